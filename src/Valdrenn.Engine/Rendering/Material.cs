namespace Valdrenn.Engine.Rendering;

/// <summary>How a surface is shaded. Materials are shared between many draws; per-draw variation goes in
/// <see cref="DrawItem.Tint"/>.</summary>
public sealed class Material
{
    private static int nextId;
    private float emission;

    /// <summary>A lit material of the given colour.</summary>
    public Material(Color color, bool unlit = false, float emission = 0f)
    {
        Id = Interlocked.Increment(ref nextId);
        Color = color;
        Unlit = unlit;
        Emission = emission;
    }

    /// <summary>A process-wide unique number.</summary>
    public int Id { get; }

    /// <summary>A name for logs and debugging.</summary>
    public string Name { get; init; } = "";

    /// <summary>Base colour, multiplied by the mesh's vertex colours and the draw's tint. Alpha below 255
    /// draws the surface translucent, after the opaque ones.</summary>
    public Color Color { get; set; }

    /// <summary>
    /// Draws the surface with the translucent ones (after the opaque, without depth writes) even when its colour
    /// is opaque: for meshes whose vertex colours carry the transparency, such as particle batches.
    /// </summary>
    public bool Translucent { get; set; }

    /// <summary>Skips sun and ambient light (the base colour shows as is); fog still applies.</summary>
    public bool Unlit { get; set; }

    /// <summary>Glow in 0..1: how far the surface ignores light and shows its full colour. Clamped.</summary>
    public float Emission
    {
        get => emission;
        set => emission = Math.Clamp(value, 0f, 1f);
    }
}
