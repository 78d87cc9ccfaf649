using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Kit.Player;
using Valdrenn.Kit.Weapons;
using EngineInput = Valdrenn.Engine.Input.InputSystem;

namespace Valdrenn.Kit.Input;

/// <summary>
/// Keyboard, mouse and gamepad controls for the player's input record. They share the record with the on-screen
/// touch controls, so flags are written only when a key goes down or up (a touch button held at the same time is
/// not overwritten) and movement only while a movement key or the stick is in use. A key tapped within one frame
/// holds its flag for one frame, so whoever reads the record sees the press. The cursor is captured while play
/// runs and freed whenever a panel, dialog or pause is on screen, or while Alt is held so the on-screen controls
/// can be clicked. Shift toggles between running and walking: the player runs by default, as on touch. G and the
/// gamepad's north button throw a grenade the way the game's own grenade control does. Which key or mouse button
/// does what is <see cref="keyMap"/>, which the player may change; Escape and the gamepad stay as they are.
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

    /// <summary>The keys and mouse buttons of each action.</summary>
    public DesktopKeyMap keyMap = new();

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

    /// <summary>How many gun keys there are: <see cref="DesktopAction.Gun1"/> takes gun number 0, and so on.</summary>
    public const int GunKeys = DesktopAction.Gun5 - DesktopAction.Gun1 + 1;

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
        var captured = keys.CursorCaptured;
        Blocked = record.uiBlocking || Time.TimeScale <= 0f || (lifecycle?.IsPaused ?? false);
        keys.CursorLocked = captureCursor && !Blocked && !Held(keys, DesktopAction.FreeCursor, captured);

        Edge(keys, DesktopAction.Jump, GamepadButton.South, Flag.Jump, ref record.jumpPress, captured);
        Edge(keys, DesktopAction.Reload, GamepadButton.West, Flag.Reload, ref record.reloadPress, captured);
        Edge(keys, DesktopAction.Crouch, GamepadButton.East, Flag.Crouch, ref record.crouchHold, captured);
        Edge(keys.GetKeyDown(Key.Escape) || keys.GetGamepadButtonDown(GamepadButton.Start), keys.GetKeyUp(Key.Escape) || keys.GetGamepadButtonUp(GamepadButton.Start), keys.GetKey(Key.Escape) || keys.GetGamepadButton(GamepadButton.Start), Flag.Pause, ref record.pausePress, allowWhileBlocked: true);
        Edge(Down(keys, DesktopAction.Fire, captured), Up(keys, DesktopAction.Fire), Held(keys, DesktopAction.Fire, captured), Flag.Fire, ref record.fireHold, allowWhileBlocked: false);
        Edge(Down(keys, DesktopAction.Zoom, captured), Up(keys, DesktopAction.Zoom), Held(keys, DesktopAction.Zoom, captured), Flag.Zoom, ref record.zoomHold, allowWhileBlocked: false);
        Triggers(keys, record);

        record.selectWeaponSlot = -1;
        if (Blocked)
        {
            return;
        }

        if (Down(keys, DesktopAction.Sprint, captured) || keys.GetGamepadButtonDown(GamepadButton.LeftStick))
        {
            record.sprintHold = !record.sprintHold;
        }

        for (var gun = 0; gun < GunKeys; gun++)
        {
            if (Down(keys, DesktopAction.Gun1 + gun, captured))
            {
                record.selectWeaponSlot = PlayerWeapons.SlotOfGunNumber(gun);
            }
        }

        var hooks = KitHooks.Of(Engine);
        if (Down(keys, DesktopAction.Grenade, captured) || keys.GetGamepadButtonDown(GamepadButton.North))
        {
            hooks.GrenadePressed?.Invoke();
        }

        if (Down(keys, DesktopAction.Medikit, captured) || keys.GetGamepadButtonDown(GamepadButton.DpadUp))
        {
            record.medikitPress = true;
        }

        if (Down(keys, DesktopAction.Armour, captured) || keys.GetGamepadButtonDown(GamepadButton.DpadDown))
        {
            record.armourPress = true;
        }

        Move(keys, record, captured);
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

    /// <summary>
    /// True on the frame a key or button of <paramref name="action"/> went down while play runs, for the game's own
    /// controls that the record does not carry (a missile, an air strike).
    /// </summary>
    public bool PressedThisFrame(DesktopAction action)
    {
        if (!IsActiveAndEnabled || (input?.uiBlocking ?? false) || Time.TimeScale <= 0f || (lifecycle?.IsPaused ?? false))
        {
            return false;
        }

        var keys = EngineInput.For(Engine);
        return Down(keys, action, keys.CursorCaptured);
    }

    private void Move(EngineInput keys, PlayerInput record, bool captured)
    {
        var x = Axis(keys, DesktopAction.MoveRight, DesktopAction.MoveLeft, captured) + DeadZone(keys.GetAxis(GamepadAxis.LeftX));
        var y = Axis(keys, DesktopAction.MoveForward, DesktopAction.MoveBack, captured) + DeadZone(keys.GetAxis(GamepadAxis.LeftY));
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

    private void Edge(EngineInput keys, DesktopAction action, GamepadButton pad, Flag which, ref bool flag, bool captured) =>
        Edge(
            Down(keys, action, captured) || keys.GetGamepadButtonDown(pad),
            Up(keys, action) || keys.GetGamepadButtonUp(pad),
            Held(keys, action, captured) || keys.GetGamepadButton(pad),
            which,
            ref flag,
            allowWhileBlocked: false);

    // The left button of a free cursor clicks the on-screen controls, so it acts only once the cursor is captured;
    // its release always counts, so nothing stays held.
    private static bool Counts(InputBinding binding, bool captured) => binding.Mouse != MouseButton.Left || captured;

    private bool Down(EngineInput keys, DesktopAction action, bool captured)
    {
        for (var slot = 0; slot < DesktopKeyMap.SlotsPerAction; slot++)
        {
            if (keyMap.Get(action, slot) is { } b && Counts(b, captured) && (b.Key is { } key ? keys.GetKeyDown(key) : keys.GetMouseButtonDown(b.Mouse!.Value)))
            {
                return true;
            }
        }

        return false;
    }

    private bool Up(EngineInput keys, DesktopAction action)
    {
        for (var slot = 0; slot < DesktopKeyMap.SlotsPerAction; slot++)
        {
            if (keyMap.Get(action, slot) is { } b && (b.Key is { } key ? keys.GetKeyUp(key) : keys.GetMouseButtonUp(b.Mouse!.Value)))
            {
                return true;
            }
        }

        return false;
    }

    private bool Held(EngineInput keys, DesktopAction action, bool captured)
    {
        for (var slot = 0; slot < DesktopKeyMap.SlotsPerAction; slot++)
        {
            if (keyMap.Get(action, slot) is { } b && Counts(b, captured) && (b.Key is { } key ? keys.GetKey(key) : keys.GetMouseButton(b.Mouse!.Value)))
            {
                return true;
            }
        }

        return false;
    }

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

    private float Axis(EngineInput keys, DesktopAction positive, DesktopAction negative, bool captured) =>
        (Held(keys, positive, captured) ? 1f : 0f) - (Held(keys, negative, captured) ? 1f : 0f);
}
