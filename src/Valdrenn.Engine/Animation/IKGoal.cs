namespace Valdrenn.Engine.Animation;

/// <summary>Limb ends whose positions can be steered after the pose is worked out.</summary>
public enum IKGoal
{
    /// <summary>The left ankle.</summary>
    LeftFoot,

    /// <summary>The right ankle.</summary>
    RightFoot,
}
