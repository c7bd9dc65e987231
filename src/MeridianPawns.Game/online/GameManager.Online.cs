using MeridianPawns.Game.Online;

namespace MeridianPawns.Game.Core;

public sealed partial class GameManager
{
    /// The signed-in session; set when it starts, gone after a logout.
    public OnlineSessionManager? sessionManager;

    /// The persistent connection-lost dialog.
    public ConnectionLostController? connectionLost;

    /// Own-record writes sent and not yet answered; the own record is read only once they are.
    internal int pendingRecordWrites;

    /// Whether own-record writes are still on their way to the backend.
    public bool RecordWritesPending => pendingRecordWrites > 0;
}
