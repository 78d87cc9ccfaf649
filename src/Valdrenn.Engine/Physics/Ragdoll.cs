using System.Numerics;
using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Physics;

/// <summary>
/// The bodies of a character's bones, joined at the joints, on the ragdoll layer. <see cref="Create"/> builds
/// them from a bone hierarchy with the usual names (hips, spine, "Spine2" or chest, head, upper and lower arms
/// and legs, feet, with a left/right marker). Kinematic bodies follow the animated bones; dynamic ones fall.
/// </summary>
public sealed class Ragdoll : Component
{
    private readonly List<Rigidbody> bodies = [];

    /// <summary>Every bone body, parents before children.</summary>
    public IReadOnlyList<Rigidbody> Bodies => bodies;

    /// <summary>True when every bone follows its transform instead of falling.</summary>
    public bool IsKinematic => bodies.Count > 0 && bodies.TrueForAll(b => b.IsKinematic);

    /// <summary>
    /// Gives each recognised bone under <paramref name="root"/> a body sized from the bone (a capsule toward its
    /// child bone, a ball for the head), joins it to the nearest parent bone's body, and returns the ragdoll,
    /// kinematic or not as asked. Fails when no bone is recognised.
    /// </summary>
    public static Ragdoll Create(Transform root, float totalMass = 70f, bool kinematic = true)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!(totalMass > 0f) || float.IsInfinity(totalMass))
        {
            throw new ArgumentOutOfRangeException(nameof(totalMass), totalMass, "A ragdoll needs a positive mass.");
        }

        var found = new List<(Transform Bone, RagdollBone Kind)>();
        Collect(root, found);
        if (found.Count == 0)
        {
            throw new ArgumentException($"No bone under {root.Name} has a name a ragdoll knows (hips, spine, head, arms, legs, feet).", nameof(root));
        }

        var share = 0f;
        foreach (var (_, kind) in found)
        {
            share += MassShare(kind);
        }

        var ragdoll = root.GameObject.GetComponent<Ragdoll>() ?? root.GameObject.AddComponent<Ragdoll>();
        var byBone = new Dictionary<Transform, Rigidbody>();
        foreach (var (bone, kind) in found)
        {
            bone.GameObject.Layer = PhysicsLayers.Ragdoll;
            AddShape(bone, kind, found);
            var body = bone.GameObject.GetComponent<Rigidbody>() ?? bone.GameObject.AddComponent<Rigidbody>(b =>
            {
                b.IsKinematic = kinematic;
                b.Mass = totalMass * MassShare(kind) / share;
                b.AngularDamping = 0.05f;
            });
            byBone[bone] = body;
            ragdoll.bodies.Add(body);
            for (var p = bone.Parent; p is not null; p = p.Parent)
            {
                if (byBone.TryGetValue(p, out var parentBody))
                {
                    bone.GameObject.AddComponent<RagdollJoint>(j =>
                    {
                        j.ConnectedBody = parentBody;
                        j.Hinge = kind is RagdollBone.LowerArm or RagdollBone.LowerLeg;
                        j.SwingLimit = kind switch
                        {
                            RagdollBone.Head => 40f,
                            RagdollBone.UpperArm => 80f,
                            RagdollBone.UpperLeg => 70f,
                            RagdollBone.Foot => 30f,
                            _ => 25f,
                        };
                    });
                    break;
                }
            }
        }

        return ragdoll;
    }

    /// <summary>
    /// Copies the pose of a living body onto another one of the same bone names: world position and rotation of
    /// <paramref name="source"/> to <paramref name="destination"/>; an active source switches the destination
    /// on; then each direct child of the destination takes the pose of the source's direct child of the same
    /// name, and so on down. Children with no counterpart keep their pose.
    /// </summary>
    public static void CopyPose(Transform source, Transform destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        destination.SetPositionAndRotation(source.Position, source.Rotation);
        if (source.GameObject.ActiveSelf && source.GameObject.ActiveInHierarchy)
        {
            destination.GameObject.SetActive(true);
        }

        for (var i = 0; i < destination.ChildCount; i++)
        {
            var child = destination.GetChild(i);
            var match = source.Find(child.Name);
            if (match is not null && match.Parent == source)
            {
                CopyPose(match, child);
            }
        }
    }

    /// <summary>Copies the pose of <paramref name="source"/> onto this ragdoll by bone names.</summary>
    public void CopyPose(Transform source) => CopyPose(source, Transform);

    /// <summary>The body of the bone named <paramref name="boneName"/>, or null.</summary>
    public Rigidbody? FindBody(string boneName) => bodies.Find(b => b.Name == boneName);

    /// <summary>Every bone follows its transform again (for animation).</summary>
    public void MakeKinematic()
    {
        foreach (var body in bodies)
        {
            body.IsKinematic = true;
        }
    }

    /// <summary>Every bone falls freely, starting from rest.</summary>
    public void MakeDynamic()
    {
        foreach (var body in bodies)
        {
            body.IsKinematic = false;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    private static void Collect(Transform t, List<(Transform, RagdollBone)> found)
    {
        if (Recognise(t.Name) is { } kind)
        {
            found.Add((t, kind));
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            Collect(t.GetChild(i), found);
        }
    }

    /// <summary>The kind of bone a name stands for: "LeftUpperArm", "upper_arm.L", "Spine2", "Head"...</summary>
    internal static RagdollBone? Recognise(string name)
    {
        var n = new string(name.ToLowerInvariant().Where(char.IsLetterOrDigit).ToArray());
        if (n.StartsWith("left", StringComparison.Ordinal))
        {
            n = n[4..];
        }
        else if (n.StartsWith("right", StringComparison.Ordinal))
        {
            n = n[5..];
        }
        else if (n.Length > 1 && (n[^1] == 'l' || n[^1] == 'r') && Limb(n[..^1]) is not null)
        {
            n = n[..^1];
        }

        return n switch
        {
            "hips" or "pelvis" => RagdollBone.Hips,
            "spine" or "spine1" => RagdollBone.Spine,
            "spine2" or "chest" or "upperchest" => RagdollBone.Chest,
            "head" => RagdollBone.Head,
            _ => Limb(n),
        };
    }

    private static RagdollBone? Limb(string n) => n switch
    {
        "upperarm" or "arm" => RagdollBone.UpperArm,
        "lowerarm" or "forearm" => RagdollBone.LowerArm,
        "upperleg" or "upleg" or "thigh" => RagdollBone.UpperLeg,
        "lowerleg" or "leg" or "calf" or "shin" => RagdollBone.LowerLeg,
        "foot" => RagdollBone.Foot,
        _ => null,
    };

    private static float MassShare(RagdollBone kind) => kind switch
    {
        RagdollBone.Hips => 0.15f,
        RagdollBone.Spine => 0.15f,
        RagdollBone.Chest => 0.2f,
        RagdollBone.Head => 0.08f,
        RagdollBone.UpperArm => 0.03f,
        RagdollBone.LowerArm => 0.02f,
        RagdollBone.UpperLeg => 0.1f,
        RagdollBone.LowerLeg => 0.05f,
        _ => 0.02f,
    };

    private static void AddShape(Transform bone, RagdollBone kind, List<(Transform Bone, RagdollBone Kind)> found)
    {
        if (bone.GameObject.GetComponent<Collider>() is not null)
        {
            return;
        }

        // The bone runs from its origin to its first child bone (any child when none is a body bone).
        Transform? next = null;
        for (var i = 0; i < bone.ChildCount && next is null; i++)
        {
            var c = bone.GetChild(i);
            if (found.Exists(f => f.Bone == c))
            {
                next = c;
            }
        }

        if (next is null && bone.ChildCount > 0)
        {
            next = bone.GetChild(0);
        }

        var offset = next is null ? new Vector3(0f, kind == RagdollBone.Foot ? 0f : 0.2f, kind == RagdollBone.Foot ? 0.15f : 0f) : next.LocalPosition;
        if (kind == RagdollBone.Head)
        {
            var r = Math.Clamp(offset.Length() * 0.5f, 0.08f, 0.14f);
            bone.GameObject.AddComponent<SphereCollider>(s =>
            {
                s.Radius = r;
                s.Center = new Vector3(0f, r, 0f);
            });
            return;
        }

        var length = MathF.Max(offset.Length(), 0.05f);
        var abs = Vector3.Abs(offset);
        var axis = abs.X >= abs.Y && abs.X >= abs.Z ? 0 : abs.Y >= abs.Z ? 1 : 2;
        var radius = kind switch
        {
            RagdollBone.Hips or RagdollBone.Spine or RagdollBone.Chest => Math.Clamp(length * 0.6f, 0.1f, 0.16f),
            _ => Math.Clamp(length * 0.2f, 0.035f, 0.08f),
        };
        bone.GameObject.AddComponent<CapsuleCollider>(c =>
        {
            c.Direction = axis;
            c.Radius = radius;
            c.Height = MathF.Max(length, 2f * radius);
            c.Center = offset * 0.5f;
        });
    }
}
