using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Game.Enemies;

/// <summary>Gives an enemy's shirt one colour of <see cref="colors"/> as it comes in, so a squad does not look cloned.</summary>
public sealed class ShirtColor : Component
{
    public Color[] colors = [];

    /// <summary>The renderer whose material is the shirt; the first mesh renderer found under the enemy when not set.</summary>
    public MeshRenderer? shirt;

    protected override void Start()
    {
        shirt ??= GetComponentInChildren<MeshRenderer>();
        if (colors.Length == 0 || shirt?.Material is not { } material)
        {
            return;
        }

        material.Color = colors[Engine.Random.Range(0, colors.Length)];
    }
}
