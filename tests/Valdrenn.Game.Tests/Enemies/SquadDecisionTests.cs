using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Game.Enemies.EnemyAI;
using Valdrenn.Game.Gameplay;
using Valdrenn.Kit;

namespace Valdrenn.Game.Tests.Enemies;

/// <summary>The building blocks of the squad graphs, asked one at a time on enemies whose own graph is held still.</summary>
public sealed class SquadDecisionTests
{
    [Fact]
    public void Bursts_hold_three_to_six_shots_for_a_maximum_of_seven()
    {
        using var arena = new SquadArena(Vector3.Zero);
        var enemy = Still(arena, arena.Spawn("short", new Vector3(0, 0, 10), 180));
        var attack = new AttackAction();
        var drawn = new HashSet<float>();
        // Three hundred draws make it practically certain that each of the four sizes turns up, if
        // they are about equally likely. The set then shows both that 3 to 6 all occur and that
        // nothing else does.
        for (var i = 0; i < 300; i++)
        {
            attack.OnEnableAction(enemy);
            drawn.Add(enemy.variables.shotsInRound);
            // Enabling the action also resets the shots already counted, so a new burst starts
            // from zero.
            Assert.Equal(0f, enemy.variables.currentShots);
        }

        Assert.Equal([3f, 4f, 5f, 6f], drawn.Order());
    }

    [Fact]
    public void A_shot_counts_once_its_timer_reaches_a_tenth_and_two_frames_and_firing_ignores_an_empty_magazine()
    {
        using var arena = new SquadArena(Vector3.Zero);
        var enemy = Still(arena, arena.Spawn("short", new Vector3(0, 0, 10), 180));
        enemy.bullets = 2;
        enemy.personalTarget = enemy.aimTarget!.Position;
        var attack = new AttackAction { startShootDelay = 0f, aimAngleGap = 180f };
        attack.OnEnableAction(enemy);
        enemy.toldFirstShot = true;
        enemy.variables.shotsInRound = 100f;
        enemy.Aiming = true;

        // A frame time that never lands exactly on the threshold.
        const float dt = 0.03f;
        var threshold = 0.1f + (2f * dt);
        var counted = 0;
        for (var i = 0; i < 60; i++)
        {
            arena.Engine.Step(dt);
            var before = enemy.variables.shotTimer;
            var shots = enemy.variables.currentShots;
            attack.Act(enemy);
            if (enemy.variables.currentShots > shots)
            {
                counted++;
                Assert.True(before >= threshold, $"counted at a timer of {before}");
                Assert.Equal(0f, enemy.variables.shotTimer);
            }
            else if (before > 0f)
            {
                Assert.True(before < threshold, $"not counted at a timer of {before}");
            }
        }

        // One shot every seven frames: fire, five frames of timer, count at 0.18.
        Assert.Equal(60 / 7, counted);
        Assert.Equal(counted, enemy.variables.currentShots);
        Assert.Equal(0, enemy.bullets);
        Assert.True(arena.Target.Hits > 0);
    }

    [Fact]
    public void No_shot_is_fired_while_the_game_is_over()
    {
        using var arena = new SquadArena(Vector3.Zero);
        var scene = arena.Engine.CreateGameObject("Game Scene").AddComponent<GameSceneController>();
        scene.isGameOver = true;
        var enemy = Still(arena, arena.Spawn("long", new Vector3(0, 0, 8), 180));
        enemy.personalTarget = enemy.aimTarget!.Position;
        var attack = new AttackAction { startShootDelay = 0f, aimAngleGap = 180f };
        attack.OnEnableAction(enemy);
        enemy.Aiming = true;
        for (var i = 0; i < 120; i++)
        {
            arena.Game.Frames(1);
            attack.Act(enemy);
        }

        Assert.Equal(0f, enemy.variables.currentShots);
        Assert.Equal(0, arena.Target.Hits);

        // The same enemy and action now fire, which shows that only the game-over flag held them
        // back before.
        scene.isGameOver = false;
        for (var i = 0; i < 60; i++)
        {
            arena.Game.Frames(1);
            attack.Act(enemy);
        }

        Assert.True(enemy.variables.currentShots > 0);
    }

    [Fact]
    public void A_target_standing_still_in_hearing_range_is_not_heard_until_it_moves()
    {
        using var arena = new SquadArena(Vector3.Zero);
        // Spawned with yaw 0 the enemy looks along positive z, away from the target behind it, so
        // hearing is tested apart from sight.
        var enemy = Still(arena, arena.Spawn("short", new Vector3(0, 0, 8)));
        var hear = new HearDecision();
        hear.OnEnableDecision(enemy);

        Assert.False(hear.Decide(enemy));
        arena.Game.Frames(10);
        Assert.False(hear.Decide(enemy));
        // An unheard target leaves the position at the "none" marker, which IsNone recognises.
        Assert.True(StateController.IsNone(enemy.personalTarget));

        arena.Target.Transform.Position = new Vector3(0.5f, 0, 0);
        arena.Game.Frames(1);
        Assert.True(hear.Decide(enemy));
        Assert.Equal(arena.Target.Transform.Position, enemy.personalTarget);
        Assert.NotEqual(Vector3.Zero, enemy.personalTarget);

        // The noise of a shot is heard once, wherever the target is.
        enemy.AlertCallback(new Vector3(3, 0, 3));
        Assert.True(hear.Decide(enemy));
        // Decide clears the alert when it answers yes, so one noise can't be heard twice.
        Assert.False(enemy.variables.hearAlert);
    }

