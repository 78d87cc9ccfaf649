namespace Valdrenn.Engine.Core;

/// <summary>A named set of root objects. A scene runs once it is loaded; until then its objects sleep.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = [];

    internal Scene(GameEngine engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    public GameEngine Engine { get; }

    public string Name { get; }

    /// <summary>True once the scene has been activated, until it is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <summary>Creates an object in the scene under construction (or the active one), as a builder would.</summary>
    public GameObject CreateGameObject(string name, Transform? parent = null) => Engine.CreateGameObject(name, parent);

    public override string ToString() => Name;
}
