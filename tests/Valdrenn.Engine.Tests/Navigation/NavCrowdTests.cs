using System.Numerics;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Tests.Core;
using Valdrenn.Engine.Tests.Physics;

namespace Valdrenn.Engine.Tests.Navigation;

public class NavCrowdTests
{
    private readonly PhysicsScene scene = new();

    // Off the baked area an agent counts in the nearest edge bucket, so those who stray there still part.
    [Theory]
    [InlineData(-5f, -5f)]
    [InlineData(14f, 3f)]
    [InlineData(-13f, -16f)]
    public void Agents_keep_apart_from_each_other(float x, float z)
    {
        scene.Yard();
        var a = scene.Agent(new Vector3(x, 0, z), withMover: false);
        var b = scene.Agent(new Vector3(x - 0.1f, 0, z), withMover: false);

        scene.Engine.Frames(60);

        Assert.True(Vector3.Distance(a.Transform.Position, b.Transform.Position) > 0.7f);
    }

    // A zombie shot dead in the middle of a frame switches its agent off while others are still to move; their
    // neighbour lookups must not point past the end of the grid's agents or at the one that has gone.
    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void An_agent_that_leaves_in_the_middle_of_a_frame_is_no_ones_neighbour_for_the_rest_of_it(string how)
    {
        scene.Yard();
        var first = scene.Agent(new Vector3(-5, 0, -5), withMover: false);
        var leaving = scene.Engine.CreateGameObject("leaver").AddComponent<Leaver>();
        var crowd = Enumerable.Range(0, 4).Select(i => scene.Agent(new Vector3(-5f + (0.1f * i), 0, -5.05f), withMover: false)).ToList();
        scene.Engine.Frames(1);

        leaving.Target = first;
        leaving.How = how;
        var before = crowd.Select(a => a.Transform.Position).ToList();
        scene.Engine.Frames(2);

        Assert.True(first.IsDestroyed || !first.Enabled || !first.GameObject.ActiveSelf);
        Assert.All(crowd.Zip(before), p => Assert.NotEqual(p.Second, p.First.Transform.Position));
    }

    /// <summary>In its update, after the first agent has moved, takes that agent out of the frame one way or another.</summary>
    private sealed class Leaver : Valdrenn.Engine.Core.Component
    {
        public NavAgent? Target { get; set; }

        public string How { get; set; } = "";

        protected internal override void Update()
        {
            if (Target is not { IsDestroyed: false } agent)
            {
                return;
            }

            switch (How)
            {
                case "disable":
                    agent.Enabled = false;
                    break;
                case "destroy":
                    Engine.DestroyImmediate(agent.GameObject);
                    break;
                default:
                    agent.GameObject.SetActive(false);
                    break;
            }

            Target = null;
        }
    }
}
