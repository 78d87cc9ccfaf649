using Valdrenn.Engine.Core;

namespace Valdrenn.Kit.AI;

/// <summary>
/// The rules the zombies of one engine share when they close on the player: how many may swing at once (the rest
/// wait their turn a little beyond reach), and how far a revival throws back those standing close. It hands out
/// the turns: a zombie swings only while it holds one. The game sets the numbers from its designer data.
/// </summary>
public sealed class ZombieCrowd
{
    private readonly List<CharacterAI> attackers = [];
    private readonly GameEngine engine;
    private float lastRefusal = float.NegativeInfinity;

    private ZombieCrowd(GameEngine engine) => this.engine = engine;

    /// <summary>Zombies allowed to attack the player at the same time.</summary>
    public int MaxAttackers { get; set; } = 2;

    /// <summary>Metres beyond its reach at which a zombie without a turn waits, circling.</summary>
    public float WaitGap { get; set; } = 0.9f;

    /// <summary>Zombies within this many metres of a revived player are shoved back.</summary>
    public float ShoveRadius { get; set; } = 5f;

    /// <summary>How far a shove pushes a zombie, in metres.</summary>
    public float ShoveDistance { get; set; } = 3f;

    /// <summary>Seconds a shoved zombie staggers before it comes on again.</summary>
    public float StaggerSeconds { get; set; } = 1.2f;

    /// <summary>The zombies holding a turn now.</summary>
    public IReadOnlyList<CharacterAI> Attackers => attackers;

    /// <summary>The crowd of <paramref name="engine"/>, made on first use.</summary>
    public static ZombieCrowd Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var crowd = engine.Services.TryGet<ZombieCrowd>();
        if (crowd is null)
        {
            crowd = new ZombieCrowd(engine);
            engine.Services.Register(crowd);
        }

        return crowd;
    }

    /// <summary>True when <paramref name="zombie"/> holds a turn, taking a free one if there is.</summary>
    public bool TryTakeTurn(CharacterAI zombie)
    {
        ArgumentNullException.ThrowIfNull(zombie);
        if (attackers.Contains(zombie))
        {
            return true;
        }

        // A turn left by a zombie that died or went without giving it back is free again.
        attackers.RemoveAll(a => a.IsDestroyed || a.IsDead || !a.IsActiveAndEnabled);
        if (attackers.Count >= MaxAttackers)
        {
            lastRefusal = engine.Time.TimeSinceStart;
            return false;
        }

        attackers.Add(zombie);
        return true;
    }

    /// <summary>Gives back <paramref name="zombie"/>'s turn, if it held one.</summary>
    public void GiveBackTurn(CharacterAI zombie) => attackers.Remove(zombie);

    /// <summary>True when some zombie was refused a turn in the last half second: one that has swung should make way.</summary>
    public bool SomeoneWaiting => engine.Time.TimeSinceStart - lastRefusal < 0.5f;

    /// <summary>True when <paramref name="zombie"/> holds a turn.</summary>
    public bool HasTurn(CharacterAI zombie) => attackers.Contains(zombie);
}
