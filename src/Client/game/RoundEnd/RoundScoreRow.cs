/*
 * Writes one round's number, scores and picture into a table row, using invariant digits;
 * unassigned texts are skipped, but the Image on the same object is required.
 */
using System.Globalization;
using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace Pavex.Scripts.Prefab;

/// <summary>One row of a round-by-round score table: the round, its picture and the two players' scores.</summary>
public sealed class RoundScoreRow : MonoBehaviour
{
    public Text? scoreText1, scoreText2, roundText;

    public void UpdateRow(int round, int score1, int score2, Sprite? roundSprite)
    {
        var image = GetComponent<Image>();
        if (image == null) throw new InvalidOperationException("RoundScoreRow image component not found!!!");
        // A negative round clears the picture even when a sprite is passed, yet its number is
        // still written: -1 gives no sprite and the text "-1".
        image.sprite = round < 0 ? null : roundSprite;
        if (roundText != null) roundText.text = round.ToString(CultureInfo.InvariantCulture);
        if (scoreText1 != null) scoreText1.text = score1.ToString(CultureInfo.InvariantCulture);
        if (scoreText2 != null) scoreText2.text = score2.ToString(CultureInfo.InvariantCulture);
    }
}
