using Valdrenn.Engine.Storage;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Tests.Daily;

/// <summary>What the wheel's prizes are worth, read straight from the save, so a test can tell a prize paid once from one paid twice or never.</summary>
internal sealed record WheelPrize(int Cash, int Coins, int Medikits, int Spins, int Shield)
{
    public static WheelPrize Of(int id) => id switch
    {
        1 => new(300, 0, 0, 0, 0),
        2 => new(0, 0, 0, 0, 1),
        3 => new(500, 0, 0, 0, 0),
        4 => new(0, 0, 3, 0, 0),
        5 => new(0, 0, 2, 0, 0),
        6 => new(0, 0, 0, 1, 0),
        7 => new(0, 5, 0, 0, 0),
        8 => new(0, 10, 0, 0, 0),
        _ => new(0, 0, 0, 0, 0),
    };

    /// <summary>The wallet's balances in the save, the shield as its owned flag.</summary>
    public static WheelPrize Saved(SettingsStore store) => new(
        store.GetInt(StoreManager.CashKey),
        store.GetInt(StoreManager.CoinsKey),
        store.GetInt(StoreManager.MediPackKey),
        store.GetInt(StoreManager.SpinsKey),
        store.GetInt(StoreManager.ArmourKey(0)));

    public WheelPrize Plus(WheelPrize other) =>
        new(Cash + other.Cash, Coins + other.Coins, Medikits + other.Medikits, Spins + other.Spins, Math.Max(Shield, other.Shield));

    public WheelPrize Less(int coins = 0, int spins = 0) => this with { Coins = Coins - coins, Spins = Spins - spins };
}
