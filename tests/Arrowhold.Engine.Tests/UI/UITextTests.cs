/*
 * Checks how text is broken into lines, shrunk, aligned, clipped and drawn. The label tests build
 * a UIText on the canvas through MakeText, then compare its reported size and lines, or the draw
 * commands of a frame, with the rectangle and Fonts.Measure. The line-breaking tests skip the
 * label and call TextLayout.Break with a width taken as a share of the measured one-line width, so
 * the limits follow the font's measurements and not fixed pixel counts.
 */
using System.Numerics;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;

namespace Arrowhold.Engine.Tests.UI;

public class UITextTests : UIFixture
{
    /// <summary>
    /// The default size of 40 is also the upper bound that the auto-shrink test asserts, so the two
    /// must change together.
    /// </summary>
    private UIText MakeText(string text, Vector2 box, float size = 40f)
    {
        var label = UIFactory.CreateText(Canvas.Transform, "label", text, size);
        label.Rect.Centre(box);
        return label;
    }

    [Theory]
    [InlineData("Not enough coins to buy this upgrade right now", 300f, 60f)]
    [InlineData("Нельзя улучшить: недостаточно монет для покупки", 260f, 90f)]
    [InlineData("コインが足りません。もう少し集めてからもう一度試してください", 200f, 80f)]
    [InlineData("short", 400f, 100f)]
    public void Auto_shrink_keeps_every_drawn_line_inside_the_rectangle(string text, float width, float height)
    {
        var label = MakeText(text, new Vector2(width, height));
        var box = label.Rect.ScreenRect;

        var lines = Commands(DrawKind.Text);

        Assert.NotEmpty(lines);
        Assert.False(label.Overflows);
        foreach (var line in lines)
        {
            // Each line is measured at the size and script it was drawn with, not the size asked
            // for, since shrinking may have changed it. P0 is taken as the top left corner, and
            // 0.01 allows for float rounding.
            var size = Fonts.Measure(line.Text!, line.FontSize, line.Script);
            Assert.True(line.P0.X >= box.X - 0.01f && line.P0.X + size.X <= box.Right + 0.01f, $"\"{line.Text}\" runs out sideways");
            Assert.True(line.P0.Y >= box.Y - 0.01f && line.P0.Y + size.Y <= box.Bottom + 0.01f, $"\"{line.Text}\" runs out vertically");
        }
        Assert.True(label.RenderedFontSize <= 40f);
    }

    [Fact]
    public void A_text_that_fits_keeps_its_size_and_wraps_at_spaces()
    {
        // The box is narrow but 400 high, so the text can wrap freely without height forcing a
        // smaller size.
        var label = MakeText("one two three four", new Vector2(140f, 400f), 20f);

        Assert.Equal(20f, label.RenderedFontSize);
        Assert.True(label.Lines.Count > 1);
        Assert.All(label.Lines, l => Assert.False(l.StartsWith(' ') || l.EndsWith(' ')));
        Assert.Equal("one two three four", string.Join(" ", label.Lines));
    }

    [Theory]
    [InlineData("スキルの使用回数がありません。宝箱から手に入れましょう！", "スキルの使用回数がありません。")]
    [InlineData("コインが足りません。ショップで手に入れてください。", "コインが足りません。")]
    [InlineData("ちょっと待ってね、すぐに行きます！", null)]
    public void Japanese_lines_break_after_a_phrase_and_never_start_with_closing_punctuation_or_a_small_kana(string text, string? firstLine)
    {
        // At 80% of its full width the text cannot stay on one line, so at least one break has to
        // be chosen.
        float width = Fonts.Measure(text, 28f).X * 0.8f;
        var lines = new List<string>();
        TextLayout.Break(text, 28f, width, TextScript.Japanese, lines, []);

        Assert.True(lines.Count >= 2);
        // Japanese has no spaces to drop at a break, so plain concatenation must give back the
        // text exactly.
        Assert.Equal(text, string.Concat(lines));
        Assert.All(lines, l => Assert.DoesNotContain(l[0], "！。、ょっー"));
        if (firstLine is not null)
            Assert.Equal(firstLine, lines[0]);
    }

    /// <summary>
    /// Breaks the text at a share of its own one-line width. With a share of 0.6, for example, a
    /// Japanese sentence needs at least two lines.
    /// </summary>
    private static List<string> Break(string text, TextScript script, float share)
    {
        float width = Fonts.Measure(text, 26f, script).X * share;
        var lines = new List<string>();
        TextLayout.Break(text, 26f, width, script, lines, []);
        return lines;
    }

