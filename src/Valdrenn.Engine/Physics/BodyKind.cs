namespace Valdrenn.Engine.Physics;

/// <summary>How a body in the world moves.</summary>
internal enum BodyKind
{
    /// <summary>A collider without a rigid body: level geometry, moved only by code.</summary>
    Static,

    /// <summary>A character's capsule, moved by its mover every frame.</summary>
    Character,

    /// <summary>A rigid body that follows its transform.</summary>
    Kinematic,

    /// <summary>A simulated rigid body that writes its pose back to its transform.</summary>
    Dynamic,
}
