namespace Valdrenn.Engine.Animation;

/// <summary>What one layer is playing at the moment of the query.</summary>
public readonly record struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, float normalizedTime, float length, bool loop, float speed)
    {
        Name = name;
        NormalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
        Speed = speed;
    }

    /// <summary>The state's name; empty for a layer with nothing queued (see <see cref="Animator.GetNextStateInfo"/>).</summary>
    public string Name { get; } = "";

    /// <summary>
    /// Progress through the state: 0 at its start and 1 after one cycle. A looping state keeps counting (2.5 is
    /// halfway through the third cycle); a state that does not loop stops at 1.
    /// </summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one cycle at speed 1.</summary>
    public float Length { get; }

    /// <summary>Whether the state loops.</summary>
    public bool Loop { get; }

    /// <summary>The state's playback rate.</summary>
    public float Speed { get; }

    /// <summary>True when this is the state called <paramref name="name"/>.</summary>
    public bool IsName(string name) => Name.Length > 0 && string.Equals(Name, name, StringComparison.Ordinal);
}
