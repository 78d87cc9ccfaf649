/*
 * Exercises grenade throws, blast damage and chained barrels inside a KitArena, which each test
 * builds for itself and disposes at the end. A test first wires up hooks or places targets, then
 * fires, presses input or spawns an explosion directly, and steps frames so that fuses and chains
 * can run. Results are read from the hooks, the captured log, the recorded sounds and the hits
 * stored on the target boxes. Times are counted in frames, 60 to the second.
 */
using System.Numerics;
using Valdrenn.Engine.Physics;
using Valdrenn.Kit.Explosives;
using Valdrenn.Kit.Weapons;

namespace Valdrenn.Game.Tests.Kit;

public class ExplosivesTests
{
    [Fact]
    public void A_throw_spends_one_grenade_and_with_none_left_nothing_is_thrown()
    {
        using var arena = new KitArena();
        var count = 1;
        var reported = new List<int>();
        // Both hooks share the local count, so the throw closes a loop: the weapon reads 1,
        // reports 0 back, and reads 0 at the next attempt.
        arena.Hooks.GetGrenadeCount = () => count;
        arena.Hooks.GrenadeThrown = c =>
        {
            reported.Add(c);
            count = c;
        };
        arena.Weapons.SelectSlot(PlayerWeapons.GrenadeSlot, false, false);

        // Held for a second, as the HUD's grenade button does: still one throw.
        arena.Input.fireHold = true;
        arena.Game.Frames(60);
        arena.Input.fireHold = false;
        arena.Game.Frames(5);

        // The hook receives what is left after the throw, here 1 - 1 = 0, and the list shows it
        // was called once.
        Assert.Equal([0], reported);
        Assert.Contains(arena.Game.Log.Captured, l => l.Text == "grenadeThrownState True");
        Assert.Single(arena.Engine.FindObjectsOfType<ThrownGrenade>());
        Assert.Equal(0, arena.Weapons.Current!.ammo);

        // Pressing again with the count at 0 must add neither a report nor a second log entry,
        // even over 90 frames.
        arena.Input.fireHold = true;
        arena.Game.Frames(90);

        Assert.Equal([0], reported);
        Assert.Single(arena.Game.Log.Captured, l => l.Text.StartsWith("grenadeThrownState", StringComparison.Ordinal));
        // The bound also admits zero, so the check does not depend on whether the first grenade
        // still exists by now.
        Assert.True(arena.Engine.FindObjectsOfType<ThrownGrenade>().Count <= 1);
    }

    [Fact]
    public void The_grenade_key_throws_one_grenade_and_returns_to_the_gun()
    {
        // A known starting slot of 5 lets the end of the test tell a return to the gun from
        // staying on the grenade slot.
        using var arena = new KitArena(firstSlot: 5);
        var count = 3;
        arena.Hooks.GetGrenadeCount = () => count;
        arena.Hooks.GrenadeThrown = c => count = c;

        arena.Input.selectGrenadePress = true;
        // These frames have to cover the whole sequence of switching to the grenade, throwing it
        // and switching back.
        arena.Game.Frames(90);

        Assert.Equal(2, count);
        Assert.Equal(5, arena.Weapons.CurrentSlot);
        Assert.Single(arena.Engine.FindObjectsOfType<ThrownGrenade>());
    }

    [Fact]
    public void A_thrown_grenade_explodes_when_its_fuse_has_burnt()
    {
        using var arena = new KitArena();
        arena.Weapons.SelectSlot(PlayerWeapons.GrenadeSlot, true, true);
        arena.Game.Frames(1);
        // TryFire must succeed a single frame after the slot was selected, so nothing may still be
        // delaying the grenade here.
        Assert.True(arena.Weapons.TryFire());
        var grenade = Assert.Single(arena.Engine.FindObjectsOfType<ThrownGrenade>());
        var landing = arena.Target(new Vector3(0, 0.3f, 9f), "Body");

        // The two waits bracket the fuse: the grenade must live through 170 frames, about 2.8 s,
        // and be gone by 190, about 3.2 s.
        arena.Game.Frames(170);
        Assert.False(grenade.IsDestroyed);
        Assert.True(grenade.Transform.Position.Z > 3f, "the grenade did not fly forward");

        arena.Game.Frames(20);
        Assert.True(grenade.IsDestroyed);
        Assert.NotEmpty(arena.Game.Audio.PlaysOf("Explosion"));
    }

