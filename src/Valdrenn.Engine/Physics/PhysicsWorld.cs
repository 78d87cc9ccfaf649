using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Valdrenn.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Valdrenn.Engine.Physics;

/// <summary>
/// The physics of one engine: colliders, rigid bodies, casts, overlaps and triggers, stepped with the engine's
/// fixed steps. Reach it with <see cref="Of"/>; it is created and registered on first use.
/// </summary>
/// <remarks>
/// Transforms are read at the start of every fixed step and before the first query of each frame. Call
/// <see cref="SyncTransforms"/> to make a query see objects moved by code earlier in the same frame.
/// </remarks>
public sealed partial class PhysicsWorld : IFixedStepSystem, IDisposable
{
    private readonly World world;

    // A second library world, never stepped, for colliders that collide with nothing and are only looked up by
    // queries: a crowd's hit-boxes. Kept out of the simulated world, they cost its broadphase nothing, and rays,
    // casts and overlaps whose mask leaves their layers out never meet them.
    private readonly World lookupWorld = new();
    private int lookupLayers;
    private readonly GameEngine engine;
    private readonly List<BodyLink> links = [];
    private readonly List<BodyLink> dynamics = [];
    private readonly List<Component> pendingList = [];
    private readonly List<BodyLink> massDirty = [];
    private readonly Dictionary<Shape, Collider> owners = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<(ulong, ulong)> ignoredBodyPairs = [];
    private readonly List<RigidBodyShape> shapeBuffer = [];

    // The colliders in the world by layer, so a query for a layer few colliders are on can test those alone.
    private readonly HashSet<Collider>[] layerMembers = new HashSet<Collider>[32];
    private bool dynamicsUnsorted;
    private bool flushing;
    private int nextColliderId = 1;
    private int syncedFrame = -1;
    private int lookupSyncedFrame = -1;

    private PhysicsWorld(GameEngine engine)
    {
        this.engine = engine;
        world = new World { BroadPhaseFilter = new PairFilter(this) };
        world.SubstepCount = 2;
        sweepPre = AcceptProxy;
        rayPre = RayPre;
        rayPost = static r => r.Lambda > 0f;
        sweepPost = static r => r.Lambda > 0f;
        for (var i = 0; i < layerMembers.Length; i++)
        {
            layerMembers[i] = new HashSet<Collider>(ReferenceEqualityComparer.Instance);
        }

        engine.LayerChanged += OnLayerChanged;
        Layers.Changed = RefileLayers;
        lookupWorld.DynamicTree.Filter = static (_, _) => false;
        lookupLayers = LookupLayers();

        // The library pairs every two overlapping shapes and filters the pairs each step; a crowd's hit-boxes,
        // which meet nothing, would make thousands of such pairs. Pairs that can never touch are kept out from
        // the start instead, so whatever decides that (a layer, the matrix, a trigger) refiles the shape when it
        // changes.
        var libraryFilter = world.DynamicTree.Filter;
        world.DynamicTree.Filter = (a, b) => libraryFilter(a, b) && MayTouch(a, b);
    }

    /// <summary>The layer names and which layers collide.</summary>
    public PhysicsLayers Layers { get; } = new();

    /// <summary>Acceleration of every body that uses gravity, in m/s² (default 9.81 down).</summary>
    public Vector3 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Number of bodies in the world (static colliders count one each).</summary>
    public int BodyCount => links.Count;

    /// <summary>The world of <paramref name="engine"/>, created and registered as its fixed-step system on first use.</summary>
    public static PhysicsWorld Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var existing = engine.Services.TryGet<PhysicsWorld>();
        if (existing is not null)
        {
            return existing;
        }

