/*
 * Encodes realtime messages as MessagePack arrays, each led by its kind from RealtimeFrames. The
 * public methods pack their arguments into a tuple and hand it with a static callback to Build,
 * which runs the callback over the thread's buffer and returns the bytes. Static callbacks capture
 * nothing, so the tuple is their only input. In each callback the array header must equal the
 * number of elements written after it, or the reader loses its place in the frame.
 */
using System.Buffers;
using MessagePack;

namespace MeridianPawns.Services.Contracts.Realtime;

/// Writes frames: the MessagePack array goes into a buffer kept per thread and is copied out once
/// at its exact size, so a frame costs one array.
public static class Frames
{
    /// <summary>
    /// A named delegate is needed because the writer is a ref struct passed by reference, so that
    /// the callback's writes advance Build's own writer.
    /// </summary>
    public delegate void Content<T>(ref MessagePackWriter writer, T state);

    /// <summary>
    /// One buffer per thread needs no lock, but a content callback must not build another frame on
    /// the same thread: the inner call would reset the buffer the outer one is still filling.
    /// </summary>
    [ThreadStatic]
    private static ArrayBufferWriter<byte>? scratch;

    public static byte[] Build<T>(T state, Content<T> content)
    {
        var buffer = scratch ??= new ArrayBufferWriter<byte>(512);
        // Resetting at the start also drops whatever a callback that threw had left behind; the
        // capacity is kept for reuse.
        buffer.ResetWrittenCount();
        var writer = new MessagePackWriter(buffer);
        content(ref writer, state);
        // The writer holds its last bytes back until Flush, so WrittenSpan would be incomplete
        // without it.
        writer.Flush();
        var frame = buffer.WrittenSpan.ToArray();
        // Tested after the copy, so the returned frame is unaffected. A buffer of exactly 65536
        // bytes is kept; a larger one is dropped and the next call starts again at 512.
        if (buffer.Capacity > 64 * 1024)
        {
            // A rare large frame (a long lobby list) does not pin its buffer to the thread.
            scratch = null;
        }
        return frame;
    }

    /// <summary>
    /// Three elements: kind, call id, reply. For id 7 that is [2, 7, reply], and the id lets the
    /// client match the answer to its call.
    /// </summary>
    public static byte[] Answer<T>(uint id, T result) => Build((id, result), static (ref MessagePackWriter w, (uint Id, T Result) s) =>
    {
        w.WriteArrayHeader(3);
        w.Write(RealtimeFrames.Answer);
        w.Write(s.Id);
        MessagePackSerializer.Serialize(ref w, s.Result, RealtimeMessagePack.Options);
    });

    /// An answer with a result beside the reply: [2, id, reply, result].
    public static byte[] Answer<TReply, TResult>(uint id, TReply reply, TResult result) =>
        Build((id, reply, result), static (ref MessagePackWriter w, (uint Id, TReply Reply, TResult Result) s) =>
        {
            w.WriteArrayHeader(4);
            w.Write(RealtimeFrames.Answer);
            w.Write(s.Id);
            MessagePackSerializer.Serialize(ref w, s.Reply, RealtimeMessagePack.Options);
            MessagePackSerializer.Serialize(ref w, s.Result, RealtimeMessagePack.Options);
        });

    /// <summary>
    /// A push has no id because nothing answers it; the overloads raise the header from 3 to 4 and
    /// 5 as arguments are added.
    /// </summary>
    public static byte[] Push<T>(string name, T argument) => Build((name, argument), static (ref MessagePackWriter w, (string Name, T Argument) s) =>
    {
        w.WriteArrayHeader(3);
        w.Write(RealtimeFrames.Push);
        w.Write(s.Name);
        MessagePackSerializer.Serialize(ref w, s.Argument, RealtimeMessagePack.Options);
    });

    public static byte[] Push<T1, T2>(string name, T1 first, T2 second) =>
        Build((name, first, second), static (ref MessagePackWriter w, (string Name, T1 First, T2 Second) s) =>
        {
            w.WriteArrayHeader(4);
            w.Write(RealtimeFrames.Push);
            w.Write(s.Name);
            MessagePackSerializer.Serialize(ref w, s.First, RealtimeMessagePack.Options);
            MessagePackSerializer.Serialize(ref w, s.Second, RealtimeMessagePack.Options);
        });

    public static byte[] Push<T1, T2, T3>(string name, T1 first, T2 second, T3 third) =>
        Build((name, first, second, third), static (ref MessagePackWriter w, (string Name, T1 First, T2 Second, T3 Third) s) =>
        {
            w.WriteArrayHeader(5);
            w.Write(RealtimeFrames.Push);
            w.Write(s.Name);
            MessagePackSerializer.Serialize(ref w, s.First, RealtimeMessagePack.Options);
            MessagePackSerializer.Serialize(ref w, s.Second, RealtimeMessagePack.Options);
            MessagePackSerializer.Serialize(ref w, s.Third, RealtimeMessagePack.Options);
        });

    /// A call: each argument is written as its own runtime type (null as nil).
    public static byte[] Call(uint id, string method, object?[] arguments) =>
        Build((id, method, arguments), static (ref MessagePackWriter w, (uint Id, string Method, object?[] Arguments) s) =>
        {
            // Kind, id and method take three places, so two arguments give a header of 5. A null
            // argument counts as well, since it is written as nil and keeps later arguments in
            // position.
            w.WriteArrayHeader(3 + s.Arguments.Length);
            w.Write(RealtimeFrames.Call);
            w.Write(s.Id);
            w.Write(s.Method);
            foreach (var argument in s.Arguments)
            {
                if (argument is null)
                {
                    w.WriteNil();
                }
                else
                {
                    // The declared type is only object, so the runtime type is passed to select
                    // the formatter.
                    MessagePackSerializer.Serialize(argument.GetType(), ref w, argument, RealtimeMessagePack.Options);
                }
            }
        });

    /// An event as a client raises it: [4, code, content].
    public static byte[] RaiseEvent(byte code, int? number, string? text) =>
        Build((code, number, text), static (ref MessagePackWriter w, (byte Code, int? Number, string? Text) s) =>
        {
            w.WriteArrayHeader(3);
            w.Write(RealtimeFrames.Event);
            w.Write(s.Code);
            // The number wins if both are given. With neither, the null text is written as nil, so
            // the frame still has its three elements.
            if (s.Number is { } n)
            {
                w.Write(n);
            }
            else
            {
                w.Write(s.Text);
            }
        });
}