    [Fact]
    public void An_explosion_hurts_what_is_in_range_once_per_body_and_pushes_loose_bodies()
    {
        using var arena = new KitArena();
        var center = new Vector3(0, 0.5f, 20f);
        var near = arena.Target(center + new Vector3(2, 0, 0), "Body");
        // At 9 m this box lies outside the blast, while the boxes at 2 and 3 m lie inside it.
        var far = arena.Target(center + new Vector3(9, 0, 0), "Body");

        // One soldier of two hit-boxes, and two soldiers under one group object.
        var soldier = arena.Engine.CreateGameObject("Soldier");
        var hips = arena.Target(center + new Vector3(-2, 0, 0), "Body", soldier.Transform);
        // The head hangs below the hips, so both boxes belong to one body. The two boxes under
        // Group are siblings instead and must count as two bodies, although they share a parent.
        var head = arena.Target(center + new Vector3(-2, 0.7f, 0), "Head", hips.Transform);
        var group = arena.Engine.CreateGameObject("Group");
        var first = arena.Target(center + new Vector3(0, 0, 3), "Body", group.Transform);
        var second = arena.Target(center + new Vector3(0, 0, -3), "Body", group.Transform);

        var crate = arena.Engine.CreateGameObject("Crate");
        // The crate sits on the +Z side of the centre, so being pushed away means a positive Z
        // velocity.
        crate.Transform.Position = center + new Vector3(0, 0, 1.5f);
        crate.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 0.5f, 0.5f));
        var body = crate.AddComponent<Rigidbody>();
        arena.Game.Frames(1);

        Explosion.Spawn(arena.Engine, center, 6f, 100f, 10f, arena.Player.GameObject);

        var hit = Assert.Single(near.Applied);
        Assert.True(hit.IsExplosion);
        // The band lies below the 100 passed to Spawn, so a box 2 m from the centre must take a
        // reduced share, not the full amount.
        Assert.InRange(hit.Damage, 50f, 80f);
        Assert.Empty(far.Applied);
        // Either box may take the hit, so only the sum is fixed.
        Assert.Equal(1, hips.Applied.Count + head.Applied.Count);
        Assert.Single(first.Applied);
        Assert.Single(second.Applied);
        Assert.Empty(near.Callbacks);
        Assert.True(body.Velocity.Z > 1f, $"the crate was not pushed away ({body.Velocity})");
        // The player stands 20 m from the centre and keeps full hit points.
        Assert.Equal(100f, arena.Player.hitPoints);
    }

    [Fact]
    public void A_blast_next_to_the_player_hurts_the_player_and_a_wall_shields_a_target()
    {
        using var arena = new KitArena();
        var hidden = arena.Target(new Vector3(0, 1f, 6f), "Body");
        var wall = arena.Engine.CreateGameObject("Wall");
        // The wall stands at z = 4, between the blast at z = 2 and the target at z = 6. It spans x
        // from -2 to 2 and y from -0.5 to 2.5, which covers the 0.6 m box behind it.
        wall.Transform.Position = new Vector3(0, 1f, 4f);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(4, 3, 0.3f));
        arena.Game.Frames(1);

        Explosion.Spawn(arena.Engine, new Vector3(0, 1f, 2f), 6f, 100f, 10f, null);

        // The player, 2 m from the blast, must be hurt but not killed.
        Assert.InRange(arena.Player.hitPoints, 20f, 95f);
        Assert.Empty(hidden.Applied);
    }

    [Fact]
    public void Shooting_a_barrel_sets_off_its_neighbours_once_each_and_the_chain_ends()
    {
        using var arena = new KitArena();
        var barrels = new List<ExplosiveObject>();
        for (var i = 0; i < 4; i++)
        {
            var obj = arena.Engine.CreateGameObject("Barrel " + i);
            // Barrels stand 3 m apart at x = 0, 3, 6 and 9. The first is on the camera's line at
            // eye height 1.7, so shots fired straight ahead reach it.
            obj.Transform.Position = new Vector3(i * 3f, 1.7f, 12f);
            obj.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.8f, 1.2f, 0.8f));
            barrels.Add(obj.AddComponent<ExplosiveObject>());
        }

        // Placed at the middle of the row, within about 5.1 m of the outermost barrels, so each of
        // the four blasts can reach it.
        var witness = arena.Target(new Vector3(4.5f, 0.4f, 14f), "Body");
        arena.Game.Frames(25);

        // The first barrel takes bullets through "HitCallback" until it goes.
        while (!barrels[0].Exploded)
        {
            // Ends the loop with a message once the magazine is empty. The result of TryFire is
            // ignored, so a refused shot is just tried again on the next pass.
            Assert.True(arena.Weapons.Current!.ammo > 0, "the barrel never exploded");
            arena.Weapons.TryFire();
            arena.Game.Frames(7);
        }

        arena.Game.Frames(120);

        Assert.All(barrels, b => Assert.True(b.Exploded && b.IsDestroyed));
        // One hit per barrel: a barrel going off twice would give the witness more than four.
        Assert.Equal(4, witness.Applied.Count);
        Assert.Equal(4, arena.Game.Audio.PlaysOf("Explosion").Count());
    }
}
