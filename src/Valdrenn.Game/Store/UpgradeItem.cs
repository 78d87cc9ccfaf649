namespace Valdrenn.Game.Store;

/// <summary>One upgrade track of one gun, stored under "Gun" + gun id + track name.</summary>
public sealed class UpgradeItem : UpgradeTrack
{
    public const string KeyPrefix = "Gun";

    protected override string Prefix => KeyPrefix;
}
