/*
 * Counts time up to Interval, then creates a new explosion object at Position and starts counting
 * again.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Game.Scenes.Tools;

/// <summary>Sets off an explosion every few seconds at one spot of the gallery.</summary>
public sealed class RigGalleryBlasts : Component
{
    /// <summary>
    /// Starts part-way, so with the default interval the first blast comes after 2 seconds and
    /// later ones every 3.5.
    /// </summary>
    private float timer = 1.5f;

    public Vector3 Position { get; set; }

    public float Interval { get; set; } = 3.5f;

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer < Interval)
        {
            return;
        }

        timer = 0f;
        var blast = Engine.CreateGameObject("Explosion");
        blast.Transform.SetPositionAndRotation(Position, Mathx.Euler(-90, 0, 0));
        blast.AddComponent<ParticleEmitter>(e => e.Settings = ParticlePresets.Explosion());
    }
}
