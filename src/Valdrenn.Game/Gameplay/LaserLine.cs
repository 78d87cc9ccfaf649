/*
 * Shows a line by stretching one unit box between two world positions. SetPosition stores an end
 * and Show creates the box on first use, then switches it on or off; both finish in Place, which
 * fits the box to the stored ends. The ends may be set before the first Show, because Place does
 * nothing until the box exists.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Game.Gameplay;

/// <summary>A thin glowing line between two points, drawn as a stretched box.</summary>
public sealed class LaserLine : Component
{
    /// <summary>
    /// Read once, when the box is created; a later change does not recolour it, whereas the width
    /// is read at each placement.
    /// </summary>
    public Color color = new(255, 60, 40, 220);

    public float width = 0.015f;

    private Vector3 start;
    private Vector3 end;
    private GameObject? beam;

    /// <summary>True while the line is drawn.</summary>
    public bool Visible => beam is not null && beam.ActiveSelf;

    /// <summary>Sets the start (0) or end (1) of the line.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if (index == 0)
        {
            start = position;
        }
        else
        {
            end = position;
        }

        Place();
    }

    /// <summary>Shows or hides the line.</summary>
    public void Show(bool visible)
    {
        Beam().SetActive(visible);
        Place();
    }

    protected override void OnDestroy() => Engine.Destroy(beam);

    private GameObject Beam()
    {
        if (beam is null)
        {
            beam = Engine.CreateGameObject(Name + " beam");
            beam.SetActive(false);
            beam.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Mesh.Box(Vector3.One);
                r.Material = new Material(color, unlit: true, emission: 1f) { Name = "laser" };
            });
        }

        return beam;
    }

    private void Place()
    {
        if (beam is null)
        {
            return;
        }

        var along = end - start;
        var length = along.Length();
        beam.Transform.Position = (start + end) * 0.5f;
        // Ends that nearly coincide give no direction to divide out, so the box stays unrotated.
        // For ends (0,0,0) and (0,0,4) the centre is (0,0,2) and the scale is (0.015, 0.015, 4).
        beam.Transform.Rotation = length > 1e-4f ? Mathx.LookRotation(along / length) : Quaternion.Identity;
        beam.Transform.LocalScale = new Vector3(width, width, MathF.Max(length, 1e-3f));
    }
}
