/*
 * Exercises how the engine looks up objects and components, delivers messages by method name, and
 * builds object trees from templates. xUnit creates a new instance of the class for each test
 * case, so no engine state carries over between them. The lookup tests compare by reference or by
 * count, and the message tests read the counters that the private Receiver keeps. The template
 * tests hand a list to ChildChecker, whose Awake writes down whether a "lid" child existed at that
 * moment, so the list shows when waking took place.
 */
using System.Numerics;
using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Tests.Core;

public class ObjectQueryTests
{
    private readonly GameEngine engine = EngineFixture.Create();

    [Fact]
    public void Finds_by_type_tag_and_name_see_active_objects_only()
    {
        var on = engine.CreateGameObject("on");
        on.Tag = "Player";
        on.AddComponent<Receiver>();
        var off = engine.CreateGameObject("off");
        off.Tag = "Player";
        off.AddComponent<Receiver>();
        // Tag and component stay in place, so nothing but the active state can explain why the
        // lookups below return one object and not two.
        off.SetActive(false);

        Assert.Same(on, engine.FindWithTag("Player"));
        Assert.Single(engine.FindGameObjectsWithTag("Player"));
        Assert.Single(engine.FindObjectsOfType<Receiver>());
        Assert.Null(engine.Find("off"));
        off.SetActive(true);
        Assert.Equal(2, engine.FindObjectsOfType<Receiver>().Count);
    }

    [Fact]
    public void Component_lookups_cover_children_parents_and_interfaces()
    {
        var root = engine.CreateGameObject("root");
        var mid = engine.CreateGameObject("mid", root.Transform);
        // The Receiver sits two levels below root and the Other two levels above leaf, so a lookup
        // that stopped at the nearest child or parent would miss it.
        var leaf = engine.CreateGameObject("leaf", mid.Transform);
        var receiver = leaf.AddComponent<Receiver>();
        root.AddComponent<Other>();

        Assert.Same(receiver, root.GetComponentInChildren<IHit>());
        Assert.NotNull(leaf.GetComponentInParent<Other>());
        // Leaf's own active flag is not touched; the null below shows that an inactive ancestor is
        // enough to hide a component.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Receiver>());
        Assert.Same(receiver, root.GetComponentInChildren<Receiver>(includeInactive: true));
    }

    [Fact]
    public void Messages_go_up_the_hierarchy_with_or_without_a_value_and_need_no_receiver()
    {
        var root = engine.CreateGameObject("root");
        var top = root.AddComponent<Receiver>();
        var leaf = engine.CreateGameObject("leaf", root.Transform);
        var bottom = leaf.AddComponent<Receiver>();

        leaf.SendMessageUpwards(nameof(Receiver.Hit), 12.5f);
        leaf.SendMessageUpwards(nameof(Receiver.Ping));
        // No component has this method, so the call has to pass without throwing and leave the
        // lists below unchanged.
        leaf.SendMessageUpwards("NobodyListens", 3);
        // An int is sent to a float parameter, and the 2f expected in bottom.Damage shows that it
        // gets converted. SendMessage does not climb, which is why top.Damage holds 12.5 alone.
        leaf.SendMessage(nameof(Receiver.Hit), 2);

        Assert.Equal([12.5f, 2f], bottom.Damage);
        Assert.Equal([12.5f], top.Damage);
        Assert.Equal(1, top.Pings);
        Assert.Equal(1, bottom.Pings);
    }

