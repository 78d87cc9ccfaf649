namespace Valdrenn.Engine.Core;

/// <summary>An engine system stepped once per frame after routines and before LateUpdate (animators, rigs).</summary>
public interface IAnimationSystem
{
    void Animate(float deltaTime);
}
