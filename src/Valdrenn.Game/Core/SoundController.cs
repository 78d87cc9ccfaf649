using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;

namespace Valdrenn.Game.Core;

/// <summary>
/// Background music and interface sounds through the one audio source on its object, obeying the music and sound
/// switches of the settings. Music is one track at a time on the source's own clip; every effect is a one-shot
/// on top, so a click never cuts the music.
/// </summary>
public sealed class SoundController : Component
{
    public static bool isCreated;

    public AudioClip? buttonClickClip;
    public AudioClip? mainMenuBg;
    public AudioClip? IntroBg;
    public AudioClip? inGameBgMusic;
    public AudioClip? gameOverClip;
    public AudioClip? gameCompleteClip;
    public AudioClip? consumeStoreProduct;
    public AudioClip? claimProduct;
    public AudioClip? giftPopUp;
    public AudioClip? gameOverVoice;
    public AudioClip? collectStar;
    public AudioClip?[] voices = [];
    public AudioSource? audio;

    public void PlayMainMenuMusic()
    {
        if (Constants.isMusicOn())
        {
            PlayMusic(mainMenuBg);
        }
    }

    public void PlayIntroMusic()
    {
        if (Constants.isMusicOn())
        {
            PlayMusic(IntroBg);
        }
    }

    /// <summary>Loads the menu track whatever the setting, and plays it when music is on.</summary>
    public void StopIntroMusic()
    {
        if (audio is null)
        {
            return;
        }

        audio.Clip = mainMenuBg;
        if (Constants.isMusicOn())
        {
            audio.Play();
        }
    }

    public void PlayInGameMusic()
    {
        if (Constants.isMusicOn())
        {
            PlayMusic(inGameBgMusic);
        }
    }

    /// <summary>With music off the source is left as it is.</summary>
    public void StopInGameMusic()
    {
        if (Constants.isMusicOn())
        {
            audio?.Stop();
        }
    }

    /// <summary>Stops the music whatever the setting.</summary>
    public void StopMusic() => audio?.Stop();

    public void PlayButtonClick() => PlayEffect(buttonClickClip);

    public void PlayGameOver() => PlayEffect(gameOverClip);

    public void PlayGameComplete() => PlayEffect(gameCompleteClip);

    public void PlayGameOverVoice() => PlayEffect(gameOverVoice);

    public void PlayStoreProduct() => PlayEffect(consumeStoreProduct);

    public void PlayClaimSound() => PlayEffect(claimProduct);

    public void PlayGiftPopUp() => PlayEffect(giftPopUp);

    public void PlayCollectStar() => PlayEffect(collectStar);

    /// <summary>Plays voice line <paramref name="id"/> when it exists and is set.</summary>
    public void playVoice(int id)
    {
        if (id >= 0 && id < voices.Length)
        {
            PlayEffect(voices[id]);
        }
    }

    protected override void Awake()
    {
        audio = GetComponent<AudioSource>();
        if (PersistentManager.Claim(this, ref isCreated))
        {
            GameController.Instance.soundController = this;
        }
    }

    private void PlayMusic(AudioClip? clip)
    {
        if (audio is null)
        {
            return;
        }

        audio.Clip = clip;
        audio.Play();
    }

    private void PlayEffect(AudioClip? clip)
    {
        if (clip is not null && Constants.isSoundOn())
        {
            audio?.PlayOneShot(clip, 1f);
        }
    }
}
