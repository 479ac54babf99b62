/*
 * Plays the own-profile screens as a user would, clicking widgets by path in a client that has
 * signed in as a guest. GuestAtHome starts the client and OpenProfile and Rename carry out the
 * common steps, after which a test compares the widgets, the session's user and the number of
 * requests the bed recorded. Those counts cover the whole run, so a test either expects a total or
 * takes a reading beforehand. The name-change mark, the rank source, the sandbox request and the
 * name event are static or stored outside the bed, so they are set up or put back around the tests
 * that use them.
 */
using DRELK.Scripts.Core;
using Marlowin.Client.Tests.EndToEnd;
using Marlowin.Client.Tests.Shell;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Component;
using Pavex.Scripts.Scene;

namespace Marlowin.Client.Tests.Social;

/// <summary>
/// The own profile at home against the local back-end: opening it from the bar, the statistics it reads
/// once, the free and the paid name change (a refused paid name costs one claim), and the gender choice.
/// </summary>
public sealed class ProfileAtHomeTests
{
    /// <summary>
    /// This path is relative to the name changer and goes to Shown.Part, while the two below start
    /// at the pop-up's own name and go to the pointer driver.
    /// </summary>
    private const string NAME_BODY = "Frame/Body/";
    private const string PROFILE = "PlayerProfilePopup/Frame";
    private const string CHANGER = "PlayerNameChanger/Frame";

    /// <summary>
    /// The preferences must be written before StartApp: the stored login type lets the client sign
    /// in without a choice, and removing the name mark makes the first rename free even if an
    /// earlier test left it set. The caller owns the returned bed and disposes it. The action, if
    /// given, is handed to the bed to run before the scenes.
    /// </summary>
    private static (ShellTestBed Bed, PointerDriver Driver) GuestAtHome(Action? beforeScenes = null)
    {
        var bed = new ShellTestBed(beforeScenes, sharedBackend: true);
        PlayerPrefs.SetString(AuthManager.LAST_LOGIN_TYPE_KEY, "guest");
        PlayerPrefs.DeleteKey(PlayerNameChanger.NAME_CHANGED_KEY);
        bed.StartApp();
        Assert.True(bed.RunUntil(() => bed.HomeShown, 30f), "home was not reached");
        var driver = new PointerDriver(bed.Host, ShellTestBed.REAL_WAIT_MS);
        // Lets the work that starts on arrival settle before a test clicks or counts.
        bed.Run(2f);
        return (bed, driver);
    }

    /// <summary>
    /// Clicks the bar only when the profile is hidden, so it can be called again while the profile
    /// is already open, as a second Rename in the same test does.
    /// </summary>
    private static PlayerProfilePopup OpenProfile(ShellTestBed bed, PointerDriver driver)
    {
        var popup = References.Inst!.PlayerProfile!;
        if (!popup.gameObject.activeInHierarchy) driver.Click("ProfileBar/AvatarPanel");
        Assert.True(bed.RunUntil(() => popup.gameObject.activeInHierarchy && popup.Initialized), "the profile did not open");
        return popup;
    }

    private static string ShownName(PlayerProfilePopup popup) => popup.PlayerNameText!.text;

    /// <summary>
    /// Opens the changer, types the name, confirms and waits for the exchange to end. It does not
    /// check that the name was accepted, so callers look at the shown name or the info pop-up
    /// themselves.
    /// </summary>
    private static void Rename(ShellTestBed bed, PointerDriver driver, string typed)
    {
        OpenProfile(bed, driver);
        driver.Click(PROFILE + "/Body/ChangeNameButton");
        var changer = driver.Expect(CHANGER).transform.parent!.GetComponent<PlayerNameChanger>()!;
        // The confirm button starts off, and a click before it is on would do nothing.
        Assert.True(bed.RunUntil(() => Shown.Part<Button>(changer, NAME_BODY + "Confirm").interactable), "the confirm button stayed off");
        Shown.Part<InputField>(changer, NAME_BODY + "NameField").text = typed;
        // Both counts are taken before the press because a test may call Rename twice, and the
        // requests of the first call are still in the totals.
        var claims = bed.Network.Count("inventoryId=-11");
        var names = bed.Network.Count("user/updateName");
        driver.Click(CHANGER + "/Body/Confirm");
        // Either request ends this wait: a free change goes straight to the name, a paid one
        // claims first. A name refused on the client sends neither and would fail here.
        Assert.True(bed.RunUntil(() => bed.Network.Count("user/updateName") > names || bed.Network.Count("inventoryId=-11") > claims), "nothing was sent");
        Assert.True(bed.RunUntil(() => !Shown.Active(changer, "Loading")));
    }

