/*
 * Turns the agent's wishes and the controller's flags into body rotation, animator parameters and
 * bone poses. Awake finds the components and records the rest angles of the bones. Update then
 * steers the body and sets angularSpeed, which FocusMoveAction waits on, and raises a pending aim
 * once the enemy faces its target. LateUpdate bends spine and left arm on top of the pose, either
 * toward personalTarget or back to guard. The two share controller.Aiming, which Update can raise
 * and LateUpdate reads.
 */
using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Physics;
using Valdrenn.Game.Enemies.EnemyAI;
using SquadParameter = Valdrenn.Game.Content.SquadAnimator.Parameters;

namespace Valdrenn.Game.Enemies;

/// <summary>
/// A squad enemy's body language: the walk follows the agent, the body turns toward where it walks or, while it
/// strafes, keeps facing its target, and while it aims the upper body bends toward the target. An aim that would
/// twist the body more than 60 degrees off the hips holds its last good pose; one that starts 70 degrees off is
/// dropped for a second.
/// </summary>
public sealed class EnemyAnimation : Component, IAnimatorCallbacks
{
    public Animator? anim;
    public float currentAimAngleGap;
    public Transform? gunMuzzle;
    /// <summary>
    /// In radians per second; exactly zero inside the dead zone, which FocusMoveAction tests for
    /// before it starts strafing.
    /// </summary>
    public float angularSpeed;

    private const float turnSpeed = 25f;
    private StateController? controller;
    private NavAgent? nav;
    private bool pendingAim;
    private Transform? hips;
    private Transform? spine;
    private Transform? leftUpperArm;
    private Vector3 initialRootRotation;
    private Vector3 initialHipsRotation;
    private Vector3 initialSpineRotation;
    /// <summary>
    /// The last accepted aim while aiming, otherwise the current hips rotation, so a new aim starts
    /// from the hips.
    /// </summary>
    private Quaternion lastRotation = Quaternion.Identity;
    private float timeCountAim;
    private float timeCountGuard;

    bool IAnimatorCallbacks.HandlesRootMotion => true;

    /// <summary>Raise the aim as soon as the enemy faces its target.</summary>
    public void ActivatePendingAim() => pendingAim = true;

    /// <summary>
    /// Cancels an aim that is waiting and lowers one already raised.
    /// </summary>
    public void AbortPendingAim()
    {
        pendingAim = false;
        if (controller is not null)
        {
            controller.Aiming = false;
        }
    }

    /// <summary>
    /// The agent walks the body and the animator follows its speed; the animator only turns the body. Feeding the
    /// animator's displacement back to the agent would replace the path's wish with last frame's motion and stall.
    /// </summary>
    void IAnimatorCallbacks.OnRootMotion(Animator animator)
    {
        // Skipped while strafing, when Update keeps the body on the target and the animator's
        // rotation would pull it away.
        if (Time.TimeScale > 0f && Time.DeltaTime > 0f && controller is { strafing: false })
        {
            Transform.Rotation = animator.RootRotation;
        }
    }

    protected override void Awake()
    {
        controller = GetComponent<StateController>();
        nav = GetComponent<NavAgent>();
        anim = GetComponent<Animator>();
        if (nav is not null)
        {
            // This component turns the body itself; an agent that also did so would compete with
            // it.
            nav.UpdateRotation = false;
        }

        hips = anim?.GetBoneTransform(HumanoidBone.Hips);
        spine = anim?.GetBoneTransform(HumanoidBone.Spine);
        leftUpperArm = anim?.GetBoneTransform(HumanoidBone.LeftUpperArm);
        var root = hips?.Parent;
        // The aim maths needs the spine's direct parent. If another bone sits between hips and
        // spine, that bone serves as hips and the reported hips become the root.
        if (spine is not null && hips is not null && spine.Parent != hips)
        {
            root = hips;
            hips = spine.Parent;
        }

        // The enemy's own transform counts as zero because its angles are the current heading, not
        // a fixed rest offset.
        initialRootRotation = root is null || root == Transform ? Vector3.Zero : root.LocalEulerAngles;
        initialHipsRotation = hips?.LocalEulerAngles ?? Vector3.Zero;
        initialSpineRotation = spine?.LocalEulerAngles ?? Vector3.Zero;
        lastRotation = hips?.Rotation ?? Transform.Rotation;
        if (anim is not null)
        {
            anim.SetTrigger(SquadParameter.ChangeWeapon);
            anim.SetInteger(SquadParameter.Weapon, (int)(controller?.classStats.weaponType ?? WeaponType.NONE));
        }

        gunMuzzle = FindMuzzle(anim?.GetBoneTransform(HumanoidBone.RightHand));
        foreach (var body in GetComponentsInChildren<Rigidbody>(true))
        {
            // Kinematic bodies ignore forces, so physics does not drag the bones away from the
            // animated pose.
            body.IsKinematic = true;
        }
    }

    protected override void OnEnable()
    {
        // An animator already running gathered its callbacks before this layer was added; let it gather them again.
        if (anim is { IsActiveAndEnabled: true })
        {
            anim.Enabled = false;
            anim.Enabled = true;
        }
    }

