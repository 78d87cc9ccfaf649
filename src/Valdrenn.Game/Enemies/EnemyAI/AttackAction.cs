using System.Numerics;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;
using Valdrenn.Kit.Combat;
using Valdrenn.Kit.Player;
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
        v.shotsInRound = controller.Engine.Random.Range(controller.maximumBurst / 2, controller.maximumBurst);
        v.startShootTimer = 0f;
        v.currentShots = 0f;
        controller.Animator?.ResetTrigger(SquadParameter.Shooting);
        controller.Animator?.SetBool(SquadParameter.Crouch, false);
        v.waitInCoverTimer = 0f;
        v.burstStartedAt = controller.Time.TimeSinceStart;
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
        var gap = controller.enemyAnimation?.currentAimAngleGap ?? float.PositiveInfinity;
        var close = muzzle is not null && Vector3.DistanceSquared(controller.personalTarget, muzzle.Position) <= 0.25f;
        if (!(gap < aimAngleGap) && !close)
        {
            return false;
        }

        if (controller.Time.TimeSinceStart < controller.holdFireUntil)
        {
            return false;
        }

        // The first burst at a player just found waits out the whole tell: the raised, aimed rifle is his warning.
        var v = controller.variables;
        var delay = startShootDelay;
        if (!controller.toldFirstShot && controller.fireRules is { } rules)
        {
            v.scale = Difficulty.ScaleOf(controller.Engine);
            delay = MathF.Max(delay, rules.FirstShotDelay) * v.scale.Reaction;
        }

        if (v.startShootTimer >= delay)
        {
            controller.toldFirstShot = true;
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

        var aim = controller.personalTarget - muzzle.Position;
        if (aim.LengthSquared() < 1e-10f)
        {
            return;
        }

        var direction = Vector3.Normalize(Vector3.Normalize(aim) + Spread(controller, aim.Length()));
        PlayerAwareness.Of(controller.Engine).Heard(controller.GameObject, muzzle.Position, controller.fireRules?.GunfireHearing ?? 0f);
        if (PhysicsWorld.Of(controller.Engine).Raycast(muzzle.Position, direction, out var hit, controller.viewRadius, controller.generalStats.shotMask))
        {
            var organic = (controller.generalStats.targetMask & (1 << hit.Transform.Root.GameObject.Layer)) != 0;
            FireShot(controller, muzzle, direction, hit.Point, hit.Normal, organic, hit.Collider);
        }
        else
        {
            FireShot(controller, muzzle, direction, muzzle.Position + (direction * 500f), Vector3.Zero, false, null);
        }
    }

    // The error is an offset on the unit aim, so an angle: the same error misses by more the farther the target.
    private static Vector3 Spread(StateController controller, float distance)
    {
        var t = controller.Transform;
        var random = controller.Engine.Random;
        if (controller.TargetIsPlayer && !PlayerAwareness.Of(controller.Engine).Knows(controller.GameObject))
        {
            // Unknown to the player, it shoots wide on purpose: about 2 m off at any range, clear of the capsule.
            var off = random.Range(1.4f, 2.4f) / MathF.Max(distance, 1f);
            var turn = random.Range(0f, MathF.Tau);
            return off * ((MathF.Cos(turn) * t.Right) + (MathF.Sin(turn) * t.Up));
        }

        var v = controller.variables;
        var error = controller.classStats.shotErrorRate * v.scale.Spread;
        if (controller.fireRules is { } rules)
        {
            if (controller.aimTarget?.GameObject.GetComponentInParent<PlayerMotor>() is { } motor)
            {
                error *= motor.HorizontalSpeed > 0.5f ? rules.MovingTargetError : 1f;
                error *= motor.IsCrouched ? rules.CrouchedTargetError : 1f;
            }

            if (controller.Time.TimeSinceStart - v.burstStartedAt < rules.BurstStartSeconds)
            {
                error *= rules.BurstStartError;
            }
        }

        return (random.Range(-error, error) * t.Right) + (random.Range(-error, error) * t.Up);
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
            health.TakeDamage(point, direction, stats.bulletDamage * controller.variables.scale.Damage, target, controller.GameObject);
        }

        if (stats.shotSound is { } sound)
        {
            AudioSource.PlayClipAtPoint(engine, sound, muzzle.Position, 2f);
        }
    }
}
