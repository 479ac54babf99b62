namespace Marlowin.Engine.UI;

/// <summary>A component that sets rectangles during a layout pass, width first, then height.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}