    /// <summary>
    /// Reads the texts whether or not the pop-up is showing, so a caller waits for it to be active
    /// first, or it may get an older message.
    /// </summary>
    private static (string Title, string Text) Info()
    {
        var popup = NotificationCanvas.Inst!.InfoPopup!;
        return (popup.PopupTitle!.text, popup.PopupInfo!.text);
    }

    /// <summary>
    /// Counts requests that choose an inventory item, which is how a rank badge is put on; reads of
    /// the same address are left out by the PUT prefix.
    /// </summary>
    private static int Selections(ShellTestBed bed) =>
        bed.Network.Paths.Count(p => p.StartsWith("PUT ", StringComparison.Ordinal) && p.Contains("inventory/user", StringComparison.Ordinal));

    /// <summary>
    /// This is the client's own copy of the balance, which can lag behind a claim, so tests wait
    /// for the new value and do not read it once.
    /// </summary>
    private static long Gems() => SessionData.Instance!.ActiveUser.GetUserGem();

    [Fact]
    public void The_bar_opens_the_profile_with_the_users_figures_and_the_statistics_are_read_once()
    {
        var (bed, driver) = GuestAtHome();
        using var _ = bed;
        // Home's rank award check reads the statistics on its own at arrival; only the profile's reads count here.
        Assert.True(bed.RunUntil(() => bed.Network.Count("statistics/summary") == 1), "the rank check read no statistics");
        var before = bed.Network.Count("statistics/summary");
        var popup = OpenProfile(bed, driver);
        // The panel shows "-" until the summary arrives, so "0", the new guest's games played,
        // proves that the data came.
        Assert.True(bed.RunUntil(() => popup.StatisticsPanels[0]!.Figure(0) == "0"), "the statistics did not arrive");
        Assert.Equal(StringHelper.FormatUsername(SessionData.Instance!.ActiveUser.GetUserName(), null, true, false), ShownName(popup));
        Assert.Equal([true, false, false], popup.StatisticsPanels.Select(p => p!.gameObject.activeSelf));
        // The button of the open tab is switched off, so the three buttons mirror the three
        // panels: an active panel has a disabled button.
        Assert.False(popup.StatPanelButtons[0]!.interactable);

        // Tabs are numbered from 0, so Tab2 opens the third panel.
        driver.Click(PROFILE + "/Body/Tabs/Tab2");
        Assert.Equal([false, false, true], popup.StatisticsPanels.Select(p => p!.gameObject.activeSelf));
        Assert.Equal([true, true, false], popup.StatPanelButtons.Select(b => b!.interactable));

        popup.GetComponent<GeneralPopup>()!.OnPopupClosed();
        Assert.True(bed.RunUntil(() => !popup.gameObject.activeSelf));
        OpenProfile(bed, driver);
        // Gives a second read time to appear; without this second the count below could pass too
        // early.
        bed.Run(1f);
        Assert.Equal(1, bed.Network.Count("statistics/summary") - before);
        // The tab chosen before closing is still the current one after reopening.
        Assert.Equal(2, popup.CurrentStatPanelIndex);
    }

