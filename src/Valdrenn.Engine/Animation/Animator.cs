using System.Numerics;
using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: parameter values, one current state per layer with
/// its normalized time, transitions and blends between states, state events sent as messages, foot IK goals and
/// the root motion of the frame. The <see cref="AnimationSystem"/> advances it once per frame; a poser on the
/// same object (the humanoid rig) turns the result into bone transforms.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<HumanoidBone, Transform> bones = [];
    private readonly Vector3[] ikPositions = new Vector3[2];
    private readonly Vector3[] animatedFeet = new Vector3[2];
    private readonly float[] ikWeights = new float[2];
    private readonly List<IAnimatorCallbacks> callbacks = [];
    private AnimatorController? controller;
    private AnimatorParameterType[] types = [];
    private float[] values = [];
    private float[] dampVelocities = [];
    private Layer[] layers = [];
    internal int systemSlot = -1;

    /// <summary>The played controller. Setting it validates the data and starts every layer in its default state.</summary>
    /// <exception cref="AnimatorControllerException">The controller's data is inconsistent.</exception>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            value?.Validate();
            controller = value;
            Rebind();
        }
    }

    /// <summary>When set, the animator moves its object by the root motion unless a component takes that over.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>Multiplies the passing of time for every layer.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Works out bone transforms each frame; set by the rig that owns the bones.</summary>
    public IAnimatorPoser? Poser { get; set; }

    /// <summary>Number of layers of the controller (0 without one).</summary>
    public int LayerCount => layers.Length;

    /// <summary>How far the object should move this frame in world space, as posed.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>How far the object should turn this frame, as a world-space rotation applied after its own.</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>The root motion's speed: <see cref="DeltaPosition"/> over the frame time (zero for a still frame).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Where the object would be after this frame's root motion.</summary>
    public Vector3 RootPosition => Transform.Position + DeltaPosition;

    /// <summary>How the object would be turned after this frame's root motion.</summary>
    public Quaternion RootRotation => Quaternion.Normalize(DeltaRotation * Transform.Rotation);

    /// <summary>The balance point between the feet, leaning toward the foot that carries the weight.</summary>
    public Vector3 PivotPosition { get; private set; }

    /// <summary>Frames advanced so far.</summary>
    public int FramesAdvanced { get; private set; }

    /// <summary>Declares a rig bone so code can find it through <see cref="GetBoneTransform"/>.</summary>
    public void BindBone(HumanoidBone bone, Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        bones[bone] = transform;
    }

    /// <summary>The transform of a rig bone, or null when the rig has none.</summary>
    public Transform? GetBoneTransform(HumanoidBone bone) => bones.GetValueOrDefault(bone);

    public float GetFloat(string name) => Index(name, AnimatorParameterType.Float) is var i and >= 0 ? values[i] : 0f;

    public void SetFloat(string name, float value)
    {
        var i = Index(name, AnimatorParameterType.Float);
        if (i >= 0)
        {
            values[i] = value;
            dampVelocities[i] = 0f;
        }
    }

    /// <summary>Moves a float toward <paramref name="value"/>, critically damped over about <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        var i = Index(name, AnimatorParameterType.Float);
        if (i < 0)
        {
            return;
        }

        if (!(dampTime > 0f))
        {
            values[i] = value;
            dampVelocities[i] = 0f;
            return;
        }

        values[i] = Mathx.SmoothDamp(values[i], value, ref dampVelocities[i], dampTime, MathF.Max(deltaTime, 0f));
    }

    public void SetInteger(string name, int value)
    {
        var i = Index(name, AnimatorParameterType.Int);
        if (i >= 0)
        {
            values[i] = value;
        }
    }

    public bool GetBool(string name) => Index(name, AnimatorParameterType.Bool) is var i and >= 0 && values[i] != 0f;

    public void SetBool(string name, bool value)
    {
        var i = Index(name, AnimatorParameterType.Bool);
        if (i >= 0)
        {
            values[i] = value ? 1f : 0f;
        }
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or until reset.</summary>
    public void SetTrigger(string name)
    {
        var i = Index(name, AnimatorParameterType.Trigger);
        if (i >= 0)
        {
            values[i] = 1f;
        }
    }

    public void ResetTrigger(string name)
    {
        var i = Index(name, AnimatorParameterType.Trigger);
        if (i >= 0)
        {
            values[i] = 0f;
        }
    }

    /// <summary>Whether a trigger is waiting to be used.</summary>
    public bool IsTriggerSet(string name) => Index(name, AnimatorParameterType.Trigger) is var i and >= 0 && values[i] != 0f;

    /// <summary>The index of the layer called <paramref name="name"/>, or -1.</summary>
    public int GetLayerIndex(string name) => Array.FindIndex(layers, l => l.Definition.Name == name);

    /// <summary>The state a layer is in; during a blend, the state being left.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer) => LayerAt(layer).Info(false);

    /// <summary>The state a layer is blending into, or an empty record when it is not blending.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer) => LayerAt(layer).Info(true);

    /// <summary>True while a layer blends from one state into another.</summary>
    public bool IsInTransition(int layer) => LayerAt(layer).Next >= 0;

    /// <summary>
    /// Starts <paramref name="state"/> at once at <paramref name="normalizedTime"/>, cancelling any blend.
    /// <paramref name="layer"/> -1 means the first layer that has the state.
    /// </summary>
    /// <exception cref="ArgumentException">No such state on that layer.</exception>
    public void Play(string state, int layer = -1, float normalizedTime = 0f)
    {
        var (l, s) = Resolve(state, layer);
        l.Enter(s, normalizedTime);
    }

    /// <summary>Blends into <paramref name="state"/> over <paramref name="duration"/> seconds.</summary>
    /// <exception cref="ArgumentException">No such state on that layer.</exception>
    public void CrossFade(string state, float duration, int layer = -1, float normalizedTime = 0f)
    {
        var (l, s) = Resolve(state, layer);
        l.Begin(s, duration, normalizedTime);
    }

    /// <summary>
    /// How strongly the states that show <paramref name="motion"/> are playing on a layer (blend and layer weight
    /// included), and the normalized time of the strongest of them.
    /// </summary>
    public float GetMotionWeight(int layer, string motion, out float normalizedTime)
    {
        var l = LayerAt(layer);
        normalizedTime = 0f;
        var weight = 0f;
        var blend = l.Next >= 0 ? l.Blend : 0f;
        if (l.States[l.Current].Motion == motion)
        {
            weight = 1f - blend;
            normalizedTime = l.Time;
        }

        if (l.Next >= 0 && l.States[l.Next].Motion == motion)
        {
            if (blend >= weight)
            {
                normalizedTime = l.NextTime;
            }

            weight += blend;
        }

        return weight * l.Weight;
    }

    /// <summary>The strongest weight of <paramref name="motion"/> over all layers, with its normalized time.</summary>
    public float GetMotionWeight(string motion, out float normalizedTime)
    {
        var best = 0f;
        normalizedTime = 0f;
        for (var i = 0; i < layers.Length; i++)
        {
            var w = GetMotionWeight(i, motion, out var t);
            if (w > best)
            {
                best = w;
                normalizedTime = t;
            }
        }

        return best;
    }

    /// <summary>Steers a foot toward <paramref name="position"/> with the goal's weight.</summary>
    public void SetIKPosition(IKGoal goal, Vector3 position) => ikPositions[(int)goal] = position;

    /// <summary>How much of the goal position the foot solve takes, 0..1.</summary>
    public void SetIKPositionWeight(IKGoal goal, float weight) => ikWeights[(int)goal] = Mathx.Clamp01(weight);

    /// <summary>The foot's goal: the posed position blended toward the set goal by its weight.</summary>
    public Vector3 GetIKPosition(IKGoal goal)
    {
        var i = (int)goal;
        return Vector3.Lerp(animatedFeet[i], ikPositions[i], ikWeights[i]);
    }

    /// <summary>
    /// Called by the poser once it knows where the feet would go: records them as the goal positions and calls
    /// each component's IK pass so it can read or steer them.
    /// </summary>
    public void RunIKPass(Vector3 leftFoot, Vector3 rightFoot, Vector3 pivot)
    {
        animatedFeet[0] = leftFoot;
        animatedFeet[1] = rightFoot;
        PivotPosition = pivot;
        foreach (var c in callbacks)
        {
            c.OnIKPass(this);
        }
    }

    /// <summary>Sets the root motion of this frame; called by the poser.</summary>
    public void SetRootMotion(Vector3 deltaPosition, Quaternion deltaRotation, float deltaTime)
    {
        DeltaPosition = deltaPosition;
        DeltaRotation = deltaRotation;
        Velocity = deltaTime > 0f ? deltaPosition / deltaTime : Vector3.Zero;
    }

    protected internal override void Awake()
    {
        if (controller is not null && layers.Length == 0)
        {
            Rebind();
        }
    }

    protected internal override void OnEnable()
    {
        AnimationSystem.For(Engine).Add(this);
        callbacks.Clear();
        GameObject.GetComponents(callbacks);
    }

    protected internal override void OnDisable() => AnimationSystem.For(Engine).Remove(this);

    /// <summary>One frame: layers advance, fire events and take transitions, then the pose and root motion follow.</summary>
    internal void Advance(float deltaTime)
    {
        FramesAdvanced++;
        var dt = MathF.Max(deltaTime, 0f) * Speed;
        foreach (var layer in layers)
        {
            layer.Advance(this, dt);
        }

        SetRootMotion(Vector3.Zero, Quaternion.Identity, deltaTime);
        if (Poser is not null)
        {
            Poser.Pose(this, deltaTime);
        }

        var handled = false;
        foreach (var c in callbacks)
        {
            if (c.HandlesRootMotion)
            {
                c.OnRootMotion(this);
                handled = true;
            }
        }

        if (!handled && ApplyRootMotion && deltaTime > 0f)
        {
            Transform.SetPositionAndRotation(RootPosition, RootRotation);
        }
    }

    private void Rebind()
    {
        parameterIndex.Clear();
        if (controller is null)
        {
            types = [];
            values = [];
            dampVelocities = [];
            layers = [];
            return;
        }

        var count = controller.Parameters.Count;
        types = new AnimatorParameterType[count];
        values = new float[count];
        dampVelocities = new float[count];
        for (var i = 0; i < count; i++)
        {
            var p = controller.Parameters[i];
            parameterIndex[p.Name] = i;
            types[i] = p.Type;
            values[i] = p.Type switch
            {
                AnimatorParameterType.Trigger => 0f,
                AnimatorParameterType.Bool => p.Default != 0f ? 1f : 0f,
                AnimatorParameterType.Int => MathF.Round(p.Default),
                _ => p.Default,
            };
        }

        layers = new Layer[controller.Layers.Count];
        for (var i = 0; i < layers.Length; i++)
        {
            layers[i] = new Layer(controller.Layers[i], parameterIndex);
        }
    }

    private int Index(string name, AnimatorParameterType type)
    {
        if (parameterIndex.TryGetValue(name, out var i) && types[i] == type)
        {
            return i;
        }

        // A wrong name in game code would otherwise silently do nothing every frame; say so once per controller,
        // not once per character that plays it.
        if (owner is not null && AnimationSystem.For(Engine).FirstWarning(controller?.Name ?? string.Empty, name))
        {
            var reason = i >= 0 && parameterIndex.ContainsKey(name) ? $"is a {types[i]}, not a {type}" : "does not exist";
            Log.Warn($"Animator on {Name}: parameter \"{name}\" {reason} in controller \"{controller?.Name}\".");
        }

        return -1;
    }

    private Layer LayerAt(int layer)
    {
        if ((uint)layer >= (uint)layers.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Animator on {(owner is null ? "?" : Name)} has {layers.Length} layers.");
        }

        return layers[layer];
    }

    private (Layer Layer, int State) Resolve(string state, int layer)
    {
        if (layer >= 0)
        {
            var l = LayerAt(layer);
            var s = l.Find(state);
            return s >= 0 ? (l, s) : throw new ArgumentException($"Layer \"{l.Definition.Name}\" has no state \"{state}\".", nameof(state));
        }

        foreach (var l in layers)
        {
            var s = l.Find(state);
            if (s >= 0)
            {
                return (l, s);
            }
        }

        throw new ArgumentException($"No layer of controller \"{controller?.Name}\" has a state \"{state}\".", nameof(state));
    }

    private bool Passes(CompiledCondition c) => c.Mode switch
    {
        AnimatorConditionMode.Greater => values[c.Parameter] > c.Threshold,
        AnimatorConditionMode.Less => values[c.Parameter] < c.Threshold,
        AnimatorConditionMode.Equals => (int)values[c.Parameter] == (int)MathF.Round(c.Threshold),
        AnimatorConditionMode.NotEquals => (int)values[c.Parameter] != (int)MathF.Round(c.Threshold),
        AnimatorConditionMode.True or AnimatorConditionMode.Trigger => values[c.Parameter] != 0f,
        AnimatorConditionMode.False => values[c.Parameter] == 0f,
        _ => false,
    };

    private readonly record struct CompiledCondition(int Parameter, AnimatorConditionMode Mode, float Threshold);

    private sealed class CompiledTransition(int from, int to, CompiledCondition[] conditions, float? exitTime, float duration)
    {
        public int From { get; } = from;

        public int To { get; } = to;

        public CompiledCondition[] Conditions { get; } = conditions;

        public float? ExitTime { get; } = exitTime;

        public float Duration { get; } = duration;
    }

    /// <summary>The running side of one layer: current and next state, their times and the blend.</summary>
    private sealed class Layer
    {
        private readonly CompiledTransition[] transitions;
        private float blendElapsed;
        private float blendDuration;

        public Layer(AnimatorLayerDefinition definition, Dictionary<string, int> parameters)
        {
            Definition = definition;
            States = [.. definition.States];
            Weight = definition.Weight;
            transitions = [.. definition.Transitions.Select(t => new CompiledTransition(
                t.From == AnimatorTransitionDefinition.AnyState ? -1 : Find(t.From),
                Find(t.To),
                [.. t.Conditions.Select(c => new CompiledCondition(parameters[c.Parameter], c.Mode, c.Threshold))],
                t.ExitTime,
                t.Duration))];
            Enter(Find(definition.DefaultState), 0f);
        }

        public AnimatorLayerDefinition Definition { get; }

        public AnimatorStateDefinition[] States { get; }

        public float Weight { get; set; }

        public int Current { get; private set; }

        public float Time { get; private set; }

        public int Next { get; private set; } = -1;

        public float NextTime { get; private set; }

        public float Blend => blendDuration <= 0f ? 1f : Mathx.Clamp01(blendElapsed / blendDuration);

        public int Find(string name) => Array.FindIndex(States, s => s.Name == name);

        public AnimatorStateInfo Info(bool next)
        {
            if (next && Next < 0)
            {
                return default;
            }

            var s = States[next ? Next : Current];
            return new AnimatorStateInfo(s.Name, next ? NextTime : Time, s.Length, s.Loop, s.Speed);
        }

        public void Enter(int state, float normalizedTime)
        {
            Current = state;
            Time = Clamp(States[state], normalizedTime);
            Next = -1;
            blendElapsed = blendDuration = 0f;
        }

        public void Begin(int state, float duration, float normalizedTime)
        {
            if (duration <= 0f)
            {
                Enter(state, normalizedTime);
                return;
            }

            Next = state;
            NextTime = Clamp(States[state], normalizedTime);
            blendElapsed = 0f;
            blendDuration = duration;
        }

        public void Advance(Animator animator, float dt)
        {
            if (Next >= 0)
            {
                Time = Step(animator, Current, Time, dt, fire: false);
                NextTime = Step(animator, Next, NextTime, dt, fire: true);
                blendElapsed += dt;
                if (blendElapsed >= blendDuration)
                {
                    Current = Next;
                    Time = NextTime;
                    Next = -1;
                    blendElapsed = blendDuration = 0f;
                }
            }
            else
            {
                Time = Step(animator, Current, Time, dt, fire: true);
            }

            TakeTransition(animator);
        }

        private static float Clamp(AnimatorStateDefinition s, float t) => s.Loop ? MathF.Max(t, 0f) : Math.Clamp(t, 0f, 1f);

        private void TakeTransition(Animator animator)
        {
            foreach (var t in transitions)
            {
                if (t.From >= 0)
                {
                    // Transitions out of a state wait for the blend into it to finish.
                    if (Next >= 0 || t.From != Current)
                    {
                        continue;
                    }

                    if (t.ExitTime is { } exit && Time < exit)
                    {
                        continue;
                    }
                }
                else if (t.To == (Next >= 0 ? Next : Current))
                {
                    continue;
                }

                var pass = true;
                foreach (var c in t.Conditions)
                {
                    if (!animator.Passes(c))
                    {
                        pass = false;
                        break;
                    }
                }

                if (!pass)
                {
                    continue;
                }

                foreach (var c in t.Conditions)
                {
                    if (c.Mode == AnimatorConditionMode.Trigger)
                    {
                        animator.values[c.Parameter] = 0f;
                    }
                }

                if (Next >= 0)
                {
                    // An any-state transition cuts a running blend short: the state being entered becomes the source.
                    Current = Next;
                    Time = NextTime;
                    Next = -1;
                }

                Begin(t.To, t.Duration, 0f);
                return;
            }
        }

        private float Step(Animator animator, int state, float time, float dt, bool fire)
        {
            var s = States[state];
            var next = time + (dt * s.Speed / s.Length);
            if (!s.Loop)
            {
                next = MathF.Min(next, 1f);
            }

            if (fire && s.Events.Count > 0 && next > time)
            {
                FireEvents(animator, s, time, next);
            }

            return next;
        }

        private static void FireEvents(Animator animator, AnimatorStateDefinition s, float from, float to)
        {
            // An event at e fires once for every cycle k whose point k + e lies in (from, to]; an event at 0
            // fires as the state is entered, since entering starts the time a hair before 0.
            var start = from == 0f ? -1e-6f : from;
            foreach (var e in s.Events)
            {
                var k = MathF.Max(0f, MathF.Floor(start - e.Time) + 1f);
                for (; k + e.Time <= to; k++)
                {
                    if (!s.Loop && k > 0f)
                    {
                        break;
                    }

                    // An event is written for someone to answer; one nobody answers is a typo or a missing component.
                    animator.SendMessage(e.Method, null, MessageOptions.RequireReceiver);
                    if (animator.IsDestroyed || !animator.IsActiveAndEnabled)
                    {
                        return;
                    }
                }
            }
        }
    }
}
