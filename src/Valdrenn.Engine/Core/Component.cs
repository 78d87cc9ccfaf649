using System.Collections;
using Valdrenn.Engine.Physics;

namespace Valdrenn.Engine.Core;

/// <summary>
/// A piece of behaviour attached to a <see cref="GameObject"/>. The engine calls the lifecycle methods in this
/// order: <see cref="Awake"/> when the object first becomes active, <see cref="OnEnable"/> each time the component
/// becomes active and enabled, <see cref="Start"/> before its first update, then every frame
/// <see cref="FixedUpdate"/> (per fixed step), <see cref="Update"/> and <see cref="LateUpdate"/>;
/// <see cref="OnDisable"/> when it switches off and <see cref="OnDestroy"/> when it goes.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal GameObject? owner;
    internal bool awoken;
    internal bool enabledCalled;
    internal bool started;
    internal bool destroyed;
    internal bool pendingDestroy;
    internal bool pendingStart;
    internal int updateSlot = -1;
    internal int fixedSlot = -1;
    internal int lateSlot = -1;
    internal List<Routine>? routines;
    internal List<DelayedCall>? delayedCalls;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public GameEngine Engine => GameObject.Engine;

    /// <summary>Frame and game time of the engine that runs this component.</summary>
    public Time Time => GameObject.Engine.Time;

    /// <summary>The engine console.</summary>
    public Log Log => GameObject.Engine.Log;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    /// <summary>Whether the component wants to run. It runs only while its object is active in the hierarchy too.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (owner is not null && !destroyed)
            {
                owner.Engine.SyncComponent(this);
            }
        }
    }

    /// <summary>True while the component is enabled on an active object (between OnEnable and OnDisable).</summary>
    public bool IsActiveAndEnabled => enabledCalled;

    /// <summary>True once the component or its object has been destroyed (or is about to be, at the end of the frame).</summary>
    public bool IsDestroyed => destroyed || pendingDestroy || (owner?.IsDestroyed ?? true);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Called on a fixed step when <paramref name="other"/> starts to overlap a collider on this object and one of
    /// the two is a trigger.
    /// </summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Called on every later fixed step while the trigger overlap goes on.</summary>
    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>
    /// Called on the fixed step after the overlap ends, also when either collider was switched off or destroyed.
    /// </summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    public T? GetComponent<T>()
        where T : class
        => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
        => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
        => GameObject.GetComponentInParent<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
        => GameObject.GetComponentsInChildren<T>(includeInactive);

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Sends a message by name to this component's object; see <see cref="GameObject.SendMessage"/>.</summary>
    public void SendMessage(string methodName, object? value = null, MessageOptions options = MessageOptions.DontRequireReceiver)
        => GameObject.SendMessage(methodName, value, options);

    /// <summary>Sends a message by name to this component's object and its ancestors; see <see cref="GameObject.SendMessageUpwards"/>.</summary>
    public void SendMessageUpwards(string methodName, object? value = null, MessageOptions options = MessageOptions.DontRequireReceiver)
        => GameObject.SendMessageUpwards(methodName, value, options);

    /// <summary>
    /// Starts a routine owned by this component. Its first step runs at once, inside this call, up to its first
    /// wait. It stops for good when this component's object is switched off or destroyed.
    /// </summary>
    public Routine StartCoroutine(IEnumerator routine) => GameObject.Engine.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    /// <summary>
    /// Stops every routine of this component. A routine that calls this still finishes its current step (and
    /// starts its next wait) but is never resumed; routines started afterwards run normally.
    /// </summary>
    public void StopAllCoroutines()
    {
        if (routines is null)
        {
            return;
        }

        foreach (var routine in routines)
        {
            routine.Stop();
        }

        routines.Clear();
    }

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => GameObject.Engine.DelayedCalls.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/> seconds and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate)
    {
        if (!(rate > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(rate), rate, "A repeating call needs a positive rate.");
        }

        GameObject.Engine.DelayedCalls.Schedule(this, methodName, delay, rate);
    }

    /// <summary>Cancels every pending delayed and repeating call of this component.</summary>
    public void CancelInvoke() => DelayedCallScheduler.Cancel(this, null);

    /// <summary>Cancels the pending calls of <paramref name="methodName"/>.</summary>
    public void CancelInvoke(string methodName) => DelayedCallScheduler.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => DelayedCallScheduler.IsPending(this, methodName);

    public bool IsInvoking() => DelayedCallScheduler.IsPending(this, null);

    public override string ToString() => owner is null ? GetType().Name : $"{owner.Name} ({GetType().Name})";

    internal void HaltRoutinesAndCalls()
    {
        StopAllCoroutines();
        CancelInvoke();
    }
}
