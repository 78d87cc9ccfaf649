using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Engine.Animation;

/// <summary>
/// Builds the low-poly soldier: a bone hierarchy under a root object (names in <see cref="HumanoidBoneNames"/>),
/// a flat-shaded box mesh on each bone in one of the outfit's colour slots, and a rifle in the right hand with
/// its "MuzzleFire" point. The meshes are made once per builder and shared by every body it builds.
/// </summary>
/// <remarks>
/// Bone frames: limbs hang along their local −Y with +Z to the front; the spine bones point up. The muzzle's
/// negative right axis runs along the barrel, as the firing code expects.
/// </remarks>
public sealed class HumanoidRigBuilder
{
    /// <summary>Height of the hips bone above the root at rest.</summary>
    public const float HipsHeight = 0.95f;

    private readonly Mesh hips, spine, chest, head, helmet, upperArm, lowerArm, hand, upperLeg, lowerLeg, foot, rifle;

    /// <summary>Makes the shared meshes.</summary>
    public HumanoidRigBuilder()
    {
        hips = Boxes((new(0.34f, 0.18f, 0.21f), new(0, -0.03f, 0)), (new(0.36f, 0.05f, 0.23f), new(0, 0.05f, 0)));
        spine = Boxes((new(0.32f, 0.22f, 0.2f), new(0, 0.1f, 0)));
        chest = Boxes((new(0.42f, 0.3f, 0.25f), new(0, 0.16f, 0)), (new(0.3f, 0.16f, 0.06f), new(0, 0.1f, 0.13f)));
        head = Boxes((new(0.2f, 0.23f, 0.22f), new(0, 0.14f, 0.01f)), (new(0.1f, 0.08f, 0.1f), new(0, 0.01f, 0)), (new(0.06f, 0.05f, 0.04f), new(0, 0.11f, 0.13f)));
        helmet = Boxes((new(0.25f, 0.1f, 0.27f), new(0, 0.27f, 0)), (new(0.26f, 0.03f, 0.09f), new(0, 0.23f, 0.13f)));
        upperArm = Boxes((new(0.11f, 0.29f, 0.12f), new(0, -0.13f, 0)));
        lowerArm = Boxes((new(0.09f, 0.27f, 0.1f), new(0, -0.13f, 0)));
        hand = Boxes((new(0.08f, 0.1f, 0.09f), new(0, -0.04f, 0)));
        upperLeg = Boxes((new(0.16f, 0.43f, 0.17f), new(0, -0.2f, 0)));
        lowerLeg = Boxes((new(0.13f, 0.4f, 0.14f), new(0, -0.2f, 0)));
        foot = Boxes((new(0.12f, 0.09f, 0.27f), new(0, -0.035f, 0.06f)));
        rifle = Mesh.Combine([
            (Mesh.Box(new Vector3(0.055f, 0.09f, 0.42f)), Matrix4x4.CreateTranslation(0, 0.04f, 0.12f), null),
            (Mesh.Box(new Vector3(0.03f, 0.03f, 0.3f)), Matrix4x4.CreateTranslation(0, 0.06f, 0.46f), null),
            (Mesh.Box(new Vector3(0.045f, 0.1f, 0.22f)), Matrix4x4.CreateTranslation(0, 0.02f, -0.2f), null),
            (Mesh.Box(new Vector3(0.04f, 0.14f, 0.06f)), Matrix4x4.CreateRotationX(0.3f) * Matrix4x4.CreateTranslation(0, -0.06f, 0.15f), null),
            (Mesh.Box(new Vector3(0.04f, 0.09f, 0.05f)), Matrix4x4.CreateRotationX(-0.3f) * Matrix4x4.CreateTranslation(0, -0.03f, -0.02f), null),
            (Mesh.Box(new Vector3(0.03f, 0.04f, 0.1f)), Matrix4x4.CreateTranslation(0, 0.11f, 0.06f), null),
        ]);
    }

    /// <summary>
    /// Whether bodies get the rifle and its muzzle point; off for characters that fight bare-handed (zombies).
    /// </summary>
    public bool WithWeapon { get; init; } = true;

    /// <summary>Where the weapon sits in the right hand's frame: the grip lies just under the wrist.</summary>
    public static Vector3 WeaponInHand => new(0, -0.07f, 0.02f);

    /// <summary>The support hand's hold on the rifle, in the weapon's frame.</summary>
    public static Vector3 ForegripOnWeapon => new(0, 0.0f, 0.3f);

    /// <summary>The magazine, in the weapon's frame; the support hand visits it during a reload.</summary>
    public static Vector3 MagazineOnWeapon => new(0, -0.1f, 0.15f);

