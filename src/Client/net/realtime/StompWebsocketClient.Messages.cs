/*
 * Covers the traffic of a STOMP client: sending, subscribing and routing what arrives. A
 * subscription first waits in _waitingForSubscription under its topic and moves to _subscribers
 * only when the server's confirmation message arrives; until then its messages have no receiver.
 * Incoming text goes through Parse on the receive thread, which reads the frame and its JSON, and
 * the result goes to OnMessageReceived on the main thread, which routes it by command and
 * destination. Failures are reported through FirebaseController rather than thrown to the caller.
 */
using System.Globalization;
using System.Text;
using Marlowin.Engine;

public sealed partial class StompWebsocketClient
{
    // ---- sending ----

    public void Send(object body, string destination, OrderedDictionary<string, string> headers)
    {
        try
        {
            // Thrown only to reach the catch below, so a closed socket and a failed write share
            // one failure path.
            if (_webSocket is null || GetState() != StompSocketState.Open)
                throw new InvalidOperationException(NOT_OPEN_MESSAGE);
            Transmit(_stompSerializer.Serialize(SendFrame(SocketJson.Write(body), destination, headers)));
        }
        catch (Exception e)
        {
            HandleSendFailure(body, e);
        }
    }

    /// <summary>The SEND frame of a JSON body; its length is counted in UTF-8 bytes just before writing.</summary>
    internal static StompMessage SendFrame(string json, string destination, OrderedDictionary<string, string> headers)
    {
        // The headers are added to the caller's own dictionary, so it must not already hold these
        // three keys and should not be reused for another frame.
        headers.Add("destination", destination);
        headers.Add("content-type", CONTENT_TYPE);
        // Bytes and characters differ outside ASCII: the JSON text "é" with its quotes has 3
        // characters but 4 bytes, so the header says 4.
        headers.Add("content-length", Encoding.UTF8.GetByteCount(json).ToString(CultureInfo.InvariantCulture));
        // A line break or NUL in a value would end the header or the frame early, so the check
        // runs after all headers are in place.
        if (!HeadersAreSafe(headers))
            throw new ArgumentException("A header value holds a line break or NUL; the frame is not sent.");
        return new StompMessage(StompCommand.Send, json, headers);
    }

    private void HandleSendFailure(object body, Exception e)
    {
        // Offline or still connecting: the reply tracker covers the lost action, so there is nothing to report.
        var online = ConnectionChecker.IsConnectionAvailable;
        // The connection state is asked again here, since it may have changed since Send tested
        // it.
        if (!online || (_webSocket is not null && GetState() == StompSocketState.Connecting))
            return;
        // The frame, its headers and so the session token are never part of the text.
        var text = "Send | StompWebsocketClient\n"
            + string.Format("_webSocket: {0}\n", _webSocket is not null)
            + string.Format("IsConnectionAvailable: {0}\n", online)
            + string.Format("State: {0}\n", GetState())
            + string.Format("body: {0}\n", body);
        FirebaseController.Instance.SetCrashlyticsLog(text);
        FirebaseController.Instance.SendException(e);
        // Only the not-open failure goes on to the _sendFailedWhileOpen callback; a refused header
        // or a serializer error ends with the report. The message text is the mark, so the throw
        // in Send and this test must use the same constant.
        if (e is not InvalidOperationException || e.Message != NOT_OPEN_MESSAGE) return;
        FirebaseController.Instance.SetCrashlyticsLog(string.Format("{0} \n{1}", text, e));
        _sendFailedWhileOpen?.Invoke();
    }

    // ---- subscribing ----

