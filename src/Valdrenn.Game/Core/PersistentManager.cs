using Valdrenn.Engine.Core;

namespace Valdrenn.Game.Core;

/// <summary>
/// The shared start of every manager that lives for the whole run: the first of its kind claims the kind's
/// created flag and survives scene loads; a later copy (the main menu loaded again) removes its own object.
/// </summary>
public static class PersistentManager
{
    /// <summary>True when <paramref name="manager"/> is the first of its kind and now persists; false when it destroyed its object.</summary>
    public static bool Claim(Component manager, ref bool isCreated)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (isCreated)
        {
            manager.Engine.Destroy(manager.GameObject);
            return false;
        }

        isCreated = true;
        manager.Engine.DontDestroyOnLoad(manager.GameObject);
        return true;
    }
}
