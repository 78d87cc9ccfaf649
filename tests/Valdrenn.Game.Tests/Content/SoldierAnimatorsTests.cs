using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Core;
using Valdrenn.Game.Content;

namespace Valdrenn.Game.Tests.Content;

public class SoldierAnimatorsTests
{
    [Fact]
    public void The_terrorist_controller_has_the_soldier_codes_vocabulary()
    {
        var animation = SoldierAnimators.Terrorist();
        animation.Controller.Validate();

        AssertParameters(animation.Controller, [
            ("IsDead", AnimatorParameterType.Bool), ("IsShoot", AnimatorParameterType.Bool), ("ReloadTrg", AnimatorParameterType.Trigger),
            ("HitTrg", AnimatorParameterType.Trigger), ("IsReload", AnimatorParameterType.Bool), ("StandingPose", AnimatorParameterType.Float),
            ("VerAimAngle", AnimatorParameterType.Float), ("HorAimAngle", AnimatorParameterType.Float), ("Vertical", AnimatorParameterType.Float),
            ("Horizontal", AnimatorParameterType.Float), ("InputMagnitude", AnimatorParameterType.Float), ("IsStopRU", AnimatorParameterType.Bool),
            ("IsStopLU", AnimatorParameterType.Bool), ("isCoverRight", AnimatorParameterType.Bool), ("isCoverLeft", AnimatorParameterType.Bool)]);
        var engine = new GameEngine(Log.ForTests(), new FakeClock(), new GameRandom(1)) { RethrowCallbackErrors = true };
        var animator = engine.CreateGameObject("t").AddComponent<Animator>(a => a.Controller = animation.Controller);

        animator.SetTrigger("ReloadTrg");
        engine.Step(1f / 60f);
        Assert.True(animator.IsInTransition(3) || animator.GetCurrentStateInfo(3).IsName("Rifle_Reload_2"));
        for (var i = 0; i < 10; i++)
        {
            engine.Step(1f / 60f);
        }

        var reload = animator.GetCurrentStateInfo(3);
        Assert.True(reload.IsName("Rifle_Reload_2") && reload.NormalizedTime > 0f);
        Assert.DoesNotContain(engine.Log.Captured, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void The_squad_controller_hits_from_no_hit_and_ends_a_reload_with_a_call()
    {
        var animation = SoldierAnimators.Squad();
        AssertParameters(animation.Controller, [
            ("Speed", AnimatorParameterType.Float), ("AngularSpeed", AnimatorParameterType.Float), ("H", AnimatorParameterType.Float),
            ("V", AnimatorParameterType.Float), ("Aim", AnimatorParameterType.Bool), ("Strafe", AnimatorParameterType.Bool),
            ("Crouch", AnimatorParameterType.Bool), ("Shooting", AnimatorParameterType.Trigger), ("Reload", AnimatorParameterType.Trigger),
            ("Hit", AnimatorParameterType.Trigger), ("ChangeWeapon", AnimatorParameterType.Trigger), ("Weapon", AnimatorParameterType.Int)]);
        var engine = new GameEngine(Log.ForTests(), new FakeClock(), new GameRandom(1)) { RethrowCallbackErrors = true };
        var enemy = engine.CreateGameObject("e");
        var animator = enemy.AddComponent<Animator>(a => a.Controller = animation.Controller);
        var receiver = enemy.AddComponent<ReloadReceiver>();
        Assert.True(animator.GetCurrentStateInfo(3).IsName("No hit"));

        animator.SetTrigger("Hit");
        animator.SetTrigger("Reload");
        for (var i = 0; i < 180; i++)
        {
            engine.Step(1f / 60f);
            Assert.True(receiver.Calls == 0 || i >= 120, "the reload ended early");
        }

        Assert.Equal(1, receiver.Calls);
        Assert.True(animator.GetCurrentStateInfo(3).IsName("No hit"));
        Assert.False(animator.IsTriggerSet("Hit"));
    }

    private static void AssertParameters(AnimatorController controller, (string Name, AnimatorParameterType Type)[] expected)
        => Assert.Equal(expected.OrderBy(p => p.Name, StringComparer.Ordinal), controller.Parameters.Select(p => (p.Name, p.Type)).OrderBy(p => p.Name, StringComparer.Ordinal));

    private sealed class ReloadReceiver : Component
    {
        public int Calls { get; private set; }

        public void EndReloadWeapon() => Calls++;
    }
}
