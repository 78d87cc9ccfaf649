/*
 * Checks how a squad enemy loses health, shows its health bar and dies, and by which routes damage
 * may reach it. Enemy spawns one in a SquadArena, lets it run two frames and switches its AI off.
 * Hit then calls TakeDamage directly with the collider of a chosen bone, while the last two tests
 * go through the upward hit message, a blast and the hit-box receiver. The enemy starts with 100
 * health, which the expected numbers rely on.
 */
using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Physics;
using Valdrenn.Game.Core;
using Valdrenn.Game.Enemies;
using Valdrenn.Game.Enemies.EnemyAI;
using Valdrenn.Game.Gameplay;
using Valdrenn.Kit.Combat;
using Valdrenn.Kit.UI;

namespace Valdrenn.Game.Tests.Enemies;

public sealed class EnemyHealthTests
{
    /// <summary>
    /// 10 damage to the head counts as 100 and leaves 0, which is already dead; to the chest it
    /// stays 10 and leaves 90.
    /// </summary>
    [Theory]
    [InlineData(HumanoidBone.Head, 0f)]
    [InlineData(HumanoidBone.Chest, 90f)]
    public void A_head_hit_counts_ten_times(HumanoidBone part, float left)
    {
        using var arena = new SquadArena(Vector3.Zero);
        var (health, _) = Enemy(arena);

        Hit(health, part, 10f);

        Assert.Equal(left, health.health);
        Assert.Equal(left <= 0f, health.dead);
    }

