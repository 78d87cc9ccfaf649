/*
 * Checks that Spawn hands out recycled copies of a template again before building new ones. Reuse
 * is shown by reference: the same object after Recycle, another one while the first is in use.
 * Copies of the shared effect template write their lifecycle calls to the journal, which tells
 * waking again from being built. The other tests cover late recycles, copies destroyed with their
 * parent, and components that must reset themselves.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Engine.Tests.Core;

public class TemplatePoolTests
{
    private readonly GameEngine engine = EngineFixture.Create();
    private readonly List<string> journal = [];
    private readonly Template effect;

    public TemplatePoolTests()
    {
        effect = new Template("Effect", e =>
        {
            var obj = e.CreateGameObject("Effect");
            obj.AddComponent<Recorder>(r => r.Journal = journal);
            return obj;
        });
    }

    [Fact]
    public void A_recycled_copy_is_the_next_one_spawned_and_wakes_again_without_awaking()
    {
        var parent = engine.CreateGameObject("Muzzle");
        var first = engine.Spawn(effect, Vector3.One, Quaternion.Identity, parent.Transform);
        engine.Frames(1);
        engine.Recycle(first);

        Assert.False(first.ActiveSelf);
        Assert.Null(first.Transform.Parent);
        Assert.False(first.IsDestroyed);

        // Drops the entries of the first spawn and the recycle, so the list below belongs to the
        // second spawn alone.
        journal.Clear();
        // The 7 travels as a separate argument and arrives as n, which lets the callback be static
        // and capture nothing.
        var second = engine.Spawn(effect, new Vector3(4, 0, 0), Quaternion.Identity, null, 7, static (o, n) => o.Name = $"Effect {n}");

        Assert.Same(first, second);
        Assert.Equal("Effect 7", second.Name);
        Assert.Equal(new Vector3(4, 0, 0), second.Transform.Position);
        Assert.Equal(["r.OnEnable"], journal);
        Assert.NotSame(first, engine.Spawn(effect, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void A_late_recycle_from_an_earlier_use_leaves_the_next_use_alone()
    {
        var copy = engine.Spawn(effect, Vector3.Zero, Quaternion.Identity);
        // This timer belongs to the first use, which the immediate recycle on the next line ends.
        // The 60 frames later pass its 0.5 seconds, so a timer that still counted would switch the
        // new use off.
        engine.Recycle(copy, 0.5f);
        engine.Recycle(copy);
        var again = engine.Spawn(effect, Vector3.Zero, Quaternion.Identity);
        engine.Frames(60);

        Assert.Same(copy, again);
        Assert.True(again.ActiveSelf);
    }

    [Fact]
    public void Copies_gone_with_their_parent_are_not_handed_out_and_other_objects_are_destroyed()
    {
        var parent = engine.CreateGameObject("Enemy");
        var child = engine.Spawn(effect, Vector3.Zero, Quaternion.Identity, parent.Transform);
        engine.Recycle(child, 1f);
        engine.Destroy(parent);
        // 90 frames are about 1.5 seconds, so the pending one second recycle falls due on a
        // destroyed child and must do no harm.
        engine.Frames(90);

        Assert.True(child.IsDestroyed);
        Assert.NotSame(child, engine.Spawn(effect, Vector3.Zero, Quaternion.Identity));

        var plain = engine.CreateGameObject("Plain");
        // Did not come from a template, so there is no pool to return it to and Recycle destroys
        // it.
        engine.Recycle(plain);
        engine.Frames(1);
        Assert.True(plain.IsDestroyed);
    }

    [Fact]
    public void Reused_tracers_and_sparks_start_over()
    {
        var tracer = new Template("Tracer", e =>
        {
            var obj = e.CreateGameObject("Tracer");
            obj.AddComponent<Tracer>(t => t.Distance = 1f);
            return obj;
        });
        var sparks = new Template("Sparks", e =>
        {
            var obj = e.CreateGameObject("Sparks");
            // With Rate at zero the burst is the sole source of particles, so the count checked at
            // the end is exactly 6.
            obj.AddComponent<ParticleEmitter>(p => p.Settings = new ParticleSettings { Burst = 6, Duration = 0.1f, Rate = 0f, DestroyWhenDone = true });
            return obj;
        });

        var shot = engine.Spawn(tracer, Vector3.Zero, Quaternion.Identity);
        var burst = engine.Spawn(sparks, Vector3.Zero, Quaternion.Identity);
        // The test recycles neither copy itself: within about two seconds both have to finish and
        // go back on their own.
        engine.Frames(120);
        Assert.False(shot.ActiveSelf);
        Assert.False(burst.ActiveSelf);

        var reused = engine.Spawn(tracer, new Vector3(0, 0, 10), Quaternion.Identity);
        var reburst = engine.Spawn(sparks, new Vector3(0, 0, 10), Quaternion.Identity);

        Assert.Same(shot, reused);
        Assert.Same(burst, reburst);
        Assert.Equal(0f, reused.GetComponent<Tracer>()!.Travelled);
        // No frame is stepped after the spawn, so the new burst must be out as soon as the copy is
        // handed over.
        Assert.Equal(6, reburst.GetComponent<ParticleEmitter>()!.AliveCount);
    }
}
