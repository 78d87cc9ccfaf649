using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;
using Valdrenn.Kit.Input;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Menus;

/// <summary>
/// The pause panel: time stands still while it is shown, the look sensitivity can be changed, and the length of the
/// pause is left out of the level's play time. The pause input closes it again, as Resume does.
/// </summary>
public sealed class PauseScreen : BaseUI
{
    public Slider? sensitivitySlider;
    public DateTime startPauseTime;

    /// <summary>Shows the slider's value beside it.</summary>
    public Text? sensitivityValue;

    /// <summary>The actions of the key list, one a line, beside <see cref="keyBindings"/>.</summary>
    public Text? keyActions;

    /// <summary>The keys of each action as the player has bound them, one a line.</summary>
    public Text? keyBindings;

    private bool pauseWasHeld;

    /// <summary>Stores the slider's value and has the camera take it over at once.</summary>
    public void sensitivityChanged()
    {
        if (sensitivitySlider is null)
        {
            return;
        }

        Constants.setSensitivity(DesktopSettings.ClampSensitivity(sensitivitySlider.Value));
        ShowValue();
        var look = GameSceneController.Instance is { IsDestroyed: false, FPSCamera: { } camera } ? camera : Engine.FindObjectOfType<SmoothMouseLook>();
        look?.UpdateSensitvity();
    }

    protected override void Awake()
    {
        if (sensitivitySlider is not null)
        {
            sensitivitySlider.ValueChanged += _ => sensitivityChanged();
        }
    }

    protected override void OnEnable()
    {
        sensitivitySlider?.SetValueWithoutNotify(LookSettings.StoredSensitivity());
        ShowValue();
        ShowKeys();
        startPauseTime = Engine.Clock.UtcNow;

        // The press that opened the pause is still held; only a new one closes it.
        pauseWasHeld = PlayerInputRecord()?.pausePress ?? false;
        Freeze();
    }

    protected override void FixedUpdate() => Freeze();

    protected override void Update()
    {
        Freeze();
        var held = PlayerInputRecord()?.pausePress ?? false;
        var pressed = held && !pauseWasHeld;
        pauseWasHeld = held;
        if (pressed && !IsLeavingScene)
        {
            UIClicks(ResultActions.Resume);
        }
    }

    protected override void OnDisable()
    {
        if (Hud is { } hud)
        {
            hud.pauseTime += Engine.Clock.UtcNow - startPauseTime;
        }
    }

    // Frame steps can go by without a physics step, and an advert closing over the panel gives time back; the
    // panel holds time at every step it gets.
    private void Freeze()
    {
        if (!IsLeavingScene)
        {
            Time.TimeScale = 0f;
        }
    }

    private void ShowValue()
    {
        if (sensitivityValue is not null && sensitivitySlider is not null)
        {
            sensitivityValue.Content = FormatSensitivity(sensitivitySlider.Value);
        }
    }

    /// <summary>The actions the pause panel lists, in its order.</summary>
    public static IReadOnlyList<DesktopAction> ListedActions { get; } =
    [
        DesktopAction.Fire, DesktopAction.Zoom, DesktopAction.Reload, DesktopAction.Grenade, DesktopAction.Medikit,
        DesktopAction.Armour, DesktopAction.Crouch, DesktopAction.Jump, DesktopAction.Sprint, DesktopAction.Missile,
        DesktopAction.AirStrike, DesktopAction.FreeCursor,
    ];

    // The keys of the player in this level, so a key rebound in the settings reads as it acts.
    private void ShowKeys()
    {
        if (keyActions is null || keyBindings is null)
        {
            return;
        }

        var map = Engine.FindWithTag(PlayerFactory.PlayerTag)?.GetComponent<DesktopBindings>()?.keyMap ?? new DesktopKeyMap();
        string Keys(DesktopAction a) => map.Of(a).Any() ? string.Join(" / ", map.Of(a).Select(b => b.DisplayName)) : ControlsPage.Unbound;
        var move = string.Join(' ', new[] { DesktopAction.MoveForward, DesktopAction.MoveLeft, DesktopAction.MoveBack, DesktopAction.MoveRight }.Select(a => map.Get(a, 0)?.DisplayName ?? ControlsPage.Unbound));
        var guns = string.Join(' ', Enumerable.Range(0, DesktopBindings.GunKeys).Select(i => map.Get(DesktopAction.Gun1 + i, 0)?.DisplayName ?? ControlsPage.Unbound));
        var names = new List<string> { "Move", "Look" };
        var keys = new List<string> { move, "Mouse" };
        foreach (var action in ListedActions)
        {
            names.Add(ControlsPage.Describe(action));
            keys.Add(Keys(action));
        }

        names.Add("Guns");
        keys.Add(guns);
        names.Add("Pause / back");
        keys.Add("Escape");
        keyActions.Content = string.Join('\n', names);
        keyBindings.Content = string.Join('\n', keys);
    }

    /// <summary>How both sensitivity sliders write their value beside them.</summary>
    public static string FormatSensitivity(float value) => value.ToString("0.0#", System.Globalization.CultureInfo.InvariantCulture);

    private PlayerInput? PlayerInputRecord() => Engine.FindWithTag(PlayerFactory.PlayerTag)?.GetComponent<PlayerInput>();
}
