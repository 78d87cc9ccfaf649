using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Services;

namespace Valdrenn.Game.Menus;

/// <summary>The settings panel: music and sound switches and the aiming sensitivity, all written at once.</summary>
public sealed class SettingsUIController : Component
{
    public Sprite[] onOffSprite = [];
    public Image? Sound;
    public Image? Music;
    public Slider? sensitivitySlider;

    private SettingsStore Store => Engine.Services.Get<SettingsStore>();

    public void SettingBtnsClicked(string action)
    {
        if (action == "Back")
        {
            MenuSound.Click();
            Engine.FindObjectOfType<UIScreensHandler>()?.setScreen(UIScreensHandler.MainMenu);
        }
    }

    public void MusicClicked()
    {
        if (Constants.isMusicOn())
        {
            Show(Music, on: false);
            Constants.setMusic(1);
            GameController.Instance.soundController?.StopMusic();
        }
        else
        {
            Show(Music, on: true);
            Constants.setMusic(0);
            GameController.Instance.soundController?.PlayMainMenuMusic();
        }
    }

    public void SoundClicked()
    {
        var on = Constants.isSoundOn();
        Show(Sound, on: !on);
        Constants.setSound(on ? 1 : 0);
    }

    public void sensitivityChanged()
    {
        if (sensitivitySlider is not null)
        {
            Constants.setSensitivity(sensitivitySlider.Value);
        }
    }

    protected override void OnEnable()
    {
        SetButton(Constants.MusicKey, Music, Constants.isMusicOn);
        SetButton(Constants.SoundKey, Sound, Constants.isSoundOn);
        sensitivitySlider?.SetValueWithoutNotify(Constants.getSensitivity());
        AdsManager.Instance?.ShowInterstitial();
    }

    private void SetButton(string key, Image? image, Func<bool> isOn)
    {
        if (!Store.HasKey(key))
        {
            Store.SetInt(key, 0);
            Show(image, on: true);
            return;
        }

        Show(image, isOn());
    }

    private void Show(Image? image, bool on)
    {
        if (image is not null && onOffSprite.Length >= 2)
        {
            image.Sprite = onOffSprite[on ? 0 : 1];
        }
    }
}
