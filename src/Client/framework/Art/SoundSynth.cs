/*
 * Turns a recipe into samples: Render sizes one buffer, AddNote adds each note into it, and Render
 * then scales the sum and wraps it in a clip. Overlapping notes simply add up. The noise seed is
 * passed by reference from note to note, so later noise continues the sequence, and reordering
 * voices changes it.
 */
using Marlowin.Engine;

namespace Pavex.Scripts.Art;

/// <summary>Renders a <see cref="SoundRecipe"/> into a mono clip.</summary>
internal static class SoundSynth
{
    public const int RATE = 22050;
    private const float RELEASE = 0.012f;

    public static AudioClip Render(SoundRecipe recipe)
    {
        // Length can only extend the clip with silence, not cut a voice. Three notes of 0.1 s
        // starting at 0.05 s end at 0.35 s.
        var end = recipe.Length;
        foreach (var v in recipe.Voices)
            end = Math.Max(end, v.Start + (v.Notes.Count > 0 ? v.Notes.Count * v.NoteLength : v.Length));
        var frames = Math.Max(1, (int)MathF.Ceiling(end * RATE));
        var buffer = new float[frames];
        // Setting the lowest bit keeps the seed from being zero, which the xorshift steps would
        // never leave.
        var seed = Fnv(recipe.Name) | 1u;
        foreach (var v in recipe.Voices)
        {
            if (v.Notes.Count == 0) AddNote(buffer, v, v.Start, v.Length, v.Freq, ref seed);
            else
                for (var i = 0; i < v.Notes.Count; i++)
                    AddNote(buffer, v, v.Start + i * v.NoteLength, v.NoteLength, v.Freq * MathF.Pow(2f, v.Notes[i] / 12f), ref seed);
        }
        // Scales the loudest sample to the recipe's Volume, so voice volumes only matter relative
        // to each other. Silence gets gain 0 to avoid dividing by zero.
        var peak = 0f;
        foreach (var s in buffer) peak = Math.Max(peak, MathF.Abs(s));
        var gain = peak > 0f ? recipe.Volume / peak : 0f;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= gain;
        var clip = AudioClip.Create(recipe.Name, buffer, 1, RATE);
        return clip;
    }

    // A fixed hash, so a sound's noise is the same on every run.
    private static uint Fnv(string text)
    {
        var h = 2166136261u;
        foreach (var ch in text) h = (h ^ ch) * 16777619u;
        return h;
    }

    private static void AddNote(float[] buffer, SoundRecipe.Voice v, float start, float length, float freq, ref uint seed)
    {
        var first = (int)(start * RATE);
        var count = (int)(length * RATE);
        // Moves the sweep's end along with the note: for 440 to 220, a note at 880 ends at 440.
        var endFreq = v.FreqEnd > 0f ? v.FreqEnd * (freq / Math.Max(1f, v.Freq)) : freq;
        var phase = 0.0;
        float low = 0f, lowForCrisp = 0f;
        var alpha = Math.Clamp(v.Tone, 0.01f, 1f);
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            var t = (float)i / RATE;
            var f = freq * MathF.Pow(endFreq / freq, t / Math.Max(length, 1e-4f));
            // Adding up the phase keeps the wave unbroken while the frequency glides.
            phase += f / RATE;
            var p = (float)(phase - Math.Floor(phase));
            float s;
            switch (v.Wave)
            {
                case "noise":
                    seed ^= seed << 13;
                    seed ^= seed >> 17;
                    seed ^= seed << 5;
                    var white = seed / (float)uint.MaxValue * 2f - 1f;
                    low += alpha * (white - low);
                    s = low;
                    if (v.Crisp)
                    {
                        lowForCrisp += 0.08f * (s - lowForCrisp);
                        s -= lowForCrisp;
                    }
                    break;
                case "square": s = p < 0.5f ? 0.6f : -0.6f; break;
                case "saw": s = (2f * p - 1f) * 0.7f; break;
                case "triangle": s = 4f * MathF.Abs(p - 0.5f) - 1f; break;
                default: s = MathF.Sin(2f * MathF.PI * p); break;
            }
            var env = v.Attack > 0f ? Math.Min(1f, t / v.Attack) : 1f;
            if (v.Decay > 0f) env *= MathF.Exp(-t / v.Decay);
            // Fades the last 12 ms to zero, so a held note does not end in a click.
            var left = length - t;
            if (left < RELEASE) env *= Math.Max(0f, left / RELEASE);
            buffer[first + i] += s * env * v.Volume;
        }
    }
}
