/*
 * Holds an animator's parameters and layers and checks that they agree with one another before
 * they are relied on. Validate reads the parameters first, building a map from name to type, then
 * passes that map and a shared set of layer names to ValidateLayer for each layer. ValidateLayer
 * gathers a layer's state names before it looks at the default state and the transitions, and
 * sends each transition condition to ValidateCondition, which looks its parameter up in the map.
 * The checks change nothing in the controller, and the first fault ends the run by exception, so a
 * normal return means that every check passed.
 */
namespace Valdrenn.Engine.Animation;

/// <summary>
/// Designer data that animators play: named parameters and layers of states joined by transitions. One
/// controller is shared by every animator that uses it; each animator keeps its own parameter values and times.
/// </summary>
public sealed record AnimatorController
{
    /// <summary>The controller's name, used in error messages.</summary>
    public required string Name { get; init; }

    /// <summary>The parameters code and transitions refer to.</summary>
    public IReadOnlyList<AnimatorParameterDefinition> Parameters { get; init; } = [];

    /// <summary>Layers, by index; every controller has at least one.</summary>
    public required IReadOnlyList<AnimatorLayerDefinition> Layers { get; init; }

    /// <summary>Checks the data and throws on the first fault found, naming the layer, state or transition.</summary>
    /// <exception cref="AnimatorControllerException">Something refers to a missing name, repeats a name or holds an impossible value.</exception>
    public void Validate()
    {
        var where = $"Animator controller \"{Name}\"";
        if (string.IsNullOrWhiteSpace(Name))
        {
            throw new AnimatorControllerException("An animator controller has no name.");
        }

        // Filled by the loop below and read later by ValidateCondition, so parameters must be
        // processed before layers. Ordinal comparison makes names case-sensitive: "Speed" and
        // "speed" are two parameters.
        var types = new Dictionary<string, AnimatorParameterType>(StringComparer.Ordinal);
        foreach (var parameter in Parameters)
        {
            if (string.IsNullOrEmpty(parameter.Name))
            {
                throw new AnimatorControllerException($"{where}: a parameter has no name.");
            }

            // An enum variable can hold a number that has no named member, so the type is checked
            // here and the message prints the raw number.
            if (!Enum.IsDefined(parameter.Type))
            {
                throw new AnimatorControllerException($"{where}: parameter \"{parameter.Name}\" has an unknown type {(int)parameter.Type}.");
            }

            // TryAdd both records the type and detects a repeat, since it returns false when the
            // name is already a key.
            if (!types.TryAdd(parameter.Name, parameter.Type))
            {
                throw new AnimatorControllerException($"{where}: parameter \"{parameter.Name}\" is declared twice.");
            }

            if (!float.IsFinite(parameter.Default))
            {
                throw new AnimatorControllerException($"{where}: parameter \"{parameter.Name}\" has a default that is not a finite number.");
            }
        }

        // The required keyword forces Layers to be assigned but does not stop it being null, hence
        // both tests.
        if (Layers is null || Layers.Count == 0)
        {
            throw new AnimatorControllerException($"{where} has no layers.");
        }

        var layerNames = new HashSet<string>(StringComparer.Ordinal);
        foreach (var layer in Layers)
        {
            ValidateLayer(where, layer, layerNames, types);
        }
    }

