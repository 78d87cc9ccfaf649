using System.Numerics;
using Valdrenn.Engine.UI;

namespace Valdrenn.Engine.Input;

/// <summary>
/// The on-screen movement stick: a base circle inscribed in the element and a knob that follows the finger.
/// While held, <see cref="Axis"/> is the finger's offset from the centre divided by the base radius, kept inside
/// the unit circle, so each axis stays in −1..1 (Y up, as forward is). Letting go returns it to zero.
/// </summary>
public sealed class VirtualJoystick : Graphic, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    private PointerEventData? held;
    private float deadZone;

    public VirtualJoystick() => Color = UiTheme.Accent;

    /// <summary>Raised when a finger takes the stick.</summary>
    public event Action? MoveStarted;

    /// <summary>Raised with the axes whenever they change while the stick is held.</summary>
    public event Action<Vector2>? Moved;

    /// <summary>Raised when the finger lets go.</summary>
    public event Action? MoveEnded;

    /// <summary>Both axes, each in −1..1; the vector's length is at most 1.</summary>
    public Vector2 Axis { get; private set; }

    public float Horizontal => Axis.X;

    public float Vertical => Axis.Y;

    /// <summary>True while a finger holds the stick.</summary>
    public bool IsHeld => held is not null;

    /// <summary>Offsets shorter than this fraction of the radius read as zero, so a resting thumb does not creep.</summary>
    public float DeadZone
    {
        get => deadZone;
        set => deadZone = float.IsFinite(value) ? Math.Clamp(value, 0f, 0.95f) : throw new ArgumentOutOfRangeException(nameof(value), value, "A dead zone must be a number.");
    }

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (held is not null)
        {
            return;
        }

        held = eventData;
        MoveStarted?.Invoke();
        Follow(eventData.Position);
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData == held)
        {
            Follow(eventData.Position);
        }
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData == held)
        {
            Release();
        }
    }

    /// <summary>The axes for a finger at window pixel <paramref name="screen"/>, without holding the stick.</summary>
    public Vector2 AxisAt(Vector2 screen)
    {
        if (!RectTransform.ScreenPointToLocal(screen, out var local))
        {
            return Vector2.Zero;
        }

        var r = RectTransform.Rect;
        var radius = MathF.Min(r.Width, r.Height) / 2f;
        if (radius <= 0f)
        {
            return Vector2.Zero;
        }

        var offset = (local - r.Center) / radius;
        var length = offset.Length();
        if (length > 1f)
        {
            offset /= length;
            length = 1f;
        }

        if (length <= deadZone)
        {
            return Vector2.Zero;
        }

        // Rescale past the dead zone so the stick still reaches full speed at the rim.
        var scaled = (length - deadZone) / (1f - deadZone);
        var axis = offset / length * scaled;
        return new Vector2(Math.Clamp(axis.X, -1f, 1f), Math.Clamp(axis.Y, -1f, 1f));
    }

    protected internal override void Update()
    {
        // Drag events start only past the drag threshold; following the finger every frame keeps small moves.
        if (held is not null)
        {
            Follow(held.Position);
        }
    }

    protected internal override void OnDisable() => Release();

    protected override void OnPaint(UiPainter painter)
    {
        var r = painter.Rect;
        var radius = MathF.Min(r.Width, r.Height) / 2f;
        var c = r.Center;
        painter.Circle(c, radius, UiTheme.Panel);
        painter.Ring(c, radius * 0.94f, radius, 0f, 360f, UiTheme.PanelBorder);
        painter.Ring(c, radius * 0.3f, radius * 0.33f, 0f, 360f, UiTheme.Track);
        var knob = c + (Axis * radius * 0.6f);
        painter.Circle(knob, radius * 0.4f, UiTheme.AccentDark * Tint);
        painter.Circle(knob, radius * 0.34f, DrawColor);
    }

    private void Follow(Vector2 screen)
    {
        var axis = AxisAt(screen);
        if (axis != Axis)
        {
            Axis = axis;
            Moved?.Invoke(axis);
        }
    }

    private void Release()
    {
        var wasHeld = held is not null;
        held = null;
        Axis = Vector2.Zero;
        if (wasHeld)
        {
            MoveEnded?.Invoke();
        }
    }
}
