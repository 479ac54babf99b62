using System.Globalization;
using DRELK.Save;
using Marlowin.Engine;
using Pavex.Scripts.Model;

namespace Pavex.Scripts.Scene;

/// <summary>
/// The two players' store profiles, fetched once per game in one request and shown on their panels;
/// a bot opponent's profile is kept in the save-game records so that the same bot looks the same
/// next time, and only a bot's: a person never gets a stale bot's face.
/// </summary>
public partial class Game
{
    public GameProfilePanel? userProfile;
    public GameProfilePanel? opponentProfile;
    public StoreUserProfile? CachedUserProfile;
    public StoreUserProfile? CachedOpponentProfile;

    /// <summary>Where the profiles are asked for; the store service by default, a test's answer otherwise.</summary>
    internal Func<string, string, Task<OperationResult<StoreUserProfile>>> GetProfiles =
        (ids, types) => RestManager.ServiceStore.GetProfiles(ids, types);

    /// <summary>The players' records from a table state, as a game start builds them.</summary>
    internal void TakePlayers(UserGroupStructure state) => _players = InitiatePlayersData(state);

    public async Task InitGameDetailProfiles(bool force)
    {
        if (!force && UserStoreProfileSet && OpponentStoreProfileSet) return;
        if (_cardShuffleAnimator != null) _cardShuffleAnimator.SetCardTheme();
        var players = _players;
        if (players == null)
        {
            RecordException(new Exception("Players info null"));
            return;
        }
        if (players.Count == 0)
        {
            RecordException(new Exception("Players info empty"));
            return;
        }
        var me = SessionUserId.ToString(CultureInfo.InvariantCulture);
        if (players.Any(p => string.IsNullOrEmpty(p.uid)) || SessionUserId <= 0)
        {
            RecordException(new Exception("Ids empty"));
            return;
        }
        var ids = string.Join(",", players.Select(p => p.uid));
        var types = string.Join(",", userProfileTypeList.Select(t => t.ToString(CultureInfo.InvariantCulture)));
        OperationResult<StoreUserProfile>? answer;
        try
        {
            answer = await GetProfiles(ids, types);
        }
        catch (Exception e)
        {
            answer = new OperationResult<StoreUserProfile> { errorDescription = e.Message };
        }
        if (this == null) return;
        if (answer == null || !answer.successful)
        {
            UserStoreProfileSet = OpponentStoreProfileSet = false;
            Debug.Log(answer?.errorDescription ?? "The profiles were not answered.");
            return;
        }
        try
        {
            ApplyProfiles(players, answer.results ?? new List<StoreUserProfile>(), me);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private void ApplyProfiles(List<PlayerData> players, List<StoreUserProfile> profiles, string me)
    {
        var game = CurrentGame;
        var bot = game != null && game.IsBot;
        var save = SaveGame.Instance;
        foreach (var record in players)
        {
            var fetched = profiles.FirstOrDefault(p => p != null && p.id.ToString(CultureInfo.InvariantCulture) == record.uid);
            if (record.uid == me)
            {
                if (fetched == null) continue;
                UserStoreProfile = CachedUserProfile = fetched;
                CachedPlayerData = record;
                if (userProfile != null) userProfile.UpdatePanelPlayer(fetched, record);
                UserStoreProfileSet = true;
                continue;
            }
            var saved = save != null ? save.BotProfileData.BotUserProfile : null;
            if (!bot && saved != null && save != null)
            {
                // A bot's record left from an earlier game must not stand in for a person.
                save.BotProfileData.BotUserProfile = null;
                save.Save();
                saved = null;
            }
            var profile = bot && saved != null ? saved : fetched;
            if (profile == null) continue;
            OpponentStoreProfile = CachedOpponentProfile = profile;
            CachedOpponentData = record;
            if (opponentProfile != null) opponentProfile.UpdatePanelOpponent(profile, record);
            OpponentStoreProfileSet = true;
            if (bot && game != null)
            {
                game.BotGoldBalance = profile.GetGold();
                if (save != null)
                {
                    save.BotProfileData.BotUserProfile = profile;
                    save.Save();
                }
            }
        }
    }
}
