using Valdrenn.Engine.Input;
using Valdrenn.Kit.Input;

namespace Valdrenn.Game.Tests.Kit;

public class DesktopBindingsTests
{
    /// <summary>
    /// Pairs each key with the field it drives. Using nameof makes a renamed field break the build
    /// here instead of failing the reflection lookup at run time.
    /// </summary>
    public static TheoryData<Key, string> Flags => new()
    {
        { Key.F, nameof(PlayerInput.fireHold) },
        { Key.R, nameof(PlayerInput.reloadPress) },
        { Key.C, nameof(PlayerInput.crouchHold) },
        { Key.Space, nameof(PlayerInput.jumpPress) },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void A_key_sets_its_flag_while_held_and_a_panel_blocks_the_press_but_not_the_release(Key key, string flag)
    {
        using var rig = new PlayerRig();
        // Looks the field up by name on every call, so it returns the current value. GetField
        // finds public fields only, so the flags must stay public.
        bool Read() => (bool)typeof(PlayerInput).GetField(flag)!.GetValue(rig.Input)!;

        rig.Devices.Press(key);
        rig.Frames(2);
        Assert.True(Read());

        // A panel opens while the key is held; letting go still clears the flag.
        rig.Input.uiBlocking = true;
        rig.Devices.Release(key);
        rig.Frames(1);
        Assert.False(Read());

        // The panel is still open, so this new press must be ignored, although the release just
        // before it was accepted.
        rig.Devices.Press(key);
        rig.Frames(2);
        Assert.False(Read());
    }

    [Theory]
    [MemberData(nameof(Flags))]
    public void A_key_tapped_within_one_frame_holds_its_flag_for_that_frame_only_and_not_behind_a_panel(Key key, string flag)
    {
        using var rig = new PlayerRig();
        bool Read() => (bool)typeof(PlayerInput).GetField(flag)!.GetValue(rig.Input)!;

        // A tap goes down and up within one frame. Looking only at the key's final state would
        // miss it, so the flag must be true for the first frame and false in the next two.
        var seen = new List<bool>();
        rig.Devices.Tap(key);
        for (var i = 0; i < 3; i++)
        {
            rig.Frames(1);
            seen.Add(Read());
        }

        Assert.Equal([true, false, false], seen);

        rig.Input.uiBlocking = true;
        rig.Devices.Tap(key);
        rig.Frames(1);
        Assert.False(Read());
    }

    [Fact]
    public void A_touch_button_held_is_not_cancelled_by_an_idle_keyboard()
    {
        using var rig = new PlayerRig();
        rig.Player.GetComponent<Valdrenn.Game.Gameplay.MobleInputController>()!.walker = null;
        // Written straight to the input, as an on-screen control would do, with no device event.
        // Five frames then give the idle keyboard several chances to overwrite the values.
        rig.Input.fireHold = true;
        rig.Input.moveX = 0.5f;
        rig.Frames(5);
        Assert.True(rig.Input.fireHold);
        Assert.Equal(0.5f, rig.Input.moveX);
    }

    [Fact]
    public void The_left_button_fires_only_with_the_cursor_captured_and_the_right_button_zooms_while_held()
    {
        using var rig = new PlayerRig();
        rig.Frames(1);
        rig.Devices.PressMouse(MouseButton.Left).PressMouse(MouseButton.Right);
        rig.Frames(1);
        Assert.True(rig.Input.fireHold);
        Assert.True(rig.Input.zoomHold);
        rig.Devices.ReleaseMouse(MouseButton.Left).ReleaseMouse(MouseButton.Right);
        rig.Frames(1);
        Assert.False(rig.Input.fireHold);
        Assert.False(rig.Input.zoomHold);

        // With Alt the cursor is free to click the on-screen controls, and a click there is no shot.
        rig.Devices.Press(Key.Alt);
        // Alt takes effect before the button goes down, so the click arrives with the cursor
        // already free.
        rig.Frames(2);
        rig.Devices.PressMouse(MouseButton.Left);
        rig.Frames(1);
        Assert.False(rig.Input.fireHold);
    }

    [Fact]
    public void WASD_moves_Shift_toggles_the_run_and_a_number_key_asks_for_its_slot_for_one_frame()
    {
        using var rig = new PlayerRig();
        rig.Devices.Press(Key.W).Press(Key.A);
        rig.Frames(1);
        Assert.Equal((-1f, 1f), (rig.Input.moveX, rig.Input.moveY));
        rig.Devices.Release(Key.W).Release(Key.A);
        rig.Frames(1);
        Assert.Equal((0f, 0f), (rig.Input.moveX, rig.Input.moveY));

        Assert.True(rig.Input.sprintHold);
        rig.Devices.Press(Key.Shift);
        rig.Frames(3);
        Assert.False(rig.Input.sprintHold);
        rig.Devices.Release(Key.Shift);
        rig.Frames(1);
        rig.Devices.Press(Key.Shift);
        rig.Frames(1);
        Assert.True(rig.Input.sprintHold);

        var slots = new List<int>();
        rig.Devices.Press(Key.Digit3);
        for (var i = 0; i < 4; i++)
        {
            rig.Frames(1);
            slots.Add(rig.Input.selectWeaponSlot);
        }

        // Key 3 asks for gun number 3, the M4, which the kit holds in slot 5.
        Assert.Equal([5, -1, -1, -1], slots);
    }

    [Fact]
    public void H_Q_and_G_ask_the_game_for_a_medikit_the_armour_and_a_grenade_once_per_press_or_tap()
    {
        using var rig = new PlayerRig();
        var (medikits, armours, grenades) = (0, 0, 0);
        rig.Hooks.MedikitPressed = () => medikits++;
        rig.Hooks.ArmourPressed = () => armours++;
        rig.Hooks.GrenadePressed = () => grenades++;

        // Each key is held for three frames, so an action that repeated while held would push the
        // counts too high.
        rig.Devices.Press(Key.H);
        rig.Frames(3);
        rig.Devices.Release(Key.H).Press(Key.Q);
        rig.Frames(3);
        rig.Devices.Release(Key.Q).Press(Key.G);
        rig.Frames(3);
        rig.Devices.Release(Key.G).Tap(Key.H);
        rig.Frames(2);
        rig.Devices.Tap(Key.G);
        rig.Frames(2);
        rig.Devices.TapGamepadButton(GamepadButton.North);
        rig.Frames(2);

        // Medikits: one press and one tap of H. Armour: one press of Q. Grenades: a press and a
        // tap of G, plus the gamepad's North button.
        Assert.Equal((2, 1, 3), (medikits, armours, grenades));
        Assert.False(rig.Input.grenadeHold);
    }
}
