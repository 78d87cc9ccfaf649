using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Kit;

namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>
/// The noise of the player's gunfire. Shots only mark where the last one came from; once a second that noise
/// travels: every listener within <see cref="alertRadius"/> of it hears where it came from, and passes it on to
/// those within range of itself, for up to <see cref="extraWaves"/> further rings.
/// </summary>
public sealed class AlertManagement : Component
{
    public float alertRadius = 12f;
    public int extraWaves = 1;
    public int alertMask = 1 << PhysicsLayers.NoiseAlert;
    public Vector3 current;
    public bool alert;

    private readonly Action<Vector3> onShot;

    public AlertManagement() => onShot = RootAlertNearby;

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

    /// <summary>The once-a-second pass: the last shot's noise, if there was one since the last pass.</summary>
    public void SpreadAlert()
    {
        if (alert)
        {
            alert = false;
            AlertNearby(current, current, 0);
        }
    }

    protected override void OnEnable() => KitHooks.Of(Engine).ShotFired += onShot;

    protected override void OnDisable() => KitHooks.Of(Engine).ShotFired -= onShot;

    protected override void Start() => InvokeRepeating(nameof(SpreadAlert), 1f, 1f);
}