    /// <summary>
    /// The typed " Ace!! " must come out as "Ace" in the profile, the event and home's bar alike,
    /// so the trimmed name is the one used everywhere.
    /// </summary>
    [Fact]
    public void A_first_change_is_free_and_marks_the_device_so_the_next_shows_the_price()
    {
        var (bed, driver) = GuestAtHome();
        using var _ = bed;
        var announced = new List<string>();
        Action<string> listen = announced.Add;
        // The event is static and would keep calling this list after the test, hence the removal
        // in the finally block.
        PlayerNameChanger.OnNameChanged += listen;
        try
        {
            Rename(bed, driver, " Ace!! ");
            var popup = References.Inst!.PlayerProfile!;
            Assert.True(bed.RunUntil(() => ShownName(popup) == "Ace"), "the profile shows " + ShownName(popup));
            Assert.Equal(["Ace"], announced);
            Assert.Equal("Ace", Home.Inst!.profilePanel!._nameText!.text);
            Assert.Equal(1, PlayerPrefs.GetInt(PlayerNameChanger.NAME_CHANGED_KEY));
            // Neither the claim nor the price read may happen for a free change; the price is
            // asked for only when the changer opens again with the mark set.
            Assert.Equal(0, bed.Network.Count("inventoryId=-11"));
            Assert.Equal(0, bed.Network.Count("productIds=-11"));

            driver.Click(PROFILE + "/Body/ChangeNameButton");
            var price = driver.Expect(CHANGER + "/Body/Price").GetComponent<Text>()!;
            Assert.True(bed.RunUntil(() => price.text.Contains("<sprite=2>", StringComparison.Ordinal)), "the price is " + price.text);
            Assert.Contains("5", price.text, StringComparison.Ordinal);
        }
        finally
        {
            PlayerNameChanger.OnNameChanged -= listen;
        }
    }

    /// <summary>
    /// The first rename uses up the free change, so the balance is read between the two and the
    /// drop of 5 belongs to the second alone.
    /// </summary>
    [Fact]
    public void A_paid_change_claims_the_price_then_sends_the_name()
    {
        var (bed, driver) = GuestAtHome();
        using var _ = bed;
        Rename(bed, driver, "First Name");
        var gems = Gems();
        Rename(bed, driver, "Second Name");
        Assert.True(bed.RunUntil(() => ShownName(References.Inst!.PlayerProfile!) == "Second Name"));
        Assert.Equal(1, bed.Network.Count("inventoryId=-11"));
        Assert.True(bed.RunUntil(() => Gems() == gems - 5), "gems: " + Gems());
    }

    /// <summary>
    /// The claim and the name are separate requests, so a refused name comes after the gems are
    /// gone. The changer must remember that a paid name is owed, or the next try would charge
    /// again.
    /// </summary>
    [Fact]
    public void A_paid_name_the_server_refuses_costs_one_claim_and_the_next_press_sends_only_the_name()
    {
        var (bed, driver) = GuestAtHome();
        using var _ = bed;
        Rename(bed, driver, "First Name");
        var gems = Gems();
        // The name holds a zero-width space, which the client's own check lets through, so the
        // refusal comes from the server.
        Rename(bed, driver, "Hidden\u200BName");
        Assert.True(bed.RunUntil(() => NotificationCanvas.Inst!.InfoPopup!.gameObject.activeSelf));
        Assert.Equal(LocalizationManager.GetLocalizedText("error", LocalizationManager.TextType.UPPER), Info().Title);
        Assert.Equal(LocalizationManager.GetLocalizedText("usernameFormat"), Info().Text);
        var changer = References.Inst!.PlayerProfile!.transform.parent!.GetComponentInChildren<PlayerNameChanger>(true)!;
        Assert.True(changer.IsNameOwed);

        Shown.Part<InputField>(changer, NAME_BODY + "NameField").text = "Third Name";
        // Pressed directly on the changer left from the refused try, so that IsNameOwed is still
        // the one set there.
        changer.OnNameChangePressed();
        Assert.True(bed.RunUntil(() => ShownName(References.Inst!.PlayerProfile!) == "Third Name"));
        Assert.Equal(1, bed.Network.Count("inventoryId=-11"));
        // The three sends are First Name, the refused name and Third Name, against a single claim.
        Assert.Equal(3, bed.Network.Count("user/updateName"));
        Assert.True(bed.RunUntil(() => Gems() == gems - 5), "gems: " + Gems());
    }

