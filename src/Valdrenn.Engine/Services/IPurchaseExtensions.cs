namespace Valdrenn.Engine.Services;

/// <summary>What a particular store adds to the common flow.</summary>
public interface IPurchaseExtensions
{
    /// <summary>True when this store can hand owned products back to the game.</summary>
    bool CanRestore { get; }

    /// <summary>Hands every owned non-consumable to the listener again, then calls <paramref name="done"/> with the result.</summary>
    void RestoreTransactions(Action<bool> done);
}
