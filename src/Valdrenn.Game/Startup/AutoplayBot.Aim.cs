using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Kit.Input;


namespace Valdrenn.Game.Startup;

// How the bot turns the view and pulls the trigger, as a machine or with a person's hand.
public sealed partial class AutoplayBot
{
    // The look turns toward the aim through look deltas, as a mouse would: never more than a brisk flick a frame.
    private void Aim(PlayerInput record, Transform eye)
    {
        var view = look!;
        var scale = engine.Time.TimeScale;
        if (view.sensitivityAmt <= 0f || scale <= 0f)
        {
            return;
        }

        Vector3 aimAt;
        var onFoe = false;
        if (target is { } foe && (targetVisible || weapons!.Current is { IsGrenade: true }))
        {
            aimAt = foe.Aim;
            onFoe = weapons!.Current is not { IsGrenade: true };
            if (weapons!.Current is { IsGrenade: true })
            {
                // A throw is lobbed: aim above the group, higher the farther it is.
                aimAt += new Vector3(0f, Vector3.Distance(eye.Position, foe.Aim) * 0.12f, 0f);
            }
        }
        else if (Human is not null && targetKnown && target is { } near && known.TryGetValue(near.Root, out var memory)
            && engine.Time.TimeSinceStart - memory.Close < 1.5f)
        {
            // Footsteps at the back or a hurt arrow: a person turns to face them rather than the way they walk.
            aimAt = near.Aim;
        }
        else if (Human is not null && !walking && target is { } pointed)
        {
            // Standing still with nothing in sight, a person looks where the HUD's arrow (or their memory) points,
            // and keeps the aim they had on an enemy that ducked, for when it shows again.
            aimAt = pointed.Aim;
            onFoe = targetKnown && pointed.Root == aimedAt;
        }
        else if (path.Count > 0)
        {
            aimAt = path[Math.Min(path.Count - 1, 1)] + new Vector3(0f, eye.Position.Y - body!.Transform.Position.Y, 0f);
        }
        else if (target is { } unseen && (Human is null || targetKnown))
        {
            aimAt = unseen.Aim;
        }
        else
        {
            return;
        }

        var wanted = aimAt - eye.Position;
        if (wanted.LengthSquared() < 1e-4f)
        {
            return;
        }

        var heading = Mathx.Rotate(view.originalRotation * view.xQuaternion * view.yQuaternion, Vector3.UnitZ);
        var yawError = Mathx.DeltaAngle(Yaw(heading), Yaw(wanted));
        var pitchError = Pitch(wanted) - Pitch(heading);
        var perUnit = view.sensitivityAmt * scale;
        float yawTurn, pitchTurn;
        if (Human is { } person)
        {
            (yawTurn, pitchTurn) = HumanTurn(person, yawError, pitchError, onFoe ? target!.Value.Root : null);
        }
        else
        {
            (yawTurn, pitchTurn) = (Math.Clamp(yawError, -MaxTurnPerFrame, MaxTurnPerFrame), Math.Clamp(pitchError, -MaxTurnPerFrame, MaxTurnPerFrame));
        }

        record.lookX = yawTurn / perUnit;
        record.lookY = pitchTurn / perUnit * (view.invertVerticalLook ? -1f : 1f);
    }

    /// <summary>The fastest a human skill turns the view, in degrees in one frame of <paramref name="seconds"/>.</summary>
    public static float TurnLimit(HumanSkill person, float seconds)
    {
        ArgumentNullException.ThrowIfNull(person);
        return person.FlickDegreesPerSecond * seconds;
    }

