namespace Marlowin.LocalBackend.Data;

/// <summary>A stored picture as it is served: its type and bytes.</summary>
public sealed record AvatarPicture(string MimeType, byte[] Data);
