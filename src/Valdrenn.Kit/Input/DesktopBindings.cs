using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Kit.Player;
using EngineInput = Valdrenn.Engine.Input.InputSystem;

namespace Valdrenn.Kit.Input;

/// <summary>
/// Keyboard, mouse and gamepad controls for the player's input record. They share the record with the on-screen
/// touch controls, so flags are written only when a key goes down or up (a touch button held at the same time is
/// not overwritten) and movement only while a movement key or the stick is in use. A key tapped within one frame
/// holds its flag for one frame, so whoever reads the record sees the press. The cursor is captured while play
/// runs and freed whenever a panel, dialog or pause is on screen, or while Alt is held so the on-screen controls
/// can be clicked. Shift toggles between running and walking: the player runs by default, as on touch. G and the
/// gamepad's north button throw a grenade the way the game's own grenade control does.
/// </summary>
public sealed class DesktopBindings : Component
{
    /// <summary>Look units per pixel of mouse motion: a mouse reports far more pixels per turn than a thumb drags.</summary>
    public float mouseLookScale = 0.1f;

    /// <summary>Look units per second at full right-stick deflection.</summary>
    public float padLookSpeed = 90f;

    /// <summary>Stick deflection below which the stick counts as resting.</summary>
    public float padDeadZone = 0.2f;

    public bool captureCursor = true;

    private PlayerInput? input;
    private PlayerLifecycle? lifecycle;
    private readonly bool[] tapped = new bool[Enum.GetValues<Flag>().Length];
    private bool wroteMove;
    private bool fireFromPad;
    private bool zoomFromPad;
    private int writtenFrame = -1;

    // The record's flags a tap can hold for a frame.
    private enum Flag
    {
        Jump,
        Reload,
        Crouch,
        Pause,
        Fire,
        Zoom,
    }

    /// <summary>True when the last frame's play input was blocked (panel, pause or frozen time).</summary>
    public bool Blocked { get; private set; }

    protected override void Awake()
    {
        input = GetComponent<PlayerInput>();
        lifecycle = GetComponent<PlayerLifecycle>();
    }

    protected override void OnDisable()
    {
        if (Engine.Services.TryGet<EngineInput>() is { } devices)
        {
            devices.CursorLocked = false;
        }
    }

    /// <summary>
    /// Writes this frame's keys, mouse and gamepad into the record, once per frame. The motor and the look call it
    /// before they read, so the keys reach them whichever late pass runs first: switching the player's controls
    /// back on after a revival changes that order.
    /// </summary>
    public void WriteInput()
    {
        var record = input;
        if (record is null || !IsActiveAndEnabled || writtenFrame == Time.FrameCount)
        {
            return;
        }

        writtenFrame = Time.FrameCount;
        var keys = EngineInput.For(Engine);
        Blocked = record.uiBlocking || Time.TimeScale <= 0f || (lifecycle?.IsPaused ?? false);
        keys.CursorLocked = captureCursor && !Blocked && !keys.GetKey(Key.Alt);

        Edge(keys, Key.Space, GamepadButton.South, Flag.Jump, ref record.jumpPress);
        Edge(keys, Key.R, GamepadButton.West, Flag.Reload, ref record.reloadPress);
        Edge(keys, Key.C, GamepadButton.East, Flag.Crouch, ref record.crouchHold);
        Edge(keys, Key.Escape, GamepadButton.Start, Flag.Pause, ref record.pausePress, allowWhileBlocked: true);

        // Fire is the left button while the cursor is captured (a free cursor clicks the on-screen controls), or F.
        var captured = keys.CursorCaptured;
        Edge(
            keys.GetKeyDown(Key.F) || (captured && keys.GetMouseButtonDown(MouseButton.Left)),
            keys.GetKeyUp(Key.F) || keys.GetMouseButtonUp(MouseButton.Left),
            keys.GetKey(Key.F) || (captured && keys.GetMouseButton(MouseButton.Left)),
            Flag.Fire,
            ref record.fireHold,
            allowWhileBlocked: false);
        Edge(keys.GetMouseButtonDown(MouseButton.Right), keys.GetMouseButtonUp(MouseButton.Right), keys.GetMouseButton(MouseButton.Right), Flag.Zoom, ref record.zoomHold, allowWhileBlocked: false);
        Triggers(keys, record);

        record.selectWeaponSlot = -1;
        if (Blocked)
        {
            return;
        }

        if (keys.GetKeyDown(Key.Shift) || keys.GetGamepadButtonDown(GamepadButton.LeftStick))
        {
            record.sprintHold = !record.sprintHold;
        }

        for (var slot = 1; slot <= 5; slot++)
        {
            if (keys.GetKeyDown(Key.Digit0 + slot))
            {
                record.selectWeaponSlot = slot;
            }
        }

        var hooks = KitHooks.Of(Engine);
        if (keys.GetKeyDown(Key.G) || keys.GetGamepadButtonDown(GamepadButton.North))
        {
            hooks.GrenadePressed?.Invoke();
        }

        if (keys.GetKeyDown(Key.H) || keys.GetGamepadButtonDown(GamepadButton.DpadUp))
        {
            record.medikitPress = true;
        }

        if (keys.GetKeyDown(Key.Q) || keys.GetGamepadButtonDown(GamepadButton.DpadDown))
        {
            record.armourPress = true;
        }

        Move(keys, record);
        if (captured)
        {
            record.lookX += keys.MouseDelta.X * mouseLookScale;
            record.lookY -= keys.MouseDelta.Y * mouseLookScale;
        }

        var rx = DeadZone(keys.GetAxis(GamepadAxis.RightX));
        var ry = DeadZone(keys.GetAxis(GamepadAxis.RightY));
        record.lookX += rx * padLookSpeed * Time.UnscaledDeltaTime;
        record.lookY += ry * padLookSpeed * Time.UnscaledDeltaTime;
    }

