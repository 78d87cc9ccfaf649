namespace Valdrenn.Game.Content;

/// <summary>The ad unit of each format.</summary>
public sealed record AdUnitsRecord(string Banner, string Interstitial, string Rewarded, string AppOpen);
