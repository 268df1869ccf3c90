/*
 * Checks who sees the keyboard while one object owns it, from taking the keys to their return by
 * the owner or by a scene change. Every test gets its scene from Host(), which adds a Reader and
 * runs one frame with no key held. The Reader's Update asks for Escape first in the panel's name
 * and then, like any other component, without an owner, so the order of its notes shows who saw
 * what.
 */
namespace Mandate.Engine.Tests;

/// <summary>A modal panel holds the keyboard: the rest of the scene sees keys up, until a frame after it lets go.</summary>
public sealed class KeyOwnerTests
{
    private sealed class Reader : Component
    {
        public readonly List<string> Seen = [];
        public object? Panel;
        public bool ReleaseOnEscape;

        protected override void Update(float dt)
        {
            var input = Engine.Input;
            if (Panel is not null && input.GetKeyDown(Key.Escape, Panel))
            {
                Seen.Add("panel escape");
                if (ReleaseOnEscape) input.ReturnKeys(Panel);
            }
            // Asked in the same Update that may just have returned the keys, yet the test expects
            // no "escape" here: the press that closes the panel has to stay hidden from the others
            // for the rest of that frame.
            if (input.GetKeyDown(Key.Escape)) Seen.Add("escape");
            if (input.GetKey(Key.Left)) Seen.Add("left held");
        }
    }

    private static (HeadlessHost Host, Reader Reader) Host()
    {
        var host = Fixture.Host();
        Reader reader = null!;
        host.LoadScene(s => reader = s.CreateObject("reader").AddComponent<Reader>());
        host.RunFrames(1);
        return (host, reader);
    }

    [Fact]
    public void While_a_panel_holds_the_keys_only_it_sees_them_and_the_key_that_closes_it_does_nothing_else()
    {
        var (host, reader) = Host();
        using var _ = host;
        var panel = new object();
        reader.Panel = panel;
        reader.ReleaseOnEscape = true;
        host.Engine.Input.TakeKeys(panel);
        host.HoldKey(Key.Left);
        host.HoldKey(Key.Escape);
        Assert.Equal(["panel escape"], reader.Seen);
        host.ReleaseKey(Key.Escape);
        Assert.Null(host.Engine.Input.KeyOwner);

        // Free again: the next Escape and the held arrow are everyone's.
        reader.Panel = null;
        host.TapKey(Key.Escape);
        // Update notes Escape before the arrow and each at most once, so three "left held" mean
        // three updates: one before the new press, the one that sees it, and one after.
        Assert.Equal(["panel escape", "left held", "escape", "left held", "left held"], reader.Seen);
    }

    [Fact]
    public void F11_switches_fullscreen_even_while_a_panel_holds_the_keys_and_says_so()
    {
        var (host, _) = Host();
        using var __ = host;
        var changes = new List<bool>();
        host.Engine.FullscreenChanged += changes.Add;
        host.Engine.Input.TakeKeys(new object());
        host.TapKey(Key.F11);
        Assert.True(host.Backend.Fullscreen);
        // F11 has already turned fullscreen on, so this sets the value it has and must raise no
        // event; only the next line adds the second entry.
        host.Engine.Fullscreen = true;
        host.Engine.Fullscreen = false;
        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void A_scene_change_frees_the_keyboard()
    {
        var (host, _) = Host();
        using var __ = host;
        // No one keeps a reference to this owner, so nothing but the scene change can give the
        // keys back.
        host.Engine.Input.TakeKeys(new object());
        host.LoadScene(s => s.CreateObject("other"), "other");
        Assert.Null(host.Engine.Input.KeyOwner);
    }
}