    public void Subscribe<T>(string topic, OrderedDictionary<string, string> headers, Action<object, T> handler, Action<bool> callback)
    {
        // Raised before anything can fail, so a failed attempt uses up its number and no later
        // subscription repeats its id.
        _subscriberIdCounter++;
        try
        {
            if (_webSocket is null || GetState() != StompSocketState.Open)
                throw new InvalidOperationException(NOT_OPEN_MESSAGE);
            headers.Add("destination", topic);
            headers.Add("id", "stub" + _subscriberIdCounter.ToString(CultureInfo.InvariantCulture));
            if (!HeadersAreSafe(headers))
                throw new ArgumentException("A header value holds a line break or NUL; the subscription is not sent.");
            var frame = new StompMessage(StompCommand.Subscribe, headers);
            // The typed handler is wrapped to take an object, so subscribers of different types
            // fit one table; Deliver checks the type before this cast runs.
            var subscriber = new Subscriber(topic, typeof(T), (sender, envelope) => handler(sender, (T)envelope), callback);
            // The countdown and the table entry exist before the frame is sent, so even an
            // immediate confirmation finds its subscription.
            subscriber.Countdown = SubscriptionTracker.Ensure().Begin(() => ConfirmationTimedOut(topic));
            // A subscription replaced while waiting keeps its countdown: its end fails whichever waits then.
            _waitingForSubscription[topic] = subscriber;
            Transmit(_stompSerializer.Serialize(frame));
        }
        catch (Exception e)
        {
            Debug.Log("#socket# exception " + e);
            FirebaseController.Instance.SetCrashlyticsLog("Subscribe | StompWebsocketClient\n"
                + string.Format("_webSocket: {0}", _webSocket is not null) + string.Format("State: {0}", GetState()));
            FirebaseController.Instance.SendException(e);
        }
    }

    private void ConfirmationTimedOut(string destination)
    {
        if (_disposed) return;
        // The timeout and the confirmation both remove the entry first, so only the one that
        // succeeds calls the callback.
        if (_waitingForSubscription.TryRemove(destination, out var waiting))
            waiting.Callback(false);
    }

    private void ConfirmSubscription(string destination)
    {
        // A confirmation that comes after the timeout, or a second one, finds nothing waiting and
        // is ignored.
        if (!_waitingForSubscription.TryRemove(destination, out var waiting)) return;
        SubscriptionTracker.StopIfAny(waiting.Countdown);
        // Replaces an earlier subscriber of the same destination, and does so before the callback,
        // which may then rely on messages being delivered.
        _subscribers[destination] = waiting;
        waiting.Callback(true);
    }

    // ---- receiving ----

    /// <summary>One websocket message as the receive thread read it: the frame, a MESSAGE's typed envelope, or why neither could be read.</summary>
    private sealed record ReceivedFrame(string Text, StompMessage? Frame, object? Envelope, Exception? Failure);

    // Runs on the receive thread, so the main thread's frame only routes what arrived.
    private ReceivedFrame Parse(string text)
    {
        // Kept outside the try, so that when only the body is unreadable the failure report can
        // still name the frame and its destination.
        StompMessage? frame = null;
        try
        {
            frame = _frameReader.Deserialize(text);
            // Other commands carry no envelope, and a message without destination cannot be
            // routed; OnMessageReceived handles both.
            if (frame.Command != StompCommand.Message || frame["destination"].Length == 0) return new ReceivedFrame(text, frame, null, null);
            // The body is JSON exactly as sent: STOMP escapes headers, never bodies.
            object? envelope = _channel == StompChannel.Chat ? SocketJson.ReadChatEnvelope(frame.Body) : SocketJson.ReadGameEnvelope(frame.Body);
            return new ReceivedFrame(text, frame, envelope, null);
        }
        catch (Exception e)
        {
            // The exception travels with the result instead of being thrown on the receive thread,
            // and is reported when the frame is routed.
            return new ReceivedFrame(text, frame, null, e);
        }
    }

