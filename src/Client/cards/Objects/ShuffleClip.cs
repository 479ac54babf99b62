using System.Collections;
using Marlowin.Engine;

/// <summary>
/// The shuffle clip of the animated deck: starts when the deck is shown, riffles its card backs apart
/// and together three times with a sound at each riffle, and ends by telling the deck.
/// </summary>
public class ShuffleClip : MonoBehaviour
{
    public const int RIFFLES = 3;
    public const float RIFFLE_TIME = 0.25f;

    public CardShuffleObject? _shuffle;

    protected override void OnEnable() => StartCoroutine(Play());

    private IEnumerator Play()
    {
        var layers = new List<Transform>();
        foreach (Transform child in transform) layers.Add(child);
        for (var r = 0; r < RIFFLES; r++)
        {
            if (_shuffle != null) _shuffle.PlaySoundEffect();
            var elapsed = 0f;
            while (elapsed < RIFFLE_TIME)
            {
                elapsed += Time.deltaTime;
                var spread = MathF.Sin(MathF.PI * Math.Min(1f, elapsed / RIFFLE_TIME)) * 1.2f;
                for (var i = 0; i < layers.Count; i++)
                {
                    var side = i % 2 == 0 ? -1f : 1f;
                    layers[i].localPosition = new Vector3(side * spread, i * 0.04f, 0f);
                }
                yield return null;
            }
        }
        foreach (var layer in layers) layer.localPosition = new Vector3(0f, layer.localPosition.y, 0f);
        if (_shuffle != null) _shuffle.OnShuffleEnds();
    }
}
