using System.Numerics;

namespace Valdrenn.Engine.Navigation;

/// <summary>
/// The agents walking on one grid and the push that keeps each out of its neighbours. Neighbours are found
/// through buckets 2 m across over the grid's area, filled once a frame.
/// </summary>
internal sealed class NavCrowd
{
    private const float BucketSize = 2f;
    private readonly NavGrid grid;
    private readonly List<NavAgent> agents = [];
    private int neighbourFrame = -1;
    private int[] buckets = [];
    private int[] bucketNext = [];
    private int bucketsX;
    private int bucketsZ;

    internal NavCrowd(NavGrid grid) => this.grid = grid;

    internal void Add(NavAgent agent)
    {
        if (!agents.Contains(agent))
        {
            agents.Add(agent);
            neighbourFrame = -1;
        }
    }

    // The frame's neighbour buckets hold indices into the agent list; once it changes they are rebuilt, or the
    // agents still to move this frame would read past its end or push off an agent that has gone.
    internal void Remove(NavAgent agent)
    {
        if (agents.Remove(agent))
        {
            neighbourFrame = -1;
        }
    }

    /// <summary>The push that keeps <paramref name="agent"/> from standing inside its neighbours.</summary>
    internal Vector3 Separation(NavAgent agent, int frame)
    {
        if (frame != neighbourFrame)
        {
            BuildBuckets();
            neighbourFrame = frame;
        }

        var p = agent.Transform.Position;
        var (bx, bz) = BucketOf(p);
        var push = Vector3.Zero;
        for (var z = Math.Max(0, bz - 1); z <= Math.Min(bucketsZ - 1, bz + 1); z++)
        {
            for (var x = Math.Max(0, bx - 1); x <= Math.Min(bucketsX - 1, bx + 1); x++)
            {
                for (var i = buckets[(z * bucketsX) + x]; i >= 0; i = bucketNext[i])
                {
                    var other = agents[i];
                    if (other == agent)
                    {
                        continue;
                    }

                    var d = p - other.Transform.Position;
                    d.Y = 0f;
                    var reach = agent.Radius + other.Radius;
                    var dist = d.Length();
                    if (dist >= reach)
                    {
                        continue;
                    }

                    push += dist > 1e-4f ? d / dist * (reach - dist) : new Vector3(reach, 0f, 0f);
                }
            }
        }

        return push;
    }

    private void BuildBuckets()
    {
        bucketsX = Math.Max(1, (int)MathF.Ceiling(grid.Width * grid.CellSize / BucketSize));
        bucketsZ = Math.Max(1, (int)MathF.Ceiling(grid.Depth * grid.CellSize / BucketSize));
        if (buckets.Length != bucketsX * bucketsZ)
        {
            buckets = new int[bucketsX * bucketsZ];
        }

        if (bucketNext.Length < agents.Count)
        {
            bucketNext = new int[Math.Max(16, agents.Count * 2)];
        }

        Array.Fill(buckets, -1);
        for (var i = 0; i < agents.Count; i++)
        {
            var (bx, bz) = BucketOf(agents[i].Transform.Position);
            var b = (bz * bucketsX) + bx;
            bucketNext[i] = buckets[b];
            buckets[b] = i;
        }
    }

    // An agent off the grid's area counts in the nearest edge bucket, so it still meets those standing by it.
    private (int X, int Z) BucketOf(Vector3 p)
        => (Math.Clamp((int)((p.X - grid.Origin.X) / BucketSize), 0, bucketsX - 1),
            Math.Clamp((int)((p.Z - grid.Origin.Z) / BucketSize), 0, bucketsZ - 1));
}
