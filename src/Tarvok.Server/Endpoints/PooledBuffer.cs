/*
 * Collects an answer's bytes in one rented array that is swapped for a larger one when space runs
 * out. A writer calls GetMemory or GetSpan, fills the space, then calls Advance; Written shows the
 * result until Dispose.
 */
using System.Buffers;

namespace Tarvok.Server.Endpoints;

/// <summary>An answer's bytes in arrays from the shared pool, handed back on dispose: no new array per answer.</summary>
internal sealed class PooledBuffer : IBufferWriter<byte>, IDisposable
{
    private byte[] _bytes = ArrayPool<byte>.Shared.Rent(16 * 1024);
    private int _written;

    public ReadOnlyMemory<byte> Written => _bytes.AsMemory(0, _written);

    public void Advance(int count) => _written += count;

    public Memory<byte> GetMemory(int sizeHint = 0)
    {
        Reserve(sizeHint);
        return _bytes.AsMemory(_written);
    }

    public Span<byte> GetSpan(int sizeHint = 0)
    {
        Reserve(sizeHint);
        return _bytes.AsSpan(_written);
    }

    private void Reserve(int sizeHint)
    {
        // A hint of 0 still guarantees one free byte. With 16000 of 16384 bytes used and a hint of
        // 1000, only 384 are free, so the next array is at least 32768 long.
        if (_bytes.Length - _written >= Math.Max(sizeHint, 1)) return;
        var larger = ArrayPool<byte>.Shared.Rent(Math.Max(_bytes.Length * 2, _written + sizeHint));
        _bytes.AsSpan(0, _written).CopyTo(larger);
        ArrayPool<byte>.Shared.Return(_bytes);
        _bytes = larger;
    }

    public void Dispose()
    {
        ArrayPool<byte>.Shared.Return(_bytes);
        // The array may now be lent to another renter, so the reference is dropped; memory taken
        // from Written must not be used after this.
        _bytes = [];
    }
}
