namespace Valdrenn.Engine.Core;

/// <summary>
/// A scene being built in the background. <see cref="Progress"/> follows the builder's work and holds at 0.9
/// until <see cref="AllowSceneActivation"/> is set; the scene then replaces the active one at the end of a frame.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, Scene scene, IEnumerator<float> steps)
    {
        SceneName = sceneName;
        Scene = scene;
        Steps = steps;
    }

    public string SceneName { get; }

    /// <summary>0..0.9 while building, 0.9 when built and waiting, 1 once active.</summary>
    public float Progress { get; internal set; }

    /// <summary>Whether the built scene may replace the active one. Off by default.</summary>
    public bool AllowSceneActivation { get; set; }

    public bool IsDone { get; internal set; }

    /// <summary>True when another load replaced this one before it finished.</summary>
    public bool IsCancelled { get; internal set; }

    /// <summary>Raised once, when the scene has become the active one.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal Scene Scene { get; }

    internal IEnumerator<float> Steps { get; }

    internal bool BuildFinished { get; set; }

    internal ConstructionScope? Construction { get; set; }

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
