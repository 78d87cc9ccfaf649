namespace Valdrenn.Engine.Core;

/// <summary>
/// Copies of templates put aside for reuse: short-lived effects (muzzle flashes, tracers, sparks, one-shot sounds)
/// are made many times a second in a fire fight, and building each afresh is most of what a frame allocates.
/// </summary>
internal sealed class TemplatePool
{
    private readonly Dictionary<Template, Stack<GameObject>> idle = new(ReferenceEqualityComparer.Instance);

    /// <summary>A put-aside copy of <paramref name="template"/>, or null when there is none left.</summary>
    public GameObject? Take(Template template)
    {
        if (!idle.TryGetValue(template, out var stack))
        {
            return null;
        }

        while (stack.Count > 0)
        {
            // A copy goes with its scene or a parent it was left under; those are simply forgotten.
            var candidate = stack.Pop();
            if (!candidate.IsDestroyed)
            {
                return candidate;
            }
        }

        return null;
    }

    public void Put(GameObject copy)
    {
        var template = copy.pooledFrom!;
        if (!idle.TryGetValue(template, out var stack))
        {
            stack = new Stack<GameObject>();
            idle[template] = stack;
        }

        stack.Push(copy);
    }
}