    protected override void LateUpdate() => WriteInput();

    private void Move(EngineInput keys, PlayerInput record)
    {
        var x = Axis(keys, Key.D, Key.Right, Key.A, Key.Left) + DeadZone(keys.GetAxis(GamepadAxis.LeftX));
        var y = Axis(keys, Key.W, Key.Up, Key.S, Key.Down) + DeadZone(keys.GetAxis(GamepadAxis.LeftY));
        if (x != 0f || y != 0f)
        {
            record.moveX = Math.Clamp(x, -1f, 1f);
            record.moveY = Math.Clamp(y, -1f, 1f);
            wroteMove = true;
        }
        else if (wroteMove)
        {
            record.moveX = record.moveY = 0f;
            wroteMove = false;
        }
    }

    private void Triggers(EngineInput keys, PlayerInput record)
    {
        var fire = keys.GetAxis(GamepadAxis.RightTrigger) > 0.5f;
        if (fire != fireFromPad && (!fire || !Blocked))
        {
            record.fireHold = fire;
            fireFromPad = fire;
        }

        var zoom = keys.GetAxis(GamepadAxis.LeftTrigger) > 0.5f;
        if (zoom != zoomFromPad && (!zoom || !Blocked))
        {
            record.zoomHold = zoom;
            zoomFromPad = zoom;
        }
    }

    private void Edge(EngineInput keys, Key key, GamepadButton pad, Flag which, ref bool flag, bool allowWhileBlocked = false) =>
        Edge(
            keys.GetKeyDown(key) || keys.GetGamepadButtonDown(pad),
            keys.GetKeyUp(key) || keys.GetGamepadButtonUp(pad),
            keys.GetKey(key) || keys.GetGamepadButton(pad),
            which,
            ref flag,
            allowWhileBlocked);

    // Releases always count, so nothing stays held across a pause; presses only while play runs. A press let go
    // within the same frame holds the flag until the next frame's pass: readers see it once, as a short press.
    private void Edge(bool down, bool up, bool held, Flag which, ref bool flag, bool allowWhileBlocked)
    {
        var i = (int)which;
        if (tapped[i] && !down)
        {
            flag = false;
        }

        tapped[i] = false;
        if (down && (allowWhileBlocked || !Blocked))
        {
            flag = true;
            tapped[i] = !held;
        }
        else if (up)
        {
            flag = false;
        }
    }

    private float DeadZone(float value) => MathF.Abs(value) < padDeadZone ? 0f : value;

    private static float Axis(EngineInput keys, Key positive, Key positiveArrow, Key negative, Key negativeArrow) =>
        (keys.GetKey(positive) || keys.GetKey(positiveArrow) ? 1f : 0f) - (keys.GetKey(negative) || keys.GetKey(negativeArrow) ? 1f : 0f);
}
