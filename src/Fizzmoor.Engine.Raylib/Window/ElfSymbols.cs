using System.Buffers.Binary;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Fizzmoor.Engine.Raylib;

/// <summary>Function offsets by name from the symbol table (.symtab) of a 64-bit little-endian ELF shared library.</summary>
internal static class ElfSymbols
{
    private const int SHT_SYMTAB = 2;
    private const int STT_FUNC = 2;
    private const int HEADER_SIZE = 64;
    private const int SECTION_HEADER_SIZE = 64;
    private const int SYMBOL_SIZE = 24;

    /// <summary>
    /// The offsets (from the load address) of the named functions, in the order of <paramref name="names"/>; 0 for a
    /// name not found, all 0 for a file that is not such a library. Only the headers and the symbol tables are read,
    /// not the whole file.
    /// </summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be opened.</exception>
    public static ulong[] Read(string path, params string[] names)
    {
        var found = new ulong[names.Length];
        using var file = File.OpenHandle(path);
        var length = RandomAccess.GetLength(file);
        var header = ReadAt(file, 0, HEADER_SIZE, length);
        // 64-bit (class 2), little-endian (data 1)
        if (header == null || !header.AsSpan(0, 4).SequenceEqual("\u007fELF"u8) || header[4] != 2 || header[5] != 1) return found;
        var shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        if (shentsize < SECTION_HEADER_SIZE || shoff <= 0) return found;
        var sections = ReadAt(file, shoff, (long)shnum * shentsize, length);
        if (sections == null) return found;
        var wanted = names.Select(n => Encoding.ASCII.GetBytes(n)).ToArray();
        for (var s = 0; s < shnum; s++)
        {
            var sh = sections.AsSpan(s * shentsize, shentsize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SHT_SYMTAB) continue;
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            if (link >= shnum) continue;
            var (symOff, symSize) = Range(sh);
            var (strOff, strSize) = Range(sections.AsSpan(link * shentsize, shentsize));
            var symbols = ReadAt(file, symOff, symSize, length);
            var strings = ReadAt(file, strOff, strSize, length);
            if (symbols != null && strings != null) Match(symbols, strings, wanted, found);
        }
        return found;
    }

    // Each function symbol whose name is one of the wanted ones gives its value.
    private static void Match(byte[] symbols, byte[] strings, byte[][] wanted, ulong[] found)
    {
        for (var at = 0; at + SYMBOL_SIZE <= symbols.Length; at += SYMBOL_SIZE)
        {
            var sym = symbols.AsSpan(at, SYMBOL_SIZE);
            if ((sym[4] & 0xF) != STT_FUNC) continue;
            var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(sym);
            if (nameAt >= strings.Length) continue;
            var rest = strings.AsSpan((int)nameAt);
            var end = rest.IndexOf((byte)0);
            if (end <= 0) continue;
            var name = rest[..end];
            for (var i = 0; i < wanted.Length; i++)
            {
                if (name.SequenceEqual(wanted[i])) found[i] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
            }
        }
    }

    // The bytes [offset, offset + count) of the file, or null when they do not lie inside it.
    private static byte[]? ReadAt(SafeFileHandle file, long offset, long count, long length)
    {
        if (offset < 0 || count < 0 || count > int.MaxValue || offset > length - count) return null;
        var bytes = new byte[count];
        var read = 0;
        while (read < bytes.Length)
        {
            var n = RandomAccess.Read(file, bytes.AsSpan(read), offset + read);
            if (n <= 0) return null;
            read += n;
        }
        return bytes;
    }

    private static (long Offset, long Size) Range(ReadOnlySpan<byte> sectionHeader) =>
        ((long)BinaryPrimitives.ReadUInt64LittleEndian(sectionHeader[0x18..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(sectionHeader[0x20..]));
}
