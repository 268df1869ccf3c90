/*
 * Drives a HeadlessHost with pointer, key, pad and stick changes and checks what scene objects
 * receive. Pointer tests place boxes in canvas units around a centred origin, with y pointing up,
 * and compare a shared journal of "name:event" strings in order. Polling tests instead read
 * Engine.Input in an Update callback, one entry per frame. Host calls such as Press, HoldKey and
 * SetStick run frames themselves, so they count towards those entries, whereas writing to
 * host.Input takes effect only with the next frame that is run.
 */
namespace Mandate.Engine.Tests;

public class InputTests
{
    // Two overlapping boxes (B drawn after A) and a child of A that pokes out to the left.
    private static (HeadlessHost Host, List<string> Journal) Overlap()
    {
        var host = Fixture.Host();
        var journal = new List<string>();
        host.LoadScene(s =>
        {
            // A covers x -200 to 200 and B 100 to 500, so they share 100 to 200. The child is
            // placed relative to A's centre and covers -250 to -150, half of it past A's left
            // edge.
            var a = Fixture.ProbeBox(s, journal, "A", 0, 0, 400, 400);
            Fixture.ProbeBox(s, journal, "B", 300, 0, 400, 400);
            Fixture.ProbeBox(s, journal, "A.child", -200, 0, 100, 100, a.Object);
        });
        host.RunFrames(1);
        return (host, journal);
    }

    [Theory]
    [InlineData(-100f, 0f, "A")]        // A alone
    [InlineData(150f, 0f, "B")]         // A and B overlap: the later sibling is on top
    [InlineData(450f, 0f, "B")]         // B alone
    [InlineData(-220f, 0f, "A.child")]  // a child is drawn over its parent
    [InlineData(-240f, 0f, "A.child")]  // the part of the child outside its parent still takes presses
    [InlineData(900f, 900f, null)]      // nothing there
    public void The_topmost_element_under_the_pointer_gets_the_press(float x, float y, string? expected)
    {
        var (host, journal) = Overlap();
        host.Press(new Vector2(x, y));
        host.Release();
        // With nothing under the pointer the journal must stay empty: neither half of the press
        // may fall to some other element.
        Assert.Equal(expected is null ? [] : new[] { expected + ":down", expected + ":up" }, journal);
    }

    [Fact]
    public void A_later_sibling_index_change_moves_an_element_under_the_other()
    {
        var (host, journal) = Overlap();
        // Sibling order is also drawing order, so moving B to the front of the list puts it
        // beneath A. The click at x = 150 lies in the shared strip, where B won before.
        host.Scene.Find("B")!.SetAsFirstSibling();
        host.Click(new Vector2(150, 0));
        Assert.Equal(["A:down", "A:up"], journal);
    }

    [Theory]
    [InlineData(false, true, "under")]  // a non-blocking fader lets presses through its whole subtree
    [InlineData(true, true, "over")]    // a blocking fader is an ordinary container
    [InlineData(false, false, "over")]  // a disabled fader does nothing
    public void A_group_fader_that_does_not_block_input_lets_presses_through(bool blocks, bool faderEnabled, string expected)
    {
        using var host = Fixture.Host();
        var journal = new List<string>();
        host.LoadScene(s =>
        {
            Fixture.ProbeBox(s, journal, "under", 0, 0, 400, 400);
            var panel = s.CreateObject("panel");
            var fader = panel.AddComponent<GroupFader>();
            fader.BlocksInput = blocks;
            fader.Enabled = faderEnabled;
            // The extra level between fader and box shows that the setting reaches down the tree
            // and not merely to direct children.
            var group = s.CreateObject("group", panel);
            Fixture.ProbeBox(s, journal, "over", 0, 0, 400, 400, group);
        });
        host.Click(Vector2.Zero);
        Assert.Equal([expected + ":down", expected + ":up"], journal);
    }

    [Fact]
    public void A_blocking_fader_inside_one_that_does_not_block_lets_presses_through_too()
    {
        using var host = Fixture.Host();
        var journal = new List<string>();
        host.LoadScene(s =>
        {
            Fixture.ProbeBox(s, journal, "under", 0, 0, 400, 400);
            var outer = s.CreateObject("outer");
            // The outer setting wins: a nearer fader with BlocksInput true cannot take back
            // presses that an ancestor lets through.
            outer.AddComponent<GroupFader>().BlocksInput = false;
            var inner = s.CreateObject("inner", outer);
            inner.AddComponent<GroupFader>().BlocksInput = true;
            Fixture.ProbeBox(s, journal, "over", 0, 0, 400, 400, inner);
        });
        host.Click(Vector2.Zero);
        Assert.Equal(["under:down", "under:up"], journal);
    }

