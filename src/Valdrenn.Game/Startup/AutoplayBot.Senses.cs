using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Enemies;
using Valdrenn.Game.Enemies.EnemyAI;
using Valdrenn.Kit.AI;
using Valdrenn.Kit.UI;


namespace Valdrenn.Game.Startup;

// What the bot knows of the enemies: all of them for the machine, what a person could see or hear for the others.
public sealed partial class AutoplayBot
{
    // What a player knows of the level: where each living enemy is, which can be seen from here, and the nearest.
    private void Sense()
    {
        foes.Clear();
        foreach (var soldier in engine.FindObjectsOfType<TerroristController>())
        {
            if (!soldier.dead && soldier.GetComponent<EnemyHealth>() is not { dead: true })
            {
                foes.Add(Foe.Of(soldier.Transform, 1.3f, FoeKind.Soldier));
            }
        }

        foreach (var enemy in engine.FindObjectsOfType<StateController>())
        {
            if (enemy.GetComponent<EnemyHealth>() is not { dead: true })
            {
                foes.Add(Foe.Of(enemy.Transform, 1.3f, FoeKind.Squad));
            }
        }

        foreach (var zombie in engine.FindObjectsOfType<CharacterAI>())
        {
            if (!zombie.IsDead)
            {
                foes.Add(Foe.Of(zombie.Transform, 1.1f, FoeKind.Zombie));
            }
        }

        var eye = look!.Transform.Position;
        if (Human is not null)
        {
            Perceive(Human, eye);
            return;
        }

        Foe? bestSeen = null;
        Foe? nearest = null;
        var bestSeenScore = float.MaxValue;
        var nearestDistance = float.MaxValue;
        foreach (var foe in foes)
        {
            var distance = Vector3.Distance(eye, foe.Aim);
            if (distance < nearestDistance)
            {
                nearest = foe;
                nearestDistance = distance;
            }

            var score = Rank(foe, distance);
            if (score < bestSeenScore && Sighted(eye, foe, null) is { } seen)
            {
                bestSeen = seen;
                bestSeenScore = score;
            }
        }

        targetVisible = bestSeen is not null;
        target = bestSeen ?? nearest;
        if (bestSeen is not null)
        {
            lastSeen = bestSeen.Value.Ground;
            lastSightTime = engine.Time.TimeSinceStart;
        }
    }

    // Zombies close in fast: the nearest one matters most, so seen enemies are ranked by distance with the current
    // target a little ahead, which keeps the aim from flicking between two.
    private float Rank(Foe foe, float distance) =>
        distance * (foe.Root == target?.Root ? 0.8f : 1f) * (foe.Kind == FoeKind.Zombie ? 0.7f : 1f);

    // The enemy as it can be seen from the eye, at the chest or else over cover at the head; with a view, only what
    // lies inside it counts (a person's eyes), without one anything in the open does (the machine's).
    private Foe? Sighted(Vector3 eye, Foe foe, (Transform View, Vector3 Forward, float TanH, float TanV)? frame)
    {
        if (Vector3.Distance(eye, foe.Aim) >= 90f)
        {
            return null;
        }

        bool Shows(Vector3 point) =>
            (frame is not { } f || InView(f.View, f.Forward, point, f.TanH, f.TanV)) && CanSee(eye, point, foe.Root);

        return Shows(foe.Aim) ? foe : Shows(foe.Head) ? foe.AtHead() : null;
    }

    private bool CanSee(Vector3 eye, Vector3 point, Transform root)
    {
        var physics = PhysicsWorld.Of(engine);
        var to = point - eye;
        var distance = to.Length();
        if (distance < 0.3f)
        {
            return true;
        }

        // Characters' own bodies are left out: only the level's walls and props hide an enemy.
        return !physics.Raycast(eye, to / distance, out var hit, distance - 0.25f, ~(1 << ZombieFactory.CharacterLayer))
            || hit.Transform.IsChildOf(root);
    }

