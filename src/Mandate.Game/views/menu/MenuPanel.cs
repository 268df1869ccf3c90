using Mandate.Engine;

namespace Mandate.Game;

/// <summary>
/// A modal panel of the menus, shown by its <see cref="layer"/>. While open it holds the keyboard
/// and pad; the press that opened it (Back, X) is not also one it answers.
/// </summary>
public abstract class MenuPanel : Component
{
    public SceneObject? layer;

    private long _openedAt = -1;

    public bool IsOpen => layer?.Active == true;

    public void Open()
    {
        if (IsOpen || layer is null) return;
        layer.Active = true;
        Engine.Input.TakeKeys(this);
        _openedAt = Engine.Time.FrameCount;
        Opened();
    }

    public void Close()
    {
        if (!IsOpen) return;
        layer!.Active = false;
        Engine.Input.ReturnKeys(this);
    }

    /// <summary>Just shown: bring the contents up to date.</summary>
    protected abstract void Opened();

    /// <summary>A frame while open, after the one that opened it.</summary>
    protected abstract void UpdateOpen(float dt);

    protected sealed override void Update(float dt)
    {
        if (!IsOpen || Engine.Time.FrameCount == _openedAt) return;
        UpdateOpen(dt);
    }
}
