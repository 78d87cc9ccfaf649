using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Game.Content;
using Valdrenn.Kit;

namespace Valdrenn.Game.Enemies;

// The soldier's ears for what the player's fire does, not only for the gun itself: a bullet striking close by, a
// grenade thrown, landing or going off, any blast. And the spread of a fight: when several soldiers are alerted
// together some of them head for a point the level gives them off to the player's side instead of straight on.
public sealed partial class TerroristController
{
    /// <summary>How this soldier's class flanks when alerted together with others.</summary>
    public SoldierFlankRecord FlankRules = new() { Angle = 30f, Share = 0.5f, Window = 1.5f, Reach = 14f };

    private Action<Vector3, Vector3>? onImpact;
    private Action<Vector3>? onGrenade;
    private Action<Vector3, float>? onBlast;
    private Vector3? flankTo;

    /// <summary>Degrees of swing past which a point is no longer to the player's side but behind him.</summary>
    private const float MaxFlankSwing = 120f;

    /// <summary>
    /// One of the player's bullets struck at <paramref name="at"/>: close enough to him, it is a near miss, and he
    /// turns to where it was fired from, <paramref name="firedFrom"/>.
    /// </summary>
    public void HearImpact(Vector3 at, Vector3 firedFrom)
    {
        if (Vector3.DistanceSquared(at, Transform.Position) <= FireRules.ImpactHearing * FireRules.ImpactHearing)
        {
            HearNoise(firedFrom, "a bullet strike");
        }
    }

    /// <summary>A grenade thrown or landing at <paramref name="at"/>: within his hearing he turns to it.</summary>
    public void HearGrenade(Vector3 at)
    {
        if (Vector3.DistanceSquared(at, Transform.Position) <= FireRules.GrenadeHearing * FireRules.GrenadeHearing)
        {
            HearNoise(at, "a grenade");
        }
    }

    /// <summary>A blast of <paramref name="radius"/> metres at <paramref name="at"/>: heard as far as a grenade, and always inside the blast itself.</summary>
    public void HearBlast(Vector3 at, float radius)
    {
        var reach = MathF.Max(FireRules.GrenadeHearing, radius);
        if (Vector3.DistanceSquared(at, Transform.Position) <= reach * reach)
        {
            HearNoise(at, "a blast");
        }
    }

    /// <summary>
    /// A noise from <paramref name="source"/> that reached him: he turns to it, and a soldier not yet in the fight
    /// joins in, off to his cover or his alert points.
    /// </summary>
    private void HearNoise(Vector3 source, string what)
    {
        if (dead || !setupCompleted)
        {
            return;
        }

        heardAt = source;
        if (!canAlertOther)
        {
            return;
        }

        Log.Info($"Soldier {Name} hears {what} and turns to it");
        if (CoverPoints.Length > 0 && !HasOwnCoverRoutine)
        {
            // His own routine sends him on to his alert points later; first he gets his head down.
            SetAgentCoverPoint();
        }

        getAlert();
    }

    private void WireEars(KitHooks hooks)
    {
        onImpact ??= HearImpact;
        onGrenade ??= HearGrenade;
        onBlast ??= HearBlast;
        hooks.WeaponHit += onImpact;
        hooks.GrenadeNoise += onGrenade;
        hooks.Exploded += onBlast;
    }

    private void UnwireEars(KitHooks hooks)
    {
        hooks.WeaponHit -= onImpact;
        hooks.GrenadeNoise -= onGrenade;
        hooks.Exploded -= onBlast;
    }

    // Only the routines that run to alert or cover points can take a flank (each opens with a run to the next alert
    // point, which the flank replaces); the others hold where they stand.
    private bool MovesToPoints => MyName is "Soldiers" or "Chiefs" or "Commandors" or "Tactical" or "TacticalExpert";

    /// <summary>
    /// At the moment of his alert: when it is his turn among the soldiers alerted with him, he takes the nearest
    /// alert or cover point of the level within his class's reach (his own first, else a comrade's) that swings the
    /// bearing from the player past the class's flank angle, and his routine runs him there first.
    /// </summary>
    private void TryFlank()
    {
        if (player is null || !MovesToPoints)
        {
            return;
        }

        var roster = FlankRoster.Of(Engine);
        if (!roster.Joins(Time.TimeSinceStart, FlankRules.Window, FlankRules.Share))
        {
            return;
        }

        var me = Transform.Position;
        var from = Flat(me - PlayerPosition);
        if (from.LengthSquared() < 0.01f)
        {
            return;
        }

        Transform? best = null;
        var bestDistance = FlankRules.Reach * FlankRules.Reach;
        var cover = false;
        Consider(AlertPoints, false);
        Consider(CoverPoints, true);
        if (best is null)
        {
            // His own points all lie on his line to the player: a comrade's may not.
            foreach (var soldier in Engine.FindObjectsOfType<TerroristController>())
            {
                if (soldier != this)
                {
                    Consider(soldier.AlertPoints, false);
                    Consider(soldier.CoverPoints, true);
                }
            }
        }

        if (best is null)
        {
            // Nowhere off to the side: the turn passes to the next soldier alerted with him.
            return;
        }

        roster.Claim(best);
        flankTo = best.Position;
        var spot = best.Position;
        Log.Info($"Soldier {Name} flanks to {(cover ? "cover" : "alert point")} at ({spot.X:0.0}, {spot.Y:0.0}, {spot.Z:0.0})");

        void Consider(Transform[] points, bool isCover)
        {
            foreach (var point in points)
            {
                var distance = Vector3.DistanceSquared(point.Position, me);
                if (distance >= bestDistance || point.IsDestroyed || roster.IsClaimed(point))
                {
                    continue;
                }

                var to = Flat(point.Position - PlayerPosition);
                if (to.LengthSquared() < 0.01f)
                {
                    continue;
                }

                // Past the angle is a flank; far past a right angle he would be running round behind the player.
                var swing = Mathx.Angle(from, to);
                if (swing > FlankRules.Angle && swing <= MaxFlankSwing)
                {
                    best = point;
                    bestDistance = distance;
                    cover = isCover;
                }
            }
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
