namespace Valdrenn.Engine.Core;

/// <summary>An engine system run at the very start of each frame, after time has advanced and before any Start or update (input polling).</summary>
public interface IFrameStartSystem
{
    void BeginFrame(float unscaledDeltaTime);
}
