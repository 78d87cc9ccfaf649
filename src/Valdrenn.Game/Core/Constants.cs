using Valdrenn.Engine.Storage;

namespace Valdrenn.Game.Core;

/// <summary>The user settings (sound, music, look sensitivity, the HUD's AUTO fire), the ads-removed flag and the grenade count, read and written straight through the settings store.</summary>
public static class Constants
{
    public const string SoundKey = "sound";
    public const string MusicKey = "music";
    public const string SensitivityKey = "sensitivity";
    public const string AdsPurchasedKey = "AdsPurchased";
    public const string GrenadesKey = "Grenades";
    public const string AutoFireKey = "AutoFire";
    public const float DefaultSensitivity = 1.5f;
    public const int DefaultGrenades = 5;

    private static SettingsStore Store => SingletonManager.Engine.Services.Get<SettingsStore>();

    /// <summary>0 means on; the settings screen writes 1 for off.</summary>
    public static bool isSoundOn() => Store.GetInt(SoundKey, 0) == 0;

    /// <summary>Writes the switch and applies it to the mixer at once, in a menu or mid-level alike.</summary>
    public static void setSound(int val)
    {
        Store.SetInt(SoundKey, val);
        GameAudio.ApplySoundSwitch(SingletonManager.Engine);
    }

    /// <summary>0 means on.</summary>
    public static bool isMusicOn() => Store.GetInt(MusicKey, 0) == 0;

    public static void setMusic(int val) => Store.SetInt(MusicKey, val);

    public static float getSensitivity() => Store.GetFloat(SensitivityKey, DefaultSensitivity);

    public static void setSensitivity(float val) => Store.SetFloat(SensitivityKey, val);

    /// <summary>On for a new player; the HUD's AUTO toggle writes 0 for off, 1 for on.</summary>
    public static bool isAutoFireOn() => Store.GetInt(AutoFireKey, 1) != 0;

    public static void setAutoFire(bool on) => Store.SetInt(AutoFireKey, on ? 1 : 0);

    public static bool getAddsPurchasedStatus() => Store.GetInt(AdsPurchasedKey, 0) != 0;

    public static void setAddsPurchasedStatus() => Store.SetInt(AdsPurchasedKey, 1);

    public static int GetGrenadeCount() => Store.GetInt(GrenadesKey, DefaultGrenades);

    public static void SetGrenadeCount(int value) => Store.SetInt(GrenadesKey, value);
}
