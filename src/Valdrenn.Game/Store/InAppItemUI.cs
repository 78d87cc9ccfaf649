using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Store;

/// <summary>One real-money pack row of the in-app shop: its price and what it holds.</summary>
public sealed class InAppItemUI : Component
{
    public Text? price;
    public Text? count;

    /// <summary>The price shows as the whole-dollar part plus 0.99, then " $" (1 reads "1.99 $").</summary>
    public static string PriceText(int p) => (p + 0.99f).ToString(CultureInfo.InvariantCulture) + " $";

    /// <summary>
    /// What the checkout will charge for <paramref name="sku"/>, as the store prices it for the player's locale;
    /// the table price when the store is not up (no facade, not initialised, unknown product).
    /// </summary>
    public static string PriceText(int p, string sku) =>
        Services.AdsManager.Instance?.GetLocalizedPrice(sku) is { Length: > 0 } localized ? localized : PriceText(p);

    public void setInitials(int p, int c, string sku)
    {
        setInitials(p, c);
        if (price is not null)
        {
            price.Content = PriceText(p, sku);
        }
    }

    public void setInitials(int p, int c)
    {
        if (price is not null)
        {
            price.Content = PriceText(p);
        }

        if (count is not null)
        {
            count.Content = c.ToString(CultureInfo.InvariantCulture);
        }
    }
}
