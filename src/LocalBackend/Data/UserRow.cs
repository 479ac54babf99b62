/*
 * Holds one user as read at one moment, so later updates show only after a new read; Users.Map
 * fills it by position.
 */
namespace Marlowin.LocalBackend.Data;

public sealed record UserRow(
    long Id,
    string Identity,
    string AuthenticationType,
    string? DeviceId,
    string Name,
    string? Email,
    string? AvatarLink,
    int Level,
    int Experience,
    long Gold,
    long Gem,
    int? Gender,
    string? Country,
    string InviteCode,
    bool Redeemed,
    int RemainingReferCount,
    int ExperienceMultiplier,
    int OldExperienceMultiplier,
    long CreatedAt);
