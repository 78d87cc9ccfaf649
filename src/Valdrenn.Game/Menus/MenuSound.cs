using Valdrenn.Game.Core;

namespace Valdrenn.Game.Menus;

/// <summary>The interface click every menu button makes, through the sound controller when the run has one.</summary>
internal static class MenuSound
{
    public static void Click() => GameController.Instance.soundController?.PlayButtonClick();
}
