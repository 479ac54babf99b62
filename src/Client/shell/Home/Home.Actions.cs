/*
 * Handles requests that reach home from buttons, pop-ups and network events, mostly by changing
 * the shared session and then switching a panel or loading a scene. Log-out runs as a chain of
 * isolated steps that ends in the login scene whatever fails. A resumed table goes through
 * ActiveGameFoundOnHomeHandler, which rebuilds the match terms in the session and the hub before
 * the delayed scene change. Code that continues after an await checks whether home still exists,
 * since the scene may have changed meanwhile.
 */
using System.Globalization;
using DRELK.Save;
using Marlowin.Engine;
using Pavex.Scripts.Model;

namespace Pavex.Scripts.Scene;

/// <summary>What the player's taps and other components ask of the home scene: log-out, balances, the offline tutorial, connectivity, a resumed game.</summary>
public sealed partial class Home
{
    public const int LOG_OUT_SCREEN_MS = 2000;

    /// <summary>Closes the chat socket, which still holds the old credentials at log-out; the chat sets it.</summary>
    public static Action? CloseChatSocket;

    public void LogOutAfterGooglePopUp()
    {
        var session = SessionDataContainer.Inst;
        // The flag is set before the log-out, which runs synchronously up to its delay and so
        // calls ResetData on the same session container before this method returns.
        if (session != null) session.LoginGoogleAfterLogOut = true;
        AnalyticsEvents.HomeGoogleSignIn();
        _ = LogOutWithCloseConnection(true);
    }

    public void LogOutAfterApplePopUp()
    {
        var session = SessionDataContainer.Inst;
        if (session != null) session.LoginAppleAfterLogOut = true;
        AnalyticsEvents.HomeAppleSignIn();
        _ = LogOutWithCloseConnection(true);
    }

    /// <summary>
    /// Closes the session and returns to login. Whatever fails on the way, the session is cleared and
    /// the login scene loads: a half-done log-out would leave the player signed in behind a blocker.
    /// </summary>
    public async Task LogOutWithCloseConnection(bool deletePreviousLoginType)
    {
        if (TouchBlocker != null) TouchBlocker.SetActive(true);
        try
        {
            // The hub is looked up once and shared by the next two steps: the socket is closed
            // first, then the registered actions are cleared. As separate steps, a failed close is
            // logged and the clearing still happens.
            var hub = SocketMatch.Inst;
            LogOutStep(() =>
            {
                if (hub != null) hub.CloseClientSocket();
            });
            LogOutStep(() =>
            {
                if (hub != null) hub.ClearAllActions();
            });
            LogOutStep(() =>
            {
                var close = CloseChatSocket;
                if (close != null) close();
            });
            LogOutStep(() =>
            {
                var flow = DRELK.MenuFlowController.Inst;
                if (flow != null) flow.StopFlow();
            });
            LogOutStep(() =>
            {
                var session = SessionDataContainer.Inst;
                if (session != null) session.ResetData();
            });
            LogOutStep(() =>
            {
                var canvas = NotificationCanvas.Inst;
                if (canvas != null) canvas.SetLogoutScreen(true);
            });
            // Keeps the log-out screen up for 2 seconds before AuthManager logs out and the scene
            // changes.
            await GameTask.Delay(LOG_OUT_SCREEN_MS);
            LogOutStep(() => AuthManager.Instance.LogOut());
        }
        finally
        {
            // This cleanup is in the finally block so that it also runs when the wait itself
            // fails. The remembered login type is deleted only on request and saved at once,
            // before the login scene loads.
            if (deletePreviousLoginType)
            {
                PlayerPrefs.DeleteKey(AuthManager.LAST_LOGIN_TYPE_KEY);
                PlayerPrefs.Save();
            }
            var data = SessionData.Instance;
            if (data != null) data.ClearActiveUser();
            var sprites = SpriteContainer.Inst;
            if (sprites != null) sprites.ClearCacheOnLogOut();
            // Comes last because it starts the scene change; the active user and the cached
            // sprites are cleared by then.
            LogOut();
        }
    }

