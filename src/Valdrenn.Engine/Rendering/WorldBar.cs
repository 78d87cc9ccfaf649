using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Rendering;

/// <summary>
/// A bar in the world (an enemy's health above its head): a dark back and a coloured fill from the left,
/// always turned to the camera and upright on the screen, drawn in the effect batch.
/// </summary>
public sealed class WorldBar : Component
{
    private float fill = 1f;

    /// <summary>Filled share, 0..1; values outside are shown clamped (below 0 is an empty bar).</summary>
    public float Fill
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Mathx.Clamp01(value);
    }

    public float Width { get; set; } = 0.7f;

    public float Height { get; set; } = 0.08f;

    public Color FillColor { get; set; } = new(214, 52, 40);

    public Color BackColor { get; set; } = new(20, 20, 20, 170);

    /// <summary>Opacity multiplier for fading the whole bar, 0..1.</summary>
    public float Alpha { get; set; } = 1f;

    internal void AddQuads(QuadBuffer quads, RenderCamera camera)
    {
        var alpha = Mathx.Clamp01(Alpha);
        if (alpha <= 0f)
        {
            return;
        }

        var center = Transform.Position;
        var right = camera.Right;
        var up = camera.Up;
        var halfW = Width * 0.5f;
        var halfH = Height * 0.5f;
        var border = Height * 0.18f;
        quads.Add(center, right * (halfW + border), up * (halfH + border), BackColor.WithAlpha((byte)(BackColor.A * alpha)));
        if (fill > 0f)
        {
            // A hair toward the camera so the fill is never hidden behind its own back.
            var toward = -camera.Forward * 0.004f;
            var left = center - (right * halfW);
            quads.Add(left + (right * (halfW * fill)) + toward, right * (halfW * fill), up * halfH, FillColor.WithAlpha((byte)(FillColor.A * alpha)));

            // Sort the pair as one, so the fill never lands behind the back.
            quads[quads.Count - 1].Depth = quads[quads.Count - 2].Depth - 1e-4f;
        }
    }

    protected internal override void OnEnable() => EffectRenderer.For(Engine).Add(this);

    protected internal override void OnDisable() => EffectRenderer.For(Engine).Remove(this);
}
