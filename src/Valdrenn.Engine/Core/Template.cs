namespace Valdrenn.Engine.Core;

/// <summary>
/// A named factory of object trees. Copying it builds a fresh tree from its data; nothing is cloned by
/// reflection, so a template says exactly what each copy gets.
/// </summary>
public sealed class Template(string name, Func<GameEngine, GameObject> build)
{
    public string Name { get; } = name ?? throw new ArgumentNullException(nameof(name));

    internal Func<GameEngine, GameObject> Build { get; } = build ?? throw new ArgumentNullException(nameof(build));

    public override string ToString() => Name;
}
