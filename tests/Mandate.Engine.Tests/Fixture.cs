namespace Mandate.Engine.Tests;

/// <summary>Small builders shared by the engine tests.</summary>
public static class Fixture
{
    /// <summary>A host with no content folder (nothing on disk is read) at the given window size.</summary>
    public static HeadlessHost Host(int width = 1920, int height = 1080, float dt = 1f / 60f) =>
        new(contentRoot: Path.Combine(Path.GetTempPath(), "mandate-no-content"), windowWidth: width, windowHeight: height, dt: dt);

    /// <summary>An object with a flat image of the given size centred at a canvas point.</summary>
    public static SceneObject Box(Scene scene, string name, float x, float y, float w = 200f, float h = 200f, SceneObject? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector2(x, y);
        o.Transform.Size = new Vector2(w, h);
        o.AddComponent<Image>();
        return o;
    }

    /// <summary>A box that journals its pointer events.</summary>
    public static PointerProbe ProbeBox(Scene scene, List<string> journal, string name, float x, float y, float w = 200f, float h = 200f, SceneObject? parent = null)
    {
        var p = Box(scene, name, x, y, w, h, parent).AddComponent<PointerProbe>();
        p.Journal = journal;
        return p;
    }
}
