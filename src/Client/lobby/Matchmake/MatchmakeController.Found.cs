/*
 * Takes a match from the found message to the loading of the game scene. HandleMatchMakeFound
 * picks out the rival and starts fetching the profile and pictures, HandshakeAfterMatchmake
 * confirms the table, and HandleRoundStarted stores the terms, reports the start and schedules
 * LoadGameAfterMatchmake. HandleAfterSync is the shorter way in, loading at once. The found and
 * round-start handlers share one lock, so their work doesn't interleave. CurrentState moves on
 * during these steps, so later ones tell the kind of match from CurrentGame.GameType, and
 * _roomReadyBackup stands in when _roomReadyInfo has been cleared.
 */
using DRELK.Save;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using static AnalyticsController;

/// <summary>
/// The found match and the round start: the opponent's profile and pictures, the handshake after the
/// pop-up shows the opponent, the terms of the match and the hand-over to the game scene.
/// </summary>
public partial class MatchmakeController
{
    /// <summary>
    /// Limits the wait from the found message to the round start. A challenge gets 20 instead of 6,
    /// because the friend still has to accept by hand in between.
    /// </summary>
    public const float ROUND_START_WATCHDOG = 6f;
    public const float CHALLENGE_ROUND_START_WATCHDOG = 20f;
    /// <summary>
    /// Equals 9223372036854775797. It goes into the tournament's CurrentRoomInfo as selected
    /// currency, while both bets in the match info are 0, so code reading a stake must check the
    /// match type first.
    /// </summary>
    public const long TOURNAMENT_STAKE = long.MaxValue - 10;

    /// <summary>
    /// Goes by the kind of the current game, which outlasts ChallengeState; without a session
    /// container the answer is no.
    /// </summary>
    private static bool IsChallengeGame()
    {
        var container = SessionDataContainer.Inst;
        return container != null && container.CurrentGame.GameType == CurrentGameInfo.GameTypeInfo.Challenge;
    }

    private static CurrentGameInfo.GameTypeInfo CurrentKind()
    {
        var container = SessionDataContainer.Inst;
        return container != null ? container.CurrentGame.GameType : CurrentGameInfo.GameTypeInfo.None;
    }

    /// <summary>A "MatchMakingFoundResult" for this player, with the stakes by user id.</summary>
    public async Task HandleMatchMakeFound(IReadOnlyDictionary<string, CurrencyModel>? playerBetMap)
    {
        var owner = await ConcurrentLock.WaitLock(_MATCHMAKE_FOUND_LOCK, _MATCHMAKE_FOUND_LOCK_TIMEOUT, "MatchmakeController.HandleMatchMakeFound");
        try
        {
            // The wait for a match is over and the wait for the round begins, so one timeout
            // replaces the other. HandleRoundStarted stops the new one.
            if (MatchmakeHelper != null)
            {
                MatchmakeHelper.StopActiveGameTimeout();
                MatchmakeHelper.StartActiveGameTimeout(global::MatchmakeHelper.ActiveGameRequestType.RoundStarted,
                    IsChallengeGame() ? CHALLENGE_ROUND_START_WATCHDOG : ROUND_START_WATCHDOG);
            }
            // A challenge stops at showing the terms: the handshake follows from the friend's
            // acceptance, not from HandshakeAfterMatchmake. SetOpponentInfo goes first because
            // ChallengeMatchmakeReceived shows the bet it stores. The return still passes through
            // the finally block, which releases the lock.
            if (ChallengeState is ChallengeState.Challenge_Received or ChallengeState.Challenge_Response_Waiting)
            {
                SetOpponentInfo(playerBetMap);
                ChallengeMatchmakeReceived();
                return;
            }
            // SetGameInfo needs the tournament rival as a number, so it is kept apart from the
            // text _rivalId. For user 12, the keys "12" and "57" give 57; a key that is not a
            // number is passed over and the former value stays.
            if (CurrentState == MatchmakeState.Tournament && playerBetMap != null)
            {
                var me = OwnId();
                foreach (var key in playerBetMap.Keys)
                    if (key != me && long.TryParse(key, out var id)) _tournamentRivalId = id;
            }
            SetOpponentInfo(playerBetMap);
        }
        catch (Exception e)
        {
            FirebaseController.Instance.SendException(e);
        }
        finally
        {
            if (owner != null) ConcurrentLock.ReleaseLock(_MATCHMAKE_FOUND_LOCK, owner, "MatchmakeController.HandleMatchMakeFound");
        }
    }

