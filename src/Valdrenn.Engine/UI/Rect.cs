using System.Numerics;

namespace Valdrenn.Engine.UI;

/// <summary>
/// An axis-aligned rectangle. In canvas space <see cref="X"/>, <see cref="Y"/> is the lower-left corner (Y up);
/// the same struct holds screen rectangles, where it is the top-left corner (Y down).
/// </summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    public float XMax => X + Width;

    public float YMax => Y + Height;

    /// <summary>The rectangle spanning two corners.</summary>
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>True when <paramref name="point"/> lies inside or on the edge.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>This rectangle shrunk by <paramref name="amount"/> on every side (grown when negative).</summary>
    public Rect Inset(float amount) => new(X + amount, Y + amount, Width - (2 * amount), Height - (2 * amount));

    /// <summary>A point given as fractions of the size: (0, 0) is <see cref="Min"/>, (1, 1) is <see cref="Max"/>.</summary>
    public Vector2 PointAt(float fx, float fy) => new(X + (Width * fx), Y + (Height * fy));
}
