/*
 * Covers AudioSource and the AudioSystem behind it, and the loading of sound bytes into an
 * AudioClip. The playback tests step a HeadlessHost in frames of 0.125 s and read the system's
 * play count, log and voices; one of them puts a RecordingBackend in place to see the calls a real
 * output would get. The loading tests need no host: they write WAV bytes in memory, read an Ogg
 * file that lies next to this source, or pass in broken data.
 */
using System.Runtime.CompilerServices;

namespace Marlowin.Engine.Tests.Audio;

public sealed class AudioTests
{
    /// <summary>
    /// Writes down the calls it receives and plays nothing. Voices are numbered from 0 in the order
    /// of Play, so the first sound of a test is voice 0 in the later calls.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();
        private int _next;
        public int Play(AudioClip clip, float volume, bool loop)
        {
            Calls.Add($"play {clip.name} {volume:0.##} {loop}");
            return _next++;
        }
        public void Stop(int voice) => Calls.Add($"stop {voice}");
        public void Pause(int voice) => Calls.Add($"pause {voice}");
        public void Resume(int voice) => Calls.Add($"resume {voice}");
        public void SetVolume(int voice, float volume) => Calls.Add($"volume {voice} {volume:0.##}");
    }

    /// <summary>
    /// Silent mono samples are enough, because the tests look at length and calls only: 0.25 s at
    /// 8000 Hz is 2000 samples.
    /// </summary>
    private static AudioClip Tone(string name, float seconds) =>
        AudioClip.Create(name, new float[(int)(8000 * seconds)], 1, 8000);

    [Fact]
    public void One_shots_play_over_the_main_clip_and_end_with_their_length()
    {
        using var host = new HeadlessHost(0.125f);
        var src = new GameObject("sfx").AddComponent<AudioSource>();
        src.PlayOneShot(Tone("click", 0.25f));
        src.PlayOneShot(Tone("deal", 0.5f), 0.5f);
        Assert.True(src.isPlaying);
        Assert.Equal(2, AudioSystem.PlayCount);
        // Two frames make 0.25 s, the length of "click"; "deal" lasts 0.5 s and keeps the source
        // playing until two more have passed.
        host.Step(2);
        Assert.True(src.isPlaying);
        host.Step(2);
        Assert.False(src.isPlaying);
        Assert.Equal(new[] { "click", "deal" }, AudioSystem.PlayLog.Select(p => p.Clip));
        Assert.Equal(0.5f, AudioSystem.PlayLog[1].Volume);
    }

    [Fact]
    public void A_copy_of_a_playing_source_plays_nothing_of_the_original()
    {
        using var host = new HeadlessHost(0.125f);
        var src = new GameObject("music").AddComponent<AudioSource>();
        src.clip = Tone("theme", 1f);
        src.loop = true;
        src.Play();
        src.PlayOneShot(Tone("click", 0.5f));
        var copy = EngineObject.Instantiate(src.gameObject).GetComponent<AudioSource>()!;
        Assert.False(copy.isPlaying);
        // Stopping the copy must not reach the voices of the source it was made from.
        copy.Stop();
        host.Step();
        Assert.True(src.isPlaying);
        // Both voices are the original's: the looping theme and the click, which lasts 0.5 s and
        // is still sounding after one frame.
        Assert.Equal(2, AudioSystem.VoiceCount);
    }

    [Fact]
    public void Looping_clip_plays_until_stopped_and_mute_is_followed_by_the_backend()
    {
        using var host = new HeadlessHost(0.125f);
        var backend = new RecordingBackend();
        // The backend is static and outlives the test, so the finally block takes it out again
        // even when an assertion fails.
        AudioSystem.Backend = backend;
        try
        {
            var src = new GameObject("loop").AddComponent<AudioSource>();
            src.clip = Tone("search", 0.25f);
            src.loop = true;
            src.volume = 0.7f;
            src.Play();
            host.Advance(2f);
            Assert.True(src.isPlaying);
            src.mute = true;
            // Gives the source a frame to pass the mute on; the expected calls have the volume
            // going to 0 before the pause.
            host.Step();
            src.Pause();
            Assert.False(src.isPlaying);
            src.UnPause();
            src.Stop();
            Assert.False(src.isPlaying);
            // A single play covers eight passes of the 0.25 s clip, so looping is left to the
            // backend. Pausing keeps the voice, and UnPause resumes number 0 instead of starting
            // another.
            Assert.Equal(new[] { "play search 0.7 True", "volume 0 0", "pause 0", "resume 0", "stop 0" }, backend.Calls);
        }
        finally
        {
            AudioSystem.Backend = null;
        }
    }

    [Fact]
    public void Disabling_the_source_stops_it_and_a_disabled_source_plays_nothing()
    {
        using var host = new HeadlessHost(0.125f);
        var src = new GameObject("s").AddComponent<AudioSource>();
        src.clip = Tone("theme", 5f);
        src.Play();
        src.gameObject.SetActive(false);
        host.Step();
        Assert.False(src.isPlaying);
        src.PlayOneShot(Tone("x", 1f));
        // Only the Play before the source was disabled is counted; the one-shot is dropped without
        // an error.
        Assert.Equal(1, AudioSystem.PlayCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Wav_bytes_round_trip(int channels)
    {
        // The channels are interleaved, so stereo needs 400 values for 200 samples a channel. The
        // factor 0.8 keeps the wave inside -1 to 1, where writing it cannot clip.
        var samples = Enumerable.Range(0, 200 * channels).Select(i => MathF.Sin(i * 0.1f) * 0.8f).ToArray();
        var clip = AudioClip.Load("w", WavReader.Write(samples, channels, 22050));
        Assert.NotNull(clip);
        Assert.Equal(channels, clip!.channels);
        Assert.Equal(200, clip.samples);
        Assert.Equal(200f / 22050f, clip.length, 5);
        // Storing the values rounds them, so they are compared with a small tolerance.
        for (var i = 0; i < samples.Length; i++) Assert.True(MathF.Abs(samples[i] - clip.Data[i]) < 1e-4f);
    }

    /// <summary>
    /// The compiler fills in the path of this source file at the call, so the sound is read from
    /// the source folder, which must therefore be there when the tests run.
    /// </summary>
    private static string HereDir([CallerFilePath] string file = "") => Path.GetDirectoryName(file)!;

    [Fact]
    public void Ogg_vorbis_bytes_decode_to_a_stereo_clip()
    {
        // 0.2 s of 440 Hz left and 660 Hz right at 22050 Hz, encoded at the lowest quality.
        var clip = AudioClip.Load("tone", File.ReadAllBytes(Path.Combine(HereDir(), "tone.ogg")));
        Assert.NotNull(clip);
        Assert.Equal(2, clip!.channels);
        Assert.Equal(22050, clip.frequency);
        Assert.Equal(0.2f, clip.length, 2);
        var left = 0f;
        // Stepping by two picks the left channel out of the interleaved data. The peak is checked
        // within a range because lossy coding does not give back exact samples.
        for (var i = 0; i < clip.Data.Length; i += 2) left = MathF.Max(left, MathF.Abs(clip.Data[i]));
        Assert.InRange(left, 0.25f, 0.5f);
    }

    [Fact]
    public void Damaged_sound_bytes_give_no_clip_and_a_logged_reason()
    {
        var lines = new List<string>();
        // The event is static, so the handler is a local function that can be removed by name in
        // the finally block.
        Debug.LogMessageReceived += Capture;
        try
        {
            var wav = WavReader.Write(new float[10], 1, 8000);
            Assert.Null(AudioClip.Load("cut", wav[..40]));
            // It opens with the Ogg signature, so the failure comes from the data behind it and
            // not from an unknown format.
            Assert.Null(AudioClip.Load("ogg", "OggS\0\0\0\0garbagegarbage"u8.ToArray()));
            Assert.Null(AudioClip.Load("txt", "hello, not a sound"u8.ToArray()));
        }
        finally
        {
            Debug.LogMessageReceived -= Capture;
        }
        // One line for each of the three loads: a failure gives null and a log line, not an
        // exception.
        Assert.Equal(3, lines.Count);
        Assert.All(lines, l => Assert.Contains("could not be read", l));

        void Capture(string message, string stack, LogType type) => lines.Add(message);
    }
}
