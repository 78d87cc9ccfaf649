using Valdrenn.Engine.Core;

namespace Valdrenn.Game.Enemies;

/// <summary>
/// Counts the soldiers alerted together, so that a share of them (and never a lone one) flanks. Alerts within a
/// short window of the first count as one, and no two soldiers flank to one point; both start over with each
/// scene, so one level's alerts never reach into the next.
/// </summary>
internal sealed class FlankRoster
{
    private readonly GameEngine engine;
    private readonly HashSet<Transform> claimed = new(ReferenceEqualityComparer.Instance);
    private Scene? scene;
    private float windowStart = float.NegativeInfinity;
    private int alerted;
    private int flanked;

    private FlankRoster(GameEngine engine) => this.engine = engine;

    public static FlankRoster Of(GameEngine engine)
    {
        var roster = engine.Services.TryGet<FlankRoster>();
        if (roster is null)
        {
            roster = new FlankRoster(engine);
            engine.Services.Register(roster);
        }

        return roster;
    }

    /// <summary>
    /// Counts one more soldier alerted at <paramref name="now"/>; true when a flank is his to take, that is when
    /// fewer of those alerted with him have flanked than <paramref name="share"/> of them.
    /// </summary>
    public bool Joins(float now, float window, float share)
    {
        if (!ReferenceEquals(scene, engine.Scenes.ActiveScene))
        {
            scene = engine.Scenes.ActiveScene;
            claimed.Clear();
            windowStart = float.NegativeInfinity;
        }

        if (now - windowStart > window)
        {
            windowStart = now;
            alerted = 0;
            flanked = 0;
        }

        alerted++;

        // The small allowance keeps a share such as 0.5 exact at two, four, six soldiers.
        return flanked < (int)MathF.Floor((alerted * share) + 1e-4f);
    }

    /// <summary>Whether another soldier of this scene has already flanked to <paramref name="point"/>.</summary>
    public bool IsClaimed(Transform point) => claimed.Contains(point);

    /// <summary>The soldier whose turn it was flanks to <paramref name="point"/>; no one else will take it.</summary>
    public void Claim(Transform point)
    {
        claimed.RemoveWhere(static p => p.IsDestroyed);
        claimed.Add(point);
        flanked++;
    }
}
