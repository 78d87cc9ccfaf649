/*
 * Flies a player's missile and sets off its explosion. Launch builds the object with its body and
 * flame and hands the aim, attacker and layer mask to the component. Each Update first casts along
 * the stretch it is about to cover, then either explodes at the hit or moves on and adds to the
 * distance travelled. Explode ends the flight, whether by a hit or by reaching the range.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Kit.Explosives;

namespace Valdrenn.Game.Gameplay;

/// <summary>A missile the player fired: flies straight along its aim and blows up on the first thing it meets, or at the end of its reach.</summary>
public sealed class Missile : Component
{
    public float speed = 45f;
    public float range = 220f;
    public float radius = 7f;
    public float damage = 220f;
    public float force = 18f;
    public int mask = PhysicsLayers.AllLayers;
    public Vector3 direction = Vector3.UnitZ;
    public GameObject? attacker;

    private readonly List<RaycastHit> hits = [];
    private float travelled;

    /// <summary>True once it has exploded.</summary>
    public bool Exploded { get; private set; }

    /// <summary>Makes a missile at <paramref name="origin"/> flying along <paramref name="aim"/>.</summary>
    public static Missile Launch(GameEngine engine, Vector3 origin, Vector3 aim, GameObject? attacker, int mask)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var obj = engine.CreateGameObject("Missile");
        obj.Transform.Position = origin;
        obj.Transform.LookAt(origin + aim);
        var body = engine.CreateGameObject("Body", obj.Transform);
        // Lays the cylinder along the flight axis; it is 0.9 long, so the flame at -0.5 sits just
        // behind its tail.
        body.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        body.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Cylinder(0.09f, 0.9f, 8);
            r.Material = new Material(new Color(200, 206, 212)) { Name = "missile" };
        });
        var flame = engine.CreateGameObject("Flame", obj.Transform);
        flame.Transform.LocalPosition = new Vector3(0f, 0f, -0.5f);
        flame.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Sphere(0.13f, 8, 6);
            r.Material = new Material(new Color(255, 170, 40), unlit: true, emission: 1f) { Name = "missile flame" };
        });
        return obj.AddComponent<Missile>(m =>
        {
            // Unit length makes speed times time a true distance, so the aim must not be zero:
            // normalising it would give NaN.
            m.direction = Vector3.Normalize(aim);
            m.attacker = attacker;
            m.mask = mask;
        });
    }

    protected override void Update()
    {
        // Keeps an Update that still arrives after the explosion from moving the missile or
        // exploding it twice.
        if (Exploded)
        {
            return;
        }

        // At 60 frames a second a step is 45 / 60 = 0.75 units; casting over all of it stops the
        // missile from skipping through a thin wall between frames.
        var step = speed * Time.DeltaTime;
        var from = Transform.Position;
        if (StrikeAim.Cast(Engine, attacker?.Transform, from, direction, step, mask, hits, out var hit))
        {
            // Pulls the blast back 0.1 along the path so that it starts in front of the surface
            // struck.
            Explode(hit.Point - (direction * 0.1f));
            return;
        }

        Transform.Position = from + (direction * step);
        travelled += step;
        // Checked after the move, so the flight may pass the range by up to one step; at the
        // default values it lasts about 220 / 45 = 4.9 seconds.
        if (travelled >= range)
        {
            Explode(Transform.Position);
        }
    }

    private void Explode(Vector3 at)
    {
        Exploded = true;
        Explosion.Spawn(Engine, at, radius, damage, force, attacker);
        Engine.Destroy(GameObject);
    }
}
