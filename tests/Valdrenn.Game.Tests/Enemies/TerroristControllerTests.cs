using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Physics;
using Valdrenn.Game.Enemies;
using Behave = Valdrenn.Game.Enemies.TerroristController.Behave;
using TerroristParameter = Valdrenn.Game.Content.TerroristAnimator.Parameters;

namespace Valdrenn.Game.Tests.Enemies;

public class TerroristControllerTests : IDisposable
{
    private readonly SoldierArena arena = new();

    public void Dispose() => arena.Dispose();

    [Fact]
    public void A_soldier_that_asks_for_it_is_alerted_as_soon_as_it_is_set_up_and_shouts_half_a_second_to_three_seconds_later()
    {
        var chief = arena.Spawn(SoldierArena.Basic with { TypeOfEnemies = "Chief", GetAlert = true }, Vector3.Zero);
        // Both variables hold the first frame at which their condition was seen, and -1 means not
        // seen yet. The assignments in the loop keep a value once it is zero or more, so later
        // frames cannot overwrite it.
        var setUpAt = -1;
        var alertedAt = -1;
        // Five seconds cover the latest possible shout: about 0.2 s of set-up plus 3 s of delay.
        for (var frame = 1; frame <= 60 * 5; frame++)
        {
            arena.Game.Frames(1);
            setUpAt = setUpAt < 0 && chief.setupCompleted ? frame : setUpAt;
            alertedAt = alertedAt < 0 && chief.CurrentBehave == Behave.AIMING_PLAYER ? frame : alertedAt;
        }

        // The first frame is the soldier's Start; set-up comes 0.2 s (12 frames) later, the alert one frame after.
        Assert.InRange(setUpAt, 12, 14);
        Assert.Equal(setUpAt + 1, alertedAt);
        Assert.Equal("Chiefs", chief.MyName);
        Assert.False(chief.canAlertOther);
        Assert.Single(arena.Game.Log.Captured, l => l.Text == "GetAlert");
        var shout = Assert.Single(arena.Game.Audio.PlaysOf("SoldierAlert"));
        // Frames become seconds by dividing by 60, with 0.05 s of slack at both ends. An alert at
        // frame 15 is at 0.25 s, so the shout must fall between 0.7 s and 3.3 s.
        Assert.InRange(shout.Time, (alertedAt / 60.0) + 0.45, (alertedAt / 60.0) + 3.05);
    }

    [Fact]
    public void The_first_hit_alerts_every_set_up_soldier_but_none_of_a_group_not_yet_switched_on()
    {
        var waiting = arena.Engine.CreateGameObject("Later group");
        // The group is switched off before its soldier is spawned into it, so that soldier has not
        // been set up when the first hit spreads the alert.
        waiting.SetActive(false);
        var hit = arena.Spawn(SoldierArena.Basic with { TypeOfEnemies = "Soldier" }, new Vector3(-4, 0, 0));
        var near = arena.Spawn(SoldierArena.Basic with { TypeOfEnemies = "Ranger" }, new Vector3(4, 0, 0));
        var later = arena.Spawn(SoldierArena.Basic with { TypeOfEnemies = "Ranger" }, new Vector3(0, 0, 4), waiting.Transform);
        arena.Seconds(1f);
        // Both flags must be true before the hit, otherwise finding them false afterwards would
        // prove nothing.
        Assert.True(hit.canAlertOther && near.canAlertOther);

        Hit(hit, 10f);

        Assert.False(hit.canAlertOther);
        Assert.False(near.canAlertOther);
        // This soldier was never hit itself, so its change of behaviour can only come from the
        // alert that the other one passed on.
        Assert.Equal(Behave.StandingRoof, near.CurrentBehave);

        // Switched on later, its soldier sets up idle and waits to be alerted itself.
        waiting.SetActive(true);
        arena.Seconds(1f);
        Assert.True(later.canAlertOther);
        Assert.Equal(Behave.Select, later.CurrentBehave);
    }

