using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Model;

/// <summary>What the bonus widgets share: the scene's sounds, the card input a pop-up holds, gold in rich text.</summary>
internal static class TableBonusWidgets
{
    public static void PlayGameSound(SoundClip clip)
    {
        var refs = References.Inst;
        if (refs != null && refs.SoundCont != null) refs.SoundCont.PlayGameSound(clip);
    }

    public static void PlayMenuSound(SoundClip clip)
    {
        var refs = References.Inst;
        if (refs != null && refs.SoundCont != null) refs.SoundCont.PlayMenuSound(clip);
    }

    /// <summary>A pop-up over the card table holds the cards while open; elsewhere there are none to hold.</summary>
    public static void SetCardInput(bool canPlay)
    {
        var refs = References.Inst;
        var cards = refs != null ? refs.CardController : null;
        if (cards != null) cards.CanPlay = canPlay;
    }

    public static void SetText(Text? label, string text)
    {
        if (label != null && label.text != text) label.text = text;
    }

    /// <summary>The label with the gold coin as its sprite 0.</summary>
    public static Text Gold(Text label)
    {
        var sheet = Ui.Sprite(ArtPaths.ICON + "Gold");
        if (sheet != null) label.spriteSheet = [sheet];
        return label;
    }
}
