using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Menus;

/// <summary>
/// A single animated button advertising the studio: each time it is shown it plays its entrance animations, and a
/// click opens <see cref="url"/>.
/// </summary>
public sealed class PromotionGame : Component
{
    public string url { get; set; } = "";

    public TweenProperties[] tweenProperties { get; set; } = [];

    public RectTransform? rectTransform { get; set; }

    /// <summary>Hands <paramref name="address"/> to the system's opener unchanged.</summary>
    public void OpenGame(string address) => Engine.Services.TryGet<IUrlOpener>()?.Open(address);

    protected override void Start()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.AddListener(() => OpenGame(url));
        }
        else
        {
            Log.Warn($"{Name} promotes {url} but has no button to click.");
        }
    }

    protected override void OnEnable()
    {
        rectTransform = GetComponent<RectTransform>();
        UIElementTweener.PlayEntrances(this, tweenProperties, rectTransform);
    }
}
