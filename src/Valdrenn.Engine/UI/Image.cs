using System.Numerics;

namespace Valdrenn.Engine.UI;

/// <summary>
/// Shows a <see cref="Sprite"/> (or a plain rectangle without one) in the element's rectangle, tinted by its colour;
/// a filled image shows only the part given by <see cref="FillMethod"/> and <see cref="FillAmount"/>.
/// </summary>
public sealed class Image : Graphic
{
    private readonly List<Vector2> sector = [];
    private float fillAmount = 1f;

    /// <summary>The picture shown; null draws a plain rectangle.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>A picture shown instead of <see cref="Sprite"/> while set (a pressed or locked look).</summary>
    public Sprite? OverrideSprite { get; set; }

    /// <summary>The picture actually drawn.</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The shown part of a filled image, 0..1 (values outside are clamped).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            if (float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A fill amount must be a number.");
            }

            fillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Keeps icons square (guns two by one) inside a rectangle of another shape.</summary>
    public bool PreserveAspect { get; set; } = true;

    /// <summary>Gives the element the active sprite's designed size.</summary>
    public void SetNativeSize()
    {
        if (ActiveSprite is { } sprite)
        {
            RectTransform.SetSize(sprite.NativeSize);
        }
    }

    /// <inheritdoc />
    protected override void OnPaint(UiPainter painter)
    {
        var rect = painter.Rect;
        if (Type == ImageType.Filled)
        {
            if (fillAmount <= 0f)
            {
                return;
            }

            if (FillMethod == FillMethod.Radial360 && fillAmount < 1f)
            {
                PaintRadial(painter, rect);
                return;
            }

            if (fillAmount < 1f)
            {
                var clip = FillMethod == FillMethod.Horizontal
                    ? rect with { Width = rect.Width * fillAmount }
                    : rect with { Height = rect.Height * fillAmount };
                painter.PushClip(clip);
                PaintSprite(painter, rect);
                painter.PopClip();
                return;
            }
        }

        PaintSprite(painter, rect);
    }

    private void PaintSprite(UiPainter painter, Rect rect)
    {
        var color = DrawColor;
        switch (ActiveSprite)
        {
            case null or { Shape: SpriteShape.Rectangle }:
                painter.FillRect(rect, color);
                break;
            case { Shape: SpriteShape.Circle }:
                painter.Circle(rect.Center, MathF.Min(rect.Width, rect.Height) / 2f, color);
                break;
            case { Shape: SpriteShape.Panel } panel:
                painter.RoundedRect(rect, panel.CornerRadius, color);
                if (panel.BorderWidth > 0f)
                {
                    painter.RoundedOutline(rect, panel.CornerRadius, panel.BorderWidth, panel.BorderColor.WithAlpha((byte)(panel.BorderColor.A * color.A / 255)));
                }

                break;
            case { Shape: SpriteShape.Icon } icon:
                IconPainter.Draw(painter, icon.Icon, PreserveAspect ? Fit(rect, icon.NativeSize) : rect, color);
                break;
        }
    }

    private void PaintRadial(UiPainter painter, Rect rect)
    {
        var color = DrawColor;
        var center = rect.Center;
        var sweep = 360f * fillAmount;
        if (ActiveSprite is { Shape: SpriteShape.Circle })
        {
            painter.Ring(center, 0f, MathF.Min(rect.Width, rect.Height) / 2f, 0f, sweep, color);
            return;
        }

        // The part of the rectangle swept from twelve o'clock: boundary points every few degrees and at the corners.
        sector.Clear();
        var half = rect.Size / 2f;
        var steps = Math.Max(2, (int)MathF.Ceiling(sweep / 6f));
        for (var i = 0; i <= steps; i++)
        {
            AddBoundaryPoint(center, half, sweep * i / steps);
        }

        Span<float> cornerAngles = [Corner(half.X, half.Y), Corner(half.X, -half.Y), Corner(-half.X, -half.Y), Corner(-half.X, half.Y)];
        foreach (var angle in cornerAngles)
        {
            if (angle < sweep)
            {
                AddBoundaryPoint(center, half, angle);
            }
        }

        sector.Sort((a, b) => Clockwise(a - center).CompareTo(Clockwise(b - center)));
        for (var i = 0; i + 1 < sector.Count; i++)
        {
            painter.Triangle(center, sector[i], sector[i + 1], color);
        }
    }

    private void AddBoundaryPoint(Vector2 center, Vector2 half, float clockwiseDegrees)
    {
        var radians = clockwiseDegrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Sin(radians), MathF.Cos(radians));
        var tx = MathF.Abs(direction.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(direction.X);
        var ty = MathF.Abs(direction.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(direction.Y);
        sector.Add(center + (direction * MathF.Min(tx, ty)));
    }

    private static float Corner(float x, float y) => Clockwise(new Vector2(x, y));

    /// <summary>Angle of a direction in degrees clockwise from straight up, 0..360.</summary>
    private static float Clockwise(Vector2 d)
    {
        var angle = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
        return angle < -1e-3f ? angle + 360f : MathF.Max(angle, 0f);
    }

    private static Rect Fit(Rect rect, Vector2 aspect)
    {
        var scale = MathF.Min(rect.Width / aspect.X, rect.Height / aspect.Y);
        var size = aspect * scale;
        var c = rect.Center;
        return new Rect(c.X - (size.X / 2f), c.Y - (size.Y / 2f), size.X, size.Y);
    }
}
