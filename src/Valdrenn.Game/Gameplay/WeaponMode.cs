namespace Valdrenn.Game.Gameplay;

/// <summary>How the test-scene hitscan gun answers the fire button.</summary>
public enum WeaponMode
{
    /// <summary>One shot per press.</summary>
    SEMI = 0,

    /// <summary>Fires while the button is held.</summary>
    AUTO = 1,
}
