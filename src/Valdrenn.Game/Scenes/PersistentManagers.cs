using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Scenes;

/// <summary>
/// Builds the managers that the main menu scene carries and that then live for the whole run: the wallet, the
/// score holder, the event bus and the sound controller with its source and its clips from the sound bank.
/// Building them again (the menu loaded a second time) leaves the first ones in charge.
/// </summary>
public static class PersistentManagers
{
    public static void Build(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.CreateGameObject(nameof(StoreManager)).AddComponent<StoreManager>();
        engine.CreateGameObject(nameof(ScoreManager)).AddComponent<ScoreManager>();
        engine.CreateGameObject(nameof(EventManager)).AddComponent<EventManager>();
        var sound = engine.CreateGameObject(nameof(SoundController));
        sound.AddComponent<AudioSource>(source => source.Loop = true);
        sound.AddComponent<SoundController>(controller => UseBankClips(controller, SoundBank.For(engine)));
    }

    /// <summary>Gives the controller the bank's clip for each of its sounds.</summary>
    public static void UseBankClips(SoundController controller, SoundBank bank)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(bank);
        controller.buttonClickClip = bank.Get(SoundBank.ButtonClick);
        controller.mainMenuBg = bank.Get(SoundBank.MainMenuMusic);
        controller.IntroBg = bank.Get(SoundBank.IntroMusic);
        controller.inGameBgMusic = bank.Get(SoundBank.InGameMusic);
        controller.gameOverClip = bank.Get(SoundBank.GameOver);
        controller.gameCompleteClip = bank.Get(SoundBank.GameComplete);
        controller.consumeStoreProduct = bank.Get(SoundBank.StorePurchase);
        controller.claimProduct = bank.Get(SoundBank.Claim);
        controller.giftPopUp = bank.Get(SoundBank.GiftPopUp);
        controller.gameOverVoice = bank.Get(SoundBank.GameOverVoice);
        controller.collectStar = bank.Get(SoundBank.CollectStar);
        controller.voices = [.. Enumerable.Range(1, SoundBank.VoiceCount).Select(i => bank.Get(SoundBank.Voice(i)))];
    }
}
