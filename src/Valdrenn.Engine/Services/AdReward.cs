namespace Valdrenn.Engine.Services;

/// <summary>The reward the SDK says a rewarded ad gives.</summary>
public sealed record AdReward(string Type, double Amount);
