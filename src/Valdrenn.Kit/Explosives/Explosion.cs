using System.Numerics;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Kit.Combat;
using Valdrenn.Kit.Effects;
using Valdrenn.Kit.Player;

namespace Valdrenn.Kit.Explosives;

/// <summary>
/// One blast: hurts hit-boxes and the player within <see cref="radius"/>, less with distance, and throws loose
/// bodies away from its centre. Walls between the centre and a target shield it when <see cref="useOcclusion"/> is on.
/// </summary>
public sealed class Explosion : Component
{
    /// <summary>Reach of the blast, in metres.</summary>
    public float radius = 6f;

    /// <summary>Damage at the centre; it falls linearly to nothing at <see cref="radius"/>.</summary>
    public float damage = 100f;

    /// <summary>Impulse given to a rigid body at the centre, in newton-seconds.</summary>
    public float force = 14f;

    /// <summary>True: a static wall between the centre and a target keeps the target safe.</summary>
    public bool useOcclusion = true;

    /// <summary>Layers the blast reaches.</summary>
    public int layerMask = PhysicsLayers.AllLayers;

    /// <summary>Who set it off (the player for a grenade); may be absent.</summary>
    public GameObject? attacker;

    private readonly List<Collider> found = [];
    private readonly List<RaycastHit> rayHits = [];
    private bool exploded;

    /// <summary>Creates a blast at <paramref name="position"/> and sets it off at once.</summary>
    public static Explosion Spawn(GameEngine engine, Vector3 position, float radius, float damage, float force, GameObject? attacker)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var obj = engine.CreateGameObject("Explosion");
        obj.Transform.Position = position;
        var explosion = obj.AddComponent<Explosion>(e =>
        {
            e.radius = radius;
            e.damage = damage;
            e.force = force;
            e.attacker = attacker;
        });
        explosion.Explode();
        return explosion;
    }

    /// <summary>Sets the blast off; later calls do nothing.</summary>
    public void Explode()
    {
        if (exploded)
        {
            return;
        }

        exploded = true;
        var center = Transform.Position;
        var physics = PhysicsWorld.Of(Engine);
        physics.SyncTransforms();
        physics.OverlapSphere(center, radius, found, layerMask, TriggerQuery.Collide);

        // A body made of many hit-boxes takes the blast once, through the hit-box nearest the centre.
        var targets = new Dictionary<GameObject, (IDamageReceiver Receiver, Collider Collider, float Distance)>();
        var players = new HashSet<FPSPlayer>();
        var bodies = new HashSet<Rigidbody>();
        foreach (var collider in found)
        {
            if (collider.IsDestroyed)
            {
                continue;
            }

            var nearest = NearestPoint(collider, center);
            var distance = Vector3.Distance(center, nearest);
            if (distance > radius)
            {
                continue;
            }

            if (collider.GetComponent<IDamageReceiver>() is { } receiver)
            {
                var owner = BodyOwner(collider.GameObject);
                if (!targets.TryGetValue(owner, out var best) || distance < best.Distance)
                {
                    targets[owner] = (receiver, collider, distance);
                }
            }

            if (collider.GetComponentInParent<FPSPlayer>() is { } player && players.Add(player) && !Occluded(center, collider))
            {
                player.ApplyDamage(DamageAt(distance), attacker?.Transform, false);
            }

            if (collider.AttachedRigidbody is { IsKinematic: false } body && bodies.Add(body))
            {
                var away = body.Position - center;
                away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitY;
                away = Vector3.Normalize(away + new Vector3(0, 0.4f, 0));
                body.WakeUp();
                body.AddImpulse(away * force * Falloff(distance));
            }
        }

        var attackerTransform = attacker is null || attacker.IsDestroyed ? null : attacker.Transform;
        foreach (var (receiver, collider, distance) in targets.Values)
        {
            if (collider.IsDestroyed || Occluded(center, collider))
            {
                continue;
            }

            var dir = collider.Transform.Position - center;
            dir = dir.LengthSquared() > 1e-6f ? Vector3.Normalize(dir) : Vector3.UnitY;
            receiver.ApplyDamage(DamageAt(distance), dir, center, attackerTransform, attacker?.CompareTag(PlayerFactory.PlayerTag) ?? false, true);
        }

        KitHooks.Of(Engine).Exploded?.Invoke(center, radius);
        KitEffects.Of(Engine).Blast(center, radius);
        if (SoundBank.For(Engine).TryGet(SoundBank.Explosion) is { } clip)
        {
            AudioSource.PlayClipAtPoint(Engine, clip, center, 1f);
        }

        Engine.Destroy(GameObject, 2f);
    }

    private float Falloff(float distance) => radius > 0f ? Math.Clamp(1f - (distance / radius), 0f, 1f) : 0f;

    private float DamageAt(float distance) => damage * Falloff(distance);

    private static Vector3 NearestPoint(Collider collider, Vector3 point)
    {
        var box = collider.Bounds;
        return Vector3.Clamp(point, box.Min, box.Max);
    }

    // Hit-boxes of one character hang bone under bone; the topmost of that unbroken chain stands for the body.
    private static GameObject BodyOwner(GameObject hitBox)
    {
        var owner = hitBox.Transform;
        while (owner.Parent is { } parent && parent.GetComponent<IDamageReceiver>() is not null)
        {
            owner = parent;
        }

        return owner.GameObject;
    }

    private bool Occluded(Vector3 center, Collider target)
    {
        if (!useOcclusion)
        {
            return false;
        }

        var aim = target.Bounds.Center;
        var to = aim - center;
        var length = to.Length();
        if (length < 0.05f)
        {
            return false;
        }

        var targetBody = BodyOwner(target.GameObject).Transform;
        PhysicsWorld.Of(Engine).RaycastAll(center, to / length, rayHits, length, layerMask);
        foreach (var hit in rayHits)
        {
            var other = hit.Collider;
            // The target's own body (a soldier's capsule round its hit-boxes) never shields it.
            if (other == target || other.Transform.IsChildOf(targetBody) || targetBody.IsChildOf(other.Transform)
                || other.AttachedRigidbody is not null || other.GetComponent<IDamageReceiver>() is not null)
            {
                continue;
            }

            if (attacker is not null && other.Transform.IsChildOf(attacker.Transform))
            {
                continue;
            }

            return true;
        }

        return false;
    }
}
