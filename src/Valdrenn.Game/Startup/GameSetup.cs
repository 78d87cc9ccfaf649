using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Game.Content;
using Valdrenn.Game.Daily;
using Valdrenn.Game.Scenes;

namespace Valdrenn.Game.Startup;

/// <summary>
/// The one start of the game on an engine, shared by the executable and the tests: the sound bank, every
/// catalogue registered as a service (the scenes take their data from there and nowhere else), and every scene.
/// The platform services (ads, purchases, analytics, the URL opener) are the host's to install, real or fake.
/// </summary>
public static class GameSetup
{
    /// <summary>Reads every catalogue in <paramref name="contentFolder"/> and installs them.</summary>
    /// <exception cref="ContentException">A file is missing, malformed or breaks a rule.</exception>
    public static GameCatalogues Install(GameEngine engine, string contentFolder, bool dailyFeatures = true)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(contentFolder);
        var catalogues = GameCatalogues.Load(contentFolder, SoundBank.For(engine).Names);
        Install(engine, catalogues, dailyFeatures);
        return catalogues;
    }

    /// <summary>
    /// Registers the sound bank when the host gave none, each catalogue of <paramref name="catalogues"/>, the daily
    /// features unless <paramref name="dailyFeatures"/> leaves them off (a test of the menus without their popups),
    /// and every scene.
    /// </summary>
    public static void Install(GameEngine engine, GameCatalogues catalogues, bool dailyFeatures = true)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(catalogues);
        SoundBank.For(engine);
        engine.Services.Register(catalogues.Levels);
        engine.Services.Register(catalogues.Soldiers);
        engine.Services.Register(catalogues.Difficulty);
        engine.Services.Register(catalogues.Squad);
        engine.Services.Register(catalogues.Daily);
        engine.Services.Register(catalogues.Menus);
        engine.Services.Register(catalogues.Store);
        engine.Services.Register(catalogues.Zombies);
        if (dailyFeatures)
        {
            engine.Services.Register(new DailyFeatures(catalogues.Daily));
        }

        GameScenes.Register(engine);
    }

    /// <summary>The catalogue of type <typeparamref name="T"/> the start-up registered; a scene built without it is a start-up fault.</summary>
    public static T Catalogue<T>(GameEngine engine)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Services.TryGet<T>()
            ?? throw new InvalidOperationException($"No {typeof(T).Name} is registered: the game was started without {nameof(GameSetup)}.{nameof(Install)}, which loads it from the content folder.");
    }
}
