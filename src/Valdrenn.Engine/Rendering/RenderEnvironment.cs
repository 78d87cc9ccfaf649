using System.Numerics;

namespace Valdrenn.Engine.Rendering;

/// <summary>Sky, light and fog of a frame.</summary>
public sealed class RenderEnvironment
{
    private Vector3 sunDirection = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.5f));

    /// <summary>Sky colour straight overhead.</summary>
    public Color SkyTop { get; set; } = new(90, 130, 180);

    /// <summary>Sky colour at the horizon; keep it close to <see cref="FogColor"/> so far geometry melts into the sky.</summary>
    public Color SkyHorizon { get; set; } = new(190, 200, 210);

    /// <summary>Colour below the horizon where no geometry covers it.</summary>
    public Color GroundColor { get; set; } = new(110, 110, 105);

    /// <summary>Ambient light on surfaces facing up.</summary>
    public Color AmbientSky { get; set; } = new(120, 125, 135);

    /// <summary>Ambient light on surfaces facing down.</summary>
    public Color AmbientGround { get; set; } = new(70, 70, 70);

    /// <summary>The direction sunlight travels (so a noon sun is −Y); always unit length.</summary>
    public Vector3 SunDirection
    {
        get => sunDirection;
        set => sunDirection = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : -Vector3.UnitY;
    }

    /// <summary>Colour of direct sunlight.</summary>
    public Color SunColor { get; set; } = Color.White;

    /// <summary>Multiplier on <see cref="SunColor"/>; 1 is a clear day.</summary>
    public float SunIntensity { get; set; } = 0.8f;

    /// <summary>The colour distant surfaces fade to.</summary>
    public Color FogColor { get; set; } = new(190, 200, 210);

    /// <summary>Distance from the eye where fog begins.</summary>
    public float FogStart { get; set; } = 150f;

    /// <summary>Distance from the eye where fog is total.</summary>
    public float FogEnd { get; set; } = 450f;

    /// <summary>The campaign's look: a bright, hazy desert day with a high warm sun.</summary>
    public static RenderEnvironment DesertDay => new()
    {
        SkyTop = Color.FromHex("#3C7FCF"),
        SkyHorizon = Color.FromHex("#D9E4E6"),
        GroundColor = Color.FromHex("#BFA27A"),
        AmbientSky = Color.FromHex("#65768C"),
        AmbientGround = Color.FromHex("#5E4E3B"),
        SunDirection = new Vector3(-0.45f, -0.75f, 0.5f),
        SunColor = Color.FromHex("#FFF0D8"),
        SunIntensity = 0.8f,
        FogColor = Color.FromHex("#D9E1E0"),
        FogStart = 35f,
        FogEnd = 240f,
    };

    /// <summary>The zombie modes' look: a low dusk sun and a thick green fog close around the player.</summary>
    public static RenderEnvironment ZombieDusk => new()
    {
        SkyTop = Color.FromHex("#171327"),
        SkyHorizon = Color.FromHex("#5F7446"),
        GroundColor = Color.FromHex("#1F2619"),
        AmbientSky = Color.FromHex("#4A5468"),
        AmbientGround = Color.FromHex("#24301D"),
        SunDirection = new Vector3(0.7f, -0.3f, 0.65f),
        SunColor = Color.FromHex("#FF9C63"),
        SunIntensity = 0.55f,
        FogColor = Color.FromHex("#56703F"),
        FogStart = 6f,
        FogEnd = 60f,
    };

    /// <summary>Late afternoon over the industrial yard: a low amber sun, a warm horizon and a dusty haze.</summary>
    public static RenderEnvironment LateAfternoon => new()
    {
        SkyTop = Color.FromHex("#4A78B4"),
        SkyHorizon = Color.FromHex("#F0C898"),
        GroundColor = Color.FromHex("#9C8366"),
        AmbientSky = Color.FromHex("#66708A"),
        AmbientGround = Color.FromHex("#5A4636"),
        SunDirection = new Vector3(-0.7f, -0.4f, 0.6f),
        SunColor = Color.FromHex("#FFC890"),
        SunIntensity = 0.85f,
        FogColor = Color.FromHex("#E6C9A6"),
        FogStart = 30f,
        FogEnd = 210f,
    };

    /// <summary>Even grey light and faint fog, for menus and tools.</summary>
    public static RenderEnvironment Neutral => new();

    /// <summary>Copies every setting from another environment.</summary>
    public void CopyFrom(RenderEnvironment other)
    {
        ArgumentNullException.ThrowIfNull(other);
        SkyTop = other.SkyTop;
        SkyHorizon = other.SkyHorizon;
        GroundColor = other.GroundColor;
        AmbientSky = other.AmbientSky;
        AmbientGround = other.AmbientGround;
        SunDirection = other.SunDirection;
        SunColor = other.SunColor;
        SunIntensity = other.SunIntensity;
        FogColor = other.FogColor;
        FogStart = other.FogStart;
        FogEnd = other.FogEnd;
    }
}
