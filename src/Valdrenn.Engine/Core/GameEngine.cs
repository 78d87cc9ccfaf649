using System.Numerics;
using System.Reflection;

namespace Valdrenn.Engine.Core;

/// <summary>
/// The engine runtime: owns the objects, the scenes, time, routines and delayed calls, and steps one frame in
/// a fixed order — starts, fixed steps (FixedUpdate, then fixed-step systems such as physics and triggers, then
/// routines waiting for the step), Update, routines and delayed calls, animation systems, LateUpdate, then the end
/// of the frame (destruction and scene changes). Rendering reads the objects after <see cref="Step"/>.
/// </summary>
public sealed class GameEngine
{
    private readonly SlotList<GameObject> registry = new(o => o.registrySlot, (o, i) => o.registrySlot = i);
    private readonly SlotList<Component> updates = new(c => c.updateSlot, (c, i) => c.updateSlot = i);
    private readonly SlotList<Component> fixedUpdates = new(c => c.fixedSlot, (c, i) => c.fixedSlot = i);
    private readonly SlotList<Component> lateUpdates = new(c => c.lateSlot, (c, i) => c.lateSlot = i);
    private readonly List<Component> pendingStarts = [];
    private readonly List<GameObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    private readonly List<(double Due, GameObject Target)> delayedDestroys = [];
    private readonly List<(double Due, GameObject Target, int Use)> delayedRecycles = [];
    private readonly TemplatePool pool = new();
    private readonly Stack<List<GameObject>> activationLists = new();
    private readonly List<ConstructionScope> constructions = [];
    private readonly List<IFrameStartSystem> frameStartSystems = [];
    private readonly List<IFixedStepSystem> fixedSystems = [];
    private readonly List<IAnimationSystem> animationSystems = [];
    private readonly Dictionary<Type, Callbacks> callbackCache = [];
    private double scaledClock;
    private double realClock;
    private double fixedAccumulator;

    public GameEngine(Log? log = null, IClock? clock = null, GameRandom? random = null)
    {
        Log = log ?? new Log();
        Clock = clock ?? new SystemClock();
        Random = random ?? new GameRandom();
        Time = new Time();
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCallScheduler(this);
        Messages = new MessageDispatcher(this);
        Scenes = new SceneManager(this);
    }

    [Flags]
    private enum Callbacks
    {
        None = 0,
        Update = 1,
        FixedUpdate = 2,
        LateUpdate = 4,
    }

    public Time Time { get; }

    public Log Log { get; }

    /// <summary>The date and time source; a fake in tests.</summary>
    public IClock Clock { get; set; }

    public GameRandom Random { get; set; }

    public Services Services { get; } = new();

    public Application Application { get; } = new();

    public SceneManager Scenes { get; }

    public TemplateRegistry Templates { get; } = new();

    /// <summary>
    /// When true an exception thrown by a component stops the frame (tests want to see it); when false it is
    /// logged and the frame goes on, so one faulty object does not end a player's game.
    /// </summary>
    public bool RethrowCallbackErrors { get; set; }

    /// <summary>Number of objects that exist (active or not).</summary>
    public int ObjectCount { get; private set; }

    /// <summary>Number of routines still held by the scheduler.</summary>
    public int RoutineCount => Routines.Count;

    internal RoutineScheduler Routines { get; }

    internal DelayedCallScheduler DelayedCalls { get; }

    internal MessageDispatcher Messages { get; }

    internal double ScaledClock => scaledClock;

    internal double RealClock => realClock;

    public void AddSystem(IFrameStartSystem system) => frameStartSystems.Add(system);

    public void AddSystem(IFixedStepSystem system) => fixedSystems.Add(system);

    public void AddSystem(IAnimationSystem system) => animationSystems.Add(system);

    public void RemoveSystem(IFrameStartSystem system) => frameStartSystems.Remove(system);

    public void RemoveSystem(IFixedStepSystem system) => fixedSystems.Remove(system);

    public void RemoveSystem(IAnimationSystem system) => animationSystems.Remove(system);

