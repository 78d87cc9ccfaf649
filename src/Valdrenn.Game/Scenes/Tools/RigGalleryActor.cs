/*
 * Plays one soldier's role by setting animator parameters and the rig's aim point. Start applies
 * the pose that a role holds throughout, and Update repeats whatever has to change over time. Two
 * clocks advance together: timer is reset by the roles that act at intervals, while phase runs on
 * and shapes the continuous motions. Role and ShotTarget must be set before Start, which reads
 * them once. The shooter's effects all come from Fire.
 */
using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using SquadParameter = Valdrenn.Game.Content.SquadAnimator.Parameters;
using TerroristParameter = Valdrenn.Game.Content.TerroristAnimator.Parameters;

namespace Valdrenn.Game.Scenes.Tools;

/// <summary>
/// Drives one gallery soldier through its role on a loop, spawning the effects that go with it. Walkers, the
/// shooter and the one that gets hit wear the squad controller; the rest the terrorist one.
/// </summary>
public sealed class RigGalleryActor : Component
{
    private Animator? animator;
    private HumanoidRig? rig;
    private float timer;
    private float phase;
    private Vector3 home;

    public RigGalleryRole Role { get; set; }

    /// <summary>Where the shooter's bullets land (a steel plate), with the plate's normal.</summary>
    public Vector3 ShotTarget { get; set; }

    /// <summary>
    /// Must be of unit length, since Fire scales it into small distances off the plate, and must
    /// not be vertical.
    /// </summary>
    public Vector3 ShotNormal { get; set; } = -Vector3.UnitX;

