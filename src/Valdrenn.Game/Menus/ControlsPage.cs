using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.Storage;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Kit.Input;

namespace Valdrenn.Game.Menus;

/// <summary>
/// The settings' controls page: each action with its two keys. Pressing a key's button waits for the next key or
/// mouse button and binds it there (a key another action holds swaps with this one); Escape gives up the wait.
/// Every change is saved at once.
/// </summary>
public sealed class ControlsPage : Component
{
    /// <summary>What a slot without a key shows.</summary>
    public const string Unbound = "—";

    /// <summary>What the slot being rebound shows.</summary>
    public const string Waiting = "Press a key…";

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly MouseButton[] AllButtons = Enum.GetValues<MouseButton>();

    /// <summary>The slot buttons, action by action in the order of <see cref="DesktopKeyMap.Actions"/>, two per action.</summary>
    public Button[] slotButtons = [];

    /// <summary>Covers the page while a key is awaited, so the click that binds a mouse button presses nothing else.</summary>
    public GameObject? waitCover;
    public Text? waitText;

    private DesktopKeyMap? map;
    private (DesktopAction Action, int Slot)? waiting;
    private int waitFrom = -1;
    private int endedFrame = -1;

    /// <summary>The map shown and saved.</summary>
    public DesktopKeyMap Map => map ??= Load();

    /// <summary>True while a key is awaited, and on the frame the wait ended: Escape belongs to this page then, not to Back.</summary>
    public bool HoldsEscape => waiting is not null || endedFrame == Time.FrameCount;

    /// <summary>The action name of the button of <paramref name="slot"/> (0 or 1) of <paramref name="action"/>.</summary>
    public static string ActionOf(DesktopAction action, int slot) => $"Bind {action} {slot + 1}";

    public void ButtonClicked(string action)
    {
        if (action == "ResetBindings")
        {
            MenuSound.Click();
            Cancel();
            Map.ResetToDefaults();
            return;
        }

        foreach (var a in DesktopKeyMap.Actions)
        {
            for (var slot = 0; slot < DesktopKeyMap.SlotsPerAction; slot++)
            {
                if (action == ActionOf(a, slot))
                {
                    MenuSound.Click();
                    Await(a, slot);
                    return;
                }
            }
        }
    }

    protected override void OnEnable()
    {
        map = Load();
        map.Changed += Save;
        waiting = null;
        Show();
    }

    protected override void OnDisable()
    {
        if (map is not null)
        {
            map.Changed -= Save;
        }

        waiting = null;
        waitCover?.SetActive(false);
    }

    protected override void Update()
    {
        // The click that asked for the wait must not be the key it binds.
        if (waiting is not { } target || Time.FrameCount <= waitFrom)
        {
            return;
        }

        var keys = InputSystem.For(Engine);
        if (keys.GetKeyDown(Key.Escape))
        {
            Cancel();
            return;
        }

        foreach (var key in AllKeys)
        {
            if (keys.GetKeyDown(key) && !DesktopKeyMap.IsReserved(InputBinding.Of(key)))
            {
                Bind(target, InputBinding.Of(key));
                return;
            }
        }

        foreach (var button in AllButtons)
        {
            if (keys.GetMouseButtonDown(button))
            {
                Bind(target, InputBinding.Of(button));
                return;
            }
        }
    }

    private void Await(DesktopAction action, int slot)
    {
        waiting = (action, slot);
        waitFrom = Time.FrameCount;
        if (waitText is not null)
        {
            waitText.Content = $"Press a key or mouse button for {Describe(action)}. Escape cancels.";
        }

        waitCover?.SetActive(true);
        Show();
    }

    private void Bind((DesktopAction Action, int Slot) target, InputBinding binding)
    {
        waiting = null;
        endedFrame = Time.FrameCount;
        waitCover?.SetActive(false);
        Map.Bind(target.Action, target.Slot, binding);
        Show();
    }

    private void Cancel()
    {
        if (waiting is null)
        {
            return;
        }

        waiting = null;
        endedFrame = Time.FrameCount;
        waitCover?.SetActive(false);
        Show();
    }

    private void Save()
    {
        KeyBindingsSave.Save(Engine.Services.Get<SettingsStore>(), Map);
        Show();
    }

    private void Show()
    {
        var actions = DesktopKeyMap.Actions;
        for (var i = 0; i < slotButtons.Length && i / DesktopKeyMap.SlotsPerAction < actions.Count; i++)
        {
            var action = actions[i / DesktopKeyMap.SlotsPerAction];
            var slot = i % DesktopKeyMap.SlotsPerAction;
            var label = slotButtons[i].GetComponentInChildren<Text>(includeInactive: true);
            if (label is not null)
            {
                label.Content = waiting == (action, slot) ? Waiting : Map.Get(action, slot)?.DisplayName ?? Unbound;
            }
        }
    }

    private DesktopKeyMap Load() => KeyBindingsSave.Load(Engine.Services.Get<SettingsStore>(), Engine.Log);

    /// <summary>
    /// The name a player reads for <paramref name="action"/>; a gun key names its gun from <paramref name="gunNames"/>
    /// (the catalogue's names by gun number) when given.
    /// </summary>
    public static string Describe(DesktopAction action, IReadOnlyList<string>? gunNames = null) => action switch
    {
        DesktopAction.MoveForward => "Move forward",
        DesktopAction.MoveBack => "Move back",
        DesktopAction.MoveLeft => "Move left",
        DesktopAction.MoveRight => "Move right",
        DesktopAction.Jump => "Jump",
        DesktopAction.Crouch => "Crouch",
        DesktopAction.Sprint => "Run / walk",
        DesktopAction.Fire => "Fire",
        DesktopAction.Zoom => "Aim / scope",
        DesktopAction.Reload => "Reload",
        DesktopAction.Grenade => "Throw a grenade",
        DesktopAction.Medikit => "Medikit",
        DesktopAction.Armour => "Armour",
        DesktopAction.FreeCursor => "Free the cursor",
        >= DesktopAction.Gun1 and <= DesktopAction.Gun5 => "Take the " + GunName(action - DesktopAction.Gun1, gunNames),
        DesktopAction.Missile => "Fire a missile",
        DesktopAction.AirStrike => "Call an air strike",
        _ => action.ToString(),
    };

    private static string GunName(int gun, IReadOnlyList<string>? names) =>
        names is not null && gun < names.Count ? names[gun] : DefaultGunNames[gun];

    private static readonly string[] DefaultGunNames = ["MP5", "AK-47", "M4", "sniper", "shotgun"];
}
