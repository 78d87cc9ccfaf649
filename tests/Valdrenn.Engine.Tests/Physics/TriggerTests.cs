/*
 * Checks when trigger volumes report enter, stay and exit, and for which pairs. TriggerLog
 * components write their callbacks into one shared journal, each line naming the receiver first
 * and the other collider second, so the tests can check counts and order across objects. Events
 * arise as the scene is stepped, so a test moves or switches something, steps, and then reads the
 * journal.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;

namespace Valdrenn.Engine.Tests.Physics;

public class TriggerTests
{
    private readonly PhysicsScene scene = new();
    private readonly List<string> journal = [];

    [Fact]
    public void A_body_passing_through_a_trigger_enters_once_stays_and_exits_once()
    {
        var volume = scene.Box("volume", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        volume.GameObject.AddComponent<TriggerLog>(l => l.Journal = journal);
        var ball = scene.Ball("ball", new Vector3(-3, 0, 0), 0.25f, kinematic: true);
        ball.GameObject.AddComponent<TriggerLog>(l => l.Journal = journal);

        // The volume spans -1 to 1 and the radius is 0.25, so the ball overlaps it while x is
        // within 1.25 of the centre: at -1, -0.5, 0, 0.5 and 1. The first of these gives the
        // enter, which leaves about four stays. The step 0.5 is exact in binary, so the loop does
        // reach 3.
        for (var x = -3f; x <= 3f; x += 0.5f)
        {
            ball.Transform.Position = new Vector3(x, 0, 0);
            scene.Steps(1);
        }

        Assert.Equal(1, journal.Count(e => e == "volume enter ball"));
        Assert.Equal(1, journal.Count(e => e == "ball enter volume"));
        Assert.Equal(1, journal.Count(e => e == "volume exit ball"));
        Assert.Equal(1, journal.Count(e => e == "ball exit volume"));
        Assert.InRange(journal.Count(e => e == "volume stay ball"), 3, 6);
        // IndexOf finds the first match, so this compares the earliest enter with the earliest
        // stay.
        Assert.True(journal.IndexOf("volume enter ball") < journal.IndexOf("volume stay ball"));
        Assert.True(journal.IndexOf("volume stay ball") < journal.IndexOf("volume exit ball"));
        Assert.Equal(0, scene.World.TriggerContactCount);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("disable collider")]
    public void Switching_off_or_destroying_one_side_ends_the_contact_with_one_exit(string how)
    {
        var volume = scene.Box("volume", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        volume.GameObject.AddComponent<TriggerLog>(l => l.Journal = journal);
        var ball = scene.Ball("ball", Vector3.Zero, 0.25f, kinematic: true);
        scene.Steps(2);
        // Two steps give one enter and then one stay, so the step that reports the enter does not
        // also report a stay.
        Assert.Equal(["volume enter ball", "volume stay ball"], journal);

        switch (how)
        {
            case "deactivate":
                ball.GameObject.SetActive(false);
                break;
            case "destroy":
                scene.Engine.Destroy(ball.GameObject);
                break;
            default:
                ball.GetComponent<SphereCollider>()!.Enabled = false;
                break;
        }

        scene.Steps(3);
        // Three steps pass, yet only one exit may appear and no further stay. The line still
        // carries the ball's name, so the name must be readable even after the ball was destroyed.
        Assert.Equal(["volume enter ball", "volume stay ball", "volume exit ball"], journal);
    }

    [Fact]
    public void Triggers_never_block_bodies_and_static_pairs_never_report()
    {
        scene.Floor();
        // The volume reaches from y = 0 to y = 2, so its bottom face lies on the floor's top.
        // Neither has a rigid body, so this pair must stay silent.
        var volume = scene.Box("volume", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        volume.GameObject.AddComponent<TriggerLog>(l => l.Journal = journal);
        var ball = scene.Ball("ball", new Vector3(0, 5, 0), 0.25f);

        scene.Steps(150);

        // A ball of radius 0.25 on the floor has its centre at 0.25, which shows that it fell
        // through the volume and was stopped only by the floor.
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);
        Assert.DoesNotContain("volume enter floor", journal);
        Assert.Contains("volume enter ball", journal);
    }

    [Fact]
    public void Layers_that_do_not_collide_do_not_trigger()
    {
        var volume = scene.Box("volume", Vector3.Zero, new Vector3(2, 2, 2), layer: 4, trigger: true);
        volume.GameObject.AddComponent<TriggerLog>(l => l.Journal = journal);
        var ball = scene.Ball("ball", Vector3.Zero, 0.25f, kinematic: true);
        // The ball sits in the middle of the volume from the start, so the ignored pair of layers
        // 4 and 5 is what keeps the journal empty.
        ball.GameObject.Layer = 5;
        scene.World.Layers.IgnoreCollision(4, 5);

        scene.Steps(3);

        Assert.Empty(journal);
    }

    private sealed class TriggerLog : Component
    {
        /// <summary>
        /// The tests replace this list with their own while the component is added, so that several
        /// logs share one order of events.
        /// </summary>
        public List<string> Journal { get; set; } = [];

        protected internal override void OnTriggerEnter(Collider other) => Journal.Add($"{Name} enter {other.Name}");

        protected internal override void OnTriggerStay(Collider other) => Journal.Add($"{Name} stay {other.Name}");

        protected internal override void OnTriggerExit(Collider other) => Journal.Add($"{Name} exit {other.Name}");
    }
}
