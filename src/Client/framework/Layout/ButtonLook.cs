namespace Pavex.Scripts.Layout;

/// <summary>The generated button art a button wears (one per colour of the art settings).</summary>
public enum ButtonLook
{
    Green = 0,
    Blue = 1,
    Red = 2,
    Gold = 3,
    Purple = 4,
    Gray = 5,
}
