/*
 * Runs an enemy's burst as a small timed cycle. Entering the state resets the burst's counters;
 * then each frame Act asks CanShoot whether the aim is good and has been so long enough, and if so
 * Shoot advances the cycle. Shoot calls CastShot at the start of a cycle to pick a direction and
 * trace it, and FireShot turns the result into effects and damage. Progress is kept in
 * controller.variables, since one action object serves many enemies; EndBurstDecision compares the
 * same counters to tell when the burst is over.
 */
using System.Numerics;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Gameplay;
using Valdrenn.Kit.Combat;
using SquadParameter = Valdrenn.Game.Content.SquadAnimator.Parameters;

namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>
/// Stands up and fires a burst at where the enemy believes the target is, once its aim is good. Each burst is three
/// to six shots for a maximum of seven; the rounds come off the magazine, but firing does not look at it, so a graph
/// must leave this state to reload.
/// </summary>
public sealed class AttackAction : Action
{
    public float startShootDelay = 0.2f;
    public float aimAngleGap = 30f;

    public override void OnEnableAction(StateController controller)
    {
        var v = controller.variables;
        // Halving is done in whole numbers and the upper bound is left out: a maximum of 7 gives a
        // range from 3 up to, but not including, 7.
        v.shotsInRound = controller.Engine.Random.Range(controller.maximumBurst / 2, controller.maximumBurst);
        v.startShootTimer = 0f;
        v.currentShots = 0f;
        controller.Animator?.ResetTrigger(SquadParameter.Shooting);
        controller.Animator?.SetBool(SquadParameter.Crouch, false);
        v.waitInCoverTimer = 0f;
        controller.enemyAnimation?.ActivatePendingAim();
    }

    public override void Act(StateController controller)
    {
        controller.focusSight = true;
        if (CanShoot(controller))
        {
            Shoot(controller);
        }

        // Counts up even while firing; EngageDecision sets it back to zero whenever the target is
        // seen or sensed.
        controller.variables.blindEngageTimer += controller.Time.DeltaTime;
    }

    /// <summary>
    /// False when there is no scene controller or it has been destroyed, so enemies can still fire
    /// without one.
    /// </summary>
    private static bool GameOver() => GameSceneController.Instance is { IsDestroyed: false, isGameOver: true };

    private bool CanShoot(StateController controller)
    {
        if (!controller.Aiming)
        {
            return false;
        }

        var muzzle = controller.enemyAnimation?.gunMuzzle;
        // Without an animation component the gap is infinite and there is no muzzle, so the enemy
        // cannot fire.
        var gap = controller.enemyAnimation?.currentAimAngleGap ?? float.PositiveInfinity;
        // The distance is squared, so 0.25 means within half a unit of the muzzle; that near, the
        // aim angle is ignored.
        var close = muzzle is not null && Vector3.DistanceSquared(controller.personalTarget, muzzle.Position) <= 0.25f;
        if (!(gap < aimAngleGap) && !close)
        {
            return false;
        }

        var v = controller.variables;
        // Tested before time is added, so with a delay of 0.2 and frames of 0.1 two frames wait
        // and the third fires. Losing aim pauses the timer rather than clearing it.
        if (v.startShootTimer >= startShootDelay)
        {
            return true;
        }

        v.startShootTimer += controller.Time.DeltaTime;
        return false;
    }

    private static void Shoot(StateController controller)
    {
        if (GameOver())
        {
            return;
        }

        var v = controller.variables;
        var dt = controller.Time.DeltaTime;
        // A timer of exactly zero means ready to fire. With a rate factor of 1 and frames of 0.03
        // the limit is 0.16: the timer reads 0.03 after the shot and 0.18 five frames later, the
        // sixth frame counts the round and resets, and the seventh fires again. A higher factor
        // shortens the cycle.
        if (controller.Time.TimeScale > 0f && v.shotTimer == 0f)
        {
            controller.Animator?.SetTrigger(SquadParameter.Shooting);
            CastShot(controller);
            v.shotTimer += controller.classStats.shotRateFactor * dt;
        }
        else if (v.shotTimer >= 0.1f + (2f * dt))
        {
            controller.bullets = Math.Max(0, controller.bullets - 1);
            v.shotTimer = 0f;
            // The shot is counted at the end of its cycle, so the last one of a burst runs its
            // full time before EndBurstDecision sees it.
            v.currentShots += 1f;
        }
        else
        {
            v.shotTimer += controller.classStats.shotRateFactor * dt;
        }
    }

