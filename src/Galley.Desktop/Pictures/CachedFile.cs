using System.Buffers.Binary;
using System.IO.Hashing;
using Galley.Engine.Files;

namespace Galley.Desktop.Pictures;

/// <summary>
/// A file of the cache: a head with the key of what it was made from (the source and the settings), the
/// length, and a checksum of both with the contents, then the contents. A file whose head or checksum does
/// not match is not used, so a damaged, foreign or torn file only costs the work of making it again.
/// </summary>
/// <remarks>
/// The checksum finds damage, not forgery: whoever can write the cache folder can write a matching one, and
/// could as well change the game itself. It is not a cryptographic hash, and this one loads no crypto library.
/// </remarks>
public static class CachedFile
{
    public const int HeadBytes = 8 + 16 + 8 + 16;

    private static readonly byte[] Magic = "galley2\n"u8.ToArray();

    /// <summary>The key of a source and its settings, for <see cref="Head"/> and the reads.</summary>
    public static byte[] Key(ReadOnlySpan<byte> source, string settings)
    {
        var hash = new XxHash128();
        hash.Append(source);
        hash.Append(System.Text.Encoding.UTF8.GetBytes(settings));
        return hash.GetCurrentHash();
    }

    /// <summary>The head to write before <paramref name="contents"/>.</summary>
    public static byte[] Head(ReadOnlySpan<byte> key, ReadOnlySpan<byte> contents)
    {
        var head = new byte[HeadBytes];
        Magic.CopyTo(head, 0);
        key.CopyTo(head.AsSpan(8));
        BinaryPrimitives.WriteInt64LittleEndian(head.AsSpan(24), contents.Length);
        Checksum(head.AsSpan(0, 32), contents).CopyTo(head.AsSpan(32));
        return head;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the contents of <paramref name="name"/>, exactly its length; false when
    /// the file is not there, not a plain file, or not whole and made from <paramref name="key"/>.
    /// </summary>
    public static bool TryRead(IOwnFolder folder, string name, ReadOnlySpan<byte> key, Span<byte> into)
    {
        try
        {
            using var file = folder.OpenFile(name);
            return file.Kind == FileKind.File && file.Length == HeadBytes + (long)into.Length
                && ReadHead(file, key) is { } head && head.Length == into.Length && Fill(file, into) && AtEnd(file)
                && Checksum(head.Bytes.AsSpan(0, 32), into).SequenceEqual(head.Bytes.AsSpan(32));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The contents of <paramref name="name"/> when it is whole, made from <paramref name="key"/> and at most <paramref name="maxBytes"/>; else null.</summary>
    public static byte[]? TryRead(IOwnFolder folder, string name, ReadOnlySpan<byte> key, int maxBytes)
    {
        try
        {
            using var file = folder.OpenFile(name);
            if (file.Kind != FileKind.File || file.Length > HeadBytes + (long)maxBytes || ReadHead(file, key) is not { } head
                || head.Length > maxBytes || file.Length != HeadBytes + head.Length)
            {
                return null;
            }

            var contents = new byte[head.Length];
            return Fill(file, contents) && AtEnd(file) && Checksum(head.Bytes.AsSpan(0, 32), contents).SequenceEqual(head.Bytes.AsSpan(32))
                ? contents
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static (byte[] Bytes, long Length)? ReadHead(IOpenedFile file, ReadOnlySpan<byte> key)
    {
        var head = new byte[HeadBytes];
        if (!Fill(file, head) || !head.AsSpan(0, 8).SequenceEqual(Magic) || !head.AsSpan(8, 16).SequenceEqual(key))
        {
            return null;
        }

        var length = BinaryPrimitives.ReadInt64LittleEndian(head.AsSpan(24));
        return length < 0 ? null : (head, length);
    }

    private static byte[] Checksum(ReadOnlySpan<byte> head, ReadOnlySpan<byte> contents)
    {
        var hash = new XxHash128();
        hash.Append(head);
        hash.Append(contents);
        return hash.GetCurrentHash();
    }

    private static bool Fill(IOpenedFile file, Span<byte> into)
    {
        for (var done = 0; done < into.Length;)
        {
            var read = file.Read(into[done..]);
            if (read == 0)
            {
                return false; // shortened while read
            }

            done += read;
        }

        return true;
    }

    private static bool AtEnd(IOpenedFile file) => file.Read(stackalloc byte[1]) == 0;
}