    // One failing step of the log-out must not leave the rest undone.
    private static void LogOutStep(Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private void LogOut()
    {
        // Home may have been destroyed during the 2-second wait, and a destroyed component
        // compares equal to null. The checks skip only what needs the live object; the login scene
        // is loaded either way.
        if (this != null && ShopSpineButton != null) ShopSpineButton.SetActive(false);
        _isDestroyed = true;
        if (this != null) StopAllCoroutines();
        SceneLoader.Instance.LoadScene(SceneLoader.SceneType.Login);
    }

    public async Task UpdateUserCurrency()
    {
        var data = SessionData.Instance;
        if (data == null) return;
        var model = await data.ActiveUser.UpdateActiveUser();
        // Home can be gone by the time the answer arrives, so this is checked again before the
        // panel is touched.
        if (model == null || this == null) return;
        // A balance missing from the map is shown as 0, because Amount turns null into 0.
        SetCurrencyTexts(Amount(model.balanceMap?.GOLD), Amount(model.balanceMap?.GEM), false);
    }

    public void SetCurrencyTexts(long goldAmount, long gemAmount, bool animate)
    {
        if (profilePanel != null) profilePanel.SetCurrencyTexts(goldAmount, gemAmount, animate);
    }

    public string GetCurrencyText(Currency currencyType) => profilePanel == null ? "" : profilePanel.GetCurrencyText(currencyType);

    /// <summary>Opens the currency shop on its gem tab; a pending return to the shop is done with.</summary>
    public void DirectToGemStore() => OpenCurrencyShop(1);

    /// <summary>
    /// Tab 0 is the gold tab, as 1 is the gem tab.
    /// </summary>
    public void DirectToGoldStore() => OpenCurrencyShop(0);

    private static void OpenCurrencyShop(int tab)
    {
        var session = SessionDataContainer.Inst;
        if (session != null) session.ShowStoreOnMainMenuReturn = false;
        var refs = References.Inst;
        if (refs != null && refs.HomeScreenIAP != null) refs.HomeScreenIAP.Open(tab);
    }

    public void AskOfflineTutorial()
    {
        if (TutorialPopup != null) TutorialPopup.SetActive(true);
    }

    public void OnTutorialNo()
    {
        AnalyticsEvents.OfflineTutorialOffer(false);
        var save = SaveGame.Instance;
        // Declining is stored as completed, the same flag that OnTutorialButtonPressed sets back
        // to false.
        if (save != null) save.TutorialData.IsOfflineTutorialCompleted = true;
        if (TutorialPopup != null) TutorialPopup.SetActive(false);
    }

    public void OnTutorialYes()
    {
        AnalyticsEvents.OfflineTutorialOffer(true);
        if (TutorialPopup != null) TutorialPopup.SetActive(false);
        // The session must hold the tutorial game before the next line starts the scene change.
        OpenGameForTutorial();
        SceneLoader.Instance.SetSceneLoadingTrue(false);
    }

    public void OnTutorialButtonPressed()
    {
        var save = SaveGame.Instance;
        if (save != null) save.TutorialData.IsOfflineTutorialCompleted = false;
        OpenGameForTutorial();
        SceneLoader.Instance.SetSceneLoadingTrue(false);
    }

    private static void OpenGameForTutorial()
    {
        var session = SessionDataContainer.Inst;
        if (session != null) session.CurrentGame = new CurrentGameInfo(CurrentGameInfo.GameTypeInfo.Tutorial);
    }

    /// <summary>The challenge room's card: a guest is told to sign in first; anyone else picks the friend to challenge.</summary>
    public void OpenChallengeRoom()
    {
        var session = SessionData.Instance;
        if (session == null) return;
        if (session.ActiveUser.isGuest)
        {
            if (GuestWarningPopupObject != null) GuestWarningPopupObject.SetActive(true);
            return;
        }
        var screen = References.Inst != null ? References.Inst.FriendsCont : null;
        if (screen != null) screen.EnableFriendsScreenForChallenge();
    }

    /// <summary>The friends button of the layout: the friends screen opens it.</summary>
    public void FriensButtonClicked()
    {
        var screen = References.Inst != null ? References.Inst.FriendsCont : null;
        if (screen != null) screen.gameObject.SetActive(true);
    }

    public void OnInternetConnectionLost()
    {
        Debug.Log("OnInternetConnectionLost");
        // Both connectivity handlers act only while the scene with build index 1 is active;
        // elsewhere the panel keeps its state.
        if (SceneManager.GetActiveScene().buildIndex == 1 && InternetLostPanel != null) InternetLostPanel.SetActive(true);
    }

    public void OnInternetConnectionEstablished()
    {
        if (SceneManager.GetActiveScene().buildIndex == 1 && InternetLostPanel != null) InternetLostPanel.SetActive(false);
    }

    public void UnlockRoomAnim(bool before)
    {
        // With before true the canvas rises to order 50 and the arrows are hidden; the call with
        // false must follow to bring back order 10 and the arrows.
        if (_canvas != null) _canvas.sortingOrder = before ? 50 : 10;
        // The shadow dims the scene for the whole unlock and goes with the card's return.
        if (RoomsShadow != null) RoomsShadow.SetActive(before);
        if (_leftArrow != null) _leftArrow.SetActive(!before);
        if (_rightArrow != null) _rightArrow.SetActive(!before);
    }

    /// <summary>A running table the matchmaking helper found at this arrival: the terms are rebuilt and the game scene opens 2 s later.</summary>
    public void ActiveGameFoundOnHomeHandler(UserGroupStructure foundActiveGame)
    {
        if (this == null) return;
        if (ReloadingLastGamePanel != null) ReloadingLastGamePanel.SetActive(true);
        var session = SessionDataContainer.Inst;
        if (session != null) session.ActiveGameFoundOnMenu = true;
        // Runs before the hub and the items are told, so the session's current game and the hub's
        // match info already describe the resumed table.
        SetGameInfoForActiveGame(foundActiveGame);
        var hub = SocketMatch.Inst;
        if (hub != null) hub.ActiveGameFoundOnHome(foundActiveGame);
        var items = InGameItemsInfo.Inst;
        if (items != null) items.UpdateItems();
        // The call is made by method name, so OpenGameScene has to stay a method without
        // parameters.
        Invoke(nameof(OpenGameScene), RESUME_DELAY);
    }

    public void OpenGameScene() => SceneLoader.Instance.SetSceneLoadingTrue(false);

    /// <summary>The match terms of a resumed table, rebuilt from the server's state.</summary>
    public static void SetGameInfoForActiveGame(UserGroupStructure game)
    {
        var session = SessionDataContainer.Inst;
        var own = SessionData.Instance == null ? "" : SessionData.Instance.ActiveUser.userId ?? "";
        var bets = game.playerBetMap ?? new Dictionary<string, CurrencyModel>();
        var opponentId = "0";
        // Takes the first key that is not the player's own. With own id "7" and bets for "7" and
        // "42", the opponent is "42". If there is no other key the id stays "0", and a bet that is
        // not found stays null.
        foreach (var key in bets.Keys)
        {
            if (key == own) continue;
            opponentId = key;
            break;
        }
        bets.TryGetValue(opponentId, out var opponentBet);
        bets.TryGetValue(own, out var ownBet);
        if (session == null) return;
        // A challenge id wins over a tournament id, and a table with both at 0 is a room game. The
        // match type further down is chosen in the same order, so the two must be changed
        // together.
        var kind = game.challengeUserId != 0 ? CurrentGameInfo.GameTypeInfo.Challenge
            : game.tournamentId != 0 ? CurrentGameInfo.GameTypeInfo.Tournament
            : CurrentGameInfo.GameTypeInfo.Room;
        // Has to come before the bot mark and SetRoomInfo, which both write to the current game.
        session.CreateGame(kind);
        // The opponent id "-1" marks a bot table.
        if (opponentId == "-1") session.CurrentGame.IsBot = true;
        // Only type id 1 gives KnockGin; any other value is played as StraightGin.
        var mode = game.gameTypeId == 1 ? GameModeType.KnockGin : GameModeType.StraightGin;
        var hub = SocketMatch.Inst;
        if (hub != null)
        {
            hub.userMatchInfo = new UserMatchInfo
            {
                gameMode = mode,
                endScore = game.gameEndScore,
                yourBet = ownBet,
                opponentId = opponentId,
                opponentBet = opponentBet,
            };
        }
        // The room is described by the player's own bet, always as GOLD, with amount 0 when the
        // server sent no bet for this player.
        var room = new RoomReadyModel
        {
            roomId = game.roomId,
            gameTypeId = game.gameTypeId,
            gameEndScore = game.gameEndScore,
            selectedCurrency = new UserBalanceItemModel { type = "GOLD", amount = ownBet == null ? 0 : ownBet.amount },
        };
        var matchType = game.challengeUserId != 0 ? MatchType.MatchTypeChallenge
            : game.tournamentId != 0 ? MatchType.MatchTypeTournament
            : MatchType.MatchTypeStandard;
        session.CurrentGame.SetRoomInfo(matchType, mode, room);
    }

    /// <summary>
    /// Cuts the fraction toward zero instead of rounding, so 12.9 becomes 12 and a balance is never
    /// shown higher than it is. A value beyond the range of long throws an OverflowException.
    /// </summary>
    private static long Amount(UserBalanceItemModel? item) =>
        item == null ? 0 : (long)decimal.Truncate(item.amount);
}
