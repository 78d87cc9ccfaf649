using Valdrenn.Engine.Core;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Store;

namespace Valdrenn.Game.Tests.Store;

public sealed class CatalogueTests
{
    /// <summary>
    /// Shared by the tests of this class, which change it through "with" copies and new arrays, so
    /// that one test's edits don't reach another's catalogue.
    /// </summary>
    private static readonly StoreCatalog Shipped = StoreContent.Load(ContentFolder.Find(StoreContent.Folder)!);

    [Fact]
    public void A_fresh_install_opens_only_the_first_gun_and_vehicle_with_every_track_at_level_0()
    {
        using var game = new GameFixture();
        game.Load("MainMenu", PersistentManagers.Build);
        var guns = GameController.Instance.weaponManager!;
        var cars = GameController.Instance.carManager!;

        Assert.Equal([true, false, false, false, false], Enumerable.Range(0, 5).Select(guns.GetIsGunUnlocked));
        Assert.Equal(1, game.Store.GetInt("GunUnlocked0"));
        // The default of -1 tells a stored 0 from a missing key: reading 0 proves that the load
        // wrote the locked state.
        Assert.Equal(0, game.Store.GetInt("GunUnlocked4", -1));
        Assert.True(cars.carModels.Count >= 4);
        // The expected row is true at index 0 and false after it, built from the list itself so
        // that more vehicles need no change here.
        Assert.Equal(cars.carModels.Select((_, i) => i == 0), cars.carModels.Select((_, i) => cars.GetIsCarUnlocked(i)));
        Assert.All(guns.gunModels.SelectMany(g => g.upgradeItems), t => Assert.Equal(0, t.purchasedIndex));
        Assert.Equal(0, game.Store.GetInt("Gun2Damage", -1));
        Assert.Equal(0, game.Store.GetInt("Car3Max Speed", -1));

        // The derived values are the level-0 values of the tracks, in their fixed order.
        var mp5 = guns.GetGunModelWithId((int)GunName.Mp5);
        Assert.Equal(mp5.upgradeItems[0].values[0], mp5.clipSize);
        Assert.Equal(mp5.upgradeItems[4].values[0], mp5.fireRate);
    }

