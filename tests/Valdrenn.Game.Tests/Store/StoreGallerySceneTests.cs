/*
 * Runs the store gallery scene headless and walks it through three views: the store it opens on,
 * the weapon screen and the in-app shop. A scripted press makes the first switch and a direct
 * press the second; after each, the test checks which controllers are there and whether the gun
 * stage is active. The scenes and the render backend have to be registered before the scene is
 * loaded.
 */
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Scenes.Tools;
using Valdrenn.Game.Startup;
using Valdrenn.Game.Store;

namespace Valdrenn.Game.Tests.Store;

public sealed class StoreGallerySceneTests
{
    [Fact]
    public void The_gallery_shows_one_store_screen_at_a_time_with_the_gun_turning_only_beside_the_weapon_screen()
    {
        using var game = new GameFixture();
        GameScenes.Register(game.Engine);
        ToolScenes.Register(game.Engine);
        using var backend = new HeadlessRenderBackend();
        game.Engine.Services.Register<IRenderBackend>(backend);
        game.Engine.Scenes.LoadSceneNow(StoreGalleryScene.Name);
        // The press is set at 3 while the first run stops after 2 frames, so the store is checked
        // on its own before the second run opens the weapon screen.
        var loop = new GameLoop(game.Engine, backend) { Presses = [new ScriptedPress(StoreGalleryScene.ShowWeapons, 3)] };
        loop.Run(maxFrames: 2, fixedFrameTime: GameFixture.Frame);

        var store = game.Engine.FindObjectOfType<StoreUIController>()!;
        Assert.NotNull(store);
        Assert.Null(game.Engine.FindObjectOfType<WeaponsUIController>());
        Assert.False(game.Engine.Find(WeaponStorePanel.PreviewName)?.ActiveInHierarchy ?? false);

        loop.Run(maxFrames: 4, fixedFrameTime: GameFixture.Frame);
        var weapons = game.Engine.FindObjectOfType<WeaponsUIController>()!;
        Assert.NotNull(weapons);
        Assert.False(store.GameObject.ActiveSelf);
        var stage = weapons.guns[0]!.Transform.Parent!;
        Assert.True(stage.GameObject.ActiveInHierarchy);
        var camera = game.Engine.FindWithTag("MainCamera")!.Transform;
        // The dot product is the stage's distance along the view direction, so a value above 1
        // puts it more than one unit in front; behind the camera it would be negative.
        Assert.True(System.Numerics.Vector3.Dot(stage.Position - camera.Position, camera.Forward) > 1f);
        Assert.Equal(["Mp5 view"], weapons.guns.Where(g => g!.ActiveSelf).Select(g => g!.Name));

        UiQuery.Press(game.Engine, StoreGalleryScene.ShowInApp);
        game.Frames(1);
        Assert.NotNull(game.Engine.FindObjectOfType<StoreInAppUI>());
        Assert.False(stage.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(game.Log.Captured, l => l.Level == LogLevel.Error);
    }
}
