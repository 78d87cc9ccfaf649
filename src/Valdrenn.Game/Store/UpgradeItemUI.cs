using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Store;

/// <summary>One track row of the weapon screen: the level now, the next level's preview and its price.</summary>
public sealed class UpgradeItemUI : Component
{
    public WeaponsUIController? weaponsUI;
    public UpgradeItem? item;
    public GameObject? upgradeBtn;
    public Text? upgradeCost;
    public Slider? currentSlider;
    public Slider? sliderAfterUpgrade;

    /// <summary>Shows the track's name, for the row's label.</summary>
    public Text? trackName;

    public void setDetails(UpgradeItem track)
    {
        ArgumentNullException.ThrowIfNull(track);
        item = track;
        SetName(track.name);
        var last = track.values.Length - 1;
        float top = track.values[last];
        SetSlider(currentSlider, track.GetCurrentItemValues() / top);
        if (track.purchasedIndex < last)
        {
            upgradeBtn?.SetActive(true);
            SetSlider(sliderAfterUpgrade, track.GetItemValuesById(track.purchasedIndex + 1) / top);
            sliderAfterUpgrade?.GameObject.SetActive(true);
            if (upgradeCost is not null)
            {
                upgradeCost.Content = track.GetItemCostById(track.purchasedIndex + 1).ToString(CultureInfo.InvariantCulture);
            }
        }
        else
        {
            upgradeBtn?.SetActive(false);
            sliderAfterUpgrade?.GameObject.SetActive(false);
        }
    }

    public void ShowLockedDetails(UpgradeItem track)
    {
        ArgumentNullException.ThrowIfNull(track);
        item = track;
        SetName(track.name);
        upgradeBtn?.SetActive(false);
        sliderAfterUpgrade?.GameObject.SetActive(false);
        SetSlider(currentSlider, track.GetCurrentItemValues() / (float)track.values[^1]);
    }

    public void upgradeBtnPressed()
    {
        if (item is not null)
        {
            weaponsUI?.UpgradePressed(item);
        }
    }

    protected override void Start() => weaponsUI ??= Engine.FindObjectOfType<WeaponsUIController>();

    internal static void SetSlider(Slider? slider, float value) => slider?.SetValueWithoutNotify(value);

    private void SetName(string text)
    {
        if (trackName is not null)
        {
            trackName.Content = text;
        }
    }
}
