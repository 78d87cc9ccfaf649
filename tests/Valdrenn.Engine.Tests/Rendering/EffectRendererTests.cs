/*
 * Checks the short-lived visuals: world bars, particles, decals and tracers. The bar test inspects
 * the geometry that BuildFrame produces, while the others advance the engine and check what is
 * still alive. Their numbers depend on the default frame of 1/60 s used by engine.Frames, so
 * counts of frames and lifetimes must be changed together.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.Tests.Core;

namespace Valdrenn.Engine.Tests.Rendering;

public class EffectRendererTests
{
    private readonly GameEngine engine = EngineFixture.Create();
    private readonly RenderFrame frame = new();

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(35f, 120f)]
    [InlineData(-60f, -45f)]
    public void A_world_bar_faces_the_camera_from_wherever_it_looks(float pitch, float yaw)
    {
        var camera = engine.CreateGameObject("camera");
        camera.Transform.SetPositionAndRotation(new Vector3(2, 5, -3), Mathx.Euler(pitch, yaw, 0));
        camera.AddComponent<Camera>();
        var bar = engine.CreateGameObject("bar");
        bar.Transform.Position = camera.Transform.Position + (camera.Transform.Forward * 6f);
        bar.Transform.Rotation = Mathx.Euler(10, 70, 0); // its own turn must not matter
        bar.AddComponent<WorldBar>(b => b.Fill = 0.5f);

        SceneRenderer.For(engine).BuildFrame(frame, 1280, 720);

        var mesh = Assert.Single(frame.Items).Mesh;
        Assert.Equal(2, EffectRenderer.For(engine).LastShapeCount);
        // Two quads make four triangles, or 12 indices. The cross product of two edges gives the
        // side a triangle faces, which must point against the camera's view direction.
        for (var i = 0; i < 12; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var front = Vector3.Normalize(Vector3.Cross(mesh.Positions[mesh.Indices[i + 1]] - a, mesh.Positions[mesh.Indices[i + 2]] - a));
            Assert.True(Vector3.Dot(front, -camera.Transform.Forward) > 0.999f, $"triangle {i / 3} faces {front}");
        }

        // Half filled: the fill spans half the back's width, from the back's left edge.
        var back = mesh.Positions.Take(4).Select(p => Vector3.Dot(p, camera.Transform.Right)).ToArray();
        // The first four vertices belong to the back and the next four to the fill. Projecting
        // them on the camera's right axis measures width at any pitch and yaw.
        var fill = mesh.Positions.Skip(4).Take(4).Select(p => Vector3.Dot(p, camera.Transform.Right)).ToArray();
        Assert.Equal(0.35f, fill.Max() - fill.Min(), 3);
        Assert.True(fill.Min() > back.Min());
    }

    [Fact]
    public void Particles_expire_and_the_pool_never_grows()
    {
        var emitter = engine.CreateGameObject("smoke").AddComponent<ParticleEmitter>(e => e.Settings = new ParticleSettings
        {
            MaxParticles = 10,
            Burst = 25,
            Rate = 200f,
            Duration = 1f,
            MinLifetime = 0.5f,
            MaxLifetime = 0.5f,
        });
        // No frame has run yet, so the burst happens as the component is added, and 25 particles
        // are cut to the maximum of 10.
        Assert.Equal(10, emitter.AliveCount);

        engine.Frames(30);
        Assert.Equal(10, emitter.Capacity);
        Assert.InRange(emitter.AliveCount, 1, 10);
        // Now 90 frames, or 1.5 s, have passed: 1 s of emission plus the 0.5 s that the last
        // particle can live.
        engine.Frames(60);

        Assert.False(emitter.IsEmitting);
        Assert.Equal(0, emitter.AliveCount);
        Assert.Equal(10, emitter.Capacity);
    }

    [Fact]
    public void A_finished_burst_removes_its_object()
    {
        var burst = engine.CreateGameObject("sparks");
        burst.AddComponent<ParticleEmitter>(e => e.Settings = ParticlePresets.Sparks());

        engine.Frames(40);

        Assert.True(burst.IsDestroyed);
    }

    [Fact]
    public void Decals_are_capped_oldest_first_and_fade_away()
    {
        var effects = EffectRenderer.For(engine);
        effects.MaxDecals = 3;
        // ToList creates the decals here, once; a lazy query would create new ones each time it
        // was read. The limit is set beforehand, so it applies as they are added.
        var decals = Enumerable.Range(0, 5).Select(i => engine.CreateGameObject($"hole {i}").AddComponent<Decal>(d => (d.Lifetime, d.FadeTime) = (2f, 1f))).ToList();

        Assert.Equal(3, effects.DecalCount);
        engine.Frames(1);
        // With five decals and room for three, the two oldest go. The count drops at once, but
        // their objects are checked after a frame.
        Assert.True(decals[0].GameObject.IsDestroyed && decals[1].GameObject.IsDestroyed);
        Assert.False(decals[2].GameObject.IsDestroyed);
        engine.Frames(89);
        // After 1 + 89 = 90 frames a decal is 1.5 s old. It lives 2 s and fades over the last one,
        // so half its opacity is left.
        Assert.Equal(0.5f, decals[4].Opacity, 1);
        engine.Frames(40);
        Assert.True(decals[4].GameObject.IsDestroyed);
    }

    [Fact]
    public void A_tracer_flies_to_its_end_and_goes()
    {
        var tracer = engine.CreateGameObject("tracer").AddComponent<Tracer>();
        tracer.Launch(Vector3.Zero, new Vector3(0, 0, 10));
        tracer.Speed = 100f;

        engine.Frames(3);
        // At 100 units a second, three frames cover 100 × 3 / 60 = 5 units, which also shows that
        // a speed set after Launch counts. The 10 units are covered after six frames, and nine
        // have run by the last check.
        Assert.Equal(5f, tracer.Travelled, 2);
        Assert.False(tracer.GameObject.IsDestroyed);
        engine.Frames(6);

        Assert.True(tracer.GameObject.IsDestroyed);
    }
}