    /// <summary>
    /// Creates an object under <paramref name="parent"/>, or at the root of the scene being built (the active
    /// scene outside builders). Outside a construction scope it is awake at once.
    /// </summary>
    public GameObject CreateGameObject(string name, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        var scene = parent?.GameObject.scene ?? CreationScene;
        var obj = new GameObject(this, name, scene);
        registry.Add(obj);
        ObjectCount++;
        if (constructions.Count > 0)
        {
            obj.dormant = true;
            constructions[^1].Created.Add(obj);
        }

        if (parent is null)
        {
            scene.roots.Add(obj);
            RecomputeActivation(obj);
        }
        else
        {
            obj.Transform.SetParent(parent, false);
        }

        return obj;
    }

    /// <summary>
    /// Builds objects whose components wake only when the returned scope is disposed, so their fields can be set
    /// first. Scopes nest; the outermost one wakes everything built inside.
    /// </summary>
    public IDisposable BeginConstruction()
    {
        var scope = new ConstructionScope(CreationScene);
        PushConstruction(scope);
        return new ScopeEnd(this, scope);
    }

    /// <summary>Copies a template at a world position and rotation, optionally under a parent.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Instantiate(template, position, rotation, parent, null);

    /// <summary>
    /// Copies a template and lets <paramref name="configure"/> set the copy's fields before anything in it wakes,
    /// the way per-placement designer values are in place before an object's Awake.
    /// </summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent, Action<GameObject>? configure)
    {
        ArgumentNullException.ThrowIfNull(template);
        var scope = new ConstructionScope(parent?.GameObject.scene ?? CreationScene);
        PushConstruction(scope);
        GameObject root;
        try
        {
            root = template.Build(this);
            if (root is null || !scope.Created.Contains(root))
            {
                throw new InvalidOperationException($"Template \"{template.Name}\" must return a new object it built.");
            }

            if (parent is not null)
            {
                root.Transform.SetParent(parent, false);
            }

            root.Transform.SetPositionAndRotation(position, rotation);
            configure?.Invoke(root);
        }
        finally
        {
            PopConstruction(scope);
        }

        FinishScope(scope);
        return root;
    }

    public GameObject Instantiate(string templateName, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Instantiate(Templates.Get(templateName), position, rotation, parent);

    /// <summary>
    /// As <see cref="Instantiate(Template, Vector3, Quaternion, Transform?, Action{GameObject}?)"/>, but takes a copy
    /// put back with <see cref="Recycle"/> when there is one. A reused copy wakes again (its components' OnEnable
    /// runs, not their Awake or Start), so this suits objects that set themselves up when switched on.
    /// </summary>
    public GameObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null, Action<GameObject>? configure = null)
        => Spawn(template, position, rotation, parent, configure, static (copy, set) => set?.Invoke(copy));

    /// <summary>
    /// As <see cref="Spawn(Template, Vector3, Quaternion, Transform?, Action{GameObject}?)"/>, with the values the
    /// set-up needs passed in <paramref name="state"/>, so a set-up that does not capture anything costs nothing.
    /// </summary>
    public GameObject Spawn<TState>(Template template, Vector3 position, Quaternion rotation, Transform? parent, TState state, Action<GameObject, TState> configure)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(configure);
        var copy = pool.Take(template);
        if (copy is null)
        {
            copy = Instantiate(template, position, rotation, parent, made => configure(made, state));
            copy.pooledFrom = template;
            return copy;
        }

        copy.poolUse++;
        copy.Transform.SetParent(parent, false);
        copy.Transform.SetPositionAndRotation(position, rotation);
        configure(copy, state);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>
    /// Ends an object's use, after <paramref name="delay"/> seconds of game time: a copy made by <see cref="Spawn"/>
    /// is switched off and put aside for the next one; any other object is destroyed.
    /// </summary>
    public void Recycle(GameObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed || obj.pendingDestroy)
        {
            return;
        }

