/*
 * Holds the user and chat STOMP clients, joins tables and opens the sockets they need.
 * SetGroupValues joins a table: JoinTable sets groupId first, then the table topic is subscribed
 * on the open user socket and a new chat socket is opened. OpenUserSocket and OpenChatSocket
 * dispose the old client, connect a new one and subscribe from its connect callback, and they
 * report the outcome to RefreshSocketsHelper, which counts the reports. A user socket that is not
 * open is refreshed through InitializeClientSocket, and the table topic is then subscribed as part
 * of opening it.
 */
using Marlowin.Engine;
using Pavex.Scripts.Model;

public partial class SocketMatch
{
    public List<string> AllGroupIds = new();
    public bool IgnoreMessages;
    public IStompClient? clientSocket;
    public IStompClient? clientChat;

    /// <summary>
    /// Makes the STOMP client of a socket, handing it the hub's answer to a frame an open-looking socket
    /// refused; tests may put a scripted one in.
    /// </summary>
    public Func<string, StompChannel, Action, IStompClient> ClientFactory { get; set; } =
        (url, channel, sendFailedWhileOpen) => new StompWebsocketClient(url, channel, sendFailedWhileOpen);

    // A frame refused by a socket that looked open: the sockets are opened afresh.
    internal void ReopenAfterSendFailure()
    {
        // The client holds this method as a callback and may call it late; a component that
        // compares equal to null starts no refresh.
        if (this == null) return;
        _ = RefreshSockets(new SocketRefreshParams(true, SocketScenes.Current.GamePresent), opened =>
        {
            if (!opened) FirebaseController.Instance.SendException(new Exception("StompWebsocketClient.Send Socket open exception"));
        });
    }

    public void InitializeClientSocket() => StartCoroutine(InitializeStep());

    private System.Collections.IEnumerator InitializeStep()
    {
        _ = RefreshSockets(new SocketRefreshParams(true, false), _ => { });
        yield break;
    }

    /// <summary>
    /// Closes the user socket only and leaves the chat client alone. With the field null,
    /// SendMessage returns early until another client is opened.
    /// </summary>
    public void CloseClientSocket()
    {
        clientSocket?.Dispose();
        clientSocket = null;
    }

    public bool IsUserSocketOpen() => clientSocket is not null && clientSocket.GetState() == StompSocketState.Open;

    public bool IsChatSocketOpen() => clientChat is not null && clientChat.GetState() == StompSocketState.Open;

    public StompSocketState GetUserSocketState() => clientSocket is null ? StompSocketState.Unknown : clientSocket.GetState();

    // ---- joining a table ----

    public void SetGroupValues(MatchMakingFound match)
    {
        JoinTable(match.id, match.turnTime);
        if (match.rematch) gameEndGameActionQueue.Enqueue(match);
        else matchMakingPanelGameActionQueue.Enqueue(match);
        // groupId must be set by now, since this call and OpenChatSocket both build their topics
        // from it.
        SubscribeTableTopic();
        _ = OpenChatSocket(null);
    }

    public void SetGroupValues(UserGroupStructure state)
    {
        JoinTable(state.id, state.turnTime);
        SubscribeTableTopic();
        _ = OpenChatSocket(null);
    }

    public void ActiveGameFoundOnHome(UserGroupStructure state)
    {
        SetGroupValues(state);
        var session = SessionDataContainer.Inst;
        if (session != null) session!.SyncNextGameOnStart = true;
    }

    public void ResetGroupId() => groupId = "";

    private void JoinTable(string? id, float turnTime)
    {
        // A null id becomes an empty string, the value that the other methods read as no table.
        groupId = id ?? "";
        AllGroupIds.Add(groupId);
        try
        {
            Configs.GameConfig.TurnTimeInSecsForHasTurn = turnTime;
            // The opponent's turn is configured two seconds longer than the player's own: a
            // turnTime of 30 gives 30 and 32.
            Configs.GameConfig.TurnTimeInSecsForOpponentTurn = turnTime + 2f;
        }
        catch (InvalidOperationException e)
        {
            // The join goes on without the turn times; groupId is already set at this point.
            Debug.LogWarning("The turn times wait for the configuration: " + e.Message);
        }
    }

