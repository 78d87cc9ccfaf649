/*
 * Checks how claims stack on a KitHooks slot and how the slot is handed back when they are
 * disposed. A claim installs its handler over the current holder; disposing it restores the newest
 * holder still valid below, but only if the slot still contains that claim's own handler. Most
 * tests use a bare KitHooks and compare delegate references. The case of a destroyed component
 * needs a running engine, and the last test plays through menu, endless mode and a mission to see
 * that hooks do not leak between scenes.
 */
using Valdrenn.Engine.Core;
using Valdrenn.Game.Core;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Tests.EndToEnd;
using Valdrenn.Kit;

namespace Valdrenn.Game.Tests.Kit;

/// <summary>
/// Claims on the kit's hook table: each gives the slot back to the holder below only while the slot is still its
/// own, in whatever order the owners go.
/// </summary>
public sealed class HookClaimTests
{
    /// <summary>
    /// The six orders are all the permutations of three claims, where index 0 is the oldest and 2
    /// the newest.
    /// </summary>
    public static TheoryData<int[]> ReleaseOrders() => new()
    {
        new[] { 0, 1, 2 },
        new[] { 0, 2, 1 },
        new[] { 1, 0, 2 },
        new[] { 1, 2, 0 },
        new[] { 2, 0, 1 },
        new[] { 2, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(ReleaseOrders))]
    public void Nested_claims_released_in_any_order_leave_the_slot_with_the_newest_claim_still_held(int[] order)
    {
        var hooks = new KitHooks();
        Action start = () => { };
        // A plain assignment lies under the claims and must come back once the last of them is
        // released.
        hooks.Revived = start;
        var handlers = new Action[] { () => { }, () => { }, () => { } };
        // ToArray makes the three claims right here and in index order, because Select alone would
        // run lazily.
        var claims = handlers.Select(h => hooks.Claim(KitHookSlots.Revived, h)).ToArray();
        Assert.Same(handlers[2], hooks.Revived);

        var held = new SortedSet<int> { 0, 1, 2 };
        foreach (var index in order)
        {
            claims[index].Dispose();
            held.Remove(index);
            // The newest claim still held owns the slot. For the order 2, 0, 1 the slot goes to
            // handler 1, stays there when 0 is released beneath it, and ends at the plain start
            // handler.
            Assert.Same(held.Count == 0 ? start : handlers[held.Max], hooks.Revived);
        }
    }

    [Fact]
    public void A_slot_taken_over_since_the_claim_stays_with_whoever_took_it()
    {
        var hooks = new KitHooks();
        Action<int> mine = _ => { };
        Action<int> assigned = _ => { };
        var claim = hooks.Claim(KitHookSlots.GrenadeThrown, mine);
        // Overwrites the claimed slot without going through Claim, so the release that follows
        // finds a foreign handler and leaves it alone.
        hooks.GrenadeThrown = assigned;
        claim.Dispose();
        Assert.Same(assigned, hooks.GrenadeThrown);

        // A claim over the plain assignment gives it back, and releasing twice changes nothing.
        var later = hooks.Claim(KitHookSlots.GrenadeThrown, mine);
        later.Dispose();
        later.Dispose();
        Assert.Same(assigned, hooks.GrenadeThrown);

        // A claim whose handler was joined by another listener no longer owns the slot alone: the slot is kept.
        var shared = hooks.Claim(KitHookSlots.GrenadeThrown, mine);
        // Joining with += stores a new combined delegate, which is no longer the claim's own
        // handler. The release therefore removes nothing, and both entries stay in the invocation
        // list.
        hooks.GrenadeThrown += assigned;
        shared.Dispose();
        Assert.NotNull(hooks.GrenadeThrown);
        Assert.Equal(2, hooks.GrenadeThrown!.GetInvocationList().Length);
    }

    [Fact]
    public void Previous_names_the_holder_the_slot_would_go_back_to()
    {
        var hooks = new KitHooks();
        Action<GameObject> first = _ => { };
        Action<GameObject> second = _ => { };
        var bottom = hooks.Claim(KitHookSlots.CharacterKilled, first);
        var middle = hooks.Claim(KitHookSlots.CharacterKilled, second);
        var top = hooks.Claim(KitHookSlots.CharacterKilled, _ => { });
        // Nothing was assigned before the first claim, so the bottom one has no holder to go back
        // to.
        Assert.Null(bottom.Previous);
        Assert.Same(second, top.Previous);

        // Previous follows releases made further down: with the middle claim gone the top one
        // points at the first handler, and with the bottom gone too, at nothing.
        middle.Dispose();
        Assert.Same(first, top.Previous);
        bottom.Dispose();
        Assert.Null(top.Previous);
    }

    [Fact]
    public void A_plain_holder_from_a_destroyed_component_is_not_brought_back()
    {
        using var game = new GameFixture();
        Holder holder = null!;
        game.Load("Hooks", engine => holder = engine.CreateGameObject("Holder").AddComponent<Holder>());
        game.Frames(1);
        var hooks = KitHooks.Of(game.Engine);
        // A delegate made from an instance method carries the component as its target, which ties
        // this plain holder to the component's life.
        hooks.PausePressed = holder.Pause;

        var claim = hooks.Claim(KitHookSlots.PausePressed, () => { });
        game.Engine.Destroy(holder.GameObject);
        // The frame lets the destruction take effect before the claim is released; the slot must
        // then become empty instead of returning to the dead component.
        game.Frames(1);
        claim.Dispose();
        Assert.Null(hooks.PausePressed);
    }

    [Fact]
    public void Claims_reject_a_missing_handler()
    {
        var hooks = new KitHooks();
        Assert.Throws<ArgumentNullException>(() => hooks.Claim(KitHookSlots.HeadShot, null!));
        // The rejected claim must also leave the slot untouched.
        Assert.Null(hooks.HeadShot);
    }

    [Fact]
    public void After_an_endless_run_the_menu_holds_no_level_hooks_and_the_next_level_fails_on_its_own_screen()
    {
        using var rig = new PlayRig();
        rig.OpenMenu();
        rig.EnterEndless();
        // Proves that the endless run did fill the hook; without this the null checks below could
        // pass for no reason.
        Assert.NotNull(KitHooks.Of(rig.Engine).PlayerDied);

        rig.OpenMenu();
        // Looked up again after the menu has loaded, so the checks apply to the table in use now.
        var hooks = KitHooks.Of(rig.Engine);
        Assert.Null(hooks.PlayerDied);
        Assert.Null(hooks.Revived);
        Assert.Null(hooks.CharacterKilled);
        Assert.Null(hooks.PlayerDamaged);

        rig.EnterLevel("Mission1");
        // Far more than the player's hit points, so this one call is enough to kill.
        rig.Fps.ApplyDamage(1000f, null, false);
        rig.Until(() => rig.Hud.LevelFailed!.ActiveSelf, "the level-failed screen");
        Assert.False(rig.Hud.EndlessModeResult!.ActiveSelf);
        // Either state is accepted: the reference may have been cleared, or may still point at an
        // organiser that is already destroyed.
        Assert.True(GameController.Instance.endlessLevelOrgainser is null or { IsDestroyed: true });
        Assert.Equal(GameplayScene.Name, rig.Engine.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Supplies an instance method to bind to a hook; the body stays empty because only the
    /// delegate's owner matters.
    /// </summary>
    private sealed class Holder : Component
    {
        public void Pause()
        {
        }
    }
}
