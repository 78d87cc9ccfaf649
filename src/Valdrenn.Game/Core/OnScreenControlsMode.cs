namespace Valdrenn.Game.Core;

/// <summary>When the touch controls are drawn: Auto shows them once a touch arrives and hides them again at the keyboard and mouse.</summary>
public enum OnScreenControlsMode
{
    Auto = 0,
    On = 1,
    Off = 2,
}
