using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;

/// <summary>
/// The game scene's source of card images: the equipped face atlas cut into 52 faces, and the back.
/// Built-in defaults stand in for images the sprite cache has not loaded.
/// </summary>
public class CardThemeSetter : MonoBehaviour
{
    public const int CELL_WIDTH = 219;
    public const int CELL_HEIGHT = 330;
    public const int CELLS_PER_ROW = 9;
    /// <summary>Bottom edge of the top row in the atlas's pixel space (origin bottom-left).</summary>
    public const int TOP_ROW_BOTTOM = 1718;

    /// <summary>The scene registry's card theme, or none.</summary>
    public static CardThemeSetter? Current
    {
        get
        {
            var refs = References.Inst;
            return refs != null && refs.CardThemeCont != null ? refs.CardThemeCont : null;
        }
    }

    public Sprite? DefaultCardFrontSprite;
    public Sprite? DefaultCardBackSprite;
    public Sprite? _cardFrontSprite;
    public Sprite? _cardBackSprite;
    public Sprite?[] _cardsSpades = new Sprite?[13];
    public Sprite?[] _cardsClubs = new Sprite?[13];
    public Sprite?[] _cardsHearts = new Sprite?[13];
    public Sprite?[] _cardsDiamonds = new Sprite?[13];

    private ICardTableServices _services = new StandaloneTableServices();

    /// <summary>Hands in where the equipped card images come from (the table's builder does).</summary>
    public void UseServices(ICardTableServices services) => _services = services;

    public void CheckCardSpriteCondition()
    {
        _cardFrontSprite = _services.EquippedSprite(StoreItemType.Card_Front);
        _cardBackSprite = _services.EquippedSprite(StoreItemType.Card_Back);
        if (_cardFrontSprite == null)
        {
            _cardFrontSprite = DefaultCardFrontSprite;
            _services.ReloadSpriteFromServer(StoreItemType.Card_Front);
        }
        if (_cardBackSprite == null)
        {
            _cardBackSprite = DefaultCardBackSprite;
            _services.ReloadSpriteFromServer(StoreItemType.Card_Back);
        }

        var faces = SliceSprite(_cardFrontSprite);
        if (faces == null) return;
        for (var n = 0; n < faces.Length; n++) SuitArray(n / 13)![n % 13] = faces[n];
    }

    /// <summary>The 52 faces of an atlas in cell order, or none when the atlas cannot hold them.</summary>
    public static Sprite[]? SliceSprite(Sprite? atlas)
    {
        try
        {
            if (atlas == null) throw new ArgumentNullException(nameof(atlas), "No card front atlas");
            var texture = atlas.texture;
            if (texture.width < CELL_WIDTH * CELLS_PER_ROW || texture.height < TOP_ROW_BOTTOM + CELL_HEIGHT)
                throw new ArgumentException($"Card front atlas of {texture.width} x {texture.height} is too small for its cells");
            var faces = new Sprite[52];
            var n = 0;
            for (var row = 0; row < 6 && n < 52; row++)
            {
                for (var column = 0; column < CELLS_PER_ROW && n < 52; column++)
                {
                    var rect = new Rect(CELL_WIDTH * column, TOP_ROW_BOTTOM - CELL_HEIGHT * row, CELL_WIDTH, CELL_HEIGHT);
                    faces[n++] = Sprite.Create(texture, rect, new Vector2(0.5f, 0.5f), 100f);
                }
            }
            return faces;
        }
        catch (Exception e)
        {
            FirebaseController.Instance.SetCrashlyticsLog("CardThemeSetter.SliceSprite");
            FirebaseController.Instance.SendException(e);
            return null;
        }
    }

    /// <summary>The face of a suit (0-3) and rank (1-13); none for a suit or rank outside them.</summary>
    public Sprite? GetFace(int cardSuitIndex, int cardIndex)
    {
        var faces = SuitArray(cardSuitIndex);
        if (faces == null || cardIndex < 1 || cardIndex > 13) return null;
        return faces[cardIndex - 1];
    }

    // The table's piles take their back while the scene wakes, before the equipped images are looked up.
    public Sprite? CardBack => _cardBackSprite != null ? _cardBackSprite : DefaultCardBackSprite;

    public void SetCardSprite(Image cardImage, int cardSuitIndex, int cardIndex)
    {
        if (SuitArray(cardSuitIndex) == null) return;
        cardImage.sprite = GetFace(cardSuitIndex, cardIndex);
    }

    public void SetCardSprite(SpriteRenderer cardImage, int cardSuitIndex, int cardIndex)
    {
        if (SuitArray(cardSuitIndex) == null) return;
        cardImage.sprite = GetFace(cardSuitIndex, cardIndex);
    }

    public void SetCardBackSprite(Image cardImage) => cardImage.sprite = CardBack;

    public void SetCardBackSprite(SpriteRenderer cardImage) => cardImage.sprite = CardBack;

    private Sprite?[]? SuitArray(int suit) => suit switch
    {
        0 => _cardsSpades,
        1 => _cardsClubs,
        2 => _cardsHearts,
        3 => _cardsDiamonds,
        _ => null,
    };
}
