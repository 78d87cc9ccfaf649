using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Scenes;
using Valdrenn.Kit.Input;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Tests.Gameplay;

/// <summary>The first campaign level's key hints and the pause panel's key list, in the real gameplay scene.</summary>
public sealed class FirstLevelHintsTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly ScriptedInputBackend devices = new();

    public void Dispose() => game.Dispose();

    private GameEngine Engine => game.Engine;

    private FirstLevelHints Hints => Engine.FindObjectOfType<FirstLevelHints>()!;

    [Fact]
    public void The_hints_name_the_bound_keys_go_when_done_never_block_play_and_Backspace_puts_them_away_for_good()
    {
        game.Store.SetString(KeyBindingsSave.KeyOf(DesktopAction.Reload), "T");
        EnterLevel(GameType.campaign, 1);
        Assert.Equal("Move: W A S D", Hints.Current);

        // The player walks while the hint is up; walking is what the hint asked, so the next comes.
        var player = Engine.FindWithTag(PlayerFactory.PlayerTag)!;
        var start = player.Transform.Position;
        devices.Press(Key.W);
        game.Frames(90);
        devices.Release(Key.W);
        Assert.False(player.GetComponent<PlayerInput>()!.uiBlocking);
        Assert.True(Vector3Distance(start, player.Transform.Position) > 1f, "the player walks with a hint on screen");
        Assert.Equal("Look around: move the mouse", Hints.Current);

        // Left alone, hints go by themselves; the reload hint names the key the player gave it.
        game.Frames((int)((FirstLevelHints.HintSeconds + 0.5f) * 60f * 2f));
        Assert.Equal("Reload: T", Hints.Current);

        devices.Tap(Key.Backspace);
        game.Frames(2);
        Assert.Null(Hints.Current);
        Assert.Equal(1, game.Store.GetInt(FirstLevelHints.ShownKey));

        // Once per save: the first level again shows none.
        EnterLevel(GameType.campaign, 1);
        game.Frames(30);
        Assert.Null(Hints.Current);
    }

    [Theory]
    [InlineData(GameType.campaign, 2)]
    [InlineData(GameType.zombie, 1)]
    public void Other_levels_show_no_hints(GameType type, int level)
    {
        EnterLevel(type, level);
        game.Frames(10);
        Assert.Null(Hints.Current);
        Assert.False(game.Store.HasKey(FirstLevelHints.ShownKey));
    }

    [Fact]
    public void The_pause_panel_lists_the_keys_as_bound()
    {
        game.Store.SetString(KeyBindingsSave.KeyOf(DesktopAction.Grenade), "T");
        EnterLevel(GameType.campaign, 1);
        devices.Tap(Key.Escape);
        game.Frames(5);
        var pause = Engine.FindObjectOfType<PauseScreen>()!;
        Assert.True(pause.GameObject.ActiveSelf);

        var rows = pause.keyActions!.Content.Split('\n').Zip(pause.keyBindings!.Content.Split('\n')).ToDictionary(r => r.First, r => r.Second);
        Assert.Equal("T", rows["Throw a grenade"]);
        Assert.Equal("Left mouse / F", rows["Fire"]);
        Assert.Equal("W A S D", rows["Move"]);
        Assert.Equal("X", rows["Fire a missile"]);
        Assert.Equal("1 2 3 4 5", rows["Guns"]);
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);

    private void EnterLevel(GameType type, int level)
    {
        InputSystem.Install(Engine, devices);
        game.Load("Menu", PersistentManagers.Build);
        game.Frames(2);
        GameController.Instance.gameType = type;
        GameController.Instance.selectedLevel = level;
        GameController.Instance.selectedGunId = 0;
        if (Engine.Services.TryGet<LevelCatalog>() is null)
        {
            Engine.Services.Register(LevelContent.Load(ContentFolder.Find(LevelContent.LevelsFolder)!, LevelEnvironments.Names));
            GameScenes.Register(Engine);
        }

        Engine.Scenes.LoadSceneNow(GameplayScene.Name);
        game.Frames(2);
        Engine.FindWithTag(PlayerFactory.PlayerTag)!.GetComponent<FPSPlayer>()!.invulnerable = true;
    }
}
