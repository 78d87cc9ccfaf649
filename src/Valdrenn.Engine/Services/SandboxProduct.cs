namespace Valdrenn.Engine.Services;

/// <summary>A product on sale in the desktop sandbox store.</summary>
/// <param name="Id">The product identifier.</param>
/// <param name="Type">How it is bought.</param>
/// <param name="Title">What the confirmation calls it.</param>
/// <param name="Prices">The localized price text by locale ("en-US", "de-DE", or a bare language such as "de").</param>
public sealed record SandboxProduct(string Id, ProductType Type, string Title, IReadOnlyDictionary<string, string> Prices);
