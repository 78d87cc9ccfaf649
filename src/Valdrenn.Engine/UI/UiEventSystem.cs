using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;

namespace Valdrenn.Engine.UI;

/// <summary>
/// Routes the pointer to the UI once per frame, right after input is polled: each press goes to the topmost
/// element that catches the pointer (highest canvas sorting order first, then the later sibling, children over
/// parents), and the event goes to the nearest component on that element or above it that handles it. A click is
/// a press and release over the same handler; a drag starts once the pointer has moved
/// <see cref="DragThreshold"/> pixels and then reports each frame's motion. The mouse hovers (enter and exit)
/// whether or not it is pressed; fingers hover while they are down. Elements under a canvas group that is not
/// interactable still catch the pointer but get no events.
/// </summary>
public sealed class UiEventSystem : IFrameStartSystem
{
    private readonly GameEngine engine;
    private readonly InputSystem input;
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> ordered = [];
    private readonly Dictionary<int, Pointer> pointers = [];
    private readonly List<GameObject> chain = [];
    private bool orderDirty = true;

    private UiEventSystem(GameEngine engine)
    {
        this.engine = engine;
        input = InputSystem.For(engine);
    }

    /// <summary>Pixels a press must move before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 5f;

    /// <summary>The event system of <paramref name="engine"/>, installed (after its input) on first use.</summary>
    public static UiEventSystem For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var events = engine.Services.TryGet<UiEventSystem>();
        if (events is null)
        {
            events = new UiEventSystem(engine);
            engine.Services.Register(events);
            engine.AddSystem(events);
        }

