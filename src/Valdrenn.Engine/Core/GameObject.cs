namespace Valdrenn.Engine.Core;

/// <summary>
/// A scene object: a name, a tag, a layer, an activation switch, a transform and a list of components.
/// Created through <see cref="GameEngine.CreateGameObject"/> or by copying a template.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = [];
    private string tag = Untagged;
    private int layer;
    internal bool activeSelf = true;
    internal bool activeInHierarchy;

    // Switched on here and in every parent, whether or not the scene runs yet: builders look things up by it.
    internal bool hierarchyOn = true;
    internal bool dormant;
    internal bool pendingDestroy;
    internal Template? pooledFrom;
    internal int poolUse;
    internal bool destroyed;
    internal int registrySlot = -1;
    internal Scene scene;

    public const string Untagged = "Untagged";

    internal GameObject(GameEngine engine, string name, Scene scene)
    {
        Engine = engine;
        Name = name;
        this.scene = scene;
        Transform = new Transform { owner = this };
        components.Add(Transform);
    }

    public GameEngine Engine { get; }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene the object belongs to (its root's scene).</summary>
    public Scene Scene => scene;

    public string Tag
    {
        get => tag;
        set => tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    /// <summary>Physics layer, 0..31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are numbered 0 to 31.");
            }

            if (layer != value)
            {
                layer = value;
                Engine.LayerChanged?.Invoke(this);
            }
        }
    }

    /// <summary>The object's own switch.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and every parent are switched on and the object's scene is running.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>True once the object has been destroyed, or is marked to go at the end of this frame.</summary>
    public bool IsDestroyed => destroyed || pendingDestroy;

    internal List<Component> ComponentList => components;

    /// <summary>True when <paramref name="obj"/> exists and has not been destroyed.</summary>
    public static bool IsAlive(GameObject? obj) => obj is not null && !obj.IsDestroyed;

    public bool CompareTag(string value) => tag == value;

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed)
        {
            return;
        }

        activeSelf = value;
        Engine.OnActivationChanged(this);
    }

    /// <summary>Adds a component; on an active object its Awake and OnEnable run before this returns.</summary>
    public T AddComponent<T>()
        where T : Component, new()
        => AddComponent<T>(null);

    /// <summary>
    /// Adds a component and lets <paramref name="configure"/> set its fields before Awake sees them, as a
    /// designer's values would be.
    /// </summary>
    public T AddComponent<T>(Action<T>? configure)
        where T : Component, new()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object {Name}.");
        }

        var component = new T { owner = this };
        configure?.Invoke(component);
        components.Add(component);
        Engine.SyncComponent(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.destroyed)
            {
                return match;
            }
        }

        return null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Adds this object's components of type <typeparamref name="T"/> to <paramref name="results"/>, for callers that reuse a list.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.destroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>This object's component, else the first in its children, depth first; inactive objects only if asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !hierarchyOn)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>This object's component, else the nearest parent's.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.hierarchyOn)
            {
                continue;
            }

            var found = go.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Calls <paramref name="methodName"/> on every component of this object that has it. None need to, unless
    /// <paramref name="options"/> requires a receiver: then a warning says when none had it.
    /// </summary>
    public void SendMessage(string methodName, object? value = null, MessageOptions options = MessageOptions.DontRequireReceiver)
        => Engine.Messages.Report(this, methodName, options, Engine.Messages.Send(this, methodName, value), "of");

    /// <summary>
    /// Sends the message to this object, then to each parent up to the root. With a receiver required, a warning
    /// says when no component on the way had the method.
    /// </summary>
    public void SendMessageUpwards(string methodName, object? value = null, MessageOptions options = MessageOptions.DontRequireReceiver)
    {
        var answered = false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            answered |= Engine.Messages.Send(t.GameObject, methodName, value);
        }

        Engine.Messages.Report(this, methodName, options, answered, "on or above");
    }

    /// <summary>
    /// Sends the message to this object and every descendant. With a receiver required, a warning says when no
    /// component in the tree had the method.
    /// </summary>
    public void BroadcastMessage(string methodName, object? value = null, MessageOptions options = MessageOptions.DontRequireReceiver)
        => Engine.Messages.Report(this, methodName, options, Broadcast(methodName, value), "on or below");

    public override string ToString() => Name;

    internal void OnParentChanged() => Engine.OnParentChanged(this);

    internal void RemoveComponent(Component component) => components.Remove(component);

    private bool Broadcast(string methodName, object? value)
    {
        var answered = Engine.Messages.Send(this, methodName, value);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            answered |= Transform.GetChild(i).GameObject.Broadcast(methodName, value);
        }

        return answered;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !hierarchyOn)
        {
            return;
        }

        GetComponents(list);
        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }
}
