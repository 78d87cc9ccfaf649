namespace Valdrenn.Game.Store;

/// <summary>One upgrade track of one vehicle, stored under "Car" + vehicle id + track name.</summary>
public sealed class UpgradeCarItem : UpgradeTrack
{
    public const string KeyPrefix = "Car";

    protected override string Prefix => KeyPrefix;
}
