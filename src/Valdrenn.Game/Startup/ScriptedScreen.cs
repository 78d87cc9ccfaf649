namespace Valdrenn.Game.Startup;

/// <summary>A main-menu panel to show, by its screen id, just before frame <see cref="Frame"/> (counted from 1) runs.</summary>
public sealed record ScriptedScreen(int ScreenId, int Frame);
