using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Menus;

/// <summary>
/// A row of buttons advertising the studio's other apps: each shows its app's picture and opens its store address.
/// </summary>
public sealed class MoreGames : Component
{
    /// <summary>Name of the child image that carries the picture on a framed menu tile.</summary>
    public const string PictureName = "Icon";

    public Games[] games { get; set; } = [];

    /// <summary>Opens the store address of entry <paramref name="index"/>, exactly as configured.</summary>
    public void Onclick(int index)
    {
        if (index < 0 || index >= games.Length)
        {
            Log.Warn($"{Name} has no promoted app {index} (it has {games.Length}).");
            return;
        }

        // The opener is the one judge of an address: an empty or odd link is refused there, with its reason logged.
        Engine.Services.TryGet<IUrlOpener>()?.Open(games[index].gameLink);
    }

    protected override void Start()
    {
        foreach (var game in games)
        {
            if (game.gameButton is { } button && PictureOf(button) is { } picture)
            {
                picture.Sprite = game.gameScreen;
            }
        }
    }

    // A tile keeps its frame on the button and the picture on a child; a plain picture button has it on itself.
    private static Image? PictureOf(Button button) =>
        button.Transform.Find(PictureName)?.GameObject.GetComponent<Image>() ?? button.GetComponent<Image>();
}
