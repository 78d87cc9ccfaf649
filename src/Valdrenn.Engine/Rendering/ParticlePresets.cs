namespace Valdrenn.Engine.Rendering;

/// <summary>The effect looks the game uses for hits and shots; each call returns settings to adjust freely.</summary>
public static class ParticlePresets
{
    /// <summary>A brief hot flash at a muzzle: a few large quads that shrink within a tenth of a second.</summary>
    public static ParticleSettings MuzzleFlash() => new()
    {
        MaxParticles = 8,
        Burst = 5,
        Duration = 0f,
        MinLifetime = 0.05f,
        MaxLifetime = 0.09f,
        MinSpeed = 0.5f,
        MaxSpeed = 3f,
        Spread = 14f,
        StartSize = 0.36f,
        EndSize = 0.1f,
        SizeJitter = 0.4f,
        StartColor = new Color(255, 244, 200),
        MiddleColor = new Color(255, 190, 70, 230),
        EndColor = new Color(255, 120, 30, 0),
        DestroyWhenDone = true,
    };

    /// <summary>Bright streaks that bounce off a hard surface and fall.</summary>
    public static ParticleSettings Sparks() => new()
    {
        MaxParticles = 24,
        Burst = 14,
        Duration = 0f,
        MinLifetime = 0.15f,
        MaxLifetime = 0.4f,
        MinSpeed = 3f,
        MaxSpeed = 8f,
        Spread = 70f,
        Gravity = 14f,
        Drag = 1f,
        StartSize = 0.035f,
        EndSize = 0.015f,
        Stretch = 0.035f,
        StartColor = new Color(255, 250, 210),
        MiddleColor = new Color(255, 200, 90),
        EndColor = new Color(255, 120, 40, 0),
        DestroyWhenDone = true,
    };

    /// <summary>A small dark-red puff where a bullet meets a body.</summary>
    public static ParticleSettings BloodPuff() => new()
    {
        MaxParticles = 16,
        Burst = 10,
        Duration = 0f,
        MinLifetime = 0.25f,
        MaxLifetime = 0.5f,
        MinSpeed = 0.6f,
        MaxSpeed = 2.2f,
        Spread = 45f,
        Gravity = 5f,
        Drag = 3f,
        StartSize = 0.12f,
        EndSize = 0.32f,
        SizeJitter = 0.3f,
        StartColor = new Color(150, 16, 16, 240),
        MiddleColor = new Color(120, 12, 12, 180),
        EndColor = new Color(90, 10, 10, 0),
        DestroyWhenDone = true,
    };

    /// <summary>Slow grey smoke that rises, spreads and thins out.</summary>
    public static ParticleSettings Smoke() => new()
    {
        MaxParticles = 40,
        Rate = 10f,
        Loop = true,
        MinLifetime = 2f,
        MaxLifetime = 3.2f,
        MinSpeed = 0.2f,
        MaxSpeed = 0.6f,
        Spread = 25f,
        Gravity = -0.5f,
        Drag = 0.4f,
        Radius = 0.2f,
        StartSize = 0.5f,
        EndSize = 2.1f,
        SizeJitter = 0.3f,
        StartColor = new Color(110, 106, 100, 0),
        MiddleColor = new Color(128, 124, 118, 130),
        EndColor = new Color(150, 146, 140, 0),
    };

    /// <summary>A fireball with debris: a hot core that blooms into dark smoke.</summary>
    public static ParticleSettings Explosion() => new()
    {
        MaxParticles = 60,
        Burst = 46,
        Duration = 0f,
        MinLifetime = 0.5f,
        MaxLifetime = 1.4f,
        MinSpeed = 2f,
        MaxSpeed = 9f,
        Spread = 180f,
        Gravity = 2f,
        Drag = 2.5f,
        Radius = 0.3f,
        StartSize = 1.0f,
        EndSize = 2.6f,
        SizeJitter = 0.4f,
        StartColor = new Color(255, 236, 160),
        MiddleColor = new Color(240, 110, 30, 200),
        EndColor = new Color(50, 44, 40, 0),
        DestroyWhenDone = true,
    };
}
