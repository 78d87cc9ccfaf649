using Valdrenn.Engine.Core;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Store;

/// <summary>
/// The real-money packs by callback number: 0–3 the coin packs "gp_1"–"gp_4", 4 none, 5–8 the cash packs
/// "cp_1"–"cp_4".
/// </summary>
public static class PackCallbacks
{
    public const int FirstCash = 5;

    /// <summary>The callback number of a product, or null for a product that is no pack.</summary>
    public static int? Of(string sku)
    {
        for (var i = 0; i < ProductIds.PackCount; i++)
        {
            if (sku == ProductIds.CoinPack(i))
            {
                return i;
            }

            if (sku == ProductIds.CashPack(i))
            {
                return FirstCash + i;
            }
        }

        return null;
    }

    /// <summary>Credits coin pack <paramref name="id"/> (0–3); false for any other number.</summary>
    internal static bool CreditCoins(StoreManager wallet, Log log, int id)
    {
        if (id < 0 || id > 3 || id >= wallet.coinsPackItemCount.Length)
        {
            return false;
        }

        wallet.addCoins(wallet.coinsPackItemCount[id]);
        if (id < 3)
        {
            log.Info("Item CB");
        }

        return true;
    }

    /// <summary>Credits cash pack <paramref name="id"/> (5–8); false for any other number.</summary>
    internal static bool CreditCash(StoreManager wallet, int id)
    {
        var pack = id - FirstCash;
        if (pack < 0 || pack > 3 || pack >= wallet.cashPackItemCount.Length)
        {
            return false;
        }

        wallet.addCash(wallet.cashPackItemCount[pack]);
        return true;
    }
}
