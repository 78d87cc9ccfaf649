using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;

namespace Valdrenn.Game.Enemies;

/// <summary>
/// Plays a step when a foot is planted under the body while the enemy moves faster than a stroll; the feet take
/// turns, and two steps in a row never use the same clip.
/// </summary>
public sealed class EnemyFootsteps : Component, IAnimatorCallbacks
{
    /// <summary>The root speed, in units per second, below which the enemy walks too softly to be heard.</summary>
    public const float StepSpeed = 1.4f;

    public AudioClip[] stepClips = [];
    public int index;
    public Animator? anim;
    public bool playedLeftFoot;
    public bool playedRightFoot;
    public Vector3 leftFootIKPos;
    public Vector3 rightFootIKPos;
    public bool isLeftFootAhead;

    void IAnimatorCallbacks.OnIKPass(Animator animator)
    {
        leftFootIKPos = animator.GetIKPosition(IKGoal.LeftFoot);
        rightFootIKPos = animator.GetIKPosition(IKGoal.RightFoot);
    }

    public void PlayFootStep()
    {
        if (stepClips.Length == 0)
        {
            return;
        }

        // With a single clip there is no other one to take; it plays every step.
        if (stepClips.Length > 1)
        {
            var next = index;
            while (next == index)
            {
                next = Engine.Random.Range(0, stepClips.Length);
            }

            index = next;
        }

        AudioSource.PlayClipAtPoint(Engine, stepClips[index], Transform.Position, 0.1f);
    }

    protected override void Awake() => anim = GetComponent<Animator>();

    protected override void Update()
    {
        if (anim is null || !(anim.Velocity.Length() > StepSpeed))
        {
            return;
        }

        var pivot = anim.PivotPosition;
        if (Vector3.Distance(leftFootIKPos, pivot) < 0.15f && !playedLeftFoot)
        {
            PlayFootStep();
            playedLeftFoot = true;
            playedRightFoot = false;
        }

        if (Vector3.Distance(rightFootIKPos, pivot) < 0.15f && !playedRightFoot)
        {
            PlayFootStep();
            playedRightFoot = true;
            playedLeftFoot = false;
        }
    }
}