    private void OnMessageReceived(ReceivedFrame received)
    {
        // Frames read before the client was disposed may still arrive here and are dropped.
        if (_disposed) return;
        var text = received.Text;
        var frame = received.Frame;
        var destination = "";
        try
        {
            if (received.Failure is not null || frame is null)
            {
                // The destination is filled in as soon as it is known, so the report can include
                // it.
                if (frame is not null && frame.Command == StompCommand.Message) destination = frame["destination"];
                ReportReceiveFailure(received.Failure ?? new InvalidOperationException("No frame was read."), text, frame, destination);
                return;
            }
            if (frame.Command == StompCommand.Connected)
            {
                OnConnectedFrame();
                return;
            }
            // Only during login does an ERROR frame mean a refused login; once connected it falls
            // through to the next branch and is logged.
            if (frame.Command == StompCommand.Error && _state == StompSocketState.Connecting)
            {
                FailLogin("ERROR frame: " + frame["message"]);
                return;
            }
            if (frame.Command != StompCommand.Message)
            {
                Debug.Log("#socket# Message found besides MESSAGE " + frame.Command + " " + frame["message"]);
                FirebaseController.Instance.SetCrashlyticsLog("Message found besides MESSAGE : " + text);
                return;
            }
            destination = frame["destination"];
            if (destination.Length == 0)
            {
                Debug.Log("#socket# Destination not found");
                FirebaseController.Instance.SetCrashlyticsLog("Destination not found with message : " + text);
                return;
            }
            // The channel decides the envelope type here as it did in Parse. Should the two ever
            // differ, the cast gives null and Deliver logs the message as not found.
            if (_channel == StompChannel.Chat)
                Deliver(destination, received.Envelope as OperationResult<BaseChatAction>, message => message.chatActionType, "operationResultchat", text);
            else
                Deliver(destination, received.Envelope as OperationResult<BaseGameAction>, message => message.actionType, "operationResult", text);
        }
        catch (Exception e)
        {
            // Handlers run synchronously inside the try, so an exception thrown by a subscriber is
            // reported here as well.
            ReportReceiveFailure(e, text, frame, destination);
        }
    }

    private void ReportReceiveFailure(Exception e, string text, StompMessage? frame, string destination)
    {
        Debug.LogError("#socket# exception:::::::::::::::::::" + e);
        FirebaseController.Instance.SetCrashlyticsLog("Exception found on OnMessageReceived with message : " + text);
        var lines = new StringBuilder("OnMessageReceived\n")
            .Append("msg: ").Append(text).Append('\n')
            .Append(string.Format("message: {0}", frame)).Append('\n')
            .Append("destination: ").Append(destination).Append('\n');
        // Lists the confirmed subscriptions, which shows whether the destination had a receiver.
        foreach (var item in _subscribers)
            lines.Append(string.Format("item: {0}_{1}", item.Key, item.Value)).Append('\n');
        FirebaseController.Instance.SetCrashlyticsLog(lines.ToString());
        FirebaseController.Instance.SendException(e);
    }

    /// <summary>A confirmation ends its subscription's wait; anything else goes to the destination's subscriber.</summary>
    private void Deliver<T>(string destination, OperationResult<T>? envelope, Func<T, string?> discriminator, string name, string text) where T : class
    {
        // An error envelope may come without a result; the hub's error path reads its code and state.
        if (envelope is null || (envelope.successful && envelope.result is null))
        {
            // Reached also for a successful envelope whose result was of an unknown type and so
            // was read as null; it is logged and dropped.
            Debug.Log("#socket# " + name + " or " + name + ".result not found");
            FirebaseController.Instance.SetCrashlyticsLog(char.ToUpperInvariant(name[0]) + name[1..] + " or " + name + ".result not found : " + text);
            return;
        }
        if (envelope.result is not null && discriminator(envelope.result) == SocketActionAbbr.SUBSCRIPTION_COMPLETED_RESULT)
        {
            ConfirmSubscription(destination);
            return;
        }
        // Calls the overload below, which works on the plain object. A failed envelope without a
        // result takes this way too and reaches the subscriber.
        Deliver(destination, envelope);
    }

    private void Deliver(string destination, object envelope)
    {
        // Only confirmed subscriptions are looked up, so a message that arrives before its
        // confirmation ends in this exception, which OnMessageReceived reports.
        if (!_subscribers.TryGetValue(destination, out var subscriber))
            throw new InvalidOperationException("No confirmed subscription for " + destination);
        // The type given to Subscribe must fit the channel's envelope; the test replaces a bare
        // cast error with one that names the destination.
        if (!subscriber.BodyType.IsInstanceOfType(envelope))
            throw new InvalidOperationException("The subscription of " + destination + " takes " + subscriber.BodyType.Name);
        subscriber.Handler(this, envelope);
    }
}
