/*
 * Drives the touch controls of a rigged player and checks what they write to the shared input
 * record, and in some tests how the motor or camera follows. Touches go in through scripted
 * devices, while the run, walk, crouch and grenade buttons are called as methods. Frames must pass
 * between an action and its check wherever the result is worked out per frame. The fakes at the
 * end supply only the HUD values and weapon calls the controls ask for, and a step counter gives
 * auto-fire its yardstick.
 */
using System.Numerics;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Scenes.Geometry;
using Valdrenn.Game.Scenes.Tools;
using Valdrenn.Game.Tests.Kit;
using Valdrenn.Kit.Combat;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Tests.Gameplay;

public class TouchControlTests
{
    [Fact]
    public void The_player_runs_from_the_first_frame_and_a_stick_at_rest_leaves_the_other_controls_movement_alone()
    {
        using var rig = new PlayerRig();
        var controls = rig.Player.GetComponent<MobleInputController>()!;
        Assert.True(rig.Input.sprintHold);
        Assert.NotNull(controls.walker);

        // The value must be there at once and still be there a frame later, when the resting stick
        // has had its chance to overwrite it.
        controls.runBtnPressed();
        Assert.Equal(1f, rig.Input.moveY);
        rig.Frames(1);
        Assert.Equal(1f, rig.Input.moveY);

        // A thumb on the stick takes over, and letting go brings the player to a halt once.
        var stick = controls.walker!;
        var centre = stick.RectTransform.ScreenRect.Center;
        // A touch at the exact centre is no push at all, yet it counts as holding the stick, so
        // moveY drops from 1 to 0.
        rig.Devices.TouchDown(1, centre);
        rig.Frames(1);
        Assert.Equal(0f, rig.Input.moveY);
        rig.Devices.TouchUp(1);
        rig.Frames(1);
        // The release has already had its frame, so a stick that went on writing 0 at rest would
        // wipe out this press in the next one.
        controls.walkBtnPreseed();
        rig.Frames(1);
        Assert.Equal(1f, rig.Input.moveY);
    }

    [Fact]
    public void Pushing_the_stick_forward_walks_the_player_north()
    {
        using var rig = new PlayerRig();
        var stick = rig.Engine.FindObjectOfType<VirtualJoystick>()!;
        var centre = stick.RectTransform.ScreenRect.Center;
        rig.Devices.TouchDown(1, centre);
        rig.Frames(1);
        // Screen Y grows downward, so -200 is a push up the screen, which comes out as forward.
        rig.Devices.TouchMove(1, centre + new Vector2(0f, -200f));
        rig.Seconds(1f);

        Assert.Equal(1f, rig.Input.moveY, 2);
        Assert.True(rig.Player.Transform.Position.Z > SandboxPlayer.SpawnPoint.Z + 3f);
    }

