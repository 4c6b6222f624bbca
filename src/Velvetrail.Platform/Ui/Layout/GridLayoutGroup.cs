/*
 * Lays children out in cells of one fixed size, without asking the children for their own sizes.
 * CalculateInput turns the child count and the constraint into columns for the width, then into
 * rows for the height. Arrange works out the column and row counts again from the rectangle,
 * aligns the used block as a whole and gives each child a cell by its index. The height depends on
 * the width under the flexible constraint, so it relies on LayoutRunner finishing widths first.
 */
using System.Numerics;

namespace Velvetrail.Platform.Ui.Layout;

/// <summary>
/// The corner whose cell takes the first child. A right corner mirrors the columns and a lower one
/// mirrors the rows.
/// </summary>
internal enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}

internal enum GridAxis
{
    /// <summary>Fill a row, then the next row.</summary>
    Horizontal,

    /// <summary>Fill a column, then the next column.</summary>
    Vertical,
}

public enum GridConstraint
{
    /// <summary>As many columns (or rows) as fit the rectangle.</summary>
    Flexible,
    /// <summary>
    /// The other count follows from the number of children: 7 children in 3 fixed columns make 3
    /// rows.
    /// </summary>
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Children in a grid of equal cells, filled from <see cref="StartCorner"/> along <see cref="StartAxis"/>.</summary>
public sealed class GridLayoutGroup : UiLayoutGroup
{
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private GridCorner _startCorner;
    private GridAxis _startAxis;
    private GridConstraint _constraint;
    /// <summary>
    /// Ignored while the constraint is flexible. The setter keeps it at 1 or more, so it can be
    /// used as a divisor.
    /// </summary>
    private int _constraintCount = 2;

    public Vector2 CellSize { get => _cellSize; set => _cellSize = value; }
    public Vector2 Spacing { get => _spacing; set => _spacing = value; }
    internal GridCorner StartCorner { get => _startCorner; set => _startCorner = value; }
    internal GridAxis StartAxis { get => _startAxis; set => _startAxis = value; }
    public GridConstraint Constraint { get => _constraint; set => _constraint = value; }

    /// <summary>The fixed number of columns or rows (at least 1).</summary>
    public int ConstraintCount { get => _constraintCount; set => _constraintCount = Math.Max(1, value); }

    internal override void CalculateInput(int axis, LayoutRunner runner, out float min, out float preferred, out float flexible)
    {
        int n = Children.Count;
        // A negative value is skipped by LayoutRunner, so the grid makes no flexible request and
        // leaves that to another source on the element.
        flexible = -1f;
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            switch (_constraint)
            {
                case GridConstraint.FixedColumnCount:
                    minColumns = preferredColumns = _constraintCount;
                    break;
                case GridConstraint.FixedRowCount:
                    minColumns = preferredColumns = CeilDiv(n, _constraintCount);
                    break;
                default:
                    minColumns = 1;
                    // Prefers a roughly square grid: 10 children ask for 4 columns, while the
                    // minimum stays at one.
                    preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                    break;
            }
            min = Padding.Horizontal + Extent(minColumns, _cellSize.X, _spacing.X);
            preferred = Padding.Horizontal + Extent(preferredColumns, _cellSize.X, _spacing.X);
            return;
        }
        // The flexible case counts the columns that fit the element's current width, which is
        // already final when heights are asked for.
        int rows = _constraint switch
        {
            GridConstraint.FixedColumnCount => CeilDiv(n, _constraintCount),
            GridConstraint.FixedRowCount => _constraintCount,
            _ => CeilDiv(n, FittingCells(OwnRect.Rect.Width - Padding.Horizontal, _cellSize.X, _spacing.X)),
        };
        min = preferred = Padding.Vertical + Extent(rows, _cellSize.Y, _spacing.Y);
    }

    /// <summary>
    /// Both axes are placed on each call, whichever axis is passed. The call in the height pass
    /// repeats the work with the final height, which the vertical alignment needs.
    /// </summary>
    internal override void Arrange(int axis, LayoutRunner runner)
    {
        CollectChildren();
        int n = Children.Count;
        if (n == 0) return;
        var size = OwnRect.Rect.Size;
        int cellsX, cellsY;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                cellsX = _constraintCount;
                cellsY = CeilDiv(n, cellsX);
                break;
            case GridConstraint.FixedRowCount:
                cellsY = _constraintCount;
                cellsX = CeilDiv(n, cellsY);
                break;
            default:
                cellsX = FittingCells(size.X - Padding.Horizontal, _cellSize.X, _spacing.X);
                cellsY = FittingCells(size.Y - Padding.Vertical, _cellSize.Y, _spacing.Y);
                break;
        }

        // The used counts are limited to what the children fill, so that alignment ignores empty
        // columns and rows. With 4 fixed rows, 5 children and filling by rows, there are 2 columns
        // and only 3 used rows.
        int perMainAxis, actualX, actualY;
        if (_startAxis == GridAxis.Horizontal)
        {
            perMainAxis = cellsX;
            actualX = Math.Clamp(cellsX, 1, n);
            actualY = Math.Clamp(cellsY, 1, CeilDiv(n, perMainAxis));
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, n);
            actualX = Math.Clamp(cellsX, 1, CeilDiv(n, perMainAxis));
        }
        float startX = StartOffset(0, Extent(actualX, _cellSize.X, _spacing.X));
        float startY = StartOffset(1, Extent(actualY, _cellSize.Y, _spacing.Y));
        bool fromRight = _startCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool fromBottom = _startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;

        for (int i = 0; i < n; i++)
        {
            int x, y;
            if (_startAxis == GridAxis.Horizontal)
            {
                // With 3 per row, child 5 lands in column 2 of row 1; starting from the right
                // turns that column into 0.
                x = i % perMainAxis;
                y = i / perMainAxis;
            }
            else
            {
                x = i / perMainAxis;
                y = i % perMainAxis;
            }
            if (fromRight) x = actualX - 1 - x;
            if (fromBottom) y = actualY - 1 - y;
            var child = Children[i];
            SetChildAlongAxis(child, 0, startX + (_cellSize.X + _spacing.X) * x, _cellSize.X);
            SetChildAlongAxis(child, 1, startY + (_cellSize.Y + _spacing.Y) * y, _cellSize.Y);
        }
    }

    /// <summary>
    /// Gaps lie only between cells: 3 cells of 100 with spacing 10 take 320. Zero cells take
    /// nothing, not a negative gap.
    /// </summary>
    private static float Extent(int cells, float cell, float spacing) => cells <= 0 ? 0f : cells * cell + (cells - 1) * spacing;

    /// <summary>
    /// One spacing is added to the space because the last cell has no gap after it: 320 with cells
    /// of 100 and spacing 10 gives 330 / 110 = 3. The 0.001 keeps rounding from losing a cell that
    /// fits exactly. A step of zero or less cannot be divided by and counts as unlimited.
    /// </summary>
    private static int FittingCells(float space, float cell, float spacing) =>
        cell + spacing <= 0f ? int.MaxValue : Math.Max(1, (int)MathF.Floor((space + spacing + 0.001f) / (cell + spacing)));

    /// <summary>
    /// Adds as long because the divisor can be int.MaxValue from FittingCells, where an int sum
    /// would overflow.
    /// </summary>
    private static int CeilDiv(int a, int b) => b <= 0 ? a : (int)(((long)a + b - 1) / b);
}
