using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.Storage;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Services;

namespace Valdrenn.Game.Menus;

/// <summary>
/// The settings panel, in tabs (game, video, sound, controls): every setting is written at once and whoever applies
/// it (the view, the window, the mixer, the touch controls) hears of it through the setting's change. A setting
/// changed elsewhere while the panel is open (F11 switching fullscreen) shows here at once.
/// </summary>
public sealed class SettingsUIController : Component
{
    public const string GameTab = "Game";
    public const string VideoTab = "Video";
    public const string SoundTab = "Sound";
    public const string ControlsTab = "Controls";

    private const string OnScreenControlsAction = "OnScreen ";
    private const string FrameCapAction = "FrameCap ";
    private const string DifficultyAction = "Difficulty ";
    private const string TabAction = "Tab ";

    public static readonly IReadOnlyList<string> Tabs = [GameTab, VideoTab, SoundTab, ControlsTab];

    /// <summary>
    /// Index 0 is the on picture and index 1 the off picture; with fewer than two, Show changes
    /// nothing.
    /// </summary>
    public Sprite[] onOffSprite = [];
    public Image? Sound;
    public Image? Music;
    public Slider? sensitivitySlider;

    public Text? sensitivityValue;
    public Slider? fieldOfViewSlider;
    public Text? fieldOfViewValue;
    public Image? InvertY;
    public Image? Fullscreen;
    public Image? Vsync;
    public Slider? masterVolumeSlider;
    public Text? masterVolumeValue;

    /// <summary>The Auto, On and Off choices of the on-screen controls, in that order.</summary>
    public Button[] onScreenControlsChoices = [];

    /// <summary>The Easy, Normal and Hard choices, in that order.</summary>
    public Button[] difficultyChoices = [];

    /// <summary>One choice per entry of <see cref="DesktopSettings.FrameCaps"/>, in that order.</summary>
    public Button[] frameCapChoices = [];

    /// <summary>The tab buttons and their pages, in the order of <see cref="Tabs"/>.</summary>
    public Button[] tabButtons = [];
    public GameObject[] tabPages = [];

    /// <summary>The face of a choice or tab that is not the chosen one.</summary>
    public Color choiceColor = UiTheme.Track;

    private SettingsStore Store => Engine.Services.Get<SettingsStore>();

    /// <summary>The tab on show.</summary>
    public string CurrentTab { get; private set; } = GameTab;

    public void SettingBtnsClicked(string action)
    {
        if (action == "Back")
        {
            MenuSound.Click();
            Engine.FindObjectOfType<UIScreensHandler>()?.setScreen(UIScreensHandler.MainMenu);
        }
        else if (action.StartsWith(TabAction, StringComparison.Ordinal) && Tabs.Contains(action[TabAction.Length..]))
        {
            MenuSound.Click();
            ShowTab(action[TabAction.Length..]);
        }
        else if (action.StartsWith(OnScreenControlsAction, StringComparison.Ordinal)
            && Enum.TryParse<OnScreenControlsMode>(action[OnScreenControlsAction.Length..], out var mode) && Enum.IsDefined(mode))
        {
            MenuSound.Click();
            DesktopSettings.OnScreenControls = mode;
        }
        else if (action.StartsWith(FrameCapAction, StringComparison.Ordinal)
            && int.TryParse(action[FrameCapAction.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var cap) && DesktopSettings.FrameCaps.Contains(cap))
        {
            MenuSound.Click();
            DesktopSettings.FrameCap = cap;
        }
        else if (action.StartsWith(DifficultyAction, StringComparison.Ordinal)
            && Enum.TryParse<GameDifficulty>(action[DifficultyAction.Length..], out var difficulty) && Enum.IsDefined(difficulty)
            && !int.TryParse(action[DifficultyAction.Length..], out _))
        {
            MenuSound.Click();
            Difficulty.Set(Store, difficulty);
            ShowDifficulty();
        }
        else
        {
            Log.Warn($"The settings panel has no action \"{action}\"; the press did nothing");
        }
    }

    /// <summary>The action of the button that shows <paramref name="tab"/>.</summary>
    public static string TabActionOf(string tab) => TabAction + tab;

    /// <summary>The action of the on-screen controls choice <paramref name="mode"/>.</summary>
    public static string OnScreenControlsActionOf(OnScreenControlsMode mode) => OnScreenControlsAction + mode;

    /// <summary>The action of the difficulty choice <paramref name="difficulty"/>.</summary>
    public static string DifficultyActionOf(GameDifficulty difficulty) => DifficultyAction + difficulty;

    /// <summary>The action of the frame cap choice <paramref name="cap"/> (0 is unlimited).</summary>
    public static string FrameCapActionOf(int cap) => FrameCapAction + cap.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The stored number runs opposite to a usual flag: 0 means on and 1 means off. Playback is
    /// started or stopped here as well, after the new state is stored.
    /// </summary>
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
        // Holds the state before the click, so the lines below apply its opposite: if sound was
        // on, the off picture shows and 1 is stored.
        var on = Constants.isSoundOn();
        Show(Sound, on: !on);
        Constants.setSound(on ? 1 : 0);
    }

    /// <summary>
    /// Only flips the stored value; the picture follows when Changed brings the key to Refresh.
    /// Fullscreen and Vsync below work the same way.
    /// </summary>
    public void InvertYClicked() => DesktopSettings.InvertY = !DesktopSettings.InvertY;

    public void FullscreenClicked() => DesktopSettings.Fullscreen = !DesktopSettings.Fullscreen;

