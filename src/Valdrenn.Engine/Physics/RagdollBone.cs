namespace Valdrenn.Engine.Physics;

/// <summary>The kinds of bone a ragdoll gives a body to, found by the bones' names.</summary>
public enum RagdollBone
{
    Hips,
    Spine,
    Chest,
    Head,
    UpperArm,
    LowerArm,
    UpperLeg,
    LowerLeg,
    Foot,
}
