using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace Pavex.Scripts.Layout;

/// <summary>
/// How a group lays out its children: a row or a column with a gap between them and padding round
/// them, or a grid of equal cells. Children keep the size their <see cref="Place.Size"/> gives them,
/// unless the flow stretches them across (a column's children to its width, a row's to its height).
/// Gaps and padding left out come from the theme.
/// </summary>
public readonly struct Flow
{
    private enum Kind { Row, Column, Grid }

    private readonly Kind _kind;
    private readonly float? _gap;
    private readonly int? _padding;
    private readonly TextAnchor _align;
    private readonly bool _stretch;
    private readonly Vector2 _cell;
    private readonly int _columns;

    private Flow(Kind kind, float? gap, int? padding, TextAnchor align, bool stretch, Vector2 cell = default, int columns = 0)
    {
        _kind = kind;
        _gap = gap;
        _padding = padding;
        _align = align;
        _stretch = stretch;
        _cell = cell;
        _columns = columns;
    }

    /// <summary>Children left to right.</summary>
    public static Flow Row(float? gap = null, int? padding = 0, TextAnchor align = TextAnchor.MiddleLeft, bool stretch = false) =>
        new(Kind.Row, gap, padding, align, stretch);

    /// <summary>Children top to bottom.</summary>
    public static Flow Column(float? gap = null, int? padding = 0, TextAnchor align = TextAnchor.UpperLeft, bool stretch = false) =>
        new(Kind.Column, gap, padding, align, stretch);

    /// <summary>Equal cells, <paramref name="columns"/> to a line.</summary>
    public static Flow Grid(Vector2 cell, int columns, float? gap = null, int? padding = null) =>
        new(Kind.Grid, gap, padding, TextAnchor.UpperLeft, false, cell, Math.Max(1, columns));

    /// <summary>Puts the layout group for this flow on <paramref name="go"/>.</summary>
    public LayoutGroup ApplyTo(GameObject go)
    {
        var spacing = LayoutTheme.Current.Spacing;
        var gap = _gap ?? spacing.Gap;
        var pad = _padding ?? spacing.Padding;
        if (_kind == Kind.Grid)
        {
            var grid = go.AddComponent<GridLayoutGroup>();
            grid.cellSize = _cell;
            grid.spacing = new Vector2(gap, gap);
            grid.padding = new RectOffset(pad, pad, pad, pad);
            grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
            grid.constraintCount = _columns;
            grid.childAlignment = _align;
            return grid;
        }
        HorizontalOrVerticalLayoutGroup group = _kind == Kind.Row ? go.AddComponent<HorizontalLayoutGroup>() : go.AddComponent<VerticalLayoutGroup>();
        group.spacing = gap;
        group.padding = new RectOffset(pad, pad, pad, pad);
        group.childAlignment = _align;
        group.childForceExpandWidth = group.childForceExpandHeight = false;
        // Stretching across hands that axis to the group; along the flow each child keeps its own size.
        group.childControlWidth = _stretch && _kind == Kind.Column;
        group.childControlHeight = _stretch && _kind == Kind.Row;
        if (_stretch)
        {
            if (_kind == Kind.Column) group.childForceExpandWidth = true;
            else group.childForceExpandHeight = true;
        }
        return group;
    }
}
