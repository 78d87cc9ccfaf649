using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.Storage;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// Shows or hides the touch controls (stick, look area, fire and the round buttons) by the player's setting. On
/// Auto they come up with the first finger on the screen and go again as soon as the keyboard or the mouse is used,
/// so a desktop player never has them over the enemies. Hidden controls catch nothing: the mouse then belongs to
/// the desktop bindings. The pause button and the counters are not among them and always stay.
/// </summary>
public sealed class OnScreenControls : Component
{
    /// <summary>The groups of touch controls shown and hidden together.</summary>
    public GameObject[] controls = [];

    /// <summary>What stands in for the controls while they are hidden (the grenade and medikit counts).</summary>
    public GameObject[] desktopOnly = [];

    /// <summary>The ammunition panel, moved out of the buttons' way while they show.</summary>
    public RectTransform? ammoPanel;

    public Vector2 ammoBesideControls;
    public Vector2 ammoAlone;

    /// <summary>On Auto: a finger came last, after any key or mouse use.</summary>
    public bool touchSeen;

    private Action<string>? listener;

    /// <summary>The mode in force, read from the save when play starts and whenever the setting changes.</summary>
    public OnScreenControlsMode Mode { get; private set; }

    /// <summary>Whether the touch controls are on screen now.</summary>
    public bool Shown { get; private set; }

    protected override void Awake()
    {
        Mode = ReadMode();
        Apply();
    }

    protected override void OnEnable()
    {
        listener ??= key =>
        {
            if (key == DesktopSettings.OnScreenControlsKey && !IsDestroyed)
            {
                Mode = ReadMode();
                Apply();
            }
        };
        DesktopSettings.Changed += listener;
    }

    protected override void OnDisable()
    {
        if (listener is not null)
        {
            DesktopSettings.Changed -= listener;
        }
    }

    protected override void Update()
    {
        var input = InputSystem.For(Engine);

        // A finger wins a frame it shares with a key: it is the newer way of playing.
        if (input.FingerBegan)
        {
            touchSeen = true;
        }
        else if (input.KeyboardOrMouseUsed)
        {
            touchSeen = false;
        }

        Apply();
    }

    private OnScreenControlsMode ReadMode() =>
        Engine.Services.TryGet<SettingsStore>() is { } store ? DesktopSettings.GetOnScreenControls(store) : OnScreenControlsMode.Auto;

    private bool InPlace(bool show)
    {
        foreach (var group in controls)
        {
            if (group.ActiveSelf != show)
            {
                return false;
            }
        }

        return true;
    }

    private void Apply()
    {
        var show = Mode switch
        {
            OnScreenControlsMode.On => true,
            OnScreenControlsMode.Off => false,
            _ => touchSeen,
        };
        if (show == Shown && InPlace(show))
        {
            return;
        }

        Shown = show;
        foreach (var group in controls)
        {
            group.SetActive(show);
        }

        foreach (var group in desktopOnly)
        {
            group.SetActive(!show);
        }

        if (ammoPanel is not null)
        {
            ammoPanel.AnchoredPosition = show ? ammoBesideControls : ammoAlone;
        }
    }
}
