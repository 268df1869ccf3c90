/*
 * Runs the demo scene in a headless host and checks what dragging, releasing and passing time do
 * to its objects. The constructor loads the scene into a fresh 1280 by 720 host for each test. The
 * tests then send pointer input or advance time through that host, and read positions, colours and
 * fill amounts back from the scene or from the backend's recorded draws.
 */
using System.Numerics;
using Mandate.Engine;
using Mandate.Engine.Headless;

namespace Mandate.Tests;

public sealed class DemoSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new(windowWidth: 1280, windowHeight: 720);

    public DemoSceneTests() => _host.LoadScene(DemoScene.Build, DemoScene.Name);

    public void Dispose() => _host.Dispose();

    private SceneObject Card => _host.Scene.Find("Card")!;

    [Fact]
    public void TheCardFollowsADragInCanvasUnitsAndLightsUp()
    {
        _host.RunFrames(1);
        _host.Press(DemoScene.CardHome);
        // The pointer moves by the same vector the card is expected to move by, so the checks
        // below hold only if both are measured in canvas units.
        _host.DragTo(DemoScene.CardHome + new Vector2(600f, -150f));
        var card = Card.GetComponent<DemoCard>()!;
        Assert.True(card.Dragging);
        Assert.Equal(DemoScene.CardDragColor, Card.GetComponent<Image>()!.Color);
        var p = Card.Transform.LocalPosition;
        Assert.Equal(DemoScene.CardHome.X + 600f, p.X, 1f);
        Assert.Equal(DemoScene.CardHome.Y - 150f, p.Y, 1f);
        Assert.True(Card.Transform.Rotation < 0f, "pulled right, the card leans clockwise");
    }

    [Fact]
    public void ReleasedTheCardGoesHomeAndLosesItsHighlight()
    {
        _host.RunFrames(1);
        _host.Press(DemoScene.CardHome);
        _host.DragTo(DemoScene.CardHome + new Vector2(-900f, 0f));
        _host.Release();
        Assert.False(Card.GetComponent<DemoCard>()!.Dragging);
        Assert.Equal(DemoScene.CardColor, Card.GetComponent<Image>()!.Color);
        // The flag and the colour must change at the release itself, while the way home gets two
        // seconds to finish.
        _host.Advance(2);
        Assert.Equal(DemoScene.CardHome.X, Card.Transform.LocalPosition.X, 1f);
        Assert.Equal(0f, Card.Transform.Rotation, 0.05f);
    }

    [Fact]
    public void APressOffTheCardDoesNotMoveIt()
    {
        _host.RunFrames(1);
        _host.Press(new Vector2(0f, 800f));
        _host.DragTo(new Vector2(600f, 800f));
        Assert.Equal(DemoScene.CardHome, Card.Transform.LocalPosition);
    }

    [Fact]
    public void TheFillSweepsRoundAndStartsAgain()
    {
        var fill = _host.Scene.Find("Fill")!.GetComponent<Image>()!;
        // The advances add up: a quarter sweep, then a half gives 0.75, and another half makes
        // 1.25 sweeps, which wraps to 0.25.
        _host.Advance(DemoScene.SweepSeconds / 4);
        Assert.Equal(0.25f, fill.FillAmount, 0.02f);
        _host.Advance(DemoScene.SweepSeconds / 2);
        Assert.Equal(0.75f, fill.FillAmount, 0.02f);
        _host.Advance(DemoScene.SweepSeconds / 2);
        Assert.Equal(0.25f, fill.FillAmount, 0.02f);
        // The radial fill is drawn as a partial wedge fan, not a full quad.
        Assert.Contains(_host.Backend.Draws, d => d.VertexCount % 3 == 0 && d.VertexCount > 0 && d.Tint == DemoScene.FillColor);
    }

    [Fact]
    public void ThePlateTurns()
    {
        var plate = _host.Scene.Find("Plate")!;
        _host.Advance(1);
        Assert.Equal(DemoScene.TurnDegreesPerSecond, plate.Transform.Rotation, 1f);
    }
}