    [Theory]
    [InlineData(3, true, 3, false)]
    [InlineData(3, false, 0, true)]
    [InlineData(9, true, 0, true)]
    [InlineData(-2, true, 0, true)]
    public void A_launch_puts_the_stored_gun_in_hand_while_it_is_an_owned_gun_of_the_catalogue(int stored, bool owned, int inHand, bool warned)
    {
        using var game = new GameFixture();
        game.Store.SetInt("SelectedGun", stored);
        if (owned && stored is >= 0 and < 5)
        {
            game.Store.SetInt(WeaponManagerStore.UnlockKey(stored), 1);
        }

        game.Load("MainMenu", PersistentManagers.Build);

        Assert.Equal(inHand, GameController.Instance.selectedGunId);
        Assert.Equal(stored, game.Store.GetInt("SelectedGun"));
        Assert.Equal(warned, game.Log.Captured.Any(l => l.Level == LogLevel.Warning && l.Text.Contains("SelectedGun", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_restart_keeps_unlocks_and_levels_and_a_second_menu_load_leaves_the_first_catalogue_in_charge()
    {
        using var game = new GameFixture();
        game.Load("MainMenu", PersistentManagers.Build);
        var guns = GameController.Instance.weaponManager!;
        guns.PurchaseGun(3);
        // Track 1 is the damage track, so this purchase and the upgradeDamage call after it both
        // raise the same level, 0 to 1 to 2. The 2 is what the restart must bring back.
        guns.GetGunModelWithId(3).BuyUpgradeById(1);
        guns.GetGunModelWithId(3).upgradeDamage();
        GameController.Instance.carManager!.PurchaseCar(2);
        GameController.Instance.carManager!.GetCarModelWithId(2).upgradeClipSize();

        // A second scene builds the persistent managers again while the first ones are still
        // alive. The first gun store must remain the one in GameController, and after a frame it
        // must be the one the engine finds.
        game.Engine.Scenes.Register("Again", _ => PersistentManagers.Build(game.Engine));
        game.Engine.Scenes.LoadSceneNow("Again");
        game.Frames(1);
        Assert.Same(guns, GameController.Instance.weaponManager);
        Assert.Single(game.Engine.FindObjectsOfType<WeaponManagerStore>());

        using var again = game.Restart();
        again.Load("MainMenu", PersistentManagers.Build);
        var reloaded = GameController.Instance.weaponManager!;
        // A different object shows that the levels below were read back from storage and not
        // simply kept in memory.
        Assert.NotSame(guns, reloaded);
        Assert.True(reloaded.GetIsGunUnlocked(3));
        Assert.False(reloaded.GetIsGunUnlocked(1));
        Assert.Equal(2, reloaded.GetGunModelWithId(3).GetDamageItem().purchasedIndex);
        Assert.Equal(reloaded.GetGunModelWithId(3).GetDamageItem().values[2], reloaded.GetGunModelWithId(3).damage);
        Assert.True(GameController.Instance.carManager!.GetIsCarUnlocked(2));
        Assert.Equal(1, GameController.Instance.carManager!.GetCarModelWithId(2).GetClipSizeItem().purchasedIndex);
    }

    [Fact]
    public void Buying_past_the_top_level_keeps_the_top_level_and_writes_it_again()
    {
        using var game = new GameFixture();
        // Levels count from 0, so a track with 5 values has its top level at index 4.
        var last = Shipped.Guns.Guns[0].Tracks[0].Values.Length - 1;
        game.Store.SetInt("Gun0Clip Size", last);
        game.Load("MainMenu", PersistentManagers.Build);
        var track = GameController.Instance.weaponManager!.GetGunModelWithId(0).GetClipSizeItem();
        Assert.Equal(last, track.purchasedIndex);

        // The stored number is changed behind the loaded track's back. The purchase can't raise
        // the level, but it still writes the track's own level over the 99, which shows that the
        // level in memory is what counts after loading.
        game.Store.SetInt("Gun0Clip Size", 99);
        track.incrementPurchasedIndex(0);

        Assert.Equal(last, track.purchasedIndex);
        Assert.Equal(last, game.Store.GetInt("Gun0Clip Size"));
    }

    [Fact]
    public void A_renamed_track_starts_again_at_level_0_and_the_old_key_is_left_alone()
    {
        using var game = new GameFixture();
        game.Load("MainMenu", PersistentManagers.Build);
        GameController.Instance.weaponManager!.GetGunModelWithId(1).BuyUpgradeById(0);
        Assert.Equal(1, game.Store.GetInt("Gun1Clip Size"));

        using var again = game.Restart();
        var tracks = Shipped.Guns.Guns[1].Tracks.ToArray();
        // The arrays are copied and the records cloned on the way down, so the rename stays in
        // this game's catalogue. It is registered before the menu load, as the managers take their
        // tracks from it then.
        tracks[0] = tracks[0] with { Name = "Magazine" };
        var guns = Shipped.Guns.Guns.ToArray();
        guns[1] = guns[1] with { Tracks = tracks };
        again.Engine.Services.Register(Shipped with { Guns = new GunListRecord { Guns = guns } });
        again.Load("MainMenu", PersistentManagers.Build);

        var renamed = GameController.Instance.weaponManager!.GetGunModelWithId(1).GetClipSizeItem();
        Assert.Equal("Magazine", renamed.name);
        Assert.Equal(0, renamed.purchasedIndex);
        // The default of -1 shows that the new key was really written with 0. The old key keeps
        // its 1, so the earlier purchase isn't carried over to the new name or erased.
        Assert.Equal(0, again.Store.GetInt("Gun1Magazine", -1));
        Assert.Equal(1, again.Store.GetInt("Gun1Clip Size"));
    }

    [Fact]
    public void A_gun_and_a_vehicle_of_the_same_number_and_track_name_keep_separate_levels()
    {
        using var game = new GameFixture();
        // The same track goes in front of the shipped ones on gun 0 and vehicle 0, which makes it
        // upgrade id 0 on both and moves the others up by one.
        var track = new UpgradeTrackRecord { Name = "Grip", Values = [1, 2, 3], Cost = [0, 10, 20] };
        var gun = Shipped.Guns.Guns[0] with { Tracks = [track, .. Shipped.Guns.Guns[0].Tracks] };
        var car = Shipped.Vehicles.Vehicles[0] with { Tracks = [track, .. Shipped.Vehicles.Vehicles[0].Tracks] };
        game.Engine.Services.Register(new StoreCatalog(
            new GunListRecord { Guns = [gun, .. Shipped.Guns.Guns.Skip(1)] },
            new VehicleListRecord { Vehicles = [car, .. Shipped.Vehicles.Vehicles.Skip(1)] }));
        game.Load("MainMenu", PersistentManagers.Build);

        // The gun is upgraded twice and the vehicle once, so levels kept under one common key
        // couldn't give the 2 and the 1 expected below.
        GameController.Instance.weaponManager!.GetGunModelWithId(0).BuyUpgradeById(0);
        GameController.Instance.weaponManager!.GetGunModelWithId(0).BuyUpgradeById(0);
        GameController.Instance.carManager!.GetCarModelWithId(0).BuyUpgradeById(0);

        Assert.Equal(2, game.Store.GetInt("Gun0Grip"));
        Assert.Equal(1, game.Store.GetInt("Car0Grip"));
        Assert.Equal(1, GameController.Instance.carManager!.GetCarModelWithId(0).GetUpgradeItemById(0).purchasedIndex);
    }

    [Fact]
    public void A_stored_level_beyond_the_track_reads_as_its_top_level_with_a_warning_and_stays_stored()
    {
        using var game = new GameFixture();
        game.Store.SetInt("Gun2Zoom", 40);
        game.Load("MainMenu", PersistentManagers.Build);

        // Upgrade id 3 is the zoom track. The stored 40 is cut to its last index for use in play.
        var zoom = GameController.Instance.weaponManager!.GetGunModelWithId(2).GetUpgradeItemById(3);
        Assert.Equal(zoom.values.Length - 1, zoom.purchasedIndex);
        Assert.Equal(zoom.values[^1], GameController.Instance.weaponManager!.GetGunModelWithId(2).zoomValue);
        Assert.Contains(game.Log.Captured, l => l.Level == LogLevel.Warning && l.Text.Contains("Gun2Zoom", StringComparison.Ordinal));
        // Loading limits the level in memory without writing it back, unlike a purchase, so the
        // stored 40 outlasts the load.
        Assert.Equal(40, game.Store.GetInt("Gun2Zoom"));
    }
}
