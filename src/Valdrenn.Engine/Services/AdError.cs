namespace Valdrenn.Engine.Services;

/// <summary>Why an ad did not load or could not be shown.</summary>
/// <param name="Code">One of the codes below.</param>
/// <param name="Message">A readable reason.</param>
public sealed record AdError(int Code, string Message)
{
    public const int InvalidRequest = 1;
    public const int NoFill = 3;
    public const int AlreadyShown = 10;
    public const int AnotherAdShowing = 11;
    public const int NotReady = 12;
    public const int ShowFailed = 13;
    public const int FrequencyCapped = 14;

    public override string ToString() => Message;
}
