namespace Valdrenn.Engine.Animation;

/// <summary>Where the humanoid rig takes the speed and direction of its gait from.</summary>
public enum LocomotionSource
{
    /// <summary>From how the object really moves (a navigation agent moves it); no root motion is produced.</summary>
    Motion,

    /// <summary>From the forward, side and speed parameters; the gait's motion is offered as root motion.</summary>
    Parameters,
}
