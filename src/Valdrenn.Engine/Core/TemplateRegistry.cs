/*
 * Maps names to templates, comparing names ordinally, so "Spark" and "spark" are two entries.
 */
namespace Valdrenn.Engine.Core;

/// <summary>The templates known to the engine, by name.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) a template under <paramref name="name"/>.</summary>
    public Template Register(string name, Func<GameEngine, GameObject> build)
    {
        // The constructor rejects a null name or builder before the table changes, so a failed
        // call leaves any earlier entry in place.
        var template = new Template(name, build);
        templates[name] = template;
        return template;
    }

    public bool Contains(string name) => templates.ContainsKey(name);

    public Template Get(string name)
        => templates.TryGetValue(name, out var template)
            ? template
            : throw new KeyNotFoundException($"No template named \"{name}\" is registered.");

    /// <summary>
    /// On false the out value is null despite its non-nullable type, so check the result first.
    /// </summary>
    public bool TryGet(string name, out Template template) => templates.TryGetValue(name, out template!);
}
