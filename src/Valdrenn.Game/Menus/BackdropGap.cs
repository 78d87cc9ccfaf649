using Valdrenn.Engine.Core;

namespace Valdrenn.Game.Menus;

/// <summary>
/// Takes the menu's opaque backdrop away while its panel is shown, for a panel that shows a turning 3D model
/// through its own see-through background.
/// </summary>
public sealed class BackdropGap : Component
{
    public GameObject? backdrop;

    protected override void OnEnable() => backdrop?.SetActive(false);

    protected override void OnDisable()
    {
        if (backdrop is { IsDestroyed: false })
        {
            backdrop.SetActive(true);
        }
    }
}
