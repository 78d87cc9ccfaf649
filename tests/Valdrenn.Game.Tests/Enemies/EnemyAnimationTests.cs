using System.Numerics;
using Valdrenn.Engine.Core;

namespace Valdrenn.Game.Tests.Enemies;

public sealed class EnemyAnimationTests
{
    [Fact]
    public void Aiming_waits_until_the_enemy_faces_its_target_then_points_the_barrel_at_it()
    {
        using var arena = new SquadArena(new Vector3(8, 0, 0));
        var enemy = arena.Spawn("long", new Vector3(0, 0, 0));
        arena.Game.Frames(1);
        enemy.aiActive = false;
        enemy.personalTarget = enemy.aimTarget!.Position;
        enemy.focusSight = true;
        enemy.enemyAnimation!.ActivatePendingAim();

        // The target stands 90 degrees to the right: the body turns first, and only then is the rifle raised.
        arena.Game.Frames(2);
        Assert.False(enemy.Aiming);
        Assert.True(enemy.enemyAnimation.angularSpeed > 0f);
        arena.Seconds(2f);
        Assert.True(enemy.Aiming);
        Assert.True(Mathx.Angle(enemy.Transform.Forward, Vector3.UnitX) < 10f, $"facing {enemy.Transform.Forward}");

        // Over a second the upper body swings onto the target.
        arena.Seconds(1.2f);
        Assert.True(enemy.enemyAnimation.currentAimAngleGap < 10f, $"barrel {enemy.enemyAnimation.currentAimAngleGap:0.0} degrees off");
    }

    [Fact]
    public void An_aim_left_far_off_the_hips_is_dropped_for_a_second_and_raised_again()
    {
        using var arena = new SquadArena(new Vector3(0, 0, 10));
        var enemy = arena.Spawn("short", new Vector3(0, 0, 0));
        arena.Game.Frames(1);
        enemy.aiActive = false;
        enemy.personalTarget = enemy.aimTarget!.Position;
        enemy.Aiming = true;
        arena.Seconds(1.5f);
        Assert.True(enemy.enemyAnimation!.currentAimAngleGap < 10f);

        // The body is swung round under a steady aim: the pose holds, then gives up the aim for a second.
        enemy.Transform.Rotation = Mathx.Euler(0, 120, 0);
        arena.Game.Frames(3);
        Assert.False(enemy.Aiming);
        arena.Seconds(0.8f);
        Assert.False(enemy.Aiming);
        arena.Seconds(0.3f);
        Assert.True(enemy.Aiming);
    }
}
