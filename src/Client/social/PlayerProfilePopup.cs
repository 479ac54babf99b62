/*
 * Fills the player's profile pop-up and answers its buttons. Start launches two independent reads:
 * SetPlayerInfo for name, level, experience, balances and avatar, and SetPlayerStats for the three
 * tabs. OnEnable subscribes to the name and rank events and refreshes what may have changed while
 * the pop-up was hidden; OnDisable drops both subscriptions. _initialized joins the two paths:
 * once the user has been written, later openings take the balances from Home. ProfileScreens.Build
 * creates the widgets and assigns them to the fields.
 */
using System.Globalization;
using DRELK.Scripts.Core;
using DRELK.Scripts.Prefabs;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

namespace Pavex.Scripts.Component;

/// <summary>
/// The player's own profile: name, level and experience, balances, avatar, gender, rank badge and three
/// statistics tabs (all games, knock gin, straight gin). User data and statistics load once per visit;
/// later openings refresh only the balances, the gender and the badge.
/// </summary>
public sealed class PlayerProfilePopup : MonoBehaviour
{
    /// <summary>
    /// The two type ids below as a comma-separated list; a change to either constant must be
    /// repeated here.
    /// </summary>
    public const string GAME_TYPE_IDS = "1,2";
    public const int KNOCK_GIN_TYPE = 1;
    public const int STRAIGHT_GIN_TYPE = 2;

    // A level just reached can come back with no next threshold; the home bar fills it the same way.
    public const int DEFAULT_NEXT_EXPERIENCE = 300;

    /// <summary>
    /// Slots 0, 1 and 2 hold all games, knock gin and straight gin, the order of
    /// ProfileScreens.TAB_KEYS; one index picks both a panel and its button.
    /// </summary>
    public StatisticsPanel?[] StatisticsPanels = new StatisticsPanel?[3];
    public Button?[] StatPanelButtons = new Button?[3];
    public AvatarPanel? PlayerAvatar;
    public GeneralPopup? AvatarPopup;
    public GeneralPopup? GenderSelectionPopup;
    public Image? RankImage;
    public GenderImage? GenderImg;
    public Image? LevelFillImage;
    public Text? LevelText;
    public Text? ExperienceText;
    public Text? GoldText;
    public Text? GemText;
    public Text? PlayerNameText;
    public GeneralPopup? RankScreen;
    private int _currentStatPanelIndex;
    /// <summary>
    /// Turns true at the end of SetPlayerInfo, so an opening before the user has arrived leaves the
    /// balances alone.
    /// </summary>
    private bool _initialized;
    private bool _started;

    public int CurrentStatPanelIndex => _currentStatPanelIndex;

    public bool Initialized => _initialized;

    protected override void OnEnable()
    {
        if (_initialized)
        {
            var home = Home.Inst;
            if (home != null)
            {
                if (GoldText != null) GoldText.text = home.GetCurrencyText(Currency.Gold);
                if (GemText != null) GemText.text = home.GetCurrencyText(Currency.Gem);
            }
        }
        // The events are static and would go on calling a hidden pop-up without OnDisable.
        // Removing an absent handler does nothing, so remove-then-add leaves one subscription even
        // if OnEnable runs twice.
        PlayerNameChanger.OnNameChanged -= OnNameChanged;
        PlayerNameChanger.OnNameChanged += OnNameChanged;
        SpriteContainer.OnRankChanged -= RankChangedHandler;
        SpriteContainer.OnRankChanged += RankChangedHandler;
        if (GenderImg != null) GenderImg.SetImage(CurrentGender());
        RankChangedHandler();
    }