    // the hint as the game says it, the share of its one-line width the box allows -> its lines
    [Theory]
    [InlineData("잘했어요! 이제 요새를 지킬 준비가 되었습니다.", 0.45f, "잘했어요!|이제 요새를 지킬|준비가 되었습니다.")]
    [InlineData("잘했어요! 이제 요새를 지킬 준비가 되었습니다.", 0.3f, "잘했어요!|이제 요새를|지킬 준비가|되었습니다.")]
    [InlineData("敵が城壁に迫っています！ノックバック（Q）で押し返そう。", 0.6f, "敵が城壁に迫っています！|ノックバック（Q）で押し返そう。")]
    [InlineData("よくできました！これで要塞を守る準備は万端です。", 0.45f, "よくできました！|これで要塞を守る|準備は万端です。")]
    [InlineData("弓ボタン（またはSpace）を長押しして離そう。チャージショットは最大4倍の威力です。", 0.3f, "弓ボタン（またはSpace）|を長押しして離そう。|チャージショットは|最大4倍の威力です。")]
    public void Korean_breaks_between_words_and_Japanese_between_phrases(string text, float share, string expected)
    {
        // The first character picks the script: one in the Hangul syllable range means Korean,
        // anything else Japanese. The bar in the expected text marks a line break, which works
        // because no sentence contains one.
        var script = text[0] is >= '\uAC00' and <= '\uD7AF' ? TextScript.Korean : TextScript.Japanese;
        Assert.Equal(expected, string.Join('|', Break(text, script, share)));
    }

    public static TheoryData<string> Sentences => new()
    {
        "활 버튼(또는 Space)을 누르고 있다가 떼세요. 충전 사격은 최대 4배의 피해를 줍니다.",
        "적이 성벽에 붙었어요! 밀쳐내기(Q)를 눌러 밀어내세요.",
        "이제 충전 사격! 화살 세 발이 한꺼번에 날아갑니다!",
        "よくできました！これで要塞を守る準備は万端です。",
        "強烈な一撃！威力は5秒間続きます。",
        "さあチャージショット！3本の矢が同時に飛びます！",
        "Well done! You are ready to defend the fortress.",
    };

    [Theory]
    [MemberData(nameof(Sentences))]
    public void At_any_width_Korean_words_stay_whole_and_no_last_line_is_a_lone_syllable(string text)
    {
        // Any Hangul character makes the sentence Korean here. The English sentence therefore runs
        // under the Japanese script, and its spaces are what select the right comparison below.
        var script = text.Any(c => c is >= '\uAC00' and <= '\uD7AF') ? TextScript.Korean : TextScript.Japanese;
        for (float share = 0.35f; share < 1f; share += 0.04f)
        {
            var lines = Break(text, script, share);
            // Joining with spaces also proves that words stay whole: a word split over two lines
            // would come back with an extra space inside it and differ from the text.
            if (script == TextScript.Korean || text.Contains(' ', StringComparison.Ordinal))
                Assert.Equal(text, string.Join(' ', lines));
            else
                Assert.Equal(text, string.Concat(lines));
            // Only letters and digits count, not punctuation. A last line "니다." has two and fails,
            // while "습니다." has three and passes.
            if (lines.Count > 1)
                Assert.True(lines[^1].Count(char.IsLetterOrDigit) > 2, $"at {share:0.00} the last line is \"{lines[^1]}\": {string.Join(" | ", lines)}");
        }
    }

