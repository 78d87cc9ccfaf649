namespace Valdrenn.Engine.Animation;

/// <summary>How a transition condition compares its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A float or int parameter is above the threshold.</summary>
    Greater,

    /// <summary>A float or int parameter is below the threshold.</summary>
    Less,

    /// <summary>An int parameter equals the threshold.</summary>
    Equals,

    /// <summary>An int parameter differs from the threshold.</summary>
    NotEquals,

    /// <summary>A bool parameter is true.</summary>
    True,

    /// <summary>A bool parameter is false.</summary>
    False,

    /// <summary>A trigger parameter is set; the transition that fires consumes it.</summary>
    Trigger,
}