    /// <summary>
    /// Each row names a way of taking an element out of play and applies it to the object given.
    /// The third row needs that object to have a parent.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>> HiddenCases => new()
    {
        { "image hidden", o => o.GetComponent<Image>()!.Shown = false },
        { "object inactive", o => o.Active = false },
        { "parent inactive", o => o.Parent!.Active = false },
        { "image takes no input", o => o.GetComponent<Image>()!.AcceptsInput = false },
        { "destroyed this frame", o => o.Destroy() },
    };

    [Theory]
    [MemberData(nameof(HiddenCases))]
    public void A_hidden_or_inactive_element_never_gets_presses(string why, Action<SceneObject> hide)
    {
        using var host = Fixture.Host();
        var journal = new List<string>();
        SceneObject top = null!;
        host.LoadScene(s =>
        {
            Fixture.ProbeBox(s, journal, "under", 0, 0, 400, 400);
            var holder = s.CreateObject("holder");
            top = Fixture.ProbeBox(s, journal, "top", 0, 0, 400, 400, holder).Object;
        });
        // A frame runs with "top" still in play, so the change comes after the scene is live and
        // must take effect without a reload.
        host.RunFrames(1);
        hide(top);
        host.Click(Vector2.Zero);
        // The assertion is on a bool so that its message can carry the case's name and the journal
        // as recorded.
        Assert.True(journal.SequenceEqual(["under:down", "under:up"]), why + ": " + string.Join(", ", journal));
    }

    [Fact]
    public void A_press_on_an_element_without_a_handler_bubbles_to_the_nearest_ancestor_with_one()
    {
        using var host = Fixture.Host();
        var journal = new List<string>();
        host.LoadScene(s =>
        {
            var card = Fixture.ProbeBox(s, journal, "card", 0, 0, 400, 600);
            // The portrait has an image but no probe, so it is the element hit at (0, 100) while
            // having no handler. The press climbs to the card, and the release goes there as well.
            Fixture.Box(s, "portrait", 0, 100, 200, 200, card.Object);
        });
        host.Click(new Vector2(0, 100));
        Assert.Equal(["card:down", "card:up"], journal);
    }

    /// <summary>
    /// Unturned, the bar reaches 200 to each side and 50 up and down. A quarter turn swaps these,
    /// so (0, 150) is inside and (150, 0) is not. Scaling y by 3 gives a reach of 150, between the
    /// tried points 140 and 160. At 45 degrees (100, 100) lies on the long axis, about 141 from the
    /// centre, which also fixes the direction of turning.
    /// </summary>
    [Theory]
    // A 400 x 100 bar; rotation in degrees, scale, the parent's rotation and scale, a point, inside?
    [InlineData(0f, 1f, 1f, 0f, 1f, 150f, 0f, true)]
    [InlineData(0f, 1f, 1f, 0f, 1f, 0f, 150f, false)]
    [InlineData(90f, 1f, 1f, 0f, 1f, 0f, 150f, true)]
    [InlineData(90f, 1f, 1f, 0f, 1f, 150f, 0f, false)]
    [InlineData(45f, 1f, 1f, 0f, 1f, 100f, 100f, true)]
    [InlineData(45f, 1f, 1f, 0f, 1f, 100f, -100f, false)]
    [InlineData(0f, 2f, 1f, 0f, 1f, 350f, 0f, true)]
    [InlineData(0f, 1f, 3f, 0f, 1f, 0f, 140f, true)]
    [InlineData(0f, 1f, 3f, 0f, 1f, 0f, 160f, false)]
    [InlineData(0f, 1f, 1f, 90f, 1f, 0f, 150f, true)]    // the parent's rotation carries over
    [InlineData(0f, 1f, 1f, 0f, 0.5f, 150f, 0f, false)]  // the parent's scale carries over
    [InlineData(0f, 1f, 1f, 0f, 0.5f, 90f, 0f, true)]
    [InlineData(30f, 1f, 1f, 60f, 1f, 0f, 150f, true)]   // rotations add up
    public void Hit_tests_honour_rotation_and_scale(float rot, float sx, float sy, float parentRot, float parentScale, float x, float y, bool inside)
    {
        using var host = Fixture.Host();
        SceneObject bar = null!;
        host.LoadScene(s =>
        {
            var parent = s.CreateObject("parent");
            parent.Transform.Rotation = parentRot;
            parent.Transform.Scale = new Vector2(parentScale);
            bar = Fixture.Box(s, "bar", 0, 0, 400, 100, parent);
            bar.Transform.Rotation = rot;
            bar.Transform.Scale = new Vector2(sx, sy);
        });
        Assert.Equal(inside, bar.Transform.Contains(new Vector2(x, y)));
        // The tree walk and the geometric test must agree on the same point. The parent carries no
        // image, so a miss gives null and not the parent. No frame runs first, so both work from
        // the transforms as just set.
        Assert.Equal(inside ? bar : null, InputSystem.HitTest(host.Scene.Root, new Vector2(x, y), true));
    }

