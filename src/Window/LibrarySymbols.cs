/*
 * Find loads the whole file and offers it to ScanElf, then to ScanMachO; each checks the file's
 * magic number first and returns null when it is not its own format. Both walk a table of headers
 * to the symbol tables, resolve each symbol's name through a string table and collect the wanted
 * ones. A readable file that lacks the names gives an empty or partial dictionary, not null, so
 * callers have to check for each name.
 */
using System.Buffers.Binary;
using System.Text;

namespace Orchard.Window;

/// <summary>
/// Reads symbol values from a shared library's symbol tables, local symbols included: a 64-bit
/// little-endian ELF file (Linux) or a thin 64-bit Mach-O file (macOS). Gives null for anything
/// it cannot read, so callers fall back.
/// </summary>
static class LibrarySymbols
{
    const uint SymTab = 2, DynSym = 11;

    /// <summary>The value (offset from the load base) of each named symbol found, by name.</summary>
    public static Dictionary<string, ulong>? Find(string path, params string[] names)
    {
        byte[] elf;
        try { elf = File.ReadAllBytes(path); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        // Offsets that point outside the file make the span slices throw
        // ArgumentOutOfRangeException; that ends here as null, and symbols already found are
        // dropped.
        try { return ScanElf(elf, names) ?? ScanMachO(elf, names); }
        catch (ArgumentOutOfRangeException) { return null; }
    }

    static Dictionary<string, ulong>? ScanElf(ReadOnlySpan<byte> elf, string[] names)
    {
        // "\x7fELF", 64-bit, little-endian.
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1) return null;
        // The ELF header holds the section table's file offset at 0x28, the size of an entry at
        // 0x3A and the number of entries at 0x3C.
        var shoff = (int)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        var shentsize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        var shnum = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        if (shentsize < 64 || shoff <= 0) return null;
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (var i = 0; i < shnum; i++)
        {
            var sh = elf.Slice(shoff + i * shentsize, 64);
            var type = BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]);
            // Stripping removes the full table but leaves the dynamic one, so both kinds are read;
            // a name present in both keeps the value read last.
            if (type != SymTab && type != DynSym) continue;
            var offset = (int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            var size = (int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            // For a symbol table, the link field is the index of the section that holds its names.
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            var entsize = (int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            // A 64-bit ELF symbol takes 24 bytes, with the name offset at 0 and the value at 8.
            // This test also rules out an entry size of zero, with which the loop below would
            // never advance.
            if (entsize < 24) continue;
            var strSh = elf.Slice(shoff + link * shentsize, 64);
            var strings = elf.Slice((int)BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x20..]));
            for (var at = offset; at + entsize <= offset + size; at += entsize)
            {
                var sym = elf.Slice(at, 24);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                // Symbols imported from another library have the value 0 and no address here.
                if (value == 0) continue;
                var name = strings[(int)BinaryPrimitives.ReadUInt32LittleEndian(sym)..];
                var end = name.IndexOf((byte)0);
                // Skips an empty name (0) and one with no terminator (-1).
                if (end <= 0) continue;
                var text = Encoding.ASCII.GetString(name[..end]);
                if (wanted.Contains(text)) found[text] = value;
            }
        }
        return found;
    }

    const uint MachOMagic64 = 0xfeedfacf, LcSymtab = 0x2;

    // Mach-O names carry a leading underscore; the values are addresses from the image's start.
    static Dictionary<string, ulong>? ScanMachO(ReadOnlySpan<byte> file, string[] names)
    {
        if (file.Length < 32 || BinaryPrimitives.ReadUInt32LittleEndian(file) != MachOMagic64) return null;
        var commands = BinaryPrimitives.ReadUInt32LittleEndian(file[16..]);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        // The load commands follow the 32-byte header, each starting with its type and its total
        // size.
        var at = 32;
        for (var i = 0; i < commands; i++)
        {
            var cmd = BinaryPrimitives.ReadUInt32LittleEndian(file[at..]);
            var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]);
            // A command's size includes its own 8 bytes of type and size, so a smaller one is
            // malformed, and zero would leave the walk on the same command.
            if (size < 8) return null;
            if (cmd == LcSymtab)
            {
                var symoff = (int)BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 8)..]);
                var nsyms = (int)BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 12)..]);
                var stroff = (int)BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 16)..]);
                var strsize = (int)BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 20)..]);
                var strings = file.Slice(stroff, strsize);
                for (var k = 0; k < nsyms; k++)
                {
                    // Each entry is 16 bytes: name offset at 0, type at 4, value at 8. A type of
                    // 0x0f (external, in a section) passes the masks below, while 0x01 (external,
                    // undefined) does not.
                    var sym = file.Slice(symoff + k * 16, 16);
                    // Debugger entries aside, only symbols defined in a section of this image.
                    if ((sym[4] & 0xe0) != 0 || (sym[4] & 0x0e) != 0x0e) continue;
                    var value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                    var name = strings[(int)BinaryPrimitives.ReadUInt32LittleEndian(sym)..];
                    var end = name.IndexOf((byte)0);
                    // The length test comes first so that name[0] is not read from an empty span;
                    // it also drops a bare underscore. For "_foo" end is 4, and the slice below
                    // gives "foo".
                    if (value == 0 || end <= 1 || name[0] != (byte)'_') continue;
                    var text = Encoding.ASCII.GetString(name[1..end]);
                    if (wanted.Contains(text)) found[text] = value;
                }
            }
            at += size;
        }
        return found;
    }
}
