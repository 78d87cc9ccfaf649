using Valdrenn.Engine.Core;

namespace Valdrenn.Game.Core;

/// <summary>
/// Tells every visible screen to refresh its balances after the wallet changed. Subscribers are kept in one
/// class-wide list that is never changed in place: each change builds a new list and installs it with a
/// compare-and-swap, so a raise always runs the list as it stood when the raise began.
/// </summary>
public sealed class EventManager : Component
{
    public static bool isCreated;

    private static Action[] subscribers = [];

    private bool walletChanged;

    /// <summary>Raised by <see cref="UpdateStoreUI"/>; handlers run in subscription order.</summary>
    public static event Action UIUpdate
    {
        add => Change(value, adding: true);
        remove => Change(value, adding: false);
    }

    /// <summary>Handlers currently subscribed.</summary>
    public static int SubscriberCount => Volatile.Read(ref subscribers).Length;

    /// <summary>Runs every subscribed handler now, in order; with none subscribed it does nothing.</summary>
    public void UpdateStoreUI()
    {
        walletChanged = false;
        var current = Volatile.Read(ref subscribers);
        foreach (var handler in current)
        {
            handler();
        }
    }

    /// <summary>
    /// Notes that the wallet changed: unless a refresh follows within this frame, one is raised once its updates are
    /// done, so a change no screen announced still shows everywhere, and an announced one is not shown twice.
    /// </summary>
    public void WalletChanged() => walletChanged = true;

    internal static void ClearSubscribers() => Volatile.Write(ref subscribers, []);

    protected override void LateUpdate()
    {
        if (walletChanged)
        {
            UpdateStoreUI();
        }
    }

    protected override void Awake()
    {
        if (PersistentManager.Claim(this, ref isCreated))
        {
            GameController.Instance.eventManager = this;
        }
    }

    /// <summary>
    /// Adds a handler at the end, or removes the last one equal to it (same subscriber object and method), so a
    /// screen may unsubscribe with a freshly made handler.
    /// </summary>
    private static void Change(Action? handler, bool adding)
    {
        if (handler is null)
        {
            return;
        }

        while (true)
        {
            var current = Volatile.Read(ref subscribers);
            Action[] next;
            if (adding)
            {
                next = [.. current, handler];
            }
            else
            {
                var at = Array.LastIndexOf(current, handler);
                if (at < 0)
                {
                    return;
                }

                next = [.. current.AsSpan(0, at), .. current.AsSpan(at + 1)];
            }

            if (Interlocked.CompareExchange(ref subscribers, next, current) == current)
            {
                return;
            }
        }
    }
}
