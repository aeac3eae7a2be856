namespace LaneRush.Game.Content;

/// <summary>The race intro's story book: the levels that tell a story, and the stories they tell.</summary>
public static class StoryBook
{
    /// <summary>Text 0 for any other level, text 1 for levels 3, 6 and 9, text 2 for levels 2 and 7.</summary>
    public static readonly string[] Texts = { "Start Mission", "Chase down the leaders", "Win back your crown" };

    public static bool Has(int level) => BookReadingScript.TextFor(level) != 0;
}