    [Fact]
    public void Shooting_time_builds_up_across_pauses_and_a_bullet_leaves_each_time_it_passes_the_fire_rate()
    {
        var soldier = arena.Spawn(SoldierArena.NoTell with { FireRate = 2f }, Vector3.Zero);
        arena.Seconds(0.5f);
        var anim = soldier.Anim!;

        anim.SetBool(TerroristParameter.IsShoot, true);
        arena.Seconds(1.5f);
        anim.SetBool(TerroristParameter.IsShoot, false);
        arena.Seconds(4f);
        Assert.Equal(15, soldier.FireBurst);

        // 1.5 s were kept through the pause; another 0.6 s of shooting passes 2 s.
        anim.SetBool(TerroristParameter.IsShoot, true);
        arena.Seconds(0.6f);
        Assert.Equal(14, soldier.FireBurst);
        arena.Seconds(4.1f);
        Assert.Equal(12, soldier.FireBurst);
    }

    [Theory]
    [InlineData(new[] { "ShotAk47", "ShotM4", "ShotMp5" }, new[] { "ShotAk47", "ShotM4", "ShotMp5", "ShotAk47", "ShotM4" })]
    [InlineData(new string[0], new string[0])]
    public void Shots_play_the_fire_sounds_in_turn(string[] clips, string[] heard)
    {
        var soldier = arena.Spawn(SoldierArena.NoTell with { FireRate = 0.3f, FireSounds = clips }, Vector3.Zero);
        arena.Seconds(0.5f);
        soldier.Anim!.SetBool(TerroristParameter.IsShoot, true);
        arena.Seconds(1.6f);

        Assert.Equal(10, soldier.FireBurst);
        Assert.Equal(heard, arena.Game.Audio.Plays.Where(p => p.ClipName.StartsWith("Shot", StringComparison.Ordinal)).Select(p => p.ClipName));
    }

    /// <summary>
    /// Each array entry belongs to one call of the setter. Without ping-pong the third call gives
    /// out the last point and turns canCrouch on, and further calls stay there. With ping-pong the
    /// index wraps from 2 to 0 rather than walking back through 1, and canCrouch stays false.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0, 1, 2, 2, 2 }, new[] { false, false, true, true, true })]
    [InlineData(true, new[] { 0, 1, 2, 0, 1 }, new[] { false, false, false, false, false })]
    public void The_alert_point_setter_gives_each_point_out_once_or_cycles_with_ping_pong(bool pingPong, int[] destinations, bool[] crouch)
    {
        var soldier = arena.Spawn(SoldierArena.Basic, Vector3.Zero);
        var points = arena.Points(new Vector3(3, 0, 0), new Vector3(6, 0, 0), new Vector3(9, 0, 0));
        soldier.AlertPoints = points;
        soldier.PingPong = pingPong;
        for (var call = 0; call < destinations.Length; call++)
        {
            soldier.SetAgentAlertPoint();
            Assert.Equal(points[destinations[call]].Position, soldier.navAgent!.Destination);
            Assert.Equal(crouch[call], soldier.canCrouch);
        }
    }

    [Fact]
    public void A_setter_called_again_while_the_agent_heads_for_its_current_point_does_not_move_on()
    {
        var soldier = arena.Spawn(SoldierArena.Basic, Vector3.Zero);
        var cover = arena.Points(new Vector3(2, 0, 2), new Vector3(-2, 0, 2));
        soldier.CoverPoints = cover;
        soldier.WalkingPoints = arena.Points(new Vector3(5, 0, 5));

        soldier.SetAgentCoverPoint();
        soldier.SetAgentCoverPoint();
        Assert.Equal(1, soldier.CurrentCoverPoint);
        Assert.Equal(cover[1].Position, soldier.navAgent!.Destination);
        // With two points the index is already at the last one, and this further call must neither
        // step past it nor wrap to 0.
        soldier.SetAgentCoverPoint();
        Assert.Equal(1, soldier.CurrentCoverPoint);

        soldier.SetNavMeshAgentWalkingPoint();
        // A list of a single point is the tightest case: the index has to stay at 0 to remain
        // valid.
        Assert.Equal(0, soldier.walkingIndex);
        soldier.SetNavMeshAgentWalkingPoint();
        Assert.Equal(new Vector3(5, 0, 5), soldier.navAgent.Destination);
    }