    /// <summary>
    /// Confirms the table for standard and tournament matches. The state changes before the
    /// handshake goes out, so a second call matches neither branch and sends nothing; challenges,
    /// which use ChallengeState, handshake elsewhere.
    /// </summary>
    public void HandshakeAfterMatchmake()
    {
        try
        {
            if (CurrentState == MatchmakeState.Tournament)
            {
                // The request may have been cleared while the match was on its way; the backup
                // restores the terms that SetGameInfo will need.
                if (_roomReadyInfo == null) _roomReadyInfo = _roomReadyBackup;
                CurrentState = MatchmakeState.Matchmake_Complete_Tournament;
                SendHandShake();
                AnalyticsEvents.Matchmaking(MatchmakingState.MatchFound_Tournament);
            }
            else if (CurrentState == MatchmakeState.Matchmake_Waiting)
            {
                if (_roomReadyInfo == null) _roomReadyInfo = _roomReadyBackup;
                CurrentState = MatchmakeState.Matchmake_Complete;
                SendHandShake();
                AnalyticsEvents.Matchmaking(MatchmakingState.MatchFound_Standard);
            }
        }
        catch (Exception e)
        {
            FirebaseController.Instance.SetCrashlyticsLog("MatchmakeController 2\nCurrentState: " + CurrentState + "\n");
            FirebaseController.Instance.SendException(e);
        }
    }

    public async Task HandleRoundStarted()
    {
        var owner = await ConcurrentLock.WaitLock(_MATCHMAKE_FOUND_LOCK, _MATCHMAKE_FOUND_LOCK_TIMEOUT, "MatchmakeController.HandleRoundStarted");
        try
        {
            Debug.Log("HandleRoundStarted");
            if (MatchmakeHelper != null) MatchmakeHelper.StopActiveGameTimeout();
            CancelInvoke(nameof(OnMatchmakeTimeout));
            // A repeated round-start message ends here, so the match is not reported or loaded
            // twice.
            if (CurrentState == MatchmakeState.Round_Started) return;
            // From here CurrentState no longer says Tournament, so SetGameInfo and
            // SendRoundStartEvents recognise a tournament by CurrentGame.GameType, which must be
            // set before the round starts.
            CurrentState = MatchmakeState.Round_Started;
            SetGameInfo();
            SendRoundStartEvents();
            var container = SessionDataContainer.Inst;
            var session = SessionData.Instance;
            if (container != null && session != null)
            {
                // Notes the balances held locally at the start. LowMoneyChecker subtracts the
                // amount spent from this gold: 150000 less 60000 leaves 90000, which is under its
                // limit of 99999, so it asks the server.
                container.GoldMoneyBeforeSpend = session.ActiveUser.GetUserGold();
                container.GemMoneyBeforeSpend = session.ActiveUser.GetUserGem();
                container.RoundStartReceivedTime = Time.realtimeSinceStartup;
                container.GameStartedFromMenu = true;
            }
            Invoke(nameof(LoadGameAfterMatchmake), GAME_LOAD_DELAY);
        }
        catch (Exception e)
        {
            FirebaseController.Instance.SendException(e);
        }
        finally
        {
            if (owner != null) ConcurrentLock.ReleaseLock(_MATCHMAKE_FOUND_LOCK, owner, "MatchmakeController.HandleRoundStarted");
        }
    }

    /// <summary>
    /// Enters a game after a sync, reached through LobbySocketScenes. The sync flag is set and the
    /// queued game actions are cleared before loading, since LoadGameAfterMatchmake hands over at
    /// once, without GAME_LOAD_DELAY. CurrentState is left as it was, and there is no check for a
    /// repeated call.
    /// </summary>
    public void HandleAfterSync()
    {
        var container = SessionDataContainer.Inst;
        if (container != null) container.SyncNextGameOnStart = true;
        var hub = SocketMatch.Inst;
        if (hub != null) hub.ClearGameActions();
        SetGameInfo();
        SendRoundStartEvents();
        LoadGameAfterMatchmake();
    }

