using Valdrenn.Engine.Core;
using Valdrenn.Kit.Combat;

namespace Valdrenn.Game.Tests.Kit;

/// <summary>Stands in for the camera look: sums the recoil the weapons add.</summary>
internal sealed class RecordingRecoil : Component, IRecoilReceiver
{
    public float recoilX;
    public float recoilY;

    public void AddRecoil(float x, float y, float recovery)
    {
        recoilX += x;
        recoilY += y;
    }
}
