using Orvanta.Engine.Raylib;

namespace Orvanta.Tests.Window;

public sealed class TextLayoutTests
{
    /// <summary>Every character half an em wide, spaces a quarter: easy arithmetic in the cases.</summary>
    private sealed class FixedMeasurer : ITextMeasurer
    {
        public float Advance(int codepoint, bool bold) => codepoint == ' ' ? 0.25f : 0.5f;
    }

    private static readonly ITextMeasurer Fixed = new FixedMeasurer();

    private static List<string> Lines(List<PlacedGlyph> glyphs) =>
        glyphs.GroupBy(g => g.Baseline).OrderBy(g => g.Key)
            .Select(g => string.Concat(g.OrderBy(p => p.X).Select(p => char.ConvertFromUtf32(p.Codepoint)))).ToList();

    [Theory]
    [InlineData("one two three", 140f, new[] { "one two", "three" })] // 20 px per letter: "one two" is 130 px
    [InlineData("one two three", 1000f, new[] { "one two three" })]
    [InlineData("abcdefghij", 100f, new[] { "abcde", "fghij" })] // a word wider than the line is cut
    [InlineData("first\nsecond", 1000f, new[] { "first", "second" })]
    [InlineData("安装安装安装", 100f, new[] { "安装安装安", "装" })] // no spaces needed between CJK characters
    public void Wrapping_breaks_at_spaces_and_inside_words_only_when_it_must(string text, float width, string[] expected)
    {
        var glyphs = TextLayout.Layout(text, Fixed, 40, false, width, 500, wrap: true, alignX: 0, alignY: 0);

        Assert.Equal(expected, Lines(glyphs));
    }

    [Theory]
    [InlineData(false, "a\n\nb", 2)]
    [InlineData(true, "a\n\nb", 2)]
    [InlineData(true, "a\n\n\nb", 3)]
    [InlineData(true, "a\r\n\r\nb", 2)]
    public void An_empty_paragraph_is_one_blank_line_wrapped_or_not(bool wrap, string text, int stepsBetween)
    {
        var glyphs = TextLayout.Layout(text, Fixed, 40, false, 1000, 500, wrap, alignX: 0, alignY: 0);

        Assert.Equal(2, glyphs.Count);
        Assert.Equal(stepsBetween * 40 * TextLayout.LineHeight, glyphs[1].Baseline - glyphs[0].Baseline, 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 40f)]
    [InlineData(1f, 80f)]
    public void Lines_are_placed_by_horizontal_alignment(float alignX, float expectedLeft)
    {
        // "abcd" is 80 px in a 160 px box.
        var glyphs = TextLayout.Layout("abcd", Fixed, 40, false, 160, 100, wrap: false, alignX, alignY: 0);

        Assert.Equal(expectedLeft, glyphs[0].X, 3);
        Assert.Equal(expectedLeft + 60, glyphs[3].X, 3);
    }

    [Fact]
    public void Vertical_alignment_moves_the_block_and_lines_step_by_the_line_height()
    {
        var top = TextLayout.Layout("a\nb", Fixed, 40, false, 100, 400, wrap: false, alignX: 0, alignY: 0);
        var bottom = TextLayout.Layout("a\nb", Fixed, 40, false, 100, 400, wrap: false, alignX: 0, alignY: 1);

        var lineStep = 40 * TextLayout.LineHeight;
        Assert.Equal(lineStep, top[1].Baseline - top[0].Baseline, 3);
        var blockHeight = 40 * TextLayout.LineHeight + lineStep;
        Assert.Equal(400 - blockHeight, bottom[0].Baseline - top[0].Baseline, 3);
    }

    [Theory]
    [InlineData("تثبيت", new[] { 0xFE97, 0xFE9C, 0xFE92, 0xFEF4, 0xFE96 })] // initial, medial ×3, final
    [InlineData("سلام", new[] { 0xFEB3, 0xFEFC, 0xFEE1 })] // lam + alef join into one ligature; alef never joins on
    [InlineData("دار", new[] { 0xFEA9, 0xFE8D, 0xFEAD })] // letters that join only backwards stand alone after one another
    [InlineData("بَت", new[] { 0xFE91, 0x064E, 0xFE96 })] // a vowel mark does not break the join
    [InlineData("a", new[] { 0x61 })]
    public void Arabic_letters_take_their_joined_forms(string logical, int[] forms)
    {
        Assert.Equal(forms, ArabicShaping.Shape(TextLayout.Codepoints(logical)));
    }

    [Theory]
    [InlineData("התקן", "ןקתה")] // Hebrew alone: reversed for drawing left to right
    [InlineData("Get התקן now", "Get ןקתה now")] // a right-to-left run inside a left-to-right line
    [InlineData("התקן 42", "42 ןקתה")] // a right-to-left line keeps its number readable
    [InlineData("Install", "Install")]
    public void Right_to_left_runs_are_drawn_in_visual_order(string logical, string visual)
    {
        var order = TextLayout.VisualOrder(TextLayout.Codepoints(logical));

        Assert.Equal(visual, string.Concat(order.Select(char.ConvertFromUtf32)));
    }

    [Fact]
    public void The_devanagari_short_i_is_drawn_before_its_consonant()
    {
        var order = TextLayout.VisualOrder(TextLayout.Codepoints("कि"));

        Assert.Equal(new[] { 0x093F, 0x0915 }, order);
    }
}
