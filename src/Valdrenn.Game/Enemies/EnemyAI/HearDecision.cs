using System.Numerics;
using Valdrenn.Engine.Physics;

namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>
/// Whether the enemy heard something: the noise of a shot, or the target moving within hearing range. A target that
/// holds still makes no sound, so only a change of its position between two samples counts.
/// </summary>
public sealed class HearDecision : Decision
{
    public Vector3 lastPos = StateController.None;
    public Vector3 currentPos = StateController.None;

    private readonly HandeTargets handler;

    public HearDecision() => handler = Handle;

    public override void OnEnableDecision(StateController controller)
    {
        lastPos = StateController.None;
        currentPos = StateController.None;
    }

    public override bool Decide(StateController controller)
    {
        if (controller.variables.hearAlert)
        {
            controller.variables.hearAlert = false;
            return true;
        }

        return controller.CheckTargetsInRadius(controller.perceptionRadius, handler);
    }

    private bool Handle(StateController controller, bool hasTargets, Collider[] targets)
    {
        if (!hasTargets)
        {
            return false;
        }

        currentPos = targets[0].Transform.Position;
        if (StateController.IsNone(lastPos) || lastPos == currentPos)
        {
            lastPos = currentPos;
            return false;
        }

        controller.personalTarget = currentPos;
        return true;
    }
}