    private static void SendHandShake()
    {
        var hub = SocketMatch.Inst;
        if (hub != null) hub.SendHandShakeMessage();
        else Debug.LogWarning("Handshake: no socket hub");
    }

    /// <summary>
    /// Player ids are compared as text, in the form of the bet map's keys. Without a session this
    /// is empty and matches no real id, so SetOpponentInfo would then take the first key as the
    /// rival.
    /// </summary>
    private static string OwnId()
    {
        var session = SessionData.Instance;
        return session != null ? session.ActiveUser.userId ?? "" : "";
    }

    /// <summary>
    /// Works out the rival from the bet map by taking the first key that isn't this player's. For
    /// user "12", a map with "12" and "57" gives _rivalId "57" and that entry's bet; a null map, or
    /// one with this player alone, leaves "0" and normally no bet. MatchMakeRecieved is raised
    /// before this, so its listeners can't rely on the new rival yet.
    /// </summary>
    public void SetOpponentInfo(IReadOnlyDictionary<string, CurrencyModel>? playerBetMap)
    {
        try
        {
            RaiseMatchMakeRecieved();
            var me = OwnId();
            _rivalId = "0";
            if (playerBetMap != null)
                foreach (var key in playerBetMap.Keys)
                    if (key != me) { _rivalId = key; break; }
            _rivalBet = playerBetMap != null && playerBetMap.TryGetValue(_rivalId, out var bet) ? bet : null;
            var container = SessionDataContainer.Inst;
            // Set before the visuals are requested, because GetOpponentVisuals reads it to decide
            // whether to keep the raw profile. It is only raised here, not lowered, so clearing it
            // belongs to whatever starts a new game.
            if (_rivalId == UserMatchInfo.BOT_ID && container != null) container.CurrentGame.IsBot = true;
            _ = GetOpponentVisuals();
        }
        catch (Exception e)
        {
            FirebaseController.Instance.SetCrashlyticsLog("MatchmakeController 1\nCurrentState: " + CurrentState + "\n_rivalId: " + _rivalId
                + "\nmessage: " + (playerBetMap != null) + "\n");
            FirebaseController.Instance.SendException(e);
        }
    }

    /// <summary>The scene this instance serves is still there (the home, or the game scene for the end-of-game instance).</summary>
    public Func<bool>? SceneAlive;

    /// <summary>
    /// False once this object or the scene it serves has gone. An instance without a SceneAlive
    /// callback is judged by its own life alone.
    /// </summary>
    private bool SceneGate() => this != null && (SceneAlive == null || SceneAlive());

    /// <summary>
    /// Fetches the rival's profile, loads the pictures one after another, stores the result and
    /// then raises OppoFound. The scene is checked before the request and again after the last
    /// picture, because the player may leave during the downloads.
    /// </summary>
    public async Task GetOpponentVisuals()
    {
        Sprite? avatar = null, frame = null, charm = null, rank = null;
        if (string.IsNullOrEmpty(_rivalId))
        {
            FirebaseController.Instance.SendException(new InvalidOperationException("Rival id empty | GetOpponentVisuals"));
            return;
        }
        if (!SceneGate()) return;
        var container = SessionDataContainer.Inst;
        var answer = await RestManager.ServiceStore.GetProfiles(_rivalId, string.Join(",", mathcingPanelProfileTypeList));
        StoreUserProfile profile;
        // The answer may hold a list or a single profile; the first of a non-empty list wins over
        // the single result.
        var first = answer.successful ? (answer.results != null && answer.results.Count > 0 ? answer.results[0] : answer.result) : null;
        if (first != null)
        {
            profile = first;
            if (container != null && container.CurrentGame.IsBot) container.CurrentGame.OpponentProfile = profile;
            if (profile.productList != null)
                foreach (var product in profile.productList)
                {
                    if (product == null) continue;
                    // The product type decides which picture a link fills. Other types are
                    // skipped, and of two products with one type the later replaces the earlier.
                    switch (product.typeId)
                    {
                        case 1: frame = await product.link.LoadSpriteFromUrlAsync(true); break;
                        case 15: avatar = await product.link.LoadSpriteFromUrlAsync(true); break;
                        case 2: charm = await product.link.LoadSpriteFromUrlAsync(true); break;
                        case 26: rank = await product.link.LoadSpriteFromUrlAsync(true); break;
                    }
                }
        }
        else
        {
            // A failed or empty answer still yields an opponent, a level 1 guest without pictures,
            // so OppoFound is raised and listeners are not left waiting.
            profile = new StoreUserProfile { level = 1, name = "GUEST", authenticationType = "GUEST" };
        }
        if (!SceneGate()) return;
        var save = SaveGame.Instance;
        if (save != null) save.BotProfileData.BotUserProfile = profile;
        // Stored before OppoFound is raised, so listeners that read CurrentGame find the same
        // opponent they are handed.
        if (container != null)
            container.CurrentGame.SetOpponentProfile(avatar, frame, charm, rank, profile.name, profile.level.ToString(), profile.authenticationType);
        RaiseOppoFound(new OppoProfileInfo(avatar, frame, profile.name ?? "", profile.level.ToString(), profile.authenticationType ?? "",
            profile.gender ?? Gender.PREFER_NOT_TO_SAY));
    }

