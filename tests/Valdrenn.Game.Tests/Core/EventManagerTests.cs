/*
 * Checks the order, count and thread behaviour of the static UIUpdate event, which is raised
 * through the EventManager instance's UpdateStoreUI. The constructor loads a menu scene with the
 * persistent managers, so that Bus has an instance to raise on. Handlers are either added directly
 * or come from RefreshingScreen components, which subscribe and unsubscribe as their objects are
 * switched on and off. Handlers that need their order checked write to the shared calls list.
 */
using Valdrenn.Engine.Core;
using Valdrenn.Game.Core;
using Valdrenn.Game.Scenes;

namespace Valdrenn.Game.Tests.Core;

public sealed class EventManagerTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly List<string> calls = [];

    public EventManagerTests() => game.Load("MainMenu", PersistentManagers.Build);

    private EventManager Bus => GameController.Instance.eventManager!;

    public void Dispose() => game.Dispose();

    [Fact]
    public void Raising_with_no_screen_enabled_does_nothing()
    {
        Bus.UpdateStoreUI();
        Assert.Equal(0, EventManager.SubscriberCount);
    }

    [Fact]
    public void Enabled_screens_refresh_once_per_raise_in_the_order_they_subscribed_even_after_switching_off_and_on()
    {
        var topBar = Screen("top bar");
        var store = Screen("store");

        // Switching off and on moves a screen to the end of the list. The order starts as top bar,
        // store; the store's turn leaves it unchanged, and the top bar's turn makes it store, top
        // bar.
        store.GameObject.SetActive(false);
        store.GameObject.SetActive(true);
        topBar.GameObject.SetActive(false);
        topBar.GameObject.SetActive(true);
        Bus.UpdateStoreUI();

        Assert.Equal(["store", "top bar"], calls);
        topBar.GameObject.SetActive(false);
        store.GameObject.SetActive(false);
        Bus.UpdateStoreUI();
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void The_same_handler_added_twice_runs_twice_and_one_removal_takes_one_away()
    {
        // The three raises run the handler 2, 1 and 0 times, which makes 3. The last removal finds
        // nothing to take away and must not throw.
        Action handler = () => calls.Add("x");
        EventManager.UIUpdate += handler;
        EventManager.UIUpdate += handler;
        Bus.UpdateStoreUI();
        EventManager.UIUpdate -= handler;
        Bus.UpdateStoreUI();
        EventManager.UIUpdate -= handler;
        EventManager.UIUpdate -= handler;
        Bus.UpdateStoreUI();

        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void A_raise_runs_the_list_as_it_stood_when_it_began_whatever_the_handlers_change()
    {
        void Late() => calls.Add("late");
        void Second() => calls.Add("second");
        // During the first raise the list goes from First, Second to First, Late, yet Second still
        // runs because the raise works on the earlier list. The second raise then runs First and
        // Late; the extra Late it adds has to wait for a later raise.
        void First()
        {
            calls.Add("first");
            EventManager.UIUpdate -= First;
            EventManager.UIUpdate += First;
            EventManager.UIUpdate -= Second;
            EventManager.UIUpdate += Late;
        }

        EventManager.UIUpdate += First;
        EventManager.UIUpdate += Second;

        Bus.UpdateStoreUI();
        Assert.Equal(["first", "second"], calls);

        calls.Clear();
        Bus.UpdateStoreUI();
        Assert.Equal(["first", "late"], calls);
    }

    [Fact]
    public void Subscriptions_made_from_several_threads_at_once_are_all_kept()
    {
        var count = 0;
        // Adding to an event reads the old list and writes a new one, so an unguarded race would
        // lose handlers and leave the count below 400.
        Parallel.For(0, 400, _ => EventManager.UIUpdate += () => Interlocked.Increment(ref count));

        Bus.UpdateStoreUI();

        Assert.Equal(400, count);
    }

    private RefreshingScreen Screen(string label)
        => game.Engine.CreateGameObject(label).AddComponent<RefreshingScreen>(s => s.Calls = calls);

    /// <summary>Subscribes while enabled and unsubscribes with a freshly made handler, as the top bar does.</summary>
    private sealed class RefreshingScreen : Component
    {
        public List<string> Calls { get; set; } = [];

        protected override void OnEnable() => EventManager.UIUpdate += updateEventCB;

        /// <summary>
        /// Each use of the method name makes a new delegate, so removal has to match by target and
        /// method, not by reference.
        /// </summary>
        protected override void OnDisable() => EventManager.UIUpdate -= updateEventCB;

        private void updateEventCB() => Calls.Add(Name);
    }
}
