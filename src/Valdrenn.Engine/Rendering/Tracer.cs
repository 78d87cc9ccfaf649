using System.Numerics;
using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Rendering;

/// <summary>
/// The visible streak of a bullet: a short bright strip that flies from where the object was placed along its
/// forward and ends the object (see <see cref="GameEngine.Recycle"/>) once it has covered <see cref="Distance"/>. The path is fixed when the object
/// wakes, so a tracer parented to a moving muzzle does not swing with it.
/// </summary>
public sealed class Tracer : Component
{
    private Vector3 origin;
    private Vector3 direction;
    private float travelled;

    /// <summary>Length of the streak.</summary>
    public float Length { get; set; } = 3f;

    /// <summary>Width of the streak.</summary>
    public float Width { get; set; } = 0.035f;

    /// <summary>Flight speed in units per second.</summary>
    public float Speed { get; set; } = 260f;

    /// <summary>How far the bullet goes (to its hit point).</summary>
    public float Distance { get; set; } = 120f;

    public Color Color { get; set; } = new(255, 226, 150, 220);

    /// <summary>How far the head of the streak has flown.</summary>
    public float Travelled => travelled;

    /// <summary>Aims the tracer from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Launch(Vector3 from, Vector3 to)
    {
        origin = from;
        var d = to - from;
        Distance = d.Length();
        direction = Distance > 1e-5f ? d / Distance : Vector3.UnitZ;
        travelled = 0f;
    }

    internal void AddQuad(QuadBuffer quads, Vector3 eye)
    {
        var head = MathF.Min(travelled, Distance);
        var tail = MathF.Max(0f, travelled - Length);
        if (head - tail > 1e-3f)
        {
            quads.AddStreak(origin + (direction * tail), origin + (direction * head), Width * 0.5f, Color, eye);
        }
    }

    protected internal override void OnEnable()
    {
        // Every time it wakes, as a reused tracer is a new bullet.
        origin = Transform.Position;
        direction = Transform.Forward;
        travelled = 0f;
        EffectRenderer.For(Engine).Add(this);
    }

    protected internal override void OnDisable() => EffectRenderer.For(Engine).Remove(this);

    protected internal override void Update()
    {
        travelled += Speed * Time.DeltaTime;
        if (travelled - Length >= Distance)
        {
            Engine.Recycle(GameObject);
        }
    }
}
