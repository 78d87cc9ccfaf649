namespace Valdrenn.Engine.Animation;

/// <summary>An animator controller's data is inconsistent; the message names the controller and what is wrong.</summary>
public sealed class AnimatorControllerException(string message) : Exception(message);
