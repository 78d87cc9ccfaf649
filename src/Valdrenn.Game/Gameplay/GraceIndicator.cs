using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;
using Valdrenn.Kit.Input;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// Tells the player, under the crosshair, that the grace after a revival holds and for how many seconds more, and
/// makes the health bar glow meanwhile: a player who cannot see why the hits do nothing would not use the time.
/// </summary>
public sealed class GraceIndicator : Component
{
    public const string Prefix = "Protected ";

    /// <summary>The countdown's text; shown only while the player is protected.</summary>
    public Text? text;

    /// <summary>The health bar that glows with it.</summary>
    public HudBar? healthBar;

    /// <summary>The player's input record, the quick way to the player; without one the player is looked up by tag.</summary>
    public PlayerInput? input;

    private const float LookUpEverySeconds = 0.5f;

    private FPSPlayer? player;
    private float lookedUpAt = float.NegativeInfinity;
    private int shownSeconds = -1;

    /// <summary>The countdown's words for <paramref name="secondsLeft"/>: whole seconds, rounded up, so it never shows 0.</summary>
    public static string Describe(float secondsLeft) =>
        Prefix + Math.Max(1, (int)MathF.Ceiling(secondsLeft)).ToString(CultureInfo.InvariantCulture);

    protected override void Start() => Show(false);

    protected override void Update()
    {
        var on = Player() is { IsProtected: true };
        Show(on);
        if (!on || text is null)
        {
            return;
        }

        // The words change once a second; building them every frame would only make garbage.
        var seconds = Math.Max(1, (int)MathF.Ceiling(player!.ProtectionLeft));
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            text.Content = Describe(seconds);
        }
    }

    private void Show(bool on)
    {
        if (text is not null && text.GameObject.ActiveSelf != on)
        {
            text.GameObject.SetActive(on);
            shownSeconds = -1;
        }

        if (healthBar is not null)
        {
            healthBar.glow = on;
        }
    }

    private FPSPlayer? Player()
    {
        if (player is { IsDestroyed: false })
        {
            return player;
        }

        player = input is { IsDestroyed: false } ? input.GetComponent<FPSPlayer>() : null;
        if (player is null && Time.UnscaledTime - lookedUpAt >= LookUpEverySeconds)
        {
            lookedUpAt = Time.UnscaledTime;
            player = Engine.FindWithTag(PlayerFactory.PlayerTag)?.GetComponent<FPSPlayer>();
        }

        return player;
    }
}
