using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.Storage;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Kit.Input;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// The short key hints of the campaign's first level, one at a time on a plate at the top of the HUD: move, look,
/// fire, reload, grenade, medikit, armour, each naming the keys as the player has bound them. A hint goes as soon
/// as the player does what it says, or after <see cref="HintSeconds"/>; Backspace or the plate's close button puts
/// them all away. They never stop play or hold a key, and once the last has gone (or they were put away) the save
/// remembers it, so they show once per save.
/// </summary>
public sealed class FirstLevelHints : Component
{
    /// <summary>Set to 1 in the save once the hints were seen through or put away.</summary>
    public const string ShownKey = "FirstLevelHintsShown";

    /// <summary>The close button's action.</summary>
    public const string DismissAction = "DismissHints";

    /// <summary>The key that puts the hints away without freeing the cursor.</summary>
    public const Key DismissKey = Key.Backspace;

    /// <summary>How long a hint stays when the player does not do what it says, in seconds of play.</summary>
    public const float HintSeconds = 6f;

    /// <summary>How long a hint stays at least, so one done at once can still be read.</summary>
    public const float MinimumSeconds = 1.2f;

    public GameObject? plate;
    public Text? text;

    private readonly List<Hint> hints = [];
    private DesktopBindings? bindings;
    private int index = -1;
    private float shownFor;
    private bool didIt;
    private bool done;

    private enum Hint
    {
        Move,
        Look,
        Fire,
        Reload,
        Grenade,
        Medikit,
        Armour,
    }

    /// <summary>The hint on the plate, or null when none is shown.</summary>
    public string? Current => plate is { ActiveSelf: true } && text is not null ? text.Content : null;

    /// <summary>True while hints are still to come in this level.</summary>
    public bool Running => index >= 0 && !done;

    /// <summary>Whether the hints belong to the level being started: the campaign's first, in a save that has not seen them.</summary>
    public static bool Due(SettingsStore? store) =>
        GameController.Instance is { gameType: GameType.campaign, selectedLevel: 1 } && store is not null && store.GetInt(ShownKey, 0) == 0;

    public void OnButton(string action)
    {
        if (action == DismissAction)
        {
            Finish();
        }
    }

    /// <summary>The line of <paramref name="hint"/>, with the keys as <paramref name="map"/> binds them.</summary>
    private static string Describe(Hint hint, DesktopKeyMap map) => hint switch
    {
        Hint.Move => "Move: " + string.Join(' ', new[] { DesktopAction.MoveForward, DesktopAction.MoveLeft, DesktopAction.MoveBack, DesktopAction.MoveRight }.Select(a => First(map, a))),
        Hint.Look => "Look around: move the mouse",
        Hint.Fire => "Fire: " + Keys(map, DesktopAction.Fire),
        Hint.Reload => "Reload: " + Keys(map, DesktopAction.Reload),
        Hint.Grenade => "Throw a grenade: " + Keys(map, DesktopAction.Grenade),
        Hint.Medikit => "Heal with a medikit: " + Keys(map, DesktopAction.Medikit),
        _ => "Put on armour: " + Keys(map, DesktopAction.Armour),
    };

    private static string First(DesktopKeyMap map, DesktopAction action) => map.Get(action, 0)?.DisplayName ?? map.Get(action, 1)?.DisplayName ?? "—";

    private static string Keys(DesktopKeyMap map, DesktopAction action)
    {
        var names = map.Of(action).Select(b => b.DisplayName).ToList();
        return names.Count == 0 ? "no key (set one in Settings)" : string.Join(" / ", names);
    }

    protected override void Start()
    {
        if (!Due(Engine.Services.TryGet<SettingsStore>()))
        {
            plate?.SetActive(false);
            done = true;
            return;
        }

        hints.AddRange(Enum.GetValues<Hint>());
        Next();
    }

    protected override void Update()
    {
        if (done || index < 0)
        {
            return;
        }

        var keys = InputSystem.For(Engine);
        if (keys.GetKeyDown(DismissKey))
        {
            Finish();
            return;
        }

        // Time in play only: a hint waits out a pause, a panel or an advert.
        if (Bindings()?.GetComponent<PlayerInput>() is { uiBlocking: true })
        {
            return;
        }

        shownFor += Time.DeltaTime;
        didIt |= Did(hints[index], keys);
        if (shownFor >= HintSeconds || (shownFor >= MinimumSeconds && didIt))
        {
            Next();
        }
    }

    private bool Did(Hint hint, InputSystem keys)
    {
        var player = Bindings();
        if (player is null)
        {
            return false;
        }

        return hint switch
        {
            Hint.Move => player.PressedThisFrame(DesktopAction.MoveForward) || player.PressedThisFrame(DesktopAction.MoveBack) || player.PressedThisFrame(DesktopAction.MoveLeft) || player.PressedThisFrame(DesktopAction.MoveRight),
            Hint.Look => keys.CursorCaptured && keys.MouseDelta != System.Numerics.Vector2.Zero,
            Hint.Fire => player.PressedThisFrame(DesktopAction.Fire),
            Hint.Reload => player.PressedThisFrame(DesktopAction.Reload),
            Hint.Grenade => player.PressedThisFrame(DesktopAction.Grenade),
            Hint.Medikit => player.PressedThisFrame(DesktopAction.Medikit),
            _ => player.PressedThisFrame(DesktopAction.Armour),
        };
    }

    private void Next()
    {
        index++;
        shownFor = 0f;
        didIt = false;
        if (index >= hints.Count)
        {
            Finish();
            return;
        }

        if (text is not null)
        {
            text.Content = Describe(hints[index], Bindings()?.keyMap ?? new DesktopKeyMap());
        }

        plate?.SetActive(true);
    }

    private void Finish()
    {
        done = true;
        plate?.SetActive(false);
        Engine.Services.TryGet<SettingsStore>()?.SetInt(ShownKey, 1);
    }

    private DesktopBindings? Bindings() => bindings is { IsDestroyed: false } ? bindings : bindings = Engine.FindWithTag(PlayerFactory.PlayerTag)?.GetComponent<DesktopBindings>();
}
