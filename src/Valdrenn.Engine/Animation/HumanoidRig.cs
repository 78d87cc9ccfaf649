/*
 * Turns animator parameters and motion weights into a full-body pose. Awake must run first: it
 * finds the bones, measures the limbs and registers the rig as the animator's Poser. Pose then
 * eases the inputs into fields that persist between frames, advances the gait, and writes bones
 * from the hips outward, because the limb solver reads world positions that depend on parents
 * already posed. SolveLeg and PoseArms both end in SolveTwoBone, the legs using goals read back
 * after the IK pass and the arms using a rifle hold fixed to the chest.
 */
using System.Numerics;
using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Animation;

/// <summary>
/// The pose solver of the low-poly soldier. Every frame, after its animator has advanced, it works the
/// animator's parameters and states (through <see cref="Bindings"/>) into bone rotations: stance and crouch,
/// a procedural walk and run whose feet are placed by two-bone IK, the rifle held in both hands and raised to
/// aim, recoil, reload, hit flinch, leaning out of cover and the fall of a death. It also reports the feet to
/// the animator's IK pass, honours the goals set there, and offers the gait as root motion.
/// </summary>
public sealed class HumanoidRig : Component, IAnimatorPoser
{
    /// <summary>
    /// Height of the foot bone above the root when the sole is down. It matches the builder's rest
    /// pose: 0.95 - 0.07 - 0.42 - 0.38 = 0.08.
    /// </summary>
    private const float AnkleHeight = 0.08f;
    /// <summary>
    /// Slightly below the builder's 0.95 rest height, which leaves the knees a little bent and the
    /// legs some spare reach.
    /// </summary>
    private const float StandingHips = 0.93f;
    private static readonly HumanoidBone[] AllBones = Enum.GetValues<HumanoidBone>();

    /// <summary>
    /// Indexed by casting HumanoidBone to int, which relies on the enum running from 0 without
    /// gaps. Entries are null until Awake fills them.
    /// </summary>
    private readonly Transform[] bones = new Transform[AllBones.Length];
    private Vector3 lastPosition;
    private Vector3 velocity;
    /// <summary>
    /// State carried from frame to frame. Crouch, raise, gait, fall and recoil are weights from 0
    /// to 1, lean runs from -1 (left) to 1 (right), the aim angles are degrees and deathTime is
    /// seconds.
    /// </summary>
    private float crouch, raise, lean, aimPitch, aimYaw, gait, deathTime, fall, recoil;
    private float upperArm, lowerArm, upperLeg, lowerLeg;

    /// <summary>Which parameters drive the pose.</summary>
    public HumanoidPoseBindings Bindings { get; set; } = new();

    /// <summary>A world point the upper body turns toward, on top of the aim parameters; null for none.</summary>
    public Vector3? AimTarget { get; set; }

    /// <summary>How quickly stance, aim and lean follow their parameters, per second.</summary>
    public float Responsiveness { get; set; } = 9f;

    /// <summary>The animator on the same object.</summary>
    public Animator? Animator { get; private set; }

    /// <summary>The rifle bone under the right hand.</summary>
    public Transform? Weapon { get; private set; }

    /// <summary>The muzzle point at the end of the barrel.</summary>
    public Transform? Muzzle { get; private set; }

    /// <summary>Where the gait cycle is, 0..1 (the left foot lands at 0, the right at 0.5).</summary>
    public float GaitPhase { get; private set; }

    /// <summary>The gait's speed in units per second as the rig sees it.</summary>
    public float GaitSpeed => velocity.Length();

    /// <summary>The transform of a bone.</summary>
    public Transform GetBone(HumanoidBone bone) => bones[(int)bone];

    /// <summary>Kicks the rifle back once, as for a shot fired by code rather than by a state.</summary>
    public void Recoil(float strength = 1f) => recoil = MathF.Max(recoil, Mathx.Clamp01(strength));

