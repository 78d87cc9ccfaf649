using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Store;

/// <summary>
/// One track row of a store screen: the level now, the next level's preview and its price. The weapon and the
/// vehicle screens differ only in whom the row tells of a press.
/// </summary>
public abstract class UpgradeTrackRowUI<TTrack> : Component
    where TTrack : UpgradeTrack
{
    public TTrack? item;
    public GameObject? upgradeBtn;
    public Text? upgradeCost;
    public Slider? currentSlider;
    public Slider? sliderAfterUpgrade;

    /// <summary>Shows the track's name, for the row's label.</summary>
    public Text? trackName;

    public void setDetails(TTrack track)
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

    public void ShowLockedDetails(TTrack track)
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
            Pressed(item);
        }
    }

    /// <summary>Passes a press of the row's upgrade button to its screen.</summary>
    protected abstract void Pressed(TTrack track);

    private static void SetSlider(Slider? slider, float value) => slider?.SetValueWithoutNotify(value);

    private void SetName(string text)
    {
        if (trackName is not null)
        {
            trackName.Content = text;
        }
    }
}
