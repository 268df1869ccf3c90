/*
 * Pins down the life of scenes and their objects: when a scene replaces another, when components
 * start and update, when destroyed objects go, and how the object tree is ordered. Each test gets
 * a host from Fixture, builds a scene in a callback and steps it with RunFrames, so frame numbers
 * are exact. Probe components write entries such as "a:start@1" into a shared journal, and
 * comparing the whole list checks order, frame and count at once. Time-dependent work is done from
 * a probe's OnUpdate or OnStart so that it happens in the middle of a frame.
 */
namespace Mandate.Engine.Tests;

public class SceneTests
{
    [Fact]
    public void Loading_a_scene_tears_the_old_one_down_at_the_end_of_the_frame_and_starts_the_new_one_once()
    {
        using var host = Fixture.Host();
        var journal = new List<string>();
        Scene? first = null;
        host.AddScene("first", s =>
        {
            first = s;
            var a = s.CreateObject("a").AddComponent<Probe>();
            a.Journal = journal;
            var later = s.CreateObject("later").AddComponent<Probe>();
            later.Journal = journal;
            a.OnUpdate = (p, _) =>
            {
                // Acts on one frame only. Without this guard the request and the journal entry
                // would be repeated in other frames.
                if (p.Engine.Time.FrameCount != 3) return;
                p.Engine.LoadScene("second");
                // The old scene lives on until the frame ends.
                journal.Add("still there: " + (p.Scene.Find("later") is not null));
            };
            // The pending call belongs to a component of the old scene and must go with it: "stale
            // call" doesn't appear in the expected journal.
            a.Invoke("stale", () => journal.Add("stale call"), 0.5f);
        });
        host.AddScene("second", s =>
        {
            journal.Add("build second");
            var b = s.CreateObject("b").AddComponent<Probe>();
            b.Journal = journal;
        });
        host.LoadScene("first");
        host.RunFrames(6);

        // Frame 3 is finished by the old scene, including the update of "later" after the request.
        // Only then are its objects destroyed, and the new scene is built after that, so "b"
        // starts and updates first in frame 4.
        Assert.Equal([
            "a:start@1", "later:start@1",
            "a:update@1", "later:update@1",
            "a:update@2", "later:update@2",
            "a:update@3", "still there: True", "later:update@3",
            "a:destroy", "later:destroy", "build second",
            "b:start@4", "b:update@4", "b:update@5", "b:update@6",
        ], journal);
        Assert.True(first!.IsUnloaded);
        Assert.Equal("second", host.Scene.Name);
        // The list is a history of loads: "first" stays in it although that scene has been
        // unloaded.
        Assert.Equal(["first", "second"], host.Engine.LoadedScenes);
        Assert.Null(host.Scene.Find("a"));
    }