    [Fact]
    public void Engaging_lasts_blind_engage_time_after_the_target_was_last_seen_then_says_no_once()
    {
        // Target and enemy are 45 units apart, with the enemy facing away.
        using var arena = new SquadArena(new Vector3(0, 0, -25));
        var enemy = Still(arena, arena.Spawn("short", new Vector3(0, 0, 20)));
        enemy.blindEngageTime = 2f;
        var look = new LookDecision();
        var engage = new EngageDecision { isViewing = look, targetNear = new FocusDecision { sense = Sense.NEAR } };
        var cover = new TakeCoverAction();

        // Out of range: the enemy fights on blind, its timer fed by the state's action.
        var frames = 0;
        // Decide only compares the blind timer; cover.Act is what advances it, so without that
        // call the loop would run into the 500-frame guard.
        while (engage.Decide(enemy))
        {
            arena.Game.Frames(1);
            cover.Act(enemy);
            frames++;
            Assert.True(frames < 500, "never gave up");
        }

        // Allows about one frame either way: at 60 frames a second, 119 to 121 frames.
        Assert.InRange(frames * GameFixture.Frame, 2f - 0.02f, 2f + 0.02f);
        // Saying no also resets the timer, which is why the very next question is answered yes
        // again.
        Assert.Equal(0f, enemy.variables.blindEngageTimer);
        Assert.True(engage.Decide(enemy));

        // Seeing the target starts the count again.
        enemy.variables.blindEngageTimer = 1.9f;
        enemy.Transform.Position = new Vector3(0, 0, -5);
        enemy.Transform.Rotation = Mathx.Euler(0, 180, 0);
        arena.Game.Frames(1);
        Assert.True(engage.Decide(enemy));
        Assert.True(enemy.targetInSight);
        Assert.Equal(0f, enemy.variables.blindEngageTimer);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    public void The_noise_of_a_shot_rings_out_through_listeners_up_to_the_extra_waves(int extraWaves, int alerted)
    {
        using var arena = new SquadArena(new Vector3(0, 0, -20));
        arena.Alerts.alertRadius = 8f;
        arena.Alerts.extraWaves = extraWaves;
        // The listeners stand 6 apart and the radius is 8, so each wave reaches just one further.
        // The shot at z 0 reaches z 4 but not z 10; one extra wave adds z 10, two add z 16, and z
        // 22 stays out of reach. ToArray is needed because the lazy query would spawn new enemies
        // each time it was read.
        var line = new[] { 4f, 10f, 16f, 22f }.Select(z => Still(arena, arena.Spawn("short", new Vector3(0, 0, z)))).ToArray();
        arena.Game.Frames(2);

        // The player's shot, through the kit's hook; the noise travels at the next once-a-second pass.
        var origin = new Vector3(0, 1, 0);
        KitHooks.Of(arena.Engine).ShotFired!.Invoke(origin);
        Assert.All(line, e => Assert.False(e.variables.hearAlert));
        // Slightly over a second, so at least one pass of the hub falls within the wait.
        arena.Seconds(1.05f);

        Assert.Equal(Enumerable.Range(0, 4).Select(i => i < alerted), line.Select(e => e.variables.hearAlert));
        // Enemies alerted by relay also get the place of the shot, not that of the listener who
        // passed it on.
        Assert.All(line.Take(alerted), e => Assert.Equal(origin, e.personalTarget));
    }

    [Fact]
    public void An_enemy_takes_no_spot_near_another_enemys_and_only_moves_to_one_nearer_the_target()
    {
        (Vector3, Vector3)[] covers = [(new Vector3(0, 0.6f, 8), new Vector3(1.2f, 1.2f, 1.2f)), (new Vector3(6, 0.6f, 12), new Vector3(1.2f, 1.2f, 1.2f))];
        using var arena = new SquadArena(Vector3.Zero, covers);
        var first = Still(arena, arena.Spawn("short", new Vector3(1, 0, 16), 180));
        var second = Still(arena, arena.Spawn("short", new Vector3(-1, 0, 16), 180));
        arena.Game.Frames(1);
        var find = new FindCoverAction();
        foreach (var enemy in new[] { first, second })
        {
            enemy.personalTarget = enemy.aimTarget!.Position;
        }

        find.OnEnableAction(first);
        Assert.False(StateController.IsNone(first.CoverSpot));
        find.OnEnableAction(second);
        Assert.False(StateController.IsNone(second.CoverSpot));
        // The first enemy's spot must be set before the second one chooses, as it is what the
        // second has to keep away from.
        Assert.True(Vector3.Distance(first.CoverSpot, second.CoverSpot) > second.nearRadius);

        // Holding a spot nearer the target than anything offered, the enemy keeps it.
        var near = new Vector3(0.5f, 0, 1.5f);
        // About 1.6 units from the target at the origin, while the nearer cover box is centred 8
        // away.
        first.CoverSpot = near;
        first.coverHash = -1;
        find.OnEnableAction(first);
        Assert.Equal(near, first.CoverSpot);
        // With no move to make, the shot count is left equal to the burst size, as it stands after
        // a finished burst.
        Assert.Equal(first.variables.shotsInRound, first.variables.currentShots);
    }

    /// <summary>Holds the enemy's graph still once it has entered its first state, so a test can drive the pieces.</summary>
    private static StateController Still(SquadArena arena, StateController enemy)
    {
        arena.Game.Frames(1);
        enemy.aiActive = false;
        return enemy;
    }
}
