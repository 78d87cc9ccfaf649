namespace Valdrenn.Engine.Input;

/// <summary>Where a touch is in its life during the current frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,

    /// <summary>The finger moved since the last frame.</summary>
    Moved,

    /// <summary>The finger is down and did not move since the last frame.</summary>
    Stationary,

    /// <summary>The finger was lifted; reported for one frame.</summary>
    Ended,

    /// <summary>The platform took the touch away (focus lost); reported for one frame.</summary>
    Canceled,
}
