using System.Collections;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Menus;

/// <summary>
/// Reveals a text one character at a time, one every 0.1 s of game time, each time the text is shown. The text
/// as laid out in the scene is the story told.
/// Not wired: no scene adds one yet.
/// </summary>
// The rules name this component in lower case, and the scenes refer to it by that name.
#pragma warning disable CS8981
public sealed class typewriter : Component
#pragma warning restore CS8981
{
    private const float SecondsPerCharacter = 0.1f;
    private bool typing;

    public Text? txt { get; set; }

    public string story { get; set; } = "";

    /// <summary>True while characters are still to come.</summary>
    public bool IsTyping => typing;

    protected override void OnEnable()
    {
        txt = GetComponent<Text>() ?? throw new InvalidOperationException($"{Name} has a typewriter but no text.");
        story = txt.Content;
        txt.Content = "";
        StartCoroutine(Type());
    }

    protected override void OnDisable()
    {
        // Hidden half-way, the text would otherwise keep only what was typed and tell that the next time.
        if (typing && txt is not null)
        {
            txt.Content = story;
        }

        typing = false;
    }

    private IEnumerator Type()
    {
        typing = true;
        foreach (var c in story)
        {
            txt!.Content += c;
            yield return new WaitForSeconds(SecondsPerCharacter);
        }

        typing = false;
    }
}
