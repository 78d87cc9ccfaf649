namespace Valdrenn.Engine.Input;

/// <summary>A backend with no devices: nothing is ever pressed. Used headless until a real one is installed.</summary>
public sealed class NullInputBackend : IInputBackend
{
    /// <inheritdoc />
    public void Poll(RawInputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        state.MousePresent = false;
    }
}
