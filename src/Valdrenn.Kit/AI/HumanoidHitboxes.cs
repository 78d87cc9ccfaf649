using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;

namespace Valdrenn.Kit.AI;

/// <summary>
/// The hit-boxes of a humanoid body — head, chest, spine, hips and the four leg bones — sized to the procedural
/// rig and tagged "Head", "Body" or "Legs", so every kind of character is hit in the same places.
/// </summary>
public static class HumanoidHitboxes
{
    /// <summary>Every hit-box: the bone it rides, its tag, and its box in the bone's space.</summary>
    public static IReadOnlyList<(string Bone, string Tag, Vector3 Size, Vector3 Center)> Body { get; } =
    [
        (HumanoidBoneNames.Head, "Head", new Vector3(0.26f, 0.3f, 0.28f), new Vector3(0, 0.14f, 0.01f)),
        (HumanoidBoneNames.Chest, "Body", new Vector3(0.46f, 0.34f, 0.3f), new Vector3(0, 0.16f, 0)),
        (HumanoidBoneNames.Spine, "Body", new Vector3(0.36f, 0.24f, 0.26f), new Vector3(0, 0.1f, 0)),
        (HumanoidBoneNames.Hips, "Body", new Vector3(0.38f, 0.22f, 0.26f), new Vector3(0, -0.03f, 0)),
        (HumanoidBoneNames.LeftUpperLeg, "Legs", new Vector3(0.18f, 0.42f, 0.19f), new Vector3(0, -0.2f, 0)),
        (HumanoidBoneNames.RightUpperLeg, "Legs", new Vector3(0.18f, 0.42f, 0.19f), new Vector3(0, -0.2f, 0)),
        (HumanoidBoneNames.LeftLowerLeg, "Legs", new Vector3(0.18f, 0.42f, 0.19f), new Vector3(0, -0.2f, 0)),
        (HumanoidBoneNames.RightLowerLeg, "Legs", new Vector3(0.18f, 0.42f, 0.19f), new Vector3(0, -0.2f, 0)),
    ];

    /// <summary>
    /// Puts every hit-box on <paramref name="root"/>'s bones, on the hit-box layer, and hands each bone with its tag
    /// to <paramref name="receiver"/>, which adds the part that takes the damage.
    /// </summary>
    public static void Add(GameObject root, Action<GameObject, string> receiver)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(receiver);
        foreach (var (bone, tag, size, center) in Body)
        {
            var obj = root.Transform.FindDeep(bone)!.GameObject;
            obj.Tag = tag;
            obj.Layer = ZombieFactory.HitboxLayer;
            obj.AddComponent<BoxCollider>(c =>
            {
                c.Size = size;
                c.Center = center;
            });
            receiver(obj, tag);
        }
    }
}
