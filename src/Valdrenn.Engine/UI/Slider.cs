/*
 * Turns presses and drags along a bar into a number and paints the bar from that number. A pointer
 * position goes through Follow, which maps it to a fraction, then NormalizedValue scales the
 * fraction to the range, and SetValue clamps, rounds, stores and announces the result. Assignments
 * from code and changes of the range end in SetValue too. Draw goes the other way, from the stored
 * value to a fraction to a handle position, so it and Follow must use the same geometry.
 */
using System.Numerics;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> that the player sets by pressing or dragging
/// along the element (left to right, or bottom to top when <see cref="Vertical"/>). It draws its own track, fill
/// and handle.
/// </summary>
public sealed class Slider : Selectable, IUiDrawable, IRaycastTarget, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;

    /// <summary>Raised with the new value whenever it changes (by the player or by code).</summary>
    public event Action<float>? ValueChanged;

    /// <summary>
    /// May lie above MaxValue, since SetValue sorts the two ends. A new end re-clamps the value at
    /// once and can raise ValueChanged: from 0..1 at value 0, setting this to 5 gives 1, and then
    /// setting MaxValue to 10 gives 5.
    /// </summary>
    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = Finite(value);
            SetValue(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = Finite(value);
            SetValue(this.value, notify: true);
        }
    }

    /// <summary>Rounds every value to a whole number.</summary>
    public bool WholeNumbers { get; set; }

    public bool Vertical { get; set; }

    /// <summary>The value, kept within the range (and whole when asked).</summary>
    public float Value
    {
        get => value;
        set => SetValue(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero. A reversed range still works:
        // from 10 down to 0, the value 2.5 gives -7.5 / -10 = 0.75.
        get => MathF.Abs(maxValue - minValue) < 1e-9f ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(Finite(value), 0f, 1f));
    }

    /// <inheritdoc />
    public bool RaycastTarget { get; set; } = true;

    public Color TrackColor { get; set; } = UiTheme.Track;

    public Color FillColor { get; set; } = UiTheme.Accent;

    public Color HandleColor { get; set; } = UiTheme.Text;

    /// <summary>Sets the value without raising <see cref="ValueChanged"/> (restoring a saved setting).</summary>
    public void SetValueWithoutNotify(float newValue) => SetValue(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            Follow(eventData.Position);
        }
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // Checked on each drag event, so a control disabled in mid-drag stops following the
        // pointer.
        if (IsInteractable())
        {
            Follow(eventData.Position);
        }
    }

    /// <inheritdoc />
    public void Draw(UiPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var r = painter.Rect;
        var tint = Colors.For(CurrentState);
        var thickness = (Vertical ? r.Width : r.Height) * 0.32f;
        var knob = (Vertical ? r.Width : r.Height) * 0.46f;
        Rect track, fill;
        Vector2 handle;
        if (Vertical)
        {
            var x = r.Center.X - (thickness / 2f);
            // The track is inset by the handle's radius at both ends, so the handle stays inside
            // the rectangle at 0 and 1.
            track = new Rect(x, r.Y + knob, thickness, r.Height - (2 * knob));
            fill = track with { Height = track.Height * NormalizedValue };
            handle = new Vector2(r.Center.X, fill.YMax);
        }
        else
        {
            var y = r.Center.Y - (thickness / 2f);
            track = new Rect(r.X + knob, y, r.Width - (2 * knob), thickness);
            fill = track with { Width = track.Width * NormalizedValue };
            handle = new Vector2(fill.XMax, r.Center.Y);
        }

        painter.RoundedRect(track, thickness / 2f, TrackColor * tint);
        if (NormalizedValue > 0f)
        {
            painter.RoundedRect(fill, thickness / 2f, FillColor * tint);
        }

        painter.Circle(handle, knob, UiTheme.AccentDark * tint);
        painter.Circle(handle, knob * 0.8f, HandleColor * tint);
    }

    private void Follow(Vector2 screen)
    {
        if (owner is null || GetComponent<RectTransform>() is not { } rt || !rt.ScreenPointToLocal(screen, out var local))
        {
            return;
        }

        var r = rt.Rect;
        var knob = (Vertical ? r.Width : r.Height) * 0.46f;
        // Uses the same inset as Draw, so the handle lands under the pointer: 200 wide and 20 high
        // gives a knob of 9.2, and a point 145.4 from the left edge gives 136.2 / 181.6 = 0.75.
        // The floor on the divisor covers rectangles too short for a track; the NormalizedValue
        // setter clamps overshoot.
        var t = Vertical
            ? (local.Y - (r.Y + knob)) / MathF.Max(r.Height - (2 * knob), 1e-3f)
            : (local.X - (r.X + knob)) / MathF.Max(r.Width - (2 * knob), 1e-3f);
        NormalizedValue = t;
    }

    private void SetValue(float newValue, bool notify)
    {
        // NaN must be stopped here because Math.Clamp would let it through.
        newValue = Finite(newValue);
        var low = MathF.Min(minValue, maxValue);
        var high = MathF.Max(minValue, maxValue);
        newValue = Math.Clamp(newValue, low, high);
        if (WholeNumbers)
        {
            // Rounding can leave a fractional range, so the result is clamped again to the whole
            // numbers inside it: in 0.5..3.4, 0.5 rounds to 0 and is lifted to 1.
            newValue = Math.Clamp(MathF.Round(newValue), MathF.Ceiling(low), MathF.Floor(high));
        }

        if (newValue == value)
        {
            return;
        }

        // Stored before the event, so handlers that read Value see the new number.
        value = newValue;
        if (notify)
        {
            ValueChanged?.Invoke(value);
        }
    }

    private static float Finite(float v) =>
        float.IsFinite(v) ? v : throw new ArgumentOutOfRangeException(nameof(v), v, "A slider value must be a finite number.");
}
