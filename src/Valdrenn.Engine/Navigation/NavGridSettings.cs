using System.Numerics;
using Valdrenn.Engine.Physics;

namespace Valdrenn.Engine.Navigation;

/// <summary>How a level's walkable grid is baked from its static colliders.</summary>
public sealed record NavGridSettings
{
    /// <summary>Edge of one square cell in metres.</summary>
    public float CellSize { get; init; } = 0.35f;

    /// <summary>How far walkers keep from walls, ledges and the edge of the level.</summary>
    public float AgentRadius { get; init; } = 0.4f;

    /// <summary>The highest rise between neighbouring cells that a walker steps up or down.</summary>
    public float StepHeight { get; init; } = 0.35f;

    /// <summary>The steepest walkable ground, in degrees.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>Walkable patches smaller than this (square metres), such as the tops of crates, are dropped.</summary>
    public float MinRegionArea { get; init; } = 4f;

    /// <summary>The colliders that count as ground and obstacles.</summary>
    public int LayerMask { get; init; } = PhysicsLayers.AllLayers;

    /// <summary>Lowest corner of the baked area; with <see cref="Max"/> unset, the box around the static colliders.</summary>
    public Vector3? Min { get; init; }

    public Vector3? Max { get; init; }

    internal void Validate()
    {
        static void Check(bool ok, string name, float value)
        {
            if (!ok)
            {
                throw new ArgumentOutOfRangeException(name, value, $"{name} is out of range.");
            }
        }

        Check(CellSize is > 0.01f and < 100f, nameof(CellSize), CellSize);
        Check(AgentRadius is >= 0f and < 100f, nameof(AgentRadius), AgentRadius);
        Check(StepHeight is >= 0f and < 100f, nameof(StepHeight), StepHeight);
        Check(MaxSlope is >= 0f and <= 90f, nameof(MaxSlope), MaxSlope);
        Check(MinRegionArea >= 0f, nameof(MinRegionArea), MinRegionArea);
        if (Min.HasValue != Max.HasValue)
        {
            throw new ArgumentException("Give both corners of the baked area, or neither.");
        }
    }
}