        var created = new PhysicsWorld(engine);
        engine.Services.Register(created);
        engine.AddSystem(created);
        return created;
    }

    /// <inheritdoc />
    public void FixedStep(float fixedDeltaTime)
    {
        Sync(lookups: false);
        if (fixedDeltaTime > 0f)
        {
            world.Step(fixedDeltaTime, false);
        }

        WriteBack();
        UpdateTriggers();
    }

    /// <summary>Brings every body in line with its transform now, so queries see objects just moved by code.</summary>
    public void SyncTransforms()
    {
        Sync(lookups: true);
        lookupSyncedFrame = engine.Time.FrameCount;
    }

    /// <summary>
    /// Places the bodies whose transforms changed. The lookup world's (hit-boxes, hundreds in a crowd, moved by
    /// every pose) only when asked: most frames no query looks for them.
    /// </summary>
    private void Sync(bool lookups)
    {
        Flush();
        var rescaled = false;
        foreach (var link in links)
        {
            var t = link.Transform;
            if (t.Version == link.SyncedVersion || (link.Lookup && !lookups))
            {
                continue;
            }

            PlaceBody(link);
            var scale = t.LossyScale;
            if (scale != link.SyncedScale)
            {
                link.SyncedScale = scale;
                foreach (var c in link.Colliders)
                {
                    c.shapesStale = true;
                    MarkPending(c);
                    rescaled = true;
                }
            }
        }

        if (rescaled)
        {
            Flush();
        }

        syncedFrame = engine.Time.FrameCount;
    }

    public void Dispose()
    {
        engine.LayerChanged -= OnLayerChanged;
        world.Dispose();
        lookupWorld.Dispose();
    }

    internal World Jitter => world;

    internal void MarkPending(Collider c)
    {
        if (!c.pending)
        {
            c.pending = true;
            pendingList.Add(c);
        }
    }

    internal void MarkPending(RagdollJoint joint)
    {
        if (!joint.pending)
        {
            joint.pending = true;
            pendingList.Add(joint);
        }
    }

    internal void MarkPending(Rigidbody rb)
    {
        if (!rb.pending)
        {
            rb.pending = true;
            pendingList.Add(rb);
        }
    }

    /// <summary>Applies every collider and rigid body switched on, off or changed since the last call.</summary>
    internal void Flush()
    {
        if (pendingList.Count == 0 || flushing)
        {
            return;
        }

        flushing = true;
        try
        {
            // Bodies first, so that colliders find the body they belong to.
            for (var i = 0; i < pendingList.Count; i++)
            {
                if (pendingList[i] is Rigidbody rb)
                {
                    FlushBody(rb);
                }
            }

            for (var i = 0; i < pendingList.Count; i++)
            {
                if (pendingList[i] is Collider c)
                {
                    FlushCollider(c);
                }
            }

            foreach (var link in massDirty)
            {
                SetMass(link);
            }

            massDirty.Clear();

            // Joints last: they need both bodies, with their final mass.
            for (var i = 0; i < pendingList.Count; i++)
            {
                if (pendingList[i] is RagdollJoint joint)
                {
                    joint.Refresh(this);
                }
            }

            pendingList.Clear();
        }
        finally
        {
            flushing = false;
        }
    }

    /// <summary>Lets two bodies pass through each other, as bones joined at a joint must.</summary>
    internal void IgnorePair(JBody a, JBody b, bool ignore)
    {
        var key = a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);
        if (ignore)
        {
            ignoredBodyPairs.Add(key);
        }
        else
        {
            ignoredBodyPairs.Remove(key);
        }
    }

    internal void OnKindChanged(BodyLink link)
    {
        if (link.Kind == BodyKind.Dynamic)
        {
            if (!dynamics.Contains(link))
            {
                dynamics.Add(link);
                dynamicsUnsorted = true;
            }
        }
        else
        {
            dynamics.Remove(link);
        }
    }

    /// <summary>Moves a character's body right away, so the next mover's casts see it where it now is.</summary>
    internal void PlaceBody(BodyLink link)
    {
        var t = link.Transform;
        var body = link.Body;
        if (link.Rigidbody is null && body.Connections.Count == 0)
        {
            PlaceByHand(link);
        }
        else if (link.Kind == BodyKind.Character)
        {
            // Characters turn all the time but their capsule stays upright: only a move needs the body placed.
            var mover = (CharacterMover)link.Colliders[0];
            var center = mover.CapsuleCenter.ToJ();
            if (body.Position != center)
            {
                body.Position = center;
            }
        }
        else
        {
            body.Position = t.Position.ToJ();
            body.Orientation = t.Rotation.ToJ();
        }

        link.SyncedVersion = t.Version;
    }

    /// <summary>
    /// Places a collider's own body, one that touches nothing, without the library's setters: each of those
    /// re-files the body in the broadphase tree, and an animated crowd's hit-boxes moved that way cost more than
    /// the rest of the frame. The pose is written straight into the body and a shape is only re-filed once it has
    /// left its padded box, which keeps every query exact.
    /// </summary>
    private void PlaceByHand(BodyLink link)
    {
        var body = link.Body;
        ref var data = ref body.Data;
        if (link.Kind == BodyKind.Character)
        {
            var center = ((CharacterMover)link.Colliders[0]).CapsuleCenter.ToJ();
            if (data.Position == center)
            {
                return;
            }

            data.Position = center;

            // Moved kinematic bodies stay awake, as the library's own setter keeps them, so what they walk into
            // is still met.
            body.SetActivationState(true);
        }
        else
        {
            data.Position = link.Transform.Position.ToJ();
            data.Orientation = link.Transform.Rotation.ToJ();
        }

        var tree = body.World.DynamicTree;
        foreach (var shape in body.Shapes)
        {
            shape.UpdateWorldBoundingBox();
            if (shape is not PaddedShape padded)
            {
                tree.Update(shape);
                continue;
            }

            // The library never moves a static body, so the tree need not check it every step: it is re-filed
            // here, when it has left its box.
            if (link.Kind == BodyKind.Static && tree.IsActive(shape))
            {
                tree.DeactivateProxy(shape);
            }

            if (!padded.InsideFiledBox(tree))
            {
                tree.Update(shape);
            }
        }
    }

    private void PrepareQuery(int mask)
    {
        var frame = engine.Time.FrameCount;
        if (frame != syncedFrame)
        {
            Sync(lookups: false);
        }
        else
        {
            Flush();
        }

        if (SeesLookup(mask) && frame != lookupSyncedFrame)
        {
            Sync(lookups: true);
            lookupSyncedFrame = frame;
        }
    }

    private void FlushBody(Rigidbody rb)
    {
        rb.pending = false;
        var live = rb.IsActiveAndEnabled && !rb.IsDestroyed;
        if (live && rb.link is null)
        {
            var body = world.CreateRigidBody();
            rb.Configure(body);
            var link = new BodyLink(body, rb.Transform, rb.IsKinematic ? BodyKind.Kinematic : BodyKind.Dynamic, rb);
            rb.link = link;
            AddLink(link);
            massDirty.Add(link);
            foreach (var c in rb.GetComponentsInChildren<Collider>())
            {
                MarkPending(c);
            }

            MarkJoints(rb);
        }
        else if (!live && rb.link is not null)
        {
            var link = rb.link;
            foreach (var c in link.Colliders.ToArray())
            {
                Detach(c, c.Live);
                MarkPending(c);
            }

            rb.link = null;
            RemoveLink(link);
            link.Body.World.Remove(link.Body);
            MarkJoints(rb);
        }
    }

    private void MarkJoints(Rigidbody rb)
    {
        var root = rb.Transform.Root.GameObject;
        foreach (var joint in root.GetComponentsInChildren<RagdollJoint>(true))
        {
            if (joint.ConnectedBody == rb || joint.GameObject == rb.GameObject)
            {
                MarkPending(joint);
            }
        }
    }

    private void FlushCollider(Collider c)
    {
        c.pending = false;
        BodyLink? target = null;
        if (c.Live && c is not CharacterMover)
        {
            target = c.GetComponentInParent<Rigidbody>()?.link;
        }

        if (c.link is not null)
        {
            var ownBody = c.link.Rigidbody is null;
            var keep = !c.shapesStale && c.Live && (ownBody ? target is null : target == c.link);
            if (keep)
            {
                return;
            }

            Detach(c, c.Live);
        }

        c.shapesStale = false;
        if (!c.Live)
        {
            return;
        }

        if (target is null)
        {
            // A character's body is moved every frame; kinematic bodies are the cheap ones to move.
            var lookupOnly = c is not CharacterMover && !c.IsTrigger && (lookupLayers & (1 << c.GameObject.Layer)) != 0;
            var body = (lookupOnly ? lookupWorld : world).CreateRigidBody();
            body.MotionType = c is CharacterMover ? MotionType.Kinematic : MotionType.Static;
            target = new BodyLink(body, c.Transform, c is CharacterMover ? BodyKind.Character : BodyKind.Static, null) { Lookup = lookupOnly };
            AddLink(target);
        }

        Attach(c, target);
    }

    private void Attach(Collider c, BodyLink link)
    {
        if (c.id == 0)
        {
            c.id = nextColliderId++;
        }

        shapeBuffer.Clear();
        var scale = c is CharacterMover ? Vector3.One : c.Transform.LossyScale;
        c.BuildShapes(scale, shapeBuffer);
        Matrix4x4? relative = null;
        var relativeShift = Vector3.Zero;
        if (link.Rigidbody is not null && c.Transform != link.Transform)
        {
            // A collider below its rigid body keeps the place it had relative to the body when it joined.
            var inverse = Quaternion.Inverse(link.Transform.Rotation);
            relativeShift = Vector3.Transform(c.Transform.Position - link.Transform.Position, inverse);
            relative = Matrix4x4.CreateFromQuaternion(inverse * c.Transform.Rotation);
        }

        foreach (var raw in shapeBuffer)
        {
            var shape = raw;
            if (relative is { } m)
            {
                shape = new TransformedShape(raw, relativeShift.ToJ(), JMatrix.CreateFromQuaternion(Quaternion.CreateFromRotationMatrix(m).ToJ()));
            }
            else if (link.Rigidbody is null && raw is not TriangleShape)
            {
                // Triangles keep their own type: the library treats them specially (one-sided, edge filtering).
                shape = PaddedShape.Around(raw, PaddedShape.DefaultPadding);
            }

            // Known as the collider's before it joins the body: joining files it in the broadphase, whose filter
            // must already know what it is.
            owners[shape] = c;
            if (shape is PaddedShape padded)
            {
                padded.Owner = c;
            }

            link.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);

            c.shapes.Add(shape);
        }

        link.Colliders.Add(c);
        c.link = link;
        c.filedLayer = c.GameObject.Layer;
        layerMembers[c.filedLayer].Add(c);
        if (link.Rigidbody is not null && !massDirty.Contains(link))
        {
            massDirty.Add(link);
        }

        if (c.IsTrigger)
        {
            triggers.Add(c);
        }

        if (link.Rigidbody is null)
        {
            link.SyncedScale = c.Transform.LossyScale;
            PlaceBody(link);
        }
    }

    private void Detach(Collider c, bool staysLive)
    {
        var link = c.link!;
        var ownBody = link.Rigidbody is null;
        foreach (var shape in c.shapes)
        {
            owners.Remove(shape);
            if (shape is PaddedShape padded)
            {
                padded.Owner = null;
            }

            if (!ownBody && link.Body.IsValid)
            {
                link.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }
        }

        c.shapes.Clear();
        link.Colliders.Remove(c);
        if (c.filedLayer >= 0)
        {
            layerMembers[c.filedLayer].Remove(c);
            c.filedLayer = -1;
        }

        triggers.Remove(c);
        if (!staysLive)
        {
            EndContacts(c);
        }

        c.link = null;
        if (ownBody)
        {
            RemoveLink(link);
            link.Body.World.Remove(link.Body);
        }
        else if (!massDirty.Contains(link))
        {
            massDirty.Add(link);
        }
    }

    /// <summary>The collider a broadphase entry belongs to, or null for one that is not a collider's.</summary>
    private Collider? OwnerOf(IDynamicTreeProxy proxy)
        => proxy is PaddedShape padded ? padded.Owner : proxy is Shape shape && owners.TryGetValue(shape, out var c) ? c : null;

    private void OnLayerChanged(GameObject obj)
    {
        foreach (var c in obj.GetComponents<Collider>())
        {
            if (c.filedLayer >= 0 && c.filedLayer != obj.Layer)
            {
                layerMembers[c.filedLayer].Remove(c);
                c.filedLayer = obj.Layer;
                layerMembers[c.filedLayer].Add(c);
                Refile(c);
            }
        }
    }

    /// <summary>Whether two broadphase entries could ever collide: both solid and on layers that meet.</summary>
    private bool MayTouch(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (OwnerOf(a) is not { } ca || OwnerOf(b) is not { } cb)
        {
            return true;
        }

        return !ca.IsTrigger && !cb.IsTrigger && Layers.Collide(ca.GameObject.Layer, cb.GameObject.Layer);
    }

    /// <summary>Builds a collider's shapes again, so the broadphase pairs them afresh.</summary>
    private void Refile(Collider c)
    {
        if (c.link is not null)
        {
            c.shapesStale = true;
            MarkPending(c);
        }
    }

    /// <summary>The layers that collide with no layer at all, whose colliders live in the lookup world.</summary>
    private int LookupLayers()
    {
        var mask = 0;
        for (var layer = 0; layer < 32; layer++)
        {
            if (Layers.CollisionMask(layer) == 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>Whether a query on <paramref name="mask"/> has to look in the lookup world too.</summary>
    private bool SeesLookup(int mask) => (mask & lookupLayers) != 0;

    private void RefileLayers(int a, int b)
    {
        lookupLayers = LookupLayers();
        foreach (var link in links)
        {
            foreach (var c in link.Colliders)
            {
                if (c.filedLayer == a || c.filedLayer == b)
                {
                    Refile(c);
                }
            }
        }
    }

    private void AddLink(BodyLink link)
    {
        var depth = 0;
        for (var t = link.Transform.Parent; t is not null; t = t.Parent)
        {
            depth++;
        }

        link.Depth = depth;
        link.Body.Tag = link;
        link.SyncedScale = link.Transform.LossyScale;
        links.Add(link);
        if (link.Kind == BodyKind.Dynamic)
        {
            dynamics.Add(link);
            dynamicsUnsorted = true;
        }

        if (link.Rigidbody is not null)
        {
            PlaceBody(link);
        }
    }

    private void RemoveLink(BodyLink link)
    {
        links.Remove(link);
        dynamics.Remove(link);
        massDirty.Remove(link);
    }

    private void SetMass(BodyLink link)
    {
        if (link.Rigidbody is null || !link.Body.IsValid)
        {
            return;
        }

        var mass = link.Rigidbody.Mass;
        try
        {
            link.Body.SetMassInertia(mass);
        }
        catch (InvalidOperationException)
        {
            // Flat shapes (triangles) have no usable inertia; a unit tensor keeps the body stable.
            link.Body.SetMassInertia(new JSymmetricMatrix(mass, 0, 0, mass, 0, mass), mass);
        }
    }

    private void WriteBack()
    {
        if (dynamicsUnsorted)
        {
            // Parents first: writing a parent moves its children, which then get their own pose.
            dynamics.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
            dynamicsUnsorted = false;
        }

        foreach (var link in dynamics)
        {
            if (!link.Body.IsActive)
            {
                continue;
            }

            link.Transform.SetPositionAndRotation(link.Body.Position.ToNumerics(), link.Body.Orientation.ToNumerics());
            link.SyncedVersion = link.Transform.Version;
        }
    }

    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b
                || owner.OwnerOf(a) is not { } ca || owner.OwnerOf(b) is not { } cb)
            {
                return true;
            }

            if (ca.IsTrigger || cb.IsTrigger || !owner.Layers.Collide(ca.GameObject.Layer, cb.GameObject.Layer))
            {
                return false;
            }

            if (owner.ignoredBodyPairs.Count > 0 && a.RigidBody is { } ba && b.RigidBody is { } bb)
            {
                var key = ba.RigidBodyId < bb.RigidBodyId ? (ba.RigidBodyId, bb.RigidBodyId) : (bb.RigidBodyId, ba.RigidBodyId);
                return !owner.ignoredBodyPairs.Contains(key);
            }

            return true;
        }
    }
}
