using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Input;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Enemies;
using Valdrenn.Game.Tests.Kit;
using TerroristParameter = Valdrenn.Game.Content.TerroristAnimator.Parameters;

namespace Valdrenn.Game.Tests.Enemies;

public class SoldierFairFireTests : IDisposable
{
    private static readonly SoldierClassRecord Shipped = SoldierContent.Load(ContentFolder.Find(SoldierContent.EnemiesFolder)!).Classes.First(c => c.Name == "Soldier");

    private readonly SoldierArena arena = new();

    public void Dispose() => arena.Dispose();

    [Fact]
    public void One_shipped_soldier_at_twenty_metres_leaves_a_player_standing_in_the_open_alive_for_three_seconds_yet_hurts_him_over_time()
    {
        // The arena's player stands 20 m north, facing the soldier, on Normal; the soldier is the shipped class.
        var soldier = arena.Spawn(Shipped with { GetAlert = true }, Vector3.Zero);
        var firstHitAt = -1f;
        var hits = new List<float>();
        var last = arena.Player.hitPoints;
        for (var frame = 0; frame < 60 * 30; frame++)
        {
            arena.Game.Frames(1);
            if (arena.Player.hitPoints < last)
            {
                hits.Add(last - arena.Player.hitPoints);
                firstHitAt = firstHitAt < 0f ? arena.Engine.Time.TimeSinceStart : firstHitAt;
            }

            last = arena.Player.hitPoints;
            if (firstHitAt >= 0f && arena.Engine.Time.TimeSinceStart - firstHitAt >= 3f)
            {
                break;
            }
        }

        Assert.True(firstHitAt > 0f, "the soldier never hit a player standing still in the open");
        Assert.False(arena.Player.IsDead);
        Assert.True(arena.Player.hitPoints > 50f, $"health fell to {arena.Player.hitPoints} in the three seconds after the first hit");
        Assert.All(hits, h => Assert.InRange(h, Shipped.Damage[0], Shipped.Damage[1]));
        Assert.True(soldier.FireBurst < soldier.FireClipSize);
    }

    [Theory]
    [InlineData(GameDifficulty.Easy, 1.4f)]
    [InlineData(GameDifficulty.Normal, 1f)]
    [InlineData(GameDifficulty.Hard, 0.75f)]
    public void The_first_bullet_comes_only_after_the_rifle_is_raised_and_aimed_for_the_delay_the_difficulty_scales(GameDifficulty difficulty, float reaction)
    {
        Difficulty.Set(arena.Game.Store, difficulty);
        var soldier = arena.Spawn(SoldierArena.Basic with { FireRate = 0.1f }, Vector3.Zero);
        arena.Seconds(0.5f);
        var rig = soldier.GetComponentInChildren<HumanoidRig>()!;
        var start = arena.Engine.Time.TimeSinceStart;
        soldier.Anim!.SetBool(TerroristParameter.IsShoot, true);
        var firstShot = -1f;
        var aimedThroughout = true;
        while (firstShot < 0f && arena.Engine.Time.TimeSinceStart - start < 4f)
        {
            arena.Game.Frames(1);
            if (soldier.FireBurst < soldier.FireClipSize)
            {
                firstShot = arena.Engine.Time.TimeSinceStart - start;
            }
            else
            {
                aimedThroughout &= rig.AimTarget is { } at && Vector3.Distance(at, SoldierArena.PlayerAt) < 2f;
            }
        }

        Assert.InRange(firstShot, (Basic.Fire.FirstShotDelay * reaction) - 0.05f, (Basic.Fire.FirstShotDelay * reaction) + 0.1f);
        Assert.True(aimedThroughout, "the rifle was not aimed at the player through the tell");
    }

    [Theory]
    [InlineData(40f, true)]
    [InlineData(5f, false)]
    public void A_soldier_the_player_has_neither_seen_nor_heard_never_hits(float hearing, bool hurts)
    {
        // The player looks away, so the soldier behind him is heard (his gunfire carries 40 m) or not at all (5 m).
        arena.Engine.FindWithTag("MainCamera")!.Transform.Rotation = Quaternion.Identity;
        var soldier = arena.Spawn(SoldierArena.Basic with { FireRate = 0.3f, AimError = 0.5f, Fire = Basic.Fire with { GunfireHearing = hearing } }, Vector3.Zero);
        arena.Seconds(0.5f);
        soldier.Anim!.SetBool(TerroristParameter.IsShoot, true);
        arena.Seconds(6f);

        Assert.True(soldier.FireBurst <= soldier.FireClipSize - 10, $"only {soldier.FireClipSize - soldier.FireBurst} shots");
        Assert.Equal(hurts, arena.Player.hitPoints < 100f);
    }

    [Fact]
    public void After_a_revival_soldiers_hold_fire_through_the_grace_and_then_aim_again_before_shooting()
    {
        var soldier = arena.Spawn(SoldierArena.Basic with { FireRate = 0.2f, FireClipSize = 500 }, Vector3.Zero);
        arena.Seconds(0.5f);
        soldier.Anim!.SetBool(TerroristParameter.IsShoot, true);
        arena.Seconds(2f);
        Assert.True(soldier.FireBurst < 500);

        arena.Player.Revive();
        var revivedAt = arena.Engine.Time.TimeSinceStart;
        var left = soldier.FireBurst;
        var resumed = -1f;
        while (resumed < 0f && arena.Engine.Time.TimeSinceStart - revivedAt < 8f)
        {
            arena.Game.Frames(1);
            resumed = soldier.FireBurst < left ? arena.Engine.Time.TimeSinceStart - revivedAt : -1f;
        }

        // Three seconds of grace, then the one-second tell.
        Assert.InRange(resumed, 3.95f, 4.2f);
    }

    private static SoldierClassRecord Basic => SoldierArena.Basic;
}

public class SoldierHearingTests
{
    [Theory]
    [InlineData(40f, true)]
    [InlineData(5f, false)]
    public void A_shot_from_the_players_gun_alerts_a_soldier_within_his_hearing_who_turns_to_it(float hearing, bool alerted)
    {
        using var rig = new PlayerRig();
        var record = SoldierArena.Basic with { Name = "Listener", TypeOfEnemies = "Ranger", GetAlert = false, Fire = SoldierArena.Basic.Fire with { GunfireHearing = hearing } };
        SoldierFactory.RegisterTemplates(rig.Engine, [record]);

        // Behind the player and facing away: only his ears can tell him.
        var at = rig.Player.Transform.Position + new Vector3(6f, 0f, -1f);
        var soldier = rig.Engine.Instantiate(rig.Engine.Templates.Get("Listener"), at, Quaternion.Identity).GetComponent<TerroristController>()!;
        rig.Seconds(1f);
        Assert.True(soldier.canAlertOther);

        rig.Devices.PressMouse(MouseButton.Left);
        rig.Seconds(0.5f);
        rig.Devices.ReleaseMouse(MouseButton.Left);
        rig.Seconds(1f);

        Assert.Equal(alerted, !soldier.canAlertOther);
        Assert.Equal(alerted, rig.Game.Log.Captured.Any(l => l.Text.Contains("hears a shot", StringComparison.Ordinal)));
        var toPlayer = rig.Player.Transform.Position - soldier.Transform.Position;
        Assert.Equal(alerted, Vector3.Dot(Vector3.Normalize(toPlayer with { Y = 0f }), soldier.Transform.Forward) > 0.7f);
    }
}
