namespace Valdrenn.Game.Content;

/// <summary>
/// The names of the terrorist soldier's controller, said once for the controller it builds
/// (<see cref="SoldierAnimators.Terrorist"/>), the soldier code that drives it and the tests that read it.
/// </summary>
public static class TerroristAnimator
{
    /// <summary>The controller's name, as the animator's warnings give it.</summary>
    public const string ControllerName = "TerroristSoldier";

    /// <summary>Index of the <see cref="Layers.Reload"/> layer, where the soldier asks whether it is reloading.</summary>
    public const int ReloadLayer = 3;

    /// <summary>Parameter names.</summary>
    public static class Parameters
    {
        /// <summary>Bool: the body lies dead.</summary>
        public const string IsDead = "IsDead";

        /// <summary>Bool: shooting; while true the soldier spawns bullets.</summary>
        public const string IsShoot = "IsShoot";

        /// <summary>Trigger: the reload animation.</summary>
        public const string ReloadTrg = "ReloadTrg";

        /// <summary>Trigger: the hit reaction.</summary>
        public const string HitTrg = "HitTrg";

        /// <summary>Bool: reloading (cleared by the default pose).</summary>
        public const string IsReload = "IsReload";

        /// <summary>Float: the stance blend, 0 moving, 0.1 standing and aiming, 0.8 crouched.</summary>
        public const string StandingPose = "StandingPose";

        /// <summary>Float: aim pitch in degrees.</summary>
        public const string VerAimAngle = "VerAimAngle";

        /// <summary>Float: aim yaw in degrees.</summary>
        public const string HorAimAngle = "HorAimAngle";

        /// <summary>Float: forward gait.</summary>
        public const string Vertical = "Vertical";

        /// <summary>Float: sideways gait.</summary>
        public const string Horizontal = "Horizontal";

        /// <summary>Float: how much the soldier moves; above 0.75 it walks, below 0.25 it idles.</summary>
        public const string InputMagnitude = "InputMagnitude";

        /// <summary>Bool: stop with the right foot up.</summary>
        public const string IsStopRU = "IsStopRU";

        /// <summary>Bool: stop with the left foot up.</summary>
        public const string IsStopLU = "IsStopLU";

        /// <summary>Bool: lean out to the right of cover.</summary>
        public const string IsCoverRight = "isCoverRight";

        /// <summary>Bool: lean out to the left of cover.</summary>
        public const string IsCoverLeft = "isCoverLeft";
    }

    /// <summary>Layer names, in their order.</summary>
    public static class Layers
    {
        public const string Base = "Base";
        public const string Shooting = "Shooting";
        public const string Hit = "Hit";
        public const string Reload = "Reload";
    }

    /// <summary>State names.</summary>
    public static class States
    {
        public const string Idle = "Idle";
        public const string Locomotion = "Locomotion";
        public const string Stop = "Stop";
        public const string Dead = "Dead";
        public const string NotShooting = "Not shooting";
        public const string Shooting = "Shooting";
        public const string NoHit = "No hit";
        public const string Hit = "Hit";
        public const string Empty = "Empty";

        /// <summary>The reload on <see cref="ReloadLayer"/>.</summary>
        public const string RifleReload = "Rifle_Reload_2";
    }
}