    /// <summary>
    /// The five dots are trimmed to an empty name, shorter than the minimum of 3. The title is
    /// "info" here, while a refusal by the server has "error" with the same text.
    /// </summary>
    [Fact]
    public void A_name_outside_the_rule_is_refused_on_the_client_and_nothing_is_sent()
    {
        var (bed, driver) = GuestAtHome();
        using var _ = bed;
        OpenProfile(bed, driver);
        driver.Click(PROFILE + "/Body/ChangeNameButton");
        var changer = driver.Expect(CHANGER).transform.parent!.GetComponent<PlayerNameChanger>()!;
        Assert.True(bed.RunUntil(() => Shown.Part<Button>(changer, NAME_BODY + "Confirm").interactable));
        Shown.Part<InputField>(changer, NAME_BODY + "NameField").text = ".....";
        // Confirms by hand and not through Rename, which requires that something was sent.
        driver.Click(CHANGER + "/Body/Confirm");
        Assert.True(bed.RunUntil(() => NotificationCanvas.Inst!.InfoPopup!.gameObject.activeSelf));
        Assert.Equal((LocalizationManager.GetLocalizedText("info", LocalizationManager.TextType.UPPER), LocalizationManager.GetLocalizedText("usernameFormat")), Info());
        Assert.Equal(0, bed.Network.Count("user/updateName"));
    }

    [Fact]
    public void A_gender_the_server_accepts_moves_the_check_mark_and_the_profile_icon()
    {
        var (bed, driver) = GuestAtHome();
        using var _ = bed;
        var popup = OpenProfile(bed, driver);
        driver.Click(PROFILE + "/Body/GenderButton");
        driver.Expect("GenderSelectionPopup/Frame");
        bed.Run(0.5f);
        // Keyed by gender, so two buttons for one gender would throw here.
        var buttons = EngineObject.FindObjectsByType<GenderButton>().ToDictionary(b => b.Gender);
        Assert.Equal([Gender.PREFER_NOT_TO_SAY], buttons.Values.Where(b => b.IsSelected).Select(b => b.Gender));

        // Pressing the gender already selected must send nothing, so the single request counted at
        // the end belongs to FEMALE.
        driver.Click("GenderSelectionPopup/Frame/Body/Genders/PREFER_NOT_TO_SAY");
        bed.Run(0.5f);
        Assert.Equal(0, bed.Network.Count("updateGender"));

        driver.Click("GenderSelectionPopup/Frame/Body/Genders/FEMALE");
        Assert.True(bed.RunUntil(() => buttons[Gender.FEMALE].IsSelected), "the female button was not selected");
        Assert.Equal([Gender.FEMALE], buttons.Values.Where(b => b.IsSelected).Select(b => b.Gender));
        Assert.Equal(Gender.FEMALE, SessionData.Instance!.ActiveUser.GetGender());
        // The icons are indexed by the enum's number, so their order has to follow the order of
        // Gender.
        Assert.True(popup.GenderImg!._images[(int)Gender.FEMALE]!.activeSelf);
        Assert.Equal(1, bed.Network.Count("updateGender"));
    }
    /// <summary>
    /// With the mark gone the client treats the change as free and sends the name without a claim.
    /// The refusal must set the mark again, load the price and leave the old name, with no gems
    /// spent.
    /// </summary>
    [Fact]
    public void A_free_change_the_server_finds_spent_marks_the_device_and_reads_the_price()
    {
        var (bed, driver) = GuestAtHome();
        using var _ = bed;
        Rename(bed, driver, "First Name");
        // Another device of this account: its mark is missing though the free change is spent.
        PlayerPrefs.DeleteKey(PlayerNameChanger.NAME_CHANGED_KEY);
        Rename(bed, driver, "Second Name");
        Assert.True(bed.RunUntil(() => NotificationCanvas.Inst!.InfoPopup!.gameObject.activeSelf));
        Assert.Equal(LocalizationManager.GetLocalizedText("error", LocalizationManager.TextType.UPPER), Info().Title);
        Assert.Equal(1, PlayerPrefs.GetInt(PlayerNameChanger.NAME_CHANGED_KEY));
        var price = PointerDriver.Find(CHANGER + "/Body/Price")!.GetComponent<Text>()!;
        Assert.True(bed.RunUntil(() => price.text.Contains("<sprite=2>", StringComparison.Ordinal)), "the price is " + price.text);
        Assert.Equal(0, bed.Network.Count("inventoryId=-11"));
        Assert.Equal("First Name", ShownName(References.Inst!.PlayerProfile!));
    }

