/*
 * Exercises the chat pop-up from both sides: tests act as the player through the panel's handlers,
 * and as the server through ChatTable.Arrive, which feeds the hub's routing. Sent actions are read
 * back from the recording socket and shown lines from the panel's content, so nothing typed
 * appears until a test delivers the answer. Sends are followed by a few host steps before the
 * assertions, to let them reach the socket. The last test covers the mapping from device language
 * to server code on its own.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;

namespace Marlowin.Client.Tests.TableExtras;

/// <summary>The table's chat pop-up and badge, driven through the hub's chat routing and the pop-up's own handlers.</summary>
public sealed class ChatPanelTests
{
    [Fact]
    public void An_own_text_is_sent_stamped_and_shows_only_when_the_server_returns_it()
    {
        using var chat = new ChatTable();
        // The language must be set before sending, as the outgoing action is stamped from it:
        // Ukrainian gives ua.
        Application.systemLanguage = SystemLanguage.Ukrainian;
        chat.Open();
        chat.Type("Hello there");
        chat.Panel.SendMessage();
        chat.Table.Host.Step(3);

        var sent = Assert.IsType<SendTextAction>(Assert.Single(chat.Sent));
        Assert.Equal(("Hello there", "ua", false, "7"), (sent.message, sent.language, sent.forceSend, sent.userId));
        Assert.Equal(SocketDestinations.ChatCommand(ChatTable.TABLE, "7"), chat.Socket.Sent[0].Destination);
        Assert.Equal("", chat.Panel._inputField!.text);
        Assert.Empty(chat.Lines);

        // Sending cleared the input but added no line. The line comes from this answer, whose
        // sender 7 makes it the player's own and so not reportable.
        chat.ArriveLine(ChatTable.ME, "Hello there");
        var line = Assert.Single(chat.Lines);
        Assert.Equal(("Hello there", false, false), (line._text!.text, line._isOpponent, line.CanReport));
        Assert.Equal("Ana", line._profilePanel!.UserName!.text);
        Assert.False(chat.Panel._emptyChatBoardObject!.activeSelf);
    }

    [Fact]
    public void A_line_is_the_players_own_by_the_servers_sender_not_by_the_clients_stamp()
    {
        using var chat = new ChatTable();
        chat.Open();
        // The stamp names the player, the stored line the opponent: the line is the opponent's, and reportable.
        chat.Arrive(new SendTextResult { userId = "7", chatItem = chat.Line(ChatTable.OPPONENT, "hi") });

        var line = Assert.Single(chat.Lines);
        Assert.True(line._isOpponent);
        Assert.True(line.CanReport);
        Assert.Equal("Bo", line._profilePanel!.UserName!.text);
    }

    [Fact]
    public void An_own_flagged_text_warns_and_confirming_sends_it_again_forced()
    {
        using var chat = new ChatTable();
        chat.Open();
        // Flagged and not forced: the panel keeps the text back and offers the warning, from which
        // SendAbuseText takes it for the second send.
        chat.ArriveLine(ChatTable.ME, "you idiot", badWord: true);

        Assert.Empty(chat.Lines);
        Assert.True(chat.Panel._abusePanel!.activeSelf);
        Assert.True(chat.Panel._blackBg!.activeSelf);

        chat.Panel.SendAbuseText();
        chat.Table.Host.Step(3);
        var again = Assert.IsType<SendTextAction>(Assert.Single(chat.Sent));
        // The repeat carries the forced flag but a null language, unlike a first send, which is
        // stamped with one.
        Assert.Equal(("you idiot", true, null), (again.message, again.forceSend, again.language));
        Assert.False(chat.Panel._abusePanel.activeSelf);
        Assert.False(chat.Panel._blackBg.activeSelf);

        // Still flagged, but now forcedSend is true, and that is what lets the line through.
        chat.ArriveLine(ChatTable.ME, "you idiot", badWord: true, forced: true);
        Assert.Equal(["you idiot"], chat.Texts);
    }

    [Fact]
    public void An_opponents_flagged_text_shows_nothing()
    {
        using var chat = new ChatTable();
        chat.Open();
        chat.ArriveLine(ChatTable.OPPONENT, "you idiot", badWord: true);

        Assert.Empty(chat.Lines);
        Assert.False(chat.Panel._abusePanel!.activeSelf);
        Assert.True(chat.Panel._emptyChatBoardObject!.activeSelf);
    }

    [Fact]
    public void Three_lines_while_closed_count_3_on_the_badge_and_show_in_order_on_opening()
    {
        using var chat = new ChatTable();
        chat.ArriveLine(ChatTable.OPPONENT, "one");
        chat.ArriveLine(ChatTable.OPPONENT, "two");
        chat.ArriveLine(ChatTable.ME, "three");

        Assert.True(chat.Listener._notifBg!.activeSelf);
        Assert.Equal("3", chat.Listener._notifCountText!.text);
        // The hub has nothing left to hand out: the listener has already taken the three messages,
        // though the pop-up is still closed.
        Assert.Null(chat.Hub.GetChatAction());

        chat.Open();
        Assert.Equal(["one", "two", "three"], chat.Texts);
        Assert.False(chat.Listener._notifBg.activeSelf);

        chat.Close();
        // Once shown, the messages are gone from the listener, while closing keeps the three lines
        // in the list.
        Assert.Empty(chat.Listener.ChatActions);
        Assert.Equal(3, chat.Lines.Count);
    }

    [Fact]
    public void While_muted_nothing_counts_or_shows_and_unmuting_shows_only_later_lines()
    {
        using var chat = new ChatTable();
        chat.Open();
        chat.Panel.MuteButtonClicked();
        Assert.Same(chat.Panel._muteButtonSprites[1], chat.Panel._muteButtonImage!.sprite);
        chat.Close();
        chat.ArriveLine(ChatTable.OPPONENT, "while muted");
        Assert.False(chat.Listener._notifBg!.activeSelf);

        // The muted line was dropped, not held back, so neither reopening nor the second press of
        // the mute button, which unmutes, brings it up.
        chat.Open();
        Assert.Empty(chat.Lines);
        chat.Panel.MuteButtonClicked();
        chat.ArriveLine(ChatTable.OPPONENT, "after");
        Assert.Equal(["after"], chat.Texts);
    }

    [Fact]
    public void A_report_adds_a_red_notice_naming_the_reported_player_and_leaves_the_empty_board()
    {
        using var chat = new ChatTable();
        chat.Open();
        // The result carries just a user id; the name Bo in the notice comes from the opponent
        // profile ChatTable cached.
        chat.Arrive(new ReportResult { reportedUserId = ChatTable.OPPONENT });

        var notice = Assert.Single(chat.Lines);
        Assert.Equal(string.Format(LocalizationManager.GetLocalizedText("reportText"), "Bo"), notice._text!.text);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), notice._text.color);
        Assert.False(notice.CanReport);
        // A notice is an item in the list but does not count as conversation, so the empty board
        // stays on beside it.
        Assert.True(chat.Panel._emptyChatBoardObject!.activeSelf);
    }

    [Fact]
    public void Reporting_an_opponents_line_sends_its_id_and_not_the_typed_reason()
    {
        using var chat = new ChatTable();
        chat.Open();
        chat.ArriveLine(ChatTable.OPPONENT, "rude");
        var line = Assert.Single(chat.Lines);

        line.OnClick();
        Assert.True(chat.Panel._reportPanel!.activeSelf);
        Assert.False(chat.Panel._reportButton!.interactable);
        // No reason is picked here: the handler runs on the untouched choice, which is reported as
        // BAD_WORDS.
        chat.Panel.OnReportReasonChanged();
        chat.Panel._reportInputField!.text = "private note";
        chat.Panel.ReportMessage();
        chat.Table.Host.Step(3);

        var report = Assert.IsType<ReportAction>(Assert.Single(chat.Sent));
        Assert.Equal((line._item!.chatItemId, ChatReportReasonType.BAD_WORDS, ""), (report.chatItemId, report.reportReasonType, report.reason));
        Assert.False(chat.Panel._reportPanel.activeSelf);
    }

    [Fact]
    public void Pressing_the_opponents_line_opens_the_report_panel_and_pressing_an_own_line_does_not()
    {
        using var chat = new ChatTable();
        // Clicks go through the pointer by object name, so this also covers what a direct OnClick
        // call skips: that the bubble can be hit and passes the press on.
        var pointer = new Marlowin.Client.Tests.EndToEnd.PointerDriver(chat.Table.Host);
        pointer.Click("ChatButton");
        chat.ArriveLine(ChatTable.ME, "mine");
        chat.Table.Host.Step(30);
        pointer.Click("UserChatItem*/Bubble");
        chat.Table.Host.Step(3);
        Assert.False(chat.Panel._reportPanel!.activeSelf);

        chat.ArriveLine(ChatTable.OPPONENT, "theirs");
        chat.Table.Host.Step(30);
        pointer.Click("OpponentChatItem*/Bubble");
        chat.Table.Host.Step(3);
        Assert.True(chat.Panel._reportPanel.activeSelf);
        Assert.Equal("theirs", ChatPanel.ItemToReport!.content);
    }

    [Fact]
    public void Markup_in_a_line_and_in_a_reported_name_shows_literally()
    {
        using var chat = new ChatTable();
        // Set before the messages arrive, since both the line's name label and the report notice
        // take the name from this cached profile.
        chat.Table.Game.CachedOpponentProfile!.name = "<b>Bo</b>";
        chat.Open();
        chat.ArriveLine(ChatTable.OPPONENT, "<color=red>x</color>");
        chat.Arrive(new ReportResult { reportedUserId = ChatTable.OPPONENT });

        Assert.Equal(RichText.Escape("<color=red>x</color>"), chat.Lines[0]._text!.text);
        Assert.Equal(RichText.Escape("<b>Bo</b>"), chat.Lines[0]._profilePanel!.UserName!.text);
        // The notice wraps the name in a localized sentence, hence Contains where the line's own
        // labels are compared whole.
        Assert.Contains(RichText.Escape("<b>Bo</b>"), chat.Lines[1]._text!.text, StringComparison.Ordinal);
    }

    [Fact]
    public void Both_inputs_take_at_most_40_characters_and_an_empty_input_sends_nothing()
    {
        using var chat = new ChatTable();
        chat.Open();
        Assert.Equal((40, 40), (chat.Panel._inputField!.characterLimit, chat.Panel._reportInputField!.characterLimit));
        chat.Panel.SendMessage();
        chat.Table.Host.Step(3);
        Assert.Empty(chat.Sent);
    }

    [Fact]
    public void A_one_character_line_gets_a_narrow_bubble_and_40_wide_letters_keep_the_full_width()
    {
        using var chat = new ChatTable();
        chat.Open();
        // The prefab's width is the yardstick, as a shown line may have shrunk its own bubble.
        var full = ((RectTransform)chat.Panel._opponentChatItemPrefab!._bgImageRect!).rect.width;
        chat.ArriveLine(ChatTable.OPPONENT, "k");
        chat.ArriveLine(ChatTable.OPPONENT, new string('W', 40));

        var narrow = chat.Lines[0]._bgImageRect!.rect.width;
        Assert.InRange(narrow, 1f, full / 3f);
        // The press area must shrink with the bubble, or empty space beside a short line would
        // take clicks.
        Assert.Equal(narrow, chat.Lines[0]._buttonRect!.rect.width);
        Assert.Equal(full, chat.Lines[1]._bgImageRect!.rect.width);
    }

    [Fact]
    public void Opening_holds_the_cards_and_closing_gives_them_back()
    {
        using var chat = new ChatTable();
        chat.Open();
        Assert.False(chat.Table.Cards.CanPlay);
        chat.Close();
        Assert.True(chat.Table.Cards.CanPlay);
        Assert.False(chat.Panel._chatPopup!.activeSelf);
    }

    [Fact]
    public void Log_out_closes_the_chat_socket_through_the_homes_hook()
    {
        using var chat = new ChatTable();

        // The static hook is called as log out would call it. It must both dispose the socket and
        // clear the hub's reference, or the hub would keep a disposed client.
        Pavex.Scripts.Scene.Home.CloseChatSocket!();

        Assert.True(chat.Socket.Disposed);
        Assert.Null(chat.Hub.clientChat);
    }

    /// <summary>
    /// An entry's index is the SystemLanguage number it is tested with, so the order matters and
    /// repeated codes must stay: en stands at 1, 10, 31 and 43.
    /// </summary>
    public static TheoryData<int, string> Languages()
    {
        var codes = new[]
        {
            "af", "en", "eu", "be", "bg", "ca", "zh", "cs", "da", "nl", "en", "et", "fo", "fi", "fr", "de", "el", "he", "hu", "is",
            "id", "it", "ja", "ko", "lv", "lt", "no", "pl", "pt", "ro", "ru", "en", "sk", "sl", "es", "sv", "th", "tr", "ua", "vi",
            "zh", "zh", "hi", "en",
        };
        var data = new TheoryData<int, string>();
        for (var i = 0; i < codes.Length; i++) data.Add(i, codes[i]);
        // The array covers 0 to 43; 44 and -1 lie just outside it and must fall back to en instead
        // of failing.
        data.Add(44, "en");
        data.Add(-1, "en");
        return data;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Each_device_language_maps_to_the_servers_code(int language, string code) =>
        Assert.Equal(code, ChatPanel.GetLanguageCode((SystemLanguage)language));
}