    /// <summary>
    /// Builds a body that an animator poses: bones and meshes under <paramref name="root"/>, plus an
    /// <see cref="Animator"/> playing <paramref name="controller"/>, a <see cref="HumanoidRig"/> reading
    /// <paramref name="bindings"/> and a <see cref="CharacterBatch"/> that draws it in one call.
    /// </summary>
    public HumanoidRig BuildAnimated(GameObject root, HumanoidOutfit outfit, AnimatorController controller, HumanoidPoseBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(bindings);
        BuildBody(root, outfit);
        var animator = root.GetComponent<Animator>() ?? root.AddComponent<Animator>();
        animator.Controller = controller;
        var rig = root.AddComponent<HumanoidRig>(r => r.Bindings = bindings);
        return rig;
    }

    /// <summary>
    /// Builds bones and meshes only (a ragdoll's body, or a statue); one material per colour slot, shared by
    /// that body's renderers, and a <see cref="CharacterBatch"/> on the root.
    /// </summary>
    public void BuildBody(GameObject root, HumanoidOutfit outfit)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(outfit);
        var shirt = new Material(outfit.Shirt) { Name = "shirt" };
        var trousers = new Material(outfit.Trousers) { Name = "trousers" };
        var skin = new Material(outfit.Skin) { Name = "skin" };
        var boots = new Material(outfit.Boots) { Name = "boots" };
        var headgear = new Material(outfit.Headgear) { Name = "headgear" };
        var weapon = new Material(outfit.Weapon) { Name = "weapon" };

        var e = root.Engine;
        var hipsBone = Bone(e, root.Transform, HumanoidBoneNames.Hips, new(0, HipsHeight, 0), hips, trousers);
        var spineBone = Bone(e, hipsBone, HumanoidBoneNames.Spine, new(0, 0.1f, 0), spine, shirt);
        var chestBone = Bone(e, spineBone, HumanoidBoneNames.Chest, new(0, 0.2f, 0), chest, shirt);
        var headBone = Bone(e, chestBone, HumanoidBoneNames.Head, new(0, 0.32f, 0), head, skin);
        Bone(e, headBone, HumanoidBoneNames.Helmet, Vector3.Zero, helmet, headgear);
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            var left = side < 0;
            var shoulder = Bone(e, chestBone, left ? HumanoidBoneNames.LeftUpperArm : HumanoidBoneNames.RightUpperArm, new(side * 0.26f, 0.27f, 0), upperArm, shirt);
            var elbow = Bone(e, shoulder, left ? HumanoidBoneNames.LeftLowerArm : HumanoidBoneNames.RightLowerArm, new(0, -0.28f, 0), lowerArm, shirt);
            var wrist = Bone(e, elbow, left ? HumanoidBoneNames.LeftHand : HumanoidBoneNames.RightHand, new(0, -0.26f, 0), hand, skin);
            if (!left && WithWeapon)
            {
                var gun = Bone(e, wrist, HumanoidBoneNames.Weapon, WeaponInHand, rifle, weapon);
                var muzzle = e.CreateGameObject(HumanoidBoneNames.Muzzle, gun);
                muzzle.Transform.LocalPosition = new Vector3(0, 0.06f, 0.62f);
                muzzle.Transform.LocalRotation = Mathx.Euler(0, 90, 0);
            }

            var hip = Bone(e, hipsBone, left ? HumanoidBoneNames.LeftUpperLeg : HumanoidBoneNames.RightUpperLeg, new(side * 0.1f, -0.07f, 0), upperLeg, trousers);
            var knee = Bone(e, hip, left ? HumanoidBoneNames.LeftLowerLeg : HumanoidBoneNames.RightLowerLeg, new(0, -0.42f, 0), lowerLeg, trousers);
            Bone(e, knee, left ? HumanoidBoneNames.LeftFoot : HumanoidBoneNames.RightFoot, new(0, -0.38f, 0), foot, boots);
        }

        if (root.GetComponent<CharacterBatch>() is null)
        {
            root.AddComponent<CharacterBatch>();
        }
    }

    private static Transform Bone(GameEngine engine, Transform parent, string name, Vector3 localPosition, Mesh mesh, Material material)
    {
        var obj = engine.CreateGameObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        return obj.Transform;
    }

    private static Mesh Boxes(params (Vector3 Size, Vector3 Center)[] boxes)
        => Mesh.Combine(boxes.Select(b => (Mesh.Box(b.Size), Matrix4x4.CreateTranslation(b.Center), (Color?)null)));
}
