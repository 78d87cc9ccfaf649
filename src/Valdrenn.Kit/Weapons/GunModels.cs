/*
 * Assembles a gun's view model out of primitive meshes in code, so shape, size and colour are all
 * set by the numbers here. Build creates a root under the mount, picks a builder by gun name, and
 * that builder hangs its parts on the root through Box and Tube, taking colours from one Palette.
 * Each builder returns the forward distance of its muzzle, which Build uses to place the "Muzzle"
 * child that PlayerWeapons reads for tracers, flash and shot sound. Part positions are in the
 * root's space: x to the side, y up, z forward.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Kit.Models;

namespace Valdrenn.Kit.Weapons;

/// <summary>
/// Builds the first-person view model of each gun from a handful of boxes and cylinders, shaped so that every gun
/// reads at a glance: the compact Mp5, the wooden Ak47 with its curved magazine, the tan M4 with its carry rail,
/// the long scoped sniper rifle, the pump shotgun, and the grenade in the hand.
/// </summary>
public static class GunModels
{
    /// <summary>Makes the view model of <paramref name="gunName"/> under <paramref name="mount"/>, switched off.</summary>
    public static WeaponViewModel Build(GameEngine engine, string gunName, Transform mount)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(mount);
        var root = engine.CreateGameObject(gunName + " view", mount);
        // PlayerWeapons builds a model for each slot at once, so they must start hidden or they
        // would overlap on the mount; SelectSlot switches on the one in hand.
        root.SetActive(false);

        // Modelled at real size; drawn a little smaller so the gun frames the view instead of filling it.
        root.Transform.LocalScale = new Vector3(0.7f);
        var kit = new Palette();
        // Names match exactly, case included, and an unknown one throws. A new gun needs an arm
        // here as well as its slot in PlayerWeapons.
        var muzzleZ = gunName switch
        {
            "Mp5" => BuildMp5(root.Transform, kit),
            "Ak47" => BuildAk47(root.Transform, kit),
            "M4" => BuildM4(root.Transform, kit),
            "Sniper" => BuildSniper(root.Transform, kit),
            "ShotGun" => BuildShotGun(root.Transform, kit),
            "Grenade" => BuildGrenade(root.Transform, kit),
            _ => throw new ArgumentException($"No view model for \"{gunName}\".", nameof(gunName)),
        };

        var muzzle = engine.CreateGameObject("Muzzle", root.Transform);
        // The muzzle is a child of the scaled root, so builders return unscaled distances: the
        // Ak47's 0.57 ends up 0.57 × 0.7 = 0.399 ahead of the root.
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.02f, muzzleZ);
        return root.AddComponent<WeaponViewModel>(v =>
        {
            v.muzzle = muzzle.Transform;
            if (gunName == "Sniper")
            {
                // The height cancels the scope's: its axis is at y 0.1 in BuildSniper, 0.07 after
                // the 0.7 scale, and −0.07 brings it level with the mount. Change the scope height
                // or the scale and this must follow.
                v.aimPosition = new Vector3(0f, -0.07f, 0.16f);
                v.kickAngle = 9f;
            }
            else if (gunName == "ShotGun")
            {
                v.kickAngle = 10f;
            }
            else if (gunName == "Grenade")
            {
                v.hipPosition = new Vector3(0.15f, -0.15f, 0.28f);
                // Must come after hipPosition is set, since it copies that value; equal positions
                // leave the hand nowhere else to go when aiming.
                v.aimPosition = v.hipPosition;
            }
        });
    }

    private static float BuildMp5(Transform root, Palette p)
    {
        Box(root, p.Metal, new Vector3(0, 0.02f, 0.02f), new Vector3(0.055f, 0.07f, 0.3f));
        Tube(root, p.Metal, new Vector3(0, 0.035f, 0.24f), 0.016f, 0.2f);
        Box(root, p.Polymer, new Vector3(0, -0.005f, 0.2f), new Vector3(0.062f, 0.055f, 0.12f));
        Box(root, p.Metal, new Vector3(0, -0.08f, 0.08f), new Vector3(0.03f, 0.12f, 0.045f), new Vector3(-12, 0, 0));
        Box(root, p.Polymer, new Vector3(0, -0.06f, -0.06f), new Vector3(0.035f, 0.09f, 0.04f), new Vector3(15, 0, 0));
        Box(root, p.Metal, new Vector3(0, 0.01f, -0.2f), new Vector3(0.02f, 0.03f, 0.14f));
        Box(root, p.Metal, new Vector3(0, 0.065f, 0.12f), new Vector3(0.02f, 0.02f, 0.02f));
        // The barrel is centred at z 0.24 and 0.2 long, so its front end is at 0.24 + 0.1 = 0.34.
        // Moving or resizing the barrel means changing this too.
        return 0.34f;
    }

    private static float BuildAk47(Transform root, Palette p)
    {
        Box(root, p.Metal, new Vector3(0, 0.02f, 0.04f), new Vector3(0.05f, 0.065f, 0.34f));
        Box(root, p.Wood, new Vector3(0, 0.01f, 0.27f), new Vector3(0.058f, 0.055f, 0.16f));
        Tube(root, p.Metal, new Vector3(0, 0.03f, 0.45f), 0.012f, 0.22f);
        Tube(root, p.Metal, new Vector3(0, 0.062f, 0.3f), 0.01f, 0.2f);
        Box(root, p.Metal, new Vector3(0, -0.075f, 0.13f), new Vector3(0.032f, 0.1f, 0.05f), new Vector3(-18, 0, 0));
        // Continues the box above lower, further forward and tilted 38 instead of 18 degrees; the
        // two straight pieces together read as a curve.
        Box(root, p.Metal, new Vector3(0, -0.15f, 0.17f), new Vector3(0.032f, 0.08f, 0.05f), new Vector3(-38, 0, 0));
        Box(root, p.Wood, new Vector3(0, -0.06f, -0.04f), new Vector3(0.034f, 0.09f, 0.04f), new Vector3(15, 0, 0));
        Box(root, p.Wood, new Vector3(0, -0.01f, -0.24f), new Vector3(0.045f, 0.07f, 0.2f), new Vector3(-6, 0, 0));
        Box(root, p.Metal, new Vector3(0, 0.075f, 0.5f), new Vector3(0.008f, 0.03f, 0.01f));
        // Just past the barrel's end at 0.45 + 0.11 = 0.56.
        return 0.57f;
    }

    private static float BuildM4(Transform root, Palette p)
    {
        Box(root, p.Tan, new Vector3(0, 0.02f, 0.03f), new Vector3(0.052f, 0.07f, 0.3f));
        Box(root, p.Polymer, new Vector3(0, 0.02f, 0.27f), new Vector3(0.06f, 0.06f, 0.2f));
        Tube(root, p.Metal, new Vector3(0, 0.025f, 0.45f), 0.011f, 0.18f);
        Box(root, p.Metal, new Vector3(0, 0.07f, 0.06f), new Vector3(0.028f, 0.022f, 0.2f));
        Box(root, p.Metal, new Vector3(0, 0.095f, -0.02f), new Vector3(0.03f, 0.03f, 0.03f));
        Box(root, p.Tan, new Vector3(0, -0.08f, 0.12f), new Vector3(0.03f, 0.11f, 0.05f), new Vector3(-8, 0, 0));
        Box(root, p.Polymer, new Vector3(0, -0.065f, -0.05f), new Vector3(0.034f, 0.09f, 0.04f), new Vector3(15, 0, 0));
        Box(root, p.Tan, new Vector3(0, 0.0f, -0.22f), new Vector3(0.04f, 0.07f, 0.16f));
        Box(root, p.Metal, new Vector3(0, 0.065f, 0.36f), new Vector3(0.012f, 0.04f, 0.012f));
        return 0.54f;
    }

    private static float BuildSniper(Transform root, Palette p)
    {
        Box(root, p.Olive, new Vector3(0, 0.0f, 0.05f), new Vector3(0.055f, 0.07f, 0.5f));
        Tube(root, p.Metal, new Vector3(0, 0.025f, 0.5f), 0.012f, 0.42f);
        Tube(root, p.Metal, new Vector3(0, 0.1f, 0.08f), 0.024f, 0.26f);
        // Slightly wider than the scope tube (0.026 against 0.024) and overlapping its front end
        // at z 0.21, so the glass caps the tube without a gap.
        Tube(root, p.Glass, new Vector3(0, 0.1f, 0.215f), 0.026f, 0.012f);
        Box(root, p.Metal, new Vector3(0, 0.065f, 0.02f), new Vector3(0.012f, 0.03f, 0.012f));
        Box(root, p.Metal, new Vector3(0, 0.065f, 0.14f), new Vector3(0.012f, 0.03f, 0.012f));
        // Set off centre so it sticks out of the side: it reaches x 0.06, while the body ends at
        // 0.0275.
        Box(root, p.Metal, new Vector3(0.04f, 0.04f, -0.02f), new Vector3(0.04f, 0.012f, 0.012f));
        Box(root, p.Olive, new Vector3(0, -0.04f, -0.28f), new Vector3(0.045f, 0.09f, 0.22f));
        Box(root, p.Metal, new Vector3(0, -0.055f, 0.02f), new Vector3(0.03f, 0.04f, 0.06f));
        return 0.72f;
    }

    private static float BuildShotGun(Transform root, Palette p)
    {
        Box(root, p.Metal, new Vector3(0, 0.02f, 0.0f), new Vector3(0.055f, 0.07f, 0.22f));
        Tube(root, p.Metal, new Vector3(0, 0.04f, 0.3f), 0.02f, 0.42f);
        Tube(root, p.Metal, new Vector3(0, 0.0f, 0.26f), 0.016f, 0.34f);
        // Encloses the lower tube's full thickness between z 0.18 and 0.32, so it looks like a
        // grip sliding on it.
        Box(root, p.Wood, new Vector3(0, -0.005f, 0.25f), new Vector3(0.06f, 0.05f, 0.14f));
        Box(root, p.Wood, new Vector3(0, -0.06f, -0.08f), new Vector3(0.036f, 0.09f, 0.045f), new Vector3(18, 0, 0));
        Box(root, p.Wood, new Vector3(0, -0.03f, -0.24f), new Vector3(0.05f, 0.08f, 0.22f), new Vector3(-8, 0, 0));
        Box(root, p.Metal, new Vector3(0, 0.065f, 0.48f), new Vector3(0.01f, 0.015f, 0.01f));
        return 0.51f;
    }

    private static float BuildGrenade(Transform root, Palette p)
    {
        Box(root, p.Skin, new Vector3(0, -0.05f, -0.02f), new Vector3(0.09f, 0.07f, 0.14f));
        var body = ModelPart.Add(root, Mesh.Sphere(0.045f, 10, 8), p.Olive, new Vector3(0, 0.01f, 0.03f), Vector3.Zero);
        // Stretches the sphere to a half height of 0.045 × 1.25 = 0.056, putting its top near y
        // 0.066, inside the cap added next.
        body.LocalScale = new Vector3(1f, 1.25f, 1f);
        // The zero rotation picks the longer Tube overload and keeps this cylinder upright; the
        // short one would lay it along z.
        Tube(root, p.Metal, new Vector3(0, 0.07f, 0.03f), 0.018f, 0.025f, Vector3.Zero);
        Box(root, p.Metal, new Vector3(0.02f, 0.06f, 0.03f), new Vector3(0.012f, 0.05f, 0.02f), new Vector3(0, 0, -20));
        // Only places the "Muzzle" child; ThrowGrenade works out its start point from the camera
        // instead.
        return 0.05f;
    }

    /// <summary>
    /// The size goes into the mesh, not the transform's scale; euler is in degrees and defaults to
    /// no rotation.
    /// </summary>
    private static void Box(Transform parent, Material material, Vector3 position, Vector3 size, Vector3 euler = default)
        => ModelPart.Add(parent, Mesh.Box(size), material, position, euler);

    /// <summary>
    /// Turns the cylinder 90 degrees about x so its length runs along z, as a barrel needs.
    /// </summary>
    private static void Tube(Transform parent, Material material, Vector3 position, float radius, float length)
        => Tube(parent, material, position, radius, length, new Vector3(90, 0, 0));

    private static void Tube(Transform parent, Material material, Vector3 position, float radius, float length, Vector3 euler)
        => ModelPart.Add(parent, Mesh.Cylinder(radius, length, 10), material, position, euler);

    /// <summary>
    /// Build makes a new set for each model, so parts of one gun share materials but two guns never
    /// do; recolouring one at run time leaves the others alone.
    /// </summary>
    private sealed class Palette
    {
        public readonly Material Metal = new(new Color(46, 47, 52)) { Name = "gun metal" };
        public readonly Material Polymer = new(new Color(30, 31, 30)) { Name = "gun polymer" };
        public readonly Material Wood = new(new Color(128, 72, 36)) { Name = "gun wood" };
        public readonly Material Tan = new(new Color(176, 150, 104)) { Name = "gun tan" };
        public readonly Material Olive = new(new Color(82, 92, 58)) { Name = "gun olive" };
        /// <summary>
        /// Still lit by the scene, with some emission on top so the lens stands out from the dark
        /// metal.
        /// </summary>
        public readonly Material Glass = new(new Color(90, 160, 220), unlit: false, emission: 0.5f) { Name = "scope glass" };
        public readonly Material Skin = new(new Color(196, 150, 118)) { Name = "hand" };
    }
}
