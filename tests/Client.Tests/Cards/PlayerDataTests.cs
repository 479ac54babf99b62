/*
 * Checks that PlayerData.GetUserId parses the uid text as a long and answers -1 for null, empty or
 * non-numeric text and for a number past long.MaxValue.
 */
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Cards;

public sealed class PlayerDataTests
{
    [Theory]
    [InlineData("-1", -1L)]
    [InlineData("0", 0L)]
    [InlineData("1234567890123", 1234567890123L)]
    [InlineData("9223372036854775807", long.MaxValue)]
    [InlineData("9223372036854775808", -1L)]
    [InlineData("", -1L)]
    [InlineData(null, -1L)]
    [InlineData("12a4", -1L)]
    public void User_id_parses_or_gives_minus_one(string? uid, long expected) =>
        Assert.Equal(expected, new PlayerData { uid = uid }.GetUserId());
}
