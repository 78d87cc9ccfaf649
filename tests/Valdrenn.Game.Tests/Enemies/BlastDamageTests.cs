using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Game.Enemies;
using Valdrenn.Kit.Combat;
using Valdrenn.Kit.Explosives;

namespace Valdrenn.Game.Tests.Enemies;

/// <summary>
/// A blast reaches a body through the hit-box nearest its centre, but hurts by distance alone: over the head it
/// counts no more than beside the legs, for squad enemies (whose head counts ten times for a bullet) and for
/// soldiers (three times).
/// </summary>
public sealed class BlastDamageTests
{
    private const float Radius = 6f;
    private const float Damage = 40f;

    [Theory]
    [InlineData("squad", HumanoidBone.Head)]
    [InlineData("squad", HumanoidBone.RightLowerLeg)]
    [InlineData("soldier", HumanoidBone.Head)]
    [InlineData("soldier", HumanoidBone.RightLowerLeg)]
    public void A_blast_a_metre_from_any_hit_box_hurts_by_its_distance_alone(string kind, HumanoidBone nearest)
    {
        using var enemy = kind == "squad" ? Squad() : Soldier();
        var box = enemy.Body.GetComponent<Animator>()!.GetBoneTransform(nearest)!.GetComponent<Collider>()!.Bounds;

        // A metre over the top of the head, or a metre out to the side of the shin.
        var center = nearest == HumanoidBone.Head
            ? new Vector3(box.Center.X, box.Max.Y + 1f, box.Center.Z)
            : new Vector3(box.Max.X + 1f, box.Center.Y, box.Center.Z);
        var closest = enemy.Body.GetComponentsInChildren<Collider>()
            .Where(c => c.GetComponent<IDamageReceiver>() is not null)
            .Min(c => Vector3.Distance(center, Vector3.Clamp(center, c.Bounds.Min, c.Bounds.Max)));
        Assert.InRange(closest, 0.5f, 1.001f);
        var before = enemy.Health();

        Explosion.Spawn(enemy.Engine, center, Radius, Damage, 10f, null);

        // The body sways a little between this reading and the blast; a part's factor would be 3 or 10 times off.
        var expected = Damage * (1f - (closest / Radius));
        Assert.InRange(before - enemy.Health(), expected - 0.5f, expected + 0.5f);
    }

    private static Target Squad()
    {
        var arena = new SquadArena(Vector3.Zero);
        var controller = arena.Spawn("short", new Vector3(0, 0, 6), 180);
        arena.Game.Frames(2);
        controller.aiActive = false;
        var health = controller.GetComponent<EnemyHealth>()!;
        return new Target(arena, arena.Engine, controller.GameObject, () => health.health);
    }

    private static Target Soldier()
    {
        var arena = new SoldierArena();
        var soldier = arena.Spawn(SoldierArena.Basic with { HeadMultiplier = 3f, LegsMultiplier = 0.6f }, Vector3.Zero);
        arena.Seconds(0.5f);
        return new Target(arena, arena.Engine, soldier.GameObject, () => soldier.Health);
    }

    private sealed record Target(IDisposable Arena, GameEngine Engine, GameObject Body, Func<float> Health) : IDisposable
    {
        public void Dispose() => Arena.Dispose();
    }
}
