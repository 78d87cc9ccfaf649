namespace Valdrenn.Kit.Combat;

/// <summary>
/// What the game and the touch controls ask of the player's weapons: fire the current one, switch slots and
/// reload. The kit's weapon switcher implements it on the player (under the camera's weapon mount).
/// </summary>
public interface IPlayerWeapons
{
    /// <summary>The slot of the weapon in hand.</summary>
    int CurrentSlot { get; }

    /// <summary>True when the weapon in hand has an empty magazine and spare ammunition.</summary>
    bool NeedsReload { get; }

    /// <summary>Fires the current weapon once if its rate of fire and ammunition allow; true when a shot left.</summary>
    bool TryFire();

    /// <summary>Switches to the weapon in <paramref name="slot"/>; the flags pass on the switcher's own options.</summary>
    void SelectSlot(int slot, bool flag1, bool flag2);

    /// <summary>Starts a reload of the current weapon when one is possible.</summary>
    void RequestReload();
}
