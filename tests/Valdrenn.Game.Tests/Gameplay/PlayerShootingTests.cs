/*
 * Checks the firing rate of PlayerShooting, its keys, its laser and how it stops when the player
 * dies. Each test installs scripted input, loads an empty scene and places a target straight ahead
 * of the gun, so each shot should hit and be recorded by the target. Shots are then compared with
 * the hits and alerts they cause.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.Physics;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Tests.Kit;

namespace Valdrenn.Game.Tests.Gameplay;

public class PlayerShootingTests
{
    /// <summary>
    /// Sixty frames make one second. AUTO fires about ten times in it and SEMI about half as often,
    /// and the ranges leave room for where the first shot falls.
    /// </summary>
    [Theory]
    [InlineData(WeaponMode.SEMI, 5, 6)]
    [InlineData(WeaponMode.AUTO, 9, 11)]
    public void Mashing_fire_for_a_second_fires_once_per_period_or_once_per_two_for_semi(WeaponMode mode, int least, int most)
    {
        using var game = new GameFixture();
        var input = new ScriptedInputBackend();
        InputSystem.Install(game.Engine, input);
        game.Load("Range", _ => { });
        var target = Target(game.Engine);
        var gun = Gun(game.Engine, mode);
        var alerts = new List<Vector3>();
        gun.alertManagement = alerts.Add;
        game.Frames(1);

        // The button goes down every other frame: SEMI sees a fresh press, AUTO sees it held.
        for (var i = 0; i < 60; i++)
        {
            if (i % 2 == 0 || mode == WeaponMode.AUTO)
            {
                input.PressMouse();
            }
            else
            {
                input.ReleaseMouse();
            }

            game.Frames(1);
        }

        Assert.InRange(gun.ShotCount, least, most);
        // Each shot must reach the target once, with a damage of 10, and raise one alert.
        Assert.Equal(gun.ShotCount, target.Callbacks.Count);
        Assert.All(target.Callbacks, d => Assert.Equal(10f, d));
        Assert.Equal(gun.ShotCount, alerts.Count);
    }

    [Fact]
    public void The_F_key_fires_the_laser_ends_on_the_hit_and_a_dead_player_stops_the_gun()
    {
        using var game = new GameFixture();
        var input = new ScriptedInputBackend();
        InputSystem.Install(game.Engine, input);
        game.Load("Range", _ => { });
        var target = Target(game.Engine);
        var gun = Gun(game.Engine, WeaponMode.AUTO);
        game.Frames(1);

        input.Press(Key.F);
        game.Frames(1);
        Assert.Equal(1, gun.ShotCount);
        Assert.True(gun.laserLine!.Visible);

        // F is still held down here, so without this call the next 30 frames would bring more
        // shots.
        gun.PlayerDead();
        game.Frames(30);
        Assert.Equal(1, gun.ShotCount);
        Assert.False(gun.canShot);
        Assert.False(gun.laserLine.Visible);
        Assert.Single(target.Callbacks);
    }

    private static TargetBox Target(GameEngine engine)
    {
        var obj = engine.CreateGameObject("Target");
        // Same height as the gun and 20 units along positive Z, so a level shot meets the box
        // without aiming.
        obj.Transform.Position = new Vector3(0, 1, 20);
        obj.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 2, 1));
        return obj.AddComponent<TargetBox>();
    }

    private static PlayerShooting Gun(GameEngine engine, WeaponMode mode)
    {
        var obj = engine.CreateGameObject("Shooter");
        obj.Transform.Position = new Vector3(0, 1, 0);
        var laser = obj.AddComponent<LaserLine>();
        // The mode and the laser are set in the callback passed while the component is being
        // added, before any frame runs.
        return obj.AddComponent<PlayerShooting>(g =>
        {
            g.weaponMode = mode;
            g.laserLine = laser;
        });
    }
}
