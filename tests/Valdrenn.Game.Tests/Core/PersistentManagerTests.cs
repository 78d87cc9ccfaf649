/*
 * Checks how long the game state and the managers live: across scene loads, after their holder is
 * destroyed, when copies appear and after a relaunch. GameController sits on a holder object in
 * the persistent scene and carries references to the store, score, event and sound managers. Most
 * tests keep the first reference and compare it with what GameController.Instance gives after the
 * change. GameFixture supplies the engine, loads scenes from build callbacks and restarts the
 * game.
 */
using Valdrenn.Engine.Core;
using Valdrenn.Game.Core;
using Valdrenn.Game.Scenes;

namespace Valdrenn.Game.Tests.Core;

public sealed class PersistentManagerTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_game_state_lives_on_a_hidden_holder_that_survives_scene_loads()
    {
        game.Load("A", _ => { });
        var state = GameController.Instance;

        game.Load("B", _ => { });
        game.Frames(1);

        Assert.Same(state, GameController.Instance);
        Assert.Equal(SingletonManager.HolderName, state.GameObject.Name);
        Assert.Same(game.Engine.Scenes.PersistentScene, state.GameObject.Scene);
        Assert.False(state.IsDestroyed);
    }

    [Fact]
    public void A_destroyed_holder_is_made_again_while_the_old_instance_still_counts_as_present()
    {
        var state = GameController.Instance;
        // DestroyImmediate removes the holder without waiting for a frame. The destroyed state is
        // still returned as the instance, while reading Holder makes a new object, so the two no
        // longer belong together.
        game.Engine.DestroyImmediate(SingletonManager.Holder);

        Assert.Same(state, GameController.Instance);
        var holder = SingletonManager.Holder;
        Assert.False(holder.IsDestroyed);
        Assert.NotSame(state.GameObject, holder);
    }

    [Fact]
    public void A_game_state_placed_in_a_scene_becomes_the_instance()
    {
        // Reading Instance first makes the automatic one, so the test shows that a placed state
        // replaces an existing instance and doesn't merely fill an empty place.
        var first = GameController.Instance;
        var placed = game.Engine.CreateGameObject("state").AddComponent<GameController>();

        Assert.NotSame(first, placed);
        Assert.Same(placed, GameController.Instance);
    }

    [Fact]
    public void Reloading_the_menu_keeps_the_first_of_each_manager_and_removes_the_copies()
    {
        game.Load("MainMenu", PersistentManagers.Build);
        var state = GameController.Instance;
        var firsts = (state.storeManager, state.scoreManager, state.eventManager, state.soundController);
        // Without this check, four missing managers would pass the comparison below, since null
        // equals null.
        Assert.DoesNotContain(null, new object?[] { firsts.storeManager, firsts.scoreManager, firsts.eventManager, firsts.soundController });

        game.Load("Gameplay", _ => { });
        // Only the name is passed here: the menu is built again as it was set up by the first
        // load, which makes a second set of managers to be removed.
        game.Engine.Scenes.LoadSceneNow("MainMenu");
        game.Frames(1);

        Assert.Equal(firsts, (state.storeManager, state.scoreManager, state.eventManager, state.soundController));
        Assert.Single(game.Engine.FindObjectsOfType<StoreManager>());
        Assert.Single(game.Engine.FindObjectsOfType<ScoreManager>());
        Assert.Single(game.Engine.FindObjectsOfType<EventManager>());
        Assert.Single(game.Engine.FindObjectsOfType<SoundController>());
        Assert.All(
            new Component[] { firsts.storeManager!, firsts.scoreManager!, firsts.eventManager!, firsts.soundController! },
            m => Assert.Same(game.Engine.Scenes.PersistentScene, m.GameObject.Scene));
    }

    [Fact]
    public void Two_managers_of_one_kind_in_one_scene_leave_only_the_first()
    {
        // Creation order decides: a comes first and stays. The whole object b goes, not just its
        // component, which is why Find returns null.
        game.Load("Twice", engine =>
        {
            engine.CreateGameObject("a").AddComponent<ScoreManager>();
            engine.CreateGameObject("b").AddComponent<ScoreManager>();
        });
        game.Frames(1);

        var survivor = Assert.Single(game.Engine.FindObjectsOfType<ScoreManager>());
        Assert.Equal("a", survivor.Name);
        Assert.Same(survivor, GameController.Instance.scoreManager);
        Assert.Null(game.Engine.Find("b"));
    }

    [Fact]
    public void A_new_launch_starts_with_no_managers_created()
    {
        game.Load("MainMenu", PersistentManagers.Build);
        // Shows that the flags were set before the restart; otherwise finding them false
        // afterwards would prove nothing.
        Assert.True(StoreManager.isCreated);

        var relaunch = game.Restart();
        Assert.False(StoreManager.isCreated || ScoreManager.isCreated || EventManager.isCreated || SoundController.isCreated);
        Assert.Equal(0, EventManager.SubscriberCount);

        relaunch.Load("MainMenu", PersistentManagers.Build);
        // A manager left over from the first launch would still point to the old engine.
        Assert.Same(relaunch.Engine, GameController.Instance.storeManager!.Engine);
    }
}
