namespace Valdrenn.Game.Content;

/// <summary>One house ad: its lines and the name of its icon.</summary>
public sealed record HouseAdRecord(string Headline, string Body, string Icon);
