using Valdrenn.Engine.UI;

namespace Valdrenn.Engine.Services;

/// <summary>One house ad: a promotion of the game's own store or modes.</summary>
/// <param name="Headline">The big line.</param>
/// <param name="Body">The line under it.</param>
/// <param name="Icon">The picture beside it.</param>
public sealed record HouseAdCreative(string Headline, string Body, IconKind Icon = IconKind.Star);
