namespace Valdrenn.Engine.Services;

/// <summary>The analytics service: design, progression, business and ad events, each stamped with the time it was sent.</summary>
public interface IAnalytics
{
    /// <summary>True once <see cref="Initialize"/> ran.</summary>
    bool IsInitialized { get; }

    void Initialize();

    /// <summary>A named design event, such as a button the player pressed.</summary>
    void DesignEvent(string eventName);

    /// <summary>A step of the player's progression, such as a level completed or failed.</summary>
    void ProgressionEvent(ProgressionStatus status, string name);

    /// <summary>A store purchase. Receipt and signature are kept only as digests, never as they were given.</summary>
    void BusinessEvent(string currency, int amount, string itemType, string itemId, string cartType, string receipt, string signature);

    /// <summary>Something that happened to an ad at a placement.</summary>
    void AdEvent(AdEventAction action, AdEventType adType, string sdkName, string placement);
}
