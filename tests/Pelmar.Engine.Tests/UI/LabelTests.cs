/*
 * Checks how a Label breaks, places, sizes and colours its text. TextBox builds a label of font
 * size 40 in a centred box, and after a step the draw list holds one text entry per line, with
 * lengths in pixels at half the canvas units. A position marks the lower left corner of a line's
 * box, which is 40 units high, and successive lines lie 44 units apart. The preferred size is read
 * from the label directly, without a step.
 */
using System.Numerics;
using Pelmar.Engine.Headless;
using static Pelmar.Engine.Tests.UI.UiFixture;

namespace Pelmar.Engine.Tests.UI;

/// <summary>The headless backend measures a character as 0.55 of the font size, so at size 40 a letter is 22 units wide.</summary>
public class LabelTests
{
    /// <summary>
    /// The text is 4 * 22 = 88 units wide in a box from -200 to 200, so it starts at -200, -44 or
    /// 200 - 88 = 112. Vertically the box runs from -100 to 100, so the line's lower edge is at 100
    /// - 40 = 60, -20 or -100.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.TopLeft, -200f, 60f)]
    [InlineData(TextAlign.Top, -44f, 60f)]
    [InlineData(TextAlign.TopRight, 112f, 60f)]
    [InlineData(TextAlign.Left, -200f, -20f)]
    [InlineData(TextAlign.Center, -44f, -20f)]
    [InlineData(TextAlign.Right, 112f, -20f)]
    [InlineData(TextAlign.BottomLeft, -200f, -100f)]
    [InlineData(TextAlign.Bottom, -44f, -100f)]
    [InlineData(TextAlign.BottomRight, 112f, -100f)]
    public void A_line_is_placed_in_the_rectangle_by_the_alignment(TextAlign alignment, float localX, float localY)
    {
        using var host = new HeadlessHost();
        Label label = TextBox("abcd", new Vector2(400, 200));
        label.Alignment = alignment;

        host.Step();

        UiDraw line = Assert.Single(host.DrawList.Ui);
        Assert.Equal(UiDrawKind.Text, line.Kind);
        Assert.Equal("abcd", line.Text);
        Assert.Equal(20f, line.FontSize);
        AssertNear(new Vector2(270 + (localX * 0.5f), 480 + (localY * 0.5f)), line.Position);
    }

    /// <summary>
    /// At most 18 letters fit in 400 units, as 18 * 22 = 396. Keeping delta on the first line would
    /// take 22 * 22 = 484, so it wraps, and a single word that is too long is cut after 18 letters.
    /// A carriage return with its newline makes one break, and double spaces inside a line are
    /// kept.
    /// </summary>
    [Theory]
    [InlineData("alpha beta gamma delta", true, "alpha beta gamma|delta")]
    [InlineData("alpha beta gamma delta", false, "alpha beta gamma delta")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", true, "abcdefghijklmnopqr|stuvwxyz")]
    [InlineData("one\ntwo", true, "one|two")]
    [InlineData("one\r\ntwo  three", true, "one|two  three")]
    [InlineData("Level 12 reached", true, "Level 12 reached")]
    public void Lines_break_at_newlines_and_wrap_between_words_inside_the_width(string text, bool wrap, string expected)
    {
        using var host = new HeadlessHost();
        Label label = TextBox(text, new Vector2(400, 400));
        label.WordWrap = wrap;
        label.Alignment = TextAlign.TopLeft;

        host.Step();

        List<UiDraw> lines = host.DrawList.Ui;
        Assert.Equal(expected, string.Join("|", lines.Select(l => l.Text)));
        for (int i = 0; i < lines.Count; i++)
        {
            // 400 units high from y -200: the first line's box is 40 units under the top, the next 44 further down.
            AssertNear(new Vector2(270 - 100, 480 + ((160 - (i * 44)) * 0.5f)), lines[i].Position);
        }
    }

    [Fact]
    public void Outline_and_shadow_are_scaled_to_pixels_and_fade_with_the_canvas_group()
    {
        using var host = new HeadlessHost();
        Label label = TextBox("Play", new Vector2(400, 100));
        label.Color = Color.White;
        label.OutlineWidth = 4;
        label.OutlineColor = new Color(0.16f, 0.57f, 0.27f);
        label.ShadowOffset = new Vector2(0, -6);
        label.ShadowColor = new Color(0f, 0f, 0f, 0.5f);
        label.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;

        host.Step();

        UiDraw line = Assert.Single(host.DrawList.Ui);
        // Lengths are multiplied by the canvas scale of 0.5 and alphas by the group's 0.5, so the
        // shadow's own 0.5 becomes 0.25. Colour channels stay as set, as the green of 0.57 shows.
        Assert.Equal(2f, line.OutlineWidth);
        Assert.Equal(new Vector2(0, -3), line.ShadowOffset);
        Assert.Equal(0.5f, line.Color.A);
        Assert.Equal(0.5f, line.OutlineColor.A);
        Assert.Equal(0.25f, line.ShadowColor.A);
        Assert.Equal(0.57f, line.OutlineColor.G);
    }

    [Fact]
    public void Preferred_size_measures_the_longest_line_and_all_lines()
    {
        using var host = new HeadlessHost();
        // The box is far smaller than the text, which shows that it does not limit the result: 4 *
        // 22 = 88 wide and 40 + 44 = 84 high.
        Label label = TextBox("ab\nabcd", new Vector2(10, 10));

        Vector2 size = label.PreferredSize;

        AssertNear(new Vector2(88, 84), size);
    }

    [Fact]
    public void An_empty_label_draws_nothing_and_text_set_later_appears()
    {
        using var host = new HeadlessHost();
        Label label = TextBox(string.Empty, new Vector2(400, 100));
        host.Step();
        // The count is taken now because the next step changes what the draw list holds.
        int before = host.DrawList.Ui.Count;

        label.Text = "0:09";
        host.Step();

        Assert.Equal(0, before);
        Assert.Equal("0:09", Assert.Single(host.DrawList.Ui).Text);
    }

    [Theory]
    [InlineData("12", 400f, 100f, 40f)] // fits: drawn at its own size
    [InlineData("12345678901234567890", 220f, 100f, 20f)] // 440 units wide in a 220 box: half the size
    [InlineData("one\ntwo\nthree", 400f, 64f, 20f)] // 128 units of lines in a 64 box
    public void Shrink_to_fit_draws_text_smaller_only_when_it_would_overflow(string text, float width, float height, float drawnSize)
    {
        using var host = new HeadlessHost();
        Label label = TextBox(text, new Vector2(width, height));
        // With wrapping off, long text has to shrink instead of breaking into more lines.
        label.WordWrap = false;
        label.ShrinkToFit = true;

        host.Step();

        Assert.Equal(drawnSize, label.DrawnFontSize, 3);
        Assert.All(host.DrawList.Ui, line => Assert.Equal(drawnSize * 0.5f, line.FontSize, 3));
        // Shrinking shows only in DrawnFontSize and the draw list; the requested size is left
        // alone.
        Assert.Equal(40f, label.FontSize);
    }

    /// <summary>
    /// The expected widths, line heights and positions in these tests are worked out from font size
    /// 40 and a centred box, so changing either here invalidates them.
    /// </summary>
    private static Label TextBox(string text, Vector2 size)
    {
        Canvas canvas = Canvas.CreateRoot("Root");
        Label label = Box("Text", canvas.Transform, Vector2.Zero, size).SceneObject.AddComponent<Label>();
        label.FontSize = 40;
        label.Text = text;
        return label;
    }
}
