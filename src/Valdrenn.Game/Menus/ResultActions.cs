namespace Valdrenn.Game.Menus;

/// <summary>
/// The actions the buttons of the level complete, level failed, endless result and pause panels carry to
/// <see cref="BaseUI.UIClicks"/>: the builders, the dispatch and the tests all name them from here.
/// </summary>
public static class ResultActions
{
    public const string Menu = "Menu";
    public const string Replay = "Replay";

    /// <summary>Plays the level the complete panel already advanced the choice to.</summary>
    public const string Next = "Next";
    public const string Resume = "Resume";
    public const string Store = "Store";

    /// <summary>The revive offer of the failed and endless result panels: a rewarded video for a second chance.</summary>
    public const string Revive = "Revive";

    /// <summary>Every action above, for checks that walk them all.</summary>
    public static IReadOnlyList<string> All { get; } = [Menu, Replay, Next, Resume, Store, Revive];
}