    // What a person knows: the enemies on screen with a clear line, the ones heard (gunfire within earshot, a hit
    // whose hurt arrow points at the shooter, footsteps close by), and the ones remembered where they last were.
    // With none of those, the HUD's off-screen arrows still say which way the nearest one is, so it walks that way.
    private void Perceive(HumanSkill person, Vector3 eye)
    {
        var now = engine.Time.TimeSinceStart;
        var view = look!.Transform;
        var forward = view.Forward;
        var halfHeight = (look.GetComponent<Camera>()?.FieldOfView ?? 65f) * 0.5f * Mathx.Deg2Rad;
        var tanV = MathF.Tan(halfHeight);
        var tanH = tanV * 16f / 9f;
        var marks = HurtIndicators.Of(engine).Marks;
        Foe? bestSeen = null;
        Foe? nearest = null;
        var bestSeenScore = float.MaxValue;
        var nearestDistance = float.MaxValue;
        foreach (var foe in foes)
        {
            var distance = Vector3.Distance(eye, foe.Aim);
            if (distance < nearestDistance)
            {
                nearest = foe;
                nearestDistance = distance;
            }

            var seen = Sighted(eye, foe, (view, forward, tanH, tanV));

            var close = distance < person.FootstepRange || HurtBy(foe, marks);
            var heard = close || (distance < person.HearingRange && Firing(foe));
            if (seen is not null || heard)
            {
                var knewIt = known.TryGetValue(foe.Root, out var before);
                var reactAt = knewIt ? before.ReactAt
                    : now + (person.ReactionSeconds * (1f + dice.Range(-person.ReactionSpread, person.ReactionSpread)));
                known[foe.Root] = new Known(foe.Ground, foe.Aim, foe.Head, foe.Kind, now, reactAt, close ? now : knewIt ? before.Close : float.MinValue);
            }

            var score = Rank(foe, distance);
            if (seen is { } sighted && score < bestSeenScore)
            {
                bestSeen = sighted;
                bestSeenScore = score;
            }
        }

        // Out of mind once long unseen, once dead, or once the place it was is reached and it is not there.
        var feet = body!.Transform.Position;
        foreach (var (root, memory) in known)
        {
            if (now - memory.Last > person.MemorySeconds || !foes.Exists(f => f.Root == root)
                || (memory.Last < now && Flat(memory.Place - feet).Length() < 2f))
            {
                forgotten.Add(root);
            }
        }

        foreach (var root in forgotten)
        {
            known.Remove(root);
        }

        forgotten.Clear();
        targetVisible = bestSeen is not null;
        if (bestSeen is { } best)
        {
            targetKnown = true;
            target = best;
            lastSeen = best.Ground;
            lastSightTime = now;
            Track(best, now);
            return;
        }

        // Nothing in sight: the latest enemy remembered, at the place it was, or else the way the HUD points.
        Transform? latest = null;
        var latestTime = float.MinValue;
        foreach (var (root, memory) in known)
        {
            if (memory.Last > latestTime)
            {
                latest = root;
                latestTime = memory.Last;
            }
        }

        targetKnown = latest is not null;
        target = latest is not null ? Foe.Remembered(latest, known[latest]) : nearest;
    }

    private static bool InView(Transform view, Vector3 forward, Vector3 point, float tanH, float tanV)
    {
        var to = point - view.Position;
        var ahead = Vector3.Dot(to, forward);
        if (ahead <= 0.1f)
        {
            return false;
        }

        return MathF.Abs(Vector3.Dot(to, view.Right)) <= ahead * tanH && MathF.Abs(Vector3.Dot(to, view.Up)) <= ahead * tanV;
    }

    private static bool Firing(Foe foe) => foe.Kind switch
    {
        FoeKind.Soldier => foe.Root.GameObject.GetComponent<TerroristController>()?.Anim?.GetBool(Content.TerroristAnimator.Parameters.IsShoot) ?? false,
        FoeKind.Squad => foe.Root.GameObject.GetComponent<StateController>()?.Aiming ?? false,
        _ => false,
    };

    // A fresh hurt arrow: the mark is shown at full strength and fades within a second.
    private static bool HurtBy(Foe foe, IReadOnlyList<HurtIndicators.Mark> marks)
    {
        foreach (var mark in marks)
        {
            if (mark.Strength > 0.8f && mark.Key is GameObject shooter && !shooter.IsDestroyed && shooter.Transform.IsChildOf(foe.Root))
            {
                return true;
            }
        }

        return false;
    }

    // How the target has been moving, from one look to the next: the aim trails it by the person's lag.
    private void Track(Foe foe, float now)
    {
        if (foe.Root == aimedAt && now > trackedAt)
        {
            var velocity = (foe.Aim - trackedAim) / (now - trackedAt);
            trackedVelocity = velocity.Length() < 15f ? velocity : Vector3.Zero;
        }
        else
        {
            trackedVelocity = Vector3.Zero;
        }

        trackedAim = foe.Aim;
        trackedAt = now;
        var person = Human!;
        wobble = new Vector2(dice.Range(-1f, 1f), dice.Range(-1f, 1f)) * person.SteadyError;
    }
}