    public void VsyncClicked() => DesktopSettings.Vsync = !DesktopSettings.Vsync;

    public void sensitivityChanged()
    {
        if (sensitivitySlider is not null)
        {
            // The stored value is clamped. Refresh has no case for sensitivity, so the label must
            // be written here.
            Constants.setSensitivity(DesktopSettings.ClampSensitivity(sensitivitySlider.Value));
            SetText(sensitivityValue, PauseScreen.FormatSensitivity(sensitivitySlider.Value));
        }
    }

    public void fieldOfViewChanged()
    {
        if (fieldOfViewSlider is not null)
        {
            // Whole degrees only: 74.6 is stored as 75. Refresh then writes the stored value to
            // the slider and the label.
            DesktopSettings.FieldOfView = MathF.Round(fieldOfViewSlider.Value);
        }
    }

    public void masterVolumeChanged()
    {
        if (masterVolumeSlider is not null)
        {
            DesktopSettings.MasterVolume = masterVolumeSlider.Value;
        }
    }

    public void ShowTab(string tab)
    {
        // The position in Tabs selects both page and button, so "Sound" gives 2. An unknown name
        // gives -1 and leaves the current tab as it is.
        var index = Array.IndexOf([.. Tabs], tab);
        if (index < 0)
        {
            return;
        }

        CurrentTab = tab;
        for (var i = 0; i < tabPages.Length; i++)
        {
            tabPages[i].SetActive(i == index);
        }

        for (var i = 0; i < tabButtons.Length; i++)
        {
            Mark(tabButtons[i], i == index);
        }
    }

    protected override void OnEnable()
    {
        SetButton(Constants.MusicKey, Music, Constants.isMusicOn);
        SetButton(Constants.SoundKey, Sound, Constants.isSoundOn);
        var sensitivity = LookSettings.StoredSensitivity();
        sensitivitySlider?.SetValueWithoutNotify(sensitivity);
        SetText(sensitivityValue, PauseScreen.FormatSensitivity(sensitivity));
        ShowTab(CurrentTab);
        ShowDifficulty();
        foreach (var key in (ReadOnlySpan<string>)[DesktopSettings.FieldOfViewKey, DesktopSettings.InvertYKey, DesktopSettings.FullscreenKey, DesktopSettings.VsyncKey, DesktopSettings.FrameCapKey, DesktopSettings.MasterVolumeKey, DesktopSettings.OnScreenControlsKey])
        {
            Refresh(key);
        }

        DesktopSettings.Changed += Refresh;
        AdsManager.Instance?.ShowInterstitial();
    }

    protected override void OnDisable() => DesktopSettings.Changed -= Refresh;

    /// <summary>
    /// Reads the current value back from DesktopSettings, so it serves both the first fill and
    /// later changes. Keys without a case are ignored.
    /// </summary>
    private void Refresh(string key)
    {
        switch (key)
        {
            case DesktopSettings.FieldOfViewKey:
                var fov = DesktopSettings.FieldOfView;
                fieldOfViewSlider?.SetValueWithoutNotify(fov);
                SetText(fieldOfViewValue, fov.ToString("0", CultureInfo.InvariantCulture) + "°");
                break;
            case DesktopSettings.InvertYKey:
                Show(InvertY, DesktopSettings.InvertY);
                break;
            case DesktopSettings.FullscreenKey:
                Show(Fullscreen, DesktopSettings.Fullscreen);
                break;
            case DesktopSettings.VsyncKey:
                Show(Vsync, DesktopSettings.Vsync);
                break;
            case DesktopSettings.MasterVolumeKey:
                var volume = DesktopSettings.MasterVolume;
                masterVolumeSlider?.SetValueWithoutNotify(volume);
                // The volume is a fraction shown as a percentage: 0.456 becomes "46%".
                SetText(masterVolumeValue, MathF.Round(volume * 100f).ToString("0", CultureInfo.InvariantCulture) + "%");
                break;
            case DesktopSettings.OnScreenControlsKey:
                // The mode's numeric value is compared with the button index, so the buttons must
                // follow the enum's numbering.
                var mode = (int)DesktopSettings.OnScreenControls;
                for (var i = 0; i < onScreenControlsChoices.Length; i++)
                {
                    Mark(onScreenControlsChoices[i], i == mode);
                }

                break;
            case DesktopSettings.FrameCapKey:
                var cap = DesktopSettings.FrameCap;
                // Stops at the shorter of the two lists. If the stored cap is not among the
                // entries, no button is marked.
                for (var i = 0; i < frameCapChoices.Length && i < DesktopSettings.FrameCaps.Count; i++)
                {
                    Mark(frameCapChoices[i], DesktopSettings.FrameCaps[i] == cap);
                }

                break;
        }
    }

    private void ShowDifficulty()
    {
        var chosen = (int)Difficulty.Current(Store);
        for (var i = 0; i < difficultyChoices.Length; i++)
        {
            Mark(difficultyChoices[i], i == chosen);
        }
    }

    private void Mark(Button button, bool chosen)
    {
        if (button.GetComponent<Image>() is { } face)
        {
            face.Color = chosen ? UiTheme.Accent : choiceColor;
        }

        // Inactive children are searched too, so a label that is hidden at the moment still gets
        // its colour.
        if (button.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.Color = chosen ? UiTheme.Ink : UiTheme.Text;
        }
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }

    /// <summary>
    /// A key not yet stored is written as 0, which means on, and shown as on without asking isOn;
    /// otherwise isOn decides.
    /// </summary>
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
