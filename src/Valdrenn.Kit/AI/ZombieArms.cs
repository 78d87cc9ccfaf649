using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Core;

namespace Valdrenn.Kit.AI;

/// <summary>
/// Puts the zombie's own touches on the humanoid pose after it is solved: arms that hang and sway when idle and
/// reach for the player while chasing, the overhead swing of a blow, a lolling head, and for the crawler a back
/// bent low over long arms that paw the ground.
/// </summary>
public sealed class ZombieArms : Component
{
    private Animator? animator;
    private HumanoidRig? rig;
    private CharacterAI? ai;
    private float reach;
    private float alive = 1f;
    private float phase;

    /// <summary>Bent low on its arms (the crawler).</summary>
    public bool Crawler { get; set; }

    /// <summary>
    /// Where the arms are in a blow: rising from 0 to 1 through the wind-up, -1 (down hard) the moment it falls,
    /// back to 0 through the follow-through; 0 with no blow under way.
    /// </summary>
    public float Swing { get; private set; }

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        rig = GetComponent<HumanoidRig>();
        ai = GetComponent<CharacterAI>();
        phase = Engine.Random.Range(0f, 10f);
    }

    protected override void LateUpdate()
    {
        if (animator is null || rig is null)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var dead = animator.GetBool(ZombieAnimator.IsDead);
        alive = Mathx.MoveTowards(alive, dead ? 0f : 1f, dt * 2.5f);
        if (alive <= 0f)
        {
            return;
        }

        phase += dt * (1f + rig.GaitSpeed);
        var chasing = animator.GetBool(ZombieAnimator.Chasing) ? 1f : 0f;
        reach += (chasing - reach) * (1f - MathF.Exp(-5f * dt));

        // Timed from the AI's own blow, not the animator's clip, so the arms fall exactly when the blow is judged,
        // whatever the wind-up the zombie was given.
        var swing = 0f;
        if (ai is { AttackElapsed: >= 0f } striking)
        {
            var t = striking.AttackElapsed;
            var kind = striking.Kind;
            swing = t < kind.WindUp ? Smooth(t / kind.WindUp) : -(1f - Smooth((t - kind.WindUp) / MathF.Max(kind.FollowThrough, 1e-3f)));
        }

        Swing = swing;

        var chest = rig.GetBone(HumanoidBone.Chest);
        var spine = rig.GetBone(HumanoidBone.Spine);
        if (Crawler)
        {
            spine.LocalRotation = Mathx.Euler(38f * alive, 0f, 0f) * spine.LocalRotation;
            chest.LocalRotation = Mathx.Euler(22f * alive, 0f, 0f) * chest.LocalRotation;
        }

        var head = rig.GetBone(HumanoidBone.Head);
        var loll = MathF.Sin(phase * 0.7f) * 12f;
        head.LocalRotation = Mathx.Euler((Crawler ? -45f : 8f) * alive, loll * 0.5f * alive, (14f + loll) * alive) * head.LocalRotation;

        var chestRotation = chest.Rotation;
        var root = Transform.Rotation;
        for (var side = 0; side < 2; side++)
        {
            var s = side == 0 ? -1f : 1f;
            var sway = MathF.Sin((phase * 2.2f) + (side * 1.7f));
            Vector3 along;
            if (Crawler)
            {
                // Pawing at the ground in step with the gait.
                var stride = MathF.Sin((rig.GaitPhase + (side * 0.5f)) * MathF.Tau);
                along = Vector3.Transform(Vector3.Normalize(new Vector3(s * 0.15f, -1f + (reach * 0.35f), 0.45f + (stride * 0.35f))), root);
            }
            else
            {
                var hang = new Vector3(s * 0.15f, -1f, 0.15f + (sway * 0.08f));
                var outward = new Vector3(s * 0.12f, -0.12f + (sway * 0.06f), 1f);
                along = Vector3.Transform(Vector3.Normalize(Vector3.Lerp(hang, outward, reach)), chestRotation);
            }

            if (swing > 0f)
            {
                along = Vector3.Lerp(along, Vector3.Transform(Vector3.Normalize(new Vector3(s * 0.1f, 0.9f, 0.35f)), chestRotation), swing);
            }
            else if (swing < 0f)
            {
                along = Vector3.Lerp(along, Vector3.Transform(Vector3.Normalize(new Vector3(s * -0.2f, -0.55f, 0.8f)), chestRotation), -swing);
            }

            var upper = rig.GetBone(side == 0 ? HumanoidBone.LeftUpperArm : HumanoidBone.RightUpperArm);
            var lower = rig.GetBone(side == 0 ? HumanoidBone.LeftLowerArm : HumanoidBone.RightLowerArm);
            var hand = rig.GetBone(side == 0 ? HumanoidBone.LeftHand : HumanoidBone.RightHand);
            var front = Vector3.Transform(Vector3.UnitZ, chestRotation);
            var upperRotation = Along(along, front);
            var bend = Mathx.Euler(-(18f + (sway * 8f)) * (1f - (0.5f * reach)), 0f, 0f);
            upper.Rotation = Quaternion.Slerp(upper.Rotation, upperRotation, alive);
            lower.Rotation = Quaternion.Slerp(lower.Rotation, upperRotation * bend, alive);
            hand.Rotation = Quaternion.Slerp(hand.Rotation, upperRotation * bend * Mathx.Euler(-15f, 0f, s * 10f), alive);
        }
    }

    private static float Smooth(float t)
    {
        t = Mathx.Clamp01(t);
        return t * t * (3f - (2f * t));
    }

    /// <summary>A rotation whose −Y runs along <paramref name="along"/>, its +Z turned toward <paramref name="front"/>.</summary>
    private static Quaternion Along(Vector3 along, Vector3 front)
    {
        var up = -Vector3.Normalize(along);
        var z = front - (Vector3.Dot(front, up) * up);
        if (z.LengthSquared() < 1e-6f)
        {
            z = Vector3.Cross(up, Vector3.UnitX);
        }

        return Mathx.LookRotation(Vector3.Normalize(z), up);
    }
}
