using System.Numerics;
using Mandate.Engine;
using static Mandate.Game.SceneKit;

namespace Mandate.Game;

/// <summary>The frame drawn round whatever has the keyboard's focus: four thin bars in the focus colour.</summary>
public sealed class FocusRing : Component
{
    public static readonly Color Colour = MenuKit.Yellow;

    public float thickness = 10f;
    /// <summary>Room left between the box and the ring, across and up.</summary>
    public Vector2 gap = new(12f, 12f);
    public readonly Image?[] bars = new Image?[4];

    /// <summary>The box the ring surrounds now, in its parent's units, or null while hidden.</summary>
    public (Vector2 Min, Vector2 Max)? Box { get; private set; }

    public static FocusRing Add(SceneObject parent, string name = "FocusRing")
    {
        var o = parent.CreateChild(name);
        var ring = o.AddComponent<FocusRing>();
        for (var i = 0; i < 4; i++)
            ring.bars[i] = AddImage(o, "Bar" + i, Vector2.Zero, Vector2.Zero, null, Colour);
        ring.Hide();
        return ring;
    }

    public void Hide()
    {
        Box = null;
        Object.Active = false;
    }

    /// <summary>Round an object and everything it draws (a switch with its label), wherever it sits.</summary>
    public void Surround(SceneObject target)
    {
        var parent = Object.Parent;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        if (parent is not null && Matrix3x2.Invert(parent.Transform.WorldMatrix, out var toLocal)) Gather(target, toLocal, ref min, ref max);
        // Nothing of it is drawn: no ring round empty space.
        if (min.X > max.X) Hide();
        else Surround(min, max);
    }

    /// <summary>Round a box given in the parent's units.</summary>
    public void Surround(Vector2 min, Vector2 max)
    {
        Box = (min, max);
        Object.Active = true;
        var lo = min - gap;
        var hi = max + gap;
        var t = thickness;
        var w = hi.X - lo.X + 2f * t;
        var h = hi.Y - lo.Y;
        var cx = (lo.X + hi.X) / 2f;
        var cy = (lo.Y + hi.Y) / 2f;
        Place(0, new Vector2(cx, hi.Y + t / 2f), new Vector2(w, t));
        Place(1, new Vector2(cx, lo.Y - t / 2f), new Vector2(w, t));
        Place(2, new Vector2(lo.X - t / 2f, cy), new Vector2(t, h));
        Place(3, new Vector2(hi.X + t / 2f, cy), new Vector2(t, h));
    }

    private void Place(int i, Vector2 at, Vector2 size)
    {
        if (bars[i] is not { } bar) return;
        bar.Transform.LocalPosition = at;
        bar.Transform.Size = size;
    }

    private static void Gather(SceneObject node, Matrix3x2 toLocal, ref Vector2 min, ref Vector2 max)
    {
        if (!node.Active) return;
        if (node.GetComponent<Graphic>() is { Enabled: true })
        {
            var (lo, hi) = node.Transform.LocalRect;
            var m = node.Transform.WorldMatrix * toLocal;
            foreach (var corner in new[] { lo, hi, new Vector2(lo.X, hi.Y), new Vector2(hi.X, lo.Y) })
            {
                var p = Vector2.Transform(corner, m);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        foreach (var child in node.Children) Gather(child, toLocal, ref min, ref max);
    }
}
