using System.Numerics;
using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Input;

/// <summary>
/// The input every component reads during a frame. It polls its <see cref="IInputBackend"/> once at the start of
/// each frame, before any Start or Update, so every component sees the same values; edges (went down, went up),
/// deltas and touch phases come from comparing that report with the previous one and from the presses and releases
/// it carries. A key or button pressed and released within one frame (a tap, a touchpad click) went down and up that
/// frame without being held. The mouse acts as touch 0 while its left button is held; a click within one frame is a
/// touch that begins and ends in that frame.
/// </summary>
public sealed class InputSystem : IFrameStartSystem
{
    /// <summary>The finger id the mouse uses when it acts as a touch.</summary>
    public const int MouseFingerId = 0;

    private const int RefocusQuietFrames = 2;

    private readonly RawInputState current = new();
    private readonly RawInputState previous = new();
    private readonly List<Touch> touches = [];
    private readonly Dictionary<int, Vector2> lastTouchPositions = [];
    private readonly List<int> goneFingers = [];
    private bool firstPoll = true;
    private bool cursorApplied;
    private int refocusFramesLeft;

    private InputSystem(IInputBackend backend) => Backend = backend;

    /// <summary>Where device state comes from; replace it to plug in the window or a test script.</summary>
    public IInputBackend Backend { get; set; }

    /// <summary>Pointer position in window pixels (origin top-left, Y down).</summary>
    public Vector2 MousePosition => current.MousePosition;

    /// <summary>How far the pointer moved since the previous frame, in pixels.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel notches turned during the last frame.</summary>
    public float MouseWheel => current.MouseWheel;

    /// <summary>Whether a mouse is reported; without one nothing hovers.</summary>
    public bool MousePresent => current.MousePresent;

    /// <summary>Whether a gamepad is connected.</summary>
    public bool GamepadConnected => current.GamepadConnected;

    /// <summary>Whether the window has the keyboard and mouse this frame.</summary>
    public bool Focused => current.Focused;

    /// <summary>
    /// True on the frame the window lost the keyboard and mouse after having had them. A window that never had
    /// them (one opened behind another, or on a display without a window manager) never loses them.
    /// </summary>
    public bool FocusLost { get; private set; }

    /// <summary>The touches of this frame, including those that ended or were cancelled this frame.</summary>
    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    /// <summary>True on a frame a finger of a real touch screen went down; the mouse acting as touch 0 is no finger.</summary>
    public bool FingerBegan { get; private set; }

    /// <summary>
    /// True on a frame the keyboard or the mouse was used: a key or mouse button pressed, the pointer moved, the
    /// wheel turned. Held keys alone don't count, so a finger on the screen is not hidden behind a key left down.
    /// </summary>
    public bool KeyboardOrMouseUsed { get; private set; }

    /// <summary>
    /// Asks for the pointer to be captured: hidden, moving without bounds and reported only through
    /// <see cref="MouseDelta"/>. A captured mouse is a look device, not a pointer, so it stops acting as touch 0.
    /// Takes effect at the start of the next frame.
    /// </summary>
    public bool CursorLocked { get; set; }

    /// <summary>
    /// Whether the pointer is captured in this frame's report. It follows <see cref="CursorLocked"/> from the next
    /// frame on, so this frame's <see cref="MouseDelta"/> and clicks belong to a captured pointer only while it is true:
    /// the motion of a free pointer that crossed the screen to a button is no look.
    /// </summary>
    public bool CursorCaptured => cursorApplied;

    /// <summary>The input of <paramref name="engine"/>; installed on first use with no devices.</summary>
    public static InputSystem For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var input = engine.Services.TryGet<InputSystem>();
        if (input is null)
        {
            input = new InputSystem(new NullInputBackend());
            engine.Services.Register(input);
            engine.AddSystem(input);
        }

