using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Kit.Effects;

/// <summary>
/// Lets a short-lived effect mesh grow or shrink, fade and drift over its life, then removes its object.
/// </summary>
public sealed class EffectLifetime : Component
{
    /// <summary>Seconds the effect lives.</summary>
    public float life = 0.1f;

    /// <summary>Scale at birth and at the end of life.</summary>
    public Vector3 startScale = Vector3.One;

    public Vector3 endScale = Vector3.One;

    /// <summary>Metres per second the effect drifts (smoke rises, sparks fly).</summary>
    public Vector3 velocity;

    /// <summary>Metres per second squared pulling <see cref="velocity"/> down.</summary>
    public float gravity;

    /// <summary>True: the tint's alpha falls to zero over the last half of the life.</summary>
    public bool fade = true;

    private float age;
    private MeshRenderer? meshRenderer;
    private Color baseTint = Color.White;

    /// <summary>0 at birth, 1 at the end of life.</summary>
    public float Progress => life > 0f ? Math.Clamp(age / life, 0f, 1f) : 1f;

    protected override void Awake()
    {
        meshRenderer = GetComponent<MeshRenderer>();
        baseTint = meshRenderer?.Tint ?? Color.White;
        Transform.LocalScale = startScale;
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        if (age >= life)
        {
            Engine.Destroy(GameObject);
            return;
        }

        var t = Progress;
        Transform.LocalScale = Vector3.Lerp(startScale, endScale, t);
        if (velocity != Vector3.Zero || gravity != 0f)
        {
            velocity.Y -= gravity * Time.DeltaTime;
            Transform.Position += velocity * Time.DeltaTime;
        }

        if (fade && meshRenderer is not null)
        {
            var alpha = t < 0.5f ? 1f : 1f - ((t - 0.5f) * 2f);
            meshRenderer.Tint = baseTint.WithAlpha(baseTint.A / 255f * alpha);
        }
    }
}
