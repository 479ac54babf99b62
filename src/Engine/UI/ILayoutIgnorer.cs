namespace Marlowin.Engine.UI;

/// <summary>A component that takes its object out of its parent's layout group.</summary>
public interface ILayoutIgnorer
{
    bool ignoreLayout { get; }
}
