namespace Valdrenn.Engine.Animation;

/// <summary>The motions a state can name for the humanoid pose solver.</summary>
public static class AnimatorMotions
{
    /// <summary>The rifle is reloaded over the state's cycle.</summary>
    public const string Reload = "Reload";

    /// <summary>A flinch that peaks in the middle of the cycle.</summary>
    public const string Hit = "Hit";

    /// <summary>One recoil kick per cycle.</summary>
    public const string Shoot = "Shoot";

    /// <summary>A fall to the ground.</summary>
    public const string Death = "Death";

    /// <summary>The weapon dips and comes back up.</summary>
    public const string ChangeWeapon = "ChangeWeapon";

    /// <summary>Every motion name a state may use.</summary>
    public static IReadOnlyList<string> All { get; } = [Reload, Hit, Shoot, Death, ChangeWeapon];
}
