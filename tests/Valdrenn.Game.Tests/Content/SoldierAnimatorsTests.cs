/*
 * Checks the animator controllers built in code for the two kinds of soldier against the constants
 * that other code uses to address them. One theory compares names by reflection; two facts compare
 * parameter types and then run the controller in a small engine. There a trigger is set, the
 * engine is stepped by hand at 1/60 s, and the state of a layer is read back by its index. The
 * squad run also counts the call that the reload animation makes on a component of the same
 * object.
 */
using System.Reflection;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Core;
using Valdrenn.Game.Content;
using SquadParameter = Valdrenn.Game.Content.SquadAnimator.Parameters;
using SquadState = Valdrenn.Game.Content.SquadAnimator.States;
using TerroristParameter = Valdrenn.Game.Content.TerroristAnimator.Parameters;
using TerroristState = Valdrenn.Game.Content.TerroristAnimator.States;

namespace Valdrenn.Game.Tests.Content;

public class SoldierAnimatorsTests
{
    public static TheoryData<string> Controllers => [TerroristAnimator.ControllerName, SquadAnimator.ControllerName];

    [Theory]
    [MemberData(nameof(Controllers))]
    public void Each_controller_declares_exactly_the_names_its_constant_set_gives(string name)
    {
        // The name picks both the builder and the constant set, and any name but the terrorist one
        // falls to the squad pair. A third controller in the list above needs its own branch here.
        var (controller, names) = name == TerroristAnimator.ControllerName
            ? (SoldierAnimators.Terrorist().Controller, typeof(TerroristAnimator))
            : (SoldierAnimators.Squad().Controller, typeof(SquadAnimator));
        controller.Validate();

        Assert.Equal(name, controller.Name);
        // Parameters are sorted on both sides, so their order of declaration is free.
        Assert.Equal(Constants(names, "Parameters").Order(StringComparer.Ordinal), controller.Parameters.Select(p => p.Name).Order(StringComparer.Ordinal));
        // Layers are compared unsorted, because their position counts: the animator is asked for
        // its state by layer index.
        Assert.Equal(Constants(names, "Layers"), controller.Layers.Select(l => l.Name));
        // Distinct lets several layers hold a state of the same name, which the constant set lists
        // once.
        Assert.Equal(Constants(names, "States").Order(StringComparer.Ordinal), controller.Layers.SelectMany(l => l.States).Select(s => s.Name).Distinct().Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_terrorist_controller_has_the_soldier_codes_vocabulary()
    {
        var animation = SoldierAnimators.Terrorist();
        AssertTypes(animation.Controller, [
            (TerroristParameter.IsDead, AnimatorParameterType.Bool), (TerroristParameter.IsShoot, AnimatorParameterType.Bool),
            (TerroristParameter.ReloadTrg, AnimatorParameterType.Trigger), (TerroristParameter.HitTrg, AnimatorParameterType.Trigger),
            (TerroristParameter.IsReload, AnimatorParameterType.Bool), (TerroristParameter.StandingPose, AnimatorParameterType.Float),
            (TerroristParameter.VerAimAngle, AnimatorParameterType.Float), (TerroristParameter.HorAimAngle, AnimatorParameterType.Float),
            (TerroristParameter.Vertical, AnimatorParameterType.Float), (TerroristParameter.Horizontal, AnimatorParameterType.Float),
            (TerroristParameter.InputMagnitude, AnimatorParameterType.Float), (TerroristParameter.IsStopRU, AnimatorParameterType.Bool),
            (TerroristParameter.IsStopLU, AnimatorParameterType.Bool), (TerroristParameter.IsCoverRight, AnimatorParameterType.Bool),
            (TerroristParameter.IsCoverLeft, AnimatorParameterType.Bool)]);
        var engine = new GameEngine(Log.ForTests(), new FakeClock(), new GameRandom(1)) { RethrowCallbackErrors = true };
        var animator = engine.CreateGameObject("t").AddComponent<Animator>(a => a.Controller = animation.Controller);
        // The constant index has to agree with the lookup by name, since the calls below pass the
        // constant.
        Assert.Equal(TerroristAnimator.ReloadLayer, animator.GetLayerIndex(TerroristAnimator.Layers.Reload));

        animator.SetTrigger(TerroristParameter.ReloadTrg);
        engine.Step(1f / 60f);
        // One step after the trigger the layer may still be blending or already be in the reload
        // state; both count as started.
        Assert.True(animator.IsInTransition(TerroristAnimator.ReloadLayer) || animator.GetCurrentStateInfo(TerroristAnimator.ReloadLayer).IsName(TerroristState.RifleReload));
        // Ten more steps, about 0.17 s, after which the blend must be over and the reload state
        // must have moved on from its start.
        for (var i = 0; i < 10; i++)
        {
            engine.Step(1f / 60f);
        }

        var reload = animator.GetCurrentStateInfo(TerroristAnimator.ReloadLayer);
        Assert.True(reload.IsName(TerroristState.RifleReload) && reload.NormalizedTime > 0f);
        Assert.DoesNotContain(engine.Log.Captured, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void The_squad_controller_hits_from_no_hit_and_ends_a_reload_with_a_call()
    {
        var animation = SoldierAnimators.Squad();
        AssertTypes(animation.Controller, [
            (SquadParameter.Speed, AnimatorParameterType.Float), (SquadParameter.AngularSpeed, AnimatorParameterType.Float),
            (SquadParameter.H, AnimatorParameterType.Float), (SquadParameter.V, AnimatorParameterType.Float),
            (SquadParameter.Aim, AnimatorParameterType.Bool), (SquadParameter.Strafe, AnimatorParameterType.Bool),
            (SquadParameter.Crouch, AnimatorParameterType.Bool), (SquadParameter.Shooting, AnimatorParameterType.Trigger),
            (SquadParameter.Reload, AnimatorParameterType.Trigger), (SquadParameter.Hit, AnimatorParameterType.Trigger),
            (SquadParameter.ChangeWeapon, AnimatorParameterType.Trigger), (SquadParameter.Weapon, AnimatorParameterType.Int)]);
        var engine = new GameEngine(Log.ForTests(), new FakeClock(), new GameRandom(1)) { RethrowCallbackErrors = true };
        var enemy = engine.CreateGameObject("e");
        var animator = enemy.AddComponent<Animator>(a => a.Controller = animation.Controller);
        // Nothing in this test calls the receiver, so a count above 0 can only come from the
        // engine running the animation.
        var receiver = enemy.AddComponent<ReloadReceiver>();
        Assert.Equal(SquadAnimator.HitLayer, animator.GetLayerIndex(SquadAnimator.Layers.Hit));
        // Pins the starting state, so that the same check at the end shows a return from the hit.
        Assert.True(animator.GetCurrentStateInfo(SquadAnimator.HitLayer).IsName(SquadState.NoHit));

        animator.SetTrigger(SquadParameter.Hit);
        animator.SetTrigger(SquadParameter.Reload);
        // 180 steps are 3 s. The call may come at i = 120 at the earliest, which is the 121st
        // step, just over 2 s in, and must have come by the last.
        for (var i = 0; i < 180; i++)
        {
            engine.Step(1f / 60f);
            Assert.True(receiver.Calls == 0 || i >= 120, "the reload ended early");
        }

        Assert.Equal(1, receiver.Calls);
        Assert.True(animator.GetCurrentStateInfo(SquadAnimator.HitLayer).IsName(SquadState.NoHit));
        // The trigger must have been used up; left set, it could start another hit.
        Assert.False(animator.IsTriggerSet(SquadParameter.Hit));
    }

    /// <summary>
    /// Reads the const strings of a public nested class. IsLiteral leaves out static readonly
    /// fields, and the cast throws if a constant is not a string.
    /// </summary>
    private static IEnumerable<string> Constants(Type owner, string set)
        => owner.GetNestedType(set)!.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!);

    /// <summary>
    /// Compares the full set of name and type pairs, sorted by name: a missing, extra or retyped
    /// parameter fails.
    /// </summary>
    private static void AssertTypes(AnimatorController controller, (string Name, AnimatorParameterType Type)[] expected)
        => Assert.Equal(expected.OrderBy(p => p.Name, StringComparer.Ordinal), controller.Parameters.Select(p => (p.Name, p.Type)).OrderBy(p => p.Name, StringComparer.Ordinal));

    private sealed class ReloadReceiver : Component
    {
        public int Calls { get; private set; }

        /// <summary>
        /// Found by its name at run time, so renaming it breaks the count although the code still
        /// compiles.
        /// </summary>
        public void EndReloadWeapon() => Calls++;
    }
}
