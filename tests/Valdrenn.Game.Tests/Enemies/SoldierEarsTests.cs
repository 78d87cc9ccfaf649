using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.Physics;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Enemies;
using Valdrenn.Game.Enemies.EnemyAI;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Tests.Kit;
using Valdrenn.Kit.Explosives;

namespace Valdrenn.Game.Tests.Enemies;

/// <summary>
/// What the player's fire does, heard by enemies in the sandbox: the player stands at the south wall looking
/// north, where his bullets strike the long wall in the middle of the yard. Soldiers here cannot hear the gun
/// itself, and squad enemies stand beyond the reach of its noise, so only the strike or the grenade can tell them.
/// </summary>
public sealed class SoldierEarsTests : IDisposable
{
    private readonly PlayerRig rig = new();
    private int made;

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(3f, true)]
    [InlineData(12f, false)]
    public void A_bullet_striking_within_a_few_metres_of_quiet_enemies_alerts_them_towards_the_shooter(float offset, bool alerted)
    {
        var strike = WhereTheGunStrikes();
        var toPlayer = Vector3.Normalize((rig.Player.Transform.Position - strike) with { Y = 0f });
        var side = Vector3.Cross(Vector3.UnitY, toPlayer);
        var soldier = Soldier(Ground(strike + (toPlayer * 1.5f) + (side * offset)), Deaf);
        var squad = Squad(Ground(strike + (toPlayer * 1.5f) - (side * offset)));
        Assert.True(Vector3.Distance(squad.Transform.Position, rig.Player.Transform.Position) > 14f, "the squad enemy would hear the gun itself");
        rig.Seconds(1f);

        rig.Devices.PressMouse(MouseButton.Left);
        rig.Frames(4);
        rig.Devices.ReleaseMouse(MouseButton.Left);
        rig.Seconds(1.5f);

        Assert.Equal(alerted, !soldier.canAlertOther);
        Assert.Equal(alerted, rig.Game.Log.Captured.Any(l => l.Text.Contains("hears a bullet strike", StringComparison.Ordinal)));
        Assert.Equal(alerted, FacesPlayer(soldier.Transform));
        Assert.Equal(alerted, !StateController.IsNone(squad.personalTarget) && Vector3.Distance(squad.personalTarget, rig.Player.Transform.Position) < 1f);
        Assert.DoesNotContain(rig.Game.Log.Captured, l => l.Text.Contains("hears a shot", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(2f, false)]
    public void A_grenade_the_player_throws_alerts_a_soldier_within_his_hearing_who_turns_to_it(float hearing, bool alerted)
    {
        Constants.SetGrenadeCount(2);

        // He stands off to the side of the throw, looking away from where it lands.
        var soldier = Soldier(rig.Player.Transform.Position + new Vector3(11f, 0f, 8f), Deaf with { Fire = Deaf.Fire with { GrenadeHearing = hearing } }, 90f);
        rig.Seconds(1f);

        rig.Player.GetComponent<MobleInputController>()!.selectNextGrenade();
        rig.Seconds(1f);
        var grenade = Assert.Single(rig.Engine.FindObjectsOfType<ThrownGrenade>());
        var landing = grenade.Transform.Position;
        rig.Seconds(3f);

        Assert.Empty(rig.Engine.FindObjectsOfType<ThrownGrenade>());
        Assert.Equal(alerted, !soldier.canAlertOther);
        Assert.Equal(alerted, rig.Game.Log.Captured.Any(l => l.Text.Contains("hears a grenade", StringComparison.Ordinal)));
        var toGrenade = Vector3.Normalize((landing - soldier.Transform.Position) with { Y = 0f });
        Assert.Equal(alerted, Vector3.Dot(toGrenade, soldier.Transform.Forward) > 0.5f);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(4, 2)]
    public void Of_the_soldiers_one_shot_alerts_together_half_flank_to_a_point_off_the_players_side_and_a_lone_one_never_does(int soldiers, int flankers)
    {
        // A line of soldiers across the yard, each with an alert point straight ahead of him and one well off to
        // his outer side: a swing of 37° to 51° round the player, the straight one under 2°.
        var player = rig.Player.Transform.Position;
        var line = new List<TerroristController>();
        for (var i = 0; i < soldiers; i++)
        {
            var x = -6f + (i * 4f);
            line.Add(Soldier(new Vector3(x, 0f, -2f), Listener, 180f, c =>
            {
                c.AlertPoints = Points(new Vector3(x, 0f, -4f), new Vector3(x + (x < 0f ? -8f : 8f), 0f, -9f));
            }));
        }

        rig.Seconds(1f);
        rig.Devices.PressMouse(MouseButton.Left);
        rig.Frames(4);
        rig.Devices.ReleaseMouse(MouseButton.Left);
        rig.Seconds(3f);

        Assert.All(line, s => Assert.False(s.canAlertOther));
        var flanked = line.Where(s => rig.Game.Log.Captured.Any(l => l.Text.StartsWith($"Soldier {s.Name} flanks", StringComparison.Ordinal))).ToList();
        Assert.Equal(flankers, flanked.Count);
        foreach (var s in line)
        {
            var home = new Vector3(s.AlertPoints[0].Position.X, 0f, -2f);
            var swing = Mathx.Angle((home - player) with { Y = 0f }, (s.Transform.Position - player) with { Y = 0f });
            if (flanked.Contains(s))
            {
                Assert.True(swing > 12f, $"{s.Name} flanked but his bearing from the player swung only {swing:0.0}° by now");
                Assert.True(Vector3.Distance(s.navAgent!.Destination with { Y = 0f }, s.AlertPoints[1].Position) < 0.6f, $"{s.Name} flanked to {s.navAgent.Destination}");
            }
            else
            {
                Assert.True(Vector3.Distance(s.navAgent!.Destination with { Y = 0f }, s.AlertPoints[0].Position) < 0.6f, $"{s.Name} left for {s.navAgent.Destination}");
            }
        }
    }

    [Fact]
    public void What_the_player_knows_of_enemies_drops_a_destroyed_one_and_starts_empty_in_a_new_scene()
    {
        var awareness = PlayerAwareness.Of(rig.Engine);
        var seen = Soldier(rig.Player.Transform.Position + new Vector3(0f, 0f, 8f), Listener, 180f);
        var other = Soldier(rig.Player.Transform.Position + new Vector3(2f, 0f, 9f), Listener, 180f);
        rig.Seconds(1f);
        Assert.True(awareness.Knows(seen.GameObject) && awareness.Knows(other.GameObject));
        Assert.Equal(2, awareness.KnownCount);

        rig.Engine.Destroy(other.GameObject);
        rig.Frames(2);
        Assert.Equal(1, awareness.KnownCount);

        var before = seen.GameObject;
        rig.Engine.Scenes.LoadScene(rig.Engine.Scenes.ActiveSceneName);
        rig.Frames(1);
        Assert.Equal(0, awareness.KnownCount);
        Assert.False(awareness.Knows(before));
    }

    private static SoldierClassRecord Listener => SoldierArena.Basic with { TypeOfEnemies = "Soldier", GetAlert = false };

    // Hears nothing of the gun itself, so a strike or a grenade is all that can reach him.
    private static SoldierClassRecord Deaf => Listener with { Fire = SoldierArena.Basic.Fire with { GunfireHearing = 0f } };

    private TerroristController Soldier(Vector3 at, SoldierClassRecord record, float yaw = 0f, Action<TerroristController>? setUp = null)
    {
        var named = record with { Name = $"Ears {made++}" };
        SoldierFactory.RegisterTemplates(rig.Engine, [named]);
        var soldier = rig.Engine.Instantiate(rig.Engine.Templates.Get(named.Name), at, Mathx.Euler(0f, yaw, 0f), null, o => setUp?.Invoke(o.GetComponent<TerroristController>()!));
        return soldier.GetComponent<TerroristController>()!;
    }

    private StateController Squad(Vector3 at)
    {
        var record = SquadContent.Load(ContentFolder.Find(SquadContent.EnemiesFolder)!, GameFixture.Bank.Names);
        var factory = SquadFactory.Register(rig.Engine, record);
        factory.AlertHub(rig.Engine.Scenes.ActiveScene);
        return rig.Engine.Instantiate(SquadFactory.TemplateName(record.Classes[0].Name), at, Quaternion.Identity).GetComponent<StateController>()!;
    }

    private Transform[] Points(params Vector3[] at)
        => [.. at.Select((p, i) =>
        {
            var point = rig.Engine.CreateGameObject($"Point {made}-{i}");
            point.Transform.Position = p;
            return point.Transform;
        })];

    // The nearest thing the view meets that is not the player's own body.
    private Vector3 WhereTheGunStrikes()
    {
        var eye = rig.Camera;
        var hits = new List<RaycastHit>();
        PhysicsWorld.Of(rig.Engine).RaycastAll(eye.Position, eye.Forward, hits, 100f);
        var struck = hits.Where(h => !h.Transform.IsChildOf(rig.Player.Transform)).OrderBy(h => h.Distance).ToList();
        Assert.NotEmpty(struck);
        return struck[0].Point;
    }

    private static Vector3 Ground(Vector3 p) => p with { Y = 0f };

    private bool FacesPlayer(Transform soldier)
        => Vector3.Dot(Vector3.Normalize((rig.Player.Transform.Position - soldier.Position) with { Y = 0f }), soldier.Forward) > 0.7f;

}