    /// <summary>
    /// The pivot is a fraction of the size measured from the lower left corner. At (0, 0) the box
    /// covers x 0 to 200 and y 0 to 100; at (1, 1) it covers -200 to 0 and -100 to 0; at (0.5, 0)
    /// it covers -100 to 100 and 0 to 100.
    /// </summary>
    [Theory]
    // A 200 x 100 box whose pivot sits at (px, py) of its rectangle, placed at the canvas origin.
    [InlineData(0f, 0f, 150f, 50f, true)]
    [InlineData(0f, 0f, -50f, 50f, false)]
    [InlineData(1f, 1f, -150f, -50f, true)]
    [InlineData(1f, 1f, 50f, 50f, false)]
    [InlineData(0.5f, 0f, 0f, 90f, true)]
    [InlineData(0.5f, 0f, 0f, -10f, false)]
    public void Hit_tests_place_the_rectangle_around_its_pivot(float px, float py, float x, float y, bool inside)
    {
        using var host = Fixture.Host();
        SceneObject box = null!;
        host.LoadScene(s =>
        {
            box = Fixture.Box(s, "box", 0, 0, 200, 100);
            box.Transform.Pivot = new Vector2(px, py);
        });
        Assert.Equal(inside, box.Transform.Contains(new Vector2(x, y)));
    }

    [Fact]
    public void A_target_destroyed_during_a_press_or_drag_gets_nothing_more()
    {
        using var host = Fixture.Host();
        var journal = new List<string>();
        PointerProbe a = null!, b = null!;
        host.LoadScene(s =>
        {
            a = Fixture.ProbeBox(s, journal, "A", -400, 0);
            b = Fixture.ProbeBox(s, journal, "B", 400, 0);
        });
        host.Press(new Vector2(-400, 0));
        // A goes between its press and the first movement, so neither a drag nor a release may
        // reach it. B is pressed next and must work normally, which shows that the lost target
        // leaves nothing behind in the pointer's state.
        a.Object.Destroy();
        host.DragTo(new Vector2(-300, 0), 2);
        host.Release();
        host.Press(new Vector2(400, 0));
        host.DragTo(new Vector2(500, 0), 1);
        // B goes in the middle of a drag, after one begin and one drag; the up and end that would
        // normally close it are dropped.
        b.Object.Destroy();
        host.DragTo(new Vector2(600, 0), 1);
        host.Release();
        Assert.Equal(["A:down", "B:down", "B:begin", "B:drag"], journal);
    }

    [Fact]
    public void A_press_reaches_a_rotated_element_through_the_pointer()
    {
        using var host = Fixture.Host();
        var journal = new List<string>();
        host.LoadScene(s => Fixture.ProbeBox(s, journal, "bar", 500, 0, 400, 100).Transform.Rotation = 90);
        // Turned by 90 degrees, the bar covers x 450 to 550 and y -200 to 200. This click would
        // hit only the unturned bar, so the one down and up pair in the journal comes from the
        // second click.
        host.Click(new Vector2(650, 0));
        host.Click(new Vector2(500, 150));
        Assert.Equal(["bar:down", "bar:up"], journal);
    }

