namespace Valdrenn.Engine.Physics;

/// <summary>Where a <see cref="CharacterMover"/> touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,

    /// <summary>Blocked by a wall or a slope too steep to walk.</summary>
    Sides = 1,

    /// <summary>Hit a ceiling.</summary>
    Above = 2,

    /// <summary>Touched the ground or something underfoot.</summary>
    Below = 4,
}
