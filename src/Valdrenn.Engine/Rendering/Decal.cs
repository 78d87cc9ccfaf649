using System.Numerics;
using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Rendering;

/// <summary>
/// A small flat mark on a surface (a bullet hole): a square in the object's XZ plane, so the object's up is the
/// surface normal. It fades out at the end of its life and destroys its object; the effect renderer keeps at
/// most <see cref="EffectRenderer.MaxDecals"/> of them, dropping the oldest.
/// </summary>
public sealed class Decal : Component
{
    private float age;

    /// <summary>Edge length of the square.</summary>
    public float Size { get; set; } = 0.11f;

    public Color Color { get; set; } = new(26, 22, 20, 235);

    /// <summary>Seconds before the mark is gone.</summary>
    public float Lifetime { get; set; } = 20f;

    /// <summary>Seconds at the end of its life over which it fades.</summary>
    public float FadeTime { get; set; } = 3f;

    /// <summary>The current opacity share, 1 until the fade starts.</summary>
    public float Opacity => FadeTime <= 0f ? 1f : Mathx.Clamp01((Lifetime - age) / FadeTime);

    internal void AddQuad(QuadBuffer quads)
    {
        var t = Transform;
        var half = Size * 0.5f;
        // Cross(forward, right) is up, so the square faces out of the surface.
        quads.Add(t.Position, t.Right * half, t.Forward * half, Color.WithAlpha((byte)(Color.A * Opacity)));
    }

    protected internal override void OnEnable() => EffectRenderer.For(Engine).Add(this);

    protected internal override void OnDisable() => EffectRenderer.For(Engine).Remove(this);

    protected internal override void Update()
    {
        age += Time.DeltaTime;
        if (age >= Lifetime)
        {
            Engine.Destroy(GameObject);
        }
    }

    /// <summary>Turns a decal object so it lies on a surface with the given normal.</summary>
    public static Quaternion OnSurface(Vector3 normal) => Mathx.FromToRotation(Vector3.UnitY, normal);
}
