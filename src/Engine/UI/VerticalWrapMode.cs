namespace Marlowin.Engine.UI;

public enum VerticalWrapMode
{
    /// <summary>Lines that start below the rectangle are not shown.</summary>
    Truncate = 0,
    /// <summary>Lines run past the rectangle.</summary>
    Overflow = 1,
}
