using System.Collections;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Kit.Input;

namespace Valdrenn.Kit.Player;

/// <summary>
/// The player's life around the level: the fade in at the start, what happens when the player dies (a death sound,
/// then the game's lost sequence), the restart a revival asks for (back to full health behind a fade, then the
/// gun again a second later) and the pause input.
/// </summary>
public sealed class PlayerLifecycle : Component
{
    public const float LevelStartFadeSeconds = 1.5f;
    public const float RestartFadeSeconds = 1.2f;
    public const float SelectGunDelaySeconds = 1f;

    public ScreenFade? fade;
    public AudioSource? voiceSource;

    private FPSPlayer? player;
    private PlayerInput? input;
    private bool pauseWasPressed;
    private bool sawFrozenTime;
    private bool focusLostUnpaused;
    private InputSystem? devices;

    /// <summary>True from a pause press until the game runs time again.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True while a restart fade is running.</summary>
    public bool IsRestarting { get; private set; }

    /// <summary>
    /// The scaled time at which the level's fade in is over and the player can act. Scaled, so time held behind a
    /// full-screen ad does not count.
    /// </summary>
    public float PlayStartsAt { get; private set; }

    /// <summary>
    /// Brings the player back after a revival: time runs again, the screen fades to black, the player is healed to
    /// full, protected, and can move again, the game hears of it, and a second later the level re-equips the gun. The
    /// <see cref="FPSPlayer.ReviveGraceSeconds"/> of grace are counted from the end of the fade back in.
    /// </summary>
    public void Restart()
    {
        if (IsRestarting)
        {
            return;
        }

        Time.TimeScale = 1f;
        IsPaused = false;
        StartCoroutine(RestartRoutine());
    }

    /// <summary>Clears the pause mark (the game's pause screen was closed).</summary>
    public void Resume()
    {
        IsPaused = false;
        sawFrozenTime = false;
    }

    protected override void Awake()
    {
        // Stamped as the player is made, before any spawner's Start asks for it.
        PlayStartsAt = Time.TimeSinceStart + LevelStartFadeSeconds;
        player = GetComponent<FPSPlayer>();
        input = GetComponent<PlayerInput>();
        if (player is not null)
        {
            player.Died += OnDied;
        }
    }

    protected override void Start()
    {
        if (fade is not null)
        {
            fade.Set(1f);
            fade.FadeTo(0f, LevelStartFadeSeconds);
        }
    }

    protected override void Update()
    {
        if (input is null)
        {
            return;
        }

        var pressed = input.pausePress && !pauseWasPressed;
        pauseWasPressed = input.pausePress;

        // A player who switched to another window is not watching the level: it pauses as their own press would.
        // Kept until it can be honoured (time held by an ad, a fade of a revival) and dropped once they are back.
        devices ??= InputSystem.For(Engine);
        focusLostUnpaused = (focusLostUnpaused || devices.FocusLost) && !devices.Focused && !IsPaused;
        if (IsPaused)
        {
            // The game froze time for its pause screen; running again means it was closed. Without a pause screen
            // time never stops, and a second press lets go of the pause.
            sawFrozenTime |= Time.TimeScale <= 0f;
            if ((sawFrozenTime && Time.TimeScale > 0f) || (pressed && !sawFrozenTime))
            {
                Resume();
            }

            return;
        }

        if ((pressed || focusLostUnpaused) && Time.TimeScale > 0f && !IsRestarting && !(player?.IsDead ?? false))
        {
            focusLostUnpaused = false;
            IsPaused = true;
            sawFrozenTime = false;
            KitHooks.Of(Engine).PausePressed?.Invoke();
        }
    }

    protected override void OnDestroy()
    {
        if (player is not null)
        {
            player.Died -= OnDied;
        }
    }

    private void OnDied(FPSPlayer who)
    {
        SetControls(false);
        if (voiceSource is not null && Engine.Services.TryGet<SoundBank>() is { } bank)
        {
            voiceSource.PlayOneShot(bank.TryGet(SoundBank.HitFlesh), 1f);
        }

        KitHooks.Of(Engine).PlayerDied?.Invoke(who);
    }

    private IEnumerator RestartRoutine()
    {
        IsRestarting = true;
        fade?.FadeTo(1f, RestartFadeSeconds);
        yield return new WaitForSeconds(RestartFadeSeconds);

        // The fade back in is not the player's to use: the grace they are given starts once they can see.
        player?.Revive(graceStartsIn: LevelStartFadeSeconds);
        GetComponent<PlayerMotor>()?.ResetMotion();
        SetControls(true);
        var look = GetComponentInChildren<SmoothMouseLook>();
        if (look is not null)
        {
            look.playerMovedTime = Time.TimeSinceStart;
        }

        IsRestarting = false;
        fade?.FadeTo(0f, LevelStartFadeSeconds);
        var hooks = KitHooks.Of(Engine);
        hooks.Revived?.Invoke();
        Log.Info("HealPlayer");
        yield return new WaitForSeconds(SelectGunDelaySeconds);
        hooks.SelectGunAfterRevive?.Invoke();
    }

    private void SetControls(bool on)
    {
        if (input is not null && !on)
        {
            input.moveX = input.moveY = input.lookX = input.lookY = 0f;
            input.fireHold = false;
        }

        foreach (var c in new Component?[] { GetComponent<PlayerMotor>(), GetComponent<DesktopBindings>(), GetComponentInChildren<SmoothMouseLook>() })
        {
            if (c is not null)
            {
                c.Enabled = on;
            }
        }
    }
}
