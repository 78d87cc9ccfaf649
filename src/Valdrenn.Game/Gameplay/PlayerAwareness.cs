using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// Which enemies the player knows of: those that have been on screen with a clear line to the camera, and those
/// the player has heard (a shot, footsteps or a hit close enough to reach the player's ears). An enemy's bullets
/// miss on purpose until the player knows it, so nothing kills the player from a place they never had a chance
/// to notice. Knowing lasts for the rest of the level and no longer: a new scene starts knowing no one, and an
/// enemy that is destroyed is dropped.
/// </summary>
public sealed class PlayerAwareness
{
    /// <summary>The walls and cover props a look is blocked by.</summary>
    public const int SightMask = (1 << 0) | (1 << Enemies.SquadLayers.Cover);

    private readonly GameEngine engine;
    private readonly List<RaycastHit> hits = [];
    private readonly HashSet<GameObject> known = new(ReferenceEqualityComparer.Instance);
    private readonly Predicate<GameObject> gone = o => o.IsDestroyed;
    private GameObject? player;
    private Scene? scene;
    private int prunedOnFrame = -1;

    private PlayerAwareness(GameEngine engine) => this.engine = engine;

    /// <summary>The enemies of this level known so far and still in it.</summary>
    public int KnownCount
    {
        get
        {
            Sync();
            return known.Count;
        }
    }

    /// <summary>The awareness of <paramref name="engine"/>'s player, created on first use.</summary>
    public static PlayerAwareness Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var service = engine.Services.TryGet<PlayerAwareness>();
        if (service is null)
        {
            service = new PlayerAwareness(engine);
            engine.Services.Register(service);
        }

        return service;
    }

    /// <summary>Whether the player has seen or heard <paramref name="enemy"/>.</summary>
    public bool Knows(GameObject enemy)
    {
        Sync();
        return known.Contains(enemy);
    }

    /// <summary>
    /// A noise of <paramref name="enemy"/> at <paramref name="at"/> that carries <paramref name="range"/> metres:
    /// the player knows the enemy from now on when standing within that range.
    /// </summary>
    public void Heard(GameObject enemy, Vector3 at, float range)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        Sync();
        if (!enemy.IsDestroyed && !known.Contains(enemy) && Player() is { } body && Vector3.DistanceSquared(body.Transform.Position, at) <= range * range)
        {
            known.Add(enemy);
        }
    }

    /// <summary>
    /// Looks for <paramref name="enemy"/> with its eyes at <paramref name="eye"/>: known from now on when the point is
    /// inside the main camera's view and no wall or cover stands between them. The result is whether it is known.
    /// </summary>
    public bool Look(GameObject enemy, Vector3 eye)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        Sync();
        if (known.Contains(enemy))
        {
            return true;
        }

        if (enemy.IsDestroyed)
        {
            return false;
        }

        if (SceneRenderer.For(engine).MainCamera is not { IsDestroyed: false } camera)
        {
            return false;
        }

        var from = camera.Transform.Position;
        var to = eye - from;
        var distance = to.Length();
        if (distance < 1e-3f)
        {
            known.Add(enemy);
            return true;
        }

        // The wider, horizontal half of the view counts, so an enemy at the edge of a wide window is still seen.
        var halfView = MathF.Min(85f, camera.FieldOfView * 0.5f * 16f / 9f) * Mathx.Deg2Rad;
        if (Vector3.Dot(to / distance, camera.Transform.Forward) < MathF.Cos(halfView))
        {
            return false;
        }

        if (!ClearLine(from, eye, enemy))
        {
            return false;
        }

        known.Add(enemy);
        return true;
    }

    /// <summary>
    /// Whether no wall or cover stands between <paramref name="from"/> and <paramref name="to"/>; the player's own body
    /// and <paramref name="looker"/>'s never count as blocking.
    /// </summary>
    public bool ClearLine(Vector3 from, Vector3 to, GameObject looker)
    {
        ArgumentNullException.ThrowIfNull(looker);
        var d = to - from;
        var distance = d.Length();
        if (distance < 0.5f)
        {
            return true;
        }

        PhysicsWorld.Of(engine).RaycastAll(from, d, hits, distance, SightMask);
        var body = Player();
        foreach (var hit in hits)
        {
            var root = hit.Transform.Root.GameObject;
            if (root != looker && root != body)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Forgets every enemy (a new level).</summary>
    public void Clear() => known.Clear();

    // Every call first makes sure the set is this scene's, and once a frame lets go of the enemies destroyed since.
    private void Sync()
    {
        var active = engine.Scenes.ActiveScene;
        if (!ReferenceEquals(scene, active))
        {
            scene = active;
            known.Clear();
            player = null;
        }

        var frame = engine.Time.FrameCount;
        if (frame != prunedOnFrame)
        {
            prunedOnFrame = frame;
            known.RemoveWhere(gone);
        }
    }

    private GameObject? Player()
    {
        if (player is { IsDestroyed: false })
        {
            return player;
        }

        player = engine.FindWithTag(PlayerFactory.PlayerTag);
        return player;
    }
}
