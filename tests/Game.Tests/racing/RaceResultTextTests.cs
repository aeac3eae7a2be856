using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.Racing;

/// <summary>
/// The result pop-up's sentence, put together without a string: the same words as before for a win
/// and for every placing of a loss, a number where a placing has no label, and nothing allocated once
/// the buffer is long enough.
/// </summary>
public class RaceResultTextTests
{
    public static TheoryData<bool, int, string, string> Sentences()
    {
        var rows = new TheoryData<bool, int, string, string>
        {
            { true, 1, "0:39.85", "You crossed the line first in 0:39.85!" },
            { true, 1, "12:03.40", "You crossed the line first in 12:03.40!" },
            { false, 8, "1:02.00", "You finished 8 in 1:02.00." },    // more racers than placing labels
            { false, 0, "0:41.00", "You finished 0 in 0:41.00." },
            { false, 123, "0:41.00", "You finished 123 in 0:41.00." },
        };
        for (int rank = 2; rank <= RaceHud.Placings.Length; rank++)
            rows.Add(false, rank, "0:44.12", $"You finished {RaceHud.Placings[rank - 1]} in 0:44.12.");
        return rows;
    }

    private static string? Label(int rank) => rank >= 1 && rank <= RaceHud.Placings.Length ? RaceHud.Placings[rank - 1] : null;

    [Theory]
    [MemberData(nameof(Sentences))]
    public void The_sentence_reads_as_the_race_went(bool won, int rank, string time, string expected)
    {
        var buffer = new char[RaceResultText.LongestSentence];
        Assert.Equal(expected, new string(RaceResultText.Compose(won, Label(rank), rank, time, ref buffer)));
        // A buffer too short for the sentence grows rather than cutting it.
        var small = new char[4];
        Assert.Equal(expected, new string(RaceResultText.Compose(won, Label(rank), rank, time, ref small)));
    }

    [Fact]
    public void Composing_the_sentence_allocates_nothing()
    {
        var buffer = new char[RaceResultText.LongestSentence];
        long before = GC.GetAllocatedBytesForCurrentThread();
        int total = 0;
        for (int rank = 1; rank <= 9; rank++)
            total += RaceResultText.Compose(rank == 1, Label(rank), rank, "1:23.45", ref buffer).Length;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(total > 0);
    }
}
