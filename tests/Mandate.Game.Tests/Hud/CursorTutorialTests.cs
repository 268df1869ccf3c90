/*
 * Follows the hand cursor of the first card through the tutorial steps Wait, Enter, Drag and End
 * in the registered game scene. The constructor loads that scene on a new host for each test, and
 * the tests wait with RunUntil for the step they need before they send input. A drag or an arrow
 * key leads to End, which must then hold for later cards. The quit button and the draw order are
 * checked in the same scene, while the fingertip test builds its own host for each window size.
 */
using System.Numerics;
using Mandate.Engine;
using Mandate.Engine.Headless;

namespace Mandate.Game.Tests.Hud;

/// <summary>The first-card tutorial in the real play scene with the shipped content.</summary>
public sealed class CursorTutorialTests : IDisposable
{
    private readonly HeadlessHost _host = new(seed: 3);
    private readonly Main _main;

    public CursorTutorialTests()
    {
        // The scenes must be registered with the engine before one can be loaded by name.
        GameScenes.Register(_host.Engine);
        _host.LoadScene(GameScenes.Game);
        _main = _host.Scene.Find("Main")!.GetComponent<Main>()!;
        // The registry is per thread and outlives scenes: let start-up reset it before any test reads it.
        _host.RunFrames(1);
    }

    public void Dispose() => _host.Dispose();

    private SceneObject Cursor => _main.cursorImage!.Object;

    [Fact]
    public void The_cursor_waits_hidden_enters_on_the_first_landing_then_sways_with_the_card()
    {
        Assert.Equal(TutorialStep.Wait, _main.tutorial);
        Assert.False(_main.cursorImage!.Shown);

        _host.RunUntil(() => _main.tutorial == TutorialStep.Enter, maxSeconds: 5);
        Assert.True(_main.cursorImage.Shown);
        Assert.Equal("tut1", _main.currentCard!.id);

        // From Drag on, the cursor and the card share their x position. The card object is fetched
        // only now because it has landed.
        _host.RunUntil(() => _main.tutorial == TutorialStep.Drag, maxSeconds: 3);
        var card = _main.currentCardObject!.Transform;
        var xs = new List<float>();
        for (var i = 0; i < 200; i++) // one sway takes pi seconds
        {
            _host.RunFrames(1);
            // The card's own step sinks it along its arc after the sway has placed it, so x is shared, y is not.
            Assert.Equal(_main.cursorRt!.LocalPosition.X, card.LocalPosition.X);
            xs.Add(card.LocalPosition.X);
        }
        // The samples must cover a whole sway, or one of the extremes would be missed. Each side
        // has to reach at least 250 units and may not pass 300.
        Assert.InRange(xs.Max(), 250f, 300f);
        Assert.InRange(xs.Min(), -300f, -250f);
    }

    [Fact]
    public void The_cursor_draws_over_the_card_and_under_the_voter_panel()
    {
        // The scene lists its objects in drawing order, so a higher index means drawn later and on
        // top.
        var order = _host.Scene.AllObjects().ToList();
        var cursor = order.IndexOf(Cursor);
        Assert.True(cursor > order.IndexOf(_main.cardContainer!), "the cursor is drawn after the card area");
        Assert.True(cursor < order.IndexOf(_host.Scene.Find("VoterInfo")!), "the voter panel is drawn after the cursor");
    }

    [Fact]
    public void The_first_drag_ends_the_tutorial_and_it_never_comes_back()
    {
        _host.RunUntil(() => _main.tutorial == TutorialStep.Drag, maxSeconds: 8);
        var card = _main.currentCardObject!;
        _host.Press(card.Transform.WorldPosition);
        // A short drag of 40 units is enough, and the tutorial must end while the button is still
        // down: the release comes after the checks.
        _host.DragTo(card.Transform.WorldPosition + new Vector2(40f, 0f), steps: 3);
        Assert.Equal(TutorialStep.End, _main.tutorial);
        Assert.False(Cursor.Active);
        _host.Release();

        // Answer and let the next cards land: the cursor stays away.
        for (var n = 0; n < 3; n++)
        {
            // The answered card is remembered so that the wait ends only when another has replaced
            // it. The 1.5 seconds after that let the new card land, the moment at which the cursor
            // first appeared.
            var current = _main.currentCard!;
            _main.YesAction(current, _main.currentCardObject?.GetComponent<Card>());
            _host.RunUntil(() => _main.currentCard != current, maxSeconds: 5);
            _host.Advance(1.5);
            Assert.Equal(TutorialStep.End, _main.tutorial);
            Assert.False(Cursor.Active);
        }
    }

    [Fact]
    public void An_arrow_key_move_ends_the_tutorial_too()
    {
        _host.RunUntil(() => _main.tutorial == TutorialStep.Drag, maxSeconds: 8);
        _host.HoldKey(Key.Left);
        _host.RunFrames(2);
        Assert.Equal(TutorialStep.End, _main.tutorial);
        Assert.False(Cursor.Active);
    }

