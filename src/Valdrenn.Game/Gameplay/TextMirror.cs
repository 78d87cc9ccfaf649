using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// Repeats another text: the grenade and medikit counts live on their touch buttons, and a desktop player, who
/// has those buttons hidden, reads them here instead.
/// </summary>
public sealed class TextMirror : Component
{
    public Text? source;
    public Text? target;

    protected override void LateUpdate()
    {
        if (source is not null && target is not null && !ReferenceEquals(target.Content, source.Content))
        {
            target.Content = source.Content;
        }
    }
}
