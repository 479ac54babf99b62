namespace Pavex.Scripts.Art;

/// <summary>
/// How one generated sound is made, read from "Art/sounds": a sum of voices, each an enveloped tone
/// (sine, triangle, square, saw) or filtered noise, optionally stepping through notes.
/// </summary>
public sealed record SoundRecipe
{
    public string Name { get; init; } = "";
    public float Volume { get; init; } = 0.8f;

    /// <summary>Seconds of the clip; 0 means until the last voice ends.</summary>
    public float Length { get; init; }

    public List<Voice> Voices { get; init; } = new();

    public sealed record Voice
    {
        /// <summary>"sine", "triangle", "square", "saw" or "noise".</summary>
        public string Wave { get; init; } = "sine";
        public float Freq { get; init; } = 440f;
        /// <summary>Frequency reached at the end of each note (a sweep); 0 keeps <see cref="Freq"/>.</summary>
        public float FreqEnd { get; init; }
        public float Start { get; init; }
        public float Length { get; init; } = 0.2f;
        public float Attack { get; init; } = 0.005f;
        /// <summary>Time constant of the exponential fade in seconds; 0 holds the level to the end.</summary>
        public float Decay { get; init; } = 0.1f;
        public float Volume { get; init; } = 1f;
        /// <summary>For noise: 0..1, lower is darker (a one-pole low-pass).</summary>
        public float Tone { get; init; } = 1f;
        /// <summary>For noise: removes the low end, for a crisp card flick.</summary>
        public bool Crisp { get; init; }
        /// <summary>Semitones above <see cref="Freq"/>, one note after another, each <see cref="NoteLength"/> long.</summary>
        public List<float> Notes { get; init; } = new();
        public float NoteLength { get; init; } = 0.1f;
    }
}
