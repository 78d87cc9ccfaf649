/*
 * Checks the typewriter component, whose run is tied to its object being shown: activation puts up
 * the first character, game time adds the others, and hiding it restores the full text. Story
 * returns a label that is still hidden, so each test decides when typing starts.
 */
using System.Numerics;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Menus;

namespace Valdrenn.Game.Tests.Menus;

public class TypewriterTests
{
    private readonly MenuFixture ui = new();

    private Text Story(string content)
    {
        var text = Ui.Text(ui.Canvas.Transform, "Story", content, Vector2.Zero, new Vector2(800, 200));
        text.GameObject.SetActive(false);
        text.GameObject.AddComponent<typewriter>();
        return text;
    }

    [Fact]
    public void It_shows_one_more_character_every_tenth_of_a_second_of_game_time()
    {
        var text = Story("GO!");
        var shown = new List<string>();

        text.GameObject.SetActive(true);
        shown.Add(text.Content);
        for (var i = 0; i < 3; i++)
        {
            // Six steps of a sixtieth of a second make one interval of 0.1 s.
            ui.Step(6, 0.1f / 6f);
            shown.Add(text.Content);
        }

        Assert.Equal(["G", "GO", "GO!", "GO!"], shown);

        // At time scale 0 showing the text again still gives the first character, but thirty steps
        // add none.
        ui.Engine.Time.TimeScale = 0f;
        text.GameObject.SetActive(false);
        text.GameObject.SetActive(true);
        ui.Step(30);
        Assert.Equal("G", text.Content);
    }

    [Fact]
    public void An_empty_text_finishes_at_once()
    {
        var text = Story("");

        text.GameObject.SetActive(true);

        Assert.False(text.GetComponent<typewriter>()!.IsTyping);
        Assert.Equal("", text.Content);
    }

    [Fact]
    public void Hidden_half_way_it_keeps_the_whole_story_for_the_next_showing()
    {
        var text = Story("Mission complete");
        text.GameObject.SetActive(true);
        ui.Step(3, 0.1f);

        text.GameObject.SetActive(false);
        Assert.Equal("Mission complete", text.Content);

        text.GameObject.SetActive(true);
        // Twenty steps cover the 16 characters, the first of which appears at once.
        ui.Step(20, 0.1f);
        Assert.Equal("Mission complete", text.Content);
    }
}