    /// <summary>
    /// The expected factor is the window's width over 3840 canvas units: 1920 gives 0.5, 1280 gives
    /// a third, and the square window is held to its width as well.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f)]
    [InlineData(1280, 720, 1f / 3f)]
    [InlineData(1000, 1000, 1000f / 3840f)]
    public void Drag_events_come_in_order_with_deltas_in_window_pixels(int w, int h, float pixelsPerUnit)
    {
        using var host = Fixture.Host(w, h);
        var journal = new List<string>();
        PointerProbe card = null!;
        host.LoadScene(s => card = Fixture.ProbeBox(s, journal, "card", 0, 0, 400, 600));
        host.Press(Vector2.Zero);
        host.DragTo(new Vector2(800, 0), steps: 4); // leaves the card: the drag stays with it
        host.Release();

        // The first movement raises begin and drag together, so four steps give one begin and four
        // drags. On release, up comes before end.
        Assert.Equal(["card:down", "card:begin", "card:drag", "card:drag", "card:drag", "card:drag", "card:up", "card:end"], journal);
        var start = host.ToPixel(Vector2.Zero);
        foreach (var (kind, e) in card.Events.Where(e => e.Kind is "begin" or "drag"))
        {
            // Each step is 800 / 4 = 200 units, turned into pixels. Begin carries the same delta
            // as the first drag, and PressPosition stays at the starting pixel throughout.
            Assert.Equal(200f * pixelsPerUnit, e.Delta.X, 2);
            Assert.Equal(0f, e.Delta.Y, 3);
            Assert.Equal(start, e.PressPosition);
        }
        var last = card.Events.Last(e => e.Kind == "drag").Event;
        Assert.Equal(start.X + 800f * pixelsPerUnit, last.Position.X, 2);
        // Begin is left out of the sum because it repeats the first drag's delta; adding it would
        // count that step twice.
        Assert.Equal(800f * pixelsPerUnit, card.Events.Where(e => e.Kind == "drag").Sum(e => e.Event.Delta.X), 2);
        // The pointer does not move in the frame of the release, so end brings no further
        // distance. A handler that adds up deltas can treat it like the others.
        Assert.Equal(Vector2.Zero, card.Events.Single(e => e.Kind == "end").Event.Delta);
    }

    [Fact]
    public void Drag_deltas_point_up_for_an_upward_move()
    {
        using var host = Fixture.Host();
        var journal = new List<string>();
        PointerProbe card = null!;
        host.LoadScene(s => card = Fixture.ProbeBox(s, journal, "card", 0, 0, 400, 600));
        host.Press(Vector2.Zero);
        host.DragTo(new Vector2(0, 100), steps: 1);
        // 100 canvas units at half a pixel each make 50, and the sign is positive for upward
        // movement.
        Assert.Equal(50f, card.Events.Single(e => e.Kind == "drag").Event.Delta.Y, 3);
    }

    [Fact]
    public void A_press_and_release_without_movement_is_no_drag()
    {
        using var host = Fixture.Host();
        var journal = new List<string>();
        host.LoadScene(s => Fixture.ProbeBox(s, journal, "card", 0, 0, 400, 600));
        host.Press(Vector2.Zero);
        // Frames passing with the button held and the pointer still must not start a drag;
        // movement is what starts one.
        host.RunFrames(3);
        host.Release();
        Assert.Equal(["card:down", "card:up"], journal);
    }

