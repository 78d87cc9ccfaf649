using Valdrenn.Engine.Core;
using Valdrenn.Game.Core;
using Valdrenn.Kit.Player;
using Valdrenn.Kit.Weapons;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// Gives the player's view the player's own settings: the field of view and inverted vertical look (mouse, stick
/// and touch drag alike), when the player appears and again the moment either setting changes.
/// </summary>
public sealed class LookSettings : Component
{
    private SmoothMouseLook? look;
    private PlayerWeapons? weapons;

    /// <summary>The stored sensitivity as the sliders show it and the camera turns by: always inside the one range.</summary>
    public static float StoredSensitivity() => DesktopSettings.ClampSensitivity(Constants.getSensitivity());

    protected override void Awake()
    {
        look = GetComponentInChildren<SmoothMouseLook>(includeInactive: true);
        weapons = GetComponent<PlayerWeapons>();
    }

    protected override void OnEnable()
    {
        DesktopSettings.Changed += Apply;
        Apply(DesktopSettings.FieldOfViewKey);
        Apply(DesktopSettings.InvertYKey);
    }

    protected override void OnDisable() => DesktopSettings.Changed -= Apply;

    private void Apply(string key)
    {
        if (key == DesktopSettings.FieldOfViewKey && weapons is not null)
        {
            weapons.BaseFieldOfView = DesktopSettings.FieldOfView;
        }
        else if (key == DesktopSettings.InvertYKey && look is not null)
        {
            look.invertVerticalLook = DesktopSettings.InvertY;
        }
    }
}
