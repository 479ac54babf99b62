/*
 * Computes the size a grid of equal cells asks for, then places the children in it. The two input
 * methods turn the child count into columns and rows and report the space for them;
 * SetCellsAlongAxis does the placing for both layout passes. The horizontal pass only sets anchors
 * and sizes, while the vertical pass sets positions on both axes. With a flexible constraint the
 * row count comes from the current width, so that width must be settled before the vertical input
 * is calculated.
 */
namespace Marlowin.Engine.UI;

/// <summary>Lays the children out in cells of one size, row by row or column by column.</summary>
public class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft = 0, UpperRight = 1, LowerLeft = 2, LowerRight = 3 }

    public enum Axis { Horizontal = 0, Vertical = 1 }

    public enum Constraint { Flexible = 0, FixedColumnCount = 1, FixedRowCount = 2 }

    /// <summary>
    /// The pitch from one cell to the next is cell size plus spacing, and every count and offset
    /// below is built on it.
    /// </summary>
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private int _constraintCount = 2;

    public Corner startCorner { get; set; }
    public Axis startAxis { get; set; }
    public Vector2 cellSize { get => _cellSize; set { _cellSize = value; SetDirty(); } }
    public Vector2 spacing { get => _spacing; set { _spacing = value; SetDirty(); } }
    public Constraint constraint { get; set; }
    /// <summary>
    /// Held at 1 or more because the fixed modes divide by it; setting 0 stores 1.
    /// </summary>
    public int constraintCount { get => _constraintCount; set { _constraintCount = Math.Max(1, value); SetDirty(); } }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int minColumns, preferredColumns;
        var n = rectChildren.Count;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                minColumns = preferredColumns = _constraintCount;
                break;
            case Constraint.FixedRowCount:
                // Rounds up so a partly filled column still counts: 7 children in 3 rows need 3
                // columns. Subtracting 0.001 stops a quotient a hair above a whole number from
                // adding an empty column.
                minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f);
                break;
            default:
                // A flexible grid can shrink to one column and prefers a roughly square shape: 10
                // children prefer 4 columns, since the root of 10 is about 3.16.
                minColumns = 1;
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }
        // Each column adds one pitch, and the last column's spacing is taken off again. Three
        // columns of 100 with spacing 10 give 330 - 10 = 320 plus padding.
        SetLayoutInputForAxis(
            padding.horizontal + (_cellSize.x + _spacing.x) * minColumns - _spacing.x,
            padding.horizontal + (_cellSize.x + _spacing.x) * preferredColumns - _spacing.x,
            -1f, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int minRows;
        var n = rectChildren.Count;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                minRows = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f);
                break;
            case Constraint.FixedRowCount:
                minRows = _constraintCount;
                break;
            default:
                var width = ((RectTransform)transform).rect.width;
                // One spacing is added to the width because the last column has none after it:
                // width 320 without padding, cell 100 and spacing 10 give 330 / 110 = 3 columns.
                // The 0.001 keeps an exact fit from rounding down to 2, and at least one column is
                // assumed however narrow the grid is.
                var cellCountX = Math.Max(1, (int)MathF.Floor((width - padding.horizontal + _spacing.x + 0.001f) / (_cellSize.x + _spacing.x)));
                minRows = (int)MathF.Ceiling(n / (float)cellCountX);
                break;
        }
        // Minimum and preferred height are the same value, as the row count is already decided
        // here.
        var minSpace = padding.vertical + (_cellSize.y + _spacing.y) * minRows - _spacing.y;
        SetLayoutInputForAxis(minSpace, minSpace, -1f, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);
    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    private void SetCellsAlongAxis(int axis)
    {
        var n = rectChildren.Count;
        if (axis == 0)
        {
            foreach (var c in rectChildren)
            {
                // Both anchors sit on the parent's top left corner, so sizeDelta is the child's
                // actual size and does not stretch with the parent.
                c.anchorMin = new Vector2(0f, 1f);
                c.anchorMax = new Vector2(0f, 1f);
                c.sizeDelta = _cellSize;
            }
            return;
        }
        // Besides saving work, this keeps the upper limits below at 1 or more; Math.Clamp throws
        // when its maximum is less than its minimum.
        if (n == 0) return;
        var rect = ((RectTransform)transform).rect;
        int cellCountX, cellCountY;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                cellCountX = _constraintCount;
                cellCountY = (int)MathF.Ceiling(n / (float)cellCountX - 0.001f);
                break;
            case Constraint.FixedRowCount:
                cellCountY = _constraintCount;
                cellCountX = (int)MathF.Ceiling(n / (float)cellCountY - 0.001f);
                break;
            default:
                // A pitch of zero or less would make the division meaningless, so the count is
                // treated as unlimited and is cut down to the child count by the clamps below.
                cellCountX = _cellSize.x + _spacing.x <= 0f ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((rect.width - padding.horizontal + _spacing.x + 0.001f) / (_cellSize.x + _spacing.x)));
                cellCountY = _cellSize.y + _spacing.y <= 0f ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((rect.height - padding.vertical + _spacing.y + 0.001f) / (_cellSize.y + _spacing.y)));
                break;
        }
        // The enum values encode two bits: the remainder by 2 is 1 for the right corners, and the
        // quotient is 1 for the lower ones. LowerRight = 3 gives 1 and 1.
        var cornerX = (int)startCorner % 2;
        var cornerY = (int)startCorner / 2;
        int cellsPerMainAxis, actualX, actualY;
        if (startAxis == Axis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            // Limits the block to the cells the children need, so alignment works on that extent:
            // 3 children with 5 columns allowed are aligned as 3 columns.
            actualX = Math.Clamp(cellCountX, 1, n);
            actualY = Math.Clamp(cellCountY, 1, (int)MathF.Ceiling(n / (float)cellsPerMainAxis));
        }
        else
        {
            cellsPerMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, n);
            actualX = Math.Clamp(cellCountX, 1, (int)MathF.Ceiling(n / (float)cellsPerMainAxis));
        }
        var required = new Vector2(actualX * _cellSize.x + (actualX - 1) * _spacing.x, actualY * _cellSize.y + (actualY - 1) * _spacing.y);
        var start = new Vector2(GetStartOffset(0, required.x), GetStartOffset(1, required.y));
        for (var i = 0; i < n; i++)
        {
            int px, py;
            if (startAxis == Axis.Horizontal)
            {
                // The remainder runs along the start axis and the quotient counts full lines: with
                // 3 per row, child 4 lands in column 1, row 1.
                px = i % cellsPerMainAxis;
                py = i / cellsPerMainAxis;
            }
            else
            {
                px = i / cellsPerMainAxis;
                py = i % cellsPerMainAxis;
            }
            // Mirrors the index within the block for a right or lower start corner: in 3 columns,
            // column 0 becomes 2.
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            SetChildAlongAxis(rectChildren[i], 0, start.x + (_cellSize.x + _spacing.x) * px, _cellSize.x);
            SetChildAlongAxis(rectChildren[i], 1, start.y + (_cellSize.y + _spacing.y) * py, _cellSize.y);
        }
    }
}
