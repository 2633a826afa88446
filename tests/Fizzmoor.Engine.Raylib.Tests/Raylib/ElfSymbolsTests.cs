/*
 * Tests ElfSymbols.Read, which gives one value per name asked for, in the order asked, and 0 where
 * no function of that name is found. Most tests feed it small files that Elf builds in memory and
 * Write saves in a temporary folder; one reads the real raylib library.
 */
using System.Buffers.Binary;
using System.Text;
using Xunit;

namespace Fizzmoor.Engine.Raylib.Tests;

public sealed class ElfSymbolsTests : IDisposable
{
    private const byte FUNC = 2;
    private const byte OBJECT = 1;

    private readonly string _dir = Directory.CreateTempSubdirectory("fizzmoor-elf-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Functions_are_found_by_name_and_other_symbols_are_not()
    {
        var path = Write("lib.so", Elf(("alpha", FUNC, 0x1234), ("beta", OBJECT, 0x99), ("gamma", FUNC, 0xABCD), ("alphabet", FUNC, 0x77)));
        // beta is in the table but as an object, so it gives 0 like the missing name; alphabet
        // shows that a shared beginning is no match for alpha.
        Assert.Equal(new ulong[] { 0xABCD, 0x1234, 0, 0 }, ElfSymbols.Read(path, "gamma", "alpha", "beta", "missing"));
    }

    [Theory]
    [InlineData("not an ELF file at all, only text that runs on for longer than a header would")]
    [InlineData("")]
    public void A_file_that_is_no_library_gives_nothing(string text)
    {
        Assert.Equal(new ulong[2], ElfSymbols.Read(Write("text.so", Encoding.ASCII.GetBytes(text)), "alpha", "gamma"));
    }

    [Fact]
    public void A_cut_off_library_gives_nothing_instead_of_reading_past_its_end()
    {
        // With one symbol the file has 64 + 48 + 7 = 119 bytes before its section headers, so the
        // header now points exactly at the end of the file.
        var whole = Elf(("alpha", FUNC, 0x1234));
        // the section headers lie at the end: without them, and with the symbols cut in half
        Assert.Equal(new ulong[1], ElfSymbols.Read(Write("cut.so", whole[..^(3 * 64)]), "alpha"));
        // Only the header and the empty first symbol remain, 88 bytes, while the header still
        // points at 119.
        Assert.Equal(new ulong[1], ElfSymbols.Read(Write("half.so", whole[..(64 + 24)]), "alpha"));
    }

    [Fact]
    public void The_raylib_library_holds_the_glfw_functions_the_mouse_hook_needs()
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return;
        var raylib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var found = ElfSymbols.Read(raylib, "glfwSetMouseButtonCallback", "glfwGetCursorPos", "glfwNoSuchFunction");
        Assert.True(found[0] != 0 && found[1] != 0 && found[0] != found[1], $"offsets {found[0]:x}, {found[1]:x}");
        Assert.Equal(0ul, found[2]);
    }

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    // A 64-bit little-endian ELF file: header, symbols, their names, then three section headers (none, .symtab, .strtab).
    private static byte[] Elf(params (string Name, byte Type, ulong Value)[] symbols)
    {
        // The leading zero byte makes name offset 0 the empty name, so real names start at 1.
        var strings = new MemoryStream();
        strings.WriteByte(0);
        // ELF reserves the first 24-byte symbol as an empty entry, hence one more than given and
        // the i + 1 below.
        var symtab = new byte[24 * (symbols.Length + 1)];
        for (var i = 0; i < symbols.Length; i++)
        {
            var sym = symtab.AsSpan(24 * (i + 1), 24);
            // The offset is taken before the name is appended: alpha gets 1, beta 7 and gamma 12.
            BinaryPrimitives.WriteUInt32LittleEndian(sym, (uint)strings.Length);
            // The low four bits of this byte hold the type; the high four, the binding, stay 0.
            sym[4] = symbols[i].Type;
            BinaryPrimitives.WriteUInt64LittleEndian(sym[8..], symbols[i].Value);
            strings.Write(Encoding.ASCII.GetBytes(symbols[i].Name + "\0"));
        }
        var strtab = strings.ToArray();
        var symAt = 64;
        var strAt = symAt + symtab.Length;
        var shAt = strAt + strtab.Length;
        var file = new byte[shAt + 3 * 64];
        "\u007fELF"u8.CopyTo(file);
        // Marks the file as 64-bit, and the next byte as little-endian.
        file[4] = 2;
        file[5] = 1;
        // The header fields that lead to the sections: where their headers start, then the size of
        // one (64) and their number (3).
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(0x28), (ulong)shAt);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(0x3A), 64);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(0x3C), 3);
        symtab.CopyTo(file, symAt);
        strtab.CopyTo(file, strAt);
        // Type 2 is a symbol table and type 3 a string table; link 2 is the index of the section
        // holding the symbols' names. Header 0 stays all zero, as ELF wants.
        Section(file.AsSpan(shAt + 64, 64), type: 2, symAt, symtab.Length, link: 2);
        Section(file.AsSpan(shAt + 128, 64), type: 3, strAt, strtab.Length, link: 0);
        return file;
    }

    /// <summary>
    /// Fills only the type, file offset, size and link; the other fields, the entry size among
    /// them, stay 0.
    /// </summary>
    private static void Section(Span<byte> header, uint type, int offset, int size, uint link)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], type);
        BinaryPrimitives.WriteUInt64LittleEndian(header[0x18..], (ulong)offset);
        BinaryPrimitives.WriteUInt64LittleEndian(header[0x20..], (ulong)size);
        BinaryPrimitives.WriteUInt32LittleEndian(header[0x28..], link);
    }
}
