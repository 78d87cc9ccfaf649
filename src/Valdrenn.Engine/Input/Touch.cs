using System.Numerics;

namespace Valdrenn.Engine.Input;

/// <summary>One finger on the screen during one frame, in window pixels (origin top-left, Y down).</summary>
/// <param name="FingerId">Stable for the touch's whole life; the mouse is finger 0.</param>
/// <param name="Position">Where the finger is.</param>
/// <param name="DeltaPosition">How far it moved since the previous frame.</param>
/// <param name="Phase">Where the touch is in its life.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
