using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Kit.Combat;

namespace Valdrenn.Game.Scenes.Tools;

/// <summary>
/// The squad yard's stand-in player: paces slowly between two points so the squad can hear it as well as see it,
/// and counts the hits it takes without ever going down, so the fight goes on to be watched.
/// </summary>
public sealed class SquadYardTarget : HealthManager
{
    private int leg;

    /// <summary>The two ends of the beat.</summary>
    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    public float Speed { get; set; } = 1.2f;

    /// <summary>Hits taken from squad rifles.</summary>
    public int Hits { get; private set; }

    public float DamageTaken { get; private set; }

    public override void TakeDamage(Vector3 location, Vector3 direction, float damage, Collider? bodyPart, GameObject? origin)
    {
        Hits++;
        DamageTaken += damage;
    }

    protected override void Update()
    {
        var goal = leg == 0 ? To : From;
        var here = Transform.Position;
        var next = Mathx.MoveTowards(here, goal, Speed * Time.DeltaTime);
        var step = next - here;
        if (step.LengthSquared() > 1e-10f)
        {
            Transform.Rotation = Mathx.LookRotation(new Vector3(step.X, 0f, step.Z));
        }

        Transform.Position = next;
        if (Vector3.DistanceSquared(next, goal) < 1e-4f)
        {
            leg = 1 - leg;
        }
    }
}
