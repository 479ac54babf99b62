namespace Marlowin.Engine;

/// <summary>One start of a sound, as recorded by <see cref="AudioSystem.PlayLog"/>.</summary>
public readonly record struct PlayedSound(string Clip, float Volume, bool Loop, bool OneShot, bool Muted, int Frame, string Source);
