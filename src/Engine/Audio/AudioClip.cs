/*
 * Holds decoded sound as one interleaved float array, so a position in it is a frame index times
 * the channel count. Load picks a decoder from the first four bytes, and both decoders, like
 * Create, end in the private constructor, which checks nothing itself. Undecodable bytes give a
 * logged warning and null, whereas Create throws on bad arguments.
 */
using NVorbis;

namespace Marlowin.Engine;

/// <summary>
/// Sound data in memory: interleaved float samples from -1 to 1. Made from WAV or Ogg Vorbis bytes
/// or from generated samples.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private float[] _samples;

    private AudioClip(string name, float[] samples, int channels, int frequency)
    {
        this.name = name;
        _samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int samples => _samples.Length / channels;

    /// <summary>Seconds.</summary>
    public float length => frequency > 0 ? (float)samples / frequency : 0f;

    /// <summary>Interleaved samples; hosts read them to build their own sound objects.</summary>
    public ReadOnlySpan<float> Data => _samples;

    /// <summary>Bumped when the samples change, so a host knows to rebuild its copy.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Keeps the caller's array without copying it, so later writes to that array change the clip
    /// but do not raise Version.
    /// </summary>
    public static AudioClip Create(string name, float[] interleavedSamples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(interleavedSamples);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Clips have one or two channels.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "Frequency must be positive.");
        // Seven samples in stereo are refused because the last frame would be half empty. An empty
        // array passes and gives a clip of length 0.
        if (interleavedSamples.Length % channels != 0) throw new ArgumentException("Sample count is not a multiple of the channel count.", nameof(interleavedSamples));
        return new AudioClip(name, interleavedSamples, channels, frequency);
    }

    /// <summary>Replaces the samples from <paramref name="offsetFrames"/> on (the clip keeps its length).</summary>
    public bool SetData(float[] data, int offsetFrames)
    {
        var start = offsetFrames * channels;
        // All or nothing: data that would run past the end is refused whole, leaving the samples
        // and Version untouched.
        if (data is null || start < 0 || start + data.Length > _samples.Length) return false;
        data.CopyTo(_samples, start);
        Version++;
        return true;
    }

    public bool GetData(float[] data, int offsetFrames)
    {
        var start = offsetFrames * channels;
        if (data is null || start < 0 || start >= _samples.Length) return false;
        // Unlike SetData, a request past the end is shortened. With 10 samples left, a 16-element
        // array receives 10, its last 6 keep their old values, and the result is still true.
        var n = Math.Min(data.Length, _samples.Length - start);
        Array.Copy(_samples, start, data, 0, n);
        return true;
    }

    /// <summary>Decodes WAV or Ogg Vorbis bytes; null (with the reason logged) when they are neither or are damaged.</summary>
    public static AudioClip? Load(string name, byte[] data)
    {
        if (data is null || data.Length < 12)
        {
            Debug.LogWarning($"Sound '{name}' could not be read: no data.");
            return null;
        }
        if (data[0] == 'R' && data[1] == 'I' && data[2] == 'F' && data[3] == 'F') return FromWav(name, data);
        if (data[0] == 'O' && data[1] == 'g' && data[2] == 'g' && data[3] == 'S') return FromOgg(name, data);
        Debug.LogWarning($"Sound '{name}' could not be read: neither WAV nor Ogg data.");
        return null;
    }

    public static AudioClip? FromWav(string name, byte[] data)
    {
        if (!WavReader.TryRead(data, out var samples, out var ch, out var rate, out var error))
        {
            Debug.LogWarning($"Sound '{name}' could not be read: {error}.");
            return null;
        }
        return new AudioClip(name, samples, ch, rate);
    }

    public static AudioClip? FromOgg(string name, byte[] data)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(data, writable: false), closeOnDispose: true);
            var ch = reader.Channels;
            // Thrown only to reach the catch below, which turns it into the warning and null.
            if (ch is < 1 or > 2) throw new InvalidDataException($"{ch} channels");
            // This is just a starting capacity, clamped before use as an int; the list holds
            // whatever is really decoded.
            var buffer = new List<float>(Math.Max(0, (int)Math.Min(reader.TotalSamples * ch, int.MaxValue / 2)));
            var chunk = new float[4096 * ch];
            int read;
            while ((read = reader.ReadSamples(chunk, 0, chunk.Length)) > 0)
                for (var i = 0; i < read; i++) buffer.Add(chunk[i]);
            // Integer division drops an incomplete last frame: 9 stereo samples give 4 frames, so
            // 8 are kept.
            var frames = buffer.Count / ch;
            if (frames == 0) throw new InvalidDataException("no samples");
            return new AudioClip(name, buffer.GetRange(0, frames * ch).ToArray(), ch, reader.SampleRate);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IOException or InvalidOperationException or IndexOutOfRangeException)
        {
            Debug.LogWarning($"Sound '{name}' could not be read: damaged Ogg data ({e.Message}).");
            return null;
        }
    }

    /// <summary>
    /// With the array emptied, samples and length read 0 and GetData returns false, so the next
    /// AudioSystem.Tick ends any non-looping voice still on this clip.
    /// </summary>
    internal override void DestroyInternal()
    {
        _destroyed = true;
        _samples = [];
    }
}
