using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Engine.UI;

/// <summary>
/// The root of a screen-space UI. Its elements (child objects with a <see cref="RectTransform"/>) are laid out in
/// canvas units: a <see cref="ReferenceResolution"/> of 1920×1080 scaled to the window by <see cref="ScaleMode"/>,
/// with the origin at the canvas centre and Y up. It draws through the overlay like any
/// <see cref="OverlayDrawer"/>, lowest <see cref="OverlayDrawer.SortingOrder"/> first; within a canvas, children
/// draw over their parents and later siblings over earlier ones, and the pointer finds them in the reverse order.
/// An object without a RectTransform ends the UI below it; a nested canvas draws itself.
/// </summary>
public sealed class Canvas : OverlayDrawer
{
    private readonly UiPainter painter = new();
    private Vector2 lastDrawnSize;
    private UiEventSystem? events;

    /// <summary>The layout size the UI is designed at.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Fit;

    /// <summary>
    /// The window size in pixels: the registered render backend's when there is one, else the size the canvas was
    /// last drawn at, else the reference resolution.
    /// </summary>
    public Vector2 ScreenSize
    {
        get
        {
            if (owner is not null && Engine.Services.TryGet<IRenderBackend>() is { } backend)
            {
                return new Vector2(backend.Width, backend.Height);
            }

            return lastDrawnSize.X > 0f && lastDrawnSize.Y > 0f ? lastDrawnSize : ReferenceResolution;
        }
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = ScreenSize;
            var reference = ReferenceResolution;
            var byHeight = screen.Y / reference.Y;
            var scale = ScaleMode == CanvasScaleMode.MatchHeight ? byHeight : MathF.Min(screen.X / reference.X, byHeight);
            return scale > 0f && float.IsFinite(scale) ? scale : 1f;
        }
    }

    /// <summary>The canvas's size in canvas units (the window divided by <see cref="ScaleFactor"/>).</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    /// <summary>The whole canvas in its own space: centred on the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
        }
    }

    /// <summary>Maps canvas units (origin at the centre, Y up) to window pixels (origin top-left, Y down).</summary>
    public Matrix3x2 CanvasToScreen
    {
        get
        {
            var s = ScaleFactor;
            var screen = ScreenSize;
            return new Matrix3x2(s, 0f, 0f, -s, screen.X / 2f, screen.Y / 2f);
        }
    }

    /// <summary>Converts window pixels to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        Matrix3x2.Invert(CanvasToScreen, out var inverse);
        return Vector2.Transform(screen, inverse);
    }

    /// <inheritdoc />
    public override void DrawOverlay(OverlayList overlay, float width, float height)
    {
        lastDrawnSize = new Vector2(width, height);
        var backend = Engine.Services.TryGet<IRenderBackend>();
        painter.Begin(overlay, backend);
        Walk(GameObject, Rect, CanvasToScreen, 1f);
        painter.End();
    }

    /// <summary>
    /// The topmost element under the window pixel <paramref name="screen"/> that catches the pointer, and whether
    /// every canvas group above it lets it be used.
    /// </summary>
    public bool Raycast(Vector2 screen, out GameObject? hit, out bool interactable)
    {
        hit = null;
        interactable = true;
        var root = GameObject.GetComponent<CanvasGroup>();
        if (root is { Enabled: true, BlocksRaycasts: false })
        {
            return false;
        }

        return Hit(GameObject, Rect, CanvasToScreen, screen, root is not { Enabled: true, Interactable: false }, ref hit, ref interactable);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        events = UiEventSystem.For(Engine);
        events.Add(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        events?.Remove(this);
    }

    private void Walk(GameObject obj, Rect parentRect, Matrix3x2 parentToScreen, float alpha)
    {
        var selfGroup = obj.GetComponent<CanvasGroup>();
        if (obj == GameObject && selfGroup is { Enabled: true })
        {
            alpha *= selfGroup.Alpha;
        }

        if (obj == GameObject)
        {
            painter.Position(parentRect, parentToScreen, alpha);
            DrawComponents(obj);
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveInHierarchy || child.GetComponent<Canvas>() is not null || child.GetComponent<RectTransform>() is not { } rt)
            {
                continue;
            }

            var a = alpha;
            if (child.GetComponent<CanvasGroup>() is { Enabled: true } group)
            {
                a *= group.Alpha;
            }

            if (a <= 0f)
            {
                continue;
            }

            rt.Compute(parentRect, out var rect, out var local);
            var toScreen = local * parentToScreen;
            painter.Position(rect, toScreen, a);
            DrawComponents(child);
            Walk(child, rect, toScreen, a);
        }
    }

    private void DrawComponents(GameObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IUiDrawable drawable && components[i].IsActiveAndEnabled)
            {
                try
                {
                    drawable.Draw(painter);
                }
                catch (Exception e) when (e is not ComponentException)
                {
                    Engine.ReportCallbackError(components[i], "Draw", e);
                }
            }
        }
    }

    private static bool Hit(GameObject obj, Rect parentRect, Matrix3x2 parentToScreen, Vector2 screen, bool interactable, ref GameObject? hit, ref bool hitInteractable)
    {
        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].GameObject;
            if (!child.ActiveInHierarchy || child.GetComponent<Canvas>() is not null || child.GetComponent<RectTransform>() is not { } rt)
            {
                continue;
            }

            var childInteractable = interactable;
            if (child.GetComponent<CanvasGroup>() is { Enabled: true } group)
            {
                if (!group.BlocksRaycasts)
                {
                    continue;
                }

                childInteractable &= group.Interactable;
            }

            rt.Compute(parentRect, out var rect, out var local);
            var toScreen = local * parentToScreen;
            if (Hit(child, rect, toScreen, screen, childInteractable, ref hit, ref hitInteractable))
            {
                return true;
            }

            if (CatchesPointer(child) && Matrix3x2.Invert(toScreen, out var inverse) && rect.Contains(Vector2.Transform(screen, inverse)))
            {
                hit = child;
                hitInteractable = childInteractable;
                return true;
            }
        }

        return false;
    }

    private static bool CatchesPointer(GameObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IRaycastTarget { RaycastTarget: true } && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }
}
