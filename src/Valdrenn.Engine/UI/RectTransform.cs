using System.Numerics;
using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.UI;

/// <summary>
/// The rectangle of a UI element, beside its <see cref="Core.Transform"/>. Layout is in canvas units with Y up.
/// The anchors are fractions of the parent's rectangle (0, 0 its lower-left corner, 1, 1 its upper-right);
/// <see cref="AnchoredPosition"/> places the <see cref="Pivot"/> relative to the anchor point and
/// <see cref="SizeDelta"/> is the size beyond the distance between the anchors, so with both anchors at one point
/// it is simply the size. The Transform's local scale (X, Y) and its rotation about Z turn and scale the element
/// about its pivot; its local position is not used, the anchored position is.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector3 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Lower-left anchor, as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => anchorMin = Finite(value, nameof(AnchorMin));
    }

    /// <summary>Upper-right anchor, as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => anchorMax = Finite(value, nameof(AnchorMax));
    }

    /// <summary>The point of the element that is positioned, scaled and turned about, as fractions of its size.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => pivot = Finite(value, nameof(Pivot));
    }

    /// <summary>Position of the pivot relative to the anchor point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => new(anchoredPosition.X, anchoredPosition.Y);
        set => anchoredPosition = new Vector3(Finite(value, nameof(AnchoredPosition)), anchoredPosition.Z);
    }

    /// <summary>The anchored position with a depth, which tweens may animate; depth does not affect drawing.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => anchoredPosition;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A UI position must be finite.");
            }

            anchoredPosition = value;
        }
    }

    /// <summary>The size beyond the span between the anchors, in canvas units.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = Finite(value, nameof(SizeDelta));
    }

    /// <summary>Distance from the lower-left anchor to the element's lower-left corner.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (sizeDelta * pivot);
        set
        {
            var change = Finite(value, nameof(OffsetMin)) - OffsetMin;
            sizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - pivot);
        }
    }

    /// <summary>Distance from the upper-right anchor to the element's upper-right corner.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var change = Finite(value, nameof(OffsetMax)) - OffsetMax;
            sizeDelta += change;
            AnchoredPosition += change * pivot;
        }
    }

    /// <summary>The element's rectangle in its own space (the pivot at the origin), in canvas units.</summary>
    public Rect Rect
    {
        get
        {
            if (GameObject.GetComponent<Canvas>() is { } canvas)
            {
                return canvas.Rect;
            }

            Compute(ParentRect(), out var rect, out _);
            return rect;
        }
    }

    /// <summary>The canvas that draws this element (the nearest one above it), or null when it is outside every canvas.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>Maps this element's own space to window pixels (origin top-left, Y down).</summary>
    public Matrix3x2 LocalToScreenMatrix
    {
        get
        {
            if (GameObject.GetComponent<Canvas>() is { } own)
            {
                return own.CanvasToScreen;
            }

            Compute(ParentRect(), out _, out var local);
            var parent = Transform.Parent;
            if (parent is null)
            {
                return local;
            }

            if (parent.GameObject.GetComponent<RectTransform>() is { } rt)
            {
                return local * rt.LocalToScreenMatrix;
            }

            return parent.GameObject.GetComponent<Canvas>() is { } canvas ? local * canvas.CanvasToScreen : local;
        }
    }

    /// <summary>Maps this element's own space to the space of its canvas (origin at the canvas centre, Y up).</summary>
    public Matrix3x2 LocalToCanvasMatrix
    {
        get
        {
            var canvas = Canvas;
            if (canvas is null)
            {
                return Matrix3x2.Identity;
            }

            Matrix3x2.Invert(canvas.CanvasToScreen, out var screenToCanvas);
            return LocalToScreenMatrix * screenToCanvas;
        }
    }

    /// <summary>The bounding box of the element in window pixels: <see cref="Rect.X"/>, <see cref="Rect.Y"/> is the top-left corner.</summary>
    public Rect ScreenRect => Bounds(Rect, LocalToScreenMatrix);

    /// <summary>The bounding box of the element in its canvas's space (canvas units, origin at the centre, Y up).</summary>
    public Rect CanvasRect => Bounds(Rect, LocalToCanvasMatrix);

    /// <summary>Converts a window pixel to this element's own space; false when the element is squashed flat.</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToScreenMatrix, out var inverse))
        {
            local = default;
            return false;
        }

        local = Vector2.Transform(screen, inverse);
        return true;
    }

    /// <summary>Sets the size so that the rectangle is <paramref name="size"/> whatever the anchors are.</summary>
    public void SetSize(Vector2 size)
    {
        var span = ParentRect().Size * (anchorMax - anchorMin);
        SizeDelta = size - span;
    }

    /// <summary>Places the element by its anchors, pivot, position and size in one call.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        AnchoredPosition = anchoredPosition;
        SizeDelta = sizeDelta;
    }

    /// <summary>Stretches the element over its whole parent, inset by <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-2f * inset));
    }

    /// <summary>The bounding box of <paramref name="rect"/> after <paramref name="matrix"/>.</summary>
    public static Rect Bounds(Rect rect, Matrix3x2 matrix)
    {
        var a = Vector2.Transform(rect.Min, matrix);
        var b = Vector2.Transform(new Vector2(rect.XMax, rect.Y), matrix);
        var c = Vector2.Transform(rect.Max, matrix);
        var d = Vector2.Transform(new Vector2(rect.X, rect.YMax), matrix);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// Lays the element out inside its parent's rectangle (given in the parent's own space): its own rectangle
    /// about the pivot, and the matrix from its own space to the parent's.
    /// </summary>
    internal void Compute(Rect parentRect, out Rect rect, out Matrix3x2 localToParent)
    {
        var anchorLow = parentRect.Min + (anchorMin * parentRect.Size);
        var anchorHigh = parentRect.Min + (anchorMax * parentRect.Size);
        var size = anchorHigh - anchorLow + sizeDelta;
        var anchorPoint = Vector2.Lerp(anchorLow, anchorHigh, pivot);
        var pivotInParent = anchorPoint + AnchoredPosition;
        rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

        var t = Transform;
        var scale = t.LocalScale;
        var turned = Vector3.Transform(Vector3.UnitX, t.LocalRotation);
        var angle = MathF.Atan2(turned.Y, turned.X);
        localToParent = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (angle != 0f)
        {
            localToParent *= Matrix3x2.CreateRotation(angle);
        }

        localToParent *= Matrix3x2.CreateTranslation(pivotInParent);
    }

    private Rect ParentRect()
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            return default;
        }

        var go = parent.GameObject;
        if (go.GetComponent<Canvas>() is { } canvas)
        {
            return canvas.Rect;
        }

        return go.GetComponent<RectTransform>() is { } rt ? rt.Rect : default;
    }

    private static Vector2 Finite(Vector2 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be finite.");
        }

        return value;
    }
}
