using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Enemies;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Store;
using Valdrenn.Game.Tests.EndToEnd;
using Valdrenn.Kit.Input;
using Valdrenn.Kit.UI;
using Valdrenn.Kit.Weapons;

namespace Valdrenn.Game.Tests.Gameplay;

/// <summary>
/// The shooter's HUD in campaign level 1, entered through the menus: the ammunition counter and reload bar under
/// the keys, hit markers fed by the player's own gun, and the arcs of the soldiers' return fire.
/// </summary>
public sealed class ShooterHudTests : IDisposable
{
    private readonly PlayRig rig = new();
    private readonly ScriptedInputBackend devices = new();

    public ShooterHudTests()
    {
        InputSystem.Install(rig.Engine, devices);
        rig.OpenMenu();
        rig.EnterLevel("Mission1");
        rig.Fps.invulnerable = true;
        rig.Hud.autoFireEnabled = false;
    }

    public void Dispose() => rig.Dispose();

    private GameEngine Engine => rig.Engine;

    [Fact]
    public void The_counter_follows_the_clip_shows_the_reload_and_asks_for_one_when_the_clip_is_empty()
    {
        // The shotgun: one shot a pull and six in the clip, so the clip can be emptied a round at a time.
        rig.Game.Store.SetInt(WeaponManagerStore.UnlockKey(4), 1);
        devices.Tap(Key.Digit5);
        rig.Seconds(1f);
        var gun = rig.Weapons.Current!;
        Assert.Equal("ShotGun", gun.stats.name);
        Assert.Equal(("SHOTGUN", "6", "/ " + AmmoCounter.Endless), (Read("Gun Name"), Read("Clip"), Read("Reserve")));

        devices.Tap(Key.F);
        rig.Seconds(0.9f);
        Assert.Equal(5, gun.ammo);
        Assert.Equal("5", Read("Clip"));
        Assert.False(Shown("Empty Clip Hint"));

        while (gun.ammo > 0)
        {
            devices.Tap(Key.F);
            rig.Seconds(0.9f);
        }

        Assert.Equal("0", Read("Clip"));
        Assert.True(Shown("Empty Clip Hint"));
        Assert.Equal(AmmoCounter.EmptyHintKeys, Read("Empty Clip Hint Text"));
        Assert.False(Shown("Reload Bar"));

        devices.Tap(Key.R);
        rig.Seconds(gun.stats.reloadTime / 2f);
        Assert.True(Shown("Reload Bar"));
        Assert.False(Shown("Empty Clip Hint"));
        var fill = Engine.Find("Ammo Panel")!.Transform.FindDeep("Reload Bar")!.Find("Fill")!.GetComponent<Image>()!;
        Assert.InRange(fill.FillAmount, 0.4f, 0.6f);

        rig.Seconds((gun.stats.reloadTime / 2f) + 0.1f);
        Assert.False(Shown("Reload Bar"));
        Assert.Equal("6", Read("Clip"));
    }

    [Theory]
    [InlineData("Body", ShotResult.Body)]
    [InlineData("Head", ShotResult.Head)]
    public void The_players_gun_marks_its_hits_on_the_crosshair_and_a_kill_above_all(string aim, ShotResult hit)
    {
        var marker = Engine.FindObjectOfType<HitMarker>()!;
        var input = rig.Player.GetComponent<PlayerInput>()!;
        var landed = new List<ShotResult>();
        var shownAfter = new List<ShotResult>();

        // The marker listens from the level's start, so it has taken each shot in before this list hears of it.
        rig.Weapons.ShotLanded += r =>
        {
            landed.Add(r);
            shownAfter.Add(marker.Showing);
        };

        // Aimed down the sights, the spread is small enough that a shot lands where it is aimed.
        devices.PressMouse(MouseButton.Right);
        var killed = rig.Level.enemiesKilled;
        Assert.True(
            rig.ShootUntil(() => rig.Level.enemiesKilled > killed && shownAfter.Count > 0, rig.Soldiers, aim),
            "no soldier fell to the player's gun");

        Assert.Contains(hit, landed);
        if (hit == ShotResult.Body)
        {
            Assert.DoesNotContain(ShotResult.Head, landed);
        }

        // Each shot shows its own marker, or a stronger one still fading from a moment before; the kill ends it.
        Assert.Equal(ShotResult.Kill, landed[^1]);
        Assert.All(landed.Zip(shownAfter), p => Assert.True(p.Second >= p.First, $"{p.First} showed {p.Second}"));
        Assert.Contains(hit, shownAfter);

        // The kill's marker stays longer than a hit's, then goes.
        Assert.Equal(ShotResult.Kill, marker.Showing);
        rig.Seconds(HitMarker.BodySeconds + 0.05f);
        Assert.Equal(ShotResult.Kill, marker.Showing);
        rig.Seconds(HitMarker.KillSeconds);
        Assert.Equal(ShotResult.Miss, marker.Showing);
        Assert.True(input.zoomHold);
    }

    [Fact]
    public void Soldiers_return_fire_shows_an_arc_toward_the_shooter()
    {
        Assert.Empty(HurtIndicators.Of(Engine).Marks);

        // The first group stands quiet until the player's first hit; one hit wakes them.
        var first = rig.Weapons.ShotsHit;
        rig.ShootUntil(() => rig.Weapons.ShotsHit > first, rig.Soldiers);
        rig.Fps.invulnerable = true;
        rig.Until(() => HurtIndicators.Of(Engine).Marks.Count > 0, "a hurt arc", seconds: 30f);

        var mark = HurtIndicators.Of(Engine).Marks[0];
        var shooter = Assert.IsType<GameObject>(mark.Key);
        Assert.NotNull(shooter.GetComponent<TerroristController>());
        Assert.Equal(1f, mark.Strength, 0.2f);
    }

    private string Read(string name) => UiQuery.ReadText(Engine, name)!;

    private bool Shown(string name) => Engine.Find("Gameplay Canvas")!.Transform.FindDeep(name)?.GameObject.ActiveInHierarchy ?? false;
}
