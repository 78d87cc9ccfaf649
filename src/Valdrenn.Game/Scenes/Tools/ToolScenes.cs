using Valdrenn.Engine.Core;

namespace Valdrenn.Game.Scenes.Tools;

/// <summary>
/// Registers the scenes made for trying pieces out and taking screenshots (yards, galleries, the sandbox, the ads
/// test screen). The game itself never loads them; they are reached with <c>--scene</c>.
/// </summary>
public static class ToolScenes
{
    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        engine.Scenes.Register(UiGalleryScene.Name, UiGalleryScene.Build);
        engine.Scenes.Register(SandboxScene.Name, SandboxScene.Build);
        engine.Scenes.Register(RigGalleryScene.Name, RigGalleryScene.Build);
        engine.Scenes.Register(ZombieYardScene.Name, ZombieYardScene.Build);
        engine.Scenes.Register(SquadYardScene.Name, SquadYardScene.Build);
        engine.Scenes.Register(AdsTestScene.Name, AdsTestScene.Build);
        engine.Scenes.Register(DailyGalleryScene.Name, DailyGalleryScene.Build);
        engine.Scenes.Register(StoreGalleryScene.Name, StoreGalleryScene.Build);
        HudPreviewScene.Register(engine);
    }
}