    // A hand turns fast toward a far target and slows as it closes in, and lands a little off: the miss is drawn
    // afresh for each new target and shrinks while the person keeps tracking it, down to a wobble that stays.
    private (float Yaw, float Pitch) HumanTurn(HumanSkill person, float yawError, float pitchError, Transform? foe)
    {
        var seconds = engine.Time.DeltaTime > 0f ? engine.Time.DeltaTime : PlaythroughSession.FrameTime;
        if (foe is null)
        {
            aimedAt = null;
            aimMiss = float.MaxValue;
        }
        else
        {
            if (foe != aimedAt)
            {
                aimedAt = foe;
                var angle = dice.Range(0f, MathF.Tau);
                aimOffset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (person.FirstAimError * dice.Range(0.6f, 1.2f));
            }
            else
            {
                aimOffset *= MathF.Exp(-seconds / person.SettleSeconds);
            }

            // A moving target is aimed where it was a moment ago.
            var eye = look!.Transform.Position;
            var lagged = trackedAim - (trackedVelocity * person.TrackingLag);
            var to = lagged - eye;
            var heading = Mathx.Rotate(look.originalRotation * look.xQuaternion * look.yQuaternion, Vector3.UnitZ);
            if (to.LengthSquared() > 1e-4f)
            {
                yawError = Mathx.DeltaAngle(Yaw(heading), Yaw(to));
                pitchError = Pitch(to) - Pitch(heading);
            }

            yawError += aimOffset.X + wobble.X;
            pitchError += aimOffset.Y + wobble.Y;
            aimMiss = MathF.Sqrt((yawError * yawError) + (pitchError * pitchError));
        }

        var error = MathF.Sqrt((yawError * yawError) + (pitchError * pitchError));
        if (error < 1e-4f)
        {
            return (0f, 0f);
        }

        var speed = MathF.Min(person.FlickDegreesPerSecond, (person.SettleGain * error) + 4f);
        var step = MathF.Min(error, MathF.Min(speed * seconds, TurnLimit(person, seconds)));
        return (yawError / error * step, pitchError / error * step);
    }

    // Fire only while the crosshair itself rests on an enemy's body, as the player's own shot would see it.
    private void Shoot(PlayerInput record, Transform eye)
    {
        var w = weapons!;
        if (!targetVisible || target is not { } foe || w.Current is null || w.IsReloading)
        {
            record.fireHold = false;
            return;
        }

        if (w.Current.IsGrenade)
        {
            record.fireHold = false;
            return;
        }

        if (Human is { } person)
        {
            ShootAsPerson(record, person, eye, foe);
            return;
        }

        var range = w.Current.stats.range;
        var onTarget = PhysicsWorld.Of(engine).Raycast(eye.Position, eye.Forward, out var hit, range, w.shotMask)
            && IsEnemy(hit.Transform);
        if (!onTarget)
        {
            // Close enough that the spread covers the body: no need to wait for a perfect line.
            var angle = Mathx.Angle(eye.Forward, foe.Aim - eye.Position);
            onTarget = angle < MathF.Min(6f, MathF.Atan2(0.3f, Vector3.Distance(eye.Position, foe.Aim)) * Mathx.Rad2Deg);
        }

        // A gun that fires once per pull wants the trigger let go between shots.
        record.fireHold = onTarget && (w.Current.stats.automatic || !record.fireHold);
    }

    // A person pulls when the crosshair sits where they believe the enemy is, once they have reacted to it; the
    // shot itself finds out whether they were right.
    private void ShootAsPerson(PlayerInput record, HumanSkill person, Transform eye, Foe foe)
    {
        var now = engine.Time.TimeSinceStart;
        var ready = known.TryGetValue(foe.Root, out var memory) && now >= memory.ReactAt && foe.Root == aimedAt;
        var distance = Vector3.Distance(eye.Position, foe.Aim);
        var tolerance = MathF.Max(person.FireTolerance, MathF.Atan2(0.25f, MathF.Max(distance, 0.1f)) * Mathx.Rad2Deg);
        var onTarget = ready && aimMiss < tolerance;
        var gun = weapons!.Current!;
        var pull = onTarget && (gun.stats.automatic ? true : !record.fireHold && now - lastPull >= person.TriggerSeconds);
        if (pull && !record.fireHold)
        {
            lastPull = now;
        }

        record.fireHold = pull;
    }

    private bool IsEnemy(Transform hit)
    {
        foreach (var foe in foes)
        {
            if (hit.IsChildOf(foe.Root))
            {
                return true;
            }
        }

        return false;
    }
}
