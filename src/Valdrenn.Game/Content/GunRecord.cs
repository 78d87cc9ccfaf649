namespace Valdrenn.Game.Content;

/// <summary>One gun of <c>store/guns.json</c>; its position in the list is its gun number.</summary>
public sealed record GunRecord
{
    public required string Name { get; init; }

    /// <summary>The second name the weapon screen shows under the gun while it is unlocked.</summary>
    public required string SecondName { get; init; }

    public required int WeaponCost { get; init; }

    public required UpgradeTrackRecord[] Tracks { get; init; }
}
