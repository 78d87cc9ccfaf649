/*
 * Checks that the promotion buttons hand the right addresses to the URL opener and that a promoted
 * tile replays its entrance on each showing. The first two tests drive the full menu through
 * MenuRig and read the opened addresses from rig.Urls. The other two put the components on a bare
 * canvas in a GameFixture, with addresses and tweens of their own. CallRecorder serves as the
 * opener where refused addresses must be seen as well.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.Tweening;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Menus;

namespace Valdrenn.Game.Tests.Menus;

public sealed class CrossPromotionTests
{
    /// <summary>
    /// Compared as a whole string, so the space must arrive in its encoded form.
    /// </summary>
    private const string DeveloperPage = "https://store.valdrenn.game/store/apps/developer?id=Valdrenn%20Studio";

    [Fact]
    public void The_main_menu_button_opens_the_studio_page_once_per_click_with_a_click_sound()
    {
        using var rig = new MenuRig();
        rig.LaunchMenu();
        // Chooses the panel outright, so the test does not depend on which screen the launch ended
        // on.
        rig.Navigator.setScreen(UIScreensHandler.MainMenu);
        // Clicks are counted from here, which leaves out any made while launching.
        var clicks = rig.Clicks;

        rig.Press("MoreGames");
        rig.Press("MoreGames");

        Assert.Equal([DeveloperPage, DeveloperPage], rig.Urls.Opened);
        Assert.Equal(clicks + 2, rig.Clicks);
    }

    [Fact]
    public void The_exit_screen_shows_each_promoted_app_with_its_picture_from_the_content()
    {
        using var rig = new MenuRig();
        rig.LaunchMenu();
        rig.Navigator.setScreen(UIScreensHandler.ExitConfirmation);
        rig.Game.Frames(1);

        var row = rig.Engine.FindObjectOfType<MoreGames>()!;
        Assert.Equal(
            ["https://store.valdrenn.game/store/apps/details?id=com.valdrenn.sniper", "https://store.valdrenn.game/store/apps/details?id=com.valdrenn.outpost", "https://store.valdrenn.game/store/apps/details?id=com.valdrenn.convoy"],
            row.games.Select(g => g.gameLink));
        // Each button must show the very sprite object held in its entry, not merely a similar
        // one.
        Assert.All(row.games, game => Assert.Same(game.gameScreen, game.gameButton!.Transform.Find(MoreGames.PictureName)!.GameObject.GetComponent<Image>()!.Sprite));

        // Button names count from 1 and the entries from 0, so "Game3" opens entry 2. Pressing out
        // of order shows that each button is tied to its own entry.
        rig.Press("Game3");
        rig.Press("Game1");
        Assert.Equal([row.games[2].gameLink, row.games[0].gameLink], rig.Urls.Opened);
    }

    [Fact]
    public void Empty_addresses_are_handed_to_the_opener_unchanged_and_nothing_else_happens()
    {
        var game = new GameFixture();
        var opener = new CallRecorder();
        // Registered before the components exist, so that the addresses they open come to the
        // recorder.
        game.Engine.Services.Register<IUrlOpener>(opener);
        var canvas = Ui.Canvas(game.Engine, "Canvas");
        // The button's own action does nothing, so an address recorded on its press can only come
        // from PromotionGame.
        var button = Ui.Button(canvas.Transform, "Promo", "Promo", Vector2.Zero, new Vector2(100f, 50f), "Promo", _ => { });
        button.GameObject.AddComponent<PromotionGame>(p => p.url = "");
        var row = canvas.GameObject.AddComponent<MoreGames>(m => m.games = [new Games { gameLink = "" }, new Games { gameLink = "market://details?id=com.valdrenn.convoy" }]);
        game.Frames(1);

        Assert.True(button.Press());
        row.Onclick(0);
        row.Onclick(1);
        // Two entries make 0 and 1 the valid indexes. 2 and -1 fall off either end, and each must
        // log a warning without calling the opener, which leaves three calls: one from the button
        // and two from the row.
        row.Onclick(2);
        row.Onclick(-1);

        Assert.Equal(["", "", "market://details?id=com.valdrenn.convoy"], opener.Calls);
        Assert.Equal(2, game.Log.Captured.Count(line => line.Level == LogLevel.Warning && line.Text.Contains("has no promoted app", StringComparison.Ordinal)));
        game.Dispose();
    }

    [Fact]
    public void The_promotion_replays_its_entrance_every_time_it_is_shown()
    {
        using var game = new GameFixture();
        var canvas = Ui.Canvas(game.Engine, "Canvas");
        var button = Ui.Button(canvas.Transform, "Promo", "Promo", Vector2.Zero, new Vector2(100f, 50f), "Promo", _ => { });
        // Hidden before the component is added, so the first entrance starts with the showing in
        // the loop and not while the tile is being set up.
        button.GameObject.SetActive(false);
        button.GameObject.AddComponent<PromotionGame>(p => p.tweenProperties =
        [
            new TweenProperties { tweenType = TweenType.scale, initialVector = new Vector3(0.5f, 0.5f, 1f), finalVector = Vector3.One, time = 0.5f, animationType = Ease.Linear },
            new TweenProperties { tweenType = TweenType.position, initialVector = new Vector3(0f, -200f, 0f), finalVector = Vector3.Zero, waitInStart = 0.25f, time = 0.25f, animationType = Ease.Linear },
        ]);

        // The second round proves that a finished entrance goes back to its initial values when
        // the tile is shown again.
        for (var show = 0; show < 2; show++)
        {
            button.GameObject.SetActive(true);
            Assert.Equal(new Vector3(0.5f, 0.5f, 1f), button.Transform.LocalScale);
            Assert.Equal(new Vector2(0f, -200f), button.GetComponent<RectTransform>()!.AnchoredPosition);
            // 15 frames are 0.25 s, half of the scale tween: 0.5 + 0.5 * 0.5 = 0.75. The position
            // tween is only at the end of its 0.25 s wait, so it still reads -200. The 30 frames
            // further on bring the time to 0.75 s, past the end of both at 0.5 s.
            game.Frames(15);
            Assert.InRange(button.Transform.LocalScale.X, 0.7f, 0.8f);
            Assert.Equal(-200f, button.GetComponent<RectTransform>()!.AnchoredPosition.Y, 0.01f);
            game.Frames(30);
            Assert.Equal(Vector3.One, button.Transform.LocalScale);
            Assert.Equal(Vector2.Zero, button.GetComponent<RectTransform>()!.AnchoredPosition);
            button.GameObject.SetActive(false);
        }
    }

    /// <summary>An opener that keeps every address it is handed, refused or not, and opens nothing.</summary>
    private sealed class CallRecorder : IUrlOpener
    {
        public List<string> Calls { get; } = [];

        public bool Open(string address)
        {
            Calls.Add(address);
            // Returns the real policy's answer, so the caller is told of a refusal here too.
            return UrlPolicy.IsAllowed(address, out _);
        }
    }
}