    /// <summary>The health bar shown over the soldier that gets hit, if any.</summary>
    public WorldBar? Bar { get; set; }

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        rig = GetComponent<HumanoidRig>();
        // The starting point is kept because aiming and patrolling are computed as offsets from
        // it, not from the last position, so no drift builds up.
        home = Transform.Position;
        var a = animator!;
        // Death and Patrol need no starting parameters and are driven wholly from Update.
        switch (Role)
        {
            case RigGalleryRole.Idle:
                a.SetFloat(TerroristParameter.StandingPose, 0f);
                break;
            case RigGalleryRole.Walk:
                a.SetFloat(SquadParameter.V, 1f);
                a.SetFloat(SquadParameter.Speed, 1.5f);
                break;
            case RigGalleryRole.Run:
                a.SetFloat(SquadParameter.V, 1f);
                a.SetFloat(SquadParameter.Speed, 5.5f);
                break;
            case RigGalleryRole.Crouch:
                a.SetFloat(TerroristParameter.StandingPose, 0.8f);
                break;
            case RigGalleryRole.Aim or RigGalleryRole.Reload or RigGalleryRole.Cover:
                a.SetFloat(TerroristParameter.StandingPose, 0.1f);
                break;
            case RigGalleryRole.Shoot:
                a.SetBool(SquadParameter.Aim, true);
                // Set once here, whereas Fire reads ShotTarget for every shot, so moving the
                // target later would shift the impacts but not the aim.
                rig!.AimTarget = ShotTarget;
                break;
            case RigGalleryRole.Hit:
                a.SetBool(SquadParameter.Aim, true);
                break;
            case RigGalleryRole.Strafe:
                a.SetBool(SquadParameter.Aim, true);
                a.SetBool(SquadParameter.Strafe, true);
                a.SetFloat(SquadParameter.H, 1f);
                a.SetFloat(SquadParameter.Speed, 1.8f);
                break;
        }
    }

    protected override void Update()
    {
        var a = animator!;
        var dt = Time.DeltaTime;
        timer += dt;
        phase += dt;
        switch (Role)
        {
            case RigGalleryRole.Aim:
                // Sweep the aim point across and up, so the upper body's pitch and yaw both show.
                rig!.AimTarget = home + new Vector3(MathF.Sin(phase * 0.9f) * 4f, 1.4f + (MathF.Sin(phase * 1.3f) * 2.5f), -6f);
                break;
            // At most one shot is fired per frame, and time past the threshold is dropped by the
            // reset. At a steady 60 frames a second a shot therefore comes every 9 frames, or 0.15
            // s.
            case RigGalleryRole.Shoot when timer >= 0.14f:
                timer = 0f;
                a.SetTrigger(SquadParameter.Shooting);
                Fire();
                break;
            case RigGalleryRole.Reload when timer >= 3f:
                timer = 0f;
                a.SetTrigger(TerroristParameter.ReloadTrg);
                break;
            case RigGalleryRole.Hit when timer >= 1.6f:
                timer = 0f;
                a.SetTrigger(SquadParameter.Hit);
                var chest = a.GetBoneTransform(HumanoidBone.Chest)!;
                Spawn(ParticlePresets.BloodPuff(), chest.Position + new Vector3(0, 0.2f, -0.15f), Mathx.LookRotation(-Vector3.UnitZ));
                if (Bar is not null)
                {
                    // Each hit takes a fifth, and a hit that finds less than a fifth left refills
                    // the bar, so the fill does not go below zero: 0.5 becomes 0.3, but 0.15
                    // becomes 1.
                    Bar.Fill = Bar.Fill < 0.2f ? 1f : Bar.Fill - 0.2f;
                }

                break;
            case RigGalleryRole.Cover:
                // Four steps of 1.8 s each: neither side, right, neither, left. The neutral steps
                // return the soldier to cover between leans, and both flags are never set
                // together.
                var side = (int)(phase / 1.8f) % 4;
                a.SetBool(TerroristParameter.IsCoverRight, side == 1);
                a.SetBool(TerroristParameter.IsCoverLeft, side == 3);
                break;
            case RigGalleryRole.Death:
                // In each 4-second cycle the soldier is dead from 0.8 to 2.6 s and alive for the
                // rest, so the fall replays.
                a.SetBool(TerroristParameter.IsDead, phase % 4f < 2.6f && phase % 4f > 0.8f);
                break;
            case RigGalleryRole.Patrol:
                // Up and down a line at walking pace; the rig reads the gait from the real motion.
                var x = MathF.Sin(phase * 0.3f) * 5f;
                // The cosine has the sign of the velocity along X, so the soldier faces the way it
                // moves. The turn comes at the ends of the line, 5 units from home, where the
                // speed is zero; a round trip takes about 21 s.
                var heading = MathF.Cos(phase * 0.3f) >= 0f ? 90f : -90f;
                Transform.SetPositionAndRotation(home + new Vector3(x, 0, 0), Mathx.Euler(0, heading, 0));
                break;
        }
    }

    private void Fire()
    {
        var muzzle = rig!.Muzzle!;
        // The barrel points along the muzzle's negative right axis.
        var barrel = -muzzle.Right;
        var from = muzzle.Position;
        var random = Engine.Random;
        // A horizontal direction lying in the plate; for the default normal it is +Z. A vertical
        // normal would make the cross product zero, which cannot be normalised.
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, ShotNormal));
        // The impact is picked at random around the target rather than found by a ray, and the
        // tracer, sparks and hole share this point so that they agree.
        var hit = ShotTarget + new Vector3(0, random.Range(-0.3f, 0.3f), 0) + (across * random.Range(-0.35f, 0.35f));
        Spawn(ParticlePresets.MuzzleFlash(), from, Mathx.LookRotation(barrel));
        var tracer = Engine.CreateGameObject("Tracer");
        tracer.AddComponent<Tracer>().Launch(from + (barrel * 0.3f), hit);
        Spawn(ParticlePresets.Sparks(), hit + (ShotNormal * 0.02f), Mathx.LookRotation(ShotNormal));
        var hole = Engine.CreateGameObject("Bullet hole");
        // Lifted slightly off the plate so that the decal does not lie in the same plane as its
        // surface.
        hole.Transform.SetPositionAndRotation(hit + (ShotNormal * 0.01f), Decal.OnSurface(ShotNormal));
        hole.AddComponent<Decal>(d =>
        {
            d.Lifetime = 6f;
            d.Size = 0.08f;
        });
    }

    private void Spawn(ParticleSettings settings, Vector3 position, Quaternion rotation)
        => ParticleEmitter.Spawn(Engine, settings, position, rotation, settings.Loop ? "Effect" : "Burst");
}
