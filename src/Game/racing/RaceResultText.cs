using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>
/// The line of a result pop-up that tells the player how the race went: the placing and the time at
/// the line, written when the pop-up opens. Without a crossing on record the line keeps its text.
/// The sentence is put together in a buffer of this line and handed to the label's own buffer, so
/// opening the pop-up mid-race allocates nothing.
/// </summary>
public sealed class RaceResultText : Behaviour
{
    public FinishPoint? finish;
    public Text? message;
    /// <summary>The pop-up of a won race; otherwise the one of a lost race.</summary>
    public bool won;

    /// <summary>Longer than any sentence with the shipped placings and a race time; a longer one grows the buffers once.</summary>
    public const int LongestSentence = 96;

    private char[] _sentence = new char[LongestSentence];

    protected override void OnEnable()
    {
        var record = finish?.PlayerRecord;
        var gc = gameControler.Instance;
        if (record == null || message == null || gc == null) return;
        var labels = gc.playerData.positionsText;
        int k = record.getRank() - 1;
        string? place = k >= 0 && k < labels.Length ? labels[k] : null;
        message.SetChars(Compose(won, place, record.getRank(), record.getTime(), ref _sentence));
    }

    /// <summary>
    /// The sentence for a won race, or for a lost one at a placing (its label, or the rank as a number
    /// when there is no label for it), written into the buffer; the buffer grows when it is too short.
    /// </summary>
    public static ReadOnlySpan<char> Compose(bool won, string? place, int rank, string time, ref char[] buffer)
    {
        int most = 48 + (place?.Length ?? 11) + time.Length;
        if (buffer.Length < most) buffer = new char[most];
        var into = buffer.AsSpan();
        int at = 0;
        if (won)
        {
            Put(into, ref at, "You crossed the line first in ");
            Put(into, ref at, time);
            Put(into, ref at, "!");
            return into[..at];
        }
        Put(into, ref at, "You finished ");
        if (place != null) Put(into, ref at, place);
        else
        {
            rank.TryFormat(into[at..], out int wrote, default, CultureInfo.InvariantCulture);
            at += wrote;
        }
        Put(into, ref at, " in ");
        Put(into, ref at, time);
        Put(into, ref at, ".");
        return into[..at];
    }

    private static void Put(Span<char> into, ref int at, ReadOnlySpan<char> text)
    {
        text.CopyTo(into[at..]);
        at += text.Length;
    }
}
