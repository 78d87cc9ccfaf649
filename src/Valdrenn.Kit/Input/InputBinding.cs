using System.Diagnostics.CodeAnalysis;
using Valdrenn.Engine.Input;

namespace Valdrenn.Kit.Input;

/// <summary>One key or one mouse button. Its text form ("G", "Space", "MouseLeft") is what the save keeps.</summary>
public readonly record struct InputBinding
{
    private const string MousePrefix = "Mouse";

    private InputBinding(Key? key, MouseButton? mouse)
    {
        Key = key;
        Mouse = mouse;
    }

    public Key? Key { get; }

    public MouseButton? Mouse { get; }

    public static InputBinding Of(Key key) => new(key, null);

    public static InputBinding Of(MouseButton button) => new(null, button);

    /// <summary>Reads the text form; false for anything that names no key or button.</summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out InputBinding? binding)
    {
        binding = null;
        var name = text?.Trim();
        // Enum parsing would also take numbers and comma lists; a name is letters and digits, a letter first.
        if (string.IsNullOrEmpty(name) || !char.IsLetter(name[0]) || !name.All(char.IsLetterOrDigit))
        {
            return false;
        }

        if (name.StartsWith(MousePrefix, StringComparison.Ordinal)
            && Enum.TryParse<MouseButton>(name[MousePrefix.Length..], ignoreCase: false, out var button)
            && Enum.IsDefined(button))
        {
            binding = Of(button);
            return true;
        }

        if (Enum.TryParse<Key>(name, ignoreCase: false, out var key) && Enum.IsDefined(key))
        {
            binding = Of(key);
            return true;
        }

        return false;
    }

    /// <summary>The name a player reads on the controls page: "G", "1", "Left mouse".</summary>
    public string DisplayName => Mouse switch
    {
        MouseButton.Left => "Left mouse",
        MouseButton.Right => "Right mouse",
        MouseButton.Middle => "Middle mouse",
        { } other => other + " mouse",
        null => Key is >= Engine.Input.Key.Digit0 and <= Engine.Input.Key.Digit9 ? ((int)Key - (int)Engine.Input.Key.Digit0).ToString(System.Globalization.CultureInfo.InvariantCulture) : Key.ToString()!,
    };

    /// <summary>The text form kept in the save.</summary>
    public override string ToString() => Mouse is { } button ? MousePrefix + button : Key.ToString()!;
}
