using Valdrenn.Engine.Core;

namespace Valdrenn.Kit;

/// <summary>
/// An owner's hold on one slot of <see cref="KitHooks"/>, returned by <see cref="KitHooks.Claim{T}"/>. Disposing it
/// gives the slot back to the holder below it, but only while the slot still holds this claim's handler: a later
/// claim or a plain assignment that has taken the slot over keeps it. Claims may be released in any order; a
/// holder released while it was covered is never brought back.
/// </summary>
/// <typeparam name="T">The delegate type of the slot.</typeparam>
public sealed class HookClaim<T> : IDisposable
    where T : Delegate
{
    private readonly KitHooks hooks;
    private readonly T? below;
    private readonly HookClaim<T>? belowClaim;

    internal HookClaim(KitHooks hooks, HookSlot<T> slot, T handler, T? below, HookClaim<T>? belowClaim)
    {
        this.hooks = hooks;
        Slot = slot;
        Handler = handler;
        this.below = below;
        this.belowClaim = belowClaim;
    }

    /// <summary>The slot this claim holds.</summary>
    public HookSlot<T> Slot { get; }

    /// <summary>The handler this claim put in the slot.</summary>
    public T Handler { get; }

    /// <summary>True once disposed.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>
    /// The holder the slot would go back to if this claim were released now (the nearest claim below that is still
    /// held, else what the slot held before the first of them); empty when there is none or it belongs to a
    /// component that has been destroyed. An owner that adds to a hook rather than replacing it calls this.
    /// </summary>
    public T? Previous => Below(out _);

    /// <summary>Releases the slot (see the type's summary); a second call does nothing.</summary>
    public void Dispose()
    {
        if (IsReleased)
        {
            return;
        }

        IsReleased = true;
        if (!ReferenceEquals(Slot.Read(hooks), Handler))
        {
            return;
        }

        var restored = Below(out var holder);
        Slot.Write(hooks, restored);
        hooks.SetTopClaim(Slot, holder);
    }

    private T? Below(out HookClaim<T>? holder)
    {
        var value = below;
        holder = belowClaim;
        while (holder is { IsReleased: true })
        {
            value = holder.below;
            holder = holder.belowClaim;
        }

        // A plain assignment from a scene that has since been unloaded is not worth restoring.
        return holder is null && value?.Target is Component { IsDestroyed: true } ? null : value;
    }
}
