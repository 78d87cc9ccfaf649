using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Physics;
using Valdrenn.Game.Enemies.EnemyAI;

namespace Valdrenn.Game.Enemies;

/// <summary>
/// The scene's cover table: twelve candidate spots on the walkable ground around every cover prop, worked out once,
/// and the search for one enemy's best spot: the nearest spot whose prop stands between it and the target, that is
/// within sight of the target and does not lead the enemy across the target's line of fire.
/// </summary>
public sealed class CoverLookup : Component
{
    public List<Vector3[]> allCoverSpots = [];
    public GameObject[] covers = [];
    public List<int> coverHashCodes = [];
    public Dictionary<float, Vector3> filteredSpots = [];

    private readonly List<Collider> colliders = [];
    private readonly List<Vector3> kept = [];

    public void Setup(int coverMask)
    {
        covers = GetObjectsInLayerMask(coverMask);
        allCoverSpots.Clear();
        coverHashCodes.Clear();
        foreach (var cover in covers)
        {
            allCoverSpots.Add(GetSpots(cover, coverMask));
            coverHashCodes.Add(cover.GetHashCode());
        }
    }

    /// <summary>Every active object on <paramref name="mask"/>, in scene order.</summary>
    public GameObject[] GetObjectsInLayerMask(int mask)
    {
        var found = new List<GameObject>();
        foreach (var t in Engine.FindObjectsOfType<Transform>())
        {
            if ((mask & (1 << t.GameObject.Layer)) != 0)
            {
                found.Add(t.GameObject);
            }
        }

        return [.. found];
    }

    /// <summary>The candidate spots of one cover prop, on the walkable ground; none for a prop without colliders.</summary>
    public Vector3[] GetSpots(GameObject cover, int coverMask)
    {
        ArgumentNullException.ThrowIfNull(cover);
        kept.Clear();
        colliders.Clear();
        cover.GetComponents(colliders);
        var t = cover.Transform;
        var hasMesh = cover.GetComponent<MeshCollider>() is not null;
        var grid = Engine.Services.TryGet<NavGrid>();
        foreach (var collider in colliders)
        {
            var bounds = collider.Bounds;
            var c = bounds.Center;
            var extents = bounds.Size * 0.5f;
            var a = t.Forward * (t.LocalScale.Z / 2f);
            var b = t.Right * (t.LocalScale.X / 2f);
            if (hasMesh)
            {
                var r = extents.Z + extents.X;
                a = Measure(c, t.Forward, r, coverMask) ?? a;
                b = Measure(c, t.Right, r, coverMask) ?? b;
            }
            else if (t.LocalScale == Vector3.One)
            {
                a = t.Forward * extents.Z;
                b = t.Right * extents.X;
            }

            Span<Vector3> sides = [a, b, -a, -b];
            for (var i = 0; i < sides.Length; i++)
            {
                var side = sides[i];
                var other = i % 2 == 0 ? b : a;
                ProcessPoint(grid, c + side, extents.Y);
                ProcessPoint(grid, c + side + (0.75f * other), extents.Y);
                ProcessPoint(grid, c + side - (0.75f * other), extents.Y);
            }
        }

        return [.. kept];
    }

    /// <summary>Keeps the walkable point nearest to <paramref name="point"/>, if there is one close enough.</summary>
    public void ProcessPoint(NavGrid? grid, Vector3 point, float extentY)
    {
        if (grid is not null && grid.SamplePosition(point, 2f * extentY, out var onGround))
        {
            kept.Add(onGround);
        }
    }

    /// <summary>The enemy's best cover: the identity of its prop and the spot, or (−1, none) when nothing qualifies.</summary>
    public (int, Vector3) GetBestCoverSpot(StateController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        filteredSpots.Clear();
        var bestHash = -1;
        var bestSpot = StateController.None;
        var bestDistance = float.PositiveInfinity;
        var target = controller.personalTarget;
        if (StateController.IsNone(target))
        {
            return (bestHash, bestSpot);
        }

        var position = controller.Transform.Position;
        var physics = PhysicsWorld.Of(Engine);
        var mask = controller.generalStats.coverMask;
        for (var i = 0; i < covers.Length; i++)
        {
            var cover = covers[i];
            if (!GameObject.IsAlive(cover) || !cover.ActiveInHierarchy || coverHashCodes[i] == controller.coverHash)
            {
                continue;
            }

            foreach (var spot in allCoverSpots[i])
            {
                if (Vector3.Distance(spot, target) > controller.viewRadius)
                {
                    continue;
                }

                // The prop itself must stand between the spot and the target.
                if (!physics.Raycast(spot, target - spot, out var hit, Vector3.DistanceSquared(spot, target), mask) || hit.GameObject != cover)
                {
                    continue;
                }

                if (TargetInPath(position, spot, target, controller.viewAngle / 4f))
                {
                    continue;
                }

                var d = Vector3.DistanceSquared(position, spot);
                if (filteredSpots.TryAdd(d, spot) && d < bestDistance)
                {
                    bestDistance = d;
                    bestSpot = spot;
                    bestHash = coverHashCodes[i];
                }
            }
        }

        return (bestHash, bestSpot);
    }

    /// <summary>Whether, seen from <paramref name="origin"/>, the target lies within <paramref name="angle"/> of the way to the spot and no farther.</summary>
    public static bool TargetInPath(Vector3 origin, Vector3 spot, Vector3 target, float angle)
    {
        var toSpot = spot - origin;
        var toTarget = target - origin;
        return Mathx.Angle(toSpot, toTarget) < angle && toTarget.Length() <= toSpot.Length();
    }

    /// <summary>Half the prop's size along <paramref name="axis"/>, found by a ray cast back at it from outside.</summary>
    private Vector3? Measure(Vector3 center, Vector3 axis, float reach, int mask)
    {
        var from = center + (axis * reach);
        return reach > 0f && PhysicsWorld.Of(Engine).Raycast(from, -axis, out var hit, reach, mask) ? hit.Point - center : null;
    }
}
