using Valdrenn.Game.Enemies;
using Valdrenn.Game.Tests.EndToEnd;
using TerroristParameter = Valdrenn.Game.Content.TerroristAnimator.Parameters;

namespace Valdrenn.Game.Tests.Enemies;

/// <summary>A soldier shot dead with the player's gun in a real level, where its class leaves no ragdoll behind.</summary>
public sealed class DeadSoldierTests : IDisposable
{
    private readonly PlayRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_soldier_killed_without_a_ragdoll_stays_where_it_fell_and_never_aims_or_fires_again()
    {
        rig.OpenMenu();
        rig.EnterLevel("Mission1");
        // They fight as commandos once alerted, aiming and firing every frame, right up to the shot that kills.
        foreach (var soldier in rig.Engine.FindObjectsOfType<TerroristController>())
        {
            soldier.deadReplacement = null;
            soldier.MyName = "Commandors";
        }

        Assert.True(rig.ShootUntil(() => rig.Level.enemiesKilled >= 1, rig.Soldiers), "no soldier fell");
        var dead = Assert.Single(rig.Engine.FindObjectsOfType<TerroristController>(), s => s.dead);
        Assert.Equal(TerroristController.Behave.AggressiveBeh, dead.CurrentBehave);
        var (clip, facing, at) = (dead.FireBurst, dead.Transform.Rotation, dead.Transform.Position);

        rig.Fps.invulnerable = true;
        rig.Play(5f);

        Assert.False(dead.IsDestroyed);
        Assert.Equal(clip, dead.FireBurst);
        Assert.False(dead.Anim!.GetBool(TerroristParameter.IsShoot));
        Assert.Equal(facing, dead.Transform.Rotation);
        Assert.Equal(at, dead.Transform.Position);
        Assert.Equal(1, rig.Level.enemiesKilled);
    }
}
