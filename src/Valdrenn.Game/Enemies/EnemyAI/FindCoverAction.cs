using System.Numerics;
using SquadParameter = Valdrenn.Game.Content.SquadAnimator.Parameters;

namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>
/// Runs for the best cover spot: a new spot is taken only when it is nearer the target than the one held and no
/// other enemy holds a spot close to it. The burst counts as spent, so the enemy settles in cover on arrival.
/// </summary>
public sealed class FindCoverAction : Action
{
    /// <summary>Degrees round the target a new cover spot must swing to count as a flank.</summary>
    private const float FlankAngle = 30f;

    public override void OnEnableAction(StateController controller)
    {
        controller.focusSight = false;
        controller.enemyAnimation?.AbortPendingAim();
        controller.Animator?.SetBool(SquadParameter.Crouch, false);

        var (hash, spot) = controller.coverLookup?.GetBestCoverSpot(controller) ?? (-1, StateController.None);
        if (StateController.IsNone(spot))
        {
            controller.MoveTo(controller.Transform.Position, controller.nav?.Speed ?? 0f);
            return;
        }

        var current = controller.CoverSpot;
        var currentDistance = StateController.IsNone(current) ? float.PositiveInfinity : Vector3.Distance(current, controller.personalTarget);
        if (Vector3.Distance(spot, controller.personalTarget) < currentDistance && !controller.IsNearOtherSpot(spot, controller.nearRadius))
        {
            controller.coverHash = hash;
            controller.CoverSpot = spot;
            var name = controller.GameObject.Name;
            if (!StateController.IsNone(current) && Flanks(current, spot, controller.personalTarget))
            {
                controller.Log.Info($"Squad enemy {name} flanks to cover at ({spot.X:0.0}, {spot.Y:0.0}, {spot.Z:0.0})");
            }
            else
            {
                controller.Log.Info($"Squad enemy {name} takes cover at ({spot.X:0.0}, {spot.Y:0.0}, {spot.Z:0.0})");
            }
        }

        controller.MoveTo(controller.CoverSpot, controller.generalStats.evadeSpeed);
        controller.variables.currentShots = controller.variables.shotsInRound;
    }

    // A move counts as a flank when it swings round the target, not just closer along the same line.
    private static bool Flanks(Vector3 from, Vector3 to, Vector3 target)
    {
        var a = from - target;
        var b = to - target;
        a.Y = 0f;
        b.Y = 0f;
        return a.LengthSquared() > 0.01f && b.LengthSquared() > 0.01f && Valdrenn.Engine.Core.Mathx.Angle(a, b) > FlankAngle;
    }

    public override void Act(StateController controller)
    {
    }
}
