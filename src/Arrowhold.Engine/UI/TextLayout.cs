using System.Numerics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.UI;

/// <summary>
/// Breaks text into lines that fit a width, measured with the game font, at the best place a line
/// allows: at spaces between words (so Korean, which spaces its words, keeps each word whole),
/// at Japanese phrase boundaries (after punctuation or a closing bracket, and where a run of
/// hiragana — a particle or an ending — gives way to a new word), between any two Japanese or
/// Chinese characters only when the line has no better place, inside a word only when the word
/// alone is too wide, and always at line breaks ("\n" or "\r\n"). A line never starts with
/// closing punctuation or a small kana ("！", "。", "ょ") nor ends with an opening bracket; a long
/// line rather breaks after a sentence's punctuation in its second half than in the middle of a
/// phrase; and the last line is not left with a lone syllable ("す。", "니다."): its line gives
/// it more where a place nearer the middle allows.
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
    private const string Closing = "）」』】〕〉》";

    /// <summary>How good a place to break a line is, from the last resort up.</summary>
    internal enum BreakKind
    {
        None = 0,

        /// <summary>Between two Japanese or Chinese characters: when the line has no better place.</summary>
        Anywhere = 1,

        /// <summary>A Japanese phrase boundary, or a space between words.</summary>
        Phrase = 2,

        /// <summary>After a sentence's or a clause's punctuation.</summary>
        Sentence = 3,
    }

    /// <summary>Whether a line may break before <paramref name="i"/>, and how good a place it is.</summary>
    internal static BreakKind BreakBefore(string p, int i)
    {
        char c = p[i], prev = p[i - 1];
        if (c == ' ')
            return BreakKind.None; // a space hangs at the end of its line; the break comes after it
        if (prev == ' ')
            return PhraseEnd.IndexOf(p[Math.Max(0, i - 2)]) >= 0 ? BreakKind.Sentence : BreakKind.Phrase;
        if (NoLineStart.IndexOf(c) >= 0 || NoLineEnd.IndexOf(prev) >= 0)
            return BreakKind.None;
        bool cjk = BreaksAnywhere(c) || BreaksAnywhere(prev);
        if (!cjk)
            return BreakKind.None; // inside a word (a Korean word too)
        if (PhraseEnd.IndexOf(prev) >= 0)
            return BreakKind.Sentence;
        if (Closing.IndexOf(prev) >= 0 || NoLineEnd.IndexOf(c) >= 0)
            return BreakKind.Phrase;
        // A run of hiragana (a particle, an ending) followed by the start of a new word.
        if (IsHiragana(prev) && !IsHiragana(c))
            return BreakKind.Phrase;
        return BreakKind.Anywhere;
    }

    private static bool IsHiragana(char c) => c is >= '\u3041' and <= '\u309F';

    private static bool IsHangul(char c) =>
        c is >= '\u1100' and <= '\u11FF' or >= '\u3130' and <= '\u318F' or >= '\uA960' and <= '\uA97F'
            or >= '\uAC00' and <= '\uD7FF' or >= '\uFFA0' and <= '\uFFDC';

    /// <summary>Japanese and Chinese characters, which may break between any two; Korean is written in words.</summary>
    private static bool BreaksAnywhere(char c) =>
        !IsHangul(c) && c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';

    /// <summary>Letters other than punctuation and spaces in <paramref name="s"/>.</summary>
    private static int Letters(string s)
    {
        int n = 0;
        foreach (char c in s)
            if (char.IsLetterOrDigit(c))
                n++;
        return n;
    }

    /// <summary>A last line this short (in letters) is a lone syllable or word end.</summary>
    private const int LoneTail = 2;

    private static void BreakParagraph(string p, float size, float maxWidth, TextScript script, List<string> lines)
    {
        if (p.Length == 0 || float.IsPositiveInfinity(maxWidth) || Width(p, size, script) <= maxWidth)
        {
            lines.Add(p);
            return;
        }
        var places = new List<(int At, BreakKind Kind)>();
        int start = 0;
        while (start < p.Length)
        {
            places.Clear();
            int i = start;
            for (; i < p.Length; i++)
            {
                if (i > start && BreakBefore(p, i) is var kind and not BreakKind.None)
                    places.Add((i, kind));
                if (p[i] == ' ')
                    continue; // spaces may hang past the edge
                if (Width(p.Substring(start, i + 1 - start), size, script) > maxWidth)
                    break;
            }
            if (i >= p.Length)
            {
                lines.Add(p.Substring(start).TrimEnd());
                return;
            }
            int cut = Choose(places, start, i);
            cut = AvoidLoneTail(p, places, start, cut, size, maxWidth, script);
            lines.Add(p.Substring(start, cut - start).TrimEnd());
            start = cut;
            while (start < p.Length && p[start] == ' ')
                start++;
        }
    }

    /// <summary>
    /// The place to end a line that overflows at <paramref name="overflow"/>: the last phrase or word
    /// boundary (after a sentence's punctuation when that is in the line's second half), else the last
    /// place between two characters, else where it overflows.
    /// </summary>
    private static int Choose(List<(int At, BreakKind Kind)> places, int start, int overflow)
    {
        int best = Last(places, BreakKind.Phrase);
        int sentence = Last(places, BreakKind.Sentence);
        int any = Last(places, BreakKind.Anywhere);
        if (sentence > start && sentence - start >= (Math.Max(best, any) - start) / 2)
            return sentence;
        if (best > start)
            return best;
        if (any > start)
            return any;
        return Math.Max(overflow, start + 1);
    }

    /// <summary>The last place at least as good as <paramref name="kind"/>, or -1.</summary>
    private static int Last(List<(int At, BreakKind Kind)> places, BreakKind kind)
    {
        for (int k = places.Count - 1; k >= 0; k--)
            if (places[k].Kind >= kind)
                return places[k].At;
        return -1;
    }

    /// <summary>
    /// When the rest after <paramref name="cut"/> would be the last line and only a syllable or two,
    /// the latest earlier place in the line's second half that leaves a longer rest on one line is taken instead.
    /// </summary>
    private static int AvoidLoneTail(string p, List<(int At, BreakKind Kind)> places, int start, int cut, float size, float maxWidth, TextScript script)
    {
        string rest = p.Substring(cut).Trim();
        if (rest.Length == 0 || Letters(rest) > LoneTail || Width(rest, size, script) > maxWidth)
            return cut;
        int middle = start + (cut - start) / 2;
        for (int k = places.Count - 1; k >= 0; k--)
        {
            int at = places[k].At;
            if (at >= cut || at <= middle)
                continue;
            string longer = p.Substring(at).Trim();
            if (Letters(longer) > LoneTail && Width(longer, size, script) <= maxWidth)
                return at;
        }
        return cut;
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
