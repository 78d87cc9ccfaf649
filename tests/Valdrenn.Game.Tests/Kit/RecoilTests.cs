using System.Numerics;
using Valdrenn.Engine.Input;
using Valdrenn.Kit.Input;
using Valdrenn.Kit.Weapons;

namespace Valdrenn.Game.Tests.Kit;

// Bursts fired with the scripted mouse in the sandbox, read off the camera the player sees through.
public class RecoilTests
{
    private const float Settle = 0.8f;

    [Theory]
    [InlineData(4, false)] // Mp5
    [InlineData(6, false)] // Ak47
    [InlineData(5, false)] // M4
    [InlineData(5, true)] // M4 on the sights
    [InlineData(7, false)] // Sniper
    [InlineData(7, true)] // Sniper through the scope
    [InlineData(3, false)] // ShotGun
    public void A_held_trigger_kicks_the_view_up_and_after_release_it_comes_back_to_the_aim(int slot, bool zoomed)
    {
        using var rig = new PlayerRig();
        var gun = TakeGun(rig, slot);
        if (zoomed)
        {
            rig.Devices.PressMouse(MouseButton.Right);
            rig.Seconds(0.6f);
        }

        var start = Heading(rig);
        var shotsBefore = gun.ammo;
        var (climb, side) = (0f, 0f);
        rig.Devices.PressMouse();
        for (var frame = 0; frame < 60; frame++)
        {
            rig.Frames(1);
            var now = Heading(rig) - start;
            climb = MathF.Max(climb, now.Y);
            side = MathF.Max(side, MathF.Abs(now.X));
        }

        rig.Devices.ReleaseMouse();
        rig.Seconds(Settle);

        var shots = shotsBefore - gun.ammo;
        Assert.True(shots >= (gun.stats.automatic ? (int)gun.stats.fireRate - 1 : 1), $"{shots} shots");
        Assert.True(climb > gun.stats.recoil * 0.3f, $"the view climbed {climb:0.00}° for a kick of {gun.stats.recoil}°");
        Assert.True(side < MathF.Max(0.25f, climb * 0.5f), $"sideways {side:0.00}° against a climb of {climb:0.00}°");
        Assert.True(side < 1f, $"sideways {side:0.00}°");

        var back = Vector2.Distance(Heading(rig), start);
        Assert.True(back < 0.5f, $"{back:0.00}° off the aim {Settle} s after release");
    }

    [Fact]
    public void A_mouse_move_during_a_burst_is_kept_when_the_recoil_settles()
    {
        using var rig = new PlayerRig();
        TakeGun(rig, 6);
        var bindings = rig.Player.GetComponent<DesktopBindings>()!;
        var degreesPerPixel = bindings.mouseLookScale * rig.Look.sensitivityAmt;
        var mouse = new Vector2(640f, 360f);
        rig.Devices.MoveMouse(mouse);
        rig.Seconds(Settle);
        var start = Heading(rig);

        // Right and down, in steps across the burst, as a player pulls against the climb.
        rig.Devices.PressMouse();
        for (var frame = 0; frame < 60; frame++)
        {
            if (frame % 6 == 0)
            {
                mouse += new Vector2(6f, 3f);
                rig.Devices.MoveMouse(mouse);
            }

            rig.Frames(1);
        }

        rig.Devices.ReleaseMouse();
        rig.Seconds(Settle);

        var expected = start + (new Vector2(60f, -30f) * degreesPerPixel);
        var off = Vector2.Distance(Heading(rig), expected);
        Assert.True(off < 0.5f, $"{off:0.00}° from where the mouse alone aims ({Heading(rig)} against {expected})");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Kicks_at_the_pitch_limit_never_carry_the_view_past_it_and_it_comes_back_to_the_limit(float direction)
    {
        using var rig = new PlayerRig();
        TakeGun(rig, 6);
        for (var i = 0; i < 20; i++)
        {
            rig.Look.setMouseData(0f, 12f * direction);
            rig.Frames(1);
        }

        rig.Devices.PressMouse();
        for (var frame = 0; frame < 60; frame++)
        {
            rig.Frames(1);
            Assert.InRange(rig.Look.rotationY, -85f, 85f);
            Assert.InRange(rig.Look.inputY, -85.001f, 85.001f);
            Assert.InRange(Heading(rig).Y, -85.1f, 85.1f);
        }

        rig.Devices.ReleaseMouse();
        rig.Seconds(Settle);
        Assert.Equal(85f * direction, rig.Look.rotationY, 3);
        Assert.InRange(Heading(rig).Y, (85f * direction) - 0.5f, (85f * direction) + 0.5f);
    }

    [Theory]
    [InlineData(float.NaN, 0f, 0.3f)]
    [InlineData(1f, float.PositiveInfinity, 0.3f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, 0f, float.NaN)]
    public void A_kick_that_is_not_a_number_is_refused_and_the_look_keeps_its_recoil(float up, float side, float recovery)
    {
        using var rig = new PlayerRig();
        rig.Look.AddRecoil(1f, 0.2f, 0.3f);
        var before = (rig.Look.recoilX, rig.Look.recoilY, rig.Look.recoilRecovery);

        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Look.AddRecoil(up, side, recovery));

        Assert.Equal(before, (rig.Look.recoilX, rig.Look.recoilY, rig.Look.recoilRecovery));
        rig.Frames(1);
        Assert.True(float.IsFinite(rig.Camera.Forward.Y));
    }

    private static Weapon TakeGun(PlayerRig rig, int slot)
    {
        rig.Input.selectWeaponSlot = slot;
        rig.Seconds(1f);
        var weapons = rig.Player.GetComponent<PlayerWeapons>()!;
        Assert.Equal(slot, weapons.CurrentSlot);
        return weapons.Current!;
    }

    // Yaw (right positive) and pitch (up positive) of the camera, in degrees.
    private static Vector2 Heading(PlayerRig rig)
    {
        var f = rig.Camera.Forward;
        return new Vector2(MathF.Atan2(f.X, f.Z), MathF.Asin(Math.Clamp(f.Y, -1f, 1f))) * (180f / MathF.PI);
    }
}
