using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Kit.Effects;

/// <summary>
/// The kit's hit and weapon effects: muzzle flashes, tracers, blood puffs, sparks, bullet holes and blasts, each a
/// few short-lived glowing meshes. Every effect the weapons show goes through here, so a particle system can take
/// over later behind the same calls. One per engine, reached with <see cref="Of"/>.
/// </summary>
public sealed class KitEffects
{
    /// <summary>Bullet holes kept at once; the oldest goes when a new one would pass this.</summary>
    public const int MaxBulletHoles = 40;

    private readonly GameEngine engine;
    private readonly Queue<GameObject> holes = new();
    private readonly Mesh cube = Mesh.Box(Vector3.One);
    private readonly Mesh ball = Mesh.Sphere(0.5f, 8, 6);
    private readonly Material flash = new(new Color(255, 214, 120), unlit: true, emission: 1f) { Name = "muzzle flash" };
    private readonly Material tracer = new(new Color(255, 236, 170, 200), unlit: true, emission: 1f) { Name = "tracer" };
    private readonly Material blood = new(new Color(150, 14, 18), unlit: false, emission: 0.3f) { Name = "blood" };
    private readonly Material spark = new(new Color(255, 190, 90), unlit: true, emission: 1f) { Name = "spark" };
    private readonly Material hole = new(new Color(28, 26, 24)) { Name = "bullet hole" };
    private readonly Material fire = new(new Color(255, 150, 40, 230), unlit: true, emission: 1f) { Name = "blast fire" };
    private readonly Material smoke = new(new Color(70, 66, 62, 170)) { Name = "blast smoke" };

    private KitEffects(GameEngine engine) => this.engine = engine;

    /// <summary>Effects shown since the engine started, for tests and the debug overlay.</summary>
    public int Shown { get; private set; }

    /// <summary>The effects of <paramref name="engine"/>, created on first use.</summary>
    public static KitEffects Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var effects = engine.Services.TryGet<KitEffects>();
        if (effects is null)
        {
            effects = new KitEffects(engine);
            engine.Services.Register(effects);
        }