    [Fact]
    public void A_killing_bullet_that_meets_no_bone_on_its_line_pushes_only_the_chest_away_from_the_shooter()
    {
        var soldier = arena.Spawn(SoldierArena.Basic with { Health = 10f }, Vector3.Zero);
        arena.Seconds(0.5f);

        // Fired straight down the z axis (no sideways component), so the cast's push is not used.
        var from = new Vector3(0, 1.2f, 20f);
        soldier.damageHit(50f, null, from, new Vector3(0, 0, -1), false, false);

        var ragdoll = soldier.deadRagdoll!;
        var bodies = ragdoll.GetComponentsInChildren<Rigidbody>();
        var chest = Assert.Single(bodies, b => b.Name == HumanoidBoneNames.Chest);
        // A push of 100 divided by the mass gives the speed. The direction runs from the shooter
        // to the soldier's root at the origin, so it points slightly down: (0, -1.2, -20)
        // normalised is about (0, -0.06, -1). No frame runs after the hit, so gravity has not
        // altered the velocities yet.
        var expected = Vector3.Normalize(Vector3.Zero - from) * (100f / chest.Mass);
        Assert.True(Vector3.Distance(expected, chest.Velocity) < 0.05f, $"chest moved at {chest.Velocity}, expected {expected}");
        Assert.All(bodies.Where(b => b != chest), b => Assert.True(b.Velocity.Length() < 1e-3f, b.Name));
        Assert.True(soldier.IsDestroyed);
        Assert.True(ragdoll.GetComponentInChildren<Valdrenn.Kit.AI.RemoveBody>()!.Enabled);
    }

    [Fact]
    public void A_killing_explosion_throws_every_bone_away_from_a_point_below_the_blast()
    {
        var soldier = arena.Spawn(SoldierArena.Basic with { Health = 10f }, Vector3.Zero);
        arena.Seconds(0.5f);
        var blast = new Vector3(0, 0.5f, 40f);

        // Aimed away from the body, so the cast finds nothing to push on its own.
        soldier.damageHit(80f, null, blast, new Vector3(0, 0, 1), false, true);

        var bodies = soldier.deadRagdoll!.GetComponentsInChildren<Rigidbody>();
        // Assert.All passes on an empty list, so the bodies must be shown to exist first.
        Assert.NotEmpty(bodies);
        // The centre of the push lies 2.5 below the blast, here at (0, -2, 40), which gives the
        // bones a slight lift as they fly away from it.
        var away = Vector3.Normalize(Vector3.Zero - (blast - new Vector3(0, 2.5f, 0)));
        Assert.All(bodies, b =>
        {
            // Multiplying by the mass turns speed back into the push received, so light and heavy
            // bones can share one range, 16 give or take a tenth.
            var push = b.Velocity * b.Mass;
            Assert.InRange(push.Length(), 14.4f, 17.6f);
            Assert.True(Vector3.Dot(Vector3.Normalize(push), away) > 0.999f, b.Name);
        });
    }

