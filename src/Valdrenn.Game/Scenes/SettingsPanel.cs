using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Startup;
using Valdrenn.Game.UI;
using Valdrenn.Kit.Input;

namespace Valdrenn.Game.Scenes;

/// <summary>
/// Lays out the settings panel: one wide card with a row of tabs (game, video, sound, controls), one page per tab,
/// and Back. Rows are a label on the left and the control on the right, sized to stay readable down to 1280×720.
/// </summary>
internal static class SettingsPanel
{
    private const float LabelX = -420f;
    private const float ControlLeft = -100f;
    private static readonly float[] RowY = [195f, 100f, 5f, -90f, -185f];

    public static GameObject Build(Transform root)
    {
        var panel = Widgets.Screen(root, "Settings", "SETTINGS");
        var card = Widgets.Card(panel.Transform, "Settings Card", new Vector2(0f, -90f), new Vector2(1560f, 700f));
        var c = card.Transform;
        SettingsUIController? ui = null;
        void Click(string action) => ui!.SettingBtnsClicked(action);
        var on = Sprite.Rectangle("Switch on");
        var off = Sprite.Rectangle("Switch off");

        var tabs = new Button[SettingsUIController.Tabs.Count];
        var pages = new GameObject[tabs.Length];
        for (var i = 0; i < tabs.Length; i++)
        {
            var name = SettingsUIController.Tabs[i];
            tabs[i] = Widgets.Quiet(c, name + " Tab", name.ToUpperInvariant(), new Vector2(-480f + (i * 320f), 290f), new Vector2(300f, 66f), SettingsUIController.TabActionOf(name), Click, 32f);
            pages[i] = Ui.Stretched(c, name + " Page").GameObject;
        }

        Image Switch(Transform page, string name, string label, float y, string action, Action click)
        {
            Label(page, name, label, y);
            var rt = Ui.Element(page, name + " Switch", new Vector2(ControlLeft + 85f, y), new Vector2(170f, 72f));
            var image = rt.GameObject.AddComponent<Image>(i =>
            {
                i.Sprite = on;
                i.Color = Color.Transparent;
            });
            rt.GameObject.AddComponent<Button>(b =>
            {
                b.Action = action;
                b.Handler = _ => click();
                b.Colors = Widgets.TileTints;
            });
            rt.GameObject.AddComponent<ToggleSwitchPainter>(p =>
            {
                p.Image = image;
                p.On = on;
            });
            return image;
        }

        (Slider Slider, Text Value) SliderRow(Transform page, string name, string label, float y, float min, float max, float value, Action changed)
        {
            Label(page, name, label, y);
            var rt = Ui.Element(page, name + " Slider", new Vector2(ControlLeft + 310f, y), new Vector2(620f, 44f));
            var slider = rt.GameObject.AddComponent<Slider>(s =>
            {
                s.MinValue = min;
                s.MaxValue = max;
                s.Value = value;
            });
            slider.ValueChanged += _ => changed();
            var shown = Widgets.Label(page, name + " Value", "", new Vector2(ControlLeft + 720f, y), new Vector2(150f, 60f), 34f, TextAnchor.MiddleRight, bold: true);
            return (slider, shown);
        }

        Button[] Choices(Transform page, string name, string label, float y, IReadOnlyList<(string Label, string Action)> choices)
        {
            Label(page, name, label, y);
            var buttons = new Button[choices.Count];
            var width = choices.Count > 3 ? 150f : 190f;
            for (var i = 0; i < buttons.Length; i++)
            {
                var x = ControlLeft + (width / 2f) + (i * (width + 12f));
                buttons[i] = Widgets.Quiet(page, $"{name} {choices[i].Label}", choices[i].Label, new Vector2(x, y), new Vector2(width, 62f), choices[i].Action, Click, 28f);
            }

            return buttons;
        }

        var game = pages[0].Transform;
        var sensitivity = SliderRow(game, "Sensitivity", "Aim sensitivity", RowY[0], DesktopSettings.MinSensitivity, DesktopSettings.MaxSensitivity, Constants.DefaultSensitivity, () => ui!.sensitivityChanged());
        var fov = SliderRow(game, "Field Of View", "Field of view", RowY[1], DesktopSettings.MinFieldOfView, DesktopSettings.MaxFieldOfView, DesktopSettings.DefaultFieldOfView, () => ui!.fieldOfViewChanged());
        fov.Slider.WholeNumbers = true;
        var invert = Switch(game, "Invert Y", "Invert vertical look", RowY[2], "InvertY", () => ui!.InvertYClicked());
        var onScreen = Choices(game, "On-screen Controls", "On-screen controls", RowY[3], [.. Enum.GetValues<OnScreenControlsMode>().Select(m => (m.ToString(), SettingsUIController.OnScreenControlsActionOf(m)))]);
        var difficulty = Choices(game, "Difficulty", "Difficulty", RowY[4], [.. Enum.GetValues<GameDifficulty>().Select(d => (d.ToString(), SettingsUIController.DifficultyActionOf(d)))]);

        var video = pages[1].Transform;
        var fullscreen = Switch(video, "Fullscreen", "Fullscreen", RowY[0], "Fullscreen", () => ui!.FullscreenClicked());
        var vsync = Switch(video, "Vsync", "Vertical sync", RowY[1], "Vsync", () => ui!.VsyncClicked());
        var caps = Choices(video, "Frame Cap", "Frame rate limit", RowY[2], [.. DesktopSettings.FrameCaps.Select(f => (f == 0 ? "Unlimited" : f.ToString(System.Globalization.CultureInfo.InvariantCulture), SettingsUIController.FrameCapActionOf(f)))]);
        Widgets.Label(video, "Fullscreen Hint", "F11 or Alt+Enter switches fullscreen at any time.", new Vector2(0f, RowY[3]), new Vector2(1400f, 50f), 28f, color: UiTheme.TextMuted);

        var sound = pages[2].Transform;
        var music = Switch(sound, "Music", "Music", RowY[0], "Music", () => ui!.MusicClicked());
        var effects = Switch(sound, "Sound", "Sound effects", RowY[1], "Sound", () => ui!.SoundClicked());
        var volume = SliderRow(sound, "Master Volume", "Master volume", RowY[2], 0f, 1f, DesktopSettings.DefaultMasterVolume, () => ui!.masterVolumeChanged());

        var controls = Controls(pages[3]);

        Widgets.Accent(c, "Settings Back", "BACK", new Vector2(0f, -295f), new Vector2(300f, 80f), "Back", Click, 34f);
        controls.waitCover!.Transform.SetAsLastSibling();

        ui = panel.AddComponent<SettingsUIController>(s =>
        {
            s.onOffSprite = [on, off];
            s.Music = music;
            s.Sound = effects;
            s.sensitivitySlider = sensitivity.Slider;
            s.sensitivityValue = sensitivity.Value;
            s.fieldOfViewSlider = fov.Slider;
            s.fieldOfViewValue = fov.Value;
            s.InvertY = invert;
            s.Fullscreen = fullscreen;
            s.Vsync = vsync;
            s.masterVolumeSlider = volume.Slider;
            s.masterVolumeValue = volume.Value;
            s.onScreenControlsChoices = onScreen;
            s.difficultyChoices = difficulty;
            s.frameCapChoices = caps;
            s.tabButtons = tabs;
            s.tabPages = pages;
            s.choiceColor = Widgets.TileColor;
        });
        return panel;
    }

