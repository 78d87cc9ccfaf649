using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Game.Enemies;

/// <summary>Lets a soldier's ragdoll wear the living soldier's material, random shirt colour and all.</summary>
public sealed class terroristMaterial : Component
{
    public MeshRenderer[] AllMat = [];

    public void MaterialChange(Material material)
    {
        foreach (var renderer in AllMat)
        {
            renderer.Material = material;
        }
    }
}