    private void SubscribeTableTopic()
    {
        try
        {
            if (clientSocket is null || clientSocket.GetState() != StompSocketState.Open)
            {
                // No subscription is tried here, as OpenUserSocket subscribes to the table topic
                // itself once it has connected.
                InitializeClientSocket();
                return;
            }
            if (groupId.Length == 0) return;
            clientSocket.Subscribe<OperationResult<BaseGameAction>>(SocketDestinations.GroupTopic(groupId), CredentialsHeaders(), OnGroupResponse, subscribed =>
            {
                Debug.Log("#socket# table topic subscribed: " + subscribed);
                if (!subscribed) InitializeClientSocket();
            });
        }
        catch (Exception e)
        {
            Debug.Log("#socket# table topic subscription failed: " + e.Message);
        }
    }

    // ---- opening the sockets ----

    private async Task OpenUserSocket(Action<bool> report)
    {
        await GameTask.NextFrame();
        try
        {
            clientSocket?.Dispose();
            var client = ClientFactory(Constants.GetBusUrl(), StompChannel.GameBus, ReopenAfterSendFailure);
            // Stored before Connect so that state checks see the connecting client. The callbacks
            // use the local variable, and so stay with the client they belong to if the field is
            // replaced meanwhile.
            clientSocket = client;
            client.Connect(CredentialsHeaders(), opened =>
            {
                if (!opened)
                {
                    report(false);
                    return;
                }
                try
                {
                    // One value decides both whether a table topic is subscribed and which
                    // callback reports success. With an empty id the user topic's success is
                    // reported; with "t1" that success stays silent and the table topic's result
                    // is reported. Reading groupId again in the callback could leave a success
                    // unreported if a table were joined in between.
                    var tableAtStart = groupId;
                    client.Subscribe<OperationResult<BaseGameAction>>(SocketDestinations.UserTopic(UserIdText), CredentialsHeaders(), OnUserResponse, subscribed =>
                    {
                        Debug.Log("#socket# user topic subscribed: " + subscribed);
                        if (!subscribed) report(false);
                        else if (tableAtStart.Length == 0) report(true);
                    });
                    if (tableAtStart.Length == 0) return;
                    client.Subscribe<OperationResult<BaseGameAction>>(SocketDestinations.GroupTopic(tableAtStart), CredentialsHeaders(), OnGroupResponse, subscribed =>
                    {
                        Debug.Log("#socket# table topic subscribed: " + subscribed);
                        report(subscribed);
                    });
                }
                catch (Exception e)
                {
                    Debug.Log("#socket# user socket subscription failed: " + e.Message);
                    report(false);
                }
            });
        }
        catch (Exception e)
        {
            Debug.Log("#socket# user socket failed to open: " + e.Message);
            // The refresh does not await this task, so a failure has to come back through report;
            // otherwise the attempt would wait for its timeout.
            report(false);
        }
    }

    private async Task OpenChatSocket(Action<bool>? report)
    {
        await GameTask.NextFrame();
        // A chat topic needs a table. False is still reported when a caller listens, because a
        // refresh that includes chat waits for this answer even with no table joined.
        if (string.IsNullOrEmpty(groupId))
        {
            report?.Invoke(false);
            return;
        }
        try
        {
            clientChat?.Dispose();
            var client = ClientFactory(Constants.GetChatUrl(), StompChannel.Chat, ReopenAfterSendFailure);
            clientChat = client;
            // Fixed now, so that the connect callback subscribes to the table this socket was
            // opened for, even if groupId changes while it connects.
            var table = groupId;
            client.Connect(CredentialsHeaders(), opened =>
            {
                if (!opened)
                {
                    report?.Invoke(false);
                    return;
                }
                try
                {
                    client.Subscribe<OperationResult<BaseChatAction>>(SocketDestinations.ChatTopic(table), CredentialsHeaders(), OnChatResponse, subscribed =>
                    {
                        Debug.Log("#socket# chat topic subscribed: " + subscribed);
                        report?.Invoke(subscribed);
                    });
                }
                catch (Exception e)
                {
                    Debug.Log("#socket# chat subscription failed: " + e.Message);
                    report?.Invoke(false);
                }
            });
        }
        catch (Exception e)
        {
            Debug.Log("#socket# chat socket failed to open: " + e.Message);
            report?.Invoke(false);
        }
    }
}
