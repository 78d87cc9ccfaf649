using System.Numerics;
using Valdrenn.Game.Content;
using Valdrenn.Game.Enemies;
using Behave = Valdrenn.Game.Enemies.TerroristController.Behave;
using TerroristParameter = Valdrenn.Game.Content.TerroristAnimator.Parameters;
using TerroristState = Valdrenn.Game.Content.TerroristAnimator.States;

namespace Valdrenn.Game.Tests.Enemies;

public class TerroristRoutineTests : IDisposable
{
    private readonly SoldierArena arena = new();

    public void Dispose() => arena.Dispose();

    [Fact]
    public void A_tactical_soldier_stands_still_for_its_alert_time_on_the_first_alert_only()
    {
        var soldier = Tactical(SoldierArena.Basic with { AlertTime = 3f, FireTime = [1, 1], CoverDelay = [1, 1] }, alertPoints: 1);
        var still = Record(soldier, 20f, s => s.CurrentBehave == Behave.AIMING_RANDOM);

        // The soldier starts to stand still right after its set-up at about 0.2 s, and the 3 s of
        // AlertTime put the end near 3.2 s.
        Assert.InRange(still.First(), 0.2f, 0.3f);
        Assert.InRange(still.Last(), 3.1f, 3.3f);
        // Shows that the matched frames form one unbroken run. From frame 14 to frame 194 the span
        // is 180 frames, so 181 matches are expected. A second halt later in the 20 s would
        // lengthen the span without filling the gap.
        Assert.Equal(still.Count, (int)MathF.Round((still.Last() - still.First()) * 60f) + 1);
        Assert.False(soldier.AlertDelayTime);
    }

    [Fact]
    public void Three_alert_points_give_three_attacks_without_a_pause_and_every_later_cycle_waits_its_attack_delay_first()
    {
        var soldier = Tactical(SoldierArena.Basic with { AttackDelay = [3, 3], FireTime = [1, 1], CoverDelay = [1, 1] }, alertPoints: 3);
        var starts = new List<float>();
        var count = 0;
        Record(soldier, 40f, s =>
        {
            // A rise of the counter marks the start of an attack. The remembered value follows the
            // counter down as well, so a rise after a drop is noticed too.
            var started = s.AttackingCount > count;
            count = s.AttackingCount;
            return started;
        }, starts);

        // The comparisons below need four gaps, and four gaps need five starts.
        Assert.True(starts.Count >= 5, $"only {starts.Count} attacks");
        var gaps = starts.Zip(starts.Skip(1), (a, b) => b - a).ToArray();
        // The gaps are compared to one decimal. If an attack takes d seconds, the expected gaps
        // are d, d, d + 3 and d + 3: the first three attacks follow on directly, and each later
        // one waits out its delay of 3 s first.
        Assert.Equal(gaps[0], gaps[1], 1);
        Assert.Equal(gaps[1] + 3f, gaps[2], 1);
        Assert.Equal(gaps[2], gaps[3], 1);
    }

    [Fact]
    public void Hide_and_fire_one_then_zero_alternates_fighting_in_place_and_running_to_cover()
    {
        var soldier = Tactical(SoldierArena.Basic with { HideAndFire = [1, 0], AttackDelay = [1, 1], FireTime = [1, 1], CoverDelay = [1, 1] }, alertPoints: 1, cover: true);
        var phases = new List<(int Cycle, Behave Behave)>();
        // No real frame has a cycle of -1, so the first frame always counts as a change.
        var last = (-1, Behave.Select);
        Record(soldier, 30f, s =>
        {
            var now = (s.AttackingCount, s.CurrentBehave);
            if (now != last && s.CurrentBehave is Behave.TacticalMove or Behave.TacticalShoot)
            {
                phases.Add(now);
            }

            last = now;
            return false;
        });

        // A cycle took cover if the soldier was seen in TacticalMove while the attack counter held
        // that number.
        bool TookCover(int cycle) => phases.Any(p => p.Cycle == cycle && p.Behave == Behave.TacticalMove);
        // Cycle 1 uses the entry 1 and fights in place, cycle 2 uses the entry 0 and runs to
        // cover, and cycles 3 and 4 go through the list again.
        Assert.False(TookCover(1));
        Assert.True(TookCover(2));
        Assert.False(TookCover(3));
        Assert.True(TookCover(4));
    }

