using Valdrenn.Engine.Core;

namespace Valdrenn.Kit.Input;

/// <summary>
/// Turns the medikit and armour presses of the player's input record into the game's calls, once per press.
/// Whoever presses (a key, a HUD button, the bot) only writes the record; the flag is used up here.
/// </summary>
public sealed class ResourceControls : Component
{
    private PlayerInput? input;

    protected override void Awake() => input = GetComponent<PlayerInput>();

    protected override void Update()
    {
        var record = input;
        if (record is null)
        {
            return;
        }

        var hooks = KitHooks.Of(Engine);
        var blocked = record.uiBlocking || Time.TimeScale <= 0f;
        if (record.medikitPress)
        {
            record.medikitPress = false;
            if (!blocked)
            {
                hooks.MedikitPressed?.Invoke();
            }
        }

        if (record.armourPress)
        {
            record.armourPress = false;
            if (!blocked)
            {
                hooks.ArmourPressed?.Invoke();
            }
        }
    }
}
