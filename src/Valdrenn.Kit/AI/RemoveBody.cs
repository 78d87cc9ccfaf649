using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;

namespace Valdrenn.Kit.AI;

/// <summary>
/// Clears a dead body away: after <see cref="delay"/> seconds it sinks into the ground and is destroyed. Any dead
/// character can carry it, ragdolls included (their bones are pinned before the sink so they do not fight it).
/// </summary>
public sealed class RemoveBody : Component
{
    /// <summary>Seconds the body lies before it starts to sink.</summary>
    public float delay = 8f;

    /// <summary>Seconds the sink takes.</summary>
    public float sinkDuration = 2f;

    /// <summary>How far the body sinks before it goes.</summary>
    public float sinkDepth = 1.2f;

    private float elapsed;
    private bool sinking;

    /// <summary>True once the body has started to sink.</summary>
    public bool IsSinking => sinking;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        elapsed += dt;
        if (elapsed < delay)
        {
            return;
        }

        if (!sinking)
        {
            sinking = true;
            foreach (var ragdoll in GetComponentsInChildren<Ragdoll>())
            {
                ragdoll.MakeKinematic();
            }
        }

        var speed = sinkDuration > 0f ? sinkDepth / sinkDuration : sinkDepth / MathF.Max(dt, 1e-3f);
        Transform.Position -= new System.Numerics.Vector3(0f, speed * dt, 0f);
        if (elapsed >= delay + sinkDuration)
        {
            Engine.Destroy(GameObject);
        }
    }
}
