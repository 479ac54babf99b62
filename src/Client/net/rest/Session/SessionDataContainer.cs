using Marlowin.Engine;

/// <summary>
/// The per-run record through which scenes hand facts to each other: flags raised in one scene and
/// consumed in a later one, balances noted before a spend, the chest and jackpot state, a pending deep
/// link and the current match. Nothing of it is persisted; log-out resets part of it.
/// </summary>
public partial class SessionDataContainer : SingletonMono<SessionDataContainer>
{
    public bool SyncNextGameOnStart;
    public bool ActiveGameFoundOnMenu;
    public bool NoGoldMessageShown;
    public bool GameOpenedAfterNotif;
    public bool IsFlowFinished;
    public bool LoginGoogleAfterLogOut;
    public bool LoginAppleAfterLogOut;
    public bool HasWonPreviousGame;
    public bool HasSeenRateUsThisSession;
    public bool OpenTutorialGameOnMenu;
    public int FinishedQuestCountForRoundEnd;
    public FlowConfig.Trigger FlowTriggerAction = FlowConfig.Trigger.Start;
    public List<CampaignPopupDisplayTime> ActiveCampaignDisplayTimeList = DefaultDisplayTimes();
    public IAPInfo PiggybankInfo = new();
    public JackpotInfo JackpotInfo = new();
    public ChestBonusInfo ChestBonusInfo = new();
    public DeepLinkInfo? DeepLinkInfo;
    public Sprite? DefaultAvatarSprite;
    public CurrentGameInfo CurrentGame = new(CurrentGameInfo.GameTypeInfo.None);
    public StoreBuyerModel? StoreBuyerProfile;
    public int SessionNetResult;
    public bool LastGameWin;
    public long GoldMoneyBeforeSpend;
    public long GemMoneyBeforeSpend;
    public bool GameStartedFromMenu;
    public float RoundStartReceivedTime;
    public int ActiveQuestIndex = -1;
    public int ActiveMissionIndex = -1;

    /// <summary>Set when the player leaves from the end panel; the home scene shows its ad moment.</summary>
    public bool ShowAdsOnMainMenuReturn;

    /// <summary>Set when the home scene should open the store on return.</summary>
    public bool ShowStoreOnMainMenuReturn;

    /// <summary>Set by the profile tour before it presses Play; the play pop-up then opens centred.</summary>
    public bool CenterPlayPopup;

    /// <summary>The user level the home scene last showed.</summary>
    public int LastSeenUserLevel;

    /// <summary>Clears the current record in place, then starts a new one of the given kind.</summary>
    public void CreateGame(CurrentGameInfo.GameTypeInfo gameType)
    {
        CurrentGame.Clear();
        CurrentGame = new CurrentGameInfo(gameType);
    }

    public void ClearGame() => CurrentGame.Clear();

    /// <summary>The log-out reset; fields not named here keep their values for the run.</summary>
    public void ResetData()
    {
        CurrentGame = new CurrentGameInfo(CurrentGameInfo.GameTypeInfo.None);
        ActiveGameFoundOnMenu = false;
        NoGoldMessageShown = false;
        ShowAdsOnMainMenuReturn = false;
        ShowStoreOnMainMenuReturn = false;
        ActiveCampaignDisplayTimeList = DefaultDisplayTimes();
        IsFlowFinished = false;
        HasWonPreviousGame = false;
        HasSeenRateUsThisSession = false;
        OpenTutorialGameOnMenu = false;
        PiggybankInfo.Clear();
        JackpotInfo.ShowJackpotPopup = false;
    }

    public bool IsDeeplinkDataAvailable() => DeepLinkInfo is not null;

    private static List<CampaignPopupDisplayTime> DefaultDisplayTimes() =>
        [CampaignPopupDisplayTime.SESSION_OPEN, CampaignPopupDisplayTime.ON_HOME];
}
