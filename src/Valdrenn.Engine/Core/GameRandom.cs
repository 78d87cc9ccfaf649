using System.Numerics;

namespace Valdrenn.Engine.Core;

/// <summary>
/// The game's random source: integers from [min, max) and floats from [min, max]. Seeded in tests so a
/// scripted run draws the same numbers every time.
/// </summary>
public sealed class GameRandom(int seed)
{
    private readonly Random random = new(seed);

    public GameRandom()
        : this(Environment.TickCount)
    {
    }

    /// <summary>An integer from <paramref name="min"/> up to but excluding <paramref name="max"/>; min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max)
    {
        // NextDouble never returns 1, so the upper bound is reached through the rounding of a 24-bit draw.
        var t = random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        return min + ((max - min) * t);
    }

    /// <summary>A float from 0 to 1, both included.</summary>
    public float Value => Range(0f, 1f);

    /// <summary>A point inside the unit sphere.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    /// <summary>A point inside the unit circle.</summary>
    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
