using Valdrenn.Engine.Core;
using Valdrenn.Kit.AI;

namespace Valdrenn.Game.Gameplay;

/// <summary>The spawners' shared way of placing zombies: distinct points per call, each copy hunting the player.</summary>
internal static class ZombieSpawning
{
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

    public static GameObject Spawn(GameEngine engine, string template, Transform point)
    {
        var copy = engine.Instantiate(template, point.Position, point.Rotation);
        if (copy.GetComponent<CharacterAI>() is { } ai)
        {
            ai.followPlayer = true;
        }

        return copy;
    }
}
