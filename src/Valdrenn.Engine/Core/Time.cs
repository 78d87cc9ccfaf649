namespace Valdrenn.Engine.Core;

/// <summary>Frame and game time. Scaled values stop when <see cref="TimeScale"/> is 0; unscaled ones never do.</summary>
public sealed class Time
{
    private float timeScale = 1f;

    /// <summary>Length of one fixed step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>A frame longer than this is shortened, so a stall does not run dozens of fixed steps at once.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scaled duration of the current frame; inside FixedUpdate it is the fixed step.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real duration of the current frame.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>A smoothed <see cref="DeltaTime"/>, steadier for camera and look motion.</summary>
    public float SmoothDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public float TimeSinceStart { get; internal set; }

    /// <summary>Real seconds since the engine started.</summary>
    public float UnscaledTime { get; internal set; }

    /// <summary>Scaled time at which the current fixed step began.</summary>
    public float FixedTime { get; internal set; }

    /// <summary>Number of frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>True while the engine runs fixed steps.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Multiplier from real to game time; 0 freezes every scaled wait and motion.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be zero or positive.");
            }

            timeScale = value;
        }
    }
}
