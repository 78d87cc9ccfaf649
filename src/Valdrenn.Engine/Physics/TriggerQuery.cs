namespace Valdrenn.Engine.Physics;

/// <summary>Whether a physics query reports trigger colliders.</summary>
public enum TriggerQuery
{
    /// <summary>Trigger colliders are passed through, as if they were not there.</summary>
    Ignore = 0,

    /// <summary>Trigger colliders are reported like solid ones.</summary>
    Collide = 1,
}