        if (obj.pooledFrom is null)
        {
            Destroy(obj, delay);
        }
        else if (delay > 0f)
        {
            delayedRecycles.Add((scaledClock + delay, obj, obj.poolUse));
        }
        else if (obj.ActiveSelf)
        {
            obj.SetActive(false);
            obj.Transform.SetParent(null, false);
            pool.Put(obj);
        }
    }

    /// <summary>Destroys <paramref name="obj"/> and its children at the end of this frame; from now on it counts as gone.</summary>
    public void Destroy(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        MarkPendingDestroy(obj);
        destroyQueue.Add(obj);
    }

    /// <summary>Destroys <paramref name="obj"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(GameObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        if (delay <= 0f)
        {
            Destroy(obj);
            return;
        }

        delayedDestroys.Add((scaledClock + delay, obj));
    }

    /// <summary>Removes one component at the end of this frame. A transform goes only with its object.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed)
        {
            return;
        }

        if (component is Transform)
        {
            throw new InvalidOperationException("A transform cannot be destroyed apart from its object.");
        }

        component.pendingDestroy = true;
        component.HaltRoutinesAndCalls();
        componentDestroyQueue.Add(component);
    }

    /// <summary>Destroys <paramref name="obj"/> and its children right now: OnDisable, then OnDestroy, children first to last.</summary>
    public void DestroyImmediate(GameObject? obj)
    {
        if (obj is null || obj.destroyed)
        {
            return;
        }

        obj.Transform.SetParentSilently(null);
        obj.scene.roots.Remove(obj);
        TearDown(obj);
    }

    /// <summary>Keeps <paramref name="obj"/>'s root object alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj) => Scenes.DontDestroyOnLoad(obj);

    /// <summary>The first component of type <typeparamref name="T"/> on an active object, or null.</summary>
    public T? FindObjectOfType<T>()
        where T : class
    {
        for (var i = 0; i < registry.Count; i++)
        {
            var obj = registry[i];
            if (obj is null || !obj.activeInHierarchy || obj.pendingDestroy)
            {
                continue;
            }

            var found = obj.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on active objects.</summary>
    public List<T> FindObjectsOfType<T>()
        where T : class
    {
        var list = new List<T>();
        for (var i = 0; i < registry.Count; i++)
        {
            var obj = registry[i];
            if (obj is not null && obj.activeInHierarchy && !obj.pendingDestroy)
            {
                obj.GetComponents(list);
            }
        }

        return list;
    }

    /// <summary>The first active object with <paramref name="tag"/>, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        for (var i = 0; i < registry.Count; i++)
        {
            var obj = registry[i];
            if (obj is not null && obj.activeInHierarchy && !obj.pendingDestroy && obj.CompareTag(tag))
            {
                return obj;
            }
        }

        return null;
    }

    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        for (var i = 0; i < registry.Count; i++)
        {
            var obj = registry[i];
            if (obj is not null && obj.activeInHierarchy && !obj.pendingDestroy && obj.CompareTag(tag))
            {
                list.Add(obj);
            }
        }

        return list;
    }

    /// <summary>The first active object named <paramref name="name"/>, or null.</summary>
    public GameObject? Find(string name)
    {
        for (var i = 0; i < registry.Count; i++)
        {
            var obj = registry[i];
            if (obj is not null && obj.activeInHierarchy && !obj.pendingDestroy && obj.Name == name)
            {
                return obj;
            }
        }

        return null;
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds.</summary>
    public void Step(float deltaSeconds)
    {
        if (float.IsNaN(deltaSeconds) || deltaSeconds < 0f)
        {
            deltaSeconds = 0f;
        }

        var real = MathF.Min(deltaSeconds, Time.MaximumDeltaTime);
        var scaled = real * Time.TimeScale;
        Time.FrameCount++;
        Time.UnscaledDeltaTime = real;
        realClock += real;
        Time.UnscaledTime = (float)realClock;
        Time.DeltaTime = scaled;
        scaledClock += scaled;
        Time.TimeSinceStart = (float)scaledClock;
        Time.SmoothDeltaTime = Time.FrameCount == 1 ? scaled : Time.SmoothDeltaTime + ((scaled - Time.SmoothDeltaTime) * 0.2f);

        // A system may install another (an ad's first canvas brings the UI events); it starts next frame.
        var starting = frameStartSystems.Count;
        for (var i = 0; i < starting; i++)
        {
            frameStartSystems[i].BeginFrame(real);
        }

        RunStarts();
        RunFixedSteps(scaled);
        Time.DeltaTime = scaled;
        RunStarts();
        RunList(updates, Callbacks.Update);
        Routines.ResumeFrame();
        DelayedCalls.Run();
        RunDelayedDestroys();
        foreach (var system in animationSystems)
        {
            system.Animate(scaled);
        }

        RunList(lateUpdates, Callbacks.LateUpdate);
        EndOfFrame();
    }

    internal Scene CreationScene => constructions.Count > 0 ? constructions[^1].Target : Scenes.ActiveScene;

    /// <summary>Raised when an object moves to another physics layer, for systems that sort objects by layer.</summary>
    internal Action<GameObject>? LayerChanged { get; set; }

    internal void PushConstruction(ConstructionScope scope) => constructions.Add(scope);

    internal void PopConstruction(ConstructionScope scope)
    {
        if (constructions.Count == 0 || constructions[^1] != scope)
        {
            throw new InvalidOperationException("Construction scopes must end in the order they began.");
        }

        constructions.RemoveAt(constructions.Count - 1);
    }

    /// <summary>Ends a scope: inside another scope its objects keep sleeping for the outer one; otherwise they wake.</summary>
    internal void FinishScope(ConstructionScope scope)
    {
        if (constructions.Count > 0)
        {
            constructions[^1].Created.AddRange(scope.Created);
            return;
        }

        WakeConstructed(scope);
    }

    /// <summary>Wakes everything a scope built, in creation order: Awake and OnEnable on each active object.</summary>
    internal void WakeConstructed(ConstructionScope scope)
    {
        var created = scope.Created;
        foreach (var obj in created)
        {
            obj.dormant = false;
        }

        foreach (var obj in created)
        {
            if (!obj.destroyed)
            {
                RecomputeActivation(obj);
            }
        }

        foreach (var obj in created)
        {
            if (obj.destroyed || !obj.activeInHierarchy)
            {
                continue;
            }

            var components = obj.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                SyncComponent(components[i]);
            }
        }
    }

    /// <summary>Brings a component's lifecycle in line with its enabled flag and its object's activity.</summary>
    internal void SyncComponent(Component c)
    {
        if (c.destroyed || c is Transform)
        {
            return;
        }

        var obj = c.owner!;
        if (obj.activeInHierarchy && !obj.pendingDestroy)
        {
            if (!c.awoken)
            {
                c.awoken = true;
                Call(c, static x => x.Awake(), "Awake");
                if (c.destroyed || !obj.activeInHierarchy)
                {
                    return;
                }
            }

            if (c.Enabled && !c.enabledCalled)
            {
                c.enabledCalled = true;
                Register(c);
                Call(c, static x => x.OnEnable(), "OnEnable");
            }
            else if (!c.Enabled && c.enabledCalled)
            {
                Disable(c);
            }
        }
        else if (c.enabledCalled)
        {
            Disable(c);
        }
    }

    internal void OnActivationChanged(GameObject obj) => ApplyActivation(obj);

    internal void OnParentChanged(GameObject obj)
    {
        var parent = obj.Transform.Parent;
        var newScene = parent?.GameObject.scene ?? obj.scene;
        if (parent is null)
        {
            if (!obj.scene.roots.Contains(obj))
            {
                obj.scene.roots.Add(obj);
            }
        }
        else
        {
            obj.scene.roots.Remove(obj);
            if (newScene != obj.scene)
            {
                SceneManager.SetSceneRecursive(obj, newScene);
            }
        }

        ApplyActivation(obj);
    }

    internal void ReportCallbackError(Component component, string callback, Exception e)
    {
        Log.Error($"{component} threw in {callback}: {e}");
        if (RethrowCallbackErrors)
        {
            throw new ComponentException($"{component} threw in {callback}: {e.Message}", e);
        }
    }

    private void ApplyActivation(GameObject obj)
    {
        // Lists are kept for reuse (effects are switched on and off all the time); a component's OnEnable may
        // switch other objects, so each nested call takes its own.
        var changed = activationLists.Count > 0 ? activationLists.Pop() : [];
        try
        {
            ApplyActivation(obj, changed);
        }
        finally
        {
            changed.Clear();
            activationLists.Push(changed);
        }
    }

    private void ApplyActivation(GameObject obj, List<GameObject> changed)
    {
        RecomputeActivation(obj, changed);
        foreach (var o in changed)
        {
            if (!o.activeInHierarchy)
            {
                // Switching an object off ends its routines and delayed calls for good.
                foreach (var c in o.ComponentList)
                {
                    c.HaltRoutinesAndCalls();
                }
            }

            var components = o.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                SyncComponent(components[i]);
            }
        }
    }

    private static void RecomputeActivation(GameObject obj, List<GameObject>? changed = null)
    {
        var parent = obj.Transform.Parent?.GameObject;
        var on = obj.activeSelf && (parent is null || parent.hierarchyOn);
        var active = on && !obj.dormant && !obj.destroyed && obj.scene.IsLoaded;
        obj.hierarchyOn = on;
        if (active != obj.activeInHierarchy)
        {
            obj.activeInHierarchy = active;
            changed?.Add(obj);
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            RecomputeActivation(obj.Transform.GetChild(i).GameObject, changed);
        }
    }

    private void Register(Component c)
    {
        var callbacks = CallbacksOf(c.GetType());
        if ((callbacks & Callbacks.Update) != 0)
        {
            updates.Add(c);
        }

        if ((callbacks & Callbacks.FixedUpdate) != 0)
        {
            fixedUpdates.Add(c);
        }

        if ((callbacks & Callbacks.LateUpdate) != 0)
        {
            lateUpdates.Add(c);
        }

        if (!c.started && !c.pendingStart)
        {
            c.pendingStart = true;
            pendingStarts.Add(c);
        }
    }

    private void Disable(Component c)
    {
        c.enabledCalled = false;
        updates.Remove(c);
        fixedUpdates.Remove(c);
        lateUpdates.Remove(c);
        Call(c, static x => x.OnDisable(), "OnDisable");
    }

    private void RunStarts()
    {
        // Start may create objects whose Start must also run before their first update, so the list may grow.
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            c.pendingStart = false;
            if (c.started || c.destroyed || !c.enabledCalled)
            {
                continue;
            }

            c.started = true;
            Call(c, static x => x.Start(), "Start");
        }

        pendingStarts.Clear();
    }

    private void RunFixedSteps(float scaled)
    {
        fixedAccumulator += scaled;
        var step = Time.FixedDeltaTime;
        while (fixedAccumulator + 1e-7 >= step)
        {
            fixedAccumulator -= step;
            Time.InFixedStep = true;
            Time.DeltaTime = step;
            Time.FixedTime += step;
            RunList(fixedUpdates, Callbacks.FixedUpdate);
            foreach (var system in fixedSystems)
            {
                system.FixedStep(step);
            }

            Routines.ResumeFixedStep();
            Time.InFixedStep = false;
            RunStarts();
        }
    }

    private void RunList(SlotList<Component> list, Callbacks which)
    {
        // Entries added during the pass wait for the next frame; removed ones leave holes that are skipped.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null || !c.started || !c.enabledCalled || c.pendingDestroy || c.owner!.pendingDestroy)
            {
                continue;
            }

            try
            {
                switch (which)
                {
                    case Callbacks.Update:
                        c.Update();
                        break;
                    case Callbacks.FixedUpdate:
                        c.FixedUpdate();
                        break;
                    default:
                        c.LateUpdate();
                        break;
                }
            }
            catch (Exception e) when (e is not ComponentException)
            {
                ReportCallbackError(c, which.ToString(), e);
            }
        }

        list.Compact();
    }

    private void RunDelayedDestroys()
    {
        for (var i = delayedRecycles.Count - 1; i >= 0; i--)
        {
            var (due, target, use) = delayedRecycles[i];
            if (scaledClock + 1e-6 >= due || target.destroyed)
            {
                delayedRecycles.RemoveAt(i);

                // A copy already put back and taken again is in its next use, which this call was not about.
                if (target.poolUse == use)
                {
                    Recycle(target);
                }
            }
        }

        if (delayedDestroys.Count == 0)
        {
            return;
        }

        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (due, target) = delayedDestroys[i];
            if (scaledClock + 1e-6 >= due || target.destroyed)
            {
                delayedDestroys.RemoveAt(i);
                Destroy(target);
            }
        }
    }

    private void EndOfFrame()
    {
        ProcessDestroyQueues();
        Scenes.StepBackground();
        Scenes.EndOfFrame();
        ProcessDestroyQueues();
        registry.Compact();
    }

    private void ProcessDestroyQueues()
    {
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            if (componentDestroyQueue.Count > 0)
            {
                var components = componentDestroyQueue.ToArray();
                componentDestroyQueue.Clear();
                foreach (var c in components)
                {
                    DestroyComponentNow(c);
                }
            }

            if (destroyQueue.Count > 0)
            {
                var objects = destroyQueue.ToArray();
                destroyQueue.Clear();
                foreach (var obj in objects)
                {
                    DestroyImmediate(obj);
                }
            }
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.destroyed)
        {
            return;
        }

        c.HaltRoutinesAndCalls();
        if (c.enabledCalled)
        {
            Disable(c);
        }

        c.destroyed = true;
        if (c.awoken)
        {
            Call(c, static x => x.OnDestroy(), "OnDestroy");
        }

        c.owner?.RemoveComponent(c);
    }

    private static void MarkPendingDestroy(GameObject obj)
    {
        obj.pendingDestroy = true;
        foreach (var c in obj.ComponentList)
        {
            // A destroyed object's routines end with the call, not at the end of the frame.
            c.HaltRoutinesAndCalls();
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            MarkPendingDestroy(obj.Transform.GetChild(i).GameObject);
        }
    }

    private void TearDown(GameObject obj)
    {
        obj.pendingDestroy = true;
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            c.HaltRoutinesAndCalls();
            if (c.enabledCalled)
            {
                Disable(c);
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.destroyed)
            {
                c.destroyed = true;
                if (c.awoken)
                {
                    Call(c, static x => x.OnDestroy(), "OnDestroy");
                }
            }
        }

        obj.destroyed = true;
        obj.activeInHierarchy = false;
        registry.Remove(obj);
        ObjectCount--;
        var children = obj.Transform.Children;
        while (children.Count > 0)
        {
            var child = children[^1];
            child.SetParentSilently(null);
            TearDown(child.GameObject);
        }
    }

    private void Call(Component c, Action<Component> callback, string name)
    {
        try
        {
            callback(c);
        }
        catch (Exception e) when (e is not ComponentException)
        {
            ReportCallbackError(c, name, e);
        }
    }

    private Callbacks CallbacksOf(Type type)
    {
        if (callbackCache.TryGetValue(type, out var callbacks))
        {
            return callbacks;
        }

        callbacks = Callbacks.None;
        if (Overrides(type, "Update"))
        {
            callbacks |= Callbacks.Update;
        }

        if (Overrides(type, "FixedUpdate"))
        {
            callbacks |= Callbacks.FixedUpdate;
        }

        if (Overrides(type, "LateUpdate"))
        {
            callbacks |= Callbacks.LateUpdate;
        }

        callbackCache[type] = callbacks;
        return callbacks;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Component);
    }

    private sealed class ScopeEnd(GameEngine engine, ConstructionScope scope) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (done)
            {
                return;
            }

            done = true;
            engine.PopConstruction(scope);
            engine.FinishScope(scope);
        }
    }
}
