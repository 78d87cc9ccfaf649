namespace Valdrenn.Game.Gameplay;

/// <summary>The HUD's button pictures that the shared icon set does not have.</summary>
public enum HudGlyphKind
{
    Fire,
    Reload,
    Crouch,
    Zoom,
    Pause,
    Heart,
}
