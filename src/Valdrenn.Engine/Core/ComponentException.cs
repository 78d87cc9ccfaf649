namespace Valdrenn.Engine.Core;

/// <summary>An exception thrown by a component's callback, passed on when the engine is told to rethrow them.</summary>
public sealed class ComponentException(string message, Exception inner) : Exception(message, inner);