    protected override void OnDisable()
    {
        PlayerNameChanger.OnNameChanged -= OnNameChanged;
        SpriteContainer.OnRankChanged -= RankChangedHandler;
    }

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        // The two reads run side by side.
        _ = SetPlayerInfo();
        _ = SetPlayerStats();
    }

    public async Task SetPlayerInfo()
    {
        var session = SessionData.Instance;
        if (session == null) return;
        var user = await session.ActiveUser.GetActiveUser();
        // The pop-up may be destroyed during the wait, so it is tested again before any widget is
        // touched.
        if (this == null || user == null) return;
        if (PlayerNameText != null) PlayerNameText.text = RichText.Escape(StringHelper.FormatUsername(user.name, null, true, false));
        if (LevelText != null) LevelText.text = user.level.ToString(CultureInfo.InvariantCulture);
        // Also keeps the bar's division away from zero: experience 150 with a threshold of 0 shows
        // "150/300" and fills the bar to 0.5.
        var next = user.nextExperience == 0 ? DEFAULT_NEXT_EXPERIENCE : user.nextExperience;
        if (ExperienceText != null) ExperienceText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", user.experience, next);
        WriteBalances(user);
        if (LevelFillImage != null) LevelFillImage.fillAmount = (float)user.experience / next;
        if (PlayerAvatar != null)
        {
            PlayerAvatar.SetPanelImage(SpriteObject.Type.Avatar);
            PlayerAvatar.SetPanelImage(SpriteObject.Type.Frame);
            PlayerAvatar.SetPanelImage(SpriteObject.Type.Charm);
        }
        _initialized = true;
    }

    public async Task SetPlayerStats()
    {
        var answer = await RestManager.ServiceStatistics.GetStatisticsSummaryList(GAME_TYPE_IDS);
        // A failed read leaves the rows as they are. The tab index is read after the wait, so a
        // tab chosen meanwhile is the one passed on.
        if (this == null || answer == null || !answer.successful) return;
        StatisticsPanel.FillTabs(StatisticsPanels, answer.results, _currentStatPanelIndex);
    }

    public void OnStatsButtonPressed(int buttonIndex)
    {
        if (buttonIndex < 0 || buttonIndex >= StatisticsPanels.Length) return;
        WidgetServices.PlayMenuSound(SoundClip.Menu_Click);
        // The old tab goes first, while the index still names it: from 0 to 2, panel 0 hides and
        // button 0 is freed, then panel 2 shows and button 2 locks. Pressing the current index
        // ends with the same tab shown.
        ShowTab(_currentStatPanelIndex, false);
        _currentStatPanelIndex = buttonIndex;
        ShowTab(_currentStatPanelIndex, true);
    }

    public void OnChangeAvatarButtonPressed()
    {
        if (AvatarPopup != null) AvatarPopup.EnablePopUp(true);
    }

    public void OnGenderSelectionButtonPressed()
    {
        if (GenderSelectionPopup != null) GenderSelectionPopup.EnablePopUp(true);
    }

    public void OnRankButtonPressed()
    {
        if (RankScreen != null) RankScreen.EnablePopUp(true);
    }

    public async Task UserNameChangeHandler(string newName)
    {
        // Shown as typed; escaped so that markup in a name stays text.
        if (PlayerNameText != null) PlayerNameText.text = RichText.Escape(newName);
        var session = SessionData.Instance;
        if (session == null) return;
        // The label keeps the typed name; the updated user serves to rewrite the balances, since a
        // rename has a price.
        var user = await session.ActiveUser.UpdateActiveUser();
        if (this == null || user == null) return;
        WriteBalances(user);
    }

    public void RankChangedHandler()
    {
        var sprites = SpriteContainer.Inst;
        if (sprites != null) sprites.SetSprite(RankImage, SpriteObject.Type.Rank);
    }

    public void SetGenderImage(int index)
    {
        if (GenderImg != null) GenderImg.SetImage((Gender)index);
    }

    private void OnNameChanged(string newName) => _ = UserNameChangeHandler(newName);

    /// <summary>
    /// Checks the upper bound of each array separately and skips empty slots; the caller has to
    /// keep negative indexes out.
    /// </summary>
    private void ShowTab(int index, bool shown)
    {
        if (index < StatisticsPanels.Length && StatisticsPanels[index] is { } panel) panel.gameObject.SetActive(shown);
        // The shown tab's button cannot be pressed again.
        if (index < StatPanelButtons.Length && StatPanelButtons[index] is { } button) button.interactable = !shown;
    }

    private void WriteBalances(UserModel user)
    {
        if (GoldText != null) GoldText.text = StringHelper.ReducedDecimal(Whole(user.balanceMap?.GOLD));
        if (GemText != null) GemText.text = StringHelper.ReducedDecimal(Whole(user.balanceMap?.GEM));
    }

    private static Gender CurrentGender() => SessionData.Instance == null ? Gender.PREFER_NOT_TO_SAY : SessionData.Instance.ActiveUser.GetGender();

    /// <summary>
    /// A missing balance counts as 0. Halves go to the even neighbour, so 2.5 gives 2 and 3.5 gives
    /// 4; an amount beyond the range of long makes the cast throw.
    /// </summary>
    private static long Whole(UserBalanceItemModel? item) => item == null ? 0 : (long)decimal.Round(item.amount, MidpointRounding.ToEven);
}