    [Fact]
    public void The_quit_button_shows_its_pressed_sprite_restores_it_when_the_pointer_slides_off_and_asks_to_quit()
    {
        // The first card is answered before the button is pressed, so that the quit card
        // interrupts an ordinary later card.
        _host.RunUntil(() => _main.currentCard?.id == "tut1", maxSeconds: 5);
        _host.Advance(1.5);
        _main.YesAction(_main.currentCard!, _main.currentCardObject?.GetComponent<Card>());
        _host.RunUntil(() => _main.currentCard?.id != "tut1", maxSeconds: 5);
        _host.Advance(1.5);
        var interrupted = _main.currentCard!;

        var button = _host.Scene.Find("QuitButton")!.GetComponent<QuitButton>()!;
        var image = button.graphics!;
        _host.Press(GameScene.QuitButtonPosition);
        // The pressed look is spriteOff. The next check matters because, if both sprites were the
        // same picture, the swap could not be seen.
        Assert.Same(button.spriteOff, image.Picture);
        Assert.NotSame(button.spriteOn, button.spriteOff);
        // The request to quit is made on the press itself. Sliding off below restores the sprite
        // but does not withdraw it, as the quit card still comes.
        Assert.True(_main.game.quitStop);
        _host.DragTo(GameScene.QuitButtonPosition + new Vector2(400f, -400f), steps: 2);
        Assert.Same(button.spriteOn, image.Picture);
        _host.Release();

        _host.RunUntil(() => _main.currentCard?.id == "quit", maxSeconds: 5);
        // The interrupted card waits second in the queue, so it is not lost when the quit card is
        // dealt.
        Assert.Equal(interrupted.id, _main.priority[1].id);
        Assert.Contains(_host.Plays, p => p.Clip.EndsWith("quitClick", StringComparison.Ordinal));
    }
    // The hand points at the card's lower edge: its fingertip touches none of the first card's
    // lines of text and stays by the card, swaying with it or, with reduced motion, resting on it.
    [Theory]
    [InlineData(1920, 1080, false)]
    [InlineData(1152, 648, false)]
    [InlineData(1920, 1080, true)]
    public void The_hands_fingertip_leaves_the_first_cards_text_readable(int w, int h, bool reducedMotion)
    {
        using var host = new HeadlessHost(seed: 3, windowWidth: w, windowHeight: h);
        GameScenes.Register(host.Engine);
        host.LoadScene(GameScenes.Game);
        var main = host.Scene.Find("Main")!.GetComponent<Main>()!;
        host.RunFrames(1);
        main.settings = new PlayerSettings { ReducedMotion = reducedMotion };
        host.RunUntil(() => main.tutorial == TutorialStep.Drag, maxSeconds: 8);
        var canvas = host.Engine.Canvas;
        // Converts canvas units to window pixels counted from the top left, the system in which
        // the backend records its drawn texts.
        Vector2 Px(Vector2 p) => canvas.ScreenToWindowTopLeft(canvas.CanvasToScreen(p));
        var hand = main.cursorImage!.Object.Transform;
        var card = main.currentCardObject!.Transform;
        var text = main.currentCardObject.Find("textField")!.GetComponent<TextLabel>()!;
        // These strings pick the card's lines out of everything the backend drew, by exact text.
        // Empty lines have nothing to cover.
        var lines = text.Lines.Where(l => l.Length > 0).ToHashSet();
        for (var i = 0; i < 100; i++) // a whole sway and more
        {
            host.RunFrames(1);
            // The fingertip is a fraction of the hand's rectangle: 64/182 is about 35% from the
            // left, 8/210 about 4% from the top. Picture rows count downwards and local y upwards,
            // so the height is taken off hi.Y.
            var (lo, hi) = hand.LocalRect;
            // The fingertip: (64, 8) of the hand's 182 x 210 picture.
            var tip = Px(Vector2.Transform(new Vector2(lo.X + (hi.X - lo.X) * 64f / 182f, hi.Y - (hi.Y - lo.Y) * 8f / 210f), hand.WorldMatrix));
            foreach (var t in host.Backend.Texts.Where(t => lines.Contains(t.Text)))
            {
                // A drawn text carries its corner and size but its width has to be measured; the
                // box is that width by the font size.
                var width = host.Backend.MeasureText(t.Font, t.Text, t.SizePixels);
                var on = tip.X >= t.TopLeft.X && tip.X <= t.TopLeft.X + width && tip.Y >= t.TopLeft.Y && tip.Y <= t.TopLeft.Y + t.SizePixels;
                Assert.False(on, $"the fingertip at {tip} is on \"{t.Text}\" ({t.TopLeft}, {width} x {t.SizePixels})");
            }
            // By the card: inside it, or just under its lower edge (20 units at most).
            var (cLo, cHi) = card.LocalRect;
            // The same fingertip goes from the hand's space to the world and through the inverse
            // matrix into the card's space, so the card's tilt does not matter.
            var local = Vector2.Transform(Vector2.Transform(new Vector2(lo.X + (hi.X - lo.X) * 64f / 182f, hi.Y - (hi.Y - lo.Y) * 8f / 210f), hand.WorldMatrix),
                Matrix3x2.Invert(card.WorldMatrix, out var inv) ? inv : Matrix3x2.Identity);
            Assert.True(local.X > cLo.X && local.X < cHi.X && local.Y > cLo.Y - 20f && local.Y < cHi.Y, $"the fingertip at {local} (card units) is off the card {cLo} .. {cHi}");
        }
    }
}