    /// <inheritdoc />
    public void Pose(Animator animator, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(animator);
        // A negative step counts as zero, which makes every smoothing factor below zero and so
        // holds the eased values still.
        var dt = MathF.Max(deltaTime, 0f);
        var b = Bindings;
        var root = Transform;
        var rootRotation = root.Rotation;
        // Exponential smoothing gives the same result however the time is divided into frames. At
        // 9 per second and a 1/60 s step, k is about 0.14, so a value covers 14% of its remaining
        // distance.
        var k = 1f - MathF.Exp(-Responsiveness * dt);

        var stance = Float(animator, b.Stance);
        var shootWeight = animator.GetMotionWeight(AnimatorMotions.Shoot, out var shootTime);
        var reloadWeight = animator.GetMotionWeight(AnimatorMotions.Reload, out var reloadTime);
        var hitWeight = animator.GetMotionWeight(AnimatorMotions.Hit, out var hitTime);
        var changeWeight = animator.GetMotionWeight(AnimatorMotions.ChangeWeapon, out var changeTime);
        var deathWeight = animator.GetMotionWeight(AnimatorMotions.Death, out _);
        // Either the parameter or a death state blended in past half counts as dead.
        var dead = Bool(animator, b.Dead) || deathWeight > 0.5f;

        var crouchTarget = MathF.Max(Bool(animator, b.Crouch) ? 1f : 0f, StanceCrouch(stance));
        var raiseTarget = Max(StanceRaise(stance), Bool(animator, b.Aim) ? 1f : 0f, Bool(animator, b.Shooting) ? 1f : 0f, Bool(animator, b.Strafe) ? 1f : 0f);
        raiseTarget = MathF.Max(raiseTarget, shootWeight);
        // Leaning both ways at once cancels to zero.
        var leanTarget = (Bool(animator, b.LeanRight) ? 1f : 0f) - (Bool(animator, b.LeanLeft) ? 1f : 0f);
        var pitchTarget = Float(animator, b.AimPitch);
        var yawTarget = Float(animator, b.AimYaw);
        if (AimTarget is { } target)
        {
            // Moves the target into the root's frame, seen from a point 1.4 above the root that
            // sinks to 1.0 in a full crouch. A target 2 to the right and 2 ahead then gives a yaw
            // of 45 degrees. The crouch used here is still last frame's value.
            var local = Vector3.Transform(target - (root.Position + new Vector3(0, 1.4f - (crouch * 0.4f), 0)), Quaternion.Conjugate(rootRotation));
            yawTarget += MathF.Atan2(local.X, local.Z) * Mathx.Rad2Deg;
            pitchTarget += MathF.Atan2(local.Y, MathF.Sqrt((local.X * local.X) + (local.Z * local.Z))) * Mathx.Rad2Deg;
        }

        if (dead)
        {
            raiseTarget = 0f;
            leanTarget = 0f;
        }

        crouch += (crouchTarget - crouch) * k;
        raise += (raiseTarget - raise) * k;
        lean += (leanTarget - lean) * k;
        // Clamping the target before smoothing keeps the eased angle itself within the limit,
        // since k never exceeds 1.
        aimPitch += (Math.Clamp(pitchTarget, -50f, 50f) - aimPitch) * k;
        aimYaw += (Math.Clamp(Mathx.DeltaAngle(0f, yawTarget), -70f, 70f) - aimYaw) * k;

        // Gait: from the parameters, or from how far the object really moved since the last frame.
        var wanted = Vector3.Zero;
        if (b.Locomotion == LocomotionSource.Parameters)
        {
            var dir = new Vector3(Float(animator, b.Side), 0f, Float(animator, b.Forward));
            var speed = b.Speed is not null ? Float(animator, b.Speed) : dir.Length() * b.SpeedScale;
            // A speed with no direction is taken as straight ahead, because a zero vector cannot
            // be normalized.
            wanted = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) * speed : new Vector3(0, 0, speed);
        }
        else if (dt > 0f)
        {
            // World displacement is rotated into the root's frame, so velocity is local in both
            // locomotion modes: X is right and Z is forward.
            var moved = Vector3.Transform(root.Position - lastPosition, Quaternion.Conjugate(rootRotation)) / dt;
            moved.Y = 0f;
            // 400 is 20 squared: a move faster than 20 units per second is taken as a teleport and
            // not as running.
            wanted = moved.LengthSquared() > 400f ? Vector3.Zero : moved;
        }

