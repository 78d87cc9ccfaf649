using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// A camera that trails a target at a fixed offset; past a trigger tagged "Finish" it stops falling back along Z,
/// so the end of a run stays in view.
/// Not wired: no scene adds one yet.
/// </summary>
public sealed class CameraFollow : Component
{
    public Transform? target;
    public float smoothing = 5f;
    public bool zMove;
    public Vector3 offset;

    protected override void Start()
    {
        zMove = true;
        if (target is not null)
        {
            offset = Transform.Position - target.Position;
        }
    }

    protected override void FixedUpdate()
    {
        if (target is null)
        {
            return;
        }

        var goal = target.Position + offset;
        var position = Transform.Position;
        if (!zMove && goal.Z < position.Z)
        {
            goal.Z = position.Z;
        }

        Transform.Position = Vector3.Lerp(position, goal, Mathx.Clamp01(smoothing * Time.DeltaTime));
        Transform.LookAt(target);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Finish"))
        {
            zMove = false;
        }
    }

    protected override void OnTriggerExit(Collider other) => zMove = true;
}
