/*
 * Drives the settings panel in a running game and checks what each setting changes. The tests send
 * keys, pad buttons and clicks through _rig.Host, or set _rig.Player.Settings directly, and then
 * look at the settings in memory, the saved JSON, the labels on screen and the engine's mixer,
 * voices and backend. Title() or Play() has to come before any lookup by name, since the lookups
 * search the scene on screen. Several tests also check the screen behind the panel, because a
 * press the panel handles must not start a game, quit or answer a card.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Mandate.Engine;

namespace Mandate.Game.Tests.Player;

/// <summary>The settings panel on the title and in play, by keyboard and by pointer, and what each setting does.</summary>
public sealed class SettingsPanelTests : IDisposable
{
    private readonly PlayerRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Searches the current scene on each use, so the title has to be loaded first.
    /// </summary>
    private SettingsPanel TitlePanel => _rig.Find<SettingsPanel>("Settings");

    /// <summary>
    /// Reads the file again on each use, so a local copy such as the one in the first test is a
    /// snapshot that later changes do not touch.
    /// </summary>
    private JsonObject Saved => JsonNode.Parse(_rig.Folder.Read(SettingsFile.FileName))!.AsObject();

    [Fact]
    public void On_the_title_the_keyboard_alone_opens_changes_saves_and_closes_the_settings()
    {
        var title = _rig.Title();
        var host = _rig.Host;
        host.TapKey(Key.S);
        var panel = TitlePanel;
        Assert.True(panel.IsOpen);
        Assert.Equal(SettingsPanel.MusicRow, panel.Focus);
        Assert.Equal(SettingsPanel.KeysHint, _rig.Text("Keys"));

        host.TapKey(Key.Right);                       // music 0.8 -> 0.9
        host.TapKey(Key.Down);
        host.TapKey(Key.Left);                        // effects 1 -> 0.9
        host.TapKey(Key.Left);                        // 0.8
        host.TapKey(Key.Down);
        host.TapKey(Key.Enter);                       // fullscreen on
        host.TapKey(Key.Down);
        host.TapKey(Key.Space);                       // reduced motion on
        // Focus is on the fourth row, so three presses reach the music row and the fourth goes
        // past the top.
        host.TapKey(Key.Up);
        host.TapKey(Key.Up);
        host.TapKey(Key.Up);
        host.TapKey(Key.Up);                          // wraps to the close row
        Assert.Equal(SettingsPanel.CloseRow, panel.Focus);

        var s = _rig.Player.Settings;
        Assert.Equal((0.9f, 0.8f, true, true, false), (s.MusicVolume, s.EffectsVolume, s.Fullscreen, s.ReducedMotion, s.LargeText));
        // The mixer already has the new volumes while the panel is still open.
        Assert.Equal((0.9f, 0.8f), (host.Engine.Mixer[AudioGroup.Music], host.Engine.Mixer[AudioGroup.Effects]));
        Assert.True(host.Backend.Fullscreen);
        // Read before the panel closes, so the changes must have been saved as they were made and
        // not on closing.
        var saved = Saved;
        Assert.Equal((0.9, 0.8, true, true), ((double)saved["musicVolume"]!, (double)saved["effectsVolume"]!, (bool)saved["fullscreen"]!, (bool)saved["reducedMotion"]!));
        // The names end in the row number, counted from 0: music, effects, fullscreen, reduced
        // motion, larger text. So Percent0 belongs to music and Switch2 to fullscreen.
        Assert.Equal("90%", _rig.Text("Percent0"));
        Assert.Equal("ON", _rig.Find<MenuButton>("Switch2").Text);

        host.TapKey(Key.Enter);
        Assert.False(panel.IsOpen);
        // Enter on the close row is spent on closing; the title behind must not take the same
        // press as a start.
        Assert.False(title.starting);

        host.TapKey(Key.S);
        Assert.True(panel.IsOpen);
        host.TapKey(Key.Escape);
        // Extra frames, so that a press passed on late to the title would show in the checks
        // below.
        host.RunFrames(2);
        Assert.False(panel.IsOpen);
        // The Escape that closed the panel did not reach the title.
        Assert.False(host.Engine.QuitRequested);
        Assert.False(title.starting);
    }

    [Fact]
    public void A_gamepad_alone_opens_the_settings_changes_them_and_closes_and_its_buttons_do_not_reach_the_title()
    {
        var title = _rig.Title();
        var host = _rig.Host;
        host.TapPad(PadButton.Back);
        var panel = TitlePanel;
        Assert.True(panel.IsOpen);
        Assert.Equal(SettingsPanel.PadHint, _rig.Text("Keys"));
        host.TapPad(PadButton.DpadLeft);              // music 0.8 -> 0.7
        // Four presses down from the music row, row 0, reach row 4, larger text.
        host.TapPad(PadButton.DpadDown);
        host.TapPad(PadButton.DpadDown);
        host.TapPad(PadButton.DpadDown);
        host.TapPad(PadButton.DpadDown);
        host.TapPad(PadButton.A);                     // larger text on
        host.TapPad(PadButton.B);
        host.RunFrames(2);
        Assert.False(panel.IsOpen);
        Assert.Equal((0.7f, true), (_rig.Player.Settings.MusicVolume, _rig.Player.Settings.LargeText));
        Assert.False(title.starting);
        // B closed the panel without also raising the title's question about closing the game.
        Assert.False(title.Asking);

        host.TapPad(PadButton.X);
        var list = _rig.Find<EndingsPanel>("EndingsList");
        Assert.True(list.IsOpen);
        // A closes the list here, and the title must not read the same press as a start.
        host.TapPad(PadButton.A);
        host.RunFrames(2);
        Assert.False(list.IsOpen);
        Assert.False(title.starting);
    }

    [Fact]
    public void On_the_title_presses_on_the_buttons_and_the_panel_never_start_a_game()
    {
        var title = _rig.Title();
        _rig.Click("SettingsButton");
        Assert.True(TitlePanel.IsOpen);
        _rig.Click("Switch4");                        // larger text on
        _rig.Click("More1");                          // effects stays at its top
        _rig.Click("Less0");                          // music 0.8 -> 0.7
        Assert.Equal((true, 1f, 0.7f), (_rig.Player.Settings.LargeText, _rig.Player.Settings.EffectsVolume, _rig.Player.Settings.MusicVolume));
        _rig.Host.Click(PlayerRig.Outside);          // outside the face: closes
        Assert.False(TitlePanel.IsOpen);
        Assert.False(title.starting);

        _rig.Click("EndingsButton");
        _rig.Host.Click(Vector2.Zero);               // anywhere closes the list
        Assert.False(title.starting);
        Assert.False(_rig.Find<EndingsPanel>("EndingsList").IsOpen);

        // The same point as the click before, so it was the open list that kept that one from the
        // title.
        _rig.Host.Click(Vector2.Zero);               // the title itself still starts
        Assert.True(title.starting);
    }

    [Fact]
    public void F11_on_any_screen_keeps_the_setting_and_the_file_in_step()
    {
        _rig.Title();
        _rig.Host.TapKey(Key.F11);
        Assert.True(_rig.Player.Settings.Fullscreen);
        Assert.True((bool)Saved["fullscreen"]!);
        _rig.Host.TapKey(Key.S);
        Assert.Equal("ON", _rig.Find<MenuButton>("Switch2").Text);
        _rig.Host.TapKey(Key.F11);
        // The panel stays open during this F11, so its label has to follow a change made outside
        // it.
        Assert.Equal("OFF", _rig.Find<MenuButton>("Switch2").Text);
        Assert.False((bool)Saved["fullscreen"]!);
    }

    [Fact]
    public void In_play_the_open_panel_holds_the_arrows_and_Escape_away_from_the_card()
    {
        var main = _rig.Play();
        var card = main.currentCardObject!.GetComponent<Card>()!;
        _rig.Click("SettingsButton");
        var panel = _rig.Find<SettingsPanel>("Settings");
        Assert.True(panel.IsOpen);
        var host = _rig.Host;
        // Holding Right is also how a card is answered yes, as the end of the test shows, so a
        // leak would move the card away.
        host.HoldKey(Key.Right);
        host.Advance(1.5);
        host.ReleaseKey(Key.Right);
        host.TapKey(Key.Escape);
        host.RunFrames(2);
        Assert.False(panel.IsOpen);
        Assert.True(main.CardOnScreen);
        // The same instance, not just some card on screen: an answer followed by a new deal would
        // fail here.
        Assert.Same(card, main.currentCardObject!.GetComponent<Card>());
        Assert.DoesNotContain(host.LogLines, l => l.Contains("> yes", StringComparison.Ordinal));
        // From 0.8 to 0.9: the long hold counted as a single step on the music row.
        Assert.Equal(0.9f, _rig.Player.Settings.MusicVolume);

        // Closed, the keys are the card's again.
        host.HoldKey(Key.Right);
        host.RunUntil(() => !main.CardOnScreen, maxSeconds: 3);
        host.ReleaseKey(Key.Right);
    }

    [Fact]
    public void The_music_plays_at_the_music_volume_and_a_change_reaches_it_at_once()
    {
        _rig.Player.Settings.MusicVolume = 0.5f;
        _rig.Play();
        var music = _rig.Host.Audio.PlayingVoices("Audio/music1").Single();
        Assert.Equal(0.5f, music.Volume);
        // No frame runs between this change and the check, so the playing voice has to follow the
        // setting directly.
        _rig.Player.Settings.MusicVolume = 0.2f;
        Assert.Equal(0.2f, music.Volume);
        _rig.Player.Settings.EffectsVolume = 0.5f;
        // The count before the call is the index of the play it adds.
        var before = _rig.Host.Plays.Count;
        _rig.Main.audioSource!.PlayOneShot(_rig.Main.newCard, 1f);
        // The sound is played at 1, so the effects volume of 0.5 is all that remains.
        Assert.Equal(0.5f, _rig.Host.Plays[before].Volume);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_stops_the_sway_and_the_confetti_and_halves_the_card_movements(bool reduced)
    {
        _rig.Player.Settings.ReducedMotion = reduced;
        var main = _rig.Play();
        // The card sways during the Drag step of the tutorial, so sampling waits for it.
        _rig.Host.RunUntil(() => main.tutorial == TutorialStep.Drag, maxSeconds: 4);
        var xs = new List<float>();
        for (var i = 0; i < 100; i++)
        {
            _rig.Host.RunFrames(1);
            xs.Add(main.currentCardObject!.Transform.LocalPosition.X);
        }
        // The last argument is a tolerance: the widest swing must be between 270 and 330 normally,
        // and at most 30 with reduced motion.
        Assert.Equal(reduced ? 0f : 300f, xs.Max(x => MathF.Abs(x)), 30f);

        main.Confetti();
        _rig.Host.RunFrames(1);
        var pieces = _rig.Scene.AllObjects().Count(o => o.Name == "Confetto");
        Assert.Equal(reduced ? 0 : (int)main.confettiBurst, pieces);

        var card = main.currentCardObject!.GetComponent<Card>()!;
        // The normal times of 1 and 2 become 0.5 and 1.
        Assert.Equal(reduced ? (0.5f, 1f) : (1f, 2f), (card.ENTER_TIME, card.FALL_TIME));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Larger_card_text_draws_the_card_text_larger_and_still_inside_its_box(bool large)
    {
        _rig.Player.Settings.LargeText = large;
        var main = _rig.Play();
        var label = main.currentCardObject!.Find("textField")!.GetComponent<TextLabel>()!;
        // Large text must really grow past 54, to 56 at least, and may stop short of the full
        // LARGE_TEXT factor when the box is too small for it.
        if (large) Assert.InRange(label.FontSize, 56f, 54f * Card.LARGE_TEXT);
        else Assert.Equal(54f, label.FontSize);
        // The first line takes one font size and each further line adds LineSpacing font sizes.
        // Three lines at size 50 with a spacing of 1.2 come to 50 * (1 + 2.4) = 170.
        var height = label.FontSize * (1 + label.LineSpacing * (label.Lines.Count - 1));
        Assert.True(height <= label.Transform.Size.Y * (large ? Card.LARGE_TEXT_FILL : 1f), $"{label.Lines.Count} lines at {label.FontSize} overflow {label.Transform.Size.Y}");
    }

    [Fact]
    public void Larger_card_text_also_enlarges_a_long_card_by_closing_its_lines_up()
    {
        // Five lines of the longest kind: at the usual spacing no larger size fits the box.
        const string text = "The rail unions will strike on Monday over sick days. They have none, and the trains carry all our food. Step in?";
        // Builds the long card straight from the template, without dealing it, checks its fit and
        // returns its line count. The setting is changed before the card is made and filled, so
        // the text is laid out under it.
        int Lines(bool large)
        {
            _rig.Player.Settings.LargeText = large;
            var view = _rig.Scene.Instantiate(_rig.Main.cardTemplate, _rig.Main.cardContainer)!;
            var card = view.GetComponent<Card>()!;
            card.Init(new CardData { id = "long", text = text, yesText = "Yes", noText = "No" });
            var label = view.Find("textField")!.GetComponent<TextLabel>()!;
            var height = label.FontSize * (1 + label.LineSpacing * (label.Lines.Count - 1));
            Assert.True(height <= label.Transform.Size.Y * (large ? Card.LARGE_TEXT_FILL : 1f), $"{label.Lines.Count} lines at {label.FontSize} overflow");
            if (large) Assert.True(label.FontSize > 54f, $"the long card stays at {label.FontSize} with large text");
            // Removed so that the next call does not find this card still in the container.
            view.Destroy();
            return label.Lines.Count;
        }
        _rig.Play();
        // Pins the premise of the test: if the text took fewer lines at the usual size, it would
        // no longer be the hard case.
        Assert.Equal(5, Lines(false));
        // The count is not needed here; the checks inside the function are the test.
        Lines(true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_key_that_cancels_the_close_question_opens_no_panel(bool pad)
    {
        var title = _rig.Title();
        var menu = _rig.Find<TitleMenu>("TitleMenu");
        // Each pair is a key and a pad button that open a panel from the title: settings first,
        // then the endings list. Here they are pressed while the question is up.
        foreach (var (key, button) in new[] { (Key.S, PadButton.Back), (Key.E, PadButton.X) })
        {
            if (pad) _rig.Host.TapPad(PadButton.Start);
            else _rig.Host.TapKey(Key.Escape);
            Assert.True(title.Asking);
            if (pad) _rig.Host.TapPad(button);
            else _rig.Host.TapKey(key);
            // Leaves time for a press that both cancelled the question and reached the menu to
            // open its panel.
            _rig.Host.RunFrames(2);
            Assert.False(title.Asking);
            Assert.False(menu.PanelOpen);
            Assert.False(_rig.Host.Engine.QuitRequested);
        }
        // With the question gone the same keys open the panels again.
        if (pad) _rig.Host.TapPad(PadButton.Back);
        else _rig.Host.TapKey(Key.S);
        Assert.True(menu.settings!.IsOpen);
    }
}
