/*
 * Checks the player that PlayerFactory builds, both the one in the sandbox and one created by hand
 * facing another way. Each test takes a PlayerRig, steps it, and follows the player's hierarchy
 * from body to camera to weapon mount. Rendering, walking and firing are then used to show that
 * the parts work together.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Scenes.Tools;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Tests.Kit;

public class PlayerFactoryTests
{
    [Fact]
    public void The_sandbox_player_stands_at_the_south_wall_and_its_camera_draws_the_frame()
    {
        using var rig = new PlayerRig();
        using var backend = new HeadlessRenderBackend();
        var frame = new RenderFrame();

        var camera = rig.Engine.FindWithTag(PlayerFactory.CameraTag)!;
        Assert.Same(rig.Player.Transform, camera.Transform.Parent);
        Assert.NotNull(camera.Transform.Find(PlayerFactory.WeaponMountName));
        // Only X and Z are compared, which leaves the height at which the player settles out of
        // the check.
        Assert.Equal(SandboxPlayer.SpawnPoint.X, rig.Player.Transform.Position.X, 3);
        Assert.Equal(SandboxPlayer.SpawnPoint.Z, rig.Player.Transform.Position.Z, 3);

        SceneRenderer.For(rig.Engine).BuildFrame(frame, 1280, 720);
        // Exact equality shows that the frame was built from the tagged camera.
        Assert.Equal(camera.Transform.Position, frame.Camera.Position);
        Assert.DoesNotContain(rig.Game.Log.Captured, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_player_made_facing_east_looks_and_walks_east()
    {
        using var rig = new PlayerRig();
        // A yaw of 90 degrees turns +Z into +X. This player is created beside the sandbox's own,
        // so the test reads its components from east and not from the rig.
        var east = PlayerFactory.Create(rig.Engine, new Vector3(-10f, 0f, 0f), Mathx.Euler(0f, 90f, 0f));
        var look = east.GetComponentInChildren<SmoothMouseLook>()!;
        // The look must keep the starting yaw once it has been updated, not swing back to its
        // default.
        rig.Frames(2);
        Assert.True(look.Transform.Forward.X > 0.99f, $"looks along {look.Transform.Forward}");

        // Written straight to this player's input, so no scripted key is involved.
        east.GetComponent<Valdrenn.Kit.Input.PlayerInput>()!.moveY = 1f;
        rig.Seconds(0.5f);
        Assert.True(east.Transform.Position.X > -9f);
        // Staying near z = 0 shows that the movement follows the facing, without sideways drift.
        Assert.InRange(east.Transform.Position.Z, -0.05f, 0.05f);
    }

    [Fact]
    public void The_player_carries_its_weapons_and_a_shot_kicks_the_look_up()
    {
        using var rig = new PlayerRig();
        var weapons = rig.Player.GetComponentInChildren<Valdrenn.Kit.Combat.IPlayerWeapons>()!;
        rig.Seconds(1f);
        var pitchBefore = rig.Look.inputY;

        Assert.Equal(4, weapons.CurrentSlot);
        Assert.True(weapons.TryFire());
        // The kick reaches the look's pitch on the frame after the shot, which is why the pitch is
        // saved beforehand.
        rig.Frames(1);

        Assert.True(rig.Look.inputY > pitchBefore, "recoil should raise the aim");
        Assert.NotNull(rig.Camera.Find(PlayerFactory.WeaponMountName)!.GetComponentInChildren<MeshRenderer>());
    }
}
