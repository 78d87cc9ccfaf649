using System.Collections;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Menus;

/// <summary>
/// The boot scene's loader: builds "MainMenu" in the background behind a filling bar, holds it when it is ready
/// (the load's 90 %), shows the bar full and lets the menu in two seconds later.
/// </summary>
public sealed class Loading : Component
{
    public const string MainMenuScene = "MainMenu";

    /// <summary>Seconds the full bar stays up before the menu comes in.</summary>
    public const float HoldSeconds = 2f;

    public Image? loadingBar;
    public bool isLoaded;

    protected override void Start()
    {
        if (isLoaded)
        {
            return;
        }

        isLoaded = true;
        StartCoroutine(LoadMenu());
    }

    private IEnumerator LoadMenu()
    {
        var operation = Engine.Scenes.LoadSceneAsync(MainMenuScene);
        operation.AllowSceneActivation = false;
        while (!operation.IsDone)
        {
            if (operation.Progress >= 0.9f)
            {
                SetFill(1f);
                yield return new WaitForSeconds(HoldSeconds);
                operation.AllowSceneActivation = true;
                yield break;
            }

            if (operation.Progress > 0f)
            {
                SetFill(operation.Progress);
            }

            yield return null;
        }
    }

    private void SetFill(float amount)
    {
        if (loadingBar is not null)
        {
            loadingBar.FillAmount = amount;
        }
    }
}
