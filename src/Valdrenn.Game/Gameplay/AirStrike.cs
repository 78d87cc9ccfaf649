/*
 * Runs a timed bombardment as a small state machine driven by the frame update. Call builds the
 * marker pieces under a new object and attaches the component, which then needs no further calls.
 * Update first counts up to the delay, then Drop creates the bombs once, and later frames lower
 * them by hand until each reaches a ground height measured at the drop. The falling list links the
 * two phases, and the strike destroys its own object once that list is empty.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Kit.Explosives;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// An air strike on a marked point: the mark shows at once, and after <see cref="delay"/> seconds five bombs fall
/// on and around it, each exploding where it lands.
/// </summary>
public sealed class AirStrike : Component
{
    public const int BombCount = 5;

    public float delay = 2f;
    public float spacing = 4f;
    public float dropHeight = 30f;
    public float fallSpeed = 50f;
    public float radius = 7f;
    public float damage = 200f;
    public float force = 18f;
    public int mask = PhysicsLayers.AllLayers;
    public GameObject? attacker;

    private readonly List<RaycastHit> hits = [];
    /// <summary>
    /// Each bomb keeps the height measured for its own column, so on uneven ground the five can
    /// land on different frames.
    /// </summary>
    private readonly List<(Transform Bomb, float GroundY)> falling = [];
    private float waited;
    private bool dropped;

    /// <summary>Bombs that have exploded so far.</summary>
    public int Exploded { get; private set; }

    /// <summary>Marks <paramref name="target"/> for a strike.</summary>
    public static AirStrike Call(GameEngine engine, Vector3 target, GameObject? attacker, int mask)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var obj = engine.CreateGameObject("Air Strike");
        obj.Transform.Position = target;
        var red = new Material(new Color(229, 56, 59), unlit: true, emission: 0.8f) { Name = "strike mark" };
        Piece(engine, obj.Transform, "Mark", Mesh.Cylinder(3f, 0.06f, 24), red, new Vector3(0f, 0.04f, 0f));
        Piece(engine, obj.Transform, "Centre", Mesh.Cylinder(1.2f, 0.08f, 16), new Material(new Color(255, 170, 40), unlit: true, emission: 1f) { Name = "strike centre" }, new Vector3(0f, 0.05f, 0f));
        // A tall beacon, so the mark reads from across the level.
        Piece(engine, obj.Transform, "Beacon", Mesh.Cylinder(0.3f, 14f, 8), red, new Vector3(0f, 7f, 0f));
        return obj.AddComponent<AirStrike>(s =>
        {
            s.attacker = attacker;
            s.mask = mask;
        });
    }

    /// <summary>Where the bombs land around the mark: its centre, then four points about it.</summary>
    public Vector3[] Targets()
    {
        var c = Transform.Position;
        // Read when the bombs drop, so moving the object during the delay moves the strike. The
        // array's length sets how many bombs fall.
        return [c, c + new Vector3(spacing, 0f, 0f), c - new Vector3(spacing, 0f, 0f), c + new Vector3(0f, 0f, spacing), c - new Vector3(0f, 0f, spacing)];
    }

    protected override void Update()
    {
        if (!dropped)
        {
            waited += Time.DeltaTime;
            if (waited >= delay)
            {
                Drop();
            }

            return;
        }

        var step = fallSpeed * Time.DeltaTime;
        // Runs backwards because RemoveAt shifts later entries down, which would make a forward
        // loop skip one.
        for (var i = falling.Count - 1; i >= 0; i--)
        {
            var (bomb, ground) = falling[i];
            var next = bomb.Position - new Vector3(0f, step, 0f);
            if (next.Y > ground)
            {
                bomb.Position = next;
                continue;
            }

            // Uses the stored ground height, since one step can carry the bomb below it: at 50
            // units a second, a 0.1 s frame moves it 5 units.
            Explosion.Spawn(Engine, new Vector3(next.X, ground + 0.2f, next.Z), radius, damage, force, attacker);
            Engine.Destroy(bomb.GameObject);
            falling.RemoveAt(i);
            Exploded++;
        }

        if (falling.Count == 0)
        {
            Engine.Destroy(GameObject);
        }
    }

    private void Drop()
    {
        dropped = true;
        var metal = new Material(new Color(70, 78, 88)) { Name = "bomb" };
        foreach (var point in Targets())
        {
            var top = point + new Vector3(0f, dropHeight, 0f);
            // The ray is twice the drop height, so with 30 it reaches 30 units below the mark and
            // still finds lower ground. If nothing is hit, the bomb lands at the mark's own
            // height.
            var ground = StrikeAim.Cast(Engine, attacker?.Transform, top, -Vector3.UnitY, dropHeight * 2f, mask, hits, out var hit) ? hit.Point.Y : point.Y;
            var bomb = Engine.CreateGameObject("Bomb");
            bomb.Transform.Position = top;
            Piece(Engine, bomb.Transform, "Body", Mesh.Capsule(0.25f, 1.1f, 8), metal, Vector3.Zero);
            falling.Add((bomb.Transform, ground));
        }
    }

    private static void Piece(GameEngine engine, Transform parent, string name, Mesh mesh, Material material, Vector3 local)
    {
        var obj = engine.CreateGameObject(name, parent);
        obj.Transform.LocalPosition = local;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
    }
}
