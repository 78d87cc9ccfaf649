using System.Numerics;
using Valdrenn.Engine.Core;

namespace Valdrenn.Game.Scenes;

/// <summary>Turns its object about the vertical axis at a steady rate of game time.</summary>
public sealed class Turntable : Component
{
    public float DegreesPerSecond { get; set; } = 30f;

    protected override void Update() => Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime, Space.World);
}