    public void SetGameInfo() => SetGameInfo(true);

    /// <summary>
    /// Writes the match terms to the socket hub and to CurrentGame, each where it exists. Failures
    /// are reported, not thrown, so the callers go on to load the game. The retry flag allows one
    /// repeat with the backup request; the repeat passes false, so it can't loop.
    /// </summary>
    private void SetGameInfo(bool retry)
    {
        var container = SessionDataContainer.Inst;
        try
        {
            Debug.Log("SetGameInfo: " + (_roomReadyInfo != null));
            var hub = SocketMatch.Inst;
            var kind = CurrentKind();
            // Both tests are needed: the state covers a call before the handshake, the game kind
            // one after it, when the state has moved on.
            if (CurrentState == MatchmakeState.Tournament || kind == CurrentGameInfo.GameTypeInfo.Tournament)
            {
                var room = _tournamentRoomDetailInfo != null ? _tournamentRoomDetailInfo.roomDto : null;
                if (room == null) throw new InvalidOperationException("No tournament room");
                // A tournament room is played with its first game type and first end score; an
                // empty or missing list gives 0.
                var typeId = room.gameTypes != null && room.gameTypes.Count > 0 ? room.gameTypes[0].id : 0;
                var score = room.endScores != null && room.endScores.Count > 0 ? room.endScores[0].GetScore() : 0;
                var info = new UserMatchInfo
                {
                    gameMode = UserMatchInfo.ModeOf(typeId),
                    endScore = score,
                    yourBet = new CurrencyModel { type = "GOLD", amount = 0 },
                    opponentBet = new CurrencyModel { type = "GOLD", amount = 0 },
                    opponentId = _tournamentRivalId.ToString(),
                };
                if (hub != null) hub.userMatchInfo = info;
                if (container != null)
                {
                    container.CurrentGame.CurrentRoomInfo = new RoomReadyModel
                    {
                        roomId = room.roomSummary != null ? room.roomSummary.id : 0,
                        gameEndScore = score,
                        gameTypeId = typeId,
                        selectedCurrency = new UserBalanceItemModel { type = "GOLD", amount = TOURNAMENT_STAKE },
                    };
                    container.CurrentGame.CurrentMatchType = MatchType.MatchTypeTournament;
                    container.CurrentGame.Mode = info.gameMode;
                }
                return;
            }
            // With no request and no backup, reading the terms below throws, and the catch reports
            // it without a retry.
            if (_roomReadyInfo == null) _roomReadyInfo = _roomReadyBackup;
            var request = _roomReadyInfo!;
            var terms = new UserMatchInfo
            {
                gameMode = UserMatchInfo.ModeOf(request.gameTypeId),
                endScore = request.gameEndScore,
                yourBet = new CurrencyModel { type = "GOLD", amount = request.selectedCurrency != null ? request.selectedCurrency.amount : 0 },
                opponentId = _rivalId,
                opponentBet = _rivalBet,
            };
            // The hub gets the terms even without a session container, so this must stay above the
            // return.
            if (hub != null) hub.userMatchInfo = terms;
            if (container == null) return;
            if (kind == CurrentGameInfo.GameTypeInfo.Challenge)
            {
                container.CurrentGame.CurrentRoomInfo = request;
                container.CurrentGame.CurrentMatchType = MatchType.MatchTypeChallenge;
                container.CurrentGame.Mode = terms.gameMode;
                // Shown once the handshakes have completed the challenge; a round that starts in
                // another challenge state leaves the pop-up as it is.
                if (ChallengeState == ChallengeState.Challenge_Complete && _playPopUp != null)
                    _playPopUp.SetChallengeUI(UIChallengeState.GameRequestAccepted);
            }
            else if (kind == CurrentGameInfo.GameTypeInfo.Room)
            {
                container.CurrentGame.CurrentRoomInfo = request;
                container.CurrentGame.CurrentMatchType = MatchType.MatchTypeStandard;
                container.CurrentGame.Mode = terms.gameMode;
            }
        }
        catch (Exception e)
        {
            FirebaseController.Instance.SetCrashlyticsLog("SetGameInfo\nCurrentState: " + CurrentState + "\nChallengeState: " + ChallengeState
                + "\nex: " + e.Message + "\n");
            FirebaseController.Instance.SendException(e);
            if (retry && _roomReadyInfo == null && _roomReadyBackup != null)
            {
                _roomReadyInfo = _roomReadyBackup;
                SetGameInfo(false);
            }
        }
    }

