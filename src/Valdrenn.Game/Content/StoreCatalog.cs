using Valdrenn.Game.Store;

namespace Valdrenn.Game.Content;

/// <summary>The checked gun and vehicle catalogues; each build gives the managers fresh models to load levels into.</summary>
public sealed record StoreCatalog(GunListRecord Guns, VehicleListRecord Vehicles)
{
    public List<GunModel> BuildGunModels() =>
    [
        .. Guns.Guns.Select((g, i) => new GunModel
        {
            name = g.Name,
            id = i,
            weaponCost = g.WeaponCost,
            upgradeItems = [.. g.Tracks.Select((t, k) => new UpgradeItem { name = t.Name, id = k, values = [.. t.Values], cost = [.. t.Cost] })],
        }),
    ];

    public List<CarModel> BuildCarModels() =>
    [
        .. Vehicles.Vehicles.Select((v, i) => new CarModel
        {
            name = v.Name,
            id = i,
            vehicleCost = v.VehicleCost,
            color = Engine.Rendering.Color.FromHex(v.Color),
            body = v.Body,
            upgradeItems = [.. v.Tracks.Select((t, k) => new UpgradeCarItem { name = t.Name, id = k, values = [.. t.Values], cost = [.. t.Cost] })],
        }),
    ];

    /// <summary>The second name of every gun, by gun number.</summary>
    public string[] GunsNames => [.. Guns.Guns.Select(g => g.SecondName)];
}