    [Fact]
    public void A_death_is_counted_and_reported_to_achievements_and_tasks_once_and_the_bar_goes_below_zero_before_it_goes()
    {
        var soldier = arena.Spawn(SoldierArena.Basic with { Health = 30f }, Vector3.Zero);
        arena.Seconds(0.5f);
        // The bar is fetched while the soldier lives, because the locator's HP is null after the
        // death.
        var bar = soldier.HealthLocator!.Bar!;

        soldier.damageHit(20f, null, SoldierArena.PlayerAt, -Vector3.UnitZ, false, false);
        Assert.Equal(10f / 30f, bar.FillAmount, 3);
        soldier.damageHit(25f, null, SoldierArena.PlayerAt, -Vector3.UnitZ, false, false);
        // This hit lands on a soldier that is already dead. It adds a third hurt sound, but no
        // second death sound, kill or report.
        soldier.damageHit(25f, null, SoldierArena.PlayerAt, -Vector3.UnitZ, false, false);

        Assert.Equal(0f, bar.FillAmount);
        Assert.Null(soldier.HealthLocator.HP);
        // Plain subtraction would give 30 - 20 - 25 - 25 = -40. The expected -25 is the last hit
        // counted from zero, so the 15 by which the killing hit overshot is not carried on.
        Assert.Equal(-25f, soldier.Health);
        Assert.Equal(1, arena.Level.enemiesKilled);
        Assert.Equal([4], arena.Reports.Achievements);
        Assert.Equal([2], arena.Reports.Tasks);
        Assert.Equal(3, arena.Game.Audio.PlaysOf("SoldierHurt").Count());
        Assert.Single(arena.Game.Audio.PlaysOf("SoldierDeath"));
    }

    [Fact]
    public void A_body_part_scales_the_damage_and_never_says_the_player_fired()
    {
        var soldier = arena.Spawn(SoldierArena.Basic with { HeadMultiplier = 3f, LegsMultiplier = 0.5f }, Vector3.Zero);
        arena.Seconds(0.5f);
        var parts = soldier.GetComponentsInChildren<Trevo_DamageManager>();
        var head = Assert.Single(parts, p => p.CompareTag("Head"));
        var leg = parts.First(p => p.CompareTag("Legs"));

        head.ApplyDamage(10f, -Vector3.UnitZ, SoldierArena.PlayerAt, null, true, false);
        leg.ApplyDamage(10f, -Vector3.UnitZ, SoldierArena.PlayerAt, null, true, false);

        // The head turns 10 into 30 and the leg turns 10 into 5, leaving 65 of 100.
        Assert.Equal(100f - 30f - 5f, soldier.Health);
    }

    [Fact]
    public void The_bar_shows_on_a_hit_fades_within_a_second_and_switches_off_two_seconds_after_the_first_update()
    {
        var soldier = arena.Spawn(SoldierArena.Basic, Vector3.Zero);
        arena.Seconds(1f);
        var locator = soldier.HealthLocator!;
        Assert.NotNull(locator.HP);
        Assert.Equal("EnemyHealthBar", locator.HP!.Name);
        // Puts the locator at rest by hand, hidden and with its count at zero, so that the next
        // hit starts both the fade and the two-second count.
        locator.isUpdate = false;
        locator.timer = 0f;
        locator.CG!.Alpha = 0f;

        soldier.damageHit(10f, null, SoldierArena.PlayerAt, -Vector3.UnitZ, false, false);
        Assert.Equal(1f, locator.CG.Alpha);
        arena.Seconds(1.05f);
        Assert.Equal(0f, locator.CG.Alpha);

        // A later hit lights it again but does not restart the count begun by the first.
        soldier.damageHit(10f, null, SoldierArena.PlayerAt, -Vector3.UnitZ, false, false);
        Assert.Equal(1f, locator.CG.Alpha);
        // This makes 1.95 s since the first hit, just short of the two-second limit, and the
        // second hit's fade is still under way. The next 0.1 s crosses the limit.
        arena.Seconds(0.9f);
        Assert.True(locator.CG.Alpha > 0f);
        arena.Seconds(0.1f);
        Assert.False(locator.isUpdate);
        Assert.Equal(0f, locator.CG.Alpha);
    }

    private static void Hit(TerroristController soldier, float damage)
        => soldier.damageHit(damage, null, SoldierArena.PlayerAt, -Vector3.UnitZ, false, false);
}
