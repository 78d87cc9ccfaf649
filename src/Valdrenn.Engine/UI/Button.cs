namespace Valdrenn.Engine.UI;

/// <summary>
/// A control that acts when clicked: it calls its listeners, then its action handler with its
/// <see cref="Action"/> name — the game's panels have one handler per panel and compare the names exactly.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private readonly List<System.Action> listeners = [];

    /// <summary>The name passed to <see cref="Handler"/> on a click.</summary>
    public string Action { get; set; } = "";

    /// <summary>Called with <see cref="Action"/> on every click, after the listeners.</summary>
    public Action<string>? Handler { get; set; }

    /// <summary>Clicks so far; handy for tests and for the rules that count taps.</summary>
    public int ClickCount { get; private set; }

    /// <summary>Makes a click call <paramref name="handler"/> with <paramref name="action"/>.</summary>
    public Button Bind(Action<string> handler, string action)
    {
        ArgumentNullException.ThrowIfNull(handler);
        ArgumentNullException.ThrowIfNull(action);
        Handler = handler;
        Action = action;
        return this;
    }

    public void AddListener(System.Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>
    /// Clicks the button from code, as a player's tap would: only while it is shown and interactable.
    /// Returns whether it acted.
    /// </summary>
    public bool Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return false;
        }

        Click();
        return true;
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            Click();
        }
    }

    private void Click()
    {
        ClickCount++;
        // A listener may close the panel and remove listeners; iterate over what was there at the click.
        foreach (var listener in listeners.ToArray())
        {
            listener();
        }

        Handler?.Invoke(Action);
    }
}
