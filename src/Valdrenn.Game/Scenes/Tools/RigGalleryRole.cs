namespace Valdrenn.Game.Scenes.Tools;

/// <summary>What one soldier of the rig gallery shows.</summary>
public enum RigGalleryRole
{
    Idle,
    Walk,
    Run,
    Crouch,
    Aim,
    Shoot,
    Reload,
    Hit,
    Cover,
    Strafe,
    Death,
    Patrol,
}
