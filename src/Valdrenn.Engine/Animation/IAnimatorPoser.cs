namespace Valdrenn.Engine.Animation;

/// <summary>
/// Turns an animator's parameters and states into bone transforms. The animator calls it once per frame, after
/// its states have advanced; the poser calls <see cref="Animator.RunIKPass"/> once its unsteered pose is known.
/// </summary>
public interface IAnimatorPoser
{
    /// <summary>Poses the bones for this frame and fills the animator's root motion.</summary>
    void Pose(Animator animator, float deltaTime);
}