    [Fact]
    public void At_his_cover_point_a_tactical_soldier_ducks_then_rises_to_fire_at_the_player_and_ducks_again_before_moving_on()
    {
        var cover = new Vector3(3f, 0f, -2f);
        var soldier = arena.Spawn(SoldierArena.Basic with { TypeOfEnemies = "Tactical", GetAlert = true, FireRate = 0.2f, FireTime = [2, 2], CoverDelay = [1, 1], HideAndFire = [0] }, Vector3.Zero, setUp: s =>
        {
            // Two attack points he goes round for ever, so the cover point is never simply where he ends up.
            s.AlertPoints = arena.Points(Vector3.Zero, new Vector3(-3f, 0f, -2f));
            s.CoverPoints = arena.Points(cover);
            s.PingPong = true;
        });

        // What he does while at the cover point, in order: d = ducked, s = a shot, u = up without shooting.
        var story = new System.Text.StringBuilder();
        var shots = soldier.FireBurst;
        Record(soldier, 20f, s =>
        {
            var fired = s.FireBurst < shots;
            shots = s.FireBurst;
            if (Vector3.Distance(s.Transform.Position with { Y = 0f }, cover) < 0.7f)
            {
                var now = fired ? 's' : s.Anim!.GetFloat(TerroristParameter.StandingPose) > 0.7f ? 'd' : 'u';
                if (story.Length == 0 || story[^1] != now)
                {
                    story.Append(now);
                }
            }

            return false;
        });

        Assert.Matches("^[du]*d[u]*s[us]*d", story.ToString());
        Assert.Contains("takes cover at (3.0, 0.0, -2.0)", string.Join("\n", arena.Game.Log.Captured.Select(l => l.Text)));
    }

    [Fact]
    public void An_emptied_clip_is_refilled_two_seconds_after_its_firing_phase_with_the_reload_trigger()
    {
        var soldier = Tactical(SoldierArena.NoTell with { FireClipSize = 15, FireRate = 0.1f, FireTime = [3, 3], CoverDelay = [5, 5], IsFireWhileRunning = true }, alertPoints: 1, cover: true);
        var lastShooting = -1f;
        var emptied = false;
        var reloading = false;
        var waited = -1f;
        Record(soldier, 8f, s =>
        {
            var now = s.Time.TimeSinceStart;
            lastShooting = s.Anim!.GetBool(TerroristParameter.IsShoot) ? now : lastShooting;
            emptied |= s.FireBurst <= 0;
            reloading |= emptied && s.Anim.GetCurrentStateInfo(TerroristAnimator.ReloadLayer).IsName(TerroristState.RifleReload);
            if (emptied && waited < 0f && s.FireBurst == 15)
            {
                waited = now - lastShooting;
            }

            return false;
        });

        // A 3 s phase at ten shots a second empties the clip of 15; the refill lands 2 s after the phase ends.
        Assert.True(emptied);
        Assert.InRange(waited, 1.95f, 2.1f);
        Assert.True(reloading);
    }

    [Fact]
    public void The_move_and_fire_cycle_walks_at_speed_two_and_shoots_only_once_it_is_there()
    {
        // Walk and run speeds are set to 5 and 7 so that the speed of 2 checked below cannot come
        // from either.
        var soldier = arena.Spawn(SoldierArena.Basic with { TypeOfEnemies = "TacticalExpert", WalkSpeed = 5f, RunSpeed = 7f, FireTime = [2, 2], GetAlert = true }, Vector3.Zero, setUp: s =>
        {
            s.AlertPoints = arena.Points(Vector3.Zero);
            s.MoveWhileFire = arena.Points(new Vector3(6, 0, 0), new Vector3(-6, 0, 0));
        });
        var shootingOnTheWay = false;
        var closest = float.MaxValue;
        var speeds = Record(soldier, 14f, s =>
        {
            closest = MathF.Min(closest, Vector3.Distance(s.Transform.Position, new Vector3(6, 0, 0)));
            // More than 1 m left to go counts as still being on the way. The list returned holds
            // the times of these frames.
            if (s.CurrentBehave == Behave.TacticalMoveAndFire && s.navAgent!.RemainingDistance > 1f)
            {
                shootingOnTheWay |= s.Anim!.GetBool(TerroristParameter.IsShoot);
                return true;
            }

            return false;
        });

        // Without any frame on the way, the check that no shot was fired there would pass for
        // nothing.
        Assert.NotEmpty(speeds);
        Assert.Equal(2f, soldier.navAgent!.Speed);
        Assert.False(shootingOnTheWay);
        Assert.True(closest < 0.6f, $"came within {closest} m of its first point");
    }

