using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;
using Valdrenn.Kit.Weapons;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// The gun's ammunition beside it: rounds in the clip over the reserve, a bar that fills while a reload runs, and a
/// hint under the crosshair once the clip is empty, so a reload never comes unannounced. Reloads are never short of
/// rounds, so the reserve reads as endless.
/// </summary>
public sealed class AmmoCounter : Component
{
    public const string Endless = "\u221E";
    public const string EndlessReserve = "/ " + Endless;
    public const string EmptyHintKeys = "Clip empty: press R to reload";
    public const string EmptyHintTouch = "Clip empty: tap reload";
    public const string GrenadeLabel = "GRENADES";

    /// <summary>The clip's last quarter.</summary>
    public static readonly Color LowColor = Color.FromHex("#FF6B5B");

    public PlayerWeapons? weapons;
    public Text? clipText;
    public Text? reserveText;
    public Text? gunText;
    public GameObject? reloadBar;
    public Image? reloadFill;
    public Text? emptyHint;

    /// <summary>What shows and hides with the hint (its plate); the hint's own object when null.</summary>
    public GameObject? emptyHintPlate;

    /// <summary>Whether the touch controls show, for the hint's wording; the keys' wording without it.</summary>
    public OnScreenControls? controls;

    private int shownClip = -1;
    private int shownSlot = int.MinValue;

    protected override void Start() => weapons ??= Engine.FindObjectOfType<PlayerWeapons>();

    protected override void Update()
    {
        if (weapons is null && Time.FrameCount % 30 == 0)
        {
            weapons = Engine.FindObjectOfType<PlayerWeapons>();
        }

        var gun = weapons?.Current;
        if (gun is null)
        {
            Show(null);
            SetActive(reloadBar, false);
            SetActive(emptyHintPlate ?? emptyHint?.GameObject, false);
            return;
        }

        Show(gun);
        if (clipText is not null)
        {
            clipText.Color = !gun.IsGrenade && gun.ammo * 4 <= gun.stats.clipSize ? LowColor : UiTheme.Text;
        }

        var reloading = weapons!.IsReloading;
        SetActive(reloadBar, reloading);
        if (reloading && reloadFill is not null)
        {
            reloadFill.FillAmount = weapons.ReloadProgress;
        }

        var empty = !gun.IsGrenade && gun.ammo <= 0 && !reloading;
        SetActive(emptyHintPlate ?? emptyHint?.GameObject, empty);
        if (empty && emptyHint is not null)
        {
            emptyHint.Content = controls is { Shown: true } ? EmptyHintTouch : EmptyHintKeys;
        }
    }

    // The texts change only with the numbers, so a steady frame writes nothing.
    private void Show(Weapon? gun)
    {
        var slot = gun?.Slot ?? -1;
        var clip = gun?.ammo ?? -1;
        if (slot == shownSlot && clip == shownClip)
        {
            return;
        }

        shownSlot = slot;
        shownClip = clip;
        if (clipText is not null)
        {
            clipText.Content = gun is null ? "" : clip.ToString(CultureInfo.InvariantCulture);
        }

        if (reserveText is not null)
        {
            reserveText.Content = gun is null or { IsGrenade: true } ? "" : EndlessReserve;
        }

        if (gunText is not null)
        {
            gunText.Content = gun is null ? "" : gun.IsGrenade ? GrenadeLabel : gun.stats.name.ToUpperInvariant();
        }
    }

    private static void SetActive(GameObject? obj, bool on)
    {
        if (obj is not null && obj.ActiveSelf != on)
        {
            obj.SetActive(on);
        }
    }
}
