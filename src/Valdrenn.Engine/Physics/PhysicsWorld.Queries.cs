using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Valdrenn.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private const float ShortRay = 10f;
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private Vector3 rayOrigin;
    private Vector3 rayDir;
    private float rayBest;
    private Collider? rayBestCollider;
    private Vector3 rayBestNormal;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    private int queryMask;
    private TriggerQuery queryTriggers;
    private Collider? queryIgnore;
    private bool queryStaticOnly;

    /// <summary>
    /// Casts a ray and reports the nearest collider on <paramref name="layerMask"/> within
    /// <paramref name="maxDistance"/>. A collider that contains the ray's origin is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.AllLayers, TriggerQuery triggers = TriggerQuery.Ignore)
    {
        hit = default;
        if (!Ray(origin, direction, maxDistance, out var dir))
        {
            return false;
        }

        BeginQuery(layerMask, triggers);
        return NearestRay(origin, dir, maxDistance, out hit);
    }

    /// <summary>Whether a ray hits anything on <paramref name="layerMask"/> within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.AllLayers, TriggerQuery triggers = TriggerQuery.Ignore)
        => Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>
    /// Every collider a ray passes through, nearest first, one hit per collider, into <paramref name="results"/>
    /// (cleared first, so a caller can reuse one list). Returns the number of hits.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.AllLayers, TriggerQuery triggers = TriggerQuery.Ignore)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!Ray(origin, direction, maxDistance, out var dir))
        {
            return 0;
        }

        BeginQuery(layerMask, triggers);
        var o = origin.ToJ();
        var d = dir.ToJ();
        if (maxDistance <= ShortRay)
        {
            // A short segment (a bullet's step, a frame's sweep) is best found by its box: the tree's ray query
            // runs the ray to infinity and brings back everything behind the segment's end too.
            var end = o + (d * maxDistance);
            GatherCandidates(new JBoundingBox(JVector.Min(o, end), JVector.Max(o, end)));
        }
        else
        {
            GatherCandidates(o, d);
        }

        foreach (var proxy in candidates)
        {
            if (!Accepted(proxy, out var shape))
            {
                continue;
            }

            float lambda;
            Vector3 normal;
            if (AxisBox(shape, out var min, out var max))
            {
                if (!BoxRay(origin, dir, min, max, out lambda, out normal))
                {
                    continue;
                }
            }
            else
            {
                if (!shape.RayCast(o, d, out var jn, out lambda))
                {
                    continue;
                }

                normal = FacingBack(jn.ToNumerics(), dir);
            }

            if (!(lambda > 0f) || lambda > maxDistance)
            {
                continue;
            }

            var collider = owners[shape];
            var hit = new RaycastHit(collider, origin + (dir * lambda), normal, lambda);
            var index = IndexOf(results, collider);
            if (index < 0)
            {
                results.Add(hit);
            }
            else if (lambda < results[index].Distance)
            {
                results[index] = hit;
            }
        }

        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    /// <summary>Every collider a ray passes through, nearest first, in a new array.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.AllLayers, TriggerQuery triggers = TriggerQuery.Ignore)
    {
        var list = new List<RaycastHit>();
        RaycastAll(origin, direction, list, maxDistance, layerMask, triggers);
        return [.. list];
    }

    /// <summary>
    /// Sweeps a ball of <paramref name="radius"/> from <paramref name="origin"/> and reports the first collider it
    /// would touch; <see cref="RaycastHit.Distance"/> is how far the centre travelled. Colliders the ball already
    /// overlaps at its origin are not reported.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.AllLayers, TriggerQuery triggers = TriggerQuery.Ignore)
    {
        hit = default;
        radius = Radius(radius);
        if (!Ray(origin, direction, maxDistance, out var dir))
        {
            return false;
        }

        BeginQuery(layerMask, triggers);
        var o = origin.ToJ();
        var d = dir.ToJ();
        var best = new SphereSweep { Lambda = maxDistance };
        NearestSweepIn(world.DynamicTree, radius, o, d, ref best);
        if (SeesLookup(layerMask))
        {
            NearestSweepIn(lookupWorld.DynamicTree, radius, o, d, ref best);
        }

        if (!best.Found || best.Proxy is not Shape shape || !owners.TryGetValue(shape, out var collider))
        {
            return false;
        }

        var point = best.Point.ToNumerics();
        hit = new RaycastHit(collider, point, SweepNormal(origin + (dir * best.Lambda), point, best.Normal, dir), best.Lambda);
        return true;
    }

    /// <summary>The nearest sphere-cast hit so far, across the trees a cast looks in.</summary>
    private struct SphereSweep
    {
        public bool Found;
        public IDynamicTreeProxy? Proxy;
        public JVector Point;
        public JVector Normal;
        public float Lambda;
    }

    /// <summary>
    /// Sweeps the ball through <paramref name="tree"/> no further than the nearest hit so far (or the cast's reach
    /// before any), and keeps what it meets when that is nearer.
    /// </summary>
    private void NearestSweepIn(DynamicTree tree, float radius, JVector o, JVector d, ref SphereSweep best)
    {
        IDynamicTreeProxy? proxy;
        JVector point;
        JVector normal;
        float lambda;
        var found = float.IsPositiveInfinity(best.Lambda)
            ? tree.SweepCastSphere(radius, o, d, sweepPre, sweepPost, out proxy, out _, out point, out normal, out lambda)
            : tree.SweepCastSphere(radius, o, d, best.Lambda, sweepPre, sweepPost, out proxy, out _, out point, out normal, out lambda);
        if (found && (!best.Found || lambda < best.Lambda))
        {
            best = new SphereSweep { Found = true, Proxy = proxy, Point = point, Normal = normal, Lambda = lambda };
        }
    }

    /// <summary>
    /// The colliders on <paramref name="layerMask"/> that touch a ball, into <paramref name="results"/> (cleared
    /// first). Returns how many were found.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = PhysicsLayers.AllLayers, TriggerQuery triggers = TriggerQuery.Ignore)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        radius = Radius(radius);
        BeginQuery(layerMask, triggers);
        var c = center.ToJ();
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        if (FewOn(layerMask))
        {
            // A wide ball meets hundreds of colliders in a crowd; when only a handful are on the asked layers (the
            // player, say) testing those is far cheaper than walking the tree.
            for (var layer = 0; layer < layerMembers.Length; layer++)
            {
                if ((layerMask & (1 << layer)) == 0)
                {
                    continue;
                }

                foreach (var collider in layerMembers[layer])
                {
                    if (!Accepts(collider))
                    {
                        continue;
                    }

                    foreach (var shape in collider.shapes)
                    {
                        if (shape.RigidBody is { } owner && !JBoundingBox.Disjoint(shape.WorldBoundingBox, box)
                            && NarrowPhase.Overlap(sphere, shape, identity, owner.Orientation, c, owner.Position))
                        {
                            results.Add(collider);
                            break;
                        }
                    }
                }
            }

            return results.Count;
        }

        GatherCandidates(box);
        foreach (var proxy in candidates)
        {
            if (!Accepted(proxy, out var shape) || shape.RigidBody is not { } body)
            {
                continue;
            }

            var collider = owners[shape];
            if (results.Contains(collider))
            {
                continue;
            }

            var orientation = body.Orientation;
            var position = body.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, orientation, c, position))
            {
                results.Add(collider);
            }
        }

        return results.Count;
    }

    /// <summary>The colliders that touch a ball, in a new array.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = PhysicsLayers.AllLayers, TriggerQuery triggers = TriggerQuery.Ignore)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, triggers);
        return [.. list];
    }

    /// <summary>
    /// Sweeps an upright capsule for a character; overlaps at the start are skipped but remembered. Level boxes
    /// beside or under the capsule, which are most of what characters meet, are solved exactly here; anything
    /// else goes to the library's sweep, shape by shape.
    /// </summary>
    internal bool SweepCapsule(float radius, float halfLength, Vector3 center, Vector3 dir, float distance, Collider self, int mask, out Collider? hitCollider, out Vector3 normal, out float hitDistance, out bool overlapped)
    {
        Filter(mask, TriggerQuery.Ignore, self);
        hitCollider = null;
        normal = default;
        hitDistance = distance;
        overlapped = false;
        var level = MathF.Abs(dir.Y) < 1e-4f;
        var vertical = MathF.Abs(dir.Y) > 0.9999f;
        var down = dir.Y < 0f;
        var bottom = center.Y - halfLength - radius;
        var top = center.Y + halfLength + radius;
        var sphereY = down ? center.Y - halfLength : center.Y + halfLength;
        var extent = new JVector(radius, halfLength + radius, radius);
        var from = center.ToJ();
        var to = (center + (dir * distance)).ToJ();
        GatherCandidates(new JBoundingBox(JVector.Min(from, to) - extent, JVector.Max(from, to) + extent));
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var identity = JQuaternion.Identity;
        var jdir = dir.ToJ();
        foreach (var proxy in candidates)
        {
            if (!Accepted(proxy, out var shape))
            {
                continue;
            }

            var flatBox = AxisBox(shape, out var min, out var max);
            float t;
            Vector3 n;
            if (flatBox && level && max.Y >= center.Y - halfLength && min.Y <= center.Y + halfLength)
            {
                // Beside the capsule's straight part the capsule is a disc: a 2D ray against the rounded box.
                if (!RoundedBoxRay(center.X, center.Z, dir.X, dir.Z, min.X, min.Z, max.X, max.Z, radius, out t, out var nx, out var nz))
                {
                    continue;
                }

                n = new Vector3(nx, 0f, nz);
            }
            else if (level && owners[shape] is CharacterMover other && other.link is not null
                && MathF.Abs(other.CapsuleCenter.Y - center.Y) < other.HalfLength + halfLength)
            {
                // Two upright capsules whose straight parts share a height meet as two discs.
                var o = other.CapsuleCenter;
                if (!CircleRay(center.X - o.X, center.Z - o.Z, dir.X, dir.Z, radius + other.Radius, out t))
                {
                    continue;
                }

                var hx = center.X + (dir.X * t) - o.X;
                var hz = center.Z + (dir.Z * t) - o.Z;
                var len = MathF.Sqrt((hx * hx) + (hz * hz));
                n = len > 1e-6f ? new Vector3(hx / len, 0f, hz / len) : -dir;
            }
            else if (flatBox && vertical && (down ? max.Y <= sphereY : min.Y >= sphereY))
            {
                // Straight onto a box face or edge: only the leading cap can touch it.
                var cx = Math.Clamp(center.X, min.X, max.X);
                var cz = Math.Clamp(center.Z, min.Z, max.Z);
                var h2 = ((center.X - cx) * (center.X - cx)) + ((center.Z - cz) * (center.Z - cz));
                if (h2 >= radius * radius)
                {
                    continue;
                }

                var face = down ? max.Y : min.Y;
                t = MathF.Abs(sphereY - face) - MathF.Sqrt((radius * radius) - h2);
                n = SweepNormal(new Vector3(center.X, sphereY + (dir.Y * MathF.Max(t, 0f)), center.Z), new Vector3(cx, face, cz), default, dir);
            }
            else
            {
                if (level)
                {
                    // A level move never meets what lies wholly below or above the capsule.
                    var box = shape.WorldBoundingBox;
                    if (box.Max.Y <= bottom + 1e-3f || box.Min.Y >= top - 1e-3f)
                    {
                        continue;
                    }
                }

                if (!shape.Sweep(capsule, identity, from, jdir, out _, out var pointB, out var reported, out t) || t > hitDistance)
                {
                    continue;
                }

                var at = center + (dir * t);
                var contact = pointB.ToNumerics();
                var onAxis = new Vector3(at.X, Math.Clamp(contact.Y, at.Y - halfLength, at.Y + halfLength), at.Z);
                n = SweepNormal(onAxis, contact, reported, dir);
            }

            if (t <= 0f)
            {
                overlapped = true;
            }
            else if (t < hitDistance)
            {
                hitDistance = t;
                hitCollider = owners[shape];
                normal = n;
            }
        }

        return hitCollider is not null;
    }

    /// <summary>A box shape on a body that is not turned, with its world corners.</summary>
    private static bool AxisBox(RigidBodyShape shape, out Vector3 min, out Vector3 max)
    {
        min = max = default;
        var offset = JVector.Zero;
        var box = shape as BoxShape;
        if (shape is PaddedShape padded)
        {
            box = padded.OriginalShape as BoxShape;
            offset = padded.Translation;
        }

        if (box is null || shape.RigidBody is not { } body || MathF.Abs(body.Orientation.W) < 0.999999f)
        {
            return false;
        }

        var half = box.Size.ToNumerics() * 0.5f;
        var p = (body.Position + offset).ToNumerics();
        min = p - half;
        max = p + half;
        return true;
    }

    /// <summary>First time t ≥ 0 a 2D ray meets the rectangle grown by r with round corners; t = 0 when it starts inside.</summary>
    private static bool RoundedBoxRay(float ox, float oz, float dx, float dz, float minX, float minZ, float maxX, float maxZ, float r, out float t, out float nx, out float nz)
    {
        t = 0f;
        nx = nz = 0f;
        float qx = Math.Clamp(ox, minX, maxX), qz = Math.Clamp(oz, minZ, maxZ);
        if (((ox - qx) * (ox - qx)) + ((oz - qz) * (oz - qz)) < r * r)
        {
            return true;
        }

        // Slabs of the box grown by r.
        var t0 = 0f;
        var t1 = float.PositiveInfinity;
        var enterAxis = -1;
        if (!Slab(ox, dx, minX - r, maxX + r, ref t0, ref t1, 0, ref enterAxis) || !Slab(oz, dz, minZ - r, maxZ + r, ref t0, ref t1, 1, ref enterAxis))
        {
            return false;
        }

        var hx = ox + (dx * t0);
        var hz = oz + (dz * t0);
        var outX = hx < minX || hx > maxX;
        var outZ = hz < minZ || hz > maxZ;
        if (!(outX && outZ))
        {
            t = t0;
            if (enterAxis == 0)
            {
                nx = -MathF.Sign(dx);
            }
            else
            {
                nz = -MathF.Sign(dz);
            }

            return true;
        }

        // In a corner: the ray against the circle of radius r there.
        var cx = hx < minX ? minX : maxX;
        var cz = hz < minZ ? minZ : maxZ;
        float fx = ox - cx, fz = oz - cz;
        if (!CircleRay(fx, fz, dx, dz, r, out t))
        {
            return false;
        }

        nx = (fx + (dx * t)) / r;
        nz = (fz + (dz * t)) / r;
        return true;
    }

    /// <summary>First t ≥ 0 at which a 2D ray from (fx, fz), relative to a circle's centre, meets the circle; 0 when inside.</summary>
    private static bool CircleRay(float fx, float fz, float dx, float dz, float r, out float t)
    {
        t = 0f;
        var c = (fx * fx) + (fz * fz) - (r * r);
        if (c < 0f)
        {
            return true;
        }

        var a = (dx * dx) + (dz * dz);
        var b = (fx * dx) + (fz * dz);
        var disc = (b * b) - (a * c);
        if (disc < 0f || a < 1e-12f || b > 0f)
        {
            return false;
        }

        t = (-b - MathF.Sqrt(disc)) / a;
        return t >= 0f;
    }

    private static bool Slab(float o, float d, float lo, float hi, ref float t0, ref float t1, int axis, ref int enterAxis)
    {
        if (MathF.Abs(d) < 1e-9f)
        {
            return o >= lo && o <= hi;
        }

        var a = (lo - o) / d;
        var b = (hi - o) / d;
        if (a > b)
        {
            (a, b) = (b, a);
        }

        if (a > t0 || enterAxis < 0)
        {
            if (a > t0)
            {
                t0 = a;
            }

            enterAxis = axis;
        }

        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    /// <summary>The push that takes an upright capsule out of everything it overlaps, one step at a time.</summary>
    internal Vector3 Depenetration(float radius, float halfLength, Vector3 center, Collider self, int mask)
    {
        Filter(mask, TriggerQuery.Ignore, self);
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var extent = new JVector(radius, radius + halfLength, radius);
        var c = center.ToJ();
        GatherCandidates(new JBoundingBox(c - extent, c + extent));
        var push = Vector3.Zero;
        var identity = JQuaternion.Identity;
        foreach (var proxy in candidates)
        {
            if (!Accepted(proxy, out var shape) || shape.RigidBody is not { } body)
            {
                continue;
            }

            var at = (center + push).ToJ();
            var orientation = body.Orientation;
            var position = body.Position;
            if (NarrowPhase.MprEpa(capsule, shape, identity, orientation, at, position, out _, out _, out var n, out var depth, 0.01f) && depth > 0f)
            {
                push -= n.ToNumerics() * depth;
            }
        }

        return push;
    }

    /// <summary>
    /// The nearest accepted hit along a ray. Unturned boxes, most of a level, are solved with a slab test; every
    /// other shape goes to the library.
    /// </summary>
    private bool NearestRay(Vector3 origin, Vector3 dir, float maxDistance, out RaycastHit hit)
    {
        rayOrigin = origin;
        rayDir = dir;
        rayBest = maxDistance;
        rayBestCollider = null;
        rayBestNormal = default;
        var o = origin.ToJ();
        var d = dir.ToJ();
        NearestRayIn(world.DynamicTree, o, d, dir);
        if (SeesLookup(queryMask))
        {
            NearestRayIn(lookupWorld.DynamicTree, o, d, dir);
        }

        hit = rayBestCollider is null ? default : new RaycastHit(rayBestCollider, origin + (dir * rayBest), rayBestNormal, rayBest);
        return rayBestCollider is not null;
    }

    /// <summary>Lowers the nearest hit so far with what the ray meets in <paramref name="tree"/>.</summary>
    private void NearestRayIn(DynamicTree tree, JVector o, JVector d, Vector3 dir)
    {
        IDynamicTreeProxy? proxy;
        JVector jn;
        float lambda;
        var found = float.IsPositiveInfinity(rayBest)
            ? tree.RayCast(o, d, rayPre, rayPost, out proxy, out jn, out lambda)
            : tree.RayCast(o, d, rayBest, rayPre, rayPost, out proxy, out jn, out lambda);
        if (found && OwnerOf(proxy!) is { } hit && lambda < rayBest)
        {
            rayBest = lambda;
            rayBestCollider = hit;
            rayBestNormal = FacingBack(jn.ToNumerics(), dir);
        }
    }

    /// <summary>Solves unturned boxes on the way (most of a level) with a slab test and leaves the rest to the library.</summary>
    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (!Accepted(proxy, out var shape))
        {
            return false;
        }

        if (!AxisBox(shape, out var min, out var max))
        {
            return true;
        }

        if (BoxRay(rayOrigin, rayDir, min, max, out var t, out var n) && t < rayBest)
        {
            rayBest = t;
            rayBestCollider = owners[shape];
            rayBestNormal = n;
        }

        return false;
    }

    /// <summary>A ray against a box, from outside only: a ray that starts inside does not hit it.</summary>
    private static bool BoxRay(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var t0 = float.NegativeInfinity;
        var t1 = float.PositiveInfinity;
        var axis = -1;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            var hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi)
                {
                    return false;
                }

                continue;
            }

            var a = (lo - oi) / di;
            var b = (hi - oi) / di;
            if (a > b)
            {
                (a, b) = (b, a);
            }

            if (a > t0)
            {
                t0 = a;
                axis = i;
            }

            t1 = MathF.Min(t1, b);
            if (t0 > t1)
            {
                return false;
            }
        }

        if (!(t0 > 0f) || axis < 0)
        {
            return false;
        }

        t = t0;
        var s = -MathF.Sign(axis == 0 ? d.X : axis == 1 ? d.Y : d.Z);
        normal = axis == 0 ? new Vector3(s, 0, 0) : axis == 1 ? new Vector3(0, s, 0) : new Vector3(0, 0, s);
        return true;
    }

    /// <summary>A ray against level geometry only (no characters, no rigid bodies), for baking walkable ground.</summary>
    internal bool RaycastStatic(Vector3 origin, Vector3 dir, float maxDistance, int mask, out RaycastHit hit)
    {
        BeginQuery(mask, TriggerQuery.Ignore);
        queryStaticOnly = true;
        return NearestRay(origin, dir, maxDistance, out hit);
    }

    /// <summary>The box around every static collider, or null when there is none.</summary>
    internal Rendering.BoundingBox? StaticBounds()
    {
        PrepareQuery(PhysicsLayers.AllLayers);
        Rendering.BoundingBox? all = null;
        foreach (var link in links)
        {
            if (link.Kind != BodyKind.Static || link.Colliders.Count == 0 || link.Colliders[0].IsTrigger)
            {
                continue;
            }

            var b = link.Colliders[0].Bounds;
            all = all is { } a ? new Rendering.BoundingBox(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max)) : b;
        }

        return all;
    }

    /// <summary>
    /// The surface normal at a swept contact: from the contact point toward the round shape's core, which is
    /// exact for spheres and capsules; the library's own normal is the fallback, as it can come back empty.
    /// </summary>
    private static Vector3 SweepNormal(Vector3 core, Vector3 contact, JVector reported, Vector3 dir)
    {
        var d = core - contact;
        if (d.LengthSquared() > 1e-10f)
        {
            return Vector3.Normalize(d);
        }

        var r = reported.ToNumerics();
        return r.LengthSquared() > 1e-10f ? -Vector3.Normalize(r) : -dir;
    }

    private static int IndexOf(List<RaycastHit> hits, Collider collider)
    {
        for (var i = 0; i < hits.Count; i++)
        {
            if (hits[i].Collider == collider)
            {
                return i;
            }
        }

        return -1;
    }

    private static bool Ray(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 dir)
    {
        dir = default;
        var length = direction.Length();
        if (!(length > 1e-9f) || !float.IsFinite(length) || !(maxDistance >= 0f)
            || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z))
        {
            return false;
        }

        dir = direction / length;
        return true;
    }

    private static float Radius(float radius)
    {
        if (!(radius >= 0f) || float.IsInfinity(radius))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A query radius must be zero or more.");
        }

        return MathF.Max(radius, 1e-4f);
    }

    // Triangles are hit from either side; the normal always faces whoever cast.
    private static Vector3 FacingBack(Vector3 normal, Vector3 dir) => Vector3.Dot(normal, dir) > 0f ? -normal : normal;

    /// <summary>Whether the layers of <paramref name="mask"/> hold so few colliders that testing each beats the tree.</summary>
    private bool FewOn(int mask)
    {
        const int few = 16;
        var count = 0;
        for (var layer = 0; layer < layerMembers.Length && count <= few; layer++)
        {
            if ((mask & (1 << layer)) != 0)
            {
                count += layerMembers[layer].Count;
            }
        }

        return count <= few;
    }

    /// <summary>Brings the trees up to date for a query on <paramref name="mask"/> and sets its filter.</summary>
    private void BeginQuery(int mask, TriggerQuery triggers)
    {
        PrepareQuery(mask);
        Filter(mask, triggers, null);
    }

    private void Filter(int mask, TriggerQuery triggers, Collider? ignore)
    {
        queryStaticOnly = false;
        queryMask = mask;
        queryTriggers = triggers;
        queryIgnore = ignore;
    }

    private bool AcceptProxy(IDynamicTreeProxy proxy)
        => OwnerOf(proxy) is { } c && Accepts(c) && (queryMask & (1 << c.GameObject.Layer)) != 0
            && (!queryStaticOnly || c.link!.Kind == BodyKind.Static);

    /// <summary>Whether the query's filter lets <paramref name="c"/> through, its layer aside.</summary>
    private bool Accepts(Collider c)
        => c != queryIgnore && !c.GameObject.pendingDestroy && (!c.IsTrigger || queryTriggers == TriggerQuery.Collide);

    /// <summary>The entries of both trees whose boxes meet <paramref name="box"/>, into <see cref="candidates"/>, for the caller to filter.</summary>
    private void GatherCandidates(JBoundingBox box)
    {
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        if (SeesLookup(queryMask))
        {
            lookupWorld.DynamicTree.Query(candidates, box);
        }
    }

    /// <summary>The entries of both trees whose boxes the endless ray meets, into <see cref="candidates"/>, for the caller to filter.</summary>
    private void GatherCandidates(JVector origin, JVector direction)
    {
        candidates.Clear();
        world.DynamicTree.Query(candidates, origin, direction);
        if (SeesLookup(queryMask))
        {
            lookupWorld.DynamicTree.Query(candidates, origin, direction);
        }
    }

    /// <summary>Whether a gathered entry is a collider's shape that the query's filter lets through.</summary>
    private bool Accepted(IDynamicTreeProxy proxy, [NotNullWhen(true)] out RigidBodyShape? shape)
    {
        shape = proxy as RigidBodyShape;
        return shape is not null && AcceptProxy(proxy);
    }
}
