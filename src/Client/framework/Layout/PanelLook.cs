namespace Pavex.Scripts.Layout;

/// <summary>What a panel is drawn with.</summary>
public enum PanelLook
{
    /// <summary>The cream panel art with its gold border.</summary>
    Light = 0,
    /// <summary>The dark green panel art.</summary>
    Dark = 1,
    /// <summary>A rounded plate in the theme's panel colour.</summary>
    Tint = 2,
    /// <summary>A rounded plate in the theme's well colour: a sunken box inside a panel.</summary>
    Well = 3,
}
