namespace Valdrenn.Kit.Combat;

/// <summary>
/// What the game asks of the player's weapon switcher: pick a numbered slot, fire the current weapon, and reload it.
/// </summary>
public interface IPlayerWeapons
{
    /// <summary>The slot of the weapon in hand, or −1 before any is selected.</summary>
    int CurrentSlot { get; }

    /// <summary>True when the weapon in hand can reload now: a gun with a clip that is not full and no reload going.</summary>
    bool NeedsReload { get; }

    /// <summary>Fires the weapon in hand once, if its fire rate, ammunition and state allow; true when it fired.</summary>
    bool TryFire();

    /// <summary>
    /// Takes the weapon of <paramref name="slot"/> in hand. <paramref name="flag1"/> skips the draw animation (the
    /// weapon is ready at once); <paramref name="flag2"/> skips the draw sound. Unknown slots are ignored.
    /// </summary>
    void SelectSlot(int slot, bool flag1, bool flag2);

    /// <summary>Starts a reload of the weapon in hand when <see cref="NeedsReload"/> allows it.</summary>
    void RequestReload();
}
