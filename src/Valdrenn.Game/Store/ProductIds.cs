using System.Globalization;

namespace Valdrenn.Game.Store;

/// <summary>
/// The in-app products' ids, as the store service lists them: four cash packs "cp_1"–"cp_4", four coin packs
/// "gp_1"–"gp_4" and ad removal. Packs are numbered from 0 here, as the wallet's pack tables are.
/// </summary>
public static class ProductIds
{
    public const int PackCount = 4;

    public const string RemoveAds = "remove_ads";

    private const string CashPrefix = "cp_";
    private const string CoinPrefix = "gp_";

    public static string CashPack(int index) => CashPrefix + (index + 1).ToString(CultureInfo.InvariantCulture);

    public static string CoinPack(int index) => CoinPrefix + (index + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Every product the game sells, packs first.</summary>
    public static IReadOnlyList<string> All { get; } =
        [.. Enumerable.Range(0, PackCount).Select(CashPack), .. Enumerable.Range(0, PackCount).Select(CoinPack), RemoveAds];
}
