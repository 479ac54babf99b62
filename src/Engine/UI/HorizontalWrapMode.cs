namespace Marlowin.Engine.UI;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at the rectangle's width.</summary>
    Wrap = 0,
    /// <summary>Lines run past the rectangle.</summary>
    Overflow = 1,
}
