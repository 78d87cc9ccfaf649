namespace Valdrenn.Game.Menus;

/// <summary>What the game asks the platform to share: a subject line and the text, such as the game's store address.</summary>
public sealed record ShareRequest(string Subject, string Text);
