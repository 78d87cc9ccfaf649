using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;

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

    // A change of velocity this much beyond what gravity gives in a frame is the grenade striking something.
    private const float StrikeSpeedChange = 1.5f;

    private float burnt;
    private Rigidbody? body;
    private Vector3 lastVelocity;
    private bool struck;

    /// <summary>Seconds of fuse left.</summary>
    public float FuseLeft => MathF.Max(0f, fuse - burnt);

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        lastVelocity = body?.Velocity ?? Vector3.Zero;
    }

    protected override void Update()
    {
        burnt += Time.DeltaTime;
        ListenForStrike();
        if (burnt < fuse)
        {
            return;
        }

        var position = Transform.Position;
        Engine.Destroy(GameObject);
        Explosion.Spawn(Engine, position, radius, damage, force, thrower);
    }

    // The first knock on the ground or a wall is heard where it lands, a moment before the blast.
    private void ListenForStrike()
    {
        if (struck || body is null || body.IsDestroyed)
        {
            return;
        }

        var velocity = body.Velocity;
        var expected = lastVelocity + (PhysicsWorld.Of(Engine).Gravity * Time.DeltaTime);
        lastVelocity = velocity;
        if (Vector3.Distance(velocity, expected) > StrikeSpeedChange)
        {
            struck = true;
            KitHooks.Of(Engine).GrenadeNoise?.Invoke(Transform.Position);
        }
    }
}
