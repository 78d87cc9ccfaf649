namespace Valdrenn.Game.Startup;

/// <summary>A button to press, by its action name, just before frame <see cref="Frame"/> (counted from 1) runs.</summary>
public sealed record ScriptedPress(string Action, int Frame);
