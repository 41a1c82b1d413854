using System.Text;

namespace Engine.UI;

/// <summary>Turns a label's text into shown text and runs: &lt;b&gt; and &lt;/b&gt; switch bold, new lines split runs.</summary>
internal static class RichTextParser
{
    private const string BoldOpen = "<b>";
    private const string BoldClose = "</b>";

    /// <summary>
    /// Fills <paramref name="runs"/> and returns the shown text: the markup removed when
    /// <paramref name="rich"/>, the text itself otherwise. A closing tag without an opening one is
    /// shown as it stands; an unclosed bold lasts to the end.
    /// </summary>
    public static string Parse(string text, bool rich, List<TextRun> runs, out int lineCount)
    {
        runs.Clear();
        var shown = rich && text.Contains('<', StringComparison.Ordinal) ? new StringBuilder(text.Length) : null;
        var state = new State(runs);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (shown is not null && c == '<')
            {
                if (IsTag(text, i, BoldOpen))
                {
                    state.Flush();
                    state.Depth++;
                    i += BoldOpen.Length - 1;
                    continue;
                }

                if (state.Depth > 0 && IsTag(text, i, BoldClose))
                {
                    state.Flush();
                    state.Depth--;
                    i += BoldClose.Length - 1;
                    continue;
                }
            }

            if (c == '\n')
            {
                state.Flush();
                state.Line++;
                state.RunStart = state.Length + 1;
            }

            shown?.Append(c);
            state.Length++;
        }

        state.Flush();
        lineCount = state.Line + 1;
        return shown?.ToString() ?? text;
    }

    private static bool IsTag(string text, int at, string tag) =>
        text.AsSpan(at).StartsWith(tag, StringComparison.OrdinalIgnoreCase);

    private struct State(List<TextRun> runs)
    {
        public int Length;
        public int RunStart;
        public int Line;
        public int Depth;

        public void Flush()
        {
            if (Length > RunStart)
                runs.Add(new TextRun(RunStart, Length - RunStart, Depth > 0, Line));
            RunStart = Length;
        }
    }
}
