using Valdrenn.Engine.Rendering;

namespace Valdrenn.Kit.Player;

/// <summary>
/// A full-screen black veil drawn over everything (canvases included), faded in real time so it keeps moving
/// while the game is frozen.
/// </summary>
public sealed class ScreenFade : OverlayDrawer
{
    /// <summary>Drawn above every canvas of the game.</summary>
    public const int FadeSortingOrder = 30000;

    private float from;
    private float to;
    private float duration;
    private float elapsed;

    public ScreenFade() => SortingOrder = FadeSortingOrder;

    /// <summary>How black the screen is, 0 (clear) to 1 (black).</summary>
    public float Alpha { get; private set; }

    /// <summary>True while a fade is running.</summary>
    public bool IsFading => elapsed < duration;

    /// <summary>Fades from the current alpha to <paramref name="alpha"/> over <paramref name="seconds"/> of real time.</summary>
    public void FadeTo(float alpha, float seconds)
    {
        if (!float.IsFinite(alpha) || !float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), $"A fade needs a finite alpha and a duration of zero or more (got {alpha} over {seconds} s).");
        }

        from = Alpha;
        to = Math.Clamp(alpha, 0f, 1f);
        duration = seconds;
        elapsed = 0f;
        if (seconds == 0f)
        {
            Alpha = to;
        }
    }

    /// <summary>Sets the alpha at once and stops any fade.</summary>
    public void Set(float alpha)
    {
        Alpha = to = from = Math.Clamp(alpha, 0f, 1f);
        duration = elapsed = 0f;
    }

    /// <inheritdoc />
    public override void DrawOverlay(OverlayList overlay, float width, float height)
    {
        if (Alpha > 0f)
        {
            overlay.Rect(0f, 0f, width, height, Color.Black.WithAlpha(Alpha));
        }
    }

    protected override void Update()
    {
        if (elapsed >= duration)
        {
            return;
        }

        elapsed += Time.UnscaledDeltaTime;
        Alpha = elapsed >= duration ? to : from + ((to - from) * (elapsed / duration));
    }
}
