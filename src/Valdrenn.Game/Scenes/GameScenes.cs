using Valdrenn.Engine.Core;

namespace Valdrenn.Game.Scenes;

/// <summary>Registers the scenes the shipped game loads and names the one the executable starts in.</summary>
public static class GameScenes
{
    /// <summary>The scene the executable opens when no other is asked for.</summary>
    public const string StartScene = BootScene.Name;

    public static void Register(GameEngine engine)
    {
        engine.Scenes.Register(BootScene.Name, BootScene.Build);
        engine.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        engine.Scenes.Register(GameplayScene.Name, GameplayScene.Build);
        StoreScene.Register(engine);
    }
}
