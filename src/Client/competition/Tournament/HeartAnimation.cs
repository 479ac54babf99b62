/*
 * Runs as a coroutine over two halves of HALF_SECONDS each, swapping the sprite between them while
 * the heart is smallest.
 */
using DRELK.Scripts.Core;
using System.Collections;
using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace DRELK.Online.Tournament;

/// <summary>A heart shrinking to half, turning black, and growing back: the look of a heart lost.</summary>
public static class HeartAnimation
{
    public const float HALF_SECONDS = 0.5f;
    public const float SHRUNK = 0.5f;

    public static IEnumerator Lose(Image heart, Sprite? black)
    {
        var transform = heart.transform;
        // The scale found at the start is the one the heart grows back to.
        var start = transform.localScale;
        var small = new Vector3(SHRUNK, SHRUNK, SHRUNK);
        for (var t = 0f; t < HALF_SECONDS; t += Time.deltaTime)
        {
            transform.localScale = Vector3.Lerp(start, small, t / HALF_SECONDS);
            yield return null;
        }
        // The loop ends without drawing its last point, so the exact scale is set here and again
        // after growing back.
        transform.localScale = small;
        heart.sprite = black;
        for (var t = 0f; t < HALF_SECONDS; t += Time.deltaTime)
        {
            transform.localScale = Vector3.Lerp(small, start, t / HALF_SECONDS);
            yield return null;
        }
        transform.localScale = start;
    }
}
