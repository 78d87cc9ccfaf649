using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Store;

/// <summary>A balance on a store screen, kept current by the wallet's UI-update event while it shows.</summary>
public sealed class BalanceLabel : Component
{
    public Text? text;
    public bool coins;

    public void Refresh()
    {
        if (text is not null && GameController.Instance.storeManager is { } wallet)
        {
            CounterLabel.Show(text, coins ? wallet.GetTotalCoinsCount() : wallet.GetTotalCashCount());
        }
    }

    protected override void OnEnable()
    {
        EventManager.UIUpdate += Refresh;
        Refresh();
    }

    protected override void OnDisable() => EventManager.UIUpdate -= Refresh;
}
