/*
 * Drives the sandbox player with scripted keys and checks walking, crouching and jumping through
 * the real geometry. Each test presses a key on the rig's devices, steps frames or seconds, and
 * compares the feet, the eye and the capsule with expected ranges or with the motor's own
 * settings. Keys stay down until released, so the length of a press is part of each scenario.
 */
using System.Numerics;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Scenes.Geometry;
using Valdrenn.Game.Scenes.Tools;

namespace Valdrenn.Game.Tests.Kit;

public class PlayerMovementTests
{
    [Fact]
    public void Holding_W_walks_the_player_up_the_ramp_onto_the_platform_with_footsteps()
    {
        using var rig = new PlayerRig();
        // Starts the player in line with the ramp, so that walking straight along +Z is enough to
        // climb it.
        rig.PlaceAt(new Vector3(-14f, 0f, 2f));
        Assert.True(rig.Mover.IsGrounded);
        Assert.InRange(rig.Player.Transform.Position.Y, -0.05f, 0.05f);

        rig.Devices.Press(Key.W);
        rig.Seconds(2.2f);

        var feet = rig.Player.Transform.Position;
        Assert.InRange(feet.Z, 13f, 18f);
        // The platform is 2 m high, so this shows that the player got to the top and is not still
        // on the slope.
        Assert.InRange(feet.Y, 1.9f, 2.1f);
        // Sliding off to the side of the ramp would show up here.
        Assert.InRange(feet.X, -14.2f, -13.8f);
        Assert.True(rig.Mover.IsGrounded);
        Assert.True(rig.Motor.FootstepCount >= 10, $"only {rig.Motor.FootstepCount} footsteps");
        Assert.Contains(rig.Game.Audio.Plays, p => p.ClipName.StartsWith(SoundBank.FootstepPrefix, StringComparison.Ordinal));
    }

    [Fact]
    public void Standing_still_plays_no_footsteps_and_the_eye_rests_at_standing_height()
    {
        using var rig = new PlayerRig();
        rig.Seconds(1f);

        Assert.Equal(0, rig.Motor.FootstepCount);
        Assert.Equal(rig.Motor.standingEyeHeight, rig.Camera.LocalPosition.Y, 3);
    }

    [Fact]
    public void C_crouches_the_capsule_and_the_eye_smoothly_and_a_low_roof_keeps_the_player_down()
    {
        using var rig = new PlayerRig();
        var standing = rig.Camera.LocalPosition.Y;

        rig.Devices.Press(Key.C);
        rig.Frames(3);
        // Sampled after three frames, when the eye must be strictly between both heights; a sudden
        // jump to the crouched height would fail.
        var midway = rig.Camera.LocalPosition.Y;
        rig.Devices.Release(Key.C);
        rig.Seconds(1f);

        // The key was released a second ago, so crouching works as a toggle and not only while C
        // is held.
        Assert.True(rig.Motor.IsCrouched);
        Assert.InRange(midway, rig.Motor.crouchingEyeHeight + 0.01f, standing - 0.01f);
        Assert.Equal(rig.Motor.crouchingEyeHeight, rig.Camera.LocalPosition.Y, 3);
        Assert.Equal(rig.Motor.crouchingHeight, rig.Mover.Height, 3);

        // Crawl under a roof whose underside is 1.4 m up, then try to stand.
        var roofCenter = SandboxPlayer.SpawnPoint + new Vector3(6f, 1.6f, 0f);
        SolidBlock.Create(rig.Engine.Scenes.ActiveScene, "Low Roof", roofCenter, new Vector3(3f, 0.4f, 3f), new Material(Color.Gray));
        rig.PlaceAt(new Vector3(roofCenter.X, 0f, roofCenter.Z));
        rig.Devices.Press(Key.C);
        rig.Frames(1);
        rig.Devices.Release(Key.C);
        rig.Seconds(1f);

        // IsCrouched tells what the player asked for and turns false at once, while the capsule's
        // height shows that the roof still prevents standing.
        Assert.False(rig.Motor.IsCrouched);
        Assert.True(rig.Mover.Height < 1.4f, $"stood up to {rig.Mover.Height} m under a 1.4 m roof");
        Assert.True(rig.Camera.LocalPosition.Y < standing - 0.3f);

        // Out in the open the player gets up by themselves.
        rig.PlaceAt(new Vector3(roofCenter.X + 4f, 0f, roofCenter.Z));
        rig.Seconds(1f);
        Assert.Equal(rig.Motor.standingHeight, rig.Mover.Height, 3);
        Assert.Equal(standing, rig.Camera.LocalPosition.Y, 3);
    }

    [Fact]
    public void Space_jumps_once_per_press_and_gravity_brings_the_player_back_down()
    {
        using var rig = new PlayerRig();
        rig.Devices.Press(Key.Space);
        var peak = 0f;
        // Steps one frame at a time to catch the highest point, since 90 frames also cover the
        // landing.
        for (var i = 0; i < 90; i++)
        {
            rig.Frames(1);
            peak = MathF.Max(peak, rig.Player.Transform.Position.Y);
        }

        // Still holding Space: no second jump.
        Assert.InRange(peak, 0.5f, 1f);
        Assert.True(rig.Mover.IsGrounded);
        Assert.InRange(rig.Player.Transform.Position.Y, -0.05f, 0.05f);
    }
}
