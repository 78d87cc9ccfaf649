using Valdrenn.Engine.Input;

namespace Valdrenn.Kit.Input;

/// <summary>
/// Which keys and mouse buttons do what on the desktop: up to <see cref="SlotsPerAction"/> bindings per action, and
/// no key or button on two actions at once. Binding a key another action holds swaps the two, so nothing is ever
/// silently left without its key.
/// </summary>
public sealed class DesktopKeyMap
{
    public const int SlotsPerAction = 2;

    private static readonly DesktopAction[] AllActions = Enum.GetValues<DesktopAction>();
    private readonly InputBinding?[,] slots = new InputBinding?[AllActions.Length, SlotsPerAction];

    public DesktopKeyMap() => ResetToDefaults();

    /// <summary>Raised after any binding changed.</summary>
    public event Action? Changed;

    public static IReadOnlyList<DesktopAction> Actions => AllActions;

    /// <summary>The keys the game keeps for itself: Escape pauses and goes back (and cancels a rebinding), F11 switches fullscreen.</summary>
    public static bool IsReserved(InputBinding binding) => binding.Key is Key.Escape or Key.F11;

    /// <summary>The bindings an action starts with.</summary>
    public static IReadOnlyList<InputBinding> DefaultsOf(DesktopAction action) => action switch
    {
        DesktopAction.MoveForward => [InputBinding.Of(Key.W), InputBinding.Of(Key.Up)],
        DesktopAction.MoveBack => [InputBinding.Of(Key.S), InputBinding.Of(Key.Down)],
        DesktopAction.MoveLeft => [InputBinding.Of(Key.A), InputBinding.Of(Key.Left)],
        DesktopAction.MoveRight => [InputBinding.Of(Key.D), InputBinding.Of(Key.Right)],
        DesktopAction.Jump => [InputBinding.Of(Key.Space)],
        DesktopAction.Crouch => [InputBinding.Of(Key.C)],
        DesktopAction.Sprint => [InputBinding.Of(Key.Shift)],
        DesktopAction.Fire => [InputBinding.Of(MouseButton.Left), InputBinding.Of(Key.F)],
        DesktopAction.Zoom => [InputBinding.Of(MouseButton.Right)],
        DesktopAction.Reload => [InputBinding.Of(Key.R)],
        DesktopAction.Grenade => [InputBinding.Of(Key.G)],
        DesktopAction.Medikit => [InputBinding.Of(Key.H)],
        DesktopAction.Armour => [InputBinding.Of(Key.Q)],
        DesktopAction.FreeCursor => [InputBinding.Of(Key.Alt)],
        DesktopAction.Gun1 => [InputBinding.Of(Key.Digit1)],
        DesktopAction.Gun2 => [InputBinding.Of(Key.Digit2)],
        DesktopAction.Gun3 => [InputBinding.Of(Key.Digit3)],
        DesktopAction.Gun4 => [InputBinding.Of(Key.Digit4)],
        DesktopAction.Gun5 => [InputBinding.Of(Key.Digit5)],
        DesktopAction.Missile => [InputBinding.Of(Key.X)],
        DesktopAction.AirStrike => [InputBinding.Of(Key.Z)],
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, "Not a desktop action."),
    };

    /// <summary>The binding in <paramref name="slot"/> (0 or 1) of <paramref name="action"/>, or null when the slot is empty.</summary>
    public InputBinding? Get(DesktopAction action, int slot) => slots[Index(action), CheckSlot(slot)];

    /// <summary>The bindings of <paramref name="action"/>, empty slots left out.</summary>
    public IEnumerable<InputBinding> Of(DesktopAction action)
    {
        for (var slot = 0; slot < SlotsPerAction; slot++)
        {
            if (slots[Index(action), slot] is { } binding)
            {
                yield return binding;
            }
        }
    }

    /// <summary>The action <paramref name="binding"/> is on, or null.</summary>
    public DesktopAction? ActionOf(InputBinding binding)
    {
        foreach (var action in AllActions)
        {
            for (var slot = 0; slot < SlotsPerAction; slot++)
            {
                if (slots[(int)action, slot] == binding)
                {
                    return action;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Puts <paramref name="binding"/> in <paramref name="slot"/> of <paramref name="action"/>. Where another slot held
    /// it, that slot takes what this slot held before (the two swap); returns the action that lost the key, if any.
    /// </summary>
    /// <exception cref="ArgumentException">The binding is one the game keeps for itself.</exception>
    public DesktopAction? Bind(DesktopAction action, int slot, InputBinding binding)
    {
        if (IsReserved(binding))
        {
            throw new ArgumentException($"{binding.DisplayName} is kept for the game itself and cannot be bound.", nameof(binding));
        }

        var a = Index(action);
        CheckSlot(slot);
        var previous = slots[a, slot];
        if (previous == binding)
        {
            return null;
        }

        DesktopAction? displaced = null;
        if (Find(binding) is var (otherAction, otherSlot))
        {
            slots[otherAction, otherSlot] = previous;
            displaced = otherAction == a ? null : AllActions[otherAction];
        }

        slots[a, slot] = binding;
        Changed?.Invoke();
        return displaced;
    }

    /// <summary>Empties <paramref name="slot"/> of <paramref name="action"/>.</summary>
    public void Clear(DesktopAction action, int slot)
    {
        var a = Index(action);
        if (slots[a, CheckSlot(slot)] is null)
        {
            return;
        }

        slots[a, slot] = null;
        Changed?.Invoke();
    }

    public void ResetToDefaults()
    {
        Array.Clear(slots);
        foreach (var action in AllActions)
        {
            var defaults = DefaultsOf(action);
            for (var slot = 0; slot < defaults.Count; slot++)
            {
                slots[(int)action, slot] = defaults[slot];
            }
        }

        Changed?.Invoke();
    }

    /// <summary>
    /// Replaces every binding of <paramref name="action"/> without swapping, for loading a saved map; bindings that
    /// another action already holds, or that are reserved, are refused and returned so the caller can say so.
    /// </summary>
    public IReadOnlyList<InputBinding> Load(DesktopAction action, IReadOnlyList<InputBinding> bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        var a = Index(action);
        for (var slot = 0; slot < SlotsPerAction; slot++)
        {
            slots[a, slot] = null;
        }

        var refused = new List<InputBinding>();
        var next = 0;
        foreach (var binding in bindings)
        {
            if (next == SlotsPerAction || IsReserved(binding) || Find(binding) is not null)
            {
                refused.Add(binding);
                continue;
            }

            slots[a, next++] = binding;
        }

        Changed?.Invoke();
        return refused;
    }

    /// <summary>The text form of an action's bindings, as the save keeps it: "W Up", "MouseLeft F", "" when unbound.</summary>
    public string Format(DesktopAction action) => string.Join(' ', Of(action));

    private (int Action, int Slot)? Find(InputBinding binding)
    {
        for (var a = 0; a < AllActions.Length; a++)
        {
            for (var slot = 0; slot < SlotsPerAction; slot++)
            {
                if (slots[a, slot] == binding)
                {
                    return (a, slot);
                }
            }
        }

        return null;
    }

    private static int Index(DesktopAction action) =>
        Enum.IsDefined(action) ? (int)action : throw new ArgumentOutOfRangeException(nameof(action), action, "Not a desktop action.");

    private static int CheckSlot(int slot) =>
        slot is >= 0 and < SlotsPerAction ? slot : throw new ArgumentOutOfRangeException(nameof(slot), slot, $"A slot is 0 to {SlotsPerAction - 1}.");
}
