/*
 * Builds the runtime state graphs from the squad file's records. The constructor turns all listed
 * decisions and actions into objects up front, so an unknown type name throws there and not while
 * a graph is being built. Build then runs once per graph, making fresh states and filling them
 * from those shared pieces. Because the pieces are shared, anything a piece stored about one enemy
 * would be seen by the others that use it.
 */
using Valdrenn.Game.Content;
using Valdrenn.Game.Enemies.EnemyAI;
using Action = Valdrenn.Game.Enemies.EnemyAI.Action;

namespace Valdrenn.Game.Enemies;

/// <summary>
/// Turns the squad file's pieces into the objects the graphs run on. Each named decision and action is made once and
/// shared by every state and enemy that names it, as the designer laid them out.
/// </summary>
public sealed class SquadGraph
{
    private readonly SquadRecord squad;
    private readonly Dictionary<string, Decision> decisions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action> actions = new(StringComparer.Ordinal);

    public SquadGraph(SquadRecord squad)
    {
        this.squad = squad ?? throw new ArgumentNullException(nameof(squad));
        // GetDecision fills the cache itself; a name may already be there because an earlier
        // decision referred to it.
        foreach (var name in squad.Decisions.Keys)
        {
            GetDecision(name);
        }

        // Build looks actions up directly, with no make-on-demand path like GetDecision's, so all
        // of them must exist before it runs.
        foreach (var (name, piece) in squad.Actions)
        {
            actions[name] = MakeAction(name, piece);
        }
    }

    /// <summary>The decision named <paramref name="name"/> in the file.</summary>
    public Decision GetDecision(string name)
    {
        if (decisions.TryGetValue(name, out var made))
        {
            return made;
        }

        // Making a decision can call back into this method for the ones it refers to. Those must
        // be a LookDecision or a FocusDecision, which refer to nothing further, so a valid chain
        // ends one level down; another type fails the cast.
        var piece = squad.Decisions[name];
        // Left-out numbers fall back here: no WaitRounds gives 1, no MaxTimeToWait gives 0. Sense
        // has no fallback, so a FocusDecision without it throws in Enum.Parse.
        Decision decision = piece.Type switch
        {
            nameof(AdvanceCoverDecision) => new AdvanceCoverDecision { waitRounds = piece.WaitRounds ?? 1, targetNear = Focus(piece.TargetNear) },
            nameof(ClearShotDecision) => new ClearShotDecision { targetNear = Focus(piece.TargetNear) },
            nameof(EndBurstDecision) => new EndBurstDecision(),
            nameof(EngageDecision) => new EngageDecision { isViewing = (LookDecision?)Named(piece.IsViewing), targetNear = Focus(piece.TargetNear) },
            nameof(FeelAlertDecision) => new FeelAlertDecision(),
            nameof(FocusDecision) => new FocusDecision { sense = Enum.Parse<Sense>(piece.Sense!), invalidateCoverSpot = piece.InvalidateCoverSpot ?? false },
            nameof(HearDecision) => new HearDecision(),
            nameof(LookDecision) => new LookDecision(),
            nameof(ReachedPointDecision) => new ReachedPointDecision(),
            nameof(TakeCoverDecision) => new TakeCoverDecision(),
            nameof(TargetDeadDecision) => new TargetDeadDecision(),
            nameof(WaitedDecision) => new WaitedDecision { maxTimeToWait = piece.MaxTimeToWait ?? 0f },
            _ => throw new ArgumentException($"\"{piece.Type}\" is not a decision type.", nameof(name)),
        };
        decision.name = name;
        decisions[name] = decision;
        return decision;
    }

    /// <summary>The states of <paramref name="graph"/>, wired to the shared pieces: its first state and its stay-put marker.</summary>
    public (State Initial, State Remain) Build(SquadGraphRecord graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        // The marker is new for each call, so the Initial and Remain of one result belong together
        // and must go to the same controller.
        var remain = new State { name = SquadRules.Remain };
        // States are created empty and wired in a second pass, so a transition can name a later
        // state or its own. Two states with the same name throw here.
        var states = graph.States.ToDictionary(s => s.Name, s => new State { name = s.Name }, StringComparer.Ordinal);
        // Lets a transition name the marker as if it were a state.
        states[SquadRules.Remain] = remain;
        foreach (var record in graph.States)
        {
            var state = states[record.Name];
            state.actions = [.. record.Actions.Select(a => actions[a])];
            state.transitions = [.. record.Transitions.Select(t => new Transition
            {
                decision = GetDecision(t.Decision),
                trueState = states[t.TrueState],
                falseState = states[t.FalseState],
            })];
        }

        return (states[graph.InitialState], remain);
    }

    private Action MakeAction(string name, SquadPieceRecord piece)
    {
        // StartShootDelay, AimAngleGap, CoverMin and CoverMax have defaults, but FocusMoveAction
        // must name a decision, and that decision must be a ClearShotDecision.
        Action action = piece.Type switch
        {
            nameof(AttackAction) => new AttackAction { startShootDelay = piece.StartShootDelay ?? 0.2f, aimAngleGap = piece.AimAngleGap ?? 30f },
            nameof(DebugAimAction) => new DebugAimAction(),
            nameof(ExitFocusAction) => new ExitFocusAction(),
            nameof(FindCoverAction) => new FindCoverAction(),
            nameof(FocusMoveAction) => new FocusMoveAction { clearShotDecision = (ClearShotDecision)GetDecision(piece.ClearShotDecision!) },
            nameof(GoToShotSpotAction) => new GoToShotSpotAction(),
            nameof(PatrolAction) => new PatrolAction(),
            nameof(ReloadAction) => new ReloadAction(),
            nameof(ReturnToCoverAction) => new ReturnToCoverAction(),
            nameof(SearchAction) => new SearchAction(),
            nameof(SpotFocusAction) => new SpotFocusAction(),
            nameof(TakeCoverAction) => new TakeCoverAction { coverMin = piece.CoverMin ?? 2, coverMax = piece.CoverMax ?? 5 },
            _ => throw new ArgumentException($"\"{piece.Type}\" is not an action type.", nameof(name)),
        };
        action.name = name;
        return action;
    }

    /// <summary>
    /// A reference left out of the file stays null instead of failing the lookup.
    /// </summary>
    private Decision? Named(string? name) => name is null ? null : GetDecision(name);

    private FocusDecision? Focus(string? name) => (FocusDecision?)Named(name);
}
