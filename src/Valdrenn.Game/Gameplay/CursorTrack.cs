using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// Keeps a gun on the ray from the main camera through the pointer, aimed at whatever the pointer is over.
/// Not wired: no scene adds one yet.
/// </summary>
public sealed class CursorTrack : Component
{
    public Transform? gun;
    public float camRayLength = 100f;

    protected override void Update()
    {
        var camera = Engine.FindWithTag("MainCamera")?.GetComponent<Camera>();
        if (gun is null || camera is null)
        {
            return;
        }

        var (origin, direction) = PointerRay(camera, InputSystem.For(Engine).MousePosition);
        gun.Position = origin;
        if (PhysicsWorld.Of(Engine).Raycast(origin, direction, out var hit, camRayLength))
        {
            gun.LookAt(hit.Point);
        }
    }

    /// <summary>The ray from <paramref name="camera"/> through window pixel <paramref name="screen"/>.</summary>
    private (Vector3 Origin, Vector3 Direction) PointerRay(Camera camera, Vector2 screen)
    {
        var size = Engine.Services.TryGet<IRenderBackend>() is { } backend && backend.Width > 0 && backend.Height > 0
            ? new Vector2(backend.Width, backend.Height)
            : new Vector2(1920f, 1080f);
        var ndcX = (screen.X / size.X * 2f) - 1f;
        var ndcY = 1f - (screen.Y / size.Y * 2f);
        var tan = MathF.Tan(camera.FieldOfView * 0.5f * Mathx.Deg2Rad);
        var t = camera.Transform;
        var local = new Vector3(ndcX * tan * size.X / size.Y, ndcY * tan, 1f);
        var direction = Vector3.Normalize(t.TransformDirection(local));
        return (t.Position + (direction * camera.Near), direction);
    }
}
