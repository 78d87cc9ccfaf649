using Valdrenn.Engine.Core;

namespace Valdrenn.Game.Scenes;

/// <summary>Registers every scene of the game with the engine and names the one the executable starts in.</summary>
public static class GameScenes
{
    /// <summary>The scene the executable opens when no other is asked for.</summary>
    public const string StartScene = BootScene.Name;

    public static void Register(GameEngine engine)
    {
        engine.Scenes.Register(BootScene.Name, BootScene.Build);
        engine.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        engine.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        engine.Scenes.Register(UiGalleryScene.Name, UiGalleryScene.Build);
        engine.Scenes.Register(SandboxScene.Name, SandboxScene.Build);
        engine.Scenes.Register(RigGalleryScene.Name, RigGalleryScene.Build);
        engine.Scenes.Register(ZombieYardScene.Name, ZombieYardScene.Build);
        engine.Scenes.Register(SquadYardScene.Name, SquadYardScene.Build);
        engine.Scenes.Register(GameplayScene.Name, GameplayScene.Build);
        engine.Scenes.Register(AdsTestScene.Name, AdsTestScene.Build);
        engine.Scenes.Register(DailyGalleryScene.Name, DailyGalleryScene.Build);
        HudPreviewScene.Register(engine);
        StoreScene.Register(engine);
    }
}
