using System.Numerics;

namespace Orlith.Engine.Ui;

/// <summary>
/// Lays its active children out in cells, in child order: row by row with <see cref="Columns"/> per row (0 = as
/// many as fit the width), or, with <see cref="Columns"/> 0 and <see cref="Rows"/> set, column by column (Rows = 1
/// makes a horizontal strip). Children get the cell size and are centred in their cells (pivot at the centre, so
/// their scale pulses stay in place). With <see cref="FitToContent"/> the grid sizes itself to its cells.
/// </summary>
public class Grid : Widget
{
    public Grid(string name = "") : base(name) { }

    /// <summary>Cell size, virtual pixels.</summary>
    public Vector2 CellSize { get; set; } = new(100, 100);
    /// <summary>Gap between cells, virtual pixels.</summary>
    public Vector2 Spacing { get; set; } = new(12, 12);
    /// <summary>Margin around the cells, virtual pixels.</summary>
    public float Padding { get; set; }
    /// <summary>Cells per row; 0 fits as many as the width allows (or fills by columns when <see cref="Rows"/> is set).</summary>
    public int Columns { get; set; }
    /// <summary>Cells per column when filling column by column (only with <see cref="Columns"/> 0).</summary>
    public int Rows { get; set; }
    /// <summary>Resize to the cells' extent on point-anchored axes, so a scroll panel knows its content size.</summary>
    public bool FitToContent { get; set; } = true;

    /// <summary>Lays the children out now (they are also laid out every time the grid is).</summary>
    public void Reposition() => PrepareLayout(Parent is { } p ? p.LayoutRectForChildren() : default);

    protected override void PrepareLayout(in UiRect parentLayout)
    {
        int count = 0;
        for (int i = 0; i < Children.Count; i++) if (Children[i].Active) count++;

        bool byColumns = Columns <= 0 && Rows > 0;
        int perLine;
        if (byColumns) perLine = Rows;
        else if (Columns > 0) perLine = Columns;
        else
        {
            float width = LayoutIn(parentLayout).Width - 2 * Padding;
            perLine = Math.Max(1, (int)MathF.Floor((width + Spacing.X) / MathF.Max(1, CellSize.X + Spacing.X)));
        }
        int lines = count == 0 ? 0 : (count + perLine - 1) / perLine;
        int cols = byColumns ? lines : Math.Min(perLine, count);
        int rows = byColumns ? Math.Min(perLine, count) : lines;

        int k = 0;
        for (int i = 0; i < Children.Count; i++)
        {
            var c = Children[i];
            if (!c.Active) continue;
            int col = byColumns ? k / perLine : k % perLine;
            int row = byColumns ? k % perLine : k / perLine;
            k++;
            c.AnchorMin = c.AnchorMax = Vector2.Zero;
            c.Pivot = new Vector2(0.5f, 0.5f);
            c.Size = CellSize;
            c.Position = new Vector2(Padding + col * (CellSize.X + Spacing.X) + CellSize.X * 0.5f,
                                     Padding + row * (CellSize.Y + Spacing.Y) + CellSize.Y * 0.5f);
        }

        if (!FitToContent) return;
        var content = new Vector2(Extent(cols, CellSize.X, Spacing.X), Extent(rows, CellSize.Y, Spacing.Y));
        var size = Size;
        if (AnchorMin.X == AnchorMax.X && (Columns > 0 || byColumns)) size.X = content.X;
        if (AnchorMin.Y == AnchorMax.Y) size.Y = content.Y;
        Size = size;
    }

    float Extent(int n, float cell, float gap) => n == 0 ? 2 * Padding : 2 * Padding + n * cell + (n - 1) * gap;
}
