/*
 * Checks the story text that is typed letter by letter into the race intro's label, and the table
 * that picks a text from the saved level. The typing tests run on game time in a started race and
 * read the label through gameControler.Instance; the last test covers the waiting message on the
 * menu's loading screen.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using LaneRush.Game.Tests.TestSupport;

namespace LaneRush.Game.Tests.frontend;

public class StoryBookTests
{
    [Theory]
    [InlineData(6, "Level 6: Chase down the leaders")]
    [InlineData(3, "Level 3: Chase down the leaders")]
    [InlineData(7, "Level 7: Win back your crown")]
    [InlineData(2, "Level 2: Win back your crown")]
    [InlineData(4, "Level 4: reach the finish first!")]   // no story on this level: the book is not there
    public void The_story_levels_type_their_story_into_the_intro_after_the_level_number(int level, string full)
    {
        using var host = GameHost.StartRace(level);
        host.Driver.Step();
        // Long enough for the longest story here: 22 characters at 0.05 s after a 0.1 s delay take
        // about 1.2 s.
        host.Driver.StepGameSeconds(2f);
        Assert.Equal(full, gameControler.Instance!.storyText!.Value);
    }

    [Fact]
    public void A_book_appends_to_what_the_label_holds_one_letter_at_a_time_after_a_tenth_of_a_second()
    {
        // Level 4 has no story of its own, so nothing but the book added below writes to the
        // label.
        using var host = GameHost.StartRace(4);
        host.Driver.Step();
        var label = gameControler.Instance!.storyText!;
        string before = label.Value;
        var book = new SceneObject("TestBook");
        var script = book.Add<BookReadingScript>();
        host.World.Spawn(book);

        // Still short of the 0.1 s delay, so the label must be untouched.
        host.Driver.StepGameSeconds(0.08f);
        Assert.Equal(before, label.Value);
        host.Driver.StepGameSeconds(0.1f);           // 0.18 s: the first letters are in
        Assert.StartsWith(before + "St", label.Value);
        Assert.True(label.Value.Length < (before + "Start Mission").Length);
        // The steps now add up to 0.8 s, past the 0.75 s that the 13 characters of "Start Mission"
        // need, space included.
        host.Driver.StepGameSeconds(0.62f);          // 0.1 s + 13 x 0.05 s and a frame
        Assert.Equal(before + "Start Mission", label.Value);
        Assert.Equal(13, script.Count);
    }

    /// <summary>
    /// Levels without a text of their own, even one as high as 50, fall back to text 0.
    /// </summary>
    [Theory]
    [InlineData(9, 1)]
    [InlineData(7, 2)]
    [InlineData(1, 0)]
    [InlineData(50, 0)]
    public void The_saved_level_chooses_the_text(int level, int text) => Assert.Equal(text, BookReadingScript.TextFor(level));

    [Fact]
    public void The_waiting_message_fills_the_loading_caption_once_it_shows()
    {
        using var s = FrontEndStage.Open(Content.GameScenes.MainMenu);
        // The caption is inactive until PLAY is pressed, so it is looked up among inactive objects
        // first and the same reference is read once it shows.
        var caption = s.Host.World.FindIncludingInactive("LoadingText")!.Get<Text>()!;
        Assert.True(s.Driver.Click("PlayBtn"));
        s.Driver.Step();
        Assert.True(caption.Owner.ActiveInHierarchy);
        Assert.Equal("Please Wait ... ", caption.Value);
    }
}
