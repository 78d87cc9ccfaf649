using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Physics;
using Valdrenn.Kit;
using Valdrenn.Kit.AI;
using Valdrenn.Kit.UI;

namespace Valdrenn.Game.Tests.Kit;

public class CharacterDamageTests
{
    [Theory]
    [InlineData("Head", 25f)]
    [InlineData("Body", 10f)]
    [InlineData("Legs", 7f)]
    public void A_hit_box_scales_the_damage_of_a_shot_by_its_body_part(string part, float expected)
    {
        using var arena = new ZombieArena();
        var zombie = arena.Spawn("Zombie", new Vector3(0, 0, 10), follow: false);
        var damage = zombie.GetComponent<CharacterDamage>()!;

        Box(zombie, part).ApplyDamage(10f, Vector3.UnitZ, Vector3.Zero, arena.Player.Transform, true, false);

        Assert.Equal(ZombieArena.Zombie.HitPoints - expected, damage.hitPoints, 3);
    }

    [Fact]
    public void A_shot_along_a_ray_reaches_the_head_box_and_the_capsule_does_not_shield_it()
    {
        using var arena = new ZombieArena();
        var zombie = arena.Spawn("Zombie", new Vector3(0, 0, 10), follow: false);
        arena.Game.Frames(2);
        var head = zombie.Transform.FindDeep("Head")!;
        var eye = new Vector3(0, head.Position.Y + 0.12f, 0);
        // All layers except the one that holds the character capsule, which surrounds the hit
        // boxes and would otherwise be struck first.
        var shotMask = ~(1 << ZombieFactory.CharacterLayer);

        Assert.True(PhysicsWorld.Of(arena.Engine).Raycast(eye, Vector3.UnitZ, out var hit, 30f, shotMask));
        Assert.Equal("Head", hit.Collider!.Tag);
        Assert.NotNull(hit.Collider.GetComponent<CharacterHitbox>());
        // The same ray without the mask meets the capsule, which proves that it does lie in the
        // way and that the mask is what lets the shot through.
        Assert.True(PhysicsWorld.Of(arena.Engine).Raycast(eye, Vector3.UnitZ, out var any, 30f));
        Assert.IsType<CharacterMover>(any.Collider);
    }

    [Fact]
    public void Death_switches_the_body_off_and_reports_once_however_often_it_is_hit_afterwards()
    {
        using var arena = new ZombieArena();
        var killed = new List<GameObject>();
        KitHooks.Of(arena.Engine).CharacterKilled = killed.Add;
        var zombie = arena.Spawn("ZombieAnimal", new Vector3(0, 0, 10));
        arena.Game.Frames(2);
        var indicators = OffScreenIndicators.Of(arena.Engine);
        Assert.True(indicators.Contains(zombie.Transform));
        var damage = zombie.GetComponent<CharacterDamage>()!;

        var head = Box(zombie, "Head");
        head.ApplyDamage(ZombieArena.ZombieAnimal.HitPoints, Vector3.UnitZ, Vector3.Zero, null, true, false);
        head.ApplyDamage(50f, Vector3.UnitZ, Vector3.Zero, null, true, false);
        foreach (var box in zombie.GetComponentsInChildren<CharacterHitbox>())
        {
            box.ApplyDamage(500f, Vector3.UnitZ, Vector3.Zero, null, true, true);
        }

        arena.Seconds(1f);
        damage.ApplyDamage(500f, Vector3.UnitZ, Vector3.Zero, null, false, true);

        Assert.Equal([zombie.GameObject], killed);
        Assert.True(damage.IsDead && zombie.IsDead);
        Assert.False(zombie.GetComponent<CharacterMover>()!.Enabled);
        Assert.All(zombie.GetComponentsInChildren<BoxCollider>(), c => Assert.False(c.Enabled));
        Assert.False(zombie.GetComponent<NavAgent>()!.Enabled);
        Assert.False(indicators.Contains(zombie.Transform));
        Assert.True(zombie.GetComponent<Valdrenn.Engine.Animation.Animator>()!.GetBool(ZombieAnimator.IsDead));
        var stoppedAt = zombie.Transform.Position;
        arena.Seconds(1f);
        Assert.Equal(stoppedAt.X, zombie.Transform.Position.X, 3);
        Assert.Equal(stoppedAt.Z, zombie.Transform.Position.Z, 3);
    }

    [Fact]
    public void An_explosion_that_reaches_every_hit_box_takes_its_damage_once()
    {
        using var arena = new ZombieArena();
        var zombie = arena.Spawn("BigZombie", new Vector3(0, 0, 10), follow: false);
        var damage = zombie.GetComponent<CharacterDamage>()!;

        foreach (var box in zombie.GetComponentsInChildren<CharacterHitbox>())
        {
            box.ApplyDamage(100f, Vector3.UnitZ, Vector3.Zero, null, true, true);
        }

        Assert.Equal(ZombieArena.BigZombie.HitPoints - 100f, damage.hitPoints, 3);
        arena.Game.Frames(1);
        Box(zombie, "Legs").ApplyDamage(100f, Vector3.UnitZ, Vector3.Zero, null, true, true);
        Assert.Equal(ZombieArena.BigZombie.HitPoints - 200f, damage.hitPoints, 3);
    }

    [Fact]
    public void A_dead_body_lies_for_its_delay_then_sinks_and_is_removed()
    {
        using var arena = new ZombieArena();
        var zombie = arena.Spawn("Zombie", new Vector3(0, 0, 10), follow: false);
        var damage = zombie.GetComponent<CharacterDamage>()!;
        // Set before the kill, so that the removal runs with this delay and the times below can be
        // fixed.
        damage.bodyRemovalDelay = 6f;
        arena.Game.Frames(2);
        damage.ApplyDamage(1000f, Vector3.UnitZ, Vector3.Zero, null, true, false);
        var remover = zombie.GetComponent<RemoveBody>()!;
        var lying = zombie.Transform.Position.Y;

        // Just short of the 6 second delay: the body must still be there at the same height.
        arena.Seconds(5.8f);
        Assert.False(zombie.IsDestroyed);
        Assert.False(remover.IsSinking);
        Assert.Equal(lying, zombie.Transform.Position.Y, 3);

        // Now 6.8 seconds after death, so the body has been sinking for about 0.8 seconds.
        arena.Seconds(1f);
        Assert.True(remover.IsSinking);
        Assert.True(zombie.Transform.Position.Y < lying - 0.2f);

        // A whole sinking time on top of the 0.8 seconds already spent takes it safely past the
        // end.
        arena.Seconds(remover.sinkDuration);
        Assert.True(zombie.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Finds a box by its body part tag. First throws if the zombie has no such box, so a missing
    /// one fails the test at once.
    /// </summary>
    private static CharacterHitbox Box(CharacterAI zombie, string tag)
        => zombie.GetComponentsInChildren<CharacterHitbox>().First(h => h.CompareTag(tag));
}
