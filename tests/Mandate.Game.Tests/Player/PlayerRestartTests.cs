/*
 * Plays two runs of the game over one config folder and checks that the second starts with what
 * the first left. Run builds a fresh headless host and player each time, so the folder is the sole
 * link between them.
 */
using Mandate.Engine;
using Mandate.Engine.Headless;

namespace Mandate.Game.Tests.Player;

/// <summary>What one run of the game leaves in the folder is in force when the next run starts.</summary>
public sealed class PlayerRestartTests : IDisposable
{
    private readonly PlayerFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Attach comes last, since it puts the loaded settings into force on this host's engine. The
    /// caller owns the host and disposes it.
    /// </summary>
    private (HeadlessHost Host, Game.Player Player) Run()
    {
        var host = new HeadlessHost(seed: 1) { RenderFrames = false };
        var player = new Game.Player(_folder.Path, host.Log);
        player.Attach(host.Engine);
        return (host, player);
    }

    [Fact]
    public void Settings_and_endings_of_one_run_are_applied_when_the_next_starts()
    {
        var (first, player) = Run();
        // The first host is gone before the second starts, and no save is called: the setters and
        // marks must have written already.
        using (first)
        {
            Assert.False(player.MaySkipTutorial);
            player.Settings.MusicVolume = 0.3f;
            player.Settings.EffectsVolume = 0.5f;
            player.Settings.Fullscreen = true;
            Assert.True(first.Backend.Fullscreen);
            player.Endings.MarkSeen("emissions_best");
            player.Endings.GameFinished();
        }

        var (second, again) = Run();
        using (second)
        {
            Assert.Equal((0.3f, 0.5f), (second.Engine.Mixer[AudioGroup.Music], second.Engine.Mixer[AudioGroup.Effects]));
            Assert.True(second.Backend.Fullscreen);
            Assert.True(again.MaySkipTutorial);
            Assert.Equal(1, again.Endings.SeenCount);
            // A good folder loads silently; a line with either prefix would mean that a file was
            // refused.
            Assert.DoesNotContain(second.LogLines, l => l.StartsWith("Settings:", StringComparison.Ordinal) || l.StartsWith("Endings:", StringComparison.Ordinal));
        }
    }
}
