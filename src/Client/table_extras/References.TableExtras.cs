using Marlowin.Engine;

public sealed partial class References
{
    /// <summary>The table's chat pop-up.</summary>
    public ChatPanel? Chat;

    /// <summary>The gifts tab (drinks, food, love); also sends every item that is not an emoji or a text.</summary>
    public InGameItemsController? InGameItemsCont;

    /// <summary>The emoji tab; sends emoji and template texts, and holds the end panel's flag.</summary>
    public InGameItemsController? TextEmojiItemsCont;

    /// <summary>The template texts tab.</summary>
    public InGameItemsController? ChatBalloonItemsCont;

    public InGameItemShopPanel? InGameItemsPanelCont;
    public InGameItemAnimator? InGameItemAnimationCont;
}