    [Fact]
    public void Moving_with_the_button_up_drags_nothing_and_a_drag_started_off_every_element_reaches_none()
    {
        using var host = Fixture.Host();
        var journal = new List<string>();
        host.LoadScene(s => Fixture.ProbeBox(s, journal, "card", 0, 0, 400, 600));
        host.MoveTo(new Vector2(1000, 0));
        host.Press(new Vector2(1000, 0));
        // The pointer crosses onto the card with the button down, but the drag's target was
        // settled at the press, where there was no element. The later DragTo comes after the
        // release and so is plain movement.
        host.DragTo(Vector2.Zero);
        host.Release();
        host.DragTo(new Vector2(50, 0));
        Assert.DoesNotContain(journal, j => j.EndsWith(":down") || j.EndsWith(":begin") || j.EndsWith(":drag") || j.EndsWith(":end"));
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_and_a_lifted_pointer_exits()
    {
        using var host = Fixture.Host();
        var journal = new List<string>();
        host.LoadScene(s =>
        {
            // Hover entries are switched on for these probes; the journals of the other tests list
            // none.
            Fixture.ProbeBox(s, journal, "A", -300, 0).NoteHover = true;
            Fixture.ProbeBox(s, journal, "B", 300, 0).NoteHover = true;
        });
        host.MoveTo(new Vector2(-1000, 0));
        host.MoveTo(new Vector2(-300, 0));
        // This move stays within A, which covers -400 to -200, so it must add no second enter. The
        // next one leaves A and reaches B in one step, and A's exit has to come before B's enter.
        host.MoveTo(new Vector2(-290, 0));
        host.MoveTo(new Vector2(300, 0));
        host.RemovePointer();
        Assert.Equal(["A:enter", "A:exit", "B:enter", "B:exit"], journal);
    }

    /// <summary>
    /// Writes one line per frame with five columns: Right held, gone down and gone up, then the
    /// primary button pressed this frame and held. A dash stands for false, so expected frames can
    /// be compared as plain text.
    /// </summary>
    private sealed class InputLog : Component
    {
        public List<string> Frames { get; } = [];

        protected override void Update(float dt)
        {
            var i = Engine.Input;
            Frames.Add($"{(i.GetKey(Key.Right) ? "held" : "-")} {(i.GetKeyDown(Key.Right) ? "down" : "-")} {(i.GetKeyUp(Key.Right) ? "up" : "-")} " +
                       $"{(i.PrimaryPressedThisFrame ? "pressed" : "-")} {(i.PrimaryHeld ? "primary" : "-")}");
        }
    }

    [Fact]
    public void Keys_and_the_primary_button_are_pressed_for_one_frame_and_held_while_down()
    {
        using var host = Fixture.Host();
        InputLog log = null!;
        host.LoadScene(s => log = s.CreateObject("log").AddComponent<InputLog>());
        host.RunFrames(1);
        host.HoldKey(Key.Right);
        host.RunFrames(2);
        host.ReleaseKey(Key.Right);
        host.Press(new Vector2(1000, 1000)); // no element there: the button still counts
        host.RunFrames(1);
        host.Release();
        host.TapKey(Key.Right);
        // The ten entries are one idle frame, one from HoldKey, two more held, one from
        // ReleaseKey, one from Press, one more held, one from Release, and two from TapKey, which
        // takes separate frames for down and up.
        Assert.Equal([
            "- - - - -",
            "held down - - -",
            "held - - - -",
            "held - - - -",
            "- - up - -",
            "- - - pressed primary",
            "- - - - primary",
            "- - - - -",
            "held down - - -",
            "- - up - -",
        ], log.Frames);
    }

    /// <summary>
    /// Each row pairs a change with its undo and writes straight to the device state. No frame runs
    /// as a side effect, so the test alone decides which frame first sees the change.
    /// </summary>
    public static TheoryData<string, Action<InputState>, Action<InputState>> DeviceChanges() => new()
    {
        { "key", d => d.KeysDown[(int)Key.Enter] = true, d => d.KeysDown[(int)Key.Enter] = false },
        { "pad button", d => d.PadButtonsDown[(int)PadButton.A] = true, d => d.PadButtonsDown[(int)PadButton.A] = false },
        { "primary button", d => d.PrimaryDown = true, d => d.PrimaryDown = false },
        { "pointer", d => d.PointerPosition = new Vector2(5, 7), d => d.PointerPosition = Vector2.Zero },
        { "pointer present", d => d.PointerPresent = false, d => d.PointerPresent = true },
        { "stick", d => d.LeftStick = new Vector2(0.8f, 0), d => d.LeftStick = Vector2.Zero },
    };

    // Frames with the devices left alone take no copies: a change after any number of them is seen
    // in its frame, once, and so is the change back.
    [Theory]
    [MemberData(nameof(DeviceChanges))]
    public void A_change_after_steady_frames_is_seen_in_its_frame_and_the_next_reads_steady(
        string what, Action<InputState> change, Action<InputState> undo)
    {
        using var host = Fixture.Host();
        var frames = new List<string>();
        host.LoadScene(s => s.CreateObject("o").AddComponent<Probe>().OnUpdate = (p, _) =>
        {
            var i = p.Engine.Input;
            frames.Add((i.Steady ? "steady" : "changed")
                + (i.GetKeyDown(Key.Enter) ? " enter" : "") + (i.GetKeyUp(Key.Enter) ? " enter-up" : "")
                + (i.GetPadButtonDown(PadButton.A) ? " a" : "") + (i.GetPadButtonUp(PadButton.A) ? " a-up" : "")
                + (i.PrimaryPressedThisFrame ? " press" : "") + (i.PrimaryReleasedThisFrame ? " release" : ""));
        });
        // The pad has to be connected before the first frame: a stick without one reads as
        // centred, and a pad button would not count as down.
        host.Input.PadConnected = true;
        host.RunFrames(4);
        change(host.Input);
        host.RunFrames(3);
        undo(host.Input);
        host.RunFrames(2);

        // Pointer and stick changes raise no down or up flag here, so they show only through
        // Steady turning false for a frame.
        var (down, up) = what switch
        {
            "key" => (" enter", " enter-up"),
            "pad button" => (" a", " a-up"),
            "primary button" => (" press", " release"),
            _ => ("", ""),
        };
        // The runs of 4, 3 and 2 frames make nine entries. The change falls in the fifth and the
        // undo in the eighth, each marked once, with the frame after it steady again.
        Assert.Equal(["changed", "steady", "steady", "steady", "changed" + down, "steady", "steady", "changed" + up, "steady"], frames);
    }

    [Fact]
    public void Any_key_down_sees_only_keys_that_went_down_this_frame()
    {
        using var host = Fixture.Host();
        var seen = new List<bool>();
        host.LoadScene(s => s.CreateObject("o").AddComponent<Probe>().OnUpdate = (p, _) => seen.Add(p.Engine.Input.AnyKeyDown));
        host.RunFrames(1);
        host.HoldKey(Key.A);
        host.HoldKey(Key.Escape);
        host.RunFrames(1);
        // The third entry is true because Escape goes down while A is still held; in the last
        // frame both are merely held, which does not count.
        Assert.Equal([false, true, true, false], seen);
    }

    [Fact]
    public void Pad_buttons_are_down_for_one_frame_held_while_down_and_released_when_the_pad_goes()
    {
        using var host = Fixture.Host();
        var frames = new List<string>();
        host.LoadScene(s => s.CreateObject("o").AddComponent<Probe>().OnUpdate = (p, _) =>
        {
            var i = p.Engine.Input;
            frames.Add($"{(i.PadConnected ? "pad" : "-")} {(i.GetPadButton(PadButton.A) ? "held" : "-")} {(i.GetPadButtonDown(PadButton.A) ? "down" : "-")} " +
                       $"{(i.GetPadButtonUp(PadButton.A) ? "up" : "-")} {(i.AnyPadButtonDown ? "any" : "-")}");
        });
        host.RunFrames(1);
        // HoldPad also connects the pad, which is why the first column turns from a dash to "pad"
        // in this frame.
        host.HoldPad(PadButton.A);
        host.RunFrames(1);
        host.ReleasePad(PadButton.A);
        host.HoldPad(PadButton.A);
        host.ConnectPad(false); // pulled out while held: up, and not down again when it comes back
        host.ConnectPad();
        // The middle columns watch button A alone, so tapping B shows up only under "any", and
        // only in the first of its two frames.
        host.TapPad(PadButton.B);
        Assert.Equal([
            "- - - - -",
            "pad held down - any",
            "pad held - - -",
            "pad - - up -",
            "pad held down - any",
            "- - - up -",
            "pad - - - -",
            "pad - - - any",
            "pad - - - -",
        ], frames);
    }

    [Fact]
    public void The_stick_reads_as_set_within_its_range_and_as_centred_without_a_pad()
    {
        using var host = Fixture.Host();
        var seen = new List<Vector2>();
        host.LoadScene(s => s.CreateObject("o").AddComponent<Probe>().OnUpdate = (p, _) => seen.Add(p.Engine.Input.LeftStick));
        host.RunFrames(1);
        host.SetStick(new Vector2(0.8f, -0.25f));
        // Each axis is limited to -1 to 1 by itself, so (3, -2) becomes (1, -1) and is not scaled
        // down to unit length.
        host.SetStick(new Vector2(3f, -2f));
        // Only the connection flag is cleared; the stick's own value is left as it was, so the
        // zero in the last entry comes from the missing pad.
        host.Input.PadConnected = false; // a stale reading of a pad that has gone counts for nothing
        host.RunFrames(1);
        Assert.Equal([Vector2.Zero, new Vector2(0.8f, -0.25f), new Vector2(1f, -1f), Vector2.Zero], seen);
    }

    [Fact]
    public void Any_key_down_ignores_the_pad_and_any_pad_button_ignores_the_keys()
    {
        using var host = Fixture.Host();
        var seen = new List<(bool Key, bool Pad)>();
        host.LoadScene(s => s.CreateObject("o").AddComponent<Probe>().OnUpdate = (p, _) => seen.Add((p.Engine.Input.AnyKeyDown, p.Engine.Input.AnyPadButtonDown)));
        host.RunFrames(1);
        host.HoldKey(Key.Enter);
        host.HoldPad(PadButton.Start);
        // In the third frame Enter is still held but did not go down then, so only the pad's flag
        // is set.
        Assert.Equal([(false, false), (true, false), (false, true)], seen);
    }
}
