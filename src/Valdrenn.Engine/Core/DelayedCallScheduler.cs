/*
 * Turns method names into delegates and runs them when game time reaches their due moment.
 * Schedule puts a call in two lists: pending, which Run walks, and the owner's own list, which
 * Cancel and IsPending search. Cancel only flags a call and drops it from the owner's list; Run
 * skips flagged calls and sweeps them out of pending at its end.
 */
using System.Reflection;

namespace Valdrenn.Engine.Core;

/// <summary>Runs delayed and repeating calls by method name; method look-ups are cached per type.</summary>
internal sealed class DelayedCallScheduler(GameEngine engine)
{
    private readonly List<DelayedCall> pending = [];
    private readonly Dictionary<(Type, string), MethodInfo?> methods = [];

    public void Schedule(Component owner, string methodName, float delay, float rate)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            engine.Log.Warn($"Call of {methodName} not scheduled: {owner} is inactive or destroyed.");
            return;
        }

        var method = Resolve(owner.GetType(), methodName);
        if (method is null)
        {
            engine.Log.Warn($"{owner.GetType().Name} has no parameterless method {methodName} to call.");
            return;
        }

        // A negative delay counts as zero. With no delay, a call made in frame 10 runs in frame 11
        // at the earliest.
        var action = (Action)method.CreateDelegate(typeof(Action), owner);
        var call = new DelayedCall(owner, methodName, action, engine.ScaledClock + Math.Max(0f, delay), rate)
        {
            EarliestFrame = engine.Time.FrameCount + 1,
        };
        (owner.delayedCalls ??= []).Add(call);
        pending.Add(call);
    }

    /// <summary>
    /// Leaves pending untouched, so a callback may cancel calls while Run is walking that list by
    /// index.
    /// </summary>
    public static void Cancel(Component owner, string? methodName)
    {
        if (owner.delayedCalls is null)
        {
            return;
        }

        foreach (var call in owner.delayedCalls)
        {
            if (methodName is null || call.MethodName == methodName)
            {
                call.Cancelled = true;
            }
        }

        owner.delayedCalls.RemoveAll(c => c.Cancelled);
    }

    public static bool IsPending(Component owner, string? methodName)
    {
        if (owner.delayedCalls is null)
        {
            return false;
        }

        foreach (var call in owner.delayedCalls)
        {
            if (!call.Cancelled && (methodName is null || call.MethodName == methodName))
            {
                return true;
            }
        }

        return false;
    }

    public void Run()
    {
        var now = engine.ScaledClock;
        var frame = engine.Time.FrameCount;
        // Callbacks may schedule more calls, which are appended to pending. Fixing the count first
        // leaves those for a later Run, and indexing tolerates the growth where foreach would
        // throw.
        var count = pending.Count;
        for (var i = 0; i < count; i++)
        {
            var call = pending[i];
            if (call.Cancelled || frame < call.EarliestFrame || now + 1e-6 < call.Due)
            {
                continue;
            }

            if (call.Rate > 0f)
            {
                // Counts from the due time, not from now, so lateness does not add up: due 1.0 at
                // rate 0.5, run at 1.2, is next due at 1.5. After a long frame, missed calls catch
                // up one per frame.
                call.Due += call.Rate;
                call.EarliestFrame = frame + 1;
            }
            else
            {
                // Retired before it runs, so the callback can schedule itself again and a throwing
                // call is not repeated.
                call.Cancelled = true;
                call.Owner.delayedCalls?.Remove(call);
            }

            try
            {
                call.Action();
            }
            catch (Exception e)
            {
                engine.ReportCallbackError(call.Owner, call.MethodName, e);
            }
        }

        pending.RemoveAll(c => c.Cancelled);
    }

    private MethodInfo? Resolve(Type type, string name)
    {
        if (!methods.TryGetValue((type, name), out var method))
        {
            method = FindMethod(type, name, Type.EmptyTypes);
            // Failed look-ups are cached as null too, so a wrong name is searched for only once
            // per type.
            methods[(type, name)] = method;
        }

        return method;
    }

    internal static MethodInfo? FindMethod(Type type, string name, Type[] parameters)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Climbs the hierarchy one type at a time because reflection on a derived type does not
        // return private methods of its base classes. The most derived match wins.
        for (var t = type; t is not null; t = t.BaseType)
        {
            var method = t.GetMethod(name, flags | BindingFlags.DeclaredOnly, null, parameters, null);
            if (method is not null)
            {
                return method;
            }
        }

        return null;
    }
}
