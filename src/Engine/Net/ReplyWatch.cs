using System.Net.Sockets;

namespace Bramblewisp.Engine;

/// <summary>
/// What one request has received so far, seen from the connection itself: every read resets its inactivity
/// time-out, and the first bytes of the reply are kept so that a reply that is not HTTP can be quoted.
/// The running request's watch travels with its asynchronous flow, which is where the connection reads its reply.
/// </summary>
internal sealed class ReplyWatch(CancellationTokenSource cancel, TimeSpan timeout)
{
    /// <summary>Reply bytes kept for the log; one more tells that the reply went on.</summary>
    public const int KeptBytes = 80;

    private static readonly AsyncLocal<ReplyWatch?> s_current = new();

    private readonly byte[] _first = new byte[KeptBytes + 1];
    private int _kept;

    public static ReplyWatch? Current
    {
        get => s_current.Value;
        set => s_current.Value = value;
    }

    public CancellationToken Token => cancel.Token;

    /// <summary>Body bytes read so far, and the length the head announced.</summary>
    public long BodyBytes;
    public long? ExpectedBody;

    public ReadOnlySpan<byte> FirstBytes => _first.AsSpan(0, _kept);

    /// <summary>Something arrived (or the request started): the time-out counts again from now.</summary>
    public void Touch()
    {
        try { cancel.CancelAfter(timeout); }
        catch (ObjectDisposedException) { /* the request has already finished */ }
    }

    public void Received(ReadOnlySpan<byte> data)
    {
        if (data.IsEmpty) return;
        Touch();
        int n = Math.Min(data.Length, _first.Length - _kept);
        data[..n].CopyTo(_first.AsSpan(_kept));
        _kept += n;
    }
}

/// <summary>A connection's stream that tells the reading request's <see cref="ReplyWatch"/> what came in.</summary>
internal sealed class WatchedStream(Stream inner) : Stream
{
    public static async ValueTask<Stream> Connect(System.Net.Http.SocketsHttpConnectionContext context, CancellationToken token)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, token).ConfigureAwait(false);
            return new WatchedStream(new NetworkStream(socket, ownsSocket: true));
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    private static int Seen(Span<byte> buffer, int n)
    {
        if (n > 0) ReplyWatch.Current?.Received(buffer[..n]);
        return n;
    }

    public override int Read(byte[] buffer, int offset, int count) => Seen(buffer.AsSpan(offset), inner.Read(buffer, offset, count));

    public override int Read(Span<byte> buffer) => Seen(buffer, inner.Read(buffer));

    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken token) =>
        ReadAsync(buffer.AsMemory(offset, count), token).AsTask();

    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken token = default)
    {
        int n = await inner.ReadAsync(buffer, token).ConfigureAwait(false);
        return Seen(buffer.Span, n);
    }

    public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);

    public override void Write(ReadOnlySpan<byte> buffer) => inner.Write(buffer);

    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken token) => inner.WriteAsync(buffer, offset, count, token);

    public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken token = default) => inner.WriteAsync(buffer, token);

    public override void Flush() => inner.Flush();

    public override Task FlushAsync(CancellationToken token) => inner.FlushAsync(token);

    public override bool CanRead => inner.CanRead;
    public override bool CanWrite => inner.CanWrite;
    public override bool CanSeek => false;
    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing) inner.Dispose();
        base.Dispose(disposing);
    }

    public override ValueTask DisposeAsync() => inner.DisposeAsync();
}
