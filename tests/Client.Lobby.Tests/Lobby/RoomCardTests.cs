/*
 * Checks a room card's lock state, its visible parts and its pot counter. Card builds a host with
 * a signed-in player and a carousel of two cards, and returns the first for the test to drive.
 * UpdateRoom sets the room and works out the lock, ScrollIndexChangedHandler then decides by the
 * centred index whether the money marker shows, and UpdateForMoney works the lock out again for a
 * new balance. Pot amounts reach the card through RoomInfoHelper, matched by room id.
 */
using DRELK.Scripts.Scroll;
using Marlowin.Engine;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.Lobby;

public sealed class RoomCardTests
{
    /// <summary>
    /// Gives the host back with the card because the caller must dispose it once the test is over.
    /// </summary>
    private static (ServicesHost Host, RoomButton Card, InfiniteScrollView Carousel) Card(long gold, int level = 5)
    {
        var host = new ServicesHost();
        // Feeds the player in through the success handler, so no user request is needed.
        host.Get<SessionData>().ActiveUser.GetUserSuccess(new OperationResult<UserModel>
        {
            successful = true,
            result = new UserModel
            {
                id = 9, level = level,
                balanceMap = new UserBalanceMapModel { GOLD = new UserBalanceItemModel { type = "GOLD", amount = gold } },
            },
        });
        var canvas = Ui.Canvas("Home");
        var carousel = LobbyTemplates.Carousel(canvas, Place.Stretch());
        var card = LobbyTemplates.RoomCard(carousel.Content!, "Room", 1, carousel);
        LobbyTemplates.RoomCard(carousel.Content!, "Other", 2, carousel);
        carousel.UpdateChilds();
        return (host, card, carousel);
    }

    private static RoomListModel Room(int id, decimal minBet, int level) => new() { id = id, minBet = minBet, maxBet = minBet * 10, minimumRequiredLevel = level };

    /// <summary>
    /// With 900 gold and a minimum bet of 1000 the ordinary card locks for MONEY, while the same
    /// numbers on the play card leave it open. Level 3 against a required 5 locks for LEVEL
    /// although 5000 gold would cover the bet of 100.
    /// </summary>
    [Theory]
    // level, gold, room id, min bet, min level, play card → locked, reason, counters shown, level label shown
    [InlineData(3, 5000, 2, 100, 5, false, true, RoomButton.LockedType.LEVEL, false, true)]
    [InlineData(5, 900, 2, 1000, 1, false, true, RoomButton.LockedType.MONEY, false, false)]
    [InlineData(5, 900, 2, 1000, 1, true, false, RoomButton.LockedType.LEVEL, true, false)]
    [InlineData(5, 5000, 2, 1000, 1, false, false, RoomButton.LockedType.LEVEL, true, false)]
    [InlineData(5, 5000, 1, 0, 1, false, false, RoomButton.LockedType.LEVEL, false, false)]
    public void A_card_locks_by_level_then_by_money_and_never_for_money_as_the_play_card(
        int level, long gold, int roomId, int minBet, int minLevel, bool playCard, bool locked, RoomButton.LockedType reason, bool counters, bool levelLabel)
    {
        var (host, card, _) = Card(gold, level);
        // Variables taken from a tuple cannot be declared with using, so a second name carries the
        // disposal.
        using var owned = host;
        card.UpdateRoom(Room(roomId, minBet, minLevel), level, playCard);
        Assert.Equal(locked, card.IsLocked);
        Assert.Equal(locked, card.ScrollItem!.IsLocked);
        Assert.Equal(roomId, card.ScrollItem.itemId);
        // The reason has a meaning only on a locked card; the LEVEL in the unlocked rows is a
        // filler and is not compared.
        if (locked) Assert.Equal(reason, card.LockReason);
        Assert.Equal(locked, Shown.Active(card, "LockPanel"));
        // An open card is not enough for the counters: room 1 with a minimum bet of 0 is unlocked
        // and still shows neither bet range nor pot.
        Assert.Equal(counters, Shown.Active(card, "BetRange"));
        Assert.Equal(counters, Shown.Active(card, "Roompot"));
        Assert.Equal(levelLabel, Shown.Find(card, "LockPanel/RequiredLevel").activeInHierarchy);
        if (levelLabel) Assert.Equal("LEVEL " + minLevel, Shown.Text(card, "LockPanel/RequiredLevel"));
    }

    [Fact]
    public void A_money_locked_card_shows_its_marker_only_while_centred_and_unlocks_when_gold_rises()
    {
        var (host, card, _) = Card(900);
        using var owned = host;
        // The card takes position 0, so index 1 means that another card is centred and index 0
        // that this one is.
        card.ScrollIndex = 0;
        card.UpdateRoom(Room(2, 1000, 1), 5, false);
        card.ScrollIndexChangedHandler(1);
        Assert.False(Shown.Active(card, "MoneyLock"));
        card.ScrollIndexChangedHandler(0);
        Assert.True(Shown.Active(card, "MoneyLock"));
        Assert.False(Shown.Active(card, "Play"));
        Assert.Equal("1K <sprite=0>", Shown.Text(card, "MoneyLock/MinBet"));

        // 5000 gold now covers the minimum bet of 1000, so the marker gives way to the play button
        // without another UpdateRoom.
        card.UpdateForMoney(5000, 5);
        Assert.False(card.IsLocked);
        Assert.False(Shown.Active(card, "MoneyLock"));
        Assert.True(Shown.Active(card, "Play"));
    }

    [Fact]
    public void Pot_amounts_count_up_from_what_is_shown_and_other_rooms_are_ignored()
    {
        var (host, card, _) = Card(5000);
        using var owned = host;
        card.UpdateRoom(Room(2, 100, 1), 5, false);
        var bonus = new GameBonusModel { typeId = 2, amount = 3000 };
        // Room 7 is not this card's room, so even two seconds later its amount has not moved the
        // counter.
        RoomInfoHelper.PublishRoompot(7, bonus);
        host.Host.Advance(2f);
        Assert.Equal(0, card.ShownReward);
        RoomInfoHelper.PublishRoompot(2, bonus);
        host.Host.Step(2);
        // After two frames the counter may have started but must be short of 3000, which shows
        // that the amount is not set in one jump.
        Assert.InRange(card.ShownReward, 0, 2999);
        host.Host.Advance(2f);
        Assert.Equal(3000, card.ShownReward);
        Assert.Equal("<sprite=0 tint=1> 3.000", Shown.Text(card, "Roompot/Amount"));
    }
}
