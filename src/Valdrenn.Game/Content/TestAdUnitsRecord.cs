namespace Valdrenn.Game.Content;

/// <summary>The network's test units, used instead of the real ones in test mode; the app-open unit is never replaced.</summary>
public sealed record TestAdUnitsRecord(string Banner, string Interstitial, string Rewarded);
