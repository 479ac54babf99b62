/*
 * Decides what becomes of one incoming game message by comparing the action id it refers to with
 * the tracked actions. CheckMessageActionId takes the tracker's lock and calls Match, which lets
 * ForcedThrough pick out the replies that skip matching, then uses IsOwn and the list order to
 * find the record being answered. HandleFirst turns that record's own verdict into the response
 * and ends its tracking when the verdict says so. It reads index 0 of _sentMessages, so the
 * answered record must be the oldest one left.
 */
using System.Globalization;
using Marlowin.Engine;

public sealed partial class SocketMessageTracker
{
    public async Task<MessageProcessResponse> CheckMessageActionId(BaseGameAction? reply)
    {
        // A null owner means the lock was not obtained; the reply is matched all the same, and
        // only the release is skipped.
        var owner = await ConcurrentLock.WaitLock(_MESSAGE_TRACKER_LOCK, _MESSAGE_TRACKER_LOCK_TIMEOUT, "SocketMessageTracker.CheckMessageActionId");
        try
        {
            return Match(reply);
        }
        finally
        {
            if (owner is not null) ConcurrentLock.ReleaseLock(_MESSAGE_TRACKER_LOCK, owner, "SocketMessageTracker.CheckMessageActionId");
        }
    }

    private MessageProcessResponse Match(BaseGameAction? reply)
    {
        var response = new MessageProcessResponse();
        if (reply is null)
        {
            response.MessageIdCheckResult = MessageIdCheckResult.ResponseNull;
            return response;
        }
        if (ForcedThrough(reply))
        {
            response.MessageIdCheckResult = MessageIdCheckResult.Process;
            return response;
        }
        // Not null here: ForcedThrough has already returned true for a null or empty reference.
        var reference = reply.referenceActionId!;
        var own = IsOwn(reference);
        _sentMessages ??= new List<TrackMessageInfo>();
        if (_sentMessages.Count == 0)
        {
            // With nothing tracked, a reply to the user's own action belongs to tracking that has
            // ended and is dropped, while another player's message must still reach the table.
            response.MessageIdCheckResult = own ? MessageIdCheckResult.Ignore : MessageIdCheckResult.Process;
            return response;
        }
        var first = _sentMessages[0];
        if (first is null)
        {
            Debug.LogError("Previously sent message is corrupted");
            _sentMessages.RemoveAt(0);
            response.MessageIdCheckResult = MessageIdCheckResult.MessageNotFound;
            return response;
        }
        if (reference == first.BaseGameAction.actionId)
            return HandleFirst(reply, response);
        if (!own)
        {
            response.MessageIdCheckResult = MessageIdCheckResult.Process;
            return response;
        }
        for (var i = _sentMessages.Count - 1; i >= 0; i--)
        {
            // With A, B and C tracked, a reply to C is found at i = 2; B and then A are removed,
            // which leaves C at index 0 for HandleFirst.
            if (_sentMessages[i]?.BaseGameAction.actionId != reference) continue;
            // A reply to a newer action of the user's ends the tracking of every older one.
            for (var older = i - 1; older >= 0; older--) RemoveAt(older);
            return HandleFirst(reply, response);
        }
        // An own action that is no longer tracked keeps the response's initial verdict, Ignore.
        return response;
    }

    private MessageProcessResponse HandleFirst(BaseGameAction reply, MessageProcessResponse response)
    {
        var first = _sentMessages![0];
        response.Snapshot = first.StateSnapshot;
        switch (first.HandleResponseReceived(reply))
        {
            case MessageCountCheckResult.Process:
                response.MessageIdCheckResult = MessageIdCheckResult.Process;
                break;
            case MessageCountCheckResult.RemoveAndProcess:
                RemoveAt(0);
                response.MessageIdCheckResult = MessageIdCheckResult.Process;
                break;
            case MessageCountCheckResult.HandleMissedTurn:
                RemoveAt(0);
                response.MessageIdCheckResult = MessageIdCheckResult.HandleMissedTurn;
                // The record has left the list, but the local reference still holds both stored
                // results.
                response.MissedTurnDrawCardResult = first.GetDrawCardResult();
                response.MissedTurnTurnResult = first.GetTurnResult();
                break;
            case MessageCountCheckResult.WaitAdditionalMessages:
                // The first of a missed draw's two results takes Count from 2 to 1 and ends here:
                // the record stays tracked and its countdown keeps running. The second takes it to
                // 0 and gives HandleMissedTurn.
                response.MessageIdCheckResult = MessageIdCheckResult.Ignore;
                break;
        }
        return response;
    }

    /// <summary>Replies processed whatever is tracked; they first take their own traces out of the list.</summary>
    private bool ForcedThrough(BaseGameAction reply)
    {
        var roundStarted = reply.actionType == SocketActionAbbr.ROUND_STARTED_RESULT;
        _sentMessages ??= new List<TrackMessageInfo>();
        if (string.IsNullOrEmpty(reply.referenceActionId))
        {
            if (roundStarted)
                for (var i = _sentMessages.Count - 1; i >= 0; i--)
                    if (_sentMessages[i]?.BaseGameAction.actionType == SocketActionAbbr.USER_HANDSHAKE_EXECUTE) RemoveAt(i);
            return true;
        }
        if (!roundStarted && reply.actionType != SocketActionAbbr.MATCH_MAKING_FOUND_RESULT && reply.actionType != SocketActionAbbr.END_OF_ROUND_RESULT)
            return false;
        // Runs backwards so that RemoveAt does not shift entries still to be visited. A round
        // start also ends tracked handshakes, whatever their id.
        for (var i = _sentMessages.Count - 1; i >= 0; i--)
        {
            var action = _sentMessages[i]?.BaseGameAction;
            if (roundStarted) Debug.Log("_sentMessages[i].BaseGameAction.actionType: " + action?.actionType);
            if (action?.actionId == reply.referenceActionId || (roundStarted && action?.actionType == SocketActionAbbr.USER_HANDSHAKE_EXECUTE))
                RemoveAt(i);
        }
        return true;
    }

    /// <summary>
    /// Compares the text before the first underscore with the active user's decimal id: for user
    /// 42, "42_7" is own and "421_7" is not. Without a session, or with a missing or unreadable
    /// user id, nothing counts as own.
    /// </summary>
    private static bool IsOwn(string reference)
    {
        var session = SessionData.Instance;
        if (session == null) return false;
        var user = session!.ActiveUser;
        if (string.IsNullOrEmpty(user.userId)) return false;
        var cut = reference.IndexOf('_');
        var sender = cut < 0 ? reference : reference[..cut];
        long id;
        try
        {
            id = user.GetUserId();
        }
        catch (FormatException)
        {
            return false;
        }
        return sender == id.ToString(CultureInfo.InvariantCulture);
    }
}
