/*
 * Ties each humanoid bone to the name of the scene object that carries it. HumanoidRigBuilder
 * creates its objects under these constants, and HumanoidRig.Awake passes each enum value through
 * Of and searches the hierarchy for the result, so both sides stay in step only while they share
 * these strings. Of throws for a value outside the enum, so a new bone needs its own arm there.
 */
namespace Valdrenn.Engine.Animation;

/// <summary>The object names of the humanoid rig's bones; rigs, ragdolls and game code find bones by them.</summary>
public static class HumanoidBoneNames
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    /// <summary>
    /// The chest object's name differs from its enum member, so a search for "Chest" would miss it.
    /// </summary>
    public const string Chest = "Spine2";
    public const string Head = "Head";
    public const string Helmet = "Helmet";
    public const string LeftUpperArm = "LeftUpperArm";
    public const string LeftLowerArm = "LeftLowerArm";
    public const string LeftHand = "LeftHand";
    public const string RightUpperArm = "RightUpperArm";
    public const string RightLowerArm = "RightLowerArm";
    public const string RightHand = "RightHand";
    /// <summary>
    /// Weapon, muzzle and helmet have no HumanoidBone value, so Of cannot return them and callers
    /// use the constants directly.
    /// </summary>
    public const string Weapon = "Weapon";
    public const string Muzzle = "MuzzleFire";
    public const string LeftUpperLeg = "LeftUpperLeg";
    public const string LeftLowerLeg = "LeftLowerLeg";
    public const string LeftFoot = "LeftFoot";
    public const string RightUpperLeg = "RightUpperLeg";
    public const string RightLowerLeg = "RightLowerLeg";
    public const string RightFoot = "RightFoot";

    /// <summary>The object name of each <see cref="HumanoidBone"/>.</summary>
    public static string Of(HumanoidBone bone) => bone switch
    {
        HumanoidBone.Hips => Hips,
        HumanoidBone.Spine => Spine,
        HumanoidBone.Chest => Chest,
        HumanoidBone.Head => Head,
        HumanoidBone.LeftUpperArm => LeftUpperArm,
        HumanoidBone.LeftLowerArm => LeftLowerArm,
        HumanoidBone.LeftHand => LeftHand,
        HumanoidBone.RightUpperArm => RightUpperArm,
        HumanoidBone.RightLowerArm => RightLowerArm,
        HumanoidBone.RightHand => RightHand,
        HumanoidBone.LeftUpperLeg => LeftUpperLeg,
        HumanoidBone.LeftLowerLeg => LeftLowerLeg,
        HumanoidBone.LeftFoot => LeftFoot,
        HumanoidBone.RightUpperLeg => RightUpperLeg,
        HumanoidBone.RightLowerLeg => RightLowerLeg,
        HumanoidBone.RightFoot => RightFoot,
        _ => throw new ArgumentOutOfRangeException(nameof(bone), bone, null),
    };
}
