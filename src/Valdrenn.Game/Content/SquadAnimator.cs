using Valdrenn.Game.Enemies.EnemyAI;

namespace Valdrenn.Game.Content;

/// <summary>
/// The names of the squad enemy's controller, said once for the controller it builds
/// (<see cref="SoldierAnimators.Squad"/>), the enemy code that drives it and the tests that read it.
/// </summary>
public static class SquadAnimator
{
    /// <summary>The controller's name, as the animator's warnings give it.</summary>
    public const string ControllerName = "SquadEnemy";

    /// <summary>Index of the <see cref="Layers.Hit"/> layer, where a hit waits for the last one to end.</summary>
    public const int HitLayer = 3;

    /// <summary>The message the reload animation sends as it ends.</summary>
    public const string EndReloadEvent = nameof(StateController.EndReloadWeapon);

    /// <summary>Parameter names.</summary>
    public static class Parameters
    {
        /// <summary>Float: forward speed, damped.</summary>
        public const string Speed = "Speed";

        /// <summary>Float: turning speed, damped.</summary>
        public const string AngularSpeed = "AngularSpeed";

        /// <summary>Float: sideways part of the strafe.</summary>
        public const string H = "H";

        /// <summary>Float: forward part of the strafe.</summary>
        public const string V = "V";

        /// <summary>Bool: aiming.</summary>
        public const string Aim = "Aim";

        /// <summary>Bool: strafing toward the target.</summary>
        public const string Strafe = "Strafe";

        /// <summary>Bool: crouched behind cover.</summary>
        public const string Crouch = "Crouch";

        /// <summary>Trigger: one shot.</summary>
        public const string Shooting = "Shooting";

        /// <summary>Trigger: reload; its end calls <see cref="EndReloadEvent"/>.</summary>
        public const string Reload = "Reload";

        /// <summary>Trigger: the hit reaction.</summary>
        public const string Hit = "Hit";

        /// <summary>Trigger: swap the weapon in hand.</summary>
        public const string ChangeWeapon = "ChangeWeapon";

        /// <summary>Int: the weapon type held.</summary>
        public const string Weapon = "Weapon";
    }

    /// <summary>Layer names, in their order.</summary>
    public static class Layers
    {
        public const string Base = "Base";
        public const string Aim = "Aim";
        public const string Action = "Action";
        public const string Hit = "Hit";
    }

    /// <summary>State names.</summary>
    public static class States
    {
        public const string Locomotion = "Locomotion";
        public const string Crouch = "Crouch";
        public const string Guard = "Guard";
        public const string Aim = "Aim";
        public const string Idle = "Idle";
        public const string Shooting = "Shooting";
        public const string Reload = "Reload";
        public const string ChangeWeapon = "ChangeWeapon";
        public const string NoHit = "No hit";
        public const string Hit = "Hit";
    }
}
