using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Menus;

namespace Valdrenn.Game.Tests.Gameplay;

/// <summary>
/// The buttons of the level complete, level failed, endless result and pause panels and the dispatch that answers
/// them name their actions from one list.
/// </summary>
public sealed class ResultActionTests : IDisposable
{
    private readonly ResultRig rig = new();

    public ResultActionTests() => rig.Engine.Scenes.Register(BaseUI.MainMenuScene, _ => { });

    public void Dispose() => rig.Dispose();

    public static TheoryData<string> Actions() => [.. ResultActions.All];

    /// <summary>The four panels as the HUD built them, each with every button it holds, shown or not.</summary>
    private IEnumerable<(BaseUI Panel, List<Button> Buttons)> Panels =>
        rig.Hud.Hud.LevelCompleted!.Transform.Parent!.GetComponentsInChildren<BaseUI>(includeInactive: true)
            .Select(p => (p, p.GetComponentsInChildren<Button>(includeInactive: true)));

    private IEnumerable<LogLine> Unanswered => rig.Hud.Game.Log.Captured.Where(l => l.Level == LogLevel.Warning && l.Text.StartsWith("The result panel has no action", StringComparison.Ordinal));

    [Fact]
    public void Every_button_the_panels_build_carries_a_named_action_to_its_own_panel()
    {
        var panels = Panels.ToList();
        Assert.Equal(["EndlessResultUIController", "LevelCompleteUIController", "LevelFailedUIController", "PauseScreen"], panels.Select(p => p.Panel.GetType().Name).Order());
        Assert.All(panels, p => Assert.All(p.Buttons, b =>
        {
            Assert.Contains(b.Action, ResultActions.All);
            Assert.Equal(new Action<string>(p.Panel.UIClicks), b.Handler);
        }));

        // And no action in the list is one that no panel offers.
        Assert.Equal(ResultActions.All.Order(), panels.SelectMany(p => p.Buttons).Select(b => b.Action).Distinct().Order());
    }

    [Theory]
    [MemberData(nameof(Actions))]
    public void Each_action_is_answered_without_a_warning_when_its_button_is_pressed(string action)
    {
        var (panel, button) = Panels.SelectMany(p => p.Buttons.Select(b => (p.Panel, b))).First(x => x.b.Action == action);

        // Show the panel, then whatever holds the button inside it: the revive offer is hidden until one is made.
        var chain = new List<GameObject>();
        for (var at = button.Transform; at is not null && at != panel.Transform.Parent; at = at.Parent)
        {
            chain.Add(at.GameObject);
        }

        foreach (var shown in Enumerable.Reverse(chain))
        {
            shown.SetActive(true);
        }

        Assert.True(button.Press(), $"the {action} button could be pressed");
        rig.Hud.Frames(2);
        Assert.Empty(Unanswered);
    }

    [Fact]
    public void A_typo_in_a_button_is_logged_as_a_warning_and_the_press_changes_nothing()
    {
        rig.Hud.Input.pausePress = true;
        rig.Hud.Frames(2);
        rig.Hud.Input.pausePress = false;
        rig.Hud.Frames(1);
        var resume = rig.Pause.GetComponentsInChildren<Button>().Single(b => b.Action == ResultActions.Resume);
        resume.Action = "Resmue";

        UiQuery.Press(rig.Engine, "Resmue");
        rig.Hud.Frames(2);

        Assert.True(rig.Pause.GameObject.ActiveSelf);
        Assert.Equal(0f, rig.Engine.Time.TimeScale);
        Assert.Contains(Unanswered, l => l.Text.Contains("\"Resmue\"", StringComparison.Ordinal));
    }
}