    [Fact]
    public void A_hit_flashes_the_bar_and_alerts_the_enemy_to_the_target()
    {
        using var arena = new SquadArena(Vector3.Zero);
        var (health, controller) = Enemy(arena);
        // The bar starts inactive, so the search must include inactive objects to find it.
        var bar = health.GetComponentInChildren<HealthBillboardManager>(includeInactive: true)!;
        Assert.False(bar.GameObject.ActiveSelf);

        Hit(health, HumanoidBone.Chest, 25f);

        Assert.True(bar.GameObject.ActiveSelf);
        // 25 off 100 leaves three quarters of the bar.
        Assert.Equal(0.75f, health.BarFill, 3);
        Assert.True(controller.variables.feelAlert);
        Assert.Equal(controller.aimTarget!.Position, controller.personalTarget);

        // Full colour for half the decay, fading through the other half, then gone.
        arena.Seconds(0.9f);
        // The three readings come 0.9, 1.5 and 2.1 seconds after the hit. With a decay of about 2
        // seconds they fall in the full half, midway through the fade and after the end.
        Assert.Equal(1f, bar.bar!.Alpha);
        arena.Seconds(0.6f);
        Assert.InRange(bar.bar.Alpha, 0.3f, 0.7f);
        arena.Seconds(0.6f);
        Assert.False(bar.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_lethal_hit_reports_one_kill_and_drops_the_body_later_hits_report_none()
    {
        using var arena = new SquadArena(Vector3.Zero);
        // The level must be on the GameController before the enemy dies, or the kill has nowhere
        // to be counted.
        var level = arena.Engine.CreateGameObject("Level").AddComponent<LevelManager>(l => l.levelMeta = new LevelMeta { totalEnemies = 5 });
        GameController.Instance.levelManager = level;
        var (health, controller) = Enemy(arena);
        var enemy = health.GameObject;
        Assert.True(OffScreenIndicators.Of(arena.Engine).Contains(enemy.Transform));

        // The first hit leaves 40 and the second -20, so it is the second that kills.
        Hit(health, HumanoidBone.Chest, 60f);
        Hit(health, HumanoidBone.Chest, 60f);
        arena.Game.Frames(1);

        Assert.True(health.dead);
        Assert.Equal(1, level.enemiesKilled);
        Assert.True(controller.IsDestroyed);
        Assert.Null(enemy.GetComponent<StateController>());
        Assert.Null(enemy.GetComponent<EnemyAnimation>());
        Assert.Null(enemy.GetComponent<NavAgent>());
        Assert.False(enemy.GetComponent<Animator>()!.Enabled);
        // A body that is not kinematic is moved by physics, which is what lets the ragdoll fall
        // once the Animator is off.
        Assert.All(enemy.GetComponentsInChildren<Rigidbody>(), b => Assert.False(b.IsKinematic));
        Assert.Null(enemy.GetComponentInChildren<HealthBillboardManager>(includeInactive: true));
        Assert.False(OffScreenIndicators.Of(arena.Engine).Contains(enemy.Transform));
        // The dictionary is static and outlives the enemy, so an entry left behind would hold on
        // to a destroyed controller.
        Assert.False(StateController.coverSpot!.ContainsKey(controller));

        // The body still takes hits, no longer ten times for the head: health falls further, but the kill is
        // never counted again.
        Hit(health, HumanoidBone.Head, 10f);
        // From -20, the head hit takes off a plain 10; with the factor of ten it would give -120.
        Assert.Equal(-30f, health.health);
        Assert.Equal(1, level.enemiesKilled);

        // The ragdoll falls under the push of the shot.
        var hips = enemy.Transform.FindDeep(HumanoidBoneNames.Hips)!;
        var standing = hips.Position.Y;
        arena.Seconds(1.5f);
        Assert.True(hips.Position.Y < standing - 0.4f, $"hips at {hips.Position.Y}, stood at {standing}");
    }

    [Fact]
    public void A_player_bullet_reaches_the_enemy_through_the_hit_message_of_the_bone_it_strikes()
    {
        using var arena = new SquadArena(Vector3.Zero);
        var (health, _) = Enemy(arena);
        var head = health.GetComponent<Animator>()!.GetBoneTransform(HumanoidBone.Head)!;
        Assert.Equal("Head", head.GameObject.Tag);

        var collider = head.GameObject.GetComponent<Collider>()!;
        // The message starts at the head bone and climbs to the handler on the enemy. The collider
        // inside it tells which part was struck: 4 damage to the head counts as 40 and leaves 60.
        head.GameObject.SendMessageUpwards(nameof(HealthManager.HitCallback), new HealthManager.DamageInfo(head.Position, Vector3.UnitZ, 4f, collider));

        Assert.Equal(60f, health.health);
        Assert.Contains(arena.Game.Log.Captured, l => l.Text == "HitCallback");
    }

    [Fact]
    public void A_grenade_blast_hurts_a_squad_enemy_once_and_a_bullet_through_its_hit_box_adds_nothing_twice()
    {
        using var arena = new SquadArena(Vector3.Zero);
        var (health, _) = Enemy(arena);

        Valdrenn.Kit.Explosives.Explosion.Spawn(arena.Engine, health.Transform.Position + new Vector3(1.5f, 0.5f, 0), 6f, 40f, 10f, null);
        var afterBlast = health.health;
        // The blast deals 40 at most, so a single count cannot leave less than 60, while counting
        // it once per hit-box would. The upper bound proves that it hurt at all.
        Assert.InRange(afterBlast, 60f, 99f);

        // The kit's bullet path calls the hit-box receiver too; only "HitCallback" may count a bullet.
        var chest = health.GetComponent<Animator>()!.GetBoneTransform(HumanoidBone.Chest)!;
        chest.GetComponent<IDamageReceiver>()!.ApplyDamage(10f, Vector3.UnitZ, Vector3.Zero, null, true, false);
        Assert.Equal(afterBlast, health.health);
    }

    private static (EnemyHealth Health, StateController Controller) Enemy(SquadArena arena)
    {
        // Placed 6 m from the target at the origin and turned to face it; Hit's direction of +Z
        // therefore strikes from the front.
        var controller = arena.Spawn("short", new Vector3(0, 0, 6), 180);
        arena.Game.Frames(2);
        // Switched off only after two frames, so that the enemy has been set up before the test
        // takes over.
        controller.aiActive = false;
        return (controller.GetComponent<EnemyHealth>()!, controller);
    }

    private static void Hit(EnemyHealth health, HumanoidBone part, float damage)
    {
        var bone = health.GetComponent<Animator>()!.GetBoneTransform(part)!;
        // The bone's own collider is passed because it decides the damage factor; the position
        // alone would not name the part.
        health.TakeDamage(bone.Position, new Vector3(0, 0, 1), damage, bone.GameObject.GetComponent<Collider>(), null);
    }
}
