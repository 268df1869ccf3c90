/*
 * Checks the sound switch and the music operations on a small scene built by hand, with no game
 * running. The constructor wires a switch, its knob and a disabled Main holding two audio sources,
 * one of its own and one for music. Tests click the switch or call MusicPlay and MusicStop, then
 * read the mute flags, the host's record of plays and its log.
 */
using System.Numerics;
using Mandate.Engine;
using Mandate.Engine.Headless;

namespace Mandate.Game.Tests.Hud;

/// <summary>The music switch mutes only the music; a muted source ignores music requests.</summary>
public sealed class MusicAndSwitchTests : IDisposable
{
    private readonly TempContent _content = new();
    private readonly HeadlessHost _host;
    /// <summary>
    /// Both are assigned inside the scene callback in the constructor, so they are set before a
    /// test runs.
    /// </summary>
    private SoundSwitch _switch = null!;
    private Main _main = null!;

    public MusicAndSwitchTests()
    {
        _host = new HeadlessHost(_content.Root);
        _host.LoadScene(scene =>
        {
            var hud = scene.Root.CreateChild("Hud");
            var obj = SceneKit.AddImage(hud, "SoundSwitch", GameScene.SwitchPosition, GameScene.SwitchSize, null, Color.White, input: true).Object;
            _switch = obj.AddComponent<SoundSwitch>();
            _switch.click = SceneKit.Clip(scene, "switchClick");
            var knob = SceneKit.AddImage(hud, "Knob", GameScene.SwitchPosition + new Vector2(100f, 0f), new Vector2(120f, 120f), null, Color.White);
            // The knob refuses input so that it cannot take a click meant for the switch.
            knob.AcceptsInput = false;
            _switch.knob = knob.Object;
            // Bare controller: no start-up, just the sources the switch and the music operations use.
            var controller = scene.CreateObject("Main");
            var own = controller.AddComponent<AudioSource>();
            var music = scene.CreateObject("Music").AddComponent<AudioSource>();
            _main = controller.AddComponent<Main>();
            _main.Enabled = false;
            (_main.audioSource, _main.music) = (own, music);
        });
        _host.RunFrames(1);
    }

    public void Dispose()
    {
        // The host was built on the content folder's path, so it is disposed before the folder.
        _host.Dispose();
        _content.Dispose();
    }

    private AudioClip Clip(string name) => SceneKit.Clip(_host.Scene, name)!;

    [Fact]
    public void Two_presses_mute_then_unmute_the_music_only_and_click_twice()
    {
        _main.MusicPlay(Clip("music1"));
        _host.Click(GameScene.SwitchPosition);
        Assert.True(_main.music!.Mute);
        Assert.False(_main.audioSource!.Mute);
        // The mute flag changes with the click itself, but the knob needs these frames to finish
        // its slide.
        _host.RunFrames(30);
        Assert.Equal(new Vector2(-1460f, GameScene.SwitchPosition.Y), _switch.knob!.Transform.LocalPosition);

        _host.Click(GameScene.SwitchPosition);
        Assert.False(_main.music.Mute);
        _host.RunFrames(30);
        Assert.Equal(_switch.onPosition, _switch.knob.Transform.LocalPosition);

        // The click is recorded for the muting press as well as the unmuting one. Clips are
        // matched by the end of their name because it carries a folder.
        Assert.Equal(2, _host.Plays.Count(p => p.Clip.EndsWith("switchClick", StringComparison.Ordinal)));
        Assert.Equal(["sounds off", "sounds on"], _host.LogLines.Where(l => l.StartsWith("sounds", StringComparison.Ordinal)));
        // Muting only silences the source: the track was never stopped, so it is still playing
        // here.
        Assert.True(_main.music.IsPlaying);
    }

    [Fact]
    public void Music_asked_for_while_muted_is_not_remembered_and_stop_is_ignored_too()
    {
        _main.MusicPlay(Clip("music1"));
        // Mute is set on the source directly, which shows that the music operations look at the
        // source and not at the switch.
        _main.music!.Mute = true;
        _main.MusicPlay(Clip("music2"));
        Assert.Equal("music1", Path.GetFileName(_main.music.Clip!.Name));
        _main.MusicStop();
        // Unmuting reveals any request that was merely postponed: music1 still plays, so both the
        // change to music2 and the stop were dropped.
        _main.music.Mute = false;
        Assert.True(_main.music.IsPlaying);
        Assert.Equal("music1", Path.GetFileName(_main.music.Clip!.Name));
        Assert.DoesNotContain(_host.Plays, p => p.Clip.EndsWith("music2", StringComparison.Ordinal));
    }

    [Fact]
    public void Music_play_loops_from_the_start_and_a_missing_clip_changes_nothing()
    {
        // A null clip must neither throw nor start the source.
        _main.MusicPlay(null);
        Assert.False(_main.music!.IsPlaying);
        _main.MusicPlay(Clip("music2"));
        var play = Assert.Single(_host.Plays, p => p.Clip.EndsWith("music2", StringComparison.Ordinal));
        Assert.True(play.Loop);
        _main.MusicStop();
        Assert.False(_main.music.IsPlaying);
    }
}
