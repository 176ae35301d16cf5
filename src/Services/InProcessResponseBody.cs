using System;
using System.IO;
using System.Threading;
using System.Threading.Tasks;

namespace Services;

/// <summary>
/// The response body of an in-process request: bytes go to memory, and the first write starts the response
/// (its OnStarting callbacks run and its headers are fixed), as the first bytes on a socket would.
/// </summary>
internal sealed class InProcessResponseBody(InProcessExchange exchange, MemoryStream content) : Stream
{
    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        if (!exchange.HasStarted) exchange.StartResponseAsync().GetAwaiter().GetResult();
        content.Write(buffer);
    }

    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        WriteAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override async ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
    {
        if (!exchange.HasStarted) await exchange.StartResponseAsync().ConfigureAwait(false);
        content.Write(buffer.Span);
    }

    public override void Flush() { }
    public override Task FlushAsync(CancellationToken cancellationToken) => exchange.StartResponseAsync();
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
