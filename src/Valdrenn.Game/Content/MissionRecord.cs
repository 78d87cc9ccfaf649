namespace Valdrenn.Game.Content;

/// <summary>One mission of mission selection: the card's title and the description shown when it is chosen.</summary>
public sealed record MissionRecord(string Title, string Details);
