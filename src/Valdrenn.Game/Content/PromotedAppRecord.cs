namespace Valdrenn.Game.Content;

/// <summary>
/// One of the studio's other games promoted on the exit screen: its store identifier, its name and the picture
/// (an icon name) its button shows.
/// </summary>
public sealed record PromotedAppRecord(string Id, string Title, string Picture);
