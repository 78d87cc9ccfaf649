using Valdrenn.Engine.Core;

namespace Valdrenn.Game.Core;

/// <summary>
/// Keeps the hidden object that app-wide singletons live on. The host hands it the engine once at start-up
/// (through <see cref="GameStatics.Reset"/>); the holder is made on first need and survives every scene load.
/// </summary>
public static class SingletonManager
{
    public const string HolderName = "-SingletonManager";

    private static GameObject? holder;
    private static GameEngine? engine;

    /// <summary>The engine the game runs in.</summary>
    /// <exception cref="InvalidOperationException">The host has not set it yet.</exception>
    public static GameEngine Engine
    {
        get => engine ?? throw new InvalidOperationException("The game's engine has not been set; the host calls GameStatics.Reset(engine) at start-up.");
        internal set => engine = value;
    }

    /// <summary>The holder object, made again if it is missing or was destroyed.</summary>
    public static GameObject Holder
    {
        get
        {
            if (!GameObject.IsAlive(holder))
            {
                holder = Engine.CreateGameObject(HolderName);
                Engine.DontDestroyOnLoad(holder);
            }

            return holder!;
        }
    }

    internal static void Reset(GameEngine? value)
    {
        holder = null;
        engine = value;
    }
}