        // Updated in both modes and even on a zero step, so a later measurement never includes
        // movement from earlier frames.
        lastPosition = root.Position;
        if (dead)
        {
            wanted = Vector3.Zero;
        }

        velocity += (wanted - velocity) * (1f - MathF.Exp(-12f * dt));
        var turn = Float(animator, b.Turn);
        var gaitSpeed = velocity.Length();
        // Turning faster than 0.6 radians per second makes the feet step as if at 0.8 units per
        // second, even when the body stays in place.
        var stepping = MathF.Max(gaitSpeed, MathF.Abs(turn) > 0.6f ? 0.8f : 0f);
        gait += (Smooth(0.12f, 0.6f, stepping) - gait) * (1f - MathF.Exp(-8f * dt));
        var run = Smooth(2.6f, 5.5f, gaitSpeed);
        // Distance covered by one full cycle of two steps. At 1.5 units per second it is 0.75 +
        // 0.45 = 1.2, giving a cadence of 1.25 cycles per second. The floor of 0.8 on the next
        // line keeps the feet cycling while the gait weight fades out.
        var cycle = Math.Clamp(0.75f + (gaitSpeed * 0.3f), 1.0f, 3.6f);
        var cadence = MathF.Max(stepping / cycle, gait > 0.01f ? 0.8f : 0f);
        GaitPhase = Frac(GaitPhase + (cadence * dt));

        if (b.Locomotion == LocomotionSource.Parameters)
        {
            // Only parameter locomotion offers root motion; in the other mode velocity is itself
            // measured from the object's movement. The smoothed local velocity is turned back into
            // world space here.
            animator.SetRootMotion(Vector3.Transform(velocity, rootRotation) * dt, Mathx.Euler(0f, turn * Mathx.Rad2Deg * dt, 0f), dt);
        }

        // Falling takes 0.85 s with eased ends, and the timer advances only while dead. On revival
        // the weight drops linearly by 2 per second, so a full fall is undone in half a second.
        fall = dead ? Ease(Mathx.Clamp01((deathTime += dt) / 0.85f)) : MathF.Max(0f, fall - (dt * 2f));
        if (!dead)
        {
            deathTime = 0f;
        }

        // The kick is strongest as the shot starts and fades with the cube of the time left:
        // halfway through, 0.5 cubed leaves 0.125. A finished state rests at exactly 1, whose
        // fraction is 0; reading that as 1 stops the end of a shot from looking like a new one.
        var kick = MathF.Max(recoil, shootWeight * Cube(1f - (Frac(shootTime) is var u && shootTime >= 1f && u == 0f ? 1f : u)));
        recoil = MathF.Max(0f, recoil - (dt * 8f));
        // A sine arc starts and ends at zero, so the flinch needs no blending of its own and
        // vanishes once the state has completed a cycle.
        var hit = hitWeight * MathF.Sin(MathF.PI * Mathx.Clamp01(hitTime));
        var change = changeWeight * MathF.Sin(MathF.PI * Mathx.Clamp01(changeTime));
        var reload = reloadWeight * Smooth(0f, 0.12f, reloadTime) * (1f - Smooth(0.88f, 1f, reloadTime));

        // Hips and spine.
        var sway = MathF.Sin(GaitPhase * MathF.Tau);
        // Runs at twice the gait rate, so the hips are lowest as each foot lands (phases 0 and
        // 0.5) and highest midway between.
        var bob = gait * Mathx.LerpUnclamped(0.025f, 0.05f, run) * (0.5f + (0.5f * MathF.Cos(GaitPhase * 2f * MathF.Tau)));
        var hipsPosition = new Vector3(
            (lean * 0.16f) + (gait * sway * 0.02f * (1f - run)),
            StandingHips - (crouch * 0.42f) - bob - (run * gait * 0.03f),
            (-crouch * 0.08f) - (hit * 0.04f));
        var hipsPitch = (crouch * 22f) + (run * gait * 11f);
        var hipsYaw = gait * sway * 7f * (1f - (0.5f * run));
        if (fall > 0f)
        {
            // The lying pose has the hips near the ground and behind the root, pitched back 84
            // degrees, so the body ends on its back with the feet in front.
            hipsPosition = Vector3.Lerp(hipsPosition, new Vector3(0, 0.17f, -0.55f), fall);
            hipsPitch = Mathx.LerpUnclamped(hipsPitch, -84f, fall);
        }

