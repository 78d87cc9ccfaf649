/*
 * Checks how a ragdoll is built from a bone hierarchy and how it behaves in the physics world.
 * Humanoid builds the skeleton by bone name, Ragdoll.Create turns it into bodies and joints, and
 * the tests then cast against it, push it, let it fall, pose it or switch it between kinematic and
 * dynamic. The name rules matter throughout, because they decide which bones get a body and which
 * bones a copied pose reaches. xUnit makes a new instance per test case, so no bodies carry over
 * in the scene.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;

namespace Valdrenn.Engine.Tests.Physics;

public class RagdollTests
{
    private readonly PhysicsScene scene = new();

    /// <summary>A small humanoid: hips at 1 m, a spine, "Spine2", a head, both arms and both legs.</summary>
    private Transform Humanoid(string name, Vector3 at)
    {
        var root = scene.Engine.CreateGameObject(name).Transform;
        root.Position = at;
        // Offsets are relative to the parent, so heights add up down the chain: the head of a body
        // at the origin sits at 1 + 0.15 + 0.2 + 0.3 = 1.65 m.
        Transform Bone(string bone, Transform parent, Vector3 local)
        {
            var t = scene.Engine.CreateGameObject(bone, parent).Transform;
            t.LocalPosition = local;
            return t;
        }

        var hips = Bone("Hips", root, new Vector3(0, 1, 0));
        var spine = Bone("Spine", hips, new Vector3(0, 0.15f, 0));
        var chest = Bone("Spine2", spine, new Vector3(0, 0.2f, 0));
        Bone("Head", chest, new Vector3(0, 0.3f, 0));
        // The factor x mirrors the sideways offsets, so the left upper arm sits at -0.2 and the
        // right one at 0.2 from the chest.
        foreach (var (side, x) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            var upperArm = Bone(side + "UpperArm", chest, new Vector3(0.2f * x, 0.2f, 0));
            var lowerArm = Bone(side + "LowerArm", upperArm, new Vector3(0.28f * x, 0, 0));
            Bone(side + "Hand", lowerArm, new Vector3(0.25f * x, 0, 0));
            var upperLeg = Bone(side + "UpperLeg", hips, new Vector3(0.1f * x, -0.05f, 0));
            var lowerLeg = Bone(side + "LowerLeg", upperLeg, new Vector3(0, -0.45f, 0));
            Bone(side + "Foot", lowerLeg, new Vector3(0, -0.45f, 0));
        }

        return root;
    }

    [Fact]
    public void Every_named_bone_gets_a_body_on_the_ragdoll_layer_joined_to_its_parent()
    {
        var ragdoll = Ragdoll.Create(Humanoid("body", Vector3.Zero), kinematic: false);
        scene.Steps(1);

        // Hips, Spine, Spine2 and Head make 4, and each side adds upper arm, lower arm, upper leg,
        // lower leg and foot: 4 + 2 × 5 = 14. The hands are left out, as the null lookup below
        // confirms.
        Assert.Equal(14, ragdoll.Bodies.Count);
        Assert.All(ragdoll.Bodies, b => Assert.Equal(PhysicsLayers.Ragdoll, b.GameObject.Layer));
        Assert.Equal(70f, ragdoll.Bodies.Sum(b => b.Mass), 2);
        var joints = ragdoll.GetComponentsInChildren<RagdollJoint>();
        // Every body but the hips hangs from another body, which leaves 14 - 1 = 13 joints.
        Assert.Equal(13, joints.Count);
        Assert.All(joints, j => Assert.True(j.IsJoined));
        Assert.Null(ragdoll.FindBody("LeftHand"));
        Assert.Same(ragdoll.FindBody("Spine2"), ragdoll.Transform.FindDeep("Head")!.GetComponent<RagdollJoint>()!.ConnectedBody);
    }

    [Fact]
    public void A_sphere_cast_on_the_ragdoll_layer_pushes_the_bone_it_hits_and_no_other()
    {
        var ragdoll = Ragdoll.Create(Humanoid("body", Vector3.Zero), kinematic: false);
        foreach (var b in ragdoll.Bodies)
        {
            b.UseGravity = false;
        }

        // The head bone is at 1.65 m, so the cast runs at 1.75 m, above the other bones' origins.
        var headHeight = ragdoll.Transform.FindDeep("Head")!.Position.Y + 0.1f;
        // The layer mask 8192 has only bit 13 set. The same cast with 4096, which is bit 12, must
        // miss at the end of the test, so the mask is what selects the ragdoll.
        Assert.True(scene.World.SphereCast(new Vector3(0, headHeight, -5), 0.05f, Vector3.UnitZ, out var hit, 750f, 8192));
        Assert.Equal("Head", hit.GameObject.Name);

        hit.Rigidbody!.AddImpulse(Vector3.UnitZ * 2f);

        // No step runs between the impulse and this check, so the velocity is the impulse over the
        // mass of the bone alone, and the joints have not yet passed motion on to the other
        // bodies.
        Assert.Equal(2f / hit.Rigidbody.Mass, hit.Rigidbody.Velocity.Z, 3);
        Assert.All(ragdoll.Bodies.Where(b => b != hit.Rigidbody), b => Assert.Equal(Vector3.Zero, b.Velocity));
        Assert.False(scene.World.SphereCast(new Vector3(0, headHeight, -5), 0.05f, Vector3.UnitZ, out _, 750f, 4096));
    }

    [Fact]
    public void Joints_hold_the_bones_together_while_the_body_falls()
    {
        scene.Floor();
        var ragdoll = Ragdoll.Create(Humanoid("body", new Vector3(0, 0.5f, 0)), kinematic: false);
        var head = ragdoll.FindBody("Head")!;
        var chest = ragdoll.FindBody("Spine2")!;
        head.AddImpulse(new Vector3(3, 0, 1));

        scene.Steps(150);

        // Head and chest are built 0.3 m apart, so the joint may give by 0.05 m either way after
        // the push and the fall.
        Assert.InRange(Vector3.Distance(head.Transform.Position, chest.Transform.Position), 0.25f, 0.35f);
        // The head starts at 2.15 m, so the upper bound proves that the body came down, and the
        // lower bound that it did not sink through the floor.
        Assert.True(head.Transform.Position.Y is > -0.05f and < 1.2f, $"head at {head.Transform.Position}");
    }

    [Fact]
    public void Copy_pose_follows_matching_names_only_and_switches_bones_on()
    {
        var living = Humanoid("living", new Vector3(4, 0, 2));
        living.Rotation = Mathx.Euler(0, 90, 0);
        living.FindDeep("Spine2")!.LocalRotation = Mathx.Euler(30, 0, 0);
        var dead = Humanoid("dead", Vector3.Zero);
        var ragdoll = Ragdoll.Create(dead);
        // The head is switched off after the ragdoll exists, so that only CopyPose can switch it
        // back on.
        dead.FindDeep("Head")!.GameObject.SetActive(false);
        var extra = scene.Engine.CreateGameObject("Holster", dead.Find("Hips")).Transform;
        extra.LocalPosition = new Vector3(0.3f, 0, 0);
        // Renaming the source bone leaves the dead body's LeftFoot without a match, while Holster
        // exists only on the dead side. Both must keep their local positions.
        living.FindDeep("LeftFoot")!.GameObject.Name = "LeftBoot";
        var footBefore = dead.FindDeep("LeftFoot")!.LocalPosition;

        ragdoll.CopyPose(living);

        foreach (var name in new[] { "Hips", "Spine2", "Head", "RightLowerArm" })
        {
            var from = living.FindDeep(name)!;
            var to = dead.FindDeep(name)!;
            // World poses are compared, although the two roots stand 4 m apart in x and differ by
            // a quarter turn.
            Assert.True(Vector3.Distance(from.Position, to.Position) < 1e-4f, name);
            Assert.True(Mathx.Angle(from.Rotation, to.Rotation) < 0.01f, name);
        }

        Assert.True(dead.FindDeep("Head")!.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0.3f, 0, 0), extra.LocalPosition);
        Assert.Equal(footBefore, dead.FindDeep("LeftFoot")!.LocalPosition);
    }

    [Fact]
    public void Released_bones_start_from_rest_and_can_be_made_kinematic_again()
    {
        var ragdoll = Ragdoll.Create(Humanoid("body", Vector3.Zero));
        Assert.True(ragdoll.IsKinematic);

        ragdoll.MakeDynamic();
        // Checked before any step, because gravity gives the bones speed from the first one.
        Assert.All(ragdoll.Bodies, b => Assert.Equal(Vector3.Zero, b.Velocity));
        scene.Steps(10);
        Assert.True(ragdoll.FindBody("Hips")!.Velocity.Y < -0.5f);

        ragdoll.MakeKinematic();
        var hips = ragdoll.FindBody("Hips")!.Transform.Position;
        scene.Steps(10);
        // Exact equality holds only if neither gravity nor leftover speed moves the hips once they
        // are kinematic again.
        Assert.Equal(hips, ragdoll.FindBody("Hips")!.Transform.Position);
    }

    /// <summary>
    /// The side is not part of the result, and case and separators do not matter. A plain "Leg"
    /// counts as the lower leg, and a name that matches no bone with a body gives null.
    /// </summary>
    [Theory]
    [InlineData("LeftUpperArm", RagdollBone.UpperArm)]
    [InlineData("upper_arm.R", RagdollBone.UpperArm)]
    [InlineData("RightLeg", RagdollBone.LowerLeg)]
    [InlineData("Spine2", RagdollBone.Chest)]
    [InlineData("hips", RagdollBone.Hips)]
    [InlineData("LeftHand", null)]
    [InlineData("MuzzleFire", null)]
    public void Bones_are_recognised_by_name(string name, RagdollBone? kind)
        => Assert.Equal(kind, Ragdoll.Recognise(name));
}
