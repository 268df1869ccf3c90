using System.Numerics;

namespace Mandate.Engine;

/// <summary>
/// Placement of a scene object inside its parent, in canvas units with y up. The local origin is
/// the parent's pivot; the object's own rectangle spans <see cref="Size"/> around its pivot.
/// </summary>
public sealed class RectTransform
{
    internal RectTransform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Vector2 LocalPosition { get; set; }
    /// <summary>Degrees, positive counter-clockwise.</summary>
    public float Rotation { get; set; }
    public Vector2 Scale { get; set; } = Vector2.One;
    public Vector2 Size { get; set; } = new(100f, 100f);
    /// <summary>Pivot within the rectangle, (0,0) bottom-left to (1,1) top-right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The rectangle in local units: bottom-left corner and size.</summary>
    public (Vector2 Min, Vector2 Max) LocalRect
    {
        get
        {
            var min = -Pivot * Size;
            return (min, min + Size);
        }
    }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(Scale) *
        Matrix3x2.CreateRotation(Rotation * (MathF.PI / 180f)) *
        Matrix3x2.CreateTranslation(LocalPosition);

    /// <summary>Local space to canvas space.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var p = Owner.Parent; p is not null; p = p.Parent)
                m *= p.Transform.LocalMatrix;
            return m;
        }
    }

    /// <summary>Position of the pivot on the canvas.</summary>
    public Vector2 WorldPosition
    {
        get => Vector2.Transform(Vector2.Zero, WorldMatrix);
        set
        {
            var parent = Owner.Parent;
            if (parent is null) { LocalPosition = value; return; }
            Matrix3x2.Invert(parent.Transform.WorldMatrix, out var inv);
            LocalPosition = Vector2.Transform(value, inv);
        }
    }

    /// <summary>Sum of the rotations from the canvas down to this object.</summary>
    public float WorldRotation
    {
        get
        {
            var r = Rotation;
            for (var p = Owner.Parent; p is not null; p = p.Parent) r += p.Transform.Rotation;
            return r;
        }
    }

    /// <summary>Position of the pivot in window pixels (origin bottom-left, y up).</summary>
    public Vector2 ScreenPosition
    {
        get => Owner.Scene.Engine.Canvas.CanvasToScreen(WorldPosition);
        set => WorldPosition = Owner.Scene.Engine.Canvas.ScreenToCanvas(value);
    }

    /// <summary>True when a canvas point lies inside the rectangle, honouring rotation and scale.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(WorldMatrix, out var inv)) return false;
        var p = Vector2.Transform(canvasPoint, inv);
        var (min, max) = LocalRect;
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }
}
