using Valdrenn.Engine.Core;

namespace Valdrenn.Game.Daily;

/// <summary>How a daily panel changes screens: through the navigator it was given, else the one in the scene.</summary>
internal static class DailyNavigation
{
    /// <summary>
    /// Asks for screen <paramref name="id"/>. With no navigator anywhere (a panel shown on its own) the panel
    /// simply closes, so its way back never leaves the player stuck.
    /// </summary>
    public static void SetScreen(Component panel, IScreenNavigator? navigator, int id)
    {
        var target = navigator ?? panel.Engine.FindObjectOfType<IScreenNavigator>();
        if (target is not null)
        {
            target.setScreen(id);
            return;
        }

        panel.GameObject.SetActive(false);
    }
}
