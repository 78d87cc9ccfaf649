namespace Valdrenn.Engine.Core;

/// <summary>Whether a message sent by name is expected to be answered.</summary>
public enum MessageOptions
{
    /// <summary>Nobody need answer: a bullet that hits a wall has no one to tell.</summary>
    DontRequireReceiver,

    /// <summary>Somebody should answer; when no component does, a warning names the object and the method.</summary>
    RequireReceiver,
}
