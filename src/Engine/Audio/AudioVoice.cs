/*
 * Holds the state of one playing sound, which AudioSystem starts, advances and ends.
 */
namespace Marlowin.Engine;

/// <summary>One clip playing on a source.</summary>
internal sealed class AudioVoice
{
    public required AudioSource Source;
    public required AudioClip Clip;
    public bool Loop;
    public bool OneShot;
    public float VolumeScale = 1f;
    public float Elapsed;
    public bool Paused;
    /// <summary>
    /// Stays negative until a backend's Play returns an id; until then backend calls are skipped.
    /// </summary>
    public int BackendId = -1;
    public float SentVolume = -1f;
    public bool Ended;

    public float EffectiveVolume => Source.mute ? 0f : Source.volume * VolumeScale;
}
