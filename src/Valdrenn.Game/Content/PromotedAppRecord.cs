namespace Valdrenn.Game.Content;

/// <summary>One of the studio's other games promoted on the exit screen: its store identifier and its name.</summary>
public sealed record PromotedAppRecord(string Id, string Title);
