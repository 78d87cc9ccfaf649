using System.Numerics;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Engine.Tests.Rendering;

public class RenderCameraTests
{
    private const float Deg = MathF.PI / 180f;

    [Theory]
    [InlineData(0f, 0f, 0f, 10f, 0.5f, 0.5f, true)] // straight ahead: the centre
    [InlineData(0f, 2f, 0f, 10f, 0.6f, 0.5f, true)] // +X is on the right
    [InlineData(0f, 0f, 2f, 10f, 0.5f, 0.4f, true)] // +Y is up, and screen Y grows down
    [InlineData(0f, 0f, 0f, -10f, 0.5f, 0.5f, false)] // behind the eye
    [InlineData(90f, 10f, 0f, 0f, 0.5f, 0.5f, true)] // a positive yaw turns right, towards +X
    [InlineData(90f, 10f, 0f, -2f, 0.6f, 0.5f, true)] // ...after which −Z is on the right
    public void WorldToScreen_follows_the_left_handed_frame(float yaw, float x, float y, float z, float expectX, float expectY, bool inFront)
    {
        var camera = new RenderCamera { Rotation = Quaternion.CreateFromYawPitchRoll(yaw * Deg, 0, 0), FieldOfView = 90f };

        var front = camera.WorldToScreen(new Vector3(x, y, z), 1000, 1000, out var screen);

        Assert.Equal(inFront, front);
        if (inFront)
        {
            Assert.Equal(expectX * 1000, screen.X, 1);
            Assert.Equal(expectY * 1000, screen.Y, 1);
        }
    }
}
