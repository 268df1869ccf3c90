/*
 * Checks the timing and the input of the logo and title scenes. Each test makes its own host,
 * loads a scene, moves simulated time with Advance() and reads the title's flags, the sounds
 * played or the current scene. The title first runs its intro, then becomes clickable, and from
 * there either starts the game or asks whether to close. Answer() turns a word from the test data
 * into an input, so one test body covers keys, pad, click and waiting. Many waits end just before
 * or just after an event, so a change to the title's timing must be matched here.
 */
using System.Numerics;
using Mandate.Engine;
using Mandate.Engine.Headless;

namespace Mandate.Game.Tests.Hud;

/// <summary>The logo and title scenes as the application registers them.</summary>
public sealed class FrontScenesTests : IDisposable
{
    private readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    private HeadlessHost Host(RuntimePlatform platform = RuntimePlatform.Other)
    {
        var host = new HeadlessHost(_content.Root, platform: platform);
        GameScenes.Register(host.Engine);
        return host;
    }

    /// <summary>
    /// Looks the title up in the current scene, so it can be called only once that scene is loaded.
    /// </summary>
    private static MainTitle Title(HeadlessHost host) => host.Scene.Find("MainTitle")!.GetComponent<MainTitle>()!;

    [Fact]
    public void The_title_timeline_opens_doors_at_1s_plays_at_1_8s_and_invites_a_click_at_4_8s()
    {
        using var host = Host();
        host.LoadScene(GameScenes.Title);
        var title = Title(host);
        var right = title.rightDoor!;

        // The waits add up: 0.95 seconds is just before the doors open at 1, and 1.05 just after.
        host.Advance(0.95);
        Assert.Equal(right.closedPosition, right.targetPosition);
        host.Advance(0.1);
        Assert.Equal(right.openPosition, right.targetPosition);
        Assert.Single(host.Plays, p => p.Clip.EndsWith("swoosh", StringComparison.Ordinal));

        Assert.DoesNotContain(host.Plays, p => p.Clip.EndsWith("titleSound", StringComparison.Ordinal));
        Assert.False(title.animator!.Enabled);
        // Now at 1.85 seconds, just past the start of sound and animation at 1.8. Both were
        // checked to be off before this step, so they cannot have come with the doors.
        host.Advance(0.8);
        Assert.Single(host.Plays, p => p.Clip.EndsWith("titleSound", StringComparison.Ordinal) && p.Volume == 1f);
        Assert.True(title.animator.Enabled);
        Assert.Equal("titleAnimation", title.animator.Current?.Name);

        Assert.False(title.message!.Shown);
        // At 4.75 seconds the click is still refused; 0.1 more passes the mark at 4.8.
        host.Advance(2.9);
        Assert.False(title.clickable);
        host.Advance(0.1);
        Assert.True(title.clickable);
        Assert.True(title.message.Shown);
        Assert.Equal(MainTitle.ClickText, title.message.Text);
    }

    [Fact]
    public void On_a_phone_the_message_asks_for_a_tap()
    {
        using var host = Host(RuntimePlatform.Android);
        host.LoadScene(GameScenes.Title);
        host.Advance(5);
        Assert.Equal("TAP TO START", Title(host).message!.Text);
    }

    [Fact]
    public void A_click_before_the_message_brings_it_at_once_and_a_second_click_schedules_no_second_load()
    {
        using var host = Host();
        host.LoadScene(GameScenes.Title);
        // Half a second is before the doors open, so everything the click brings has been skipped
        // to and not simply reached.
        host.Advance(0.5);
        host.Click(Vector2.Zero);
        var title = Title(host);
        // The intro is skipped, doors and all, but the click starts nothing.
        Assert.False(title.starting);
        Assert.True(title.clickable);
        Assert.True(title.message!.Shown);
        Assert.Equal(title.rightDoor!.openPosition, title.rightDoor.targetPosition);
        // The timed call for the message must be cancelled, or it would run again later in a title
        // that is already clickable.
        Assert.False(title.IsInvoking("Message"));
        host.Advance(3);

        host.Click(Vector2.Zero);
        Assert.True(title.starting);
        Assert.Equal(title.rightDoor!.closedPosition, title.rightDoor.targetPosition);
        // Counted after the click that starts the game, so the extra click must add no further
        // door sound.
        var swooshes = host.Plays.Count(p => p.Clip.EndsWith("swoosh", StringComparison.Ordinal));
        host.Click(Vector2.Zero);
        Assert.Equal(swooshes, host.Plays.Count(p => p.Clip.EndsWith("swoosh", StringComparison.Ordinal)));

        // The load comes one second after the click: not yet at 0.9, done at 1.1. Two more seconds
        // give a second scheduled load time to show itself in the count.
        var loadsBefore = host.Engine.LoadedScenes.Count;
        host.Advance(0.9);
        Assert.Equal(GameScenes.Title, host.Scene.Name);
        host.Advance(0.2);
        Assert.Equal(GameScenes.Game, host.Scene.Name);
        host.Advance(2);
        Assert.Equal(loadsBefore + 1, host.Engine.LoadedScenes.Count);
    }

