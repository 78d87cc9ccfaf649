using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// Turns a character model on show: by the first finger's sideways drag, or slowly by itself.
/// Not wired: no scene adds one yet.
/// </summary>
public sealed class CharacterRotation : Component
{
    public float speed = 2f;

    protected override void Update()
    {
        var input = InputSystem.For(Engine);
        var degrees = input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Moved
            ? input.GetTouch(0).DeltaPosition.X * speed * -0.8f * Time.DeltaTime
            : speed * -0.1f * Time.DeltaTime;
        Transform.Rotate(Vector3.UnitY, degrees, Space.World);
    }
}
