namespace Valdrenn.Engine.Animation;

/// <summary>
/// Hooks for components on an animator's object. Both are optional; an object with a root-motion hook moves
/// itself, one without it is moved by the animator when <see cref="Animator.ApplyRootMotion"/> is set.
/// </summary>
public interface IAnimatorCallbacks
{
    /// <summary>Called after the pose with this frame's root motion ready on the animator.</summary>
    void OnRootMotion(Animator animator)
    {
    }

    /// <summary>Called between the pose and the foot solve: read or steer the IK goals here.</summary>
    void OnIKPass(Animator animator)
    {
    }

    /// <summary>Whether <see cref="OnRootMotion"/> takes over moving the object.</summary>
    bool HandlesRootMotion => false;
}
