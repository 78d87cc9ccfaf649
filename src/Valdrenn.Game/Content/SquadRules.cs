using Valdrenn.Game.Enemies;

namespace Valdrenn.Game.Content;

/// <summary>The checks on the squad file that its types cannot express; each broken rule is one problem with its JSON path.</summary>
internal sealed class SquadRules(string file, IReadOnlyCollection<string> soundNames, List<ContentException> problems)
{
    /// <summary>The state name that keeps an enemy where it is.</summary>
    public const string Remain = "remain";

    /// <summary>The fields each decision type carries; the first list is required, the second optional.</summary>
    public static readonly IReadOnlyDictionary<string, (string[] Required, string[] Optional)> DecisionTypes = new Dictionary<string, (string[], string[])>(StringComparer.Ordinal)
    {
        ["AdvanceCoverDecision"] = ([], ["waitRounds", "targetNear"]),
        ["ClearShotDecision"] = ([], ["targetNear"]),
        ["EndBurstDecision"] = ([], []),
        ["EngageDecision"] = (["isViewing"], ["targetNear"]),
        ["FeelAlertDecision"] = ([], []),
        ["FocusDecision"] = (["sense"], ["invalidateCoverSpot"]),
        ["HearDecision"] = ([], []),
        ["LookDecision"] = ([], []),
        ["ReachedPointDecision"] = ([], []),
        ["TakeCoverDecision"] = ([], []),
        ["TargetDeadDecision"] = ([], []),
        ["WaitedDecision"] = (["maxTimeToWait"], []),
    };

    /// <summary>The fields each action type carries; the first list is required, the second optional.</summary>
    public static readonly IReadOnlyDictionary<string, (string[] Required, string[] Optional)> ActionTypes = new Dictionary<string, (string[], string[])>(StringComparer.Ordinal)
    {
        ["AttackAction"] = ([], ["startShootDelay", "aimAngleGap"]),
        ["DebugAimAction"] = ([], []),
        ["ExitFocusAction"] = ([], []),
        ["FindCoverAction"] = ([], []),
        ["FocusMoveAction"] = (["clearShotDecision"], []),
        ["GoToShotSpotAction"] = ([], []),
        ["PatrolAction"] = ([], []),
        ["ReloadAction"] = ([], []),
        ["ReturnToCoverAction"] = ([], []),
        ["SearchAction"] = ([], []),
        ["SpotFocusAction"] = ([], []),
        ["TakeCoverAction"] = ([], ["coverMin", "coverMax"]),
    };

    private static readonly string[] WeaponTypes = ["SHORT", "LONG"];
    private static readonly string[] Senses = ["NEAR", "PERCEPTION", "VIEW"];

    public void Check(SquadRecord squad)
    {
        CheckStats(squad.GeneralStats, "$.generalStats");
        CheckEnemy(squad.Enemy, "$.enemy");
        EnemyFireRules.Check(squad.Fire, "$.fire", Fail);
        Positive(squad.AlertRadius, "$.alertRadius");
        if (squad.ExtraWaves is < 0 or > 5)
        {
            Fail("$.extraWaves", $"is {squad.ExtraWaves}; the noise passes on 0 to 5 extra rings");
        }

        foreach (var (name, piece) in squad.Decisions)
        {
            CheckPiece(squad, name, piece, $"$.decisions.{name}", DecisionTypes, "decision");
        }

        foreach (var (name, piece) in squad.Actions)
        {
            CheckPiece(squad, name, piece, $"$.actions.{name}", ActionTypes, "action");
        }

        if (squad.Graphs.Length == 0)
        {
            Fail("$.graphs", "is empty; the squad needs at least one state graph");
        }

        var graphs = new HashSet<string>(StringComparer.Ordinal);
        for (var g = 0; g < squad.Graphs.Length; g++)
        {
            var at = $"$.graphs[{g}]";
            if (squad.Graphs[g] is not { } graph)
            {
                Fail(at, "is null; expected a graph");
                continue;
            }

            if (!graphs.Add(graph.Name))
            {
                Fail(at + ".name", $"\"{graph.Name}\" is used by an earlier graph; graph names must differ");
            }

            CheckGraph(squad, graph, at);
        }

        if (squad.Classes.Length == 0)
        {
            Fail("$.classes", "is empty; the squad needs at least one weapon class");
        }

        var classes = new HashSet<string>(StringComparer.Ordinal);
        for (var c = 0; c < squad.Classes.Length; c++)
        {
            var at = $"$.classes[{c}]";
            if (squad.Classes[c] is not { } weaponClass)
            {
                Fail(at, "is null; expected a weapon class");
                continue;
            }

            if (!classes.Add(weaponClass.Name))
            {
                Fail(at + ".name", $"\"{weaponClass.Name}\" is used by an earlier class; class names must differ");
            }

            if (!graphs.Contains(weaponClass.Graph))
            {
                Fail(at + ".graph", $"\"{weaponClass.Graph}\" is not a graph of this file (known: {string.Join(", ", graphs)})");
            }

            CheckClass(weaponClass, at);
        }
    }

