using System.Globalization;
using System.Text;

namespace LaneRush.CommandLine;

/// <summary>
/// Makes text from a script, a watch or the command line safe to echo on a terminal: control
/// characters (an escape sequence, a carriage return that would hide the message) are written as
/// \n, \t, \r or \u001B, and a very long text is cut.
/// </summary>
public static class Printable
{
    public const int MaxLength = 200;

    public static string Of(string text)
    {
        bool plain = text.Length <= MaxLength;
        foreach (char c in text)
            if (char.IsControl(c) || char.IsSurrogate(c) || c == '\u2028' || c == '\u2029') { plain = false; break; }
        if (plain) return text;

        var sb = new StringBuilder(Math.Min(text.Length, MaxLength) + 16);
        int i = 0;
        for (; i < text.Length && sb.Length < MaxLength; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                    {
                        sb.Append(c).Append(text[++i]);
                    }
                    else if (char.IsControl(c) || char.IsSurrogate(c) || c == '\u2028' || c == '\u2029')
                    {
                        sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    }
                    else sb.Append(c);
                    break;
            }
        }
        if (i < text.Length) sb.Append("...");
        return sb.ToString();
    }
}