    private static void CastShot(StateController controller)
    {
        if (GameOver() || controller.enemyAnimation?.gunMuzzle is not { } muzzle || StateController.IsNone(controller.personalTarget))
        {
            return;
        }

        var stats = controller.classStats;
        var random = controller.Engine.Random;
        var t = controller.Transform;
        var spread = (random.Range(-stats.shotErrorRate, stats.shotErrorRate) * t.Right) + (random.Range(-stats.shotErrorRate, stats.shotErrorRate) * t.Up);
        var aim = controller.personalTarget - muzzle.Position;
        // A muzzle practically on the target gives no usable direction, and normalizing a zero
        // vector would yield NaN.
        if (aim.LengthSquared() < 1e-10f)
        {
            return;
        }

        // The aim is made unit length before the spread is added, so the error is an angle that
        // does not depend on distance: a sideways offset of 0.1 turns the shot by about 5.7
        // degrees.
        var direction = Vector3.Normalize(Vector3.Normalize(aim) + spread);
        if (PhysicsWorld.Of(controller.Engine).Raycast(muzzle.Position, direction, out var hit, controller.viewRadius, controller.generalStats.shotMask))
        {
            // Tests the layer of the hit object's root, so a collider on a child counts by what it
            // belongs to.
            var organic = (controller.generalStats.targetMask & (1 << hit.Transform.Root.GameObject.Layer)) != 0;
            FireShot(controller, muzzle, direction, hit.Point, hit.Normal, organic, hit.Collider);
        }
        else
        {
            // A miss still flashes, sounds and sends a tracer toward a far point; the null target
            // keeps it from leaving marks or doing damage.
            FireShot(controller, muzzle, direction, muzzle.Position + (direction * 500f), Vector3.Zero, false, null);
        }
    }

    private static void FireShot(StateController controller, Transform muzzle, Vector3 direction, Vector3 point, Vector3 normal, bool organic, Collider? target)
    {
        var engine = controller.Engine;
        var stats = controller.classStats;
        if (stats.muzzleFlash is { } flash)
        {
            var instance = engine.Spawn(flash, muzzle.Position, muzzle.Rotation, muzzle);
            instance.Transform.SetLocalPositionAndRotation(Vector3.Zero, Mathx.Euler(0f, 0f, -90f));
            engine.Recycle(instance, 0.1f);
        }

        if (stats.shot is { } shot)
        {
            var barrel = -muzzle.Right;
            var from = muzzle.Position + (barrel * 0.5f);
            // The distance travels as an argument because a static lambda cannot capture locals.
            engine.Spawn(shot, from, Mathx.LookRotation(direction), muzzle, MathF.Max(0f, Vector3.Distance(from, point)), static (o, distance) =>
            {
                if (o.GetComponent<Tracer>() is { } tracer)
                {
                    tracer.Distance = distance;
                }
            });
        }

        if (target is not null && !organic)
        {
            if (stats.bulletHole is { } hole)
            {
                // Lifted slightly off the surface so that the mark does not flicker against it.
                var mark = engine.Spawn(hole, point + (normal * 0.01f), Mathx.FromToRotation(Vector3.UnitY, normal));
                engine.Recycle(mark, 10f);
            }

            if (stats.sparks is { } sparks)
            {
                engine.Spawn(sparks, point, Mathx.LookRotation(normal.LengthSquared() > 0f ? normal : -direction));
            }
        }
        else if (target is not null && target.GameObject.GetComponentInParent<HealthManager>() is { } health)
        {
            // Only hits on the target mask get here, and the health may sit on any parent of the
            // collider; if none has it, the hit does no damage.
            health.TakeDamage(point, direction, stats.bulletDamage, target, controller.GameObject);
        }

        if (stats.shotSound is { } sound)
        {
            AudioSource.PlayClipAtPoint(engine, sound, muzzle.Position, 2f);
        }
    }
}
