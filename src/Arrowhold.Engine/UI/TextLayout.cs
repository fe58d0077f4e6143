using System.Numerics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.UI;

/// <summary>
/// Breaks text into lines that fit a width, measured with the game font: at spaces, around CJK
/// characters (which may break anywhere), inside a word only when the word alone is too wide, and
/// always at line breaks ("\n" or "\r\n"). A line never starts with closing punctuation or a small
/// kana ("！", "。", "ょ") nor ends with an opening bracket, and a long line rather breaks after a
/// sentence's punctuation in its second half than in the middle of a phrase.
/// </summary>
internal static class TextLayout
{
    /// <summary>Height of <paramref name="lines"/> lines at <paramref name="size"/>.</summary>
    public static float BlockHeight(int lines, float size, float lineSpacing) =>
        lines <= 0 ? 0f : size + (lines - 1) * size * lineSpacing;

    /// <summary>Fills <paramref name="lines"/> and their widths; returns the widest line.</summary>
    public static float Break(string text, float size, float maxWidth, TextScript script, List<string> lines, List<float> widths)
    {
        lines.Clear();
        widths.Clear();
        if (string.IsNullOrEmpty(text))
            return 0f;
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0)
                end = text.Length;
            int stop = end > start && text[end - 1] == '\r' ? end - 1 : end;
            BreakParagraph(text.Substring(start, stop - start), size, maxWidth, script, lines);
            start = end + 1;
        }
        float widest = 0f;
        foreach (var line in lines)
        {
            float w = Width(line, size, script);
            widths.Add(w);
            widest = MathF.Max(widest, w);
        }
        return widest;
    }

    public static float Width(string s, float size, TextScript script) => s.Length == 0 ? 0f : Fonts.Measure(s, size, script).X;

    private const string NoLineStart = "、。，．・：；？！ー…‥）」』】〕〉》’”!?,.:;)]}%ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ々〜～";
    private const string NoLineEnd = "（「『【〔〈《‘“([{";
    private const string PhraseEnd = "、。，．！？!?,;:";

    /// <summary>Whether a line may break before <paramref name="i"/>.</summary>
    private static bool MayBreakBefore(string p, int i) =>
        NoLineStart.IndexOf(p[i]) < 0 && NoLineEnd.IndexOf(p[i - 1]) < 0;

    private static bool BreaksAnywhere(char c) =>
        c is >= '\u2E80' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';

    private static void BreakParagraph(string p, float size, float maxWidth, TextScript script, List<string> lines)
    {
        if (p.Length == 0 || float.IsPositiveInfinity(maxWidth) || Width(p, size, script) <= maxWidth)
        {
            lines.Add(p);
            return;
        }
        int start = 0;
        while (start < p.Length)
        {
            int breakAt = -1, phraseBreak = -1;
            int i = start;
            for (; i < p.Length; i++)
            {
                char c = p[i];
                if (i > start && (c == ' ' || BreaksAnywhere(c) || BreaksAnywhere(p[i - 1])) && (c == ' ' || MayBreakBefore(p, i)))
                {
                    breakAt = i;
                    if (PhraseEnd.IndexOf(p[i - 1]) >= 0)
                        phraseBreak = i;
                }
                if (c == ' ')
                    continue; // spaces may hang past the edge
                if (Width(p.Substring(start, i + 1 - start), size, script) > maxWidth)
                    break;
            }
            if (i >= p.Length)
            {
                lines.Add(p.Substring(start).TrimEnd());
                return;
            }
            if (phraseBreak > start && phraseBreak - start >= (breakAt - start) / 2)
                breakAt = phraseBreak;
            int cut = breakAt > start ? breakAt : Math.Max(i, start + 1);
            lines.Add(p.Substring(start, cut - start).TrimEnd());
            start = cut;
            while (start < p.Length && p[start] == ' ')
                start++;
        }
    }

    /// <summary>Size of <paramref name="text"/> laid out at <paramref name="size"/>, wrapped at <paramref name="maxWidth"/>.</summary>
    public static Vector2 Measure(string text, float size, float maxWidth, float lineSpacing, TextScript script)
    {
        var lines = new List<string>();
        var widths = new List<float>();
        float w = Break(text, size, maxWidth, script, lines, widths);
        return new Vector2(w, BlockHeight(lines.Count, size, lineSpacing));
    }
}