    /// <summary>
    /// Checks one layer and adds its name to layerNames, which the caller shares across layers to
    /// catch repeats. State names are collected per layer, so two layers may reuse a state name,
    /// but a transition cannot reach into another layer.
    /// </summary>
    private static void ValidateLayer(string where, AnimatorLayerDefinition layer, HashSet<string> layerNames, Dictionary<string, AnimatorParameterType> types)
    {
        if (string.IsNullOrEmpty(layer.Name))
        {
            throw new AnimatorControllerException($"{where}: a layer has no name.");
        }

        var at = $"{where}, layer \"{layer.Name}\"";
        if (!layerNames.Add(layer.Name))
        {
            throw new AnimatorControllerException($"{where}: layer \"{layer.Name}\" is declared twice.");
        }

        // Written as a negated range so that NaN is rejected too: comparisons with NaN are false,
        // whereas testing for below 0 or above 1 would let it through. Both 0 and 1 are accepted.
        if (!(layer.Weight >= 0f && layer.Weight <= 1f))
        {
            throw new AnimatorControllerException($"{at}: weight {layer.Weight} is outside 0..1.");
        }

        if (layer.States is null || layer.States.Count == 0)
        {
            throw new AnimatorControllerException($"{at} has no states.");
        }

        var states = new HashSet<string>(StringComparer.Ordinal);
        foreach (var state in layer.States)
        {
            if (string.IsNullOrEmpty(state.Name))
            {
                throw new AnimatorControllerException($"{at}: a state has no name.");
            }

            var stateAt = $"{at}, state \"{state.Name}\"";
            // The name must stay out of the set because a transition whose source equals it skips
            // the source lookup; a real state with that name could not be told apart.
            if (state.Name == AnimatorTransitionDefinition.AnyState)
            {
                throw new AnimatorControllerException($"{stateAt}: \"{AnimatorTransitionDefinition.AnyState}\" is reserved for transitions from any state.");
            }

            if (!states.Add(state.Name))
            {
                throw new AnimatorControllerException($"{at}: state \"{state.Name}\" is declared twice.");
            }

            // The first test rejects zero, negatives and NaN; the second rejects positive
            // infinity, which would pass the first.
            if (!(state.Length > 0f) || !float.IsFinite(state.Length))
            {
                throw new AnimatorControllerException($"{stateAt}: length {state.Length} must be a positive number of seconds.");
            }

            // Unlike length, a speed of zero is allowed.
            if (!(state.Speed >= 0f) || !float.IsFinite(state.Speed))
            {
                throw new AnimatorControllerException($"{stateAt}: speed {state.Speed} must be zero or more.");
            }

            // An empty motion skips the lookup. Other names must match exactly, case included, so
            // "reload" fails while "Reload" passes.
            if (state.Motion.Length > 0 && !AnimatorMotions.All.Contains(state.Motion))
            {
                throw new AnimatorControllerException($"{stateAt}: unknown motion \"{state.Motion}\" (known: {string.Join(", ", AnimatorMotions.All)}).");
            }

            foreach (var e in state.Events)
            {
                if (!(e.Time >= 0f && e.Time <= 1f))
                {
                    throw new AnimatorControllerException($"{stateAt}: event \"{e.Method}\" at {e.Time} is outside normalized time 0..1.");
                }

                if (string.IsNullOrWhiteSpace(e.Method))
                {
                    throw new AnimatorControllerException($"{stateAt}: an event names no method.");
                }
            }
        }

        // Runs after the loop so that the default may be any state in the list, whatever its
        // position.
        if (!states.Contains(layer.DefaultState))
        {
            throw new AnimatorControllerException($"{at}: default state \"{layer.DefaultState}\" is not one of its states.");
        }

        for (var i = 0; i < layer.Transitions.Count; i++)
        {
            var t = layer.Transitions[i];
            // The zero-based index tells apart transitions that share the same source and
            // destination.
            var transitionAt = $"{at}, transition {i} (\"{t.From}\" -> \"{t.To}\")";
            if (t.From != AnimatorTransitionDefinition.AnyState && !states.Contains(t.From))
            {
                throw new AnimatorControllerException($"{transitionAt}: source state \"{t.From}\" does not exist.");
            }

            // The any-state name gets no exemption here, so it can be a source but not a
            // destination.
            if (!states.Contains(t.To))
            {
                throw new AnimatorControllerException($"{transitionAt}: destination state \"{t.To}\" does not exist.");
            }

            if (!(t.Duration >= 0f) || !float.IsFinite(t.Duration))
            {
                throw new AnimatorControllerException($"{transitionAt}: duration {t.Duration} must be zero or more seconds.");
            }

            // A null exit time skips this check. There is no upper limit of 1, so 2.5 is accepted.
            if (t.ExitTime is { } exit && !(exit >= 0f && float.IsFinite(exit)))
            {
                throw new AnimatorControllerException($"{transitionAt}: exit time {exit} must be zero or more.");
            }

            // Either one is enough: a transition with no conditions but an exit time of 0.9
            // passes.
            if (t.Conditions.Count == 0 && t.ExitTime is null)
            {
                throw new AnimatorControllerException($"{transitionAt} has neither conditions nor an exit time, so it would fire every frame.");
            }

            foreach (var c in t.Conditions)
            {
                ValidateCondition(transitionAt, c, types);
            }
        }
    }

    private static void ValidateCondition(string at, AnimatorConditionDefinition c, Dictionary<string, AnimatorParameterType> types)
    {
        // TryGetValue throws ArgumentNullException on a null key, so null is replaced first and
        // ends in the controller exception instead.
        if (!types.TryGetValue(c.Parameter ?? "", out var type))
        {
            throw new AnimatorControllerException($"{at}: condition on unknown parameter \"{c.Parameter}\".");
        }

        // Pairs each mode with the types it can test. Greater on a Float or Int fits, but Equals
        // on a Float does not. The last arm turns an undefined mode into a reported fault instead
        // of an unmatched switch.
        var fits = c.Mode switch
        {
            AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
            AnimatorConditionMode.Equals or AnimatorConditionMode.NotEquals => type is AnimatorParameterType.Int,
            AnimatorConditionMode.True or AnimatorConditionMode.False => type is AnimatorParameterType.Bool,
            AnimatorConditionMode.Trigger => type is AnimatorParameterType.Trigger,
            _ => false,
        };
        if (!fits)
        {
            throw new AnimatorControllerException($"{at}: condition {c.Mode} does not suit {type} parameter \"{c.Parameter}\".");
        }
    }
}