    private void CheckStats(SquadGeneralStatsRecord stats, string at)
    {
        Positive(stats.PatrolSpeed, at + ".patrolSpeed");
        Positive(stats.ChaseSpeed, at + ".chaseSpeed");
        Positive(stats.EvadeSpeed, at + ".evadeSpeed");
        NotNegative(stats.PatrolWaitTime, at + ".patrolWaitTime");
        InRange(stats.AngleDeadzone, 0.1f, 90f, at + ".angleDeadzone");
        NotNegative(stats.SpeedDampTime, at + ".speedDampTime");
        NotNegative(stats.AngularSpeedDampTime, at + ".angularSpeedDampTime");
        Positive(stats.AngleResponseTime, at + ".angleResponseTime");
        InRange(stats.AboveCoverHeight, 0.1f, 5f, at + ".aboveCoverHeight");
        Mask(stats.ObstacleMask, at + ".obstacleMask");
        Mask(stats.CoverMask, at + ".coverMask");
        Mask(stats.ShotMask, at + ".shotMask");
        Mask(stats.TargetMask, at + ".targetMask");
    }

    private void CheckEnemy(SquadEnemyRecord enemy, string at)
    {
        Positive(enemy.Health, at + ".health");
        Positive(enemy.ViewRadius, at + ".viewRadius");
        InRange(enemy.ViewAngle, 1f, 360f, at + ".viewAngle");
        Positive(enemy.PerceptionRadius, at + ".perceptionRadius");
        NotNegative(enemy.BlindEngageTime, at + ".blindEngageTime");
        NotNegative(enemy.PatrolRadius, at + ".patrolRadius");
        if (enemy.MaximumBurst < 2)
        {
            Fail(at + ".maximumBurst", $"is {enemy.MaximumBurst}; a burst of at least one shot needs a maximum of 2 or more");
        }
        else
        {
            ContentRanges.Check(enemy.MaximumBurst, 2, ContentRanges.MaxCount, at + ".maximumBurst", Fail);
        }
    }

    private void CheckClass(SquadClassRecord weaponClass, string at)
    {
        if (!WeaponTypes.Contains(weaponClass.WeaponType))
        {
            Fail(at + ".weaponType", $"\"{weaponClass.WeaponType}\" is not a weapon type (known: {string.Join(", ", WeaponTypes)})");
        }

        if (weaponClass.Bullets < 1)
        {
            Fail(at + ".bullets", $"is {weaponClass.Bullets}; a magazine holds at least 1 round");
        }
        else
        {
            ContentRanges.Check(weaponClass.Bullets, 1, ContentRanges.MaxCount, at + ".bullets", Fail);
        }

        NotNegative(weaponClass.BulletDamage, at + ".bulletDamage");
        Positive(weaponClass.ShotRateFactor, at + ".shotRateFactor");
        InRange(weaponClass.ShotErrorRate, 0f, 1f, at + ".shotErrorRate");
        if (weaponClass.ChangeCoverChance is < 0 or > 100)
        {
            Fail(at + ".changeCoverChance", $"is {weaponClass.ChangeCoverChance}; a chance is a percentage from 0 to 100");
        }

        Sound(weaponClass.ShotSound, at + ".shotSound");
        Sound(weaponClass.ReloadSound, at + ".reloadSound");
        Vector(weaponClass.AimOffset, at + ".aimOffset");
        Vector(weaponClass.LeftArmAim, at + ".leftArmAim");
        Vector(weaponClass.LeftArmGuard, at + ".leftArmGuard");
    }

