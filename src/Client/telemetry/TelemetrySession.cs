using System.Globalization;
using Pavex.Scripts.Model;

/// <summary>
/// The session state the analytics facades read for their game, round and purchase events. Each
/// accessor throws when the state is missing, so the event that needed it is dropped and logged.
/// </summary>
internal static class TelemetrySession
{
    public static SessionDataContainer Container()
    {
        var session = SessionDataContainer.Inst;
        if (session == null) throw new InvalidOperationException("There is no session record.");
        return session!;
    }

    public static CurrentGameInfo CurrentGame() =>
        Container().CurrentGame ?? throw new InvalidOperationException("There is no current match.");

    public static RoomReadyModel Room(CurrentGameInfo game) =>
        game.CurrentRoomInfo ?? throw new InvalidOperationException("The current match has no room information.");

    public static SocketMatch Hub()
    {
        var hub = SocketMatch.Inst;
        if (hub == null) throw new InvalidOperationException("There is no socket hub.");
        return hub!;
    }

    public static ActiveUser User()
    {
        var data = SessionData.Instance;
        if (data == null) throw new InvalidOperationException("There is no session user.");
        return data!.ActiveUser;
    }

    /// <summary>The signed-in user's level, -1 when no user model is cached.</summary>
    public static int UserLevel()
    {
        var data = SessionData.Instance;
        return data != null ? data.ActiveUser.GetUserLevel() : -1;
    }

    /// <summary>The gold and gem balances of a fresh user request as decimal texts; "0" for both when it fails.</summary>
    public static async Task<(string Gold, string Gem)> FreshBalancesAsync()
    {
        var fresh = await User().UpdateActiveUser();
        if (fresh is null) return ("0", "0");
        return (Decimal(fresh.balanceMap?.GOLD?.amount ?? 0), Decimal(fresh.balanceMap?.GEM?.amount ?? 0));
    }

    /// <summary>A decimal amount as the server writes it: no trailing zeros, invariant digits.</summary>
    public static string Decimal(decimal amount) => (amount / 1.000000000000000000000000000000000m).ToString(CultureInfo.InvariantCulture);
}
