/*
 * Checks the rectangles that widgets get from anchors, stretching, scale and grids. The tests
 * build a tree under a UiRoot and read ScreenRect straight away, with no frame run in between, so
 * the layout must be up to date on each read. Expected values are worked out by hand in a 1280 by
 * 720 space with y growing downwards.
 */
using System.Numerics;
using Orlith.Engine.Ui;

namespace Orlith.Engine.Tests.Ui;

public class LayoutTests
{
    /// <summary>
    /// Worked rows: the 400 x 200 parent has its centre at (300, 150), so a 60 x 30 child moved 10
    /// to the right starts at (280, 135). Stretch margins of 5 and 10 across and 10 and 20 down
    /// leave 385 x 170.
    /// </summary>
    public static TheoryData<string, float, float, UiRect> Cases => new()
    {
        // parent is a 400 x 200 (then 800 x 300) panel at (100, 50)
        { "top-left", 400, 200, new(110, 70, 60, 30) },
        { "top-left", 800, 300, new(110, 70, 60, 30) },
        { "centre", 400, 200, new(280, 135, 60, 30) },
        { "centre", 800, 300, new(480, 185, 60, 30) },
        { "bottom-right", 400, 200, new(430, 200, 60, 30) },
        { "bottom-right", 800, 300, new(830, 300, 60, 30) },
        { "stretch", 400, 200, new(105, 60, 385, 170) },
        { "stretch", 800, 300, new(105, 60, 785, 270) },
        { "top strip", 800, 300, new(120, 60, 760, 40) },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Anchors_follow_the_parent_size(string how, float parentW, float parentH, UiRect expected)
    {
        var root = new UiRoot();
        var parent = root.Add(new Widget("Parent").Place(Anchor.TopLeft, 100, 50, parentW, parentH));
        var child = parent.Add(new Widget("Child"));
        switch (how)
        {
            case "top-left": child.Place(Anchor.TopLeft, 10, 20, 60, 30); break;
            case "centre": child.Place(Anchor.Centre, 10, 0, 60, 30); break;
            // An anchor also fixes the matching corner of the child, so offsets that point inward
            // from the bottom right are negative: (500, 250) less (10, 20) is the child's far
            // corner.
            case "bottom-right": child.Place(Anchor.BottomRight, -10, -20, 60, 30); break;
            case "stretch": child.Stretch(5, 10, 10, 20); break;
            // Serves the "top strip" row: the 40 px height is fixed, and the width is the parent's
            // less both margins, 800 - 40 = 760.
            default: child.StretchWidth(atTop: true, 10, 40, left: 20, right: 20); break;
        }
        Assert.Equal(expected, child.ScreenRect);
    }

    [Fact]
    public void Scale_grows_a_subtree_around_the_pivot()
    {
        var root = new UiRoot();
        var card = root.Add(new Widget("Card").Place(Anchor.Centre, 0, 0, 200, 100));
        var badge = card.Add(new Widget("Badge").Place(Anchor.TopLeft, 0, 0, 20, 20));
        // The card grows from 200 x 100 to 400 x 200 around (640, 360), which puts its corner at
        // (440, 260). The badge doubles too and stays on that corner.
        card.Scale = 2;
        Assert.Equal(new UiRect(440, 260, 400, 200), card.ScreenRect);
        Assert.Equal(new UiRect(440, 260, 40, 40), badge.ScreenRect);
        Assert.True(root.HitTest(new Vector2(450, 270)) == null, "Widget does not block by default");
        badge.BlocksInput = true;
        // The point is inside the doubled badge, which ends at (480, 300), but outside its
        // unscaled 20 x 20 size, so hit testing has to use the scaled rectangle.
        Assert.Same(badge, root.HitTest(new Vector2(475, 295)));
    }

    [Fact]
    public void Grid_lays_rows_and_fits_its_content()
    {
        var root = new UiRoot();
        var grid = root.Add(new Grid("Weapons") { Columns = 3, CellSize = new(100, 50), Spacing = new(10, 5), Padding = 4 }
            .Place(Anchor.TopLeft, 0, 0, 0, 0));
        var items = Enumerable.Range(0, 5).Select(i => grid.Add(new Widget("Item" + i))).ToArray();
        // An inactive child takes no cell. Four items remain, making two rows of at most three
        // columns, and the later items move up by one place.
        items[1].Active = false;

        // The grid was placed with zero size, so it takes its size from the content: 328 x 113
        // with the padding on both sides.
        Assert.Equal(new Vector2(4 + 3 * 100 + 2 * 10 + 4, 4 + 2 * 50 + 5 + 4), grid.ScreenRect.Size);
        Assert.Equal(new UiRect(4, 4, 100, 50), items[0].ScreenRect);
        Assert.Equal(new UiRect(114, 4, 100, 50), items[2].ScreenRect);
        // The last item is the fourth visible one and opens the second row at 4 + 50 + 5 = 59.
        Assert.Equal(new UiRect(4, 59, 100, 50), items[4].ScreenRect);
    }

    [Fact]
    public void Grid_with_one_row_is_a_horizontal_strip_and_width_fitting_wraps()
    {
        var root = new UiRoot();
        var strip = root.Add(new Grid("Strip") { Rows = 1, CellSize = new(100, 100), Spacing = new(20, 0) }.Place(Anchor.TopLeft, 0, 0, 0, 0));
        for (int i = 0; i < 4; i++) strip.Add(new Widget());
        // Four cells and three gaps make 4 * 100 + 3 * 20 = 460, and the fourth cell starts after
        // three steps of 120.
        Assert.Equal(new Vector2(460, 100), strip.ScreenRect.Size);
        Assert.Equal(360, strip.Children[3].ScreenRect.X);

        // With neither Columns nor Rows set, the given width of 350 decides the column count, and
        // the zero height grows to fit the rows.
        var wrap = root.Add(new Grid("Wrap") { CellSize = new(100, 100), Spacing = new(20, 20) }.Place(Anchor.TopLeft, 0, 0, 350, 0));
        for (int i = 0; i < 4; i++) wrap.Add(new Widget());
        // 350 px fits three 100 px cells with 20 px gaps; the fourth wraps to a second row
        Assert.Equal(new UiRect(0, 120, 100, 100), wrap.Children[3].ScreenRect);
        Assert.Equal(220, wrap.ScreenRect.Height);
    }
}