    /// <summary>Two columns of actions, each with its two key buttons; the fixed Escape row closes the second column.</summary>
    private static ControlsPage Controls(GameObject pageObject)
    {
        var page = pageObject.Transform;
        ControlsPage? ui = null;
        void Click(string action) => ui!.ButtonClicked(action);
        var actions = DesktopKeyMap.Actions;
        var perColumn = (actions.Count + 2) / 2;
        var buttons = new List<Button>();
        var gunNames = GameSetup.Catalogue<StoreCatalog>(pageObject.Engine).Guns.Guns.Select(g => g.Name).ToList();
        for (var i = 0; i <= actions.Count; i++)
        {
            var x = i < perColumn ? -390f : 390f;
            var y = 220f - (i % perColumn * 44f);
            var name = i < actions.Count ? ControlsPage.Describe(actions[i], gunNames) : "Pause / back";
            Widgets.Label(page, name + " Label", name, new Vector2(x - 200f, y), new Vector2(340f, 44f), 27f, TextAnchor.MiddleLeft);
            if (i == actions.Count)
            {
                Widgets.Label(page, "Pause Key", "Escape", new Vector2(x + 85f, y), new Vector2(170f, 40f), 25f, color: UiTheme.TextMuted);
                continue;
            }

            for (var slot = 0; slot < DesktopKeyMap.SlotsPerAction; slot++)
            {
                var action = ControlsPage.ActionOf(actions[i], slot);
                buttons.Add(Widgets.Quiet(page, action, "", new Vector2(x + 85f + (slot * 180f), y), new Vector2(170f, 40f), action, Click, 25f));
            }
        }

        Widgets.Quiet(page, "Reset Bindings", "Reset to defaults", new Vector2(500f, -295f), new Vector2(340f, 72f), "ResetBindings", Click, 28f);
        Widgets.Label(page, "Controls Hint", "Press a key's box, then the new key.", new Vector2(-500f, -295f), new Vector2(520f, 60f), 24f, color: UiTheme.TextMuted);

        var cover = Ui.Stretched(page.Parent!, "Key Wait Cover");
        cover.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = Sprite.Panel(28f);
            i.Color = new Color(8, 12, 18, 215);
        });
        var text = Widgets.Label(cover.Transform, "Key Wait Text", "", Vector2.Zero, new Vector2(1400f, 120f), 38f, bold: true);
        cover.GameObject.SetActive(false);

        ui = pageObject.AddComponent<ControlsPage>(p =>
        {
            p.slotButtons = [.. buttons];
            p.waitCover = cover.GameObject;
            p.waitText = text;
        });
        return ui;
    }

    private static void Label(Transform page, string name, string label, float y) =>
        Widgets.Label(page, name + " Label", label, new Vector2(LabelX, y), new Vector2(560f, 64f), 36f, TextAnchor.MiddleLeft, bold: true);
}
