/*
 * Keeps a chat client's callbacks as state that tests poll between service rounds. The lists only
 * grow, so an index gives the order of arrival and a count tells whether something new came.
 */
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Services.Tests.Chat;

/// Records every chat notification a client hands out from Service().
public sealed class ChatProbe : IChatListener
{
    public bool Connected { get; private set; }
    public int Disconnects { get; private set; }
    public List<string> Subscribed { get; } = [];
    public List<(string Sender, string Message, string Channel)> Messages { get; } = [];
    public List<(string User, int Status)> Statuses { get; } = [];

    public void OnConnected() => Connected = true;

    public void OnDisconnected()
    {
        Connected = false;
        Disconnects++;
    }

    /// <summary>
    /// Adds the channels themselves, so Count is the number of channels, not of callbacks.
    /// </summary>
    public void OnSubscribed(IReadOnlyList<string> channels) => Subscribed.AddRange(channels);
    public void OnPrivateMessage(string sender, string message, string channelName) => Messages.Add((sender, message, channelName));
    public void OnStatusUpdate(string user, int status, bool gotMessage, string? message) => Statuses.Add((user, status));
}
