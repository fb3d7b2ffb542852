/*
 * Finds where named functions sit in an ELF library by walking its section headers to the symbol
 * tables and resolving each symbol's name through the string table linked to it. Read loads the
 * whole file, has ReadFunctions fill a dictionary, and wraps that for lookups by TryGetOffset. The
 * values are relative to where the library is loaded, so the caller adds the load address.
 */
using System.Buffers.Binary;

namespace Vellumor.Platform.Raylib;

/// <summary>
/// Reads the addresses of functions from an ELF library's own symbol table, including those it
/// keeps to itself. Nothing here throws: an unreadable or unexpected file gives no symbols.
/// </summary>
internal sealed class ElfSymbols
{
    private const int SymbolTable = 2;
    private const int FunctionSymbol = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    private readonly Dictionary<string, ulong> functions;

    private ElfSymbols(Dictionary<string, ulong> functions) => this.functions = functions;

    /// <summary>The library's offset of each wanted function it defines.</summary>
    public static ElfSymbols Read(string path, IReadOnlyCollection<string> wanted)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        try
        {
            ReadFunctions(File.ReadAllBytes(path), wanted, found);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Drops names found before the failure. A slice outside the file throws
            // ArgumentOutOfRangeException, an ArgumentException, and so ends here too.
            found.Clear();
        }
        return new ElfSymbols(found);
    }

    public bool TryGetOffset(string name, out ulong offset) => functions.TryGetValue(name, out offset);

    // Little-endian 64-bit files only, the kind this backend ships for Linux.
    private static void ReadFunctions(byte[] file, IReadOnlyCollection<string> wanted, Dictionary<string, ulong> found)
    {
        if (file.Length < 64 || file[0] != 0x7f || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F') return;
        if (file[4] != 2 || file[5] != 1) return;
        var data = file.AsSpan();
        long sectionTable = (long)BinaryPrimitives.ReadUInt64LittleEndian(data[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(data[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(data[0x3C..]);
        // The whole section table must lie in the file: 30 headers at offset 10000 need 10000 + 30
        // * 64 = 11920 bytes.
        if (sectionSize != SectionHeaderSize || sectionTable <= 0 || sectionTable + (long)sectionCount * sectionSize > file.Length) return;

        for (int s = 0; s < sectionCount; s++)
        {
            var section = data.Slice((int)sectionTable + s * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable) continue;
            if (!TrySlice(file, BinaryPrimitives.ReadUInt64LittleEndian(section[24..]), BinaryPrimitives.ReadUInt64LittleEndian(section[32..]), out var symbols)) continue;
            // For a symbol table, the link field is the index of the section holding its names.
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
            if (link >= sectionCount) continue;
            var names = data.Slice((int)sectionTable + link * sectionSize, sectionSize);
            if (!TrySlice(file, BinaryPrimitives.ReadUInt64LittleEndian(names[24..]), BinaryPrimitives.ReadUInt64LittleEndian(names[32..]), out var strings)) continue;

            for (int offset = 0; offset + SymbolSize <= symbols.Length; offset += SymbolSize)
            {
                var symbol = symbols.Slice(offset, SymbolSize);
                // The low four bits hold the type and the high four the binding, which is ignored
                // so that local functions are found: 0x12 (global) and 0x02 (local) both give 2.
                if ((symbol[4] & 0xf) != FunctionSymbol) continue;
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // A function the library only imports has value 0 and no address here.
                if (value == 0) continue;
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt >= strings.Length) continue;
                var rest = strings[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                // Skips an empty name (0) and one without a terminator (-1).
                if (end <= 0) continue;
                string name = System.Text.Encoding.ASCII.GetString(rest[..end]);
                if (wanted.Contains(name)) found.TryAdd(name, value);
            }
        }
    }

    private static bool TrySlice(byte[] file, ulong start, ulong length, out ReadOnlySpan<byte> slice)
    {
        slice = default;
        // Subtracting avoids the wrap that start + length could have: 100 plus 2^64 - 50 would
        // come out as 50 and pass.
        if (start > (ulong)file.Length || length > (ulong)file.Length - start) return false;
        slice = file.AsSpan((int)start, (int)length);
        return true;
    }
}
