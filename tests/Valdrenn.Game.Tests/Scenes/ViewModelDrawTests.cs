using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Scenes.Tools;
using Valdrenn.Game.Startup;
using Valdrenn.Game.Store;
using Valdrenn.Kit.Player;
using Valdrenn.Kit.Weapons;

namespace Valdrenn.Game.Tests.Scenes;

/// <summary>
/// Which draws go in front of the world as the view model: in a real level, the player's gun, the flash on its
/// barrel and the hand holding a grenade, and nothing of the level, its soldiers or their guns.
/// </summary>
public sealed class ViewModelDrawTests
{
    private readonly RenderFrame frame = new();

    [Fact]
    public void In_a_level_the_gun_and_its_muzzle_flash_are_the_view_model_then_the_grenade_hand_and_nothing_else_is()
    {
        using var game = new GameFixture();
        var keys = new ScriptedInputBackend();
        InputSystem.Install(game.Engine, keys);
        GameController.Instance.gameType = GameType.campaign;
        GameController.Instance.selectedLevel = 1;
        game.Engine.Services.Register(LevelContent.Load(ContentFolder.Find(LevelContent.LevelsFolder)!, LevelEnvironments.Names));
        GameScenes.Register(game.Engine);
        game.Engine.Scenes.LoadSceneNow(GameplayScene.Name);
        game.Frames(70);
        var weapons = game.Engine.FindWithTag(PlayerFactory.PlayerTag)!.GetComponent<PlayerWeapons>()!;
        var gun = weapons.Current!.view!;

        keys.Press(Key.F);
        game.Frames(1);
        keys.Release(Key.F);
        var flash = game.Engine.FindObjectsOfType<MeshRenderer>().Where(r => r.Name == "Muzzle flash").ToList();
        Assert.NotEmpty(flash);
        Assert.All(flash, r => Assert.True(r.Transform.IsChildOf(gun.Transform)));

        var drawn = Build(game);
        Assert.Equal(Draws(game, gun.Transform), drawn.Where(i => i.ViewModel).Select(Place).Order());
        Assert.Equal(flash.Count, drawn.Count(i => i.ViewModel && i.Material.Name == "muzzle flash"));
        // The level, the enemies and their rifles stay in the world.
        Assert.True(drawn.Count(i => !i.ViewModel) > 10);
        Assert.Contains(drawn, i => !i.ViewModel && i.Material.Name != "muzzle flash");

        // Put away, the gun is no longer marked; the grenade's hand takes its place.
        game.Frames(30);
        keys.Press(Key.G);
        game.Frames(1);
        keys.Release(Key.G);
        game.Frames(2);
        var hand = weapons.Current!.view!;
        Assert.NotSame(gun, hand);
        Assert.False(gun.GameObject.ActiveInHierarchy);
        drawn = Build(game);
        var marked = drawn.Where(i => i.ViewModel).ToList();
        Assert.Equal(Draws(game, hand.Transform), marked.Select(Place).Order());
        Assert.Contains(marked, i => i.Material.Name == "hand");
        Assert.DoesNotContain(game.Log.Captured, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_store_s_turning_gun_is_built_like_the_view_model_but_drawn_in_the_world()
    {
        using var game = new GameFixture();
        GameScenes.Register(game.Engine);
        ToolScenes.Register(game.Engine);
        using var backend = new HeadlessRenderBackend();
        game.Engine.Services.Register<IRenderBackend>(backend);
        game.Engine.Scenes.LoadSceneNow(StoreGalleryScene.Name);
        var loop = new GameLoop(game.Engine, backend) { Presses = [new ScriptedPress(StoreGalleryScene.ShowWeapons, 1)] };
        loop.Run(maxFrames: 4, fixedFrameTime: GameFixture.Frame);
        Assert.True(game.Engine.Find(WeaponStorePanel.PreviewName)!.ActiveInHierarchy);

        var drawn = Build(game);
        Assert.Contains(drawn, i => i.Material.Name == "gun metal");
        Assert.DoesNotContain(drawn, i => i.ViewModel);
    }

    private static (int Mesh, Vector3 At) Place(DrawItem item) => (item.Mesh.Id, item.World.Translation);

    // What the scene would draw from under the view model's root, whether built with it or parented on later.
    private static IEnumerable<(int Mesh, Vector3 At)> Draws(GameFixture game, Transform root)
        => game.Engine.FindObjectsOfType<MeshRenderer>()
            .Where(r => r.Mesh is not null && r.Material is not null && r.Transform.IsChildOf(root))
            .Select(r => (r.Mesh!.Id, r.Transform.LocalToWorld.Translation))
            .Order();

    private List<DrawItem> Build(GameFixture game)
    {
        SceneRenderer.For(game.Engine).BuildFrame(frame, 1280, 720);
        return [.. frame.Items];
    }
}
