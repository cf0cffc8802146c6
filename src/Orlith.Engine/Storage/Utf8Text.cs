namespace Orlith.Engine.Storage;

/// <summary>Helpers for the UTF-8 text files the game reads.</summary>
public static class Utf8Text
{
    static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>The bytes after a leading UTF-8 byte-order mark (some editors write one); the same bytes without one.</summary>
    public static ReadOnlySpan<byte> WithoutByteOrderMark(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith(ByteOrderMark) ? bytes[3..] : bytes;

    /// <inheritdoc cref="WithoutByteOrderMark(ReadOnlySpan{byte})"/>
    public static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith(ByteOrderMark) ? bytes.AsMemory(3) : bytes;
}
