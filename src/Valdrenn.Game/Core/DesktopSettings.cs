using Valdrenn.Engine.Storage;

namespace Valdrenn.Game.Core;

/// <summary>
/// The settings a desktop player expects, kept in the save beside the older ones in <see cref="Constants"/>. Every
/// value is clamped on the way in and on the way out, so a hand-edited or damaged save can't put the game out of range.
/// <see cref="Changed"/> names the key that changed, so whoever applies a setting (the window, the camera, the mixer)
/// can do it at once.
/// </summary>
public static class DesktopSettings
{
    public const string OnScreenControlsKey = "onScreenControls";
    public const string FieldOfViewKey = "fieldOfView";
    public const string InvertYKey = "invertY";
    public const string FullscreenKey = "fullscreen";
    public const string VsyncKey = "vsync";
    public const string FrameCapKey = "frameCap";
    public const string MasterVolumeKey = "masterVolume";

    public const float MinFieldOfView = 60f;
    public const float MaxFieldOfView = 100f;
    public const float DefaultFieldOfView = 60f;

    /// <summary>The one range both sensitivity sliders show and the camera uses.</summary>
    public const float MinSensitivity = 0.2f;
    public const float MaxSensitivity = 5f;

    public const float DefaultMasterVolume = 1f;

    /// <summary>The frame caps offered; 0 is unlimited.</summary>
    public static IReadOnlyList<int> FrameCaps { get; } = [30, 60, 120, 144, 0];

    public const int DefaultFrameCap = 60;

    /// <summary>Raised after a setting here is written, with its key.</summary>
    public static event Action<string>? Changed;

    private static SettingsStore Store => SingletonManager.Engine.Services.Get<SettingsStore>();

    public static OnScreenControlsMode GetOnScreenControls(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var value = store.GetInt(OnScreenControlsKey, (int)OnScreenControlsMode.Auto);
        return Enum.IsDefined((OnScreenControlsMode)value) ? (OnScreenControlsMode)value : OnScreenControlsMode.Auto;
    }

    public static OnScreenControlsMode OnScreenControls
    {
        get => GetOnScreenControls(Store);
        set => Write(OnScreenControlsKey, () => Store.SetInt(OnScreenControlsKey, (int)value));
    }

    public static float FieldOfView
    {
        get => Clamp(Store.GetFloat(FieldOfViewKey, DefaultFieldOfView), MinFieldOfView, MaxFieldOfView, DefaultFieldOfView);
        set => Write(FieldOfViewKey, () => Store.SetFloat(FieldOfViewKey, Clamp(value, MinFieldOfView, MaxFieldOfView, DefaultFieldOfView)));
    }

    public static bool InvertY
    {
        get => Store.GetInt(InvertYKey, 0) != 0;
        set => Write(InvertYKey, () => Store.SetInt(InvertYKey, value ? 1 : 0));
    }

    public static bool Fullscreen
    {
        get => Store.GetInt(FullscreenKey, 0) != 0;
        set => Write(FullscreenKey, () => Store.SetInt(FullscreenKey, value ? 1 : 0));
    }

    public static bool Vsync
    {
        get => Store.GetInt(VsyncKey, 0) != 0;
        set => Write(VsyncKey, () => Store.SetInt(VsyncKey, value ? 1 : 0));
    }

    /// <summary>One of <see cref="FrameCaps"/>; anything else stored reads as the default.</summary>
    public static int FrameCap
    {
        get
        {
            var value = Store.GetInt(FrameCapKey, DefaultFrameCap);
            return FrameCaps.Contains(value) ? value : DefaultFrameCap;
        }
        set => Write(FrameCapKey, () => Store.SetInt(FrameCapKey, FrameCaps.Contains(value) ? value : DefaultFrameCap));
    }

    /// <summary>0 (silent) to 1 (full).</summary>
    public static float MasterVolume
    {
        get => Clamp(Store.GetFloat(MasterVolumeKey, DefaultMasterVolume), 0f, 1f, DefaultMasterVolume);
        set => Write(MasterVolumeKey, () => Store.SetFloat(MasterVolumeKey, Clamp(value, 0f, 1f, DefaultMasterVolume)));
    }

    /// <summary>Keeps a sensitivity inside the sliders' range; a stored value outside it reads as the nearest end.</summary>
    public static float ClampSensitivity(float value) => Clamp(value, MinSensitivity, MaxSensitivity, Constants.DefaultSensitivity);

    /// <summary>Forgets every listener; the class-wide reset at start-up and between tests calls it.</summary>
    public static void Reset() => Changed = null;

    private static float Clamp(float value, float min, float max, float fallback) =>
        float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;

    private static void Write(string key, Action write)
    {
        write();
        Changed?.Invoke(key);
    }
}
