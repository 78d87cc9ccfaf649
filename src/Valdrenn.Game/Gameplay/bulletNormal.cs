using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Kit.Player;
using Valdrenn.Kit.UI;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// An enemy's bullet: flies straight along its forward axis, hurts the kit player it touches, and is gone after its
/// first contact or after its life time.
/// </summary>
public sealed class bulletNormal : Component
{
    public Vector3 initialVelocity;
    public float bulletSpeed = 200f;
    public float LifeTime = 2f;
    public float Damage = 5f;
    public Vector3 targetDirection;
    public Rigidbody? rig;
    public float spread = 0.5f;
    public float spawnTime;
    public bool isOkay;

    /// <summary>The soldier that fired it, so a hit can show the player where it came from; set with each firing.</summary>
    public GameObject? shooter;

    private readonly List<RaycastHit> hits = [];
    private bool spent;

    // Bullets are reused once spent, so each use starts its life and rolls its damage when it is switched on.
    protected override void OnEnable()
    {
        spawnTime = Time.TimeSinceStart;
        spent = false;
        Damage = Engine.Random.Range(2, 5);
    }

    protected override void Start()
    {
        rig ??= GetComponent<Rigidbody>();
        var random = Engine.Random;
        targetDirection += new Vector3(random.Range(0f, spread), random.Range(0f, spread), random.Range(0f, spread));
        isOkay = true;
    }

    protected override void Update()
    {
        if (!isOkay || spent)
        {
            return;
        }

        if (Time.TimeSinceStart - spawnTime > LifeTime)
        {
            Remove();
            return;
        }

        // At 200 m/s a bullet covers metres per frame; sweep the path so it cannot pass through a body between steps.
        var step = bulletSpeed * Time.DeltaTime;
        var forward = Transform.Forward;
        if (Sweep(forward, step, out var hit))
        {
            Transform.Position = hit.Point;
            Touch(hit.Collider);
            return;
        }

        Transform.Position += forward * step;
    }

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    private void Touch(Collider other)
    {
        if (spent)
        {
            return;
        }

        if (other.CompareTag(PlayerFactory.PlayerTag) && (other.GetComponent<FPSPlayer>() ?? other.GetComponentInParent<FPSPlayer>()) is { } player)
        {
            player.ApplyDamage(Damage, null, false);
            if (shooter is { IsDestroyed: false } from)
            {
                HurtIndicators.Of(Engine).Show(from, from.Transform.Position);
            }
        }

        Remove();
    }

    private void Remove()
    {
        spent = true;
        shooter = null;
        Engine.Recycle(GameObject);
    }

    private bool Sweep(Vector3 forward, float distance, out RaycastHit nearest)
    {
        nearest = default;
        if (distance <= 0f)
        {
            return false;
        }

        var physics = PhysicsWorld.Of(Engine);
        var mask = physics.Layers.CollisionMask(GameObject.Layer);
        physics.RaycastAll(Transform.Position, forward, hits, distance, mask, TriggerQuery.Collide);
        var found = false;
        foreach (var hit in hits)
        {
            if (hit.Transform.IsChildOf(Transform) || (found && hit.Distance >= nearest.Distance))
            {
                continue;
            }

            nearest = hit;
            found = true;
        }

        return found;
    }
}
