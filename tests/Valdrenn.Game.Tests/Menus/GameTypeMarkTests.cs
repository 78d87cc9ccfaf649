using Valdrenn.Game.Menus;

namespace Valdrenn.Game.Tests.Menus;

public sealed class GameTypeMarkTests : IDisposable
{
    private readonly MenuRig rig = new(ads: false);

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData("Campaign", 0)]
    [InlineData("Zombie", 1)]
    public void The_game_type_chosen_is_the_one_marked_when_the_panel_shows_again(string action, int type)
    {
        rig.LaunchMenu().Press(MainMenuActions.Play);
        rig.Press(action);
        Assert.Equal(UIScreensHandler.LevelSelection, rig.Navigator.screenId);
        rig.Navigator.setScreen(UIScreensHandler.Selection);
        rig.Game.Frames(1);

        var marks = rig.Engine.FindObjectOfType<MissionSelectionUI>()!.gameTypeSelectedMarks;
        Assert.Equal(5, marks.Length);
        Assert.Equal([type], Enumerable.Range(0, marks.Length).Where(i => marks[i].ActiveInHierarchy));
    }
}
