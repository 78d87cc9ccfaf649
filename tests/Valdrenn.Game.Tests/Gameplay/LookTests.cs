using System.Numerics;
using Valdrenn.Engine.Input;
using Valdrenn.Game.Core;
using Valdrenn.Game.Tests.Kit;

namespace Valdrenn.Game.Tests.Gameplay;

public class LookTests
{
    [Fact]
    public void A_10_pixel_drag_at_stored_sensitivity_half_turns_the_yaw_target_by_5_degrees()
    {
        using var rig = new PlayerRig(g => g.Store.SetFloat(Constants.SensitivityKey, 0.5f));
        Assert.Equal(0.5f, rig.Look.sensitivityAmt);
        var before = rig.Look.rotationX;

        // The turn is the drag times the sensitivity: 10 × 0.5 = 5 degrees.
        rig.Look.setMouseData(10f, 0f);
        rig.Frames(1);

        Assert.Equal(before + 5f, rig.Look.rotationX, 4);
        Assert.Equal(5f, rig.Look.horizontalDelta, 4);

        // Used up: the next frame without a delta does not turn again.
        rig.Frames(1);
        Assert.Equal(before + 5f, rig.Look.rotationX, 4);
    }

    [Fact]
    public void Dragging_the_look_area_turns_the_view_right_and_up()
    {
        using var rig = new PlayerRig();
        var start = new Vector2(1000f, 500f);
        rig.Devices.TouchDown(1, start);
        rig.Frames(1);
        for (var i = 1; i <= 10; i++)
        {
            // Screen Y grows downwards, so the negative step moves the finger up and must raise
            // the pitch. The whole drag is 40 pixels right and 20 up.
            rig.Devices.TouchMove(1, start + new Vector2(4f * i, -2f * i));
            rig.Frames(1);
        }

        rig.Devices.TouchUp(1);
        // Gives the smoothed camera time to catch up with its targets before its direction is
        // read.
        rig.Frames(30);

        Assert.True(rig.Look.rotationX > 5f, $"yaw {rig.Look.rotationX}");
        Assert.True(rig.Look.rotationY > 2f, $"pitch {rig.Look.rotationY}");
        Assert.True(rig.Camera.Forward.X > 0.1f && rig.Camera.Forward.Y > 0.03f, $"looking along {rig.Camera.Forward}");

        // The drag is over: the view holds still.
        var held = rig.Look.rotationX;
        rig.Frames(10);
        Assert.Equal(held, rig.Look.rotationX);
    }

    [Fact]
    public void While_time_is_frozen_the_look_does_not_change_and_nothing_jumps_afterwards()
    {
        using var rig = new PlayerRig();
        rig.Frames(10);
        var rotation = rig.Camera.Rotation;
        rig.Engine.Time.TimeScale = 0f;

        for (var i = 0; i < 10; i++)
        {
            rig.Look.setMouseData(50f, 20f);
            rig.Frames(1);
        }

        Assert.Equal(0f, rig.Look.rotationX);
        Assert.Equal(0f, rig.Look.rotationY);
        Assert.Equal(rotation, rig.Camera.Rotation);

        // Deltas given while time stood still must be dropped, not saved up, or the view would
        // jump in these frames.
        rig.Engine.Time.TimeScale = 1f;
        rig.Frames(5);
        Assert.Equal(0f, rig.Look.rotationX);
    }

    [Fact]
    public void Captured_mouse_motion_turns_the_view_and_a_freed_cursor_does_not()
    {
        using var rig = new PlayerRig();
        var bindings = rig.Player.GetComponent<Valdrenn.Kit.Input.DesktopBindings>()!;
        rig.Frames(2);
        rig.Devices.MoveMouse(100f, 0f);
        rig.Frames(1);
        var turned = rig.Look.rotationX;
        Assert.Equal(100f * bindings.mouseLookScale * rig.Look.sensitivityAmt, turned, 3);

        // Alt frees the cursor, so the larger mouse move that follows must leave the yaw where it
        // was.
        rig.Devices.Press(Key.Alt);
        rig.Frames(2);
        rig.Devices.MoveMouse(300f, 0f);
        rig.Frames(1);
        Assert.Equal(turned, rig.Look.rotationX, 3);
    }
}