    [Fact]
    public void A_row_of_like_labels_draws_at_the_size_its_tightest_label_fits()
    {
        var box = new Vector2(110f, 30f);
        var map = MakeText("Map", box, 22f);
        var board = MakeText("Leaderboard", box, 22f);
        var feats = MakeText("Achievements", box, 22f);
        // Read before the labels are grouped, because afterwards RenderedFontSize gives the shared
        // size.
        float own = feats.RenderedFontSize;
        // Without three different sizes, the assertions after grouping could pass even if the
        // group changed nothing.
        Assert.True(own < board.RenderedFontSize && board.RenderedFontSize < 22f, "the fixture needs labels that shrink unevenly");
        Assert.Equal(22f, map.RenderedFontSize);

        TextSizeGroup.Of([map, board, feats]);
        Assert.Equal([own, own, own], new[] { map.RenderedFontSize, board.RenderedFontSize, feats.RenderedFontSize });
        Assert.All(Commands(DrawKind.Text), c => Assert.Equal(own, c.FontSize));

        // A hidden label does not count; a shorter text lets the row grow again.
        feats.GameObject.SetActive(false);
        Assert.Equal(board.OwnFittedSize, map.RenderedFontSize);
        board.Text = "Top";
        // "Top" fits at the full 22, as "Map" does, so nothing visible holds the row down any
        // more.
        Assert.Equal(22f, map.RenderedFontSize);
        Assert.Equal(["Map", "Top"], Texts());

        // Out of the group, a label keeps its own size.
        feats.GameObject.SetActive(true);
        map.SizeGroup = null;
        Assert.Equal(22f, map.RenderedFontSize);
        // The board now says "Top" and would fit at 22 alone, but the visible feats label is still
        // in its group and sets the size.
        Assert.Equal(own, board.RenderedFontSize);
    }

    [Fact]
    public void Explicit_line_breaks_start_new_lines()
    {
        var label = MakeText("CRITICAL\r\nHEAD", new Vector2(600f, 200f), 30f);

        // Exactly two texts show that "\r\n" counts as one break, with no empty line between and
        // no stray carriage return.
        Assert.Equal(["CRITICAL", "HEAD"], Texts());
        Assert.Equal(2, label.Lines.Count);
    }

    [Fact]
    public void A_text_too_long_even_at_the_smallest_size_is_clipped_to_its_rectangle()
    {
        // Two hundred words cannot fit a 100 by 20 box even at size 10, so shrinking stops at the
        // minimum and clipping has to take over.
        var label = MakeText(string.Concat(Enumerable.Repeat("word ", 200)), new Vector2(100f, 20f));
        label.MinFontSize = 10f;

        var frame = RenderPipeline.BuildFrame().Commands.ToArray();

        Assert.True(label.Overflows);
        Assert.Equal(10f, label.RenderedFontSize);
        // The clip must open before the first text command and close after the last, or part of
        // the text would draw outside the rectangle.
        Assert.Equal(DrawKind.PushClip, frame[0].Kind);
        Assert.Equal(label.Rect.ScreenRect, frame[0].Rect);
        Assert.Equal(DrawKind.PopClip, frame[^1].Kind);
    }

    [Theory]
    [InlineData(UIAnchor.TopLeft, 0f, 0f)]
    [InlineData(UIAnchor.Center, 0.5f, 0.5f)]
    [InlineData(UIAnchor.BottomRight, 1f, 1f)]
    public void Alignment_places_the_block_inside_the_rectangle(UIAnchor alignment, float fx, float fy)
    {
        var label = MakeText("Hi", new Vector2(400f, 200f), 20f);
        label.Alignment = alignment;
        var box = label.Rect.ScreenRect;
        var size = Fonts.Measure("Hi", 20f);

        var line = Commands(DrawKind.Text).Single();

        // The factors say what share of the free space lies before the text. A text 30 wide in the
        // 400 box would start at 0 for TopLeft, (400 - 30) * 0.5 = 185 for Center, and 370 for
        // BottomRight.
        Assert.Equal(box.X + (box.Width - size.X) * fx, line.P0.X, 3);
        Assert.Equal(box.Y + (box.Height - size.Y) * fy, line.P0.Y, 3);
    }

    [Fact]
    public void Outline_and_shadow_draw_with_the_text()
    {
        var label = MakeText("WAVE 12,345", new Vector2(600f, 100f));
        label.OutlineColor = Color.Black;
        label.OutlineWidth = 2f;
        label.ShadowOffset = new Vector2(3f, 3f);
        label.Script = TextScript.Korean;

        var lines = Commands(DrawKind.Text);

        // The shadow comes first so that the text paints over it. The outline adds no command of
        // its own: its colour and width travel with the text command.
        Assert.Equal(2, lines.Length);
        Assert.Equal(lines[1].P0 + new Vector2(3f, 3f), lines[0].P0);
        Assert.Equal(Color.Black, lines[1].OutlineColor);
        Assert.Equal(2f, lines[1].OutlineWidth);
        Assert.All(lines, l => Assert.Equal(TextScript.Korean, l.Script));
    }
}
