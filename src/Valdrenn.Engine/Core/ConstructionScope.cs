namespace Valdrenn.Engine.Core;

/// <summary>
/// Objects built inside a scope sleep (no Awake, no OnEnable) until the scope ends, so builders can set every
/// field first, the way designer data is in place before an object wakes.
/// </summary>
internal sealed class ConstructionScope(Scene target)
{
    public Scene Target { get; } = target;

    public List<GameObject> Created { get; } = [];
}
