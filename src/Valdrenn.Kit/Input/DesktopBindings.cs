using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Kit.Player;
using EngineInput = Valdrenn.Engine.Input.InputSystem;

namespace Valdrenn.Kit.Input;

/// <summary>
/// Keyboard, mouse and gamepad controls for the player's input record. They share the record with the on-screen
/// touch controls, so flags are written only when a key goes down or up (a touch button held at the same time is
/// not overwritten) and movement only while a movement key or the stick is in use. The cursor is captured while
/// play runs and freed whenever a panel, dialog or pause is on screen, or while Alt is held so the on-screen
/// controls can be clicked. Shift toggles between running and walking: the player runs by default, as on touch.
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
    private bool wroteMove;
    private bool fireFromPad;
    private bool zoomFromPad;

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

    protected override void LateUpdate()
    {
        var record = input;
        if (record is null)
        {
            return;
        }

        var keys = EngineInput.For(Engine);
        Blocked = record.uiBlocking || Time.TimeScale <= 0f || (lifecycle?.IsPaused ?? false);
        keys.CursorLocked = captureCursor && !Blocked && !keys.GetKey(Key.Alt);

        // Releases always count, so nothing stays held across a pause; presses only while play runs.
        Edge(keys, Key.Space, ref record.jumpPress, GamepadButton.South);
        Edge(keys, Key.R, ref record.reloadPress, GamepadButton.West);
        Edge(keys, Key.C, ref record.crouchHold, GamepadButton.East);
        Edge(keys, Key.G, ref record.grenadeHold, GamepadButton.North);
        Edge(keys, Key.Escape, ref record.pausePress, GamepadButton.Start, allowWhileBlocked: true);
        MouseEdge(keys, ref record.fireHold);
        Triggers(keys, record);

        if (keys.GetMouseButtonDown(MouseButton.Right) && !Blocked)
        {
            record.zoomHold = true;
        }
        else if (keys.GetMouseButtonUp(MouseButton.Right))
        {
            record.zoomHold = false;
        }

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

        if (keys.GetKeyDown(Key.H) || keys.GetGamepadButtonDown(GamepadButton.DpadUp))
        {
            record.medikitPress = true;
        }

        if (keys.GetKeyDown(Key.Q) || keys.GetGamepadButtonDown(GamepadButton.DpadDown))
        {
            record.armourPress = true;
        }

        Move(keys, record);
        if (keys.CursorLocked)
        {
            record.lookX += keys.MouseDelta.X * mouseLookScale;
            record.lookY -= keys.MouseDelta.Y * mouseLookScale;
        }

        var rx = DeadZone(keys.GetAxis(GamepadAxis.RightX));
        var ry = DeadZone(keys.GetAxis(GamepadAxis.RightY));
        record.lookX += rx * padLookSpeed * Time.UnscaledDeltaTime;
        record.lookY += ry * padLookSpeed * Time.UnscaledDeltaTime;
    }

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

    private void Edge(EngineInput keys, Key key, ref bool flag, GamepadButton pad, bool allowWhileBlocked = false)
    {
        if ((keys.GetKeyDown(key) || keys.GetGamepadButtonDown(pad)) && (allowWhileBlocked || !Blocked))
        {
            flag = true;
        }
        else if (keys.GetKeyUp(key) || keys.GetGamepadButtonUp(pad))
        {
            flag = false;
        }
    }

    private void MouseEdge(EngineInput keys, ref bool flag)
    {
        // Fire is the left button while the cursor is captured (a free cursor clicks the on-screen controls), or F.
        var down = (keys.GetMouseButtonDown(MouseButton.Left) && keys.CursorLocked) || keys.GetKeyDown(Key.F);
        if (down && !Blocked)
        {
            flag = true;
        }
        else if (keys.GetMouseButtonUp(MouseButton.Left) || keys.GetKeyUp(Key.F))
        {
            flag = false;
        }
    }

    private float DeadZone(float value) => MathF.Abs(value) < padDeadZone ? 0f : value;

    private static float Axis(EngineInput keys, Key positive, Key positiveArrow, Key negative, Key negativeArrow) =>
        (keys.GetKey(positive) || keys.GetKey(positiveArrow) ? 1f : 0f) - (keys.GetKey(negative) || keys.GetKey(negativeArrow) ? 1f : 0f);
}
