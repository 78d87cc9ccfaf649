using Valdrenn.Engine.Core;

namespace Valdrenn.Kit.Explosives;

/// <summary>A grenade in flight or rolling on the ground: it bounces on its own body and explodes when its fuse burns down.</summary>
public sealed class ThrownGrenade : Component
{
    /// <summary>Seconds from the throw to the blast.</summary>
    public float fuse = 3f;

    public float radius = 7f;

    public float damage = 120f;

    public float force = 14f;

    /// <summary>Who threw it.</summary>
    public GameObject? thrower;

    private float burnt;

    /// <summary>Seconds of fuse left.</summary>
    public float FuseLeft => MathF.Max(0f, fuse - burnt);

    protected override void Update()
    {
        burnt += Time.DeltaTime;
        if (burnt < fuse)
        {
            return;
        }

        var position = Transform.Position;
        Engine.Destroy(GameObject);
        Explosion.Spawn(Engine, position, radius, damage, force, thrower);
    }
}
