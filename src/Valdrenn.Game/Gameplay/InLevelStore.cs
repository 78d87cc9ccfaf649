using Valdrenn.Engine.Core;
using Valdrenn.Game.Core;
using Valdrenn.Game.Store;
using Valdrenn.Kit.Input;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// Opens the store inside a level, from the HUD's store button or from the pause panel, with play stopped and the
/// pointer given to the store; when the store closes, play input comes back and the HUD's counts refresh.
/// </summary>
public sealed class InLevelStore : Component
{
    public const string OpenAction = "OpenStore";

    public StoreUIController? store;
    public PlayerInput? input;

    private bool open;

    /// <summary>True while the store is on screen.</summary>
    public bool IsOpen => store is { IsDestroyed: false } s && s.GameObject.ActiveSelf;

    /// <summary>
    /// Shows the store on its entry tab. From the HUD the level stops until the store is left (time scale 0, back
    /// to 1 on leaving); <paramref name="fromPause"/> leaves the time scale to the pause panel, which already holds
    /// it at 0 and restores it when play resumes.
    /// </summary>
    public void OpenStore(bool fromPause = false)
    {
        if (store is null || store.IsDestroyed || IsOpen)
        {
            return;
        }

        store.GameObject.SetActive(true);
        if (!fromPause)
        {
            Time.TimeScale = 0f;
            store.checkForTimescale = true;
        }

        open = true;
        SetBlocking(true);
        GameController.Instance.soundController?.PlayButtonClick();
    }

    public void OnButton(string action)
    {
        if (action == OpenAction)
        {
            OpenStore();
        }
    }

    protected override void LateUpdate()
    {
        if (open && !IsOpen)
        {
            open = false;
            SetBlocking(false);
            GameController.Instance.eventManager?.UpdateStoreUI();
        }
    }

    private void SetBlocking(bool on)
    {
        input ??= Engine.FindWithTag(Kit.Player.PlayerFactory.PlayerTag)?.GetComponent<PlayerInput>();
        if (input is not null)
        {
            input.uiBlocking = on;
        }
    }
}
