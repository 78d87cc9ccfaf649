/*
 * Builds a small scene and checks what SceneRenderer puts into a RenderFrame. BuildFrame collects
 * the active mesh renderers, takes the camera with the greatest depth and calls the overlay
 * drawers by ascending sorting order. The Probe drawers write their labels into one shared list,
 * which makes the call order visible.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.Tests.Core;

namespace Valdrenn.Engine.Tests.Rendering;

public class SceneRendererTests
{
    private readonly GameEngine engine = EngineFixture.Create();
    private readonly RenderFrame frame = new();

    [Fact]
    public void The_frame_holds_active_renderers_the_deepest_camera_and_overlays_in_sorting_order()
    {
        var mesh = Mesh.Box(Vector3.One);
        var material = new Material(Color.Red);
        var shown = engine.CreateGameObject("shown");
        shown.Transform.Position = new Vector3(1, 2, 3);
        shown.AddComponent<MeshRenderer>(r => (r.Mesh, r.Material) = (mesh, material));
        var hidden = engine.CreateGameObject("hidden");
        hidden.AddComponent<MeshRenderer>(r => (r.Mesh, r.Material) = (mesh, material));
        hidden.SetActive(false);
        engine.CreateGameObject("low").AddComponent<Camera>(c => c.Depth = -1);
        var high = engine.CreateGameObject("high");
        high.Transform.Position = new Vector3(0, 5, 0);
        high.AddComponent<Camera>(c => (c.Depth, c.FieldOfView) = (2, 70));
        var order = new List<string>();
        // The drawer with the higher order is created first, so creation order alone would give
        // the wrong result.
        engine.CreateGameObject("top").AddComponent<Probe>(p => (p.SortingOrder, p.Order, p.Label) = (10, order, "top"));
        engine.CreateGameObject("bottom").AddComponent<Probe>(p => (p.SortingOrder, p.Order, p.Label) = (-5, order, "bottom"));

        SceneRenderer.For(engine).BuildFrame(frame, 1280, 720);

        var item = Assert.Single(frame.Items);
        Assert.Equal(new Vector3(1, 2, 3), item.World.Translation);
        Assert.Equal(new Vector3(0, 5, 0), frame.Camera.Position);
        Assert.Equal(70, frame.Camera.FieldOfView);
        Assert.Equal(["bottom", "top"], order);

        engine.Destroy(shown);
        // The scene is stepped once after Destroy, before the frame is built again.
        engine.Step(EngineFixture.Frame);
        // The same frame object is filled a second time, so items left over from the first build
        // would show up here.
        SceneRenderer.For(engine).BuildFrame(frame, 1280, 720);
        Assert.Empty(frame.Items);
    }

    private sealed class Probe : OverlayDrawer
    {
        public List<string> Order { get; set; } = [];

        public string Label { get; set; } = "";

        /// <summary>
        /// Nothing is drawn; only the moment of the call matters to the test.
        /// </summary>
        public override void DrawOverlay(OverlayList overlay, float width, float height) => Order.Add(Label);
    }
}
