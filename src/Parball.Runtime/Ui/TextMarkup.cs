using System.Text;
using Parball.Runtime.Core;

namespace Parball.Runtime.Ui;

/// <summary>
/// Splits a string with colour mark-up into runs: <c>&lt;color=#RRGGBB&gt;</c> or
/// <c>&lt;color=#RRGGBBAA&gt;</c> opens a colour, <c>&lt;/color&gt;</c> closes the innermost one,
/// and colours nest. Anything else that looks like a tag, a malformed colour or a stray close is
/// kept as plain text, so a message never loses characters; a colour left open runs to the end.
/// </summary>
public static class TextMarkup
{
    private const string CloseTag = "</color>";
    private const string OpenTag = "<color=";

    /// <summary>Replaces the content of <paramref name="runs"/> with the runs of <paramref name="text"/>.</summary>
    public static void Parse(string text, List<TextRun> runs)
    {
        runs.Clear();
        if (text.Length == 0)
        {
            return;
        }

        if (!text.Contains('<', StringComparison.Ordinal))
        {
            runs.Add(new TextRun(text, null));
            return;
        }

        var colours = new Stack<UiColor>();
        var current = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var rest = text.AsSpan(i);
                if (rest.StartsWith(CloseTag, StringComparison.OrdinalIgnoreCase) && colours.Count > 0)
                {
                    Flush(current, colours, runs);
                    colours.Pop();
                    i += CloseTag.Length;
                    continue;
                }

                if (rest.StartsWith(OpenTag, StringComparison.OrdinalIgnoreCase))
                {
                    var end = rest.IndexOf('>');
                    if (end > OpenTag.Length
                        && UiColor.TryParseHex(rest[OpenTag.Length..end].Trim().Trim('"'), out var colour))
                    {
                        Flush(current, colours, runs);
                        colours.Push(colour);
                        i += end + 1;
                        continue;
                    }

                    Log.Warning($"Colour mark-up '{rest[..(end < 0 ? rest.Length : end + 1)]}' is not #RRGGBB or #RRGGBBAA; shown as text.");
                }
            }

            current.Append(text[i]);
            i++;
        }

        Flush(current, colours, runs);
    }

    /// <summary>The text without its mark-up.</summary>
    public static string Strip(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        if (runs.Count == 1)
        {
            return runs[0].Value;
        }

        var plain = new StringBuilder();
        foreach (var run in runs)
        {
            plain.Append(run.Value);
        }

        return plain.ToString();
    }

    private static void Flush(StringBuilder current, Stack<UiColor> colours, List<TextRun> runs)
    {
        if (current.Length == 0)
        {
            return;
        }

        runs.Add(new TextRun(current.ToString(), colours.Count > 0 ? colours.Peek() : null));
        current.Clear();
    }
}
