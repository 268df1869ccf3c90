using Mandate.Engine;

namespace Mandate.Game;

/// <summary>The summary scene's controller: Enter, Space, A, Escape, B or a click goes back to the title.</summary>
public sealed class SummaryScreen : Component
{
    /// <summary>Seconds before input counts, so a key still held from the last card does not skip the summary.</summary>
    public float WAIT = 0.6f;

    public GameSummary? summary;
    private float _shown;
    private bool _leaving;

    protected override void Update(float dt)
    {
        _shown += dt;
        if (_leaving || _shown < WAIT) return;
        var input = Engine.Input;
        if (Controls.Start(input) || Controls.Cancel(input) || input.PrimaryPressedThisFrame)
        {
            _leaving = true;
            Engine.LoadScene(GameScenes.Title);
        }
    }
}