        var hipsBone = bones[(int)HumanoidBone.Hips];
        hipsBone.LocalPosition = hipsPosition;
        hipsBone.LocalRotation = Mathx.Euler(hipsPitch, hipsYaw, -lean * 3f);
        // Positive pitch bends forward, so upward aim is subtracted. Spine and chest share it 35
        // to 65: an aim of 20 degrees gives -7 here and -13 in the chest. Yaw is split 40 to 60,
        // and removing hipsYaw keeps the shoulders from swinging with the hips.
        var spinePitch = (-crouch * 14f) + (run * gait * 3f) - (aimPitch * 0.35f) - (hit * 12f) - (kick * 2f);
        bones[(int)HumanoidBone.Spine].LocalRotation = Mathx.Euler(spinePitch, (aimYaw * 0.4f) - hipsYaw, -lean * 7f);
        var chestPitch = (-aimPitch * 0.65f) - (hit * 9f) - (kick * 2f);
        bones[(int)HumanoidBone.Chest].LocalRotation = Mathx.Euler(chestPitch, aimYaw * 0.6f, (-lean * 6f) + (hit * 6f));
        // Adding aimPitch cancels the aim already in spine and chest, so the 0.7 factor levels out
        // only posture. In a full crouch, hips 22 and spine -14 leave 8, and the head tilts back
        // by 5.6. The aim then adds its own 30%.
        var headPitch = (-(hipsPitch + spinePitch + chestPitch + (aimPitch * 1f)) * 0.7f) - (aimPitch * 0.3f) - (hit * 10f);
        bones[(int)HumanoidBone.Head].LocalRotation = Mathx.Euler(fall > 0f ? headPitch * (1f - fall) : headPitch, 0f, lean * 6f);

        // Feet: a stance/swing cycle in the direction of travel, on top of the stance's base placement.
        var travel = velocity.LengthSquared() > 1e-4f ? Vector3.Normalize(velocity) : Vector3.UnitZ;
        // Part of the cycle each foot spends on the ground. Above one half the two feet overlap,
        // as in a walk; below it there are moments with both in the air, as in a run.
        var stanceShare = Mathx.LerpUnclamped(0.62f, 0.42f, run);
        // The ground covered while a foot is down. Moving the foot back by this much during that
        // time matches the body's speed, so it does not slide while the cadence is stepping /
        // cycle.
        var stride = stanceShare * cycle;
        var lift = Mathx.LerpUnclamped(0.1f, 0.22f, run);
        Span<Vector3> feet = stackalloc Vector3[2];
        Span<float> contact = stackalloc float[2];
        Span<float> toe = stackalloc float[2];
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            var p = Frac(GaitPhase + (i * 0.5f));
            float offset, height;
            if (p < stanceShare)
            {
                // The grounded foot moves evenly from half a stride ahead to half a stride behind.
                offset = stride * (0.5f - (p / stanceShare));
                height = 0f;
                toe[i] = 0f;
            }
            else
            {
                var s = (p - stanceShare) / (1f - stanceShare);
                // The swing brings the foot from -0.5 back to +0.5 of a stride, slow at both ends.
                // At s = 0.5 it is under the body and at full lift.
                offset = stride * (-0.5f + (0.5f - (0.5f * MathF.Cos(MathF.PI * s))));
                height = MathF.Sin(MathF.PI * s) * lift;
                toe[i] = MathF.Sin(MathF.PI * s) * 25f * gait;
            }

            var basePoint = new Vector3(
                side * (0.12f + (crouch * 0.05f) + (MathF.Abs(lean) * 0.04f)),
                AnkleHeight,
                i == 0 ? crouch * 0.17f : -crouch * 0.15f);
            // Scaling by gait lets the feet settle back to their base points as the body stops.
            var local = basePoint + (travel * offset * gait) + new Vector3(0, height * gait, 0);
            if (fall > 0f)
            {
                local = Vector3.Lerp(local, new Vector3(side * 0.16f, AnkleHeight, 0.35f), fall);
            }

