using System.Numerics;
using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Physics;

/// <summary>
/// One result of a ray or sphere cast. <see cref="Collider"/> is null only in a default value that no query
/// returned as a hit.
/// </summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; }

    /// <summary>Where the surface was hit, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal at <see cref="Point"/>, facing the caster.</summary>
    public Vector3 Normal { get; }

    /// <summary>How far the ray (or the sphere's centre) travelled before the hit.</summary>
    public float Distance { get; }

    /// <summary>The rigid body the collider belongs to, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The transform of the collider's object.</summary>
    public Transform Transform => Collider.Transform;

    public GameObject GameObject => Collider.GameObject;
}
