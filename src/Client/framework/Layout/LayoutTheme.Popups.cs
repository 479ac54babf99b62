using System.Text.Json.Serialization;

namespace Pavex.Scripts.Layout;

public sealed partial record LayoutTheme
{
    /// <summary>The frame sizes that pop-ups of several screens share, so a family of pop-ups keeps one size.</summary>
    public PopupSizes Popups { get; init; } = new();

    public sealed record PopupSizes
    {
        /// <summary>A tab row over a long list: the quests, the rankings, the friends, the offers.</summary>
        public PopupSize List { get; init; } = new() { Width = 1800f, Height = 1000f };
        /// <summary>A player's profile and the avatar choice.</summary>
        public PopupSize Profile { get; init; } = new() { Width = 1700f, Height = 960f };
        /// <summary>A short form: the gender choice, the tournament's entry.</summary>
        public PopupSize Form { get; init; } = new() { Width = 1100f, Height = 700f };
        /// <summary>A message with its answers: errors, confirmations, a screen's help.</summary>
        public PopupSize Message { get; init; } = new() { Width = 1100f, Height = 560f };
    }

    public sealed record PopupSize
    {
        public float Width { get; init; }
        public float Height { get; init; }

        /// <summary>The frame at its parent's centre.</summary>
        [JsonIgnore]
        public Place Centred => Place.Centre(Width, Height);
    }
}
