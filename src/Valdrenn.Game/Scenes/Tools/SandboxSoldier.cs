using System.Collections;
using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Content;
using TerroristParameter = Valdrenn.Game.Content.TerroristAnimator.Parameters;

namespace Valdrenn.Game.Scenes.Tools;

/// <summary>
/// A soldier that walks a loop of waypoints through the courtyard, and at each one stops, crouches, stands, aims
/// and fires a burst at a target. Scripted hits wear it down; the last one drops it as a ragdoll pushed along the
/// shot.
/// </summary>
public sealed class SandboxSoldier : Component
{
    private readonly List<Vector3> waypoints = [];
    private Animator? animator;
    private HumanoidRig? rig;
    private NavAgent? agent;
    private int next;

    public float Health { get; set; } = 100f;

    /// <summary>The point the soldier shoots at from every waypoint.</summary>
    public Vector3 AimPoint { get; set; }

    public HumanoidOutfit Outfit { get; set; } = HumanoidOutfit.Default;

    /// <summary>What the soldier is doing now, for tests and the sandbox's caption.</summary>
    public string Activity { get; private set; } = "idle";

    /// <summary>The body left behind at death.</summary>
    public Ragdoll? Corpse { get; private set; }

    public IList<Vector3> Waypoints => waypoints;

    /// <summary>Raised at death with the ragdoll's root (the hips carry the body's motion).</summary>
    public event Action<Transform>? Died;

    /// <summary>Builds a soldier with its rig, animator and agent under a new object.</summary>
    public static SandboxSoldier Create(GameEngine engine, string name, Vector3 position, HumanoidOutfit outfit, IEnumerable<Vector3> waypoints, Vector3 aimPoint)
    {
        var root = engine.CreateGameObject(name);
        root.Transform.Position = position;
        var animation = SoldierAnimators.Terrorist();
        new HumanoidRigBuilder().BuildAnimated(root, outfit, animation.Controller, animation.Pose);
        root.AddComponent<NavAgent>(a =>
        {
            a.Speed = 2.2f;
            a.StoppingDistance = 0.3f;
        });
        return root.AddComponent<SandboxSoldier>(s =>
        {
            s.Outfit = outfit;
            s.AimPoint = aimPoint;
            s.waypoints.AddRange(waypoints);
        });
    }

    /// <summary>Takes a shot travelling along <paramref name="direction"/>; at zero health the body falls.</summary>
    public void TakeShot(float damage, Vector3 direction)
    {
        if (Health <= 0f)
        {
            return;
        }

        Health -= damage;
        animator?.SetTrigger(TerroristParameter.HitTrg);
        var chest = rig?.GetBone(HumanoidBone.Chest);
        if (chest is not null)
        {
            Spawn(ParticlePresets.BloodPuff(), chest.Position, Mathx.LookRotation(-direction));
        }

        if (Health <= 0f)
        {
            Die(direction);
        }
    }

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        rig = GetComponent<HumanoidRig>();
        agent = GetComponent<NavAgent>();
        if (waypoints.Count > 0)
        {
            StartCoroutine(Patrol());
        }
    }

    private IEnumerator Patrol()
    {
        while (true)
        {
            Activity = "walking";
            animator!.SetFloat(TerroristParameter.StandingPose, 0f);
            animator.SetBool(TerroristParameter.IsShoot, false);
            rig!.AimTarget = null;
            agent!.Resume();
            agent.SetDestination(waypoints[next]);
            next = (next + 1) % waypoints.Count;
            yield return null;
            while (agent.PathPending || agent.RemainingDistance > agent.StoppingDistance)
            {
                yield return null;
            }

            agent.Stop();
            Activity = "crouching";
            animator.SetFloat(TerroristParameter.StandingPose, 0.8f);
            yield return new WaitForSeconds(1.5f);

            Activity = "aiming";
            animator.SetFloat(TerroristParameter.StandingPose, 0.1f);
            rig.AimTarget = AimPoint;
            yield return new WaitForSeconds(1f);

            Activity = "shooting";
            animator.SetBool(TerroristParameter.IsShoot, true);
            for (var shot = 0; shot < 8; shot++)
            {
                Fire();
                yield return new WaitForSeconds(0.15f);
            }

            animator.SetBool(TerroristParameter.IsShoot, false);
            yield return new WaitForSeconds(0.6f);
        }
    }

    private void Fire()
    {
        var muzzle = rig!.Muzzle;
        if (muzzle is null)
        {
            return;
        }

        rig.Recoil(0.6f);
        var from = muzzle.Position;
        var target = AimPoint + new Vector3(Engine.Random.Range(-0.3f, 0.3f), Engine.Random.Range(-0.2f, 0.2f), 0);
        Spawn(ParticlePresets.MuzzleFlash(), from, Mathx.LookRotation(target - from));
        Engine.CreateGameObject("Tracer").AddComponent<Tracer>().Launch(from, target);
    }

    private void Die(Vector3 direction)
    {
        Activity = "dead";
        StopAllCoroutines();

        // The living body goes; a loose copy in the same pose takes its place and takes the last hit's push.
        var body = Engine.CreateGameObject(Name + " (ragdoll)");
        body.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        new HumanoidRigBuilder().BuildBody(body, Outfit);
        Ragdoll.CopyPose(Transform, body.Transform);
        Corpse = Ragdoll.Create(body.Transform, 70f, kinematic: true);
        Corpse.MakeDynamic();
        var push = direction.LengthSquared() > 1e-10f ? Vector3.Normalize(direction) : Vector3.Zero;
        Corpse.FindBody("Spine2")?.AddImpulse((push * 100f) + new Vector3(0, 15f, 0));
        Died?.Invoke(Corpse.FindBody("Hips")?.Transform ?? body.Transform);
        Engine.Destroy(GameObject);
    }

    private void Spawn(ParticleSettings settings, Vector3 position, Quaternion rotation)
        => ParticleEmitter.Spawn(Engine, settings, position, rotation, "Burst");
}
