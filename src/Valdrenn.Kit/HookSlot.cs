namespace Valdrenn.Kit;

/// <summary>
/// One slot of <see cref="KitHooks"/>, named so that an owner can claim it with <see cref="KitHooks.Claim{T}"/>.
/// The slots are listed in <see cref="KitHookSlots"/>.
/// </summary>
/// <typeparam name="T">The delegate type the slot holds.</typeparam>
public sealed class HookSlot<T>
    where T : Delegate
{
    private readonly Func<KitHooks, T?> read;
    private readonly Action<KitHooks, T?> write;

    internal HookSlot(string name, Func<KitHooks, T?> read, Action<KitHooks, T?> write)
    {
        Name = name;
        this.read = read;
        this.write = write;
    }

    /// <summary>The name of the hook table's property behind this slot.</summary>
    public string Name { get; }

    /// <inheritdoc/>
    public override string ToString() => Name;

    internal T? Read(KitHooks hooks) => read(hooks);

    internal void Write(KitHooks hooks, T? value) => write(hooks, value);
}