    [Fact]
    public void Loading_the_same_scene_again_builds_a_fresh_one()
    {
        using var host = Fixture.Host();
        var builds = 0;
        host.AddScene("game", s => { builds++; s.CreateObject("x").AddComponent<Probe>(); });
        // The host's LoadScene returns a finished scene with no frame run by the test, unlike the
        // engine's own LoadScene used during an update above.
        var one = host.LoadScene("game");
        var two = host.LoadScene("game");
        Assert.NotSame(one, two);
        Assert.Equal(2, builds);
        Assert.True(one.IsUnloaded);
        Assert.False(two.IsUnloaded);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_the_current_one_stays()
    {
        using var host = Fixture.Host();
        var scene = host.LoadScene(_ => { });
        host.Engine.LoadScene("nowhere");
        // A load takes effect at the end of a frame, so one frame is run to give a wrong switch
        // the chance to show.
        host.RunFrames(1);
        Assert.Same(scene, host.Scene);
        Assert.Equal(["Scene nowhere not found"], host.LogLines);
    }

    [Fact]
    public void Objects_made_during_an_update_start_next_frame()
    {
        using var host = Fixture.Host();
        var journal = new List<string>();
        host.LoadScene(s =>
        {
            // The maker gets no journal, so the list compared below holds only the entries of the
            // objects it makes.
            var maker = s.CreateObject("maker").AddComponent<Probe>();
            maker.OnUpdate = (p, _) =>
            {
                if (p.Engine.Time.FrameCount != 2) return;
                var made = p.Scene.CreateObject("made").AddComponent<Probe>();
                made.Journal = journal;
                // Made in its start: starts a frame later still.
                made.OnStart = m =>
                {
                    var child = m.Object.CreateChild("grandchild").AddComponent<Probe>();
                    child.Journal = journal;
                };
            };
        });
        host.RunFrames(4);
        // "made" is created in frame 2 and starts in 3; its start creates "grandchild", which
        // starts in 4. A start and the first update fall in the same frame.
        Assert.Equal(["made:start@3", "made:update@3", "grandchild:start@4", "made:update@4", "grandchild:update@4"], journal);
    }

    [Fact]
    public void A_component_on_an_inactive_object_starts_when_the_object_becomes_active()
    {
        using var host = Fixture.Host();
        Probe p = null!;
        host.LoadScene(s =>
        {
            var o = s.CreateObject("o");
            // Switched off before the component is added, so the component has never been on an
            // active object.
            o.Active = false;
            p = o.AddComponent<Probe>();
        });
        host.RunFrames(3);
        Assert.Equal(0, p.Starts);
        p.Object.Active = true;
        host.RunFrames(3);
        Assert.Equal(1, p.Starts);
        // The three frames spent inactive add nothing, and the start takes no frame of its own, so
        // three active frames give three updates.
        Assert.Equal(3, p.Updates);
    }

    [Fact]
    public void Destroy_takes_the_subtree_at_the_end_of_the_frame_once()
    {
        using var host = Fixture.Host();
        var journal = new List<string>();
        Probe parent = null!;
        host.LoadScene(s =>
        {
            parent = s.CreateObject("parent").AddComponent<Probe>();
            parent.Journal = journal;
            var child = s.CreateObject("child", parent.Object).AddComponent<Probe>();
            child.Journal = journal;
            child.OnUpdate = (c, _) =>
            {
                if (c.Engine.Time.FrameCount != 2) return;
                // The child destroys its parent, and so its own subtree, from inside its own
                // update. The objects go at the end of the frame, which lets this update run on.
                c.Object.Parent!.Destroy();
                c.Object.Destroy(); // twice in one frame: still destroyed once
                // Find stops returning the parent at once, although its destroy entry comes later.
                journal.Add("find after destroy: " + (c.Scene.Find("parent") is null));
            };
        });
        host.RunFrames(4);
        // The destroy entries run from parent to child, one each, in spite of the second Destroy
        // call on the child.
        Assert.Equal(["parent:start@1", "child:start@1", "parent:update@1", "child:update@1",
            "parent:update@2", "child:update@2", "find after destroy: True", "parent:destroy", "child:destroy"], journal);
        Assert.True(parent.Object.IsDestroyed);
        Assert.Empty(host.Scene.Root.Children);
    }

    [Fact]
    public void Templates_make_fresh_objects_under_the_given_parent_and_do_not_outlive_their_scene()
    {
        using var host = Fixture.Host();
        host.AddScene("next", _ => { });
        var scene = host.LoadScene(s =>
        {
            s.CreateObject("deck");
            // The factory runs anew for each Instantiate and receives the parent it was given, so
            // each card has its own portrait and probe.
            s.RegisterTemplate("card", parent =>
            {
                var o = s.CreateObject("card", parent);
                Fixture.Box(s, "portrait", 0, 100, parent: o);
                o.AddComponent<Probe>();
                return o;
            });
        });
        var deck = scene.Find("deck")!;
        var one = scene.Instantiate("card", deck)!;
        var two = scene.Instantiate("card", deck)!;
        var loose = scene.Instantiate("card")!;
        Assert.NotSame(one, two);
        Assert.Equal([one, two], deck.Children);
        // With no parent given, the new object ends up under the scene's root.
        Assert.Same(scene.Root, loose.Parent);
        Assert.NotNull(one.Find("portrait"));
        Assert.NotSame(one.Find("portrait"), two.Find("portrait"));
        Assert.Null(scene.Instantiate("no such template"));
        host.RunFrames(1);
        // Objects made between frames start in the next frame that runs.
        Assert.Equal(1, one.GetComponent<Probe>()!.Starts);

        var next = host.LoadScene("next");
        // Templates belong to the scene they were registered in; the next scene knows none of
        // them, and asking for one gives null.
        Assert.False(next.HasTemplate("card"));
        Assert.Null(next.Instantiate("card"));
    }

    [Fact]
    public void Reparenting_refuses_cycles_and_sibling_index_orders_children()
    {
        using var host = Fixture.Host();
        var s = host.LoadScene(_ => { });
        var a = s.CreateObject("a");
        var b = s.CreateObject("b", a);
        // "b" is a child of "a", so this would close a loop in the tree. The object itself is
        // refused as its own parent in the same way, and the tree stays as it was.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
        var c = s.CreateObject("c", a);
        var d = s.CreateObject("d", a);
        // The children are b, c, d at this point. Moving d to index 0 shifts the others back and
        // keeps their order.
        d.SiblingIndex = 0;
        Assert.Equal([d, b, c], a.Children);
        b.SetAsLastSibling();
        Assert.Equal([d, c, b], a.Children);
        Assert.Equal(2, b.SiblingIndex);
        c.SetParent(s.Root);
        Assert.Equal([d, b], a.Children);
        // Moving "c" out of "a" doesn't take it out of the scene, so a search by name still finds
        // it.
        Assert.Same(c, s.Find("c"));
    }
}