    private void CheckPiece(SquadRecord squad, string name, SquadPieceRecord? piece, string at, IReadOnlyDictionary<string, (string[] Required, string[] Optional)> types, string kind)
    {
        if (piece is null)
        {
            Fail(at, $"is null; expected {Article(kind)} {kind}");
            return;
        }

        if (name == Remain)
        {
            Fail(at, $"\"{Remain}\" names the stay-put state and cannot name a {kind}");
        }

        if (!types.TryGetValue(piece.Type, out var fields))
        {
            Fail(at + ".type", $"\"{piece.Type}\" is not {Article(kind)} {kind} type (known: {string.Join(", ", types.Keys)})");
            return;
        }

        foreach (var (field, value) in Fields(piece))
        {
            var allowed = fields.Required.Contains(field) || fields.Optional.Contains(field);
            if (value is not null && !allowed)
            {
                Fail($"{at}.{field}", $"is not a field of a {piece.Type}");
            }
            else if (value is null && fields.Required.Contains(field))
            {
                Fail(at, $"missing required field \"{field}\" of a {piece.Type}");
            }
        }

        Reference(squad, piece.TargetNear, "FocusDecision", at + ".targetNear");
        Reference(squad, piece.IsViewing, "LookDecision", at + ".isViewing");
        Reference(squad, piece.ClearShotDecision, "ClearShotDecision", at + ".clearShotDecision");
        if (piece.Sense is { } sense && !Senses.Contains(sense))
        {
            Fail(at + ".sense", $"\"{sense}\" is not a sense (known: {string.Join(", ", Senses)})");
        }

        if (piece.WaitRounds is < 0)
        {
            Fail(at + ".waitRounds", $"is {piece.WaitRounds}; it cannot be negative");
        }
        else if (piece.WaitRounds is { } rounds)
        {
            ContentRanges.Check(rounds, 0, ContentRanges.MaxCount, at + ".waitRounds", Fail);
        }

        if (piece.MaxTimeToWait is { } wait)
        {
            NotNegative(wait, at + ".maxTimeToWait");
        }

        if (piece.StartShootDelay is { } delay)
        {
            NotNegative(delay, at + ".startShootDelay");
        }

        if (piece.AimAngleGap is { } gap)
        {
            InRange(gap, 0.1f, 180f, at + ".aimAngleGap");
        }

        if (piece.CoverMin is < 0)
        {
            Fail(at + ".coverMin", $"is {piece.CoverMin}; it cannot be negative");
        }

        // One problem for one value: an order that is wrong is told as such, and only then the range.
        if ((piece.CoverMin ?? 2) >= (piece.CoverMax ?? 5))
        {
            Fail(at + ".coverMax", $"is {piece.CoverMax ?? 5}; it must be above coverMin ({piece.CoverMin ?? 2}), as the stay is drawn from coverMin up to but not including coverMax");
        }
        else if (piece.CoverMax is { } coverMax)
        {
            ContentRanges.Check(coverMax, 1, (long)ContentRanges.MaxSeconds, at + ".coverMax", Fail);
        }
    }

    private void CheckGraph(SquadRecord squad, SquadGraphRecord graph, string at)
    {
        if (graph.States.Length == 0)
        {
            Fail(at + ".states", "is empty; a graph needs at least one state");
            return;
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var s = 0; s < graph.States.Length; s++)
        {
            if (graph.States[s] is { } state && !names.Add(state.Name))
            {
                Fail($"{at}.states[{s}].name", $"\"{state.Name}\" is used by an earlier state; state names must differ");
            }
        }

        if (names.Contains(Remain))
        {
            Fail(at + ".states", $"a state is named \"{Remain}\", which is kept for staying put");
        }

        if (!names.Contains(graph.InitialState))
        {
            Fail(at + ".initialState", $"\"{graph.InitialState}\" is not a state of this graph (known: {string.Join(", ", names)})");
        }

        for (var s = 0; s < graph.States.Length; s++)
        {
            var stateAt = $"{at}.states[{s}]";
            if (graph.States[s] is not { } state)
            {
                Fail(stateAt, "is null; expected a state");
                continue;
            }

            for (var a = 0; a < state.Actions.Length; a++)
            {
                if (!squad.Actions.ContainsKey(state.Actions[a]))
                {
                    Fail($"{stateAt}.actions[{a}]", $"\"{state.Actions[a]}\" is not an action of this file");
                }
            }

            for (var t = 0; t < state.Transitions.Length; t++)
            {
                var transitionAt = $"{stateAt}.transitions[{t}]";
                if (state.Transitions[t] is not { } transition)
                {
                    Fail(transitionAt, "is null; expected a transition");
                    continue;
                }

                if (!squad.Decisions.ContainsKey(transition.Decision))
                {
                    Fail(transitionAt + ".decision", $"\"{transition.Decision}\" is not a decision of this file");
                }

                foreach (var (field, target) in new[] { ("trueState", transition.TrueState), ("falseState", transition.FalseState) })
                {
                    if (target != Remain && !names.Contains(target))
                    {
                        Fail($"{transitionAt}.{field}", $"\"{target}\" is not a state of this graph, nor \"{Remain}\"");
                    }
                }
            }
        }
    }