    // How each second answer to Escape's question is given on the headless host.
    public static TheoryData<string, bool> SecondAnswers() => new()
    {
        { "escape", true }, { "enter", true }, { "pad start", true }, { "pad a", true },
        { "space", false }, { "left", false }, { "click", false }, { "pad b", false }, { "wait", false },
    };

    /// <summary>
    /// Gives one named input. A word missing from the switch does nothing at all, so new test data
    /// needs a case here.
    /// </summary>
    private static void Answer(HeadlessHost host, string how)
    {
        switch (how)
        {
            case "escape": host.TapKey(Key.Escape); break;
            case "enter": host.TapKey(Key.Enter); break;
            case "space": host.TapKey(Key.Space); break;
            case "left": host.TapKey(Key.Left); break;
            case "click": host.Click(Vector2.Zero); break;
            case "pad start": host.TapPad(PadButton.Start); break;
            case "pad a": host.TapPad(PadButton.A); break;
            case "pad b": host.TapPad(PadButton.B); break;
            // Longer than the question stays up, so it goes away unanswered.
            case "wait": host.Advance(4.5); break;
        }
    }

    [Theory]
    [MemberData(nameof(SecondAnswers))]
    public void Escape_on_the_title_asks_and_only_a_second_escape_or_enter_closes(string second, bool closes)
    {
        using var host = Host();
        host.LoadScene(GameScenes.Title);
        // The title is clickable by now; before that, Escape would skip the intro and ask nothing.
        host.Advance(5);
        var title = Title(host);
        // The question is opened with the same kind of device that answers it, because the hint
        // names keys or pad buttons according to what was pressed.
        if (second.StartsWith("pad", StringComparison.Ordinal)) host.TapPad(PadButton.Start);
        else host.TapKey(Key.Escape);
        Assert.False(host.Engine.QuitRequested);
        Assert.True(title.Asking);
        Assert.Equal(1f, title.closeQuestion!.Alpha);
        Assert.False(title.message!.Shown);
        Assert.Equal(second.StartsWith("pad", StringComparison.Ordinal) ? MainTitle.PadCloseHint : MainTitle.KeysCloseHint, title.closeHint!.Text);

        Answer(host, second);
        // The data says for each answer whether it closes. The closing ones end here, and the rest
        // must put the title back as it was.
        Assert.Equal(closes, host.Engine.QuitRequested);
        if (closes) return;
        Assert.False(title.Asking);
        Assert.Equal(0f, title.closeQuestion.Alpha);
        Assert.True(title.message.Shown);
        // The answer that kept the game open did nothing else: no start, and Escape asks again.
        Assert.False(title.starting);
        host.TapKey(Key.Escape);
        Assert.True(title.Asking);
    }

    [Fact]
    public void The_question_stays_for_a_while_and_goes_by_itself()
    {
        using var host = Host();
        host.LoadScene(GameScenes.Title);
        host.RunFrames(1);
        var title = Title(host);
        // Before the start message Escape brings the title at once; then it asks.
        host.TapKey(Key.Escape);
        Assert.False(title.Asking);
        Assert.True(title.clickable);
        host.TapKey(Key.Escape);
        // The question is still there after 3.5 seconds and gone after 4.1, so it lasts about
        // four. Running out counts as staying, not as closing.
        host.Advance(3.5);
        Assert.True(title.Asking);
        Assert.False(title.message!.Shown);
        host.Advance(0.6);
        Assert.False(title.Asking);
        Assert.True(title.message.Shown);
        Assert.False(host.Engine.QuitRequested);
    }

    public static TheoryData<string> StartPresses() => new() { "enter", "space", "pad a" };

