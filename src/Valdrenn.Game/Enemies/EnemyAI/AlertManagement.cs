using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Kit;

namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>
/// The noise of the player's gunfire. Shots only mark where the last one came from; once a second that noise
/// travels: every listener within <see cref="alertRadius"/> of it hears where it came from, and passes it on to
/// those within range of itself, for up to <see cref="extraWaves"/> further rings. What the player's fire does is
/// heard at once: a bullet striking within <see cref="impactRadius"/> of a listener tells it where the shot came
/// from, and a grenade or a blast within <see cref="grenadeRadius"/> draws it to the grenade; both pass on as a
/// shot's noise does.
/// </summary>
public sealed class AlertManagement : Component
{
    public float alertRadius = 12f;
    public float impactRadius = 5f;
    public float grenadeRadius = 30f;
    public int extraWaves = 1;
    public int alertMask = 1 << PhysicsLayers.NoiseAlert;
    public Vector3 current;
    public bool alert;

    private readonly Action<Vector3> onShot;
    private readonly Action<Vector3, Vector3> onImpact;
    private readonly Action<Vector3> onGrenade;
    private readonly Action<Vector3, float> onBlast;
    private readonly List<Collider> listeners = [];

    public AlertManagement()
    {
        onShot = RootAlertNearby;
        onImpact = (at, firedFrom) => AlertAround(at, impactRadius, firedFrom);
        onGrenade = at => AlertAround(at, grenadeRadius, at);
        onBlast = (at, radius) => AlertAround(at, MathF.Max(grenadeRadius, radius), at);
    }

    public void RootAlertNearby(Vector3 origin)
    {
        current = origin;
        alert = true;
    }

    /// <summary>Sends the noise of <paramref name="target"/> to every listener around <paramref name="origin"/>, and on from each.</summary>
    public void AlertNearby(Vector3 origin, Vector3 target, int wave)
    {
        if (wave > extraWaves)
        {
            return;
        }

        // Listeners are triggers, so they hear without blocking anyone's way.
        var listeners = PhysicsWorld.Of(Engine).OverlapSphere(origin, alertRadius, alertMask, TriggerQuery.Collide);
        foreach (var listener in listeners)
        {
            if (listener.IsDestroyed)
            {
                continue;
            }

            // No receiver is required: a dead enemy keeps its ears, and passes the noise on, with no one to answer.
            listener.GameObject.SendMessageUpwards(nameof(StateController.AlertCallback), target);
            AlertNearby(listener.Transform.Position, target, wave + 1);
        }
    }

    /// <summary>
    /// A noise heard within <paramref name="radius"/> of <paramref name="origin"/> that points at
    /// <paramref name="target"/>: every listener in reach hears it now and passes it on.
    /// </summary>
    public void AlertAround(Vector3 origin, float radius, Vector3 target)
    {
        if (radius <= 0f)
        {
            return;
        }

        PhysicsWorld.Of(Engine).OverlapSphere(origin, radius, listeners, alertMask, TriggerQuery.Collide);
        for (var i = 0; i < listeners.Count; i++)
        {
            var listener = listeners[i];
            if (listener.IsDestroyed)
            {
                continue;
            }

            listener.GameObject.SendMessageUpwards(nameof(StateController.AlertCallback), target);
            if (extraWaves > 0)
            {
                AlertNearby(listener.Transform.Position, target, 1);
            }
        }
    }

    /// <summary>The once-a-second pass: the last shot's noise, if there was one since the last pass.</summary>
    public void SpreadAlert()
    {
        if (alert)
        {
            alert = false;
            AlertNearby(current, current, 0);
        }
    }

    protected override void OnEnable()
    {
        var hooks = KitHooks.Of(Engine);
        hooks.ShotFired += onShot;
        hooks.WeaponHit += onImpact;
        hooks.GrenadeNoise += onGrenade;
        hooks.Exploded += onBlast;
    }

    protected override void OnDisable()
    {
        var hooks = KitHooks.Of(Engine);
        hooks.ShotFired -= onShot;
        hooks.WeaponHit -= onImpact;
        hooks.GrenadeNoise -= onGrenade;
        hooks.Exploded -= onBlast;
    }

    protected override void Start() => InvokeRepeating(nameof(SpreadAlert), 1f, 1f);
}
