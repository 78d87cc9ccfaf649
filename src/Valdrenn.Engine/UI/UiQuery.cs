using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.UI;

/// <summary>
/// Finds shown controls and texts the way a player sees them, so tests and tools can press buttons by action name
/// and read texts without knowing the panel's layout.
/// </summary>
public static class UiQuery
{
    /// <summary>The shown button whose action is exactly <paramref name="action"/>, or null.</summary>
    public static Button? FindButton(GameEngine engine, string action)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var button in engine.FindObjectsOfType<Button>())
        {
            if (button.IsActiveAndEnabled && button.Action == action)
            {
                return button;
            }
        }

        return null;
    }

    /// <summary>The shown button on the object named <paramref name="name"/>, or null.</summary>
    public static Button? FindButtonByName(GameEngine engine, string name)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var button in engine.FindObjectsOfType<Button>())
        {
            if (button.IsActiveAndEnabled && button.Name == name)
            {
                return button;
            }
        }

        return null;
    }

    /// <summary>The shown text on the object named <paramref name="name"/>, or null.</summary>
    public static Text? FindText(GameEngine engine, string name)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var text in engine.FindObjectsOfType<Text>())
        {
            if (text.IsActiveAndEnabled && text.Name == name)
            {
                return text;
            }
        }

        return null;
    }

    /// <summary>The content of the shown text named <paramref name="name"/>.</summary>
    /// <exception cref="InvalidOperationException">No such text is shown.</exception>
    public static string ReadText(GameEngine engine, string name) =>
        FindText(engine, name)?.Content ?? throw new InvalidOperationException($"No text named \"{name}\" is shown.");

    /// <summary>
    /// Presses the shown button with action <paramref name="action"/> as a player would.
    /// </summary>
    /// <exception cref="InvalidOperationException">No such button is shown, or it is not interactable; the message lists what is shown.</exception>
    public static void Press(GameEngine engine, string action)
    {
        var button = FindButton(engine, action);
        if (button is null)
        {
            var shown = engine.FindObjectsOfType<Button>().Where(b => b.IsActiveAndEnabled).Select(b => $"\"{b.Action}\"");
            throw new InvalidOperationException($"No button with action \"{action}\" is shown (shown: {string.Join(", ", shown)}).");
        }

        if (!button.Press())
        {
            throw new InvalidOperationException($"The button with action \"{action}\" ({button.Name}) is not interactable.");
        }
    }

    /// <summary>Presses the shown button on the object named <paramref name="name"/>.</summary>
    /// <exception cref="InvalidOperationException">No such button is shown, or it is not interactable.</exception>
    public static void PressByName(GameEngine engine, string name)
    {
        var button = FindButtonByName(engine, name) ?? throw new InvalidOperationException($"No button named \"{name}\" is shown.");
        if (!button.Press())
        {
            throw new InvalidOperationException($"The button {name} is not interactable.");
        }
    }
}
