namespace Marlowin.LocalBackend.Bus;

/// <summary>One authorised SEND: the socket, the table and the sender named by its destination, and its JSON body.</summary>
public sealed record StompSend(StompChannel Channel, string GroupId, long UserId, string Body, StompBroker Broker);
