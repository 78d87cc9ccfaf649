/*
 * Tests the decision whether a shot is clear and the action that moves an enemy while it aims.
 * Both tests let the enemy run one frame, switch its AI off and set its target by hand, so only
 * the piece under test acts on it. Obstacles are added through Solid after the enemy has spawned,
 * and Step drives the action frame by frame.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Game.Enemies;
using Valdrenn.Game.Enemies.EnemyAI;

namespace Valdrenn.Game.Tests.Enemies;

public sealed class SquadMovementTests
{
    [Theory]
    [InlineData("open ground", true)]
    [InlineData("a wall between", false)]
    [InlineData("cover at arm's length", false)]
    public void A_clear_shot_needs_nothing_solid_on_the_line_of_fire(string between, bool clear)
    {
        // Target and enemy face each other along z, 12 apart. The wall spans heights 0 to 4
        // halfway between them; the cover is a thin bar from 2.0 to 2.2, 1.5 in front of the
        // enemy. They are on different layers, and both must block the shot.
        using var arena = new SquadArena(new Vector3(0, 0, -12));
        var enemy = arena.Spawn("short", new Vector3(0, 0, 0), 180);
        arena.Game.Frames(1);
        enemy.aiActive = false;
        if (between == "a wall between")
        {
            Solid(arena, new Vector3(0, 2, -6), new Vector3(6, 4, 0.4f), 0);
        }
        else if (between == "cover at arm's length")
        {
            // Low enough to see over from the eyes, but in the way of a shot raised by the agent's radius only.
            Solid(arena, new Vector3(0, 2.1f, -1.5f), new Vector3(2, 0.2f, 0.4f), SquadLayers.Cover);
        }

        enemy.personalTarget = enemy.aimTarget!.Position;
        Assert.Equal(clear, new ClearShotDecision().Decide(enemy));
    }

    [Fact]
    public void Moving_under_aim_turns_to_the_target_first_then_strafes_and_stops_to_take_a_clear_shot()
    {
        using var arena = new SquadArena(new Vector3(0, 0, -10));
        // Yaw 0 faces positive z while the target is at z -10, so the enemy starts with its back
        // to it and has to turn half way round.
        var enemy = arena.Spawn("long", new Vector3(0, 0, 0), 0);
        arena.Game.Frames(1);
        enemy.aiActive = false;
        enemy.personalTarget = enemy.aimTarget!.Position;
        // The destination is given before the action is enabled, because OnEnableAction takes over
        // the point the enemy is already heading for, as the check on currentDest shows.
        enemy.MoveTo(new Vector3(8, 0, 0), 2f);
        arena.Game.Frames(2);
        var move = new FocusMoveAction();
        move.OnEnableAction(enemy);
        Assert.Equal(new Vector3(8, 0, 0), move.currentDest);

        // Facing away from the target, it first turns on the spot.
        Step(arena, move, enemy, 5);
        Assert.False(move.aligned);
        // No speed although a destination is set: the action holds the agent back until it is
        // aligned.
        Assert.Equal(0f, enemy.nav!.Speed);

        Step(arena, move, enemy, 120);
        Assert.True(move.aligned);
        Assert.True(enemy.Strafing);
        Assert.True(enemy.Aiming);
        Assert.True(Mathx.Angle(enemy.Transform.Forward, enemy.personalTarget - enemy.Transform.Position) < 15f);

        // It took the clear shot where it stood rather than walking on to a point that is not its cover.
        var stood = enemy.Transform.Position;
        Step(arena, move, enemy, 60);
        // The tolerance of 0.3 over 60 frames leaves room for coming to a halt, but not for
        // walking on.
        Assert.True(Vector3.Distance(stood, enemy.Transform.Position) < 0.3f, $"walked on to {enemy.Transform.Position}");
        // Less than half of the 8 units to the destination, so it stopped well short.
        Assert.True(enemy.Transform.Position.X < 4f);
    }

    /// <summary>
    /// Calls Act before each frame, since the enemy's own graph is off and would not do it; the
    /// frame then carries out what Act has set.
    /// </summary>
    private static void Step(SquadArena arena, FocusMoveAction move, StateController enemy, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            move.Act(enemy);
            arena.Game.Frames(1);
        }
    }

    private static void Solid(SquadArena arena, Vector3 at, Vector3 size, int layer)
    {
        var obj = arena.Engine.CreateGameObject("Solid");
        obj.Layer = layer;
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>(c => c.Size = size);
        // Runs a frame so that the new collider has taken effect before the test asks its
        // question.
        arena.Game.Frames(1);
    }
}
