/*
 * Gives physics tests a ready engine with its world, and helpers that put boxes, balls and
 * characters into it. Each helper creates a game object, places it and returns the component that
 * a test goes on to use. The helpers only build; a test calls Steps to let time pass.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Tests.Core;

namespace Valdrenn.Engine.Tests.Physics;

/// <summary>A test engine with helpers that build level pieces.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene()
    {
        Engine = EngineFixture.Create();
        World = PhysicsWorld.Of(Engine);
    }

    public GameEngine Engine { get; }

    public PhysicsWorld World { get; }

    /// <summary>
    /// The position is the centre of the box: Floor sets a box 1 m high at y = -0.5 to bring its
    /// top to 0.
    /// </summary>
    public BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var obj = Engine.CreateGameObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        return obj.AddComponent<BoxCollider>(b =>
        {
            b.Size = size;
            b.IsTrigger = trigger;
        });
    }

    /// <summary>A 40 × 40 m floor whose top is at y = 0.</summary>
    public BoxCollider Floor() => Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    public Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f, bool kinematic = false)
    {
        var obj = Engine.CreateGameObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>(s => s.Radius = radius);
        return obj.AddComponent<Rigidbody>(r =>
        {
            r.Mass = mass;
            r.IsKinematic = kinematic;
        });
    }

    public CharacterMover Character(string name, Vector3 feet)
    {
        var obj = Engine.CreateGameObject(name);
        obj.Transform.Position = feet;
        return obj.AddComponent<CharacterMover>();
    }

    /// <summary>
    /// Each frame lasts one fixed delta, so the count of frames matches the count of physics steps.
    /// </summary>
    public void Steps(int fixedSteps) => Engine.Frames(fixedSteps, Engine.Time.FixedDeltaTime);
}
