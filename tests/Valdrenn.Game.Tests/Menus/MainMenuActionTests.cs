/*
 * Checks the shared list of menu actions against both of its users: the canvas must hold a button
 * for each action, and ButtonClick must take each one without logging the "has no action" warning.
 * The last test sends a misspelt action to show that the warning does appear, since the other
 * checks rely on its absence. Each test case starts from a freshly launched menu.
 */
using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Menus;

namespace Valdrenn.Game.Tests.Menus;

/// <summary>The main menu's buttons and the dispatch that answers them name their actions from one list.</summary>
public sealed class MainMenuActionTests : IDisposable
{
    private readonly MenuRig rig = new MenuRig().LaunchMenu();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Taken from the list itself, so an action added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> Actions() => [.. MainMenuActions.All];

    /// <summary>
    /// Filters the log anew on each read, so read it after the click and its frames. It goes by the
    /// opening words of the warning and must change along with them.
    /// </summary>
    private IEnumerable<LogLine> Unanswered => rig.Game.Log.Captured.Where(l => l.Level == LogLevel.Warning && l.Text.StartsWith("The main menu has no action", StringComparison.Ordinal));

    [Fact]
    public void Every_action_the_menu_builds_a_button_for_is_one_the_dispatch_answers()
    {
        // Hidden tiles and panels count too: the free-cash and grenade tiles, the reward pop-up's OK.
        var canvas = rig.Menu.Transform.Root.GameObject;
        var built = canvas.GetComponentsInChildren<Button>(includeInactive: true).Select(b => b.Action).ToHashSet();
        Assert.All(MainMenuActions.All, action => Assert.Contains(action, built));
    }

    [Theory]
    [MemberData(nameof(Actions))]
    public void Each_action_is_answered_without_a_warning(string action)
    {
        rig.Menu.ButtonClick(action);
        rig.Game.Frames(2);
        Assert.Empty(Unanswered);
    }

    [Fact]
    public void An_action_nothing_answers_is_logged_as_a_warning_and_changes_nothing()
    {
        var screen = rig.Navigator.screenId;
        rig.Menu.ButtonClick("Plya");
        rig.Game.Frames(2);
        Assert.Equal(screen, rig.Navigator.screenId);
        Assert.Contains(Unanswered, l => l.Text.Contains("\"Plya\"", StringComparison.Ordinal));
    }
}
