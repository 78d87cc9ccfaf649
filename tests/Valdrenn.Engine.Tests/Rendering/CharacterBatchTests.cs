/*
 * Checks that the mesh parts of a humanoid are merged into one draw, and that the merged mesh
 * keeps up with its parts. Body builds the figure, SceneRenderer.BuildFrame fills the shared
 * frame, and the tests read the items or the combined mesh. Changes to bones or materials are read
 * back only after another BuildFrame.
 */
using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.Tests.Core;

namespace Valdrenn.Engine.Tests.Rendering;

public class CharacterBatchTests
{
    private readonly GameEngine engine = EngineFixture.Create();
    private readonly RenderFrame frame = new();

    [Fact]
    public void A_character_is_one_draw_when_batched_and_one_per_part_when_not()
    {
        var body = Body();
        var parts = body.GetComponentsInChildren<MeshRenderer>().Count;

        SceneRenderer.For(engine).BuildFrame(frame, 1280, 720);
        // Taken before the second build, which fills the same frame anew with the separate parts.
        var batched = Assert.Single(frame.Items);
        SceneRenderer.For(engine).BatchCharacters = false;
        SceneRenderer.For(engine).BuildFrame(frame, 1280, 720);

        Assert.Equal(parts, frame.Items.Count);
        // Equal triangle sums show that merging neither drops nor doubles a part.
        Assert.Equal(frame.Items.Sum(i => i.Mesh.TriangleCount), batched.Mesh.TriangleCount);
    }

    [Fact]
    public void The_batch_follows_the_bones_and_shows_a_swapped_material()
    {
        var body = Body();
        var batch = body.GetComponent<CharacterBatch>()!;
        var head = body.Transform.FindDeep("Head")!.GetComponent<MeshRenderer>()!;
        SceneRenderer.For(engine).BuildFrame(frame, 1280, 720);
        var top = batch.CombinedMesh!.Bounds.Max.Y;

        body.Transform.Position = new Vector3(0, 3, 0);
        head.Material = new Material(new Color(1, 2, 3));
        SceneRenderer.For(engine).BuildFrame(frame, 1280, 720);

        // The combined mesh follows the root's 3 m lift in its own bounds, so its vertices are not
        // relative to the body.
        Assert.Equal(top + 3f, batch.CombinedMesh!.Bounds.Max.Y, 3);
        Assert.Contains(new Color(1, 2, 3), batch.CombinedMesh.Colors!);
    }

    [Fact]
    public void Translucent_parts_stay_separate_draws()
    {
        var body = Body();
        body.Transform.FindDeep("Helmet")!.GetComponent<MeshRenderer>()!.Tint = Color.White.WithAlpha(0.5f);

        SceneRenderer.For(engine).BuildFrame(frame, 1280, 720);

        // One draw is the batch of opaque parts and the other is the half-transparent helmet.
        Assert.Equal(2, frame.Items.Count);
    }

    private GameObject Body()
    {
        var root = engine.CreateGameObject("body");
        using (engine.BeginConstruction())
        {
            new HumanoidRigBuilder().BuildBody(root, HumanoidOutfit.Default);
        }

        return root;
    }
}
