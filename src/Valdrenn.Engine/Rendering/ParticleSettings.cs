namespace Valdrenn.Engine.Rendering;

/// <summary>How a <see cref="ParticleEmitter"/> spawns, moves, sizes and colours its particles.</summary>
public sealed record ParticleSettings
{
    /// <summary>The pool size: at most this many particles live at once; further spawns are dropped.</summary>
    public int MaxParticles { get; init; } = 64;

    /// <summary>Particles spawned at once when the emitter starts playing.</summary>
    public int Burst { get; init; }

    /// <summary>Particles spawned per second while emitting.</summary>
    public float Rate { get; init; }

    /// <summary>Seconds the emitter keeps spawning at <see cref="Rate"/> after it starts; ignored when looping.</summary>
    public float Duration { get; init; } = 1f;

    /// <summary>Keep spawning until stopped.</summary>
    public bool Loop { get; init; }

    public float MinLifetime { get; init; } = 0.5f;

    public float MaxLifetime { get; init; } = 1f;

    /// <summary>Smallest starting speed in units per second.</summary>
    public float MinSpeed { get; init; } = 1f;

    public float MaxSpeed { get; init; } = 2f;

    /// <summary>Half-angle in degrees of the cone around the emitter's forward that particles leave in; 180 for all round.</summary>
    public float Spread { get; init; } = 30f;

    /// <summary>Downward acceleration in units per second squared (negative floats upward, like smoke).</summary>
    public float Gravity { get; init; }

    /// <summary>Share of the speed lost per second.</summary>
    public float Drag { get; init; }

    /// <summary>Particles start within this radius of the emitter.</summary>
    public float Radius { get; init; }

    /// <summary>Diameter at birth (particles are soft round blobs, or strips when stretched).</summary>
    public float StartSize { get; init; } = 0.2f;

    /// <summary>Diameter at the end of life (size runs linearly between the two).</summary>
    public float EndSize { get; init; } = 0.2f;

    /// <summary>Random share by which a particle's size differs from the settings, 0..1.</summary>
    public float SizeJitter { get; init; }

    /// <summary>Colour at birth.</summary>
    public Color StartColor { get; init; } = Color.White;

    /// <summary>Colour halfway through life.</summary>
    public Color MiddleColor { get; init; } = Color.White;

    /// <summary>Colour at the end of life (alpha 0 fades it out).</summary>
    public Color EndColor { get; init; } = Color.White.WithAlpha((byte)0);

    /// <summary>Stretches quads along their velocity by this many seconds of travel (sparks, streaks); 0 for round ones.</summary>
    public float Stretch { get; init; }

    /// <summary>Destroy the emitter's object once it has stopped spawning and its last particle is gone.</summary>
    public bool DestroyWhenDone { get; init; }
}
