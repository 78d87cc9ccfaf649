using Valdrenn.Engine.Core;

namespace Valdrenn.Game.Core;

/// <summary>
/// An app-wide component reached through <see cref="Instance"/>. Every T made, on the holder or in a scene,
/// becomes the instance; asking when there is none adds one to the singleton holder.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Singleton<T>, new()
{
    private static T? _instance;

    protected Singleton() => _instance = (T)this;

    /// <summary>
    /// The instance, made on first use. Only absence is tested: an instance whose object was destroyed is still
    /// returned.
    /// </summary>
    public static T Instance => _instance ?? SingletonManager.Holder.AddComponent<T>();

    internal static void ResetInstance() => _instance = null;
}