    [Theory]
    [InlineData("send")]
    [InlineData("upwards")]
    [InlineData("broadcast")]
    public void A_message_that_needs_a_receiver_warns_when_none_answers_and_is_silent_by_default(string how)
    {
        var root = engine.CreateGameObject("root");
        var mid = engine.CreateGameObject("mid", root.Transform);
        var leaf = engine.CreateGameObject("leaf", mid.Transform);
        // Messages start at mid, so the receiver goes to the end of the route under test: the
        // child for "broadcast", the parent for "upwards", mid itself for "send".
        var answering = how == "broadcast" ? leaf : how == "upwards" ? root : mid;
        var receiver = answering.AddComponent<Receiver>();
        void Send(string method, MessageOptions options)
        {
            switch (how)
            {
                case "send":
                    mid.SendMessage(method, null, options);
                    break;
                case "upwards":
                    mid.SendMessageUpwards(method, null, options);
                    break;
                default:
                    mid.BroadcastMessage(method, null, options);
                    break;
            }
        }

        Send(nameof(Receiver.Ping), MessageOptions.RequireReceiver);
        Send("Pong", MessageOptions.DontRequireReceiver);
        // Leaving the options at their default value has to be as quiet as DontRequireReceiver;
        // the check for no warnings covers this send and the two before it.
        Send("Pong", default);
        Assert.Equal(1, receiver.Pings);
        Assert.DoesNotContain(engine.Log.Captured, l => l.Level == LogLevel.Warning);

        Send("Pong", MessageOptions.RequireReceiver);
        // Assert.Single both checks the count and returns the match, whose text must name the
        // object the message started from and the method that was missing.
        var warning = Assert.Single(engine.Log.Captured, l => l.Level == LogLevel.Warning);
        Assert.Contains("\"mid\"", warning.Text, StringComparison.Ordinal);
        Assert.Contains("\"Pong\"", warning.Text, StringComparison.Ordinal);

        // A receiver on a switched-off object does not answer.
        answering.SetActive(false);
        // Ping does exist on the receiver, so a warning here can come from the inactive object
        // alone, and the count has to stay at 1.
        Send(nameof(Receiver.Ping), MessageOptions.RequireReceiver);
        Assert.Equal(1, receiver.Pings);
        // The earlier "Pong" warning is still in the captured log, so the filter also needs the
        // method name to reach a count of one.
        Assert.Single(engine.Log.Captured, l => l.Level == LogLevel.Warning && l.Text.Contains(nameof(Receiver.Ping), StringComparison.Ordinal));
    }

    [Fact]
    public void A_template_builds_a_fresh_tree_at_the_given_pose_and_wakes_it_after_it_is_complete()
    {
        var awakeSawChild = new List<bool>();
        engine.Templates.Register("crate", e =>
        {
            var crate = e.CreateGameObject("crate");
            // The callback swaps in the shared list before Awake runs; otherwise Awake would add
            // to the component's own default list and the test would see nothing.
            crate.AddComponent<ChildChecker>(c => c.Seen = awakeSawChild);
            e.CreateGameObject("lid", crate.Transform).Transform.LocalPosition = new Vector3(0, 1, 0);
            return crate;
        });

        var a = engine.Instantiate("crate", new Vector3(5, 0, 0), Mathx.Euler(0, 90, 0));
        var b = engine.Instantiate("crate", Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(a, b);
        // The lid's offset (0, 1, 0) lies on the axis of the 90 degree turn, so the turn leaves it
        // alone and the sum is (5, 0, 0) + (0, 1, 0) = (5, 1, 0).
        Assert.Equal(new Vector3(5, 1, 0), a.Transform.Find("lid")!.Position);
        // One entry per copy. Both are true although the builder adds the lid after the component,
        // so Awake must wait until the builder has returned.
        Assert.Equal([true, true], awakeSawChild);
        Assert.Throws<KeyNotFoundException>(() => engine.Instantiate("barrel", Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void A_placement_set_up_runs_on_the_copy_before_it_wakes()
    {
        var awakeSawChild = new List<bool>();
        engine.Templates.Register("crate", e =>
        {
            var crate = e.CreateGameObject("crate");
            crate.AddComponent<ChildChecker>(c => c.Seen = awakeSawChild);
            return crate;
        });

        // The lid comes from the placement, yet Awake already sees it.
        var template = engine.Templates.Get("crate");
        var copy = engine.Instantiate(template, Vector3.Zero, Quaternion.Identity, null, c => engine.CreateGameObject("lid", c.Transform));

        // The builder returns a crate without a lid and the callback adds it afterwards, so a
        // single true means Awake ran once, after both.
        Assert.Equal([true], awakeSawChild);
        Assert.NotNull(copy.Transform.Find("lid"));
    }

    /// <summary>
    /// Has no members: it exists so that a component can be looked up by an interface and not by
    /// its class.
    /// </summary>
    private interface IHit;

    private sealed class Receiver : Component, IHit
    {
        public List<float> Damage { get; } = [];

        public int Pings { get; private set; }

        public void Hit(float amount) => Damage.Add(amount);

        public void Ping() => Pings++;
    }

    private sealed class Other : Component;

    private sealed class ChildChecker : Component
    {
        public List<bool> Seen { get; set; } = [];

        /// <summary>
        /// Adds one entry per awakening, so the length of the list also tells how many copies woke.
        /// </summary>
        protected internal override void Awake() => Seen.Add(Transform.Find("lid") is not null);
    }
}
