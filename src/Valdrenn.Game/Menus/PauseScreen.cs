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

    /// <summary>How both sensitivity sliders write their value beside them.</summary>
    public static string FormatSensitivity(float value) => value.ToString("0.0#", System.Globalization.CultureInfo.InvariantCulture);

    private PlayerInput? PlayerInputRecord() => Engine.FindWithTag(PlayerFactory.PlayerTag)?.GetComponent<PlayerInput>();
}
