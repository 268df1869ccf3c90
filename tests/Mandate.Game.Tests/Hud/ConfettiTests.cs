/*
 * Fires the confetti burst on a headless host, in a small scene built by hand with only what a
 * burst needs. Each test takes a fresh host from Scene() and disposes it, sets confettiBurst,
 * calls Confetti() and reads the container's children. One test checks the number and starting
 * places of the pieces, the other follows them until they are destroyed.
 */
using System.Numerics;
using Mandate.Engine;
using Mandate.Engine.Headless;

namespace Mandate.Game.Tests.Hud;

public sealed class ConfettiTests
{
    private static (HeadlessHost Host, Main Main) Scene()
    {
        var host = new HeadlessHost(Path.GetTempPath(), seed: 7);
        Main main = null!;
        host.LoadScene(scene =>
        {
            main = scene.CreateObject("Main").AddComponent<Main>();
            // The controller stays disabled: the tests call Confetti() themselves and need no game
            // running around it.
            main.Enabled = false;
            // The play scene's confetti container and template, as the HUD builds them.
            var hud = scene.Root.CreateChild("Hud");
            main.confettiContainer = hud.CreateChild("ConfettiContainer");
            GameScene.RegisterConfettiTemplate(scene, main.confettiTemplate);
        });
        host.RunFrames(1);
        return (host, main);
    }

    [Theory]
    [InlineData(300f, 300)]
    [InlineData(2.5f, 3)]
    [InlineData(0f, 0)]
    public void A_burst_makes_the_whole_number_of_pieces_rounded_up(float burst, int pieces)
    {
        var (host, main) = Scene();
        using var _ = host;
        main.confettiBurst = burst;
        main.Confetti();
        Assert.Equal(pieces, main.confettiContainer!.Children.Count);
        Assert.All(main.confettiContainer.Children, p =>
        {
            // Positions are measured from the centre with y upwards, so half the height is the top
            // edge.
            Assert.Equal(G.HEIGHT / 2f, p.Transform.LocalPosition.Y);
            Assert.InRange(p.Transform.LocalPosition.X, -G.WIDTH / 2f, G.WIDTH / 2f);
        });
    }

    [Fact]
    public void Pieces_wait_hidden_and_still_then_fall_sway_and_are_gone_once_past_the_bottom()
    {
        var (host, main) = Scene();
        using var _ = host;
        main.confettiBurst = 40;
        main.Confetti();
        host.RunFrames(2);
        var pieces = main.confettiContainer!.Children.ToArray();
        Assert.All(pieces, p => Assert.False(p.GetComponent<Image>()!.Shown));
        // Start positions are kept per piece because, after half a second, the pieces whose delay
        // has not dropped below zero must not have moved at all.
        var start = pieces.ToDictionary(p => p, p => p.Transform.LocalPosition);

        host.Advance(0.5);
        foreach (var p in pieces.Where(p => p.GetComponent<Coriandolo>()!.delay >= 0f))
            Assert.Equal(start[p], p.Transform.LocalPosition);

        host.Advance(4);
        Assert.All(pieces.Where(p => !p.IsDestroyed), p =>
        {
            Assert.True(p.GetComponent<Image>()!.Shown);
            Assert.True(p.Transform.LocalPosition.Y < G.HEIGHT / 2f);
            Assert.InRange(p.GetComponent<RigidBody2D>()!.Velocity.X, -100.001f, 100.001f);
        });

        // The array taken earlier still holds the pieces after the container has emptied, so their
        // destruction can be checked.
        host.RunUntil(() => main.confettiContainer.Children.Count == 0, maxSeconds: 60);
        Assert.All(pieces, p => Assert.True(p.IsDestroyed));
    }
}