    [Fact]
    public void Letting_go_of_run_stops_sprinting_and_fades_move_Y_to_exactly_0_within_a_fifth_of_a_second()
    {
        using var rig = new PlayerRig();
        var controls = rig.Player.GetComponent<MobleInputController>()!;
        // With the stick gone, the run button is the control left to move moveY.
        controls.walker = null;

        controls.runBtnPressed();
        rig.Frames(1);
        controls.runBtnUnPressed();
        Assert.False(rig.Input.sprintHold);
        var frames = 0;
        // The limit of 100 frames lets the test fail on the count below instead of hanging if the
        // fade never reaches exactly 0.
        while (rig.Input.moveY != 0f && frames < 100)
        {
            Assert.InRange(rig.Input.moveY, 0f, 1f);
            rig.Frames(1);
            frames++;
        }

        Assert.Equal(0f, rig.Input.moveY);
        // At 60 frames a second, 10 to 12 frames are about 0.17 to 0.2 s.
        Assert.InRange(frames, 10, 12);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void Selecting_the_grenade_needs_a_grenade(int grenades, bool selected)
    {
        using var rig = new PlayerRig();
        var controls = rig.Player.GetComponent<MobleInputController>()!;
        // No HUD has been set yet, so there is no grenade count to go by and the hold must stay
        // off.
        controls.selectGrenade();
        Assert.False(rig.Input.grenadeHold);

        controls.hud = new FakeHud { grenadeCount = grenades };
        controls.selectGrenade();
        Assert.Equal(selected, rig.Input.grenadeHold);
    }

    [Fact]
    public void The_crouch_button_crouches_the_player_and_swaps_its_picture()
    {
        using var rig = new PlayerRig();
        var controls = rig.Player.GetComponent<MobleInputController>()!;
        var image = rig.Engine.Find("Crouch Button")!.GetComponent<Image>()!;
        controls.crouchSprite = Sprite.Circle("crouch");
        controls.standingSprite = Sprite.Circle("stand");
        controls.hud = new FakeHud { crouchImage = image };

        controls.OnCrouchPressed();
        rig.Frames(1);
        controls.OnCrouchUp();
        rig.Seconds(1f);

        Assert.True(controls.isCrouched);
        Assert.True(rig.Motor.IsCrouched);
        // The picture shown while crouched is standingSprite, not crouchSprite.
        Assert.Equal("stand", image.Sprite!.Name);
        Assert.Equal(rig.Motor.crouchingEyeHeight, rig.Camera.LocalPosition.Y, 3);
    }

    /// <summary>
    /// The first two rows each change one thing from the third, the switch or the tag, so each
    /// condition is shown to stop the fire by itself.
    /// </summary>
    [Theory]
    [InlineData(false, "Legs", 0)]
    [InlineData(true, "Wall", 0)]
    [InlineData(true, "Legs", 1)]
    [InlineData(true, "Head", 1)]
    public void Auto_fire_shoots_only_while_on_and_aimed_at_a_body_part_at_most_once_per_physics_step(bool enabled, string tag, int perStep)
    {
        using var rig = new PlayerRig();
        var weapons = rig.Player.AddComponent<FakeWeapons>();
        var auto = rig.Camera.GameObject.AddComponent<AutoFireController>(a =>
        {
            a.hud = new FakeHud { autoFireEnabled = enabled };
            a.playerWeapons = weapons;
        });
        // The block sits 6 units along Z from the camera, in the line of its aim.
        var target = SolidBlock.Create(rig.Engine.Scenes.ActiveScene, "Target", rig.Camera.Position + new Vector3(0f, 0f, 6f), new Vector3(1f, 1f, 0.4f), new Material(Color.Red));
        target.Tag = tag;
        var steps = rig.Player.AddComponent<StepCounter>();

        rig.Seconds(1f);

        // Without a floor on the steps, a run in which physics never ticked would pass the next
        // check as 0 = 0.
        Assert.True(steps.Count >= 45);
        // Fifty steps, for example, must give 50 shots on a body part and none in the other rows.
        Assert.Equal(steps.Count * perStep, weapons.Fired);
        if (perStep > 0)
        {
            Assert.Same(target, auto.hit.Collider.GameObject);
        }
    }

    private sealed class FakeHud : IGameplayHud
    {
        public bool autoFireEnabled { get; init; }

        public int grenadeCount { get; init; }

        public Image? crouchImage { get; init; }

        public IGameplayAds? ads => null;

        public bool UseMediKit(FPSPlayer? player) => false;

        public bool UseArmourKit() => false;
    }

    /// <summary>
    /// TryFire always succeeds, so Fired counts the requests and no clip or fire rate can hide an
    /// extra one.
    /// </summary>
    private sealed class FakeWeapons : Valdrenn.Engine.Core.Component, IPlayerWeapons
    {
        public int Fired { get; private set; }

        public int CurrentSlot => 1;

        public bool NeedsReload => false;

        public bool TryFire()
        {
            Fired++;
            return true;
        }

        public void SelectSlot(int slot, bool flag1, bool flag2)
        {
        }

        public void RequestReload()
        {
        }
    }

    /// <summary>
    /// FixedUpdate runs once a physics step, which makes Count independent of how many frames were
    /// drawn.
    /// </summary>
    private sealed class StepCounter : Valdrenn.Engine.Core.Component
    {
        public int Count { get; private set; }

        protected override void FixedUpdate() => Count++;
    }
}
