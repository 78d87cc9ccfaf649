/*
 * Runs a full-screen ad after HouseAdLayout has built it and filled in its properties. Each Update
 * adds unscaled time, since the SDK holds the time scale at 0, and from the total derives the
 * countdown, the progress bar and which buttons show. Presses reach Handle, which passes closing
 * to the SDK and clicks to the ad.
 */
using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;

namespace Valdrenn.Engine.Services;

/// <summary>
/// The full-screen house ad on screen: it counts down on real time (the game is held meanwhile), lets the player
/// close an interstitial after its countdown, pays a rewarded video watched to the end and lets it be skipped.
/// </summary>
internal sealed class HouseAdScreen : Component
{
    private float elapsed;
    private bool rewardPaid;

    public LocalAdsSdk Sdk { get; set; } = null!;

    public FullScreenAd Ad { get; set; } = null!;

    public Action<AdReward>? OnReward { get; set; }

    public Text? Countdown { get; set; }

    public Button? Close { get; set; }

    public Button? Skip { get; set; }

    public Image? Progress { get; set; }

    public float CloseAfter { get; set; }

    public float RewardAfter { get; set; }

    /// <summary>
    /// Goes through the button itself, so its own answer is returned; false too when the ad lacks
    /// that button, such as Skip on an interstitial.
    /// </summary>
    public bool Press(string action)
    {
        var button = action switch
        {
            LocalAdsSdk.CloseAction => Close,
            LocalAdsSdk.SkipAction => Skip,
            _ => GameObject.GetComponentsInChildren<Button>().FirstOrDefault(b => b.Action == action),
        };
        return button is not null && button.Press();
    }

    public void Handle(string action)
    {
        switch (action)
        {
            case LocalAdsSdk.CloseAction:
            case LocalAdsSdk.SkipAction:
                // Skipping pays nothing because only Update invokes OnReward.
                Sdk.Closed(this);
                break;
            case LocalAdsSdk.ClickAction:
                Ad.RaiseClicked();
                break;
        }
    }

    protected internal override void Update()
    {
        elapsed += Time.UnscaledDeltaTime;
        if (Ad is RewardedAd)
        {
            var left = RewardAfter - elapsed;
            if (Progress is not null)
            {
                // With 5 seconds to run, 3.2 elapsed fills 0.64; a length of 0 counts as full and
                // avoids dividing by it.
                Progress.FillAmount = RewardAfter > 0f ? Math.Clamp(elapsed / RewardAfter, 0f, 1f) : 1f;
            }

            if (left > 0f)
            {
                SetCountdown("Reward in " + Seconds(left));
                return;
            }

            if (!rewardPaid)
            {
                // Set before the callback runs, so later frames cannot pay again.
                rewardPaid = true;
                SetCountdown("Reward earned");
                Skip?.GameObject.SetActive(false);
                Close?.GameObject.SetActive(true);
                OnReward?.Invoke(new AdReward("Reward", 1));
            }

            return;
        }

        var wait = CloseAfter - elapsed;
        if (wait > 0f)
        {
            SetCountdown("Close in " + Seconds(wait));
        }
        else if (Close is { GameObject.ActiveSelf: false })
        {
            // Happens once, as Close is active from then on.
            SetCountdown("");
            Close.GameObject.SetActive(true);
        }
    }

    private void SetCountdown(string text)
    {
        if (Countdown is not null)
        {
            Countdown.Content = text;
        }
    }

    /// <summary>
    /// Rounds up, so 0.2 left reads "1 s" and never "0 s" while waiting.
    /// </summary>
    private static string Seconds(float left) => ((int)MathF.Ceiling(left)).ToString(CultureInfo.InvariantCulture) + " s";
}
