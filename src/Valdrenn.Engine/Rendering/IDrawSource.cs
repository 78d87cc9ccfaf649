namespace Valdrenn.Engine.Rendering;

/// <summary>
/// Something that adds its own draws to each frame after the mesh renderers: batched characters, particles,
/// tracers, decals, world-space bars. Sources run when the frame is built, so they see the final transforms and
/// the frame's camera.
/// </summary>
public interface IDrawSource
{
    /// <summary>Adds this frame's draws; <see cref="RenderFrame.Camera"/> is already set.</summary>
    void Collect(RenderFrame frame);
}
