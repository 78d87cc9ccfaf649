namespace Valdrenn.Engine.Services;

/// <summary>The four kinds of analytics event, as stored in the <c>kind</c> column.</summary>
public enum AnalyticsEventKind
{
    Design,
    Progression,
    Business,
    Ad,
}