    [Theory]
    [MemberData(nameof(StartPresses))]
    public void Enter_space_or_the_pads_a_start_once_the_message_is_shown(string how)
    {
        using var host = Host();
        host.LoadScene(GameScenes.Title);
        // At two seconds the intro is still running, so this press only skips it; the same press
        // after the wait below starts the game.
        host.Advance(2);
        Answer(host, how);
        var title = Title(host);
        Assert.False(title.starting);
        host.Advance(3);
        Answer(host, how);
        Assert.True(title.starting);
        Assert.Equal(title.rightDoor!.closedPosition, title.rightDoor.targetPosition);
        host.Advance(1.1);
        Assert.Equal(GameScenes.Game, host.Scene.Name);
    }

    [Fact]
    public void With_a_pad_connected_the_message_names_its_button()
    {
        using var host = Host();
        host.LoadScene(GameScenes.Title);
        host.Advance(5);
        var title = Title(host);
        Assert.Equal(MainTitle.ClickText, title.message!.Text);
        // The text must follow the pad both ways while the title is showing, so it cannot be
        // settled once when the message appears.
        host.ConnectPad();
        Assert.Equal(MainTitle.PadText, title.message.Text);
        host.ConnectPad(false);
        Assert.Equal(MainTitle.ClickText, title.message.Text);
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("space")]
    [InlineData("escape")]
    [InlineData("click")]
    public void Two_presses_from_the_logo_bring_a_title_that_takes_the_third_as_a_start(string how)
    {
        using var host = Host();
        host.LoadScene(GameScenes.Logo);
        host.Advance(0.2);
        // Sends the chosen input and runs one more frame, so that its effect, such as the change
        // from logo to title, is there to be checked.
        void Press()
        {
            switch (how)
            {
                case "enter": host.TapKey(Key.Enter); break;
                case "space": host.TapKey(Key.Space); break;
                case "escape": host.TapKey(Key.Escape); break;
                default: host.Click(Vector2.Zero); break;
            }
            host.RunFrames(1);
        }
        // The first press leaves the logo, the second skips the title's intro and the third starts
        // the game.
        Press();
        Assert.Equal(GameScenes.Title, host.Scene.Name);
        Press();
        var title = Title(host);
        // Within a fraction of a second of starting, the title waits for its start, nothing asked or started.
        Assert.True(title.clickable);
        Assert.False(title.starting);
        Assert.False(title.Asking);
        if (how == "escape") return; // Escape on a clickable title asks whether to close
        Press();
        Assert.True(title.starting);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("key")]
    [InlineData("pad")]
    [InlineData("click")]
    public void The_logo_shows_about_two_seconds_then_the_title_and_a_key_button_or_click_skips_it(string? skip)
    {
        using var host = Host();
        host.LoadScene(GameScenes.Logo);
        // Without a skip the logo is checked at 0.5, 1.9 and 2.4 seconds, which places its end
        // around two. With one, a single frame after the input must be enough.
        host.Advance(0.5);
        Assert.Equal(GameScenes.Logo, host.Scene.Name);
        if (skip is not null)
        {
            if (skip == "key") host.TapKey(Key.Space);
            else if (skip == "pad") host.TapPad(PadButton.A);
            else host.Click(Vector2.Zero);
            host.RunFrames(1);
            Assert.Equal(GameScenes.Title, host.Scene.Name);
            return;
        }
        host.Advance(1.4);
        Assert.Equal(GameScenes.Logo, host.Scene.Name);
        host.Advance(0.5);
        Assert.Equal(GameScenes.Title, host.Scene.Name);
    }

    [Fact]
    public void While_the_logo_shows_it_loads_the_next_scenes_pictures_so_the_title_loads_none()
    {
        // The pictures are written first so that the host finds real files to load while the logo
        // shows.
        foreach (var name in GameScenes.WarmPictures) _content.WritePng(name);
        using var host = Host();
        host.LoadScene(GameScenes.Logo);
        host.RunFrames(1);
        // The starting count covers whatever the logo itself has loaded, so the difference later
        // is the warmed pictures alone.
        var atStart = host.Engine.Resources.CachedPictureCount;
        host.RunUntil(() => host.Scene.Name == GameScenes.Title, maxSeconds: 5);
        Assert.Equal(atStart + GameScenes.WarmPictures.Length, host.Engine.Resources.CachedPictureCount);
        // Asking for each picture again must find it in the cache: a fresh load would raise the
        // count checked next.
        Assert.All(GameScenes.WarmPictures, name => Assert.NotNull(host.Engine.Resources.LoadPicture(name)));
        Assert.Equal(atStart + GameScenes.WarmPictures.Length, host.Engine.Resources.CachedPictureCount);
    }
}
