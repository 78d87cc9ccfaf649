using Valdrenn.Engine.Core;

namespace Valdrenn.Game.Tests.Kit;

public class PlayerWeaponsTests
{
    /// <summary>
    /// Only the tag of the target differs between the rows. "Head" gives a hit-box call and a
    /// headshot, "NPC" and "Flesh" behave like a body, and "Untagged" and "Cover" get the callback
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("Head", true, true)]
    [InlineData("Body", true, false)]
    [InlineData("Legs", true, false)]
    [InlineData("NPC", true, false)]
    [InlineData("Flesh", true, false)]
    [InlineData("Untagged", false, false)]
    [InlineData("Cover", false, false)]
    public void A_bullet_always_sends_HitCallback_and_reaches_the_hit_box_only_on_bodies(string tag, bool receiverCalled, bool headShot)
    {
        using var arena = new KitArena();
        var heads = 0;
        var shots = new List<System.Numerics.Vector3>();
        arena.Hooks.HeadShot = () => heads++;
        arena.Hooks.ShotFired = shots.Add;
        var target = arena.Target(8f, tag);
        arena.Game.Frames(25);

        Assert.True(arena.Weapons.TryFire());

        var damage = arena.Weapons.Current!.stats.damage;
        // Exactly one callback carrying the full stats damage is expected for every tag, because
        // this route does not depend on what was hit.
        Assert.Equal([damage], target.Callbacks);
        Assert.Contains(arena.Game.Log.Captured, l => l.Text == "HitCallback");
        // For "Untagged" and "Cover" the list is empty, so the explosion check on the next line
        // passes without looking at anything.
        Assert.Equal(receiverCalled ? 1 : 0, target.Applied.Count);
        Assert.All(target.Applied, a => Assert.False(a.IsExplosion));
        Assert.Equal(headShot ? 1 : 0, heads);
        // The hook reports where the player stands, not the point of impact.
        Assert.Equal([arena.Player.Transform.Position], shots);
    }

    [Fact]
    public void A_bullet_into_the_head_of_a_body_already_down_is_no_headshot()
    {
        using var arena = new KitArena();
        var heads = 0;
        arena.Hooks.HeadShot = () => heads++;
        var head = arena.Target(8f, "Head");
        head.dead = true;
        arena.Game.Frames(25);

        Assert.True(arena.Weapons.TryFire());

        Assert.Single(head.Callbacks);
        Assert.Equal(0, heads);
    }

    [Fact]
    public void A_shotgun_blast_to_the_head_is_one_headshot_with_a_hit_per_pellet()
    {
        using var arena = new KitArena(firstSlot: 3);
        var heads = 0;
        arena.Hooks.HeadShot = () => heads++;
        var head = arena.Target(5f, "Head");
        arena.Game.Frames(25);

        Assert.True(arena.Weapons.TryFire());

        Assert.Equal(1, heads);
        // Each of the eight pellets makes its own callback and its own hit-box call, while the
        // headshot hook runs once for the whole blast.
        Assert.Equal(8, head.Callbacks.Count);
        Assert.Equal(8, head.Applied.Count);
    }

    /// <summary>
    /// Over 60 frames, one second, the gun in slot 6 must spend about 10 rounds, give or take one.
    /// The gun in slot 7 spends one round however long the trigger is held.
    /// </summary>
    [Theory]
    [InlineData(6, 9, 11)]
    [InlineData(7, 1, 1)]
    public void Holding_the_trigger_fires_at_the_gun_rate_or_once_for_a_single_shot_gun(int slot, int least, int most)
    {
        using var arena = new KitArena(firstSlot: slot);
        arena.Game.Frames(25);
        var weapon = arena.Weapons.Current!;
        var before = weapon.ammo;

        arena.Input.fireHold = true;
        arena.Game.Frames(60);

        // Ammo spent stands for shots fired, which holds only while no reload refills the clip
        // during that second.
        Assert.InRange(before - weapon.ammo, least, most);
        Assert.True(arena.Recoil.recoilX > 0f);
    }

    [Fact]
    public void An_empty_clip_fires_nothing_until_the_reload_has_refilled_it()
    {
        using var arena = new KitArena(firstSlot: 6);
        arena.Game.Frames(25);
        var weapon = arena.Weapons.Current!;
        Assert.False(arena.Weapons.NeedsReload);
        // One round left means that the next shot empties the clip.
        weapon.ammo = 1;

        Assert.True(arena.Weapons.TryFire());
        arena.Game.Frames(10);
        Assert.False(arena.Weapons.TryFire());
        Assert.True(arena.Weapons.IsReloading);
        Assert.NotEmpty(arena.Game.Audio.PlaysOf("EmptyClick"));

        // Stops ten frames short of the reload time, when the clip must still be empty. With a
        // reload of 2 s, 110 frames pass here and the 15 below make 125, just past the 120 needed.
        arena.Game.Frames((int)(weapon.stats.reloadTime * 60f) - 10);
        Assert.False(arena.Weapons.TryFire());
        Assert.Equal(0, weapon.ammo);

        arena.Game.Frames(15);
        Assert.False(arena.Weapons.IsReloading);
        Assert.Equal(weapon.stats.clipSize, weapon.ammo);
        Assert.True(arena.Weapons.TryFire());
    }

    [Fact]
    public void Switching_slots_shows_only_the_weapon_in_hand_and_ignores_unknown_slots()
    {
        using var arena = new KitArena(firstSlot: 6);
        Assert.Equal(6, arena.Weapons.CurrentSlot);

        arena.Weapons.SelectSlot(7, false, false);
        Assert.Equal(7, arena.Weapons.CurrentSlot);
        // The slot number changes at once, but the new gun cannot fire until some frames have run.
        Assert.False(arena.Weapons.TryFire());
        arena.Game.Frames(25);
        Assert.True(arena.Weapons.TryFire());

        arena.Weapons.SelectSlot(42, false, false);
        Assert.Equal(7, arena.Weapons.CurrentSlot);
        Assert.Contains(arena.Game.Log.Captured, l => l.Level == LogLevel.Warning && l.Text.Contains("42"));
        // Looks at the view of each slot, so a view left active after the switch would show up as
        // an extra number.
        var shown = arena.Weapons.Slots.Where(s => arena.Weapons.GetWeapon(s)!.view!.GameObject.ActiveSelf);
        Assert.Equal([7], shown);
    }

    [Fact]
    public void Zoom_narrows_the_camera_to_the_gun_zoom_and_lets_it_go_back()
    {
        using var arena = new KitArena(firstSlot: 7);
        arena.Input.zoomHold = true;
        arena.Game.Frames(40);
        // After 40 frames the field of view must have settled within 0.01 of the gun's zoom.
        // Looking through the scope also hides the weapon's view, which comes back on release.
        Assert.Equal(arena.Weapons.Current!.stats.zoomFov, arena.Camera.FieldOfView, 0.01f);
        Assert.True(arena.Weapons.IsLookingThroughScope);
        Assert.False(arena.Weapons.Current.view!.GameObject.ActiveSelf);

        arena.Input.zoomHold = false;
        arena.Game.Frames(40);
        Assert.Equal(60f, arena.Camera.FieldOfView, 0.01f);
        Assert.True(arena.Weapons.Current.view.GameObject.ActiveSelf);
    }
}
