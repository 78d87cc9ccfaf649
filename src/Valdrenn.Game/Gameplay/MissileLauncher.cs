using System.Globalization;
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Kit.Input;
using Valdrenn.Kit.Player;
using Valdrenn.Kit.Weapons;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// Spends the missiles and air strikes bought in the store: the HUD's two buttons or their own keys (X and Z
/// unless the player rebinds them) use one from the wallet. A missile leaves the player's aim; an air strike marks the aimed point. Each button shows only
/// while its count is above 0.
/// </summary>
public sealed class MissileLauncher : Component
{
    public const string FireMissileAction = "FireMissile";
    public const string AirStrikeAction = "CallAirStrike";

    /// <summary>How far an air strike can be called, in metres.</summary>
    public float strikeRange = 150f;

    public GameObject? missileButton;
    public GameObject? airStrikeButton;
    public Text? missileCountText;
    public Text? airStrikeCountText;
    public PlayerInput? input;

    private readonly List<RaycastHit> hits = [];
    private bool listening;
    private DesktopBindings? bindings;

    private static StoreManager? Wallet => GameController.Instance.storeManager is { IsDestroyed: false } w ? w : null;

    /// <summary>Fires a missile along the player's aim when one is owned; the missile, or null.</summary>
    public Missile? FireMissile()
    {
        if (Wallet is not { } wallet || wallet.GetMissileCount() <= 0 || Aim() is not { } aim)
        {
            return null;
        }

        wallet.GiveMissile(-1);
        RefreshButtons();
        return Missile.Launch(Engine, aim.Origin + (aim.Direction * 0.8f), aim.Direction, aim.Player, aim.Mask);
    }

    /// <summary>Marks the aimed point for an air strike when one is owned and the aim meets something in reach; the strike, or null.</summary>
    public AirStrike? CallAirStrike()
    {
        if (Wallet is not { } wallet || wallet.GetAirStrikeCount() <= 0 || Aim() is not { } aim)
        {
            return null;
        }

        if (!StrikeAim.Cast(Engine, aim.Player?.Transform, aim.Origin, aim.Direction, strikeRange, aim.Mask, hits, out var hit))
        {
            Log.Info("Air strike: nothing in reach where you aim.");
            return null;
        }

        wallet.GiveAirStrike(-1);
        RefreshButtons();
        return AirStrike.Call(Engine, hit.Point, aim.Player, aim.Mask);
    }

    public void OnButton(string action)
    {
        if (action == FireMissileAction)
        {
            FireMissile();
        }
        else if (action == AirStrikeAction)
        {
            CallAirStrike();
        }
    }

    /// <summary>Shows each button only while its count is above 0, with the count on its badge.</summary>
    public void RefreshButtons()
    {
        var wallet = Wallet;
        Show(missileButton, missileCountText, wallet?.GetMissileCount() ?? 0);
        Show(airStrikeButton, airStrikeCountText, wallet?.GetAirStrikeCount() ?? 0);
    }

    protected override void OnEnable()
    {
        if (!listening)
        {
            EventManager.UIUpdate += RefreshButtons;
            listening = true;
        }

        RefreshButtons();
    }

    // The wallet may wake after this HUD in the same build.
    protected override void Start() => RefreshButtons();

    protected override void OnDisable()
    {
        if (listening)
        {
            EventManager.UIUpdate -= RefreshButtons;
            listening = false;
        }
    }

    protected override void Update()
    {
        if (Time.TimeScale <= 0f || (Input() is { uiBlocking: true }))
        {
            return;
        }

        if (Bindings() is not { } keys)
        {
            return;
        }

        if (keys.PressedThisFrame(DesktopAction.Missile))
        {
            FireMissile();
        }
        else if (keys.PressedThisFrame(DesktopAction.AirStrike))
        {
            CallAirStrike();
        }
    }

    private static void Show(GameObject? button, Text? count, int n)
    {
        button?.SetActive(n > 0);
        if (count is not null)
        {
            count.Content = n.ToString(CultureInfo.InvariantCulture);
        }
    }

    private DesktopBindings? Bindings() => bindings is { IsDestroyed: false } ? bindings : bindings = Engine.FindWithTag(PlayerFactory.PlayerTag)?.GetComponent<DesktopBindings>();

    private PlayerInput? Input() => input is { IsDestroyed: false } ? input : input = Engine.FindWithTag(PlayerFactory.PlayerTag)?.GetComponent<PlayerInput>();

    private (Vector3 Origin, Vector3 Direction, GameObject? Player, int Mask)? Aim()
    {
        var player = Engine.FindWithTag(PlayerFactory.PlayerTag);
        var view = player?.GetComponentInChildren<Camera>()?.Transform ?? player?.Transform;
        if (view is null)
        {
            return null;
        }

        var mask = player!.GetComponent<PlayerWeapons>()?.shotMask ?? PhysicsLayers.AllLayers;
        return (view.Position, view.Forward, player, mask);
    }
}