        return input;
    }

    /// <summary>Makes <paramref name="backend"/> the engine's device source and returns the input.</summary>
    public static InputSystem Install(GameEngine engine, IInputBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        var input = For(engine);
        input.Backend = backend;
        return input;
    }

    public Touch GetTouch(int index) => touches[index];

    /// <summary>
    /// The touch of <paramref name="fingerId"/> this frame, if that finger is down or just went up; for a touch that
    /// began and ended within the frame, its end.
    /// </summary>
    public bool TryGetTouch(int fingerId, out Touch touch)
    {
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            if (touches[i].FingerId == fingerId)
            {
                touch = touches[i];
                return true;
            }
        }

        touch = default;
        return false;
    }

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public bool GetKey(Key key) => current.IsKeyDown(key);

    /// <summary>True only on the frame <paramref name="key"/> went down, even when it was let go again in that frame.</summary>
    public bool GetKeyDown(Key key) => (current.IsKeyDown(key) && !previous.IsKeyDown(key)) || current.WasKeyPressed(key);

    /// <summary>True only on the frame <paramref name="key"/> was released, a tap's own frame included.</summary>
    public bool GetKeyUp(Key key) => (!current.IsKeyDown(key) && previous.IsKeyDown(key)) || current.WasKeyReleased(key);

    public bool GetMouseButton(MouseButton button) => current.IsMouseButtonDown(button);

    /// <summary>True only on the frame <paramref name="button"/> went down, even when it was let go again in that frame.</summary>
    public bool GetMouseButtonDown(MouseButton button) =>
        (current.IsMouseButtonDown(button) && !previous.IsMouseButtonDown(button)) || current.WasMouseButtonPressed(button);

    /// <summary>True only on the frame <paramref name="button"/> was released, a click's own frame included.</summary>
    public bool GetMouseButtonUp(MouseButton button) =>
        (!current.IsMouseButtonDown(button) && previous.IsMouseButtonDown(button)) || current.WasMouseButtonReleased(button);

    /// <summary>A stick in −1..1 (Y up) or a trigger in 0..1; 0 without a gamepad.</summary>
    public float GetAxis(GamepadAxis axis) => current.GetAxis(axis);

    public bool GetGamepadButton(GamepadButton button) => current.IsGamepadButtonDown(button);

    public bool GetGamepadButtonDown(GamepadButton button) =>
        (current.IsGamepadButtonDown(button) && !previous.IsGamepadButtonDown(button)) || current.WasGamepadButtonPressed(button);

    public bool GetGamepadButtonUp(GamepadButton button) =>
        (!current.IsGamepadButtonDown(button) && previous.IsGamepadButtonDown(button)) || current.WasGamepadButtonReleased(button);

    /// <inheritdoc />
    public void BeginFrame(float unscaledDeltaTime)
    {
        previous.CopyFrom(current);
        var mouse = current.MousePosition;
        current.Clear();
        current.MousePosition = mouse;
        var lockChanged = CursorLocked != cursorApplied;
        if (lockChanged)
        {
            Backend.SetCursorLocked(CursorLocked);
            cursorApplied = CursorLocked;
        }

        Backend.Poll(current);
        if (float.IsNaN(current.MousePosition.X) || float.IsNaN(current.MousePosition.Y))
        {
            current.MousePosition = mouse;
        }

        FocusLost = !firstPoll && previous.Focused && !current.Focused;
        if (!firstPoll && !previous.Focused && current.Focused)
        {
            refocusFramesLeft = RefocusQuietFrames;
        }

        if (firstPoll || lockChanged || !current.Focused || refocusFramesLeft > 0)
        {
            // Nothing was held before the game started, but the pointer was already somewhere; capturing or freeing
            // the pointer jumps it, which is no motion of the player's hand either.
            // Nor is the pointer's travel over other windows, or its jump as the window takes the mouse back: the
            // system puts a captured pointer back in the middle, reported over the frame of the return and the next.
            previous.MousePosition = current.MousePosition;
            firstPoll = false;
            refocusFramesLeft = Math.Max(0, refocusFramesLeft - 1);
        }

        MouseDelta = current.MousePosition - previous.MousePosition;
        UpdateTouches();
        FingerBegan = false;
        foreach (var touch in touches)
        {
            FingerBegan |= touch.FingerId != MouseFingerId && touch.Phase == TouchPhase.Began;
        }

        KeyboardOrMouseUsed = AnyKeyPress() || (current.MousePresent && (MouseDelta != Vector2.Zero || current.MouseWheel != 0f || AnyMousePress()));
    }

    private bool AnyKeyPress()
    {
        for (var i = 0; i < current.keys.Length; i++)
        {
            if (current.keyPresses[i] || (current.keys[i] && !previous.keys[i]))
            {
                return true;
            }
        }

        return false;
    }

    private bool AnyMousePress()
    {
        for (var i = 0; i < current.mouseButtons.Length; i++)
        {
            if (current.mousePresses[i] || (current.mouseButtons[i] && !previous.mouseButtons[i]))
            {
                return true;
            }
        }

        return false;
    }

    private void UpdateTouches()
    {
        touches.Clear();
        if (current.CancelTouches)
        {
            foreach (var (id, position) in lastTouchPositions)
            {
                touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Canceled));
            }

            lastTouchPositions.Clear();
            return;
        }

        var mouseIsPointer = current.MousePresent && !cursorApplied;
        if (mouseIsPointer && current.IsMouseButtonDown(MouseButton.Left))
        {
            Report(MouseFingerId, current.MousePosition);
        }
        else if (mouseIsPointer && current.WasMouseButtonPressed(MouseButton.Left) && !lastTouchPositions.ContainsKey(MouseFingerId))
        {
            // A click that went down and up between two polls still presses and releases what is under it.
            var at = current.MousePosition;
            touches.Add(new Touch(MouseFingerId, at, Vector2.Zero, TouchPhase.Began));
            touches.Add(new Touch(MouseFingerId, at, Vector2.Zero, TouchPhase.Ended));
        }

        foreach (var (id, position) in current.Touches)
        {
            if (id == MouseFingerId)
            {
                throw new InvalidOperationException($"Touch id {MouseFingerId} belongs to the mouse; the input backend must number fingers from 1.");
            }

            Report(id, position);
        }

        goneFingers.Clear();
        foreach (var (id, position) in lastTouchPositions)
        {
            if (!Contains(id))
            {
                var end = id == MouseFingerId ? current.MousePosition : position;
                touches.Add(new Touch(id, end, end - position, TouchPhase.Ended));
                goneFingers.Add(id);
            }
        }

        foreach (var id in goneFingers)
        {
            lastTouchPositions.Remove(id);
        }
    }

    private void Report(int id, Vector2 position)
    {
        if (lastTouchPositions.TryGetValue(id, out var last))
        {
            var delta = position - last;
            touches.Add(new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        else
        {
            touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
        }

        lastTouchPositions[id] = position;
    }

    private bool Contains(int id)
    {
        foreach (var t in touches)
        {
            if (t.FingerId == id)
            {
                return true;
            }
        }

        return false;
    }
}
