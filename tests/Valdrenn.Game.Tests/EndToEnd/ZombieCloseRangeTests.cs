using System.Numerics;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;
using Valdrenn.Kit.AI;
using Valdrenn.Kit.Input;

namespace Valdrenn.Game.Tests.EndToEnd;

/// <summary>
/// Zombies that reach the player in a real zombie level, the pack pressing from behind and the player walking
/// into it: they swing and hit from where they stand, and none of them comes through the player's eye.
/// </summary>
public sealed class ZombieCloseRangeTests : IDisposable
{
    // Closer than this, a head or an arm fills the view, and a little closer still the eye is inside it. A blow
    // swung down at the player passes nearest: its hand comes to about 0.38 m.
    private const float ClearOfTheEye = 0.3f;

    private readonly PlayRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void An_attacking_pack_keeps_its_heads_and_arms_out_of_the_players_eye()
    {
        rig.Game.Store.SetInt(DesktopSettings.OnScreenControlsKey, (int)OnScreenControlsMode.On);
        rig.OpenMenu();
        rig.EnterLevel("Zombie");
        rig.Press(HudActions.AutoFireToggle);
        rig.Fps.invulnerable = true;
        var input = rig.Player.GetComponent<PlayerInput>()!;
        var nearest = float.PositiveInfinity;
        for (var frame = 0; frame < 60 * 18; frame++)
        {
            // Standing still while they come and take their turns, then walking into them.
            input.moveY = frame >= 60 * 13 ? 1f : 0f;
            rig.Game.Frames(1);
            nearest = MathF.Min(nearest, NearestZombieToTheEye());
        }

        Assert.True(rig.Engine.FindObjectsOfType<CharacterAI>().Sum(z => z.HitsLanded) >= 3, "the zombies never reached the player");
        Assert.True(nearest >= ClearOfTheEye, $"a zombie came within {nearest:0.00} m of the eye");
    }

    // The distance from the eye to the nearest piece of any zombie's body, as drawn this frame.
    private float NearestZombieToTheEye()
    {
        PhysicsWorld.Of(rig.Engine).SyncTransforms();
        var eye = rig.Eye.Position;
        var nearest = float.PositiveInfinity;
        foreach (var zombie in rig.Engine.FindObjectsOfType<CharacterAI>())
        {
            foreach (var part in zombie.GetComponentsInChildren<MeshRenderer>())
            {
                if (part.Mesh is not { } mesh)
                {
                    continue;
                }

                var local = Vector3.Clamp(part.Transform.InverseTransformPoint(eye), mesh.Bounds.Min, mesh.Bounds.Max);
                nearest = MathF.Min(nearest, Vector3.Distance(eye, part.Transform.TransformPoint(local)));
            }
        }

        return nearest;
    }
}
