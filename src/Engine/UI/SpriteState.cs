namespace Marlowin.Engine.UI;

/// <summary>The sprites a control's image shows in each state (sprite-swap transition).</summary>
public struct SpriteState
{
    public Sprite? highlightedSprite { get; set; }
    public Sprite? pressedSprite { get; set; }
    public Sprite? selectedSprite { get; set; }
    public Sprite? disabledSprite { get; set; }
}
