using System.Numerics;
using Valdrenn.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Valdrenn.Engine.Physics;

/// <summary>One body of the physics library and the transform it mirrors.</summary>
internal sealed class BodyLink(JBody body, Transform transform, BodyKind kind, Rigidbody? rigidbody)
{
    public JBody Body { get; } = body;

    public Transform Transform { get; } = transform;

    public BodyKind Kind { get; set; } = kind;

    public Rigidbody? Rigidbody { get; } = rigidbody;

    public List<Collider> Colliders { get; } = [];

    public int SyncedVersion { get; set; } = int.MinValue;

    public Vector3 SyncedScale { get; set; }

    public int Depth { get; set; }

    public bool Moves => Kind != BodyKind.Static;

    /// <summary>The body is in the lookup world: its collider meets nothing and only queries look for it.</summary>
    public bool Lookup { get; init; }
}