        return events;
    }

    /// <summary>The topmost element under the window pixel <paramref name="screen"/> over every canvas, or null.</summary>
    public GameObject? RaycastAll(Vector2 screen) => Raycast(screen, out _, out _);

    /// <inheritdoc />
    public void BeginFrame(float unscaledDeltaTime)
    {
        if (orderDirty)
        {
            ordered.Clear();
            ordered.AddRange(canvases);
            // Drawn last is hit first: highest order, and among equals the one enabled last.
            ordered.Reverse();
            var sorted = ordered.OrderByDescending(c => c.SortingOrder).ToList();
            ordered.Clear();
            ordered.AddRange(sorted);
            orderDirty = false;
        }

        foreach (var touch in input.Touches)
        {
            Process(touch);
        }

        if (input.MousePresent)
        {
            var mouse = Get(InputSystem.MouseFingerId);
            if (!mouse.Data.Pressed)
            {
                mouse.Data.Delta = input.MouseDelta;
                mouse.Data.Position = input.MousePosition;
            }

            Hover(mouse, Raycast(input.MousePosition, out var canvas, out _));
            mouse.Data.Canvas ??= canvas;
        }
        else if (pointers.TryGetValue(InputSystem.MouseFingerId, out var gone) && !gone.Data.Pressed)
        {
            Hover(gone, null);
        }
    }

    internal void Add(Canvas canvas)
    {
        canvases.Add(canvas);
        orderDirty = true;
    }

    internal void Remove(Canvas canvas)
    {
        canvases.Remove(canvas);
        orderDirty = true;
    }

    private void Process(Touch touch)
    {
        var p = Get(touch.FingerId);
        var data = p.Data;
        data.Position = touch.Position;
        data.Delta = touch.DeltaPosition;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Press(p);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                Move(p);
                break;
            case TouchPhase.Ended:
                Release(p, click: true);
                break;
            case TouchPhase.Canceled:
                Release(p, click: false);
                break;
        }
    }

    private void Press(Pointer p)
    {
        var data = p.Data;
        data.PressPosition = data.Position;
        data.Pressed = true;
        data.Dragging = false;
        var hit = Raycast(data.Position, out var canvas, out var interactable);
        data.Canvas = canvas;
        if (data.PointerId != InputSystem.MouseFingerId)
        {
            Hover(p, hit);
        }

        if (hit is null || !interactable)
        {
            p.Down = p.Up = p.Click = p.Drag = null;
            data.PressTarget = null;
            return;
        }

        p.Down = Find<IPointerDownHandler>(hit);
        p.Up = Find<IPointerUpHandler>(hit);
        p.Click = Find<IPointerClickHandler>(hit);
        p.Drag = Find<IDragHandler>(hit) ?? (Component?)Find<IBeginDragHandler>(hit);
        data.PressTarget = (p.Down ?? p.Click ?? p.Drag)?.GameObject;
        if (p.Down is IPointerDownHandler down)
        {
            Send(p.Down, "OnPointerDown", () => down.OnPointerDown(data));
        }
    }

    private void Move(Pointer p)
    {
        var data = p.Data;
        if (data.PointerId != InputSystem.MouseFingerId)
        {
            Hover(p, Raycast(data.Position, out _, out _));
        }

        if (!data.Pressed || !Usable(p.Drag))
        {
            return;
        }

        if (!data.Dragging)
        {
            if (Vector2.Distance(data.Position, data.PressPosition) < DragThreshold)
            {
                return;
            }

            data.Dragging = true;
            if (p.Click is not null && p.Click.GameObject != p.Drag!.GameObject)
            {
                // Dragging something else (a list under a button) means this press is no longer a click.
                SendUp(p);
                p.Click = null;
            }

            if (p.Drag is IBeginDragHandler begin)
            {
                Send(p.Drag, "OnBeginDrag", () => begin.OnBeginDrag(data));
            }
        }

        if (data.Delta != Vector2.Zero && p.Drag is IDragHandler drag && Usable(p.Drag))
        {
            Send(p.Drag, "OnDrag", () => drag.OnDrag(data));
        }
    }

    private void Release(Pointer p, bool click)
    {
        var data = p.Data;
        if (!data.Pressed)
        {
            return;
        }

        data.Pressed = false;
        SendUp(p);
        if (click && p.Click is IPointerClickHandler clicked && Usable(p.Click))
        {
            var hit = Raycast(data.Position, out _, out var interactable);
            if (hit is not null && interactable && Find<IPointerClickHandler>(hit) == p.Click)
            {
                Send(p.Click, "OnPointerClick", () => clicked.OnPointerClick(data));
            }
        }

        if (data.Dragging)
        {
            data.Dragging = false;
            if (p.Drag is IEndDragHandler end && Usable(p.Drag))
            {
                Send(p.Drag, "OnEndDrag", () => end.OnEndDrag(data));
            }
        }

        p.Down = p.Click = p.Drag = null;
        data.PressTarget = null;
        if (data.PointerId != InputSystem.MouseFingerId)
        {
            Hover(p, null);
            pointers.Remove(data.PointerId);
        }
    }

    private void SendUp(Pointer p)
    {
        if (p.Up is IPointerUpHandler up && Usable(p.Up))
        {
            Send(p.Up, "OnPointerUp", () => up.OnPointerUp(p.Data));
        }

        p.Up = null;
    }

    private void Hover(Pointer p, GameObject? hit)
    {
        p.Data.Hovered = hit;
        chain.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            chain.Add(t.GameObject);
        }

        for (var i = p.Hovered.Count - 1; i >= 0; i--)
        {
            var obj = p.Hovered[i];
            if (chain.Contains(obj))
            {
                continue;
            }

            p.Hovered.RemoveAt(i);
            if (GameObject.IsAlive(obj))
            {
                SendAll<IPointerExitHandler>(obj, "OnPointerExit", h => h.OnPointerExit(p.Data));
            }
        }

        // Outermost first, so a panel hears about the pointer before the button inside it.
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var obj = chain[i];
            if (p.Hovered.Contains(obj))
            {
                continue;
            }

            p.Hovered.Add(obj);
            SendAll<IPointerEnterHandler>(obj, "OnPointerEnter", h => h.OnPointerEnter(p.Data));
        }
    }

    private GameObject? Raycast(Vector2 screen, out Canvas? canvas, out bool interactable)
    {
        foreach (var c in ordered)
        {
            if (c.IsActiveAndEnabled && c.Raycast(screen, out var hit, out interactable))
            {
                canvas = c;
                return hit;
            }
        }

        canvas = null;
        interactable = false;
        return null;
    }

    private static Component? Find<T>(GameObject? start)
        where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return components[i];
                }
            }
        }

        return null;
    }

    private static bool Usable(Component? c) => c is not null && !c.IsDestroyed && c.IsActiveAndEnabled;

    private void SendAll<T>(GameObject obj, string name, Action<T> call)
        where T : class
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                Send(components[i], name, () => call(handler));
            }
        }
    }

    private void Send(Component target, string name, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e) when (e is not ComponentException)
        {
            engine.ReportCallbackError(target, name, e);
        }
    }

    private Pointer Get(int id)
    {
        if (!pointers.TryGetValue(id, out var p))
        {
            pointers[id] = p = new Pointer(new PointerEventData(id));
        }

        return p;
    }

    private sealed class Pointer(PointerEventData data)
    {
        public PointerEventData Data { get; } = data;

        public List<GameObject> Hovered { get; } = [];

        public Component? Down { get; set; }

        public Component? Up { get; set; }

        public Component? Click { get; set; }

        public Component? Drag { get; set; }
    }
}