    /// <summary>
    /// Reports the start by game kind, then the stake. The stake comes from the request or its
    /// backup, not from CurrentRoomInfo, and is cut to whole gold: 2500.75 is reported as 2500.
    /// Without a selected currency no stake is reported.
    /// </summary>
    public void SendRoundStartEvents()
    {
        try
        {
            var kind = CurrentKind();
            switch (kind)
            {
                case CurrentGameInfo.GameTypeInfo.Tournament: AnalyticsEvents.Matchmaking(MatchmakingState.MatchStarted_Tournament); break;
                case CurrentGameInfo.GameTypeInfo.Challenge: AnalyticsEvents.Matchmaking(MatchmakingState.MatchStarted_Challenge); break;
                case CurrentGameInfo.GameTypeInfo.Room: AnalyticsEvents.Matchmaking(MatchmakingState.MatchStarted_Standard); break;
            }
            if (_rivalId == UserMatchInfo.BOT_ID) AnalyticsEvents.BotMatchStarted();
            // A tournament pays no stake: an older room request still held must not be reported as one.
            if (kind == CurrentGameInfo.GameTypeInfo.Tournament || CurrentState == MatchmakeState.Tournament) return;
            var request = _roomReadyInfo != null ? _roomReadyInfo : _roomReadyBackup;
            if (request == null || request.selectedCurrency == null) return;
            AnalyticsEvents.StakePaid((long)decimal.Truncate(request.selectedCurrency.amount));
        }
        catch (Exception e)
        {
            FirebaseController.Instance.SetCrashlyticsLog("MatchmakeController 7\nCurrentState: " + CurrentState + "\n");
            FirebaseController.Instance.SendException(e);
        }
    }

    public void LoadGameAfterMatchmake()
    {
        var container = SessionDataContainer.Inst;
        // The instance for matches found at the end of a game skips this, since its game did not
        // start from the menu.
        if (!isGameEndMatchmake && container != null) container.ChestBonusInfo.GameStartedFromMenu = true;
        // A standard room takes precedence; the tournament's room is used when there is none. Both
        // can be missing, so LoadGame must accept null.
        var room = _roomDetailInfo;
        if (room == null && _tournamentRoomDetailInfo != null) room = _tournamentRoomDetailInfo.roomDto;
        LoadGameRequested = true;
        // An installed LoadGame wins. RestartGame is the fallback for the end-of-game instance,
        // which is already in the game scene; with neither, just the request flag is set.
        if (LoadGame != null) LoadGame(room);
        else if (isGameEndMatchmake) RestartGame?.Invoke();
    }

    /// <summary>The hand-over to the game scene has run (for the scenes' own checks and tests).</summary>
    public bool LoadGameRequested { get; private set; }
}
