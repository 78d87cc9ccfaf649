namespace Valdrenn.Kit.Weapons;

/// <summary>One weapon in a slot of the switcher: its numbers, the rounds in its clip and its view model.</summary>
public sealed class Weapon
{
    public Weapon(int slot, WeaponStats stats, bool isGrenade = false)
    {
        ArgumentNullException.ThrowIfNull(stats);
        Slot = slot;
        this.stats = stats;
        IsGrenade = isGrenade;
        ammo = stats.clipSize;
    }

    /// <summary>The number the switcher selects it by.</summary>
    public int Slot { get; }

    /// <summary>True for the thrown grenade, whose ammunition is the player's grenade count.</summary>
    public bool IsGrenade { get; }

    /// <summary>The gun's numbers; the store may replace them with upgraded ones.</summary>
    public WeaponStats stats;

    /// <summary>Rounds left in the clip (grenades left, for the grenade).</summary>
    public int ammo;

    /// <summary>The gun in the player's hands; absent when the switcher runs without visuals.</summary>
    public WeaponViewModel? view;
}