            feet[i] = root.TransformPoint(local);
            // Full contact on the ground, falling to none at 0.03 above it.
            contact[i] = 1f - Mathx.Clamp01(height * gait / 0.03f);
        }

        var weights = contact[0] + contact[1];
        // The pivot leans toward the planted foot. With both feet in the air the weights sum to
        // zero, so the midpoint is used instead of dividing.
        var pivot = weights > 1e-4f ? ((feet[0] * contact[0]) + (feet[1] * contact[1])) / weights : (feet[0] + feet[1]) * 0.5f;
        // The goals are read only after this pass, so whatever it changes reaches the leg solver.
        animator.RunIKPass(feet[0], feet[1], pivot);
        var leftGoal = animator.GetIKPosition(IKGoal.LeftFoot);
        var rightGoal = animator.GetIKPosition(IKGoal.RightFoot);

        var forward = Vector3.Transform(Vector3.UnitZ, hipsBone.Rotation);
        var kneePole = Vector3.Normalize(Vector3.Lerp(Vector3.Transform(Vector3.UnitZ, rootRotation), forward, 0.5f));
        SolveLeg(HumanoidBone.LeftUpperLeg, HumanoidBone.LeftLowerLeg, HumanoidBone.LeftFoot, leftGoal, kneePole, toe[0], rootRotation);
        SolveLeg(HumanoidBone.RightUpperLeg, HumanoidBone.RightLowerLeg, HumanoidBone.RightFoot, rightGoal, kneePole, toe[1], rootRotation);

        PoseArms(kick, reload, reloadTime, change, hit);
    }

    protected internal override void Awake()
    {
        Animator = GetComponent<Animator>()
            ?? throw new InvalidOperationException($"HumanoidRig on {Name} needs an Animator on the same object.");
        foreach (var bone in AllBones)
        {
            var name = HumanoidBoneNames.Of(bone);
            var t = Transform.FindDeep(name) ?? throw new InvalidOperationException($"HumanoidRig on {Name}: no bone named \"{name}\".");
            bones[(int)bone] = t;
            Animator.BindBone(bone, t);
        }

        // May be null: the builder can leave the rifle out, and the arms are posed without needing
        // this bone.
        Weapon = bones[(int)HumanoidBone.RightHand].Find(HumanoidBoneNames.Weapon);
        Muzzle = Weapon?.Find(HumanoidBoneNames.Muzzle);
        // Limb lengths come from the right side only and serve both sides, so the rig must be
        // symmetric.
        upperArm = bones[(int)HumanoidBone.RightLowerArm].LocalPosition.Length();
        lowerArm = bones[(int)HumanoidBone.RightHand].LocalPosition.Length();
        upperLeg = bones[(int)HumanoidBone.RightLowerLeg].LocalPosition.Length();
        lowerLeg = bones[(int)HumanoidBone.RightFoot].LocalPosition.Length();
        // Without this, the first frame would measure movement from the world origin.
        lastPosition = Transform.Position;
        // Registered last, once the bones and lengths that Pose depends on are in place.
        Animator.Poser = this;
    }

    protected internal override void OnDestroy()
    {
        // Clears the slot only if this rig still holds it, so a poser assigned later is left
        // alone.
        if (Animator?.Poser == this)
        {
            Animator.Poser = null;
        }
    }

    private static float Float(Animator a, string? name) => name is null ? 0f : a.GetFloat(name);

    private static bool Bool(Animator a, string? name) => name is not null && a.GetBool(name);

    private static float Max(float a, float b, float c, float d) => MathF.Max(MathF.Max(a, b), MathF.Max(c, d));

    /// <summary>
    /// Rounds down, so negative input also lands in 0 to 1: -0.25 gives 0.75.
    /// </summary>
    private static float Frac(float v) => v - MathF.Floor(v);

    private static float Cube(float v) => v * v * v;

    private static float Ease(float t) => t * t * (3f - (2f * t));

    private static float Smooth(float edge0, float edge1, float v) => Ease(Mathx.Clamp01((v - edge0) / (edge1 - edge0)));

    /// <summary>Knee bend of a stance value: none up to 0.15, a low guard around 0.3 to 0.5, full at 0.8.</summary>
    private static float StanceCrouch(float s) => s <= 0.15f ? 0f
        : s <= 0.3f ? Mathx.LerpUnclamped(0f, 0.45f, (s - 0.15f) / 0.15f)
        : s <= 0.5f ? Mathx.LerpUnclamped(0.45f, 0.5f, (s - 0.3f) / 0.2f)
        : MathF.Min(1f, Mathx.LerpUnclamped(0.5f, 1f, (s - 0.5f) / 0.3f));

    /// <summary>How high a stance holds the rifle: relaxed at 0, up from 0.1, lowered again deep in a crouch.</summary>
    private static float StanceRaise(float s) => s <= 0.1f ? Mathx.Clamp01(s / 0.1f)
        : s <= 0.55f ? 1f
        : Mathx.LerpUnclamped(1f, 0.25f, Mathx.Clamp01((s - 0.55f) / 0.25f));

    /// <summary>A rotation whose −Y runs along <paramref name="along"/> and whose +Z leans toward <paramref name="front"/>.</summary>
    private static Quaternion Along(Vector3 along, Vector3 front)
    {
        var up = -Vector3.Normalize(along);
        // Removes the part of front that runs along the bone. If nothing is left, a perpendicular
        // axis is picked, avoiding whichever of X or Z could be parallel.
        var z = front - (Vector3.Dot(front, up) * up);
        if (z.LengthSquared() < 1e-8f)
        {
            z = Vector3.Cross(up, MathF.Abs(up.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ);
        }

        return Mathx.LookRotation(z, up);
    }

    /// <summary>Places the middle joint of a two-bone limb in the plane of <paramref name="pole"/> and points both bones.</summary>
    private static Vector3 SolveTwoBone(Transform upper, Transform lower, Vector3 target, Vector3 pole, float l1, float l2, out Vector3 end)
    {
        var start = upper.Position;
        var toTarget = target - start;
        var distance = toTarget.Length();
        var dir = distance > 1e-5f ? toTarget / distance : -Vector3.UnitY;
        // Keeps the triangle solvable and just short of straight. Legs of 0.42 and 0.38 allow 0.05
        // to about 0.7996, so a farther target is approached but not reached.
        distance = Math.Clamp(distance, MathF.Abs(l1 - l2) + 0.01f, (l1 + l2) * 0.9995f);
        // Law of cosines for the angle at the upper joint. With 0.42, 0.38 and a distance of 0.7
        // it gives about 0.888, which puts the knee 0.373 along the line and 0.193 out toward the
        // pole.
        var cos = Math.Clamp(((l1 * l1) + (distance * distance) - (l2 * l2)) / (2f * l1 * distance), -1f, 1f);
        var bendDir = pole - (Vector3.Dot(pole, dir) * dir);
        bendDir = bendDir.LengthSquared() > 1e-8f ? Vector3.Normalize(bendDir) : Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitX) + new Vector3(0, 0, 1e-3f));
        var middle = start + (dir * (cos * l1)) + (bendDir * (MathF.Sqrt(1f - (cos * cos)) * l1));
        end = start + (dir * distance);
        // The upper bone goes first, since turning it afterwards would carry the lower bone with
        // it.
        upper.Rotation = Along(middle - start, bendDir);
        lower.Rotation = Along(end - middle, bendDir);
        return middle;
    }

    private void SolveLeg(HumanoidBone upperBone, HumanoidBone lowerBone, HumanoidBone footBone, Vector3 goal, Vector3 pole, float toePitch, Quaternion rootRotation)
    {
        var lower = bones[(int)lowerBone];
        SolveTwoBone(bones[(int)upperBone], lower, goal, pole, upperLeg, lowerLeg, out _);
        var foot = bones[(int)footBone];
        // The foot takes its angle from the root and not the shin, so the sole stays level while
        // the leg swings; in a fall it blends over to follow the shin.
        var flat = rootRotation * Mathx.Euler(toePitch, 0f, 0f);
        foot.Rotation = fall > 0f ? Quaternion.Slerp(flat, lower.Rotation, fall) : flat;
    }

    private void PoseArms(float kick, float reload, float reloadTime, float change, float hit)
    {
        var chest = bones[(int)HumanoidBone.Chest];
        var chestRotation = chest.Rotation;

        // The rifle's hold in the chest's frame: low and across the body when relaxed, at the shoulder when raised.
        var grip = Vector3.Lerp(new Vector3(0.07f, -0.02f, 0.3f), new Vector3(0.12f, 0.2f, 0.28f), raise);
        // Fully raised, the rifle has no rotation of its own and points where the chest faces,
        // which is how the aim angles reach the barrel.
        var hold = Quaternion.Slerp(Mathx.Euler(30f, -42f, 18f), Quaternion.Identity, raise);
        grip += new Vector3(0f, 0.01f, -0.06f) * kick;
        hold *= Mathx.Euler(-7f * kick, 0f, 0f);
        grip = Vector3.Lerp(grip, new Vector3(0.05f, 0.06f, 0.3f), reload);
        hold = Quaternion.Slerp(hold, Mathx.Euler(22f, -18f, 42f), reload);
        grip.Y -= change * 0.15f;
        hold *= Mathx.Euler((change * 55f) - (hit * 8f), 0f, hit * 6f);

        var gripWorld = chest.TransformPoint(grip);
        var weaponRotation = chestRotation * hold;
        // Works back from the wanted grip to the wrist, using the weapon's offset in the hand.
        // This holds because the hand below takes the weapon's rotation unchanged.
        var rightWrist = gripWorld - Vector3.Transform(HumanoidRigBuilder.WeaponInHand, weaponRotation);
        var outward = Vector3.Transform(new Vector3(0.8f, -1f, -0.5f), chestRotation);
        SolveTwoBone(bones[(int)HumanoidBone.RightUpperArm], bones[(int)HumanoidBone.RightLowerArm], rightWrist, outward, upperArm, lowerArm, out _);
        bones[(int)HumanoidBone.RightHand].Rotation = weaponRotation;

        var foregrip = gripWorld + Vector3.Transform(HumanoidRigBuilder.ForegripOnWeapon + new Vector3(-0.07f, -0.04f, 0f), weaponRotation);
        var leftTarget = foregrip;
        if (reload > 0f)
        {
            var magazine = gripWorld + Vector3.Transform(HumanoidRigBuilder.MagazineOnWeapon + new Vector3(-0.06f, 0f, 0f), weaponRotation);
            var pouch = chest.TransformPoint(new Vector3(-0.12f, -0.22f, 0.17f));
            // The left hand's route over the reload: to the magazine, down to the pouch, a pause,
            // back to the magazine, a pause, then the foregrip. Each leg starts where the last
            // ended, so the path has no jumps; at time 0.25 the hand is halfway from magazine to
            // pouch.
            var path = reloadTime switch
            {
                < 0.15f => Vector3.Lerp(foregrip, magazine, Ease(reloadTime / 0.15f)),
                < 0.35f => Vector3.Lerp(magazine, pouch, Ease((reloadTime - 0.15f) / 0.2f)),
                < 0.55f => pouch,
                < 0.75f => Vector3.Lerp(pouch, magazine, Ease((reloadTime - 0.55f) / 0.2f)),
                < 0.9f => magazine,
                _ => Vector3.Lerp(magazine, foregrip, Ease((reloadTime - 0.9f) / 0.1f)),
            };
            // The factor 1.5 puts the hand fully on the route once the reload weight reaches two
            // thirds, before the rifle has finished tilting.
            leftTarget = Vector3.Lerp(foregrip, path, Mathx.Clamp01(reload * 1.5f));
        }

        var inward = Vector3.Transform(new Vector3(-0.8f, -1f, -0.3f), chestRotation);
        SolveTwoBone(bones[(int)HumanoidBone.LeftUpperArm], bones[(int)HumanoidBone.LeftLowerArm], leftTarget, inward, upperArm, lowerArm, out _);
        bones[(int)HumanoidBone.LeftHand].Rotation = weaponRotation * Mathx.Euler(0f, 0f, 100f);
    }
}
