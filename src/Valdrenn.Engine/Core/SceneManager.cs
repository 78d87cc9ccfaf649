using System.Diagnostics;

namespace Valdrenn.Engine.Core;

/// <summary>
/// Scenes registered by name with a builder. A single load replaces the active scene at the end of the frame;
/// a background load builds the next scene a slice per frame and activates it once allowed. Objects marked to
/// survive loads live in a scene of their own that is never unloaded.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Name of the scene that holds the objects marked to survive loads.</summary>
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly GameEngine engine;
    private readonly Dictionary<string, Func<Scene, IEnumerable<float>>> builders = new(StringComparer.Ordinal);
    private string? pendingLoad;
    private SceneLoadOperation? background;

    internal SceneManager(GameEngine engine)
    {
        this.engine = engine;
        ActiveScene = new Scene(engine, "Untitled") { IsLoaded = true };
        PersistentScene = new Scene(engine, PersistentSceneName) { IsLoaded = true };
    }

    /// <summary>Real time a background load may spend building per frame before it yields to the game.</summary>
    public TimeSpan BackgroundBudgetPerFrame { get; set; } = TimeSpan.FromMilliseconds(4);

    public Scene ActiveScene { get; private set; }

    public string ActiveSceneName => ActiveScene.Name;

    public Scene PersistentScene { get; }

    /// <summary>Raised after a scene has been activated and its objects have woken.</summary>
    public event Action<Scene>? SceneLoaded;

    public IEnumerable<string> RegisteredScenes => builders.Keys;

    /// <summary>Registers a builder that makes the whole scene in one go.</summary>
    public void Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Register(name, scene => OneStep(build, scene));
    }

    /// <summary>
    /// Registers a builder that makes the scene in slices, yielding its own progress from 0 to 1 after each
    /// slice; a background load shows that progress (scaled to 0..0.9).
    /// </summary>
    public void Register(string name, Func<Scene, IEnumerable<float>> buildInSteps)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(buildInSteps);
        builders[name] = buildInSteps;
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Forgets the builder of <paramref name="name"/>, so loading it is refused as for a scene never registered; false when there was none.</summary>
    public bool Unregister(string name) => builders.Remove(name);

    /// <summary>Replaces the active scene with <paramref name="name"/> at the end of the current frame.</summary>
    public void LoadScene(string name)
    {
        EnsureRegistered(name);
        pendingLoad = name;
    }

    /// <summary>Loads <paramref name="name"/> right now, outside the frame loop (start-up, tests).</summary>
    public void LoadSceneNow(string name)
    {
        EnsureRegistered(name);
        pendingLoad = null;
        PerformSingleLoad(name);
    }

    /// <summary>Starts building <paramref name="name"/> in the background; it replaces the active scene once allowed.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        EnsureRegistered(name);
        CancelBackground();
        var scene = new Scene(engine, name);
        var operation = new SceneLoadOperation(name, scene, builders[name](scene).GetEnumerator())
        {
            Construction = new ConstructionScope(scene),
        };
        background = operation;
        return operation;
    }

    /// <summary>Moves the root of <paramref name="obj"/> (with its subtree) into the scene that survives loads.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        if (root.scene == PersistentScene)
        {
            return;
        }

        root.scene.roots.Remove(root);
        PersistentScene.roots.Add(root);
        SetSceneRecursive(root, PersistentScene);
    }

    internal static void SetSceneRecursive(GameObject obj, Scene scene)
    {
        obj.scene = scene;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            SetSceneRecursive(obj.Transform.GetChild(i).GameObject, scene);
        }
    }

    /// <summary>Advances a background load by one slice of work; called once per frame.</summary>
    internal void StepBackground()
    {
        var operation = background;
        if (operation is null || operation.BuildFinished)
        {
            return;
        }

        var watch = Stopwatch.StartNew();
        engine.PushConstruction(operation.Construction!);
        try
        {
            do
            {
                if (!operation.Steps.MoveNext())
                {
                    operation.BuildFinished = true;
                    break;
                }

                operation.Progress = 0.9f * Mathx.Clamp01(operation.Steps.Current);
            }
            while (watch.Elapsed < BackgroundBudgetPerFrame);
        }
        finally
        {
            engine.PopConstruction(operation.Construction!);
        }

        if (operation.BuildFinished)
        {
            operation.Progress = 0.9f;
            operation.Steps.Dispose();
        }
    }

    /// <summary>Applies a pending single load or an allowed background activation; called at the end of a frame.</summary>
    internal void EndOfFrame()
    {
        if (pendingLoad is not null)
        {
            var name = pendingLoad;
            pendingLoad = null;
            PerformSingleLoad(name);
            return;
        }

        var operation = background;
        if (operation is { BuildFinished: true, AllowSceneActivation: true })
        {
            background = null;
            UnloadActive();
            ActivateScene(operation.Scene, operation.Construction!);
            operation.Progress = 1f;
            operation.IsDone = true;
            operation.RaiseCompleted();
            SceneLoaded?.Invoke(operation.Scene);
        }
    }

    private void PerformSingleLoad(string name)
    {
        CancelBackground();
        UnloadActive();
        var scene = new Scene(engine, name);
        var scope = new ConstructionScope(scene);
        engine.PushConstruction(scope);
        try
        {
            foreach (var _ in builders[name](scene))
            {
            }
        }
        finally
        {
            engine.PopConstruction(scope);
        }

        ActivateScene(scene, scope);
        SceneLoaded?.Invoke(scene);
    }

    private void ActivateScene(Scene scene, ConstructionScope scope)
    {
        ActiveScene = scene;
        scene.IsLoaded = true;
        engine.WakeConstructed(scope);
    }

    private void UnloadActive()
    {
        var old = ActiveScene;
        old.IsLoaded = false;
        foreach (var root in old.roots.ToArray())
        {
            engine.DestroyImmediate(root);
        }
    }

    private void CancelBackground()
    {
        var operation = background;
        if (operation is null)
        {
            return;
        }

        background = null;
        operation.IsCancelled = true;
        foreach (var root in operation.Scene.roots.ToArray())
        {
            engine.DestroyImmediate(root);
        }
    }

    private void EnsureRegistered(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!builders.ContainsKey(name))
        {
            throw new ArgumentException($"Scene \"{name}\" is not registered.", nameof(name));
        }
    }

    private static IEnumerable<float> OneStep(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield return 1f;
    }
}
