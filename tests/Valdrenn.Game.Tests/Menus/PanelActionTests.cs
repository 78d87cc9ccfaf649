using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Store;
using Valdrenn.Game.Tests.Gameplay;
using Valdrenn.Game.Tests.Store;

namespace Valdrenn.Game.Tests.Menus;

/// <summary>
/// The top bar's, the store's, the weapon screen's and the HUD's buttons carry actions named once, and a built
/// button whose action its dispatch does not know says so in the log rather than doing nothing in silence.
/// </summary>
public sealed class PanelActionTests
{
    public static TheoryData<string> Panels() => ["top bar", "store", "weapon screen", "HUD"];

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_built_button_whose_action_is_misspelt_is_logged_as_a_warning_when_pressed(string panel)
    {
        using var host = Launch(panel, out var action);
        var button = UiQuery.FindButton(host.Engine, action);
        Assert.NotNull(button);

        // The slip a builder could make: the button is built, but with a name its dispatch has no case for.
        button.Action = action + "x";
        Assert.True(button.Press());
        host.Frames(2);

        var line = Assert.Single(host.Unanswered);
        Assert.Contains($"\"{action}x\"", line.Text, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_built_button_pressed_as_named_is_answered_without_a_warning(string panel)
    {
        using var host = Launch(panel, out var action);

        UiQuery.Press(host.Engine, action);
        host.Frames(2);

        Assert.Empty(host.Unanswered);
    }

    [Fact]
    public void Every_top_bar_and_store_action_has_a_button_built_for_it_in_the_menu()
    {
        using var rig = new MenuRig().LaunchMenu();
        var built = rig.Engine.FindObjectsOfType<Canvas>()
            .SelectMany(c => c.GetComponentsInChildren<Button>(includeInactive: true))
            .Select(b => StoreActions.TryParse(b.Action, out var verb, out _) ? verb : b.Action)
            .ToHashSet();

        // The bar answers the leaderboard and achievements, which this game shows no button for.
        Assert.All(TopBarActions.All.Except([TopBarActions.LeaderBoard, TopBarActions.Achievement]), a => Assert.Contains(a, built));

        // The pre-level store's Continue belongs to the level's store, not the menu's.
        Assert.All(StoreActions.All.Except([StoreActions.Continue]), a => Assert.Contains(a, built));
        Assert.All(StoreScreenActions.All, a => Assert.Contains(a, built));
    }

    private static Host Launch(string panel, out string action)
    {
        switch (panel)
        {
            case "top bar":
                action = TopBarActions.InApp;
                return new Host(new MenuRig().LaunchMenu(), "The top bar has no action");
            case "store":
                action = StoreActions.Of(StoreActions.Tab, 1);
                return new Host(new StoreRig(services: false).LaunchMenu(), "The store has no action");
            case "weapon screen":
                action = StoreScreenActions.Right;
                return new Host(new StoreRig(services: false).LaunchMenu(), "screen has no action");
            default:
                action = HudActions.ShowPauseScreen;
                return new Host(new HudRig(), "The HUD has no action");
        }
    }

    /// <summary>Whichever rig a panel needs, seen as its engine, its clock and the warnings of its dispatch.</summary>
    private sealed class Host(IDisposable rig, string warning) : IDisposable
    {
        private GameFixture Game => rig switch
        {
            MenuRig m => m.Game,
            StoreRig s => s.Game,
            HudRig h => h.Game,
            _ => throw new InvalidOperationException(),
        };

        public GameEngine Engine => Game.Engine;

        public IEnumerable<LogLine> Unanswered => Game.Log.Captured.Where(l => l.Level == LogLevel.Warning && l.Text.Contains(warning, StringComparison.Ordinal));

        public void Frames(int count) => Game.Frames(count);

        public void Dispose() => rig.Dispose();
    }
}