    /// <summary>
    /// Covers the strip without a rank list, then with one worn, one earned and one unearned badge,
    /// in that order.
    /// </summary>
    [Fact]
    public void The_rank_strip_waits_for_the_rank_list_and_only_earned_badges_can_be_pressed()
    {
        var (bed, driver) = GuestAtHome();
        using var _ = bed;
        try
        {
            RankPopup.Ranks = null;
            OpenProfile(bed, driver);
            driver.Click(PROFILE + "/Body/Rank");
            var strip = References.Inst!.RankPopup!;
            Assert.True(bed.RunUntil(() => strip.gameObject.activeInHierarchy));
            Assert.False(strip.Initialized);
            // Closed and opened again because the list is asked for on opening; the first opening
            // had none and stayed uninitialized.
            strip.OnPopupClosed();
            Assert.True(bed.RunUntil(() => !strip.gameObject.activeSelf));

            RankPopup.Ranks = () =>
            [
                new StoreListModel { id = -84, name = "Bronze Rank", has = true, used = true },
                new StoreListModel { id = -83, name = "Silver-Rank", has = true },
                new StoreListModel { id = -82, name = "Gold Rank", has = false },
            ];
            driver.Click(PROFILE + "/Body/Rank");
            Assert.True(bed.RunUntil(() => strip.Initialized));
            var items = strip._content!.GetComponentsInChildren<RankItem>(true);
            Assert.Equal([-84, -83, -82], items.Select(i => i.Model!.id));
            Assert.Same(items[0], strip.SelectedRank);

            // The first badge is already worn and the third is not owned, so neither click may
            // reach the server.
            items[0].OnClicked();
            items[2].OnClicked();
            bed.Run(0.5f);
            Assert.Equal(0, Selections(bed));

            var x = strip._content.anchoredPosition.x;
            // Two clicks in a row must add up to two item widths, even if the second comes while
            // the strip is still moving from the first.
            strip.OnArrowClicked(false);
            strip.OnArrowClicked(false);
            bed.Run(0.5f);
            Assert.Equal(x - 2 * strip.ItemWidth, strip._content.anchoredPosition.x, 3);
            Assert.Equal(ProfileScreens.RANK_ITEM_WIDTH, strip.ItemWidth);

            // The guest has not earned the silver badge on the server: the refusal leaves the worn one.
            items[1].OnClicked();
            Assert.True(bed.RunUntil(() => strip.ErrorPopup!.gameObject.activeSelf), "no refusal was shown");
            Assert.Same(items[0], strip.SelectedRank);
            // The one request is the silver badge's, sent because the local list says it is owned.
            Assert.Equal(1, Selections(bed));
        }
        finally
        {
            RankPopup.Ranks = null;
        }
    }
    /// <summary>
    /// The request is set by the action that runs before the scenes, so the profile opens without a
    /// click. After closing, a further second shows that it is acted on once and does not open the
    /// profile again.
    /// </summary>
    [Fact]
    public void The_social_sandbox_opens_the_profile_once_home_shows()
    {
        try
        {
            var (bed, _) = GuestAtHome(() => SocialSandbox.Requested = SocialSandbox.PROFILE);
            using var __ = bed;
            var popup = References.Inst!.PlayerProfile!;
            Assert.True(bed.RunUntil(() => popup.gameObject.activeInHierarchy && popup.Initialized), "the sandbox did not open the profile");
            popup.GetComponent<GeneralPopup>()!.OnPopupClosed();
            bed.Run(1f);
            Assert.False(popup.gameObject.activeSelf);
        }
        finally
        {
            SocialSandbox.Requested = null;
        }
    }
}