        return effects;
    }

    /// <summary>A flash at the muzzle that follows the gun for a few hundredths of a second.</summary>
    public void MuzzleFlash(Transform muzzle)
    {
        var star = Piece("Muzzle flash", ball, flash, muzzle.Position, muzzle.Rotation, 0.05f, new Vector3(0.06f, 0.06f, 0.12f), new Vector3(0.02f, 0.02f, 0.04f), Vector3.Zero, 0f);
        star.Transform.SetParent(muzzle);
        var cross = Piece("Muzzle flash", cube, flash, muzzle.Position, muzzle.Rotation * Mathx.Euler(0, 0, 45), 0.04f, new Vector3(0.1f, 0.015f, 0.015f), new Vector3(0.03f, 0.008f, 0.008f), Vector3.Zero, 0f);
        cross.Transform.SetParent(muzzle);
    }

    /// <summary>A thin streak from the muzzle to where the bullet went.</summary>
    public void Tracer(Vector3 from, Vector3 to)
    {
        var along = to - from;
        var length = along.Length();
        if (length < 0.5f)
        {
            return;
        }

        // Start a little ahead of the muzzle and stop short of long misses so the streak reads as a bullet.
        var dir = along / length;
        var start = from + (dir * 0.4f);
        var shown = MathF.Min(length - 0.4f, 60f);
        var mid = start + (dir * (shown * 0.5f));
        var scale = new Vector3(0.012f, 0.012f, shown);
        Piece("Tracer", cube, tracer, mid, Mathx.LookRotation(dir), 0.05f, scale, scale with { X = 0.004f, Y = 0.004f }, Vector3.Zero, 0f);
    }

    /// <summary>A puff of blood off a body.</summary>
    public void Blood(Vector3 point, Vector3 normal)
    {
        for (var i = 0; i < 4; i++)
        {
            var drift = (normal * 1.2f) + (engine.Random.InsideUnitSphere() * 0.9f);
            var size = engine.Random.Range(0.05f, 0.11f);
            Piece("Blood", ball, blood, point, Quaternion.Identity, 0.35f, new Vector3(size), new Vector3(size * 1.8f), drift, 4f);
        }
    }

    /// <summary>Sparks and a little dust where a bullet struck a hard surface.</summary>
    public void Sparks(Vector3 point, Vector3 normal)
    {
        for (var i = 0; i < 5; i++)
        {
            var drift = (normal * 3f) + (engine.Random.InsideUnitSphere() * 2.5f);
            Piece("Sparks", cube, spark, point, Mathx.LookRotation(drift.LengthSquared() > 0f ? drift : Vector3.UnitY), 0.18f, new Vector3(0.015f, 0.015f, 0.07f), new Vector3(0.005f, 0.005f, 0.03f), drift, 9f);
        }

        Piece("Dust", ball, smoke, point + (normal * 0.05f), Quaternion.Identity, 0.5f, new Vector3(0.06f), new Vector3(0.3f), normal * 0.6f, 0f);
    }

    /// <summary>A dark mark on the surface; stays a while, and follows the surface if it moves.</summary>
    public void BulletHole(Vector3 point, Vector3 normal, Transform? surface)
    {
        var rotation = Mathx.FromToRotation(Vector3.UnitY, normal);
        var mark = Piece("Bullet hole", cube, hole, point + (normal * 0.01f), rotation, 12f, new Vector3(0.06f, 0.004f, 0.06f), new Vector3(0.06f, 0.004f, 0.06f), Vector3.Zero, 0f);
        if (surface is not null && !surface.GameObject.IsDestroyed)
        {
            mark.Transform.SetParent(surface);
        }

        holes.Enqueue(mark);
        while (holes.Count > MaxBulletHoles)
        {
            engine.Destroy(holes.Dequeue());
        }
    }

    /// <summary>A fireball with smoke and flying embers of about <paramref name="radius"/>.</summary>
    public void Blast(Vector3 position, float radius)
    {
        var size = Math.Clamp(radius * 0.45f, 0.8f, 4f);
        Piece("Blast", ball, fire, position, Quaternion.Identity, 0.45f, new Vector3(size * 0.4f), new Vector3(size * 1.6f), Vector3.Zero, 0f);
        Piece("Blast core", ball, flash, position, Quaternion.Identity, 0.2f, new Vector3(size * 0.6f), new Vector3(size), Vector3.Zero, 0f);
        for (var i = 0; i < 4; i++)
        {
            var offset = engine.Random.InsideUnitSphere() * size * 0.4f;
            Piece("Blast smoke", ball, smoke, position + offset, Quaternion.Identity, 1.6f, new Vector3(size * 0.5f), new Vector3(size * 1.8f), new Vector3(0, 1.2f, 0) + offset, 0f);
        }

        for (var i = 0; i < 8; i++)
        {
            var drift = engine.Random.InsideUnitSphere() * 9f;
            drift.Y = MathF.Abs(drift.Y) + 3f;
            Piece("Ember", cube, spark, position, Mathx.LookRotation(drift), 0.6f, new Vector3(0.04f, 0.04f, 0.16f), new Vector3(0.02f, 0.02f, 0.06f), drift, 9f);
        }
    }

    private GameObject Piece(string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, float life, Vector3 startScale, Vector3 endScale, Vector3 velocity, float gravity)
    {
        Shown++;
        var obj = engine.CreateGameObject(name);
        obj.Transform.SetPositionAndRotation(position, rotation);
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        obj.AddComponent<EffectLifetime>(e =>
        {
            e.life = life;
            e.startScale = startScale;
            e.endScale = endScale;
            e.velocity = velocity;
            e.gravity = gravity;
            e.fade = material.Color.A < 255 || material == blood;
        });
        return obj;
    }
}
