/*
 * Drives the game with simulated keys and pad buttons and checks which element has the focus, what
 * a press does to it, and where the ring is drawn. Press turns a short script such as "Tab Tab"
 * into taps, Focused names the element reached, and AssertRingRound compares the two shapes on the
 * canvas. The title and the play scene each have a FocusRow, while the settings and endings panels
 * keep a focus index of their own. Much of what is tested is who owns the keys: an open panel, a
 * question or the quit card takes them, and the row below must keep its place meanwhile.
 */
using System.Numerics;
using Mandate.Engine;

namespace Mandate.Game.Tests.Player;

/// <summary>
/// Focus by keyboard and pad on the title's buttons, the play scene's top row, the settings rows
/// and the endings list: what moves it, what a press on the focused element does, and the ring.
/// </summary>
public sealed class KeyboardFocusTests : IDisposable
{
    /// <summary>
    /// No ending is seen at the start, so in the endings test the only seen row is the one that
    /// test marks itself.
    /// </summary>
    private readonly PlayerRig _rig = new(before: f => f.Write(EndingsRecord.FileName, "{\"seen\":[],\"gamesFinished\":1}"));

    public void Dispose() => _rig.Dispose();

    // "Tab", "Shift+Tab", a key's name, or "pad:" and a pad button's name; one tap each.
    private void Press(string keys)
    {
        var host = _rig.Host;
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // k[4..] drops "pad:", so "pad:DpadUp" becomes PadButton.DpadUp. An unknown name
            // throws and fails the test instead of pressing nothing.
            if (k.StartsWith("pad:", StringComparison.Ordinal)) host.TapPad(Enum.Parse<PadButton>(k[4..]));
            else if (k == "Shift+Tab")
            {
                // Shift must be down before Tab is tapped and up again afterwards, or the next key
                // in the script would count as shifted.
                host.HoldKey(Key.Shift);
                host.TapKey(Key.Tab);
                host.ReleaseKey(Key.Shift);
            }
            else host.TapKey(Enum.Parse<Key>(k));
        }
    }

    /// <summary>
    /// Looked up at each use, so the title must be on screen first.
    /// </summary>
    private FocusRow TitleFocus => _rig.Find<TitleMenu>("TitleMenu").focus!;

    /// <summary>
    /// Null means that nothing has the focus, which the tables below use as an expected value like
    /// any name.
    /// </summary>
    private static string? Focused(FocusRow row) => row.Focused ? row.items[row.Focus].Target.Name : null;

    // The ring stands round the whole target, inside the canvas, and only while something has the focus.
    private static void AssertRingRound(FocusRing ring, SceneObject target)
    {
        Assert.True(ring.Object.ActiveInHierarchy, "the ring is shown");
        var (min, max) = Views.PlayScene.Bounds(ring.Object);
        var (tMin, tMax) = Views.PlayScene.Bounds(target);
        // The comparison is strict on all four sides: a ring that merely touches the edge of its
        // target fails.
        Assert.True(min.X < tMin.X && min.Y < tMin.Y && max.X > tMax.X && max.Y > tMax.Y, $"the ring {min} .. {max} does not surround {target.Name} {tMin} .. {tMax}");
        // The canvas has its origin in the middle, so its edges lie half a width and half a height
        // away.
        var half = new Vector2(G.WIDTH, G.HEIGHT) / 2f;
        Assert.True(min.X >= -half.X && min.Y >= -half.Y && max.X <= half.X && max.Y <= half.Y, $"the ring round {target.Name} leaves the canvas: {min} .. {max}");
    }

    /// <summary>
    /// Tab goes from no focus to settings, to endings and back to no focus, so three taps end where
    /// they began and Shift+Tab from the start lands on endings. With no focus, the press starts
    /// the game.
    /// </summary>
    [Theory]
    [InlineData("Tab", "SettingsButton", "settings")]
    [InlineData("Tab Tab", "EndingsButton", "endings")]
    [InlineData("Tab Tab Tab", null, "start")]
    [InlineData("Shift+Tab", "EndingsButton", "endings")]
    [InlineData("Tab Shift+Tab", null, "start")]
    [InlineData("Right", "SettingsButton", "settings")]
    [InlineData("Down Down", "EndingsButton", "endings")]
    [InlineData("Left", "EndingsButton", "endings")]
    [InlineData("Right Right Right Up", "EndingsButton", "endings")]
    [InlineData("pad:DpadRight", "SettingsButton", "settings")]
    [InlineData("pad:DpadDown pad:DpadDown", "EndingsButton", "endings")]
    [InlineData("pad:LeftShoulder pad:LeftShoulder", "SettingsButton", "settings")]
    [InlineData("pad:RightShoulder pad:RightShoulder pad:RightShoulder", null, "start")]
    [InlineData("", null, "start")]
    public void On_the_title_the_keys_and_pad_walk_the_buttons_and_a_press_opens_the_focused_one(string moves, string? focused, string opens)
    {
        var title = _rig.Title();
        var focus = TitleFocus;
        Press(moves);
        Assert.Equal(focused, Focused(focus));
        if (focused is null) Assert.False(focus.ring!.Object.ActiveInHierarchy, "no ring without a focus");
        else
        {
            AssertRingRound(focus.ring!, _rig.Scene.Find(focused)!);
            Assert.True(_rig.Find<MenuButton>(focused).Focused, "the focused button is lit");
        }

        // The press comes from the same device as the moves.
        Press(moves.Contains("pad:") ? "pad:A" : "Enter");
        var settings = _rig.Find<SettingsPanel>("Settings");
        var endings = _rig.Find<EndingsPanel>("EndingsList");
        // Comparing all three at once also shows that the other two did not happen.
        Assert.Equal((opens == "settings", opens == "endings", opens == "start"), (settings.IsOpen, endings.IsOpen, title.starting));
        if (opens == "start") return;

        // The panel takes the keys; closed, the focus is where it was and Space presses it again.
        Press("Escape");
        _rig.Host.RunFrames(2);
        Assert.False(settings.IsOpen || endings.IsOpen);
        Assert.Equal(focused, Focused(focus));
        Assert.False(title.starting);
        // The Escape that closed the panel must not go on to the title and be taken as a wish to
        // leave the game.
        Assert.False(_rig.Host.Engine.QuitRequested);
        Press("Space");
        Assert.True(opens == "settings" ? settings.IsOpen : endings.IsOpen);
    }

    [Fact]
    public void The_title_row_rests_while_a_panel_or_the_close_question_has_the_keys()
    {
        var title = _rig.Title();
        var focus = TitleFocus;
        // S opens the settings, and the two Tabs then belong to the panel: its focus goes from row
        // 0 to row 2 while the title's row stays without one.
        Press("S Tab Tab");
        Assert.Null(Focused(focus));
        Assert.Equal(SettingsPanel.EffectsRow + 1, _rig.Find<SettingsPanel>("Settings").Focus);
        Press("Escape");
        _rig.Host.RunFrames(2);
        // The first Escape closed the panel; with nothing open, this one brings up the question.
        Press("Escape");
        Assert.True(title.Asking);
        // The key takes the question away and is used up by that, so it does not also move the
        // focus.
        Press("Right");
        Assert.Null(Focused(focus));
        Assert.False(title.Asking);
    }

    private FocusRow PlayFocus => _rig.Find<PlayMenu>("PlayMenu").focus!;

    [Fact]
    public void In_play_Tab_walks_the_top_row_and_passes_over_the_skip_when_it_is_not_offered()
    {
        var main = _rig.Play();
        var focus = PlayFocus;
        Assert.Equal("tut1", main.currentCard!.id);
        // The null is a stop of its own: the fifth Tab leaves the row without a focus and the
        // sixth starts over at the quit button.
        string?[] offered = ["QuitButton", "SoundSwitch", "SettingsButton", "SkipButton", null, "QuitButton"];
        foreach (var expected in offered)
        {
            Press("Tab");
            Assert.Equal(expected, Focused(focus));
            if (expected is not null) AssertRingRound(focus.ring!, _rig.Scene.Find(expected)!);
        }
        // Back from the quit button over the empty stop to the last element, the skip.
        Press("Shift+Tab Shift+Tab");
        Assert.Equal("SkipButton", Focused(focus));

        // Once the skip is gone, its focus goes with it and the walk passes it by.
        Press("K");
        // The begin card follows the skipped tutorial, and from there on the skip is not offered.
        _rig.Host.RunUntil(() => main.currentCard?.id == "begin", maxSeconds: 3);
        _rig.Host.RunFrames(1);
        Assert.Null(Focused(focus));
        Assert.False(focus.ring!.Object.ActiveInHierarchy);
        // The same walk with one stop fewer; an empty stop where the skip used to be would show up
        // as a second null.
        foreach (var expected in (string?[])["QuitButton", "SoundSwitch", "SettingsButton", null])
        {
            Press("Tab");
            Assert.Equal(expected, Focused(focus));
        }
        Assert.Contains("Tutorial skipped", _rig.Host.LogLines);
    }

    [Fact]
    public void In_play_a_held_Tab_reads_the_gauges_and_leaves_the_focus_where_it_was()
    {
        _rig.Play();
        var focus = PlayFocus;
        var host = _rig.Host;
        Press("Tab Tab");
        Assert.Equal("SoundSwitch", Focused(focus));
        host.HoldKey(Key.Tab);
        // The press steps at once, as a tap does; held on, it was only a look at the gauges.
        Assert.Equal("SettingsButton", Focused(focus));
        // Past the hold limit, Tab counts as a look at the gauges, so the step from SoundSwitch to
        // SettingsButton is taken back.
        host.Advance(GameScene.TabHoldSeconds + 0.2);
        Assert.True(Controls.ValuesHeld(host.Engine.Input));
        Assert.Equal("SoundSwitch", Focused(focus));
        host.Advance(1);
        host.ReleaseKey(Key.Tab);
        // Letting go must not step either, or each look at the gauges would move the focus.
        Assert.Equal("SoundSwitch", Focused(focus));
        AssertRingRound(focus.ring!, _rig.Scene.Find("SoundSwitch")!);
    }

    /// <summary>
    /// The rows with M try it both without a focus and with the focus on another button, since the
    /// key must not depend on either.
    /// </summary>
    [Theory]
    [InlineData("Tab Tab", "Enter")]
    [InlineData("Tab Tab", "Space")]
    [InlineData("pad:RightShoulder pad:RightShoulder", "pad:A")]
    [InlineData("", "M")]
    [InlineData("Tab", "M")]
    public void In_play_a_press_on_the_focused_music_switch_or_M_mutes_and_unmutes_the_music(string walk, string press)
    {
        var main = _rig.Play();
        Press(walk);
        if (press != "M") Assert.Equal("SoundSwitch", Focused(PlayFocus));
        var sw = _rig.Find<SoundSwitch>("SoundSwitch");
        Press(press);
        Assert.False(sw.on);
        // The switch and the music keep separate states, so both are checked after each press.
        Assert.True(main.music!.Mute);
        Assert.Contains("sounds off", _rig.Host.LogLines);
        Press(press);
        Assert.True(sw.on);
        Assert.False(main.music.Mute);
        Assert.Contains("sounds on", _rig.Host.LogLines);
        // M is the music's alone, whatever has the focus.
        Assert.False(main.game.quitStop);
    }

    [Fact]
    public void In_play_Enter_on_the_focused_quit_button_asks_to_leave_and_on_that_card_Enter_answers_it()
    {
        var main = _rig.Play();
        Press("K");
        // Waits for the card to be on screen as well as dealt, because the keys pressed next
        // depend on what is showing.
        _rig.Host.RunUntil(() => main.currentCard?.id == "begin" && main.CardOnScreen, maxSeconds: 3);
        _rig.Host.Advance(1.5);
        Press("Tab");
        Assert.Equal("QuitButton", Focused(PlayFocus));
        Press("Enter");
        _rig.Host.RunUntil(() => main.currentCard?.id == RuleBook.QuitCard && main.CardOnScreen, maxSeconds: 3);
        Assert.Equal(RuleBook.QuitCard, main.currentCard!.id);

        // With the focus moved to the music switch, the card keeps the stage: Space presses nothing
        // and Enter answers the card, and the music plays on.
        Press("Tab");
        Assert.Equal("SoundSwitch", Focused(PlayFocus));
        _rig.Host.Advance(1.5);
        Press("Space");
        // Space would press the focused music switch during ordinary play. On the quit card it
        // must do nothing, neither to the switch nor to the card.
        Assert.Equal(RuleBook.QuitCard, main.currentCard!.id);
        Assert.DoesNotContain("sounds off", _rig.Host.LogLines);
        Press("Enter");
        // Only a yes to the quit card leads back to the title, so reaching it proves that Enter
        // answered the card and not the focused switch.
        _rig.Host.RunUntil(() => _rig.Scene.Name == GameScenes.Title, maxSeconds: 5);
        Assert.Equal(GameScenes.Title, _rig.Scene.Name);
        Assert.DoesNotContain("sounds off", _rig.Host.LogLines);
    }

    [Fact]
    public void In_play_the_focused_settings_button_opens_the_panel_which_then_has_Tab_to_itself()
    {
        _rig.Play();
        var focus = PlayFocus;
        Press("Tab Tab Tab");
        Assert.Equal("SettingsButton", Focused(focus));
        Press("Enter");
        var panel = _rig.Find<SettingsPanel>("Settings");
        Assert.True(panel.IsOpen);
        Press("Tab Tab");
        Assert.Equal(SettingsPanel.FullscreenRow, panel.Focus);
        // The play scene's row did not move with the two Tabs that walked the panel.
        Assert.Equal("SettingsButton", Focused(focus));
        Press("Escape");
        _rig.Host.RunFrames(2);
        Assert.False(panel.IsOpen);
        Press("Tab");
        // The walk goes on from the settings button to its neighbour, so the panel's Tabs left no
        // trace in the row.
        Assert.Equal("SkipButton", Focused(focus));
    }

    [Fact]
    public void In_the_settings_Tab_and_Shift_Tab_walk_the_rows_and_the_ring_follows_them()
    {
        _rig.Title();
        Press("S");
        var panel = _rig.Find<SettingsPanel>("Settings");
        var ring = panel.ring!;
        // Starts at row 0 and presses Tab at the end of each round, so the loop visits each row
        // once and its last press tests the wrap to the first.
        for (var row = 0; row < SettingsPanel.Rows; row++)
        {
            Assert.Equal(row, panel.Focus);
            // The ring holds the row's name and its control, and no other row's.
            var (min, max) = Views.PlayScene.Bounds(ring.Object);
            var control = panel.buttons[row]!.Object;
            // The close row has a button but no label, so only the other rows check two parts.
            foreach (var part in row < SettingsPanel.CloseRow ? [panel.labels[row]!.Object, control] : new[] { control })
            {
                var (pMin, pMax) = Views.PlayScene.Bounds(part);
                Assert.True(min.X < pMin.X && min.Y < pMin.Y && max.X > pMax.X && max.Y > pMax.Y, $"row {row}: {part.Name} {pMin} .. {pMax} is outside the ring {min} .. {max}");
            }
            foreach (var other in panel.buttons.Where((b, i) => i != row))
            {
                var (oMin, oMax) = Views.PlayScene.Bounds(other!.Object);
                // The rows lie one above another, so it is enough that the other control is wholly
                // below or wholly above the ring.
                Assert.True(oMax.Y < min.Y || oMin.Y > max.Y, $"row {row}: the ring {min} .. {max} reaches {other.Object.Name}");
            }
            Press("Tab");
        }
        Assert.Equal(SettingsPanel.MusicRow, panel.Focus);
        Press("Shift+Tab");
        Assert.Equal(SettingsPanel.CloseRow, panel.Focus);
        // Four steps up from the close row; Enter on the row reached there must change the stored
        // setting itself.
        Press("Shift+Tab Shift+Tab Shift+Tab Shift+Tab");
        Assert.Equal(SettingsPanel.MotionRow, panel.Focus);
        Press("Enter");
        Assert.True(_rig.Player.Settings.ReducedMotion);
    }

    /// <summary>
    /// Index arithmetic over three columns of 10, 12 and 8 rows, which start at 0, 10 and 22. Right
    /// from row 1 gives 1 + 10 = 11. Left from row 9 wraps to the last column, which is too short,
    /// so it stops at that column's last row: 22 + 7 = 29. Up from the first row wraps to 29 as
    /// well, and Left from there gives 10 + 7 = 17.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("Down Down", 2)]
    [InlineData("Tab Tab Tab", 3)]
    [InlineData("Up", -1)]
    [InlineData("Shift+Tab", -1)]
    [InlineData("Right", 0 + 10)]
    [InlineData("Down Right", 1 + 10)]
    [InlineData("Right Left", 0)]
    [InlineData("Right Right", 0 + 10 + 12)]
    [InlineData("Right Right Right", 0)]
    [InlineData("Left", 0 + 10 + 12)]
    [InlineData("Down Down Down Down Down Down Down Down Down Left", 10 + 12 + 7)]
    [InlineData("pad:DpadDown pad:DpadRight", 1 + 10)]
    [InlineData("pad:DpadUp pad:DpadLeft", 10 + 7)]
    public void The_endings_list_is_walked_row_by_row_and_column_by_column(string moves, int row)
    {
        // The expected rows above rest on these lengths, so a new ending fails here first, with a
        // plain reason.
        Assert.Equal(10, Endings.Elections.Length);
        Assert.Equal(12, Endings.Verdicts.Length);
        Assert.Equal(8, Endings.Stories.Length);
        // A negative row counts from the end: -1 with 30 endings is 29.
        var expected = row < 0 ? Endings.All.Length + row : row;
        // Marked before the list is opened, so that its row can be checked for the colour of a
        // seen ending at the end.
        _rig.Player.Endings.MarkSeen(Endings.All[expected].Id);
        _rig.Title();
        Press("E");
        var panel = _rig.Find<EndingsPanel>("EndingsList");
        Press(moves);
        Assert.True(panel.IsOpen);
        Assert.Equal(expected, panel.Focus);
        Assert.Equal(MenuKit.Yellow, panel.rows[expected].Color);
        // Exactly one row is lit, so the row left behind went back to its own colour.
        Assert.All(panel.rows.Where((r, i) => i != expected), r => Assert.NotEqual(MenuKit.Yellow, r.Color));
        AssertRingRound(panel.ring!, panel.rows[expected].Object);
        Press(moves.Contains("pad:") ? "pad:A" : "Enter");
        Assert.False(panel.IsOpen);
        // Opened again, the list starts from its first row, and a seen ending keeps its colour off focus.
        Press("Tab E");
        // The list forgets its old place on closing, and the Tab pressed on the title before E
        // does not count as a step in it.
        Assert.Equal(0, panel.Focus);
        // Row 0 has the focus now and is lit, so it is left out when it is the marked row.
        if (expected != 0) Assert.Equal(MenuKit.Cream, panel.rows[expected].Color);
    }
}
