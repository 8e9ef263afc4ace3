using System.Buffers.Binary;
using System.Text;

namespace Zelvo.Engine.Raylib.Hosting;

/// <summary>
/// Reads function addresses from the full symbol table of a 64-bit little-endian ELF shared library, the one that also
/// lists the functions it does not export. A stripped library, another format or a damaged file gives nothing.
/// </summary>
public static class ElfSymbols
{
    private const int SectionSymbols = 2;
    private const int FunctionSymbol = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;
    // A symbol table larger than this is not a library we know; refuse rather than read it.
    private const long MostTableBytes = 64L << 20;

    /// <summary>Each of <paramref name="names"/> found as a function, with its offset from the library's load address.</summary>
    public static Dictionary<string, ulong> Functions(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        try
        {
            using var file = File.OpenHandle(path);
            var length = RandomAccess.GetLength(file);
            var header = Read(file, 0, 64, length);
            if (header is null || !header.AsSpan(0, 4).SequenceEqual("\u007FELF"u8)) return found;
            // 64-bit, little-endian: the only layout read here.
            if (header[4] != 2 || header[5] != 1) return found;
            var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
            var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
            if (BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A)) != SectionHeaderSize) return found;
            var sections = Read(file, sectionsAt, (long)sectionCount * SectionHeaderSize, length);
            if (sections is null) return found;
            for (var i = 0; i < sectionCount; i++)
            {
                var section = sections.AsSpan(i * SectionHeaderSize, SectionHeaderSize);
                if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SectionSymbols) continue;
                var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
                if (link >= sectionCount) return found;
                var strings = sections.AsSpan(link * SectionHeaderSize, SectionHeaderSize);
                var symbols = Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]),
                    (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]), length);
                var text = Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]),
                    (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]), length);
                if (symbols is null || text is null) return found;
                Collect(symbols, text, names, found);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            found.Clear();
        }
        return found;
    }

    private static void Collect(byte[] symbols, byte[] text, IReadOnlyCollection<string> names, Dictionary<string, ulong> found)
    {
        for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            var symbol = symbols.AsSpan(at, SymbolSize);
            if ((symbol[4] & 0xF) != FunctionSymbol) continue;
            var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            if (value == 0 || nameAt >= text.Length) continue;
            var end = Array.IndexOf(text, (byte)0, nameAt);
            if (end < 0) continue;
            var name = Encoding.ASCII.GetString(text, nameAt, end - nameAt);
            if (names.Contains(name)) found[name] = value;
        }
    }

    private static byte[]? Read(Microsoft.Win32.SafeHandles.SafeFileHandle file, long offset, long count, long length)
    {
        if (offset < 0 || count <= 0 || count > MostTableBytes || offset + count > length) return null;
        var bytes = new byte[count];
        return RandomAccess.Read(file, bytes, offset) == count ? bytes : null;
    }
}
