using System.Buffers.Binary;
using System.Text;

namespace Fizzmoor.Engine.Raylib;

/// <summary>Function offsets by name from the symbol table (.symtab) of a 64-bit little-endian ELF shared library.</summary>
internal static class ElfSymbols
{
    private const int SHT_SYMTAB = 2;
    private const int STT_FUNC = 2;

    /// <summary>The offsets (from the load address) of the named functions found; an unknown file gives none.</summary>
    public static Dictionary<string, ulong> Read(ReadOnlySpan<byte> elf, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        // 64-bit (class 2), little-endian (data 1)
        if (elf.Length < 64 || !elf[..4].SequenceEqual("\u007fELF"u8) || elf[4] != 2 || elf[5] != 1) return found;
        var shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        if (shentsize < 64 || shoff <= 0 || shoff + (long)shnum * shentsize > elf.Length) return found;
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (var s = 0; s < shnum; s++)
        {
            var sh = elf.Slice((int)(shoff + (long)s * shentsize), shentsize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SHT_SYMTAB) continue;
            var (symOff, symSize) = Range(sh);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            if (link >= shnum) continue;
            var (strOff, strSize) = Range(elf.Slice((int)(shoff + (long)link * shentsize), shentsize));
            if (symOff + symSize > elf.Length || strOff + strSize > elf.Length) continue;
            var strings = elf.Slice((int)strOff, (int)strSize);
            for (var at = symOff; at + 24 <= symOff + symSize; at += 24)
            {
                var sym = elf.Slice((int)at, 24);
                if ((sym[4] & 0xF) != STT_FUNC) continue;
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (nameAt >= strings.Length) continue;
                var end = strings[nameAt..].IndexOf((byte)0);
                if (end <= 0) continue;
                var name = Encoding.ASCII.GetString(strings.Slice(nameAt, end));
                if (wanted.Contains(name)) found[name] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
            }
        }
        return found;
    }

    private static (long Offset, long Size) Range(ReadOnlySpan<byte> sectionHeader) =>
        ((long)BinaryPrimitives.ReadUInt64LittleEndian(sectionHeader[0x18..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(sectionHeader[0x20..]));
}
