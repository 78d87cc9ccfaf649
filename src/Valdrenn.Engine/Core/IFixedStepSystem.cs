namespace Valdrenn.Engine.Core;

/// <summary>An engine system stepped once per fixed step, after every component's FixedUpdate (physics, triggers).</summary>
public interface IFixedStepSystem
{
    void FixedStep(float fixedDeltaTime);
}