    protected override void Update()
    {
        if (controller is null || nav is null || anim is null)
        {
            return;
        }

        var stats = controller.generalStats;
        var t = Transform;
        var forward = t.Forward;
        var desired = nav.DesiredVelocity;
        var flatDesired = new Vector3(desired.X, 0f, desired.Z);
        // Only the part of the velocity along the facing counts: 4 units a second at 60 degrees to
        // it gives 2, and a pure sidestep gives 0. Walking backward still gives a positive value.
        var speed = MathF.Abs(Vector3.Dot(desired, forward));

        float angle;
        if (controller.focusSight && !StateController.IsNone(controller.personalTarget))
        {
            var toTarget = controller.personalTarget - t.Position;
            toTarget.Y = 0f;
            angle = Mathx.SignedAngle(forward, toTarget, Vector3.UnitY);
            if (controller.Strafing && toTarget.LengthSquared() > 1e-8f)
            {
                t.Rotation = Quaternion.Slerp(t.Rotation, Mathx.LookRotation(toTarget), Mathx.Clamp01(turnSpeed * Time.TimeSinceStart));
            }
        }
        else
        {
            angle = flatDesired.LengthSquared() > 1e-8f ? Mathx.SignedAngle(forward, flatDesired, Vector3.UnitY) : 0f;
        }

        // With the default dead zone of 5, an angle of 3 snaps the body to its walking direction,
        // if it has one, and becomes exactly 0. This ends the turn rather than leaving a small
        // remainder.
        if (!controller.Strafing && MathF.Abs(angle) < stats.angleDeadzone)
        {
            if (flatDesired.LengthSquared() > 1e-8f)
            {
                t.Rotation = Mathx.LookRotation(flatDesired);
            }

            angle = 0f;
            if (pendingAim && controller.focusSight)
            {
                controller.Aiming = true;
                pendingAim = false;
            }
        }

        // Normalised, so H and V carry only the direction of travel in the body's own axes.
        var strafe = flatDesired.LengthSquared() > 1e-8f ? t.InverseTransformDirection(Vector3.Normalize(flatDesired)) : Vector3.Zero;
        // The rate that would close the angle within the response time: 30 degrees at 0.2 seconds
        // is about 2.6 radians a second.
        angularSpeed = angle * Mathx.Deg2Rad / stats.angleResponseTime;
        var dt = Time.DeltaTime;
        anim.SetFloat(SquadParameter.Speed, speed, stats.speedDampTime, dt);
        anim.SetFloat(SquadParameter.AngularSpeed, angularSpeed, stats.angularSpeedDampTime, dt);
        anim.SetFloat(SquadParameter.H, strafe.X, stats.speedDampTime, dt);
        anim.SetFloat(SquadParameter.V, strafe.Z, stats.speedDampTime, dt);
    }

    protected override void LateUpdate()
    {
        if (controller is null || hips is null || spine is null)
        {
            return;
        }

        var aimOffset = Mathx.Euler(controller.classStats.aimOffset);
        var dt = Time.DeltaTime;
        if (controller.Aiming && !StateController.IsNone(controller.personalTarget))
        {
            var look = controller.personalTarget - spine.Position;
            if (look.LengthSquared() < 1e-8f)
            {
                return;
            }

            // Setting a world rotation on the spine replaces its inherited pose, so the recorded
            // rest angles and the class's aim offset are multiplied back in.
            var target = Mathx.LookRotation(look) * Mathx.Euler(initialRootRotation) * Mathx.Euler(initialHipsRotation) * aimOffset;
            // At timeCountAim 0 this is lastRotation itself, at 0.5 halfway to the target and from
            // 1 on the target.
            var r = Quaternion.Slerp(lastRotation, target, Mathx.Clamp01(timeCountAim));
            var off = Mathx.Angle(r, hips.Rotation);
            if (off > 60f)
            {
                // With the timer at 0, a pose 65 degrees off the hips is only held, while one 75
                // off lowers the aim for a second. The guard branch below then resets lastRotation
                // to the hips, so the next aim can start within the limit.
                if (timeCountAim == 0f && off > 70f)
                {
                    controller.StartCoroutine(controller.UnstuckAim(1f));
                }

                spine.Rotation = lastRotation * Mathx.Euler(initialSpineRotation);
                timeCountAim = 0f;
            }
            else
            {
                spine.Rotation = r * Mathx.Euler(initialSpineRotation);
                timeCountAim += dt;
                lastRotation = r;
            }

            // Takes the muzzle's negative right axis as the barrel's direction. Infinity without a
            // muzzle means the gap can never pass as small.
            currentAimAngleGap = gunMuzzle is null ? float.PositiveInfinity : Mathx.Angle(controller.personalTarget - gunMuzzle.Position, -gunMuzzle.Right);
            timeCountGuard = 0f;
            Bend(controller.classStats.leftArmAim);
            return;
        }

        lastRotation = hips.Rotation;
        // Fades the aim offset out over one second of guard: full at 0, three quarters left at
        // 0.25, none from 1 on. Aiming resets the timer.
        spine.Rotation *= Quaternion.Slerp(aimOffset, Quaternion.Identity, Mathx.Clamp01(timeCountGuard));
        timeCountGuard += dt;
        Bend(controller.classStats.leftArmGuard);
    }

    private static Transform? FindMuzzle(Transform? hand)
    {
        if (hand is null)
        {
            return null;
        }

        for (var i = 0; i < hand.ChildCount; i++)
        {
            // The first object under the hand that has a muzzle wins; with none, gunMuzzle stays
            // null.
            if (hand.GetChild(i).Find(HumanoidBoneNames.Muzzle) is { } muzzle)
            {
                return muzzle;
            }
        }

        return null;
    }

    private void Bend(Vector3 degrees)
    {
        if (leftUpperArm is not null && degrees != Vector3.Zero)
        {
            // Adds to the arm's current angles, so it relies on the animator rewriting them each
            // frame; otherwise the bend would pile up.
            leftUpperArm.LocalEulerAngles += degrees;
        }
    }
}
