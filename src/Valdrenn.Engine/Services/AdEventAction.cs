namespace Valdrenn.Engine.Services;

/// <summary>What an analytics ad event reports.</summary>
public enum AdEventAction
{
    Undefined,
    Request,
    Loaded,
    Show,
    FailedShow,
    Clicked,
    RewardReceived,
}
