/*
 * Fires the reload trigger and sound when bullets reach zero, then stays quiet while reloading is
 * set, until StateController.EndReloadWeapon clears the flag and refills the magazine.
 */
using Valdrenn.Engine.Audio;
using SquadParameter = Valdrenn.Game.Content.SquadAnimator.Parameters;

namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>Starts a reload once the magazine is empty; the reload animation's end fills it.</summary>
public sealed class ReloadAction : Action
{
    public override void Act(StateController controller)
    {
        if (controller.reloading || controller.bullets > 0)
        {
            return;
        }

        controller.Animator?.SetTrigger(SquadParameter.Reload);
        controller.reloading = true;
        if (controller.classStats.reloadSound is { } sound)
        {
            // Without a muzzle the sound comes from the enemy's own position.
            var at = controller.enemyAnimation?.gunMuzzle?.Position ?? controller.Transform.Position;
            AudioSource.PlayClipAtPoint(controller.Engine, sound, at, 2f);
        }
    }
}
