using System.Collections;
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Startup;
using Valdrenn.Kit.AI;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// The spawners' shared way of placing zombies: distinct points per call, never a point the player can see up
/// close, each copy hunting the player with the blows the chosen difficulty gives it.
/// </summary>
internal static class ZombieSpawning
{
    // Wider than the camera's own view, so a zombie does not appear at the edge of the screen as the player turns.
    private const float SightHalfAngle = 65f;

    // Height on the body the player's eye must see for the zombie to count as seen: its chest.
    private const float ChestHeight = 1.2f;

    /// <summary>
    /// The zombie kinds of the designer data as templates (once per engine), and the crowd's and revival's rules
    /// handed to the kit.
    /// </summary>
    public static void RegisterKinds(GameEngine engine)
    {
        var tuning = GameSetup.Catalogue<ZombieTuningRecord>(engine);
        tuning.Apply(ZombieCrowd.Of(engine));
        if (!engine.Templates.Contains(Compaign.ZombieKind))
        {
            ZombieFactory.RegisterTemplates(engine, tuning.ToKinds());
        }
    }

    /// <summary>
    /// Up to <paramref name="count"/> distinct point indices. Asking for more than there are points could never
    /// finish, so the excess is dropped with a warning.
    /// </summary>
    public static List<int> DistinctPoints(GameEngine engine, int count, int points, string what)
    {
        if (count > points)
        {
            engine.Log.Warn($"{what}: {count} enemies asked for but only {points} spawn points; {points} spawned");
            count = points;
        }

        var used = new List<int>(count);
        while (used.Count < count)
        {
            var index = engine.Random.Range(0, points);
            if (!used.Contains(index))
            {
                used.Add(index);
            }
        }

        return used;
    }

    /// <summary>
    /// A zombie of <paramref name="template"/> at <paramref name="points"/>[<paramref name="preferred"/>], or, when
    /// the player would see it appear there up close, at another fair point not in <paramref name="taken"/>; with
    /// none, <paramref name="host"/> holds the spawn and looks again until one is fair. Null while held.
    /// </summary>
    public static GameObject? Spawn(Component host, string template, Transform[] points, int preferred, ICollection<int>? taken = null)
    {
        var engine = host.Engine;
        var tuning = GameSetup.Catalogue<ZombieTuningRecord>(engine);
        var rules = tuning.Spawning;
        var kind = tuning.Kinds.FirstOrDefault(k => k.Name == template);
        if (FairPoint(engine, rules, kind, points, preferred, taken) is { } index)
        {
            taken?.Add(index);
            return Place(engine, template, points[index]);
        }

        host.StartCoroutine(Held(host, template, kind, points, rules));
        return null;
    }

    /// <summary>
    /// True when a zombie may appear at <paramref name="point"/>: not within the closest distance of the player, not
    /// in the player's sight within the clear-sight distance, and, in the first seconds the player can act, not
    /// where <paramref name="kind"/> running straight at them would reach them before those seconds are up. With no
    /// player standing in the level, anywhere is.
    /// </summary>
    public static bool IsFair(GameEngine engine, ZombieSpawningRecord rules, ZombieKindRecord? kind, Vector3 point)
    {
        if (engine.FindWithTag(PlayerFactory.PlayerTag)?.GetComponent<FPSPlayer>() is not { IsActiveAndEnabled: true } player)
        {
            return true;
        }

        var feet = player.Transform.Position;
        var distance = new Vector2(point.X - feet.X, point.Z - feet.Z).Length();
        if (distance < rules.MinDistance)
        {
            return false;
        }

        // The level's fade in and a full-screen ad are not the player's to use, so the seconds are counted from when
        // they can act, on the scaled clock an ad holds.
        if (kind is not null && player.GetComponent<PlayerLifecycle>() is { } life)
        {
            var left = life.PlayStartsAt + rules.StartSeconds - engine.Time.TimeSinceStart;
            if (left > 0f && distance < kind.Reach + (kind.RunSpeed * left))
            {
                return false;
            }
        }

        if (distance >= rules.ClearSightDistance)
        {
            return true;
        }

        var eyeTransform = player.GetComponentInChildren<Camera>()?.Transform ?? player.Transform;
        var eye = eyeTransform.Position;
        var to = point + new Vector3(0f, ChestHeight, 0f) - eye;
        var length = to.Length();
        if (length < 0.3f)
        {
            return false;
        }

        var direction = to / length;
        var forward = eyeTransform.Forward;
        if (Vector3.Dot(direction, Vector3.Normalize(forward)) < MathF.Cos(SightHalfAngle * MathF.PI / 180f))
        {
            return true;
        }

        // In the view: fair only behind a wall or a prop. Characters' bodies hide nothing.
        var mask = PhysicsLayers.AllLayers & ~(1 << ZombieFactory.CharacterLayer) & ~(1 << ZombieFactory.HitboxLayer);
        return PhysicsWorld.Of(engine).Raycast(eye, direction, out var hit, length - 0.25f, mask)
            && !hit.Transform.IsChildOf(player.Transform);
    }

    private static int? FairPoint(GameEngine engine, ZombieSpawningRecord rules, ZombieKindRecord? kind, Transform[] points, int preferred, ICollection<int>? taken)
    {
        if (preferred >= 0 && preferred < points.Length && IsFair(engine, rules, kind, points[preferred].Position))
        {
            return preferred;
        }

        // Another point, from a random one on, so a held-back spawn does not always land at the same place.
        var start = points.Length > 0 ? engine.Random.Range(0, points.Length) : 0;
        for (var i = 0; i < points.Length; i++)
        {
            var index = (start + i) % points.Length;
            if (index != preferred && (taken is null || !taken.Contains(index)) && IsFair(engine, rules, kind, points[index].Position))
            {
                return index;
            }
        }

        return null;
    }

    private static IEnumerator Held(Component host, string template, ZombieKindRecord? kind, Transform[] points, ZombieSpawningRecord rules)
    {
        while (true)
        {
            yield return new WaitForSeconds(rules.RetrySeconds);
            if (FairPoint(host.Engine, rules, kind, points, -1, null) is { } index)
            {
                Place(host.Engine, template, points[index]);
                yield break;
            }
        }
    }

    private static GameObject Place(GameEngine engine, string template, Transform point)
    {
        var copy = engine.Instantiate(template, point.Position, point.Rotation);
        if (copy.GetComponent<CharacterAI>() is { } ai)
        {
            ai.followPlayer = true;

            // The difficulty weighs each blow and stretches or shortens the warning before it.
            var scale = Difficulty.ScaleOf(engine);
            ai.Kind = ai.Kind with { Damage = ai.Kind.Damage * scale.Damage, WindUp = ai.Kind.WindUp * scale.Reaction };
        }

        return copy;
    }
}