    [Fact]
    public void A_rocket_launcher_never_fires()
    {
        // At 0.05 s a shot, 40 s would leave room for 800 shots, so a soldier able to fire could
        // hardly go unnoticed.
        var soldier = arena.Spawn(SoldierArena.Basic with { TypeOfEnemies = "rocketLauncher", FireRate = 0.05f, GetAlert = true }, Vector3.Zero);
        var shooting = Record(soldier, 40f, s => s.Anim!.GetBool(TerroristParameter.IsShoot));

        Assert.Empty(shooting);
        Assert.Equal(15, soldier.FireBurst);
        Assert.Equal(0.4f, soldier.smoothDelta);
        Assert.Empty(arena.Engine.FindObjectsOfType<Valdrenn.Game.Gameplay.bulletNormal>());
    }

    [Fact]
    public void A_soldier_out_of_alert_points_switches_to_crouch_and_shoot_at_its_next_restart()
    {
        // Two alert points are soon used up. Giving out the last one sets canCrouch, and the
        // soldier acts on it only when its routine starts again.
        var soldier = arena.Spawn(SoldierArena.Basic with { TypeOfEnemies = "Soldier", GetAlert = true }, Vector3.Zero, setUp: s => s.AlertPoints = arena.Points(new Vector3(2, 0, 0), new Vector3(-2, 0, 0)));
        var crouching = Record(soldier, 60f, s => s.CurrentBehave == Behave.Crouching);

        Assert.True(soldier.canCrouch);
        Assert.NotEmpty(crouching);
    }

    [Fact]
    public void Handing_over_to_cover_then_attack_still_finishes_the_old_cycle_up_to_its_wait_and_never_resumes_it()
    {
        // Three entries leave the old cycle room to count on to 2, so a count that stops at 1
        // shows that it was not resumed.
        var soldier = Tactical(SoldierArena.Basic with { AttackCoverThenAttack = true, HideAndFire = [0, 0, 0], FireTime = [1, 1], CoverDelay = [1, 1], AttackDelay = [1, 1] }, alertPoints: 1, cover: true);
        var crouchedInTheNewRoutine = false;
        var counts = new List<int>();
        Record(soldier, 20f, s =>
        {
            if (counts.Count == 0 || counts[^1] != s.Hide_FireCount)
            {
                // The frame the old cycle moved its count on: the new routine has already taken over, yet the
                // old one's crouch pose came after it.
                crouchedInTheNewRoutine |= s.Hide_FireCount == 1 && s.CurrentBehave == Behave.TacticalShoot && s.Anim!.GetFloat(TerroristParameter.StandingPose) > 0.7f;
            }

            counts.Add(s.Hide_FireCount);
            return false;
        });

        Assert.True(crouchedInTheNewRoutine);
        Assert.Equal(1, counts[^1]);
        Assert.DoesNotContain(2, counts);
    }

    private TerroristController Tactical(SoldierClassRecord record, int alertPoints, bool cover = false) => Tactical(arena, record, alertPoints, cover);

    /// <summary>
    /// The type and the alert flag are set here and override whatever the caller's record says.
    /// </summary>
    private static TerroristController Tactical(SoldierArena on, SoldierClassRecord record, int alertPoints, bool cover)
        => on.Spawn(record with { TypeOfEnemies = "Tactical", GetAlert = true }, Vector3.Zero, setUp: s =>
        {
            // Every point is the spawn position itself, so walking distance adds nothing to the
            // measured times.
            s.AlertPoints = on.Points([.. Enumerable.Repeat(Vector3.Zero, alertPoints)]);
            s.CoverPoints = cover ? on.Points(Vector3.Zero) : [];
        });

    // Steps the yard for the given time and returns the times (in seconds from now) of the frames the test matched.
    private List<float> Record(TerroristController soldier, float seconds, Func<TerroristController, bool> match, List<float>? into = null)
    {
        var times = into ?? [];
        for (var frame = 1; frame <= (int)(seconds * 60f); frame++)
        {
            arena.Game.Frames(1);
            // A soldier that dies stops being matched, but the arena still runs for the full time.
            if (!soldier.IsDestroyed && match(soldier))
            {
                times.Add(frame / 60f);
            }
        }

        return times;
    }

}
