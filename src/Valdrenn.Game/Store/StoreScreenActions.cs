namespace Valdrenn.Game.Store;

/// <summary>Action names of the weapon and vehicle screens' buttons ("Upgrade2" buys the next level of track 2).</summary>
public static class StoreScreenActions
{
    public const string Right = "CatalogueRight";
    public const string Left = "CatalogueLeft";
    public const string Unlock = "CatalogueUnlock";
    public const string Back = "CatalogueBack";
    public const string Pick = "Pick";
    public const string Upgrade = "Upgrade";

    /// <summary>Every action above (the last two take a number), for checks that walk them all.</summary>
    public static IReadOnlyList<string> All { get; } = [Right, Left, Unlock, Back, Pick, Upgrade];
}
