/*
 * Measures how long a finished match takes to be settled, by playing many short matches over raw
 * sockets. Each worker takes the next match number and runs PlayOne, which opens two guests,
 * starts a match, lets one leave and reads the arrival times of the pushes at the other. In each
 * Socket a background reader stamps frames and puts them in a channel, and Call and Until pick out
 * the frame they wait for. RunAsync gathers both durations of each match and prints their
 * percentiles.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Net.WebSockets;
using System.Threading.Channels;
using MeridianPawns.Services.Contracts;
using MeridianPawns.Services.Contracts.Backend;
using MeridianPawns.Services.Contracts.Realtime;
using MessagePack;

/// `--matches N`: refereed two-seat matches that end at once (one guest forfeits, the other wins), each worker one
/// match after another; measures at the winner the time from MatchEnded to MatchSettled (the ledger's payment: the
/// prize row, the earnings and the win) and from the forfeit sent to MatchSettled.
internal static class MatchSettlements
{
    private const string AppId = "wallet-load";
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    /// <summary>
    /// A failed or timed out match ends its worker with an exception, which comes out of WhenAll
    /// once the other workers are done; no summary is printed then.
    /// </summary>
    public static async Task RunAsync(Uri services, int workers, int matches)
    {
        using var http = new HttpClient { BaseAddress = services, Timeout = Limit };
        var settle = new List<double>();
        var endToEnd = new List<double>();
        // Starts at -1 because Increment returns the new value: for 3 matches the workers draw 0,
        // 1 and 2, and a draw of 3 or more ends a worker.
        var next = -1;
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, workers).Select(_ => Task.Run(async () =>
        {
            while (Interlocked.Increment(ref next) < matches)
            {
                var (toSettled, fromEnd) = await PlayOne(http, services);
                // This one lock guards both lists, so they stay equally long.
                lock (settle)
                {
                    settle.Add(fromEnd);
                    endToEnd.Add(toSettled);
                }
            }
        })));
        string Figures(List<double> values)
        {
            var sorted = values.Order().ToList();
            // With 200 sorted values p99 takes index 198; for p = 1 the index 200 is cut to 199,
            // the largest. Needs at least one value.
            double At(double p) => sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * p))];
            return string.Create(CultureInfo.InvariantCulture, $"p50_ms={At(0.5):F2} p99_ms={At(0.99):F2} max_ms={At(1):F2}");
        }
        // The clock also covers sign-in, connecting and closing, so matches_per_s is the rate of
        // whole cycles and not of settlements alone.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"matches={settle.Count} workers={workers} matches_per_s={settle.Count / clock.Elapsed.TotalSeconds:F1} ended_to_settled: {Figures(settle)} " +
            $"forfeit_to_settled: {Figures(endToEnd)} loadavg=\"{File.ReadAllText("/proc/loadavg").Trim()}\""));
    }

    private static async Task<(double ToSettled, double FromEnd)> PlayOne(HttpClient http, Uri services)
    {
        await using var ann = await Socket.Open(http, services);
        await using var ben = await Socket.Open(http, services);
        var name = "wl" + Guid.NewGuid().ToString("N")[..12];
        var properties = new Dictionary<string, RoomValue> { ["m"] = new(Text: "QuickTwoPlayer200"), [RefereeMethods.RefereedProperty] = new(Bool: true) };
        await ann.Call(RoomMethods.CreateRoom, new CreateRoomRequest(name, 2, properties, ["m"]));
        await ben.Call(RoomMethods.JoinRoom, name);
        await ann.Call(RefereeMethods.StartMatch);
        // The forfeit waits until the other guest has seen the start, so that it ends a running
        // match.
        await ben.Until(RefereeMethods.MatchStarted);
        var forfeit = Stopwatch.GetTimestamp();
        await ann.Call(RoomMethods.LeaveRoom);
        // Waiting for the answer to LeaveRoom first does not distort the times: the reader stamps
        // each push as it arrives, and Until returns that stamp even for a push that came earlier.
        var ended = await ben.Until(RefereeMethods.MatchEnded);
        var settled = await ben.Until(RefereeMethods.MatchSettled);
        return (Stopwatch.GetElapsedTime(forfeit, settled).TotalMilliseconds, Stopwatch.GetElapsedTime(ended, settled).TotalMilliseconds);
    }

    /// A raw realtime socket: calls answered by id, pushes remembered by name with the time they came.
    private sealed class Socket : IAsyncDisposable
    {
        private readonly ClientWebSocket ws = new();
        /// <summary>
        /// Written by the reader and emptied only by Next, which moves frames into seen.
        /// </summary>
        private readonly Channel<(int Kind, uint Id, int Code, string? Name, long At)> frames = Channel.CreateUnbounded<(int, uint, int, string?, long)>();
        /// <summary>
        /// Frames taken from the channel that nobody has asked for yet, in order of arrival.
        /// Neither this list nor nextId has a lock, so a socket serves one caller at a time.
        /// </summary>
        private readonly List<(int Kind, uint Id, int Code, string? Name, long At)> seen = [];
        private uint nextId;
        /// <summary>
        /// Starts as a completed task so that DisposeAsync can await it even if reading never
        /// began.
        /// </summary>
        private Task reading = Task.CompletedTask;

        /// <summary>
        /// Signs in a new guest, trades the session for a realtime token, connects with it and
        /// opens the rooms; the socket it returns is ready for room calls.
        /// </summary>
        public static async Task<Socket> Open(HttpClient http, Uri services)
        {
            var login = await http.PostAsJsonAsync(Routes.LoginWithCustomId, new CustomIdLoginRequest("7A3C", Guid.NewGuid().ToString(), true));
            login.EnsureSuccessStatusCode();
            var session = (await login.Content.ReadFromJsonAsync<LoginResult>())!;
            using var request = new HttpRequestMessage(HttpMethod.Post, Routes.RealtimeToken) { Content = JsonContent.Create(new RealtimeTokenRequest(AppId)) };
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", session.SessionToken);
            using var answer = await http.SendAsync(request);
            answer.EnsureSuccessStatusCode();
            var token = (await answer.Content.ReadFromJsonAsync<RealtimeTokenResult>())!.Token;

            var socket = new Socket();
            socket.ws.Options.AddSubProtocol(RealtimeRoutes.SubProtocol);
            socket.ws.Options.SetRequestHeader(RealtimeRoutes.UserNameHeader, session.AccountId);
            socket.ws.Options.SetRequestHeader(RealtimeRoutes.TokenHeader, token);
            socket.ws.Options.SetRequestHeader(RealtimeRoutes.AppVersionHeader, "wallet-load");
            using var limit = new CancellationTokenSource(Limit);
            // The leading slash is trimmed so that the route is added to the base address's path:
            // a base path of /a/ and a route /x give /a/x.
            await socket.ws.ConnectAsync(new UriBuilder(new Uri(services, RealtimeRoutes.Socket.TrimStart('/'))) { Scheme = "ws" }.Uri, limit.Token);
            // Has to run before the first Call, which waits for an answer that only the reader can
            // deliver.
            socket.reading = socket.ReadAsync();
            await socket.Call(RoomMethods.OpenRooms, AppId);
            return socket;
        }

        public async Task Call(string method, params object?[] arguments)
        {
            var id = ++nextId;
            using var limit = new CancellationTokenSource(Limit);
            await ws.SendAsync(Frames.Call(id, method, arguments), WebSocketMessageType.Binary, true, limit.Token);
            // Pushes that arrive before the answer stay in seen for a later Until.
            var answer = await Next(f => f.Kind == RealtimeFrames.Answer && f.Id == id, method);
            if (answer.Code != RealtimeCodes.Ok)
            {
                throw new InvalidOperationException(method + " refused: " + answer.Code);
            }
        }

        /// The time the named push came (waiting for it when it has not yet).
        public async Task<long> Until(string push) => (await Next(f => f.Kind == RealtimeFrames.Push && f.Name == push, push)).At;

        /// <summary>
        /// Looks through the remembered frames first, then takes one more from the channel and
        /// looks again. A found frame is removed, so one push answers one wait; of several matches
        /// the oldest is taken.
        /// </summary>
        private async Task<(int Kind, uint Id, int Code, string? Name, long At)> Next(Func<(int Kind, uint Id, int Code, string? Name, long At), bool> match, string what)
        {
            // One limit for the whole wait: other frames arriving in between do not extend it.
            using var limit = new CancellationTokenSource(Limit);
            while (true)
            {
                var found = seen.FindIndex(f => match(f));
                if (found >= 0)
                {
                    var frame = seen[found];
                    seen.RemoveAt(found);
                    return frame;
                }
                try
                {
                    seen.Add(await frames.Reader.ReadAsync(limit.Token));
                }
                catch (OperationCanceledException)
                {
                    throw new TimeoutException("No " + what + " within " + Limit.TotalSeconds + " s");
                }
            }
        }

        private async Task ReadAsync()
        {
            var buffer = new byte[64 * 1024];
            try
            {
                while (ws.State == WebSocketState.Open)
                {
                    var length = 0;
                    ValueWebSocketReceiveResult result;
                    do
                    {
                        result = await ws.ReceiveAsync(buffer.AsMemory(length), CancellationToken.None);
                        // Adds up the parts of one message: parts of 4000 and 1000 bytes are
                        // parsed as one of 5000.
                        length += result.Count;
                    }
                    while (!result.EndOfMessage && length < buffer.Length);
                    if (result.MessageType == WebSocketMessageType.Close)
                    {
                        return;
                    }
                    // The time is taken before parsing, so decoding does not add to it. Parse
                    // returns values rather than slices of the buffer, which the next message
                    // overwrites.
                    frames.Writer.TryWrite(Parse(buffer.AsMemory(0, length), Stopwatch.GetTimestamp()));
                }
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
            {
            }
        }

        private static (int, uint, int, string?, long) Parse(ReadOnlyMemory<byte> raw, long at)
        {
            // A frame is an array that starts with its kind. An answer goes on with the call's id
            // and a reply, of which only the code is kept; of a push only the name is read. Other
            // kinds get no name or id and match no wait.
            var reader = new MessagePackReader(raw);
            reader.ReadArrayHeader();
            var kind = reader.ReadInt32();
            return kind switch
            {
                RealtimeFrames.Answer => (kind, reader.ReadUInt32(), MessagePackSerializer.Deserialize<RoomReply>(ref reader, RealtimeMessagePack.Options).Code, null, at),
                RealtimeFrames.Push => (kind, 0, 0, reader.ReadString(), at),
                _ => (kind, 0, 0, null, at),
            };
        }

        public async ValueTask DisposeAsync()
        {
            if (ws.State == WebSocketState.Open)
            {
                using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(5));
                try
                {
                    await ws.CloseAsync(WebSocketCloseStatus.NormalClosure, "", limit.Token);
                }
                catch (Exception e) when (e is WebSocketException or OperationCanceledException)
                {
                }
            }
            // The reader has to be finished before the socket is disposed under it; the close
            // above is what ends its pending receive.
            await reading;
            ws.Dispose();
        }
    }
}
