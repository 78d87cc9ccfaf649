/*
 * Drives a humanoid rig through its animator and checks where the bones end up. Build makes a
 * fresh engine and a "soldier" rig for each test, using one controller and one set of bindings
 * that the tests share. A test then sets animator parameters or a foot goal, steps the engine so
 * the pose can settle, and reads bone positions. Parameters have to be set before the frames are
 * stepped, because the pose is read only after those frames have run.
 */
using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.Tests.Core;

namespace Valdrenn.Engine.Tests.Animation;

public class HumanoidRigTests
{
    /// <summary>
    /// Holds a single looping Idle state, so walking, crouching and death can't come from switching
    /// states here. They come from the parameter values, which Bindings connects to the pose. The
    /// parameter names must match the strings in Bindings and in the tests' SetFloat and SetBool
    /// calls.
    /// </summary>
    private static readonly AnimatorController Controller = new()
    {
        Name = "rig test",
        Parameters =
        [
            new() { Name = "StandingPose", Type = AnimatorParameterType.Float },
            new() { Name = "Crouch", Type = AnimatorParameterType.Bool },
            new() { Name = "V", Type = AnimatorParameterType.Float },
            new() { Name = "Speed", Type = AnimatorParameterType.Float },
            new() { Name = "IsDead", Type = AnimatorParameterType.Bool },
        ],
        Layers = [new AnimatorLayerDefinition { Name = "Base", DefaultState = "Idle", States = [new() { Name = "Idle", Loop = true }] }],
    };

    /// <summary>
    /// Maps each pose input to a controller parameter by name. Setting "Speed" on the animator, for
    /// instance, reaches the pose only through the Speed entry here.
    /// </summary>
    private static readonly HumanoidPoseBindings Bindings = new()
    {
        Locomotion = LocomotionSource.Parameters,
        Forward = "V",
        Speed = "Speed",
        Stance = "StandingPose",
        Crouch = "Crouch",
        Dead = "IsDead",
    };

    [Fact]
    public void The_rig_has_every_named_bone_and_the_muzzle_under_the_right_hands_weapon()
    {
        var (_, rig) = Build();

        foreach (var bone in Enum.GetValues<HumanoidBone>())
        {
            // The loop covers the whole enum, so a newly added bone must also get a name, a
            // transform that rig and animator share, and a mesh.
            Assert.Equal(HumanoidBoneNames.Of(bone), rig.GetBone(bone).Name);
            Assert.Same(rig.GetBone(bone), rig.Animator!.GetBoneTransform(bone));
            Assert.NotNull(rig.GetBone(bone).GameObject.GetComponent<MeshRenderer>());
        }

        // The chest is the bone whose name can't be guessed from its enum member, so it is pinned
        // by hand.
        Assert.Equal("Spine2", rig.GetBone(HumanoidBone.Chest).Name);
        var muzzle = rig.Muzzle!;
        Assert.Equal("MuzzleFire", muzzle.Name);
        // Two steps up from the muzzle is the right hand, which leaves exactly one transform
        // between them.
        Assert.Same(rig.GetBone(HumanoidBone.RightHand), muzzle.Parent!.Parent);
        // The firing code sends shots along the muzzle's negative right axis: that must be the barrel.
        var barrel = Vector3.Transform(Vector3.UnitZ, rig.Weapon!.Rotation);
        // For unit vectors a dot product above 0.999 allows an angle of about 2.5 degrees.
        Assert.True(Vector3.Dot(-muzzle.Right, barrel) > 0.999f);
    }

    [Theory]
    [InlineData("StandingPose")]
    [InlineData("Crouch")]
    public void Crouching_lowers_the_hips_and_keeps_the_feet_on_the_ground(string how)
    {
        var (engine, rig) = Build();
        var animator = rig.Animator!;
        animator.SetFloat("StandingPose", 0.1f);
        engine.Frames(60);
        // The settled standing height is the reference, so the crouch is measured against this
        // rig's own hips and not a fixed height.
        var standing = rig.GetBone(HumanoidBone.Hips).Position.Y;

        if (how == "Crouch")
        {
            animator.SetBool("Crouch", true);
        }
        else
        {
            animator.SetFloat("StandingPose", 0.8f);
        }

        engine.Frames(60);

        Assert.True(rig.GetBone(HumanoidBone.Hips).Position.Y < standing - 0.3f);
        // A rig that simply sank as a whole would pass the hip check; the foot staying within 0.06
        // to 0.1 shows that the legs bent.
        Assert.InRange(rig.GetBone(HumanoidBone.LeftFoot).Position.Y, 0.06f, 0.1f);
    }

    [Fact]
    public void Walking_alternates_the_feet_and_offers_its_speed_as_root_motion()
    {
        var (engine, rig) = Build();
        var animator = rig.Animator!;
        animator.SetFloat("V", 1f);
        animator.SetFloat("Speed", 1.5f);
        engine.Frames(60);
        var leftUp = 0;
        var rightUp = 0;
        // Two seconds of walking are sampled frame by frame. A foot counts as lifted above 0.12, a
        // little over the planted range used in the crouch test, and both feet may not be lifted
        // in the same frame.
        for (var i = 0; i < 120; i++)
        {
            engine.Frames(1);
            leftUp += rig.GetBone(HumanoidBone.LeftFoot).Position.Y > 0.12f ? 1 : 0;
            rightUp += rig.GetBone(HumanoidBone.RightFoot).Position.Y > 0.12f ? 1 : 0;
            Assert.False(rig.GetBone(HumanoidBone.LeftFoot).Position.Y > 0.12f && rig.GetBone(HumanoidBone.RightFoot).Position.Y > 0.12f);
        }

        Assert.True(leftUp > 10 && rightUp > 10);
        // The forward speed must match the Speed parameter to one decimal, and there must be no
        // sideways drift.
        Assert.Equal(1.5f, animator.Velocity.Z, 1);
        Assert.Equal(0f, animator.Velocity.X, 2);
    }

    [Fact]
    public void A_foot_goal_with_full_weight_is_reached()
    {
        var (engine, rig) = Build();
        var animator = rig.Animator!;
        var goal = new Vector3(-0.2f, 0.3f, 0.35f);
        animator.SetIKPosition(IKGoal.LeftFoot, goal);
        animator.SetIKPositionWeight(IKGoal.LeftFoot, 1f);

        engine.Frames(2);

        Assert.True(Vector3.Distance(goal, rig.GetBone(HumanoidBone.LeftFoot).Position) < 0.01f);
        // Only the left foot was given a goal and a weight, so the right foot must stay well away
        // from that point.
        Assert.True(Vector3.Distance(goal, rig.GetBone(HumanoidBone.RightFoot).Position) > 0.2f);
    }

    [Fact]
    public void Death_lays_the_body_down()
    {
        var (engine, rig) = Build();
        rig.Animator!.SetBool("IsDead", true);

        engine.Frames(90);

        Assert.True(rig.GetBone(HumanoidBone.Hips).Position.Y < 0.25f);
        Assert.True(rig.GetBone(HumanoidBone.Head).Position.Y < 0.5f);
    }

    private static (GameEngine Engine, HumanoidRig Rig) Build()
    {
        var engine = EngineFixture.Create();
        var root = engine.CreateGameObject("soldier");
        HumanoidRig rig;
        // Components added inside the construction scope wake when it closes, so the rig is fully
        // assembled before any Awake runs and is awake by the time it is returned.
        using (engine.BeginConstruction())
        {
            rig = new HumanoidRigBuilder().BuildAnimated(root, HumanoidOutfit.Default, Controller, Bindings);
        }

        return (engine, rig);
    }
}