    private static IEnumerable<(string, object?)> Fields(SquadPieceRecord p) =>
    [
        ("waitRounds", p.WaitRounds), ("targetNear", p.TargetNear), ("isViewing", p.IsViewing), ("clearShotDecision", p.ClearShotDecision),
        ("sense", p.Sense), ("invalidateCoverSpot", p.InvalidateCoverSpot), ("maxTimeToWait", p.MaxTimeToWait),
        ("startShootDelay", p.StartShootDelay), ("aimAngleGap", p.AimAngleGap), ("coverMin", p.CoverMin), ("coverMax", p.CoverMax),
    ];

    private void Reference(SquadRecord squad, string? name, string type, string at)
    {
        if (name is null)
        {
            return;
        }

        if (!squad.Decisions.TryGetValue(name, out var target) || target is null)
        {
            Fail(at, $"\"{name}\" is not a decision of this file");
        }
        else if (target.Type != type)
        {
            Fail(at, $"\"{name}\" is a {target.Type}; a {type} is needed here");
        }
    }

    private void Mask(string[] layers, string at)
    {
        if (layers.Length == 0)
        {
            Fail(at, "is empty; a mask needs at least one layer");
        }

        for (var i = 0; i < layers.Length; i++)
        {
            if (!SquadLayers.ByName.ContainsKey(layers[i]))
            {
                Fail($"{at}[{i}]", $"\"{layers[i]}\" is not a layer (known: {string.Join(", ", SquadLayers.ByName.Keys)})");
            }
        }
    }

    private void Vector(float[] values, string at)
    {
        if (values.Length != 3)
        {
            Fail(at, $"has {values.Length} numbers; a vector is [x, y, z]");
        }
    }

    private void Sound(string name, string at)
    {
        if (!soundNames.Contains(name))
        {
            Fail(at, $"\"{name}\" is not a sound of the game's sound bank");
        }
    }

    // Every speed, radius, hit point, damage and time here stays below this, so what the state graph derives
    // from them (distances squared, damage over a burst) keeps well inside a float.
    private const float MaxMagnitude = 100_000f;

    private void Positive(float value, string at)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            Fail(at, $"is {value}; it must be above 0");
        }
        else if (value > MaxMagnitude)
        {
            Fail(at, $"is {ContentRanges.Show(value)}; the allowed range is above 0 to {ContentRanges.Show(MaxMagnitude)}");
        }
    }

    private void NotNegative(float value, string at)
    {
        if (!(value >= 0f) || !float.IsFinite(value))
        {
            Fail(at, $"is {value}; it cannot be negative");
        }
        else if (value > MaxMagnitude)
        {
            Fail(at, $"is {ContentRanges.Show(value)}; the allowed range is 0 to {ContentRanges.Show(MaxMagnitude)}");
        }
    }

    private void InRange(float value, float min, float max, string at)
    {
        if (!(value >= min && value <= max))
        {
            Fail(at, $"is {value}; it must be from {min} to {max}");
        }
    }

    private static string Article(string word) => "aeiou".Contains(word[0], StringComparison.Ordinal) ? "an" : "a";

    private void Fail(string at, string problem) => problems.Add(new ContentException(file, at, problem));
}
