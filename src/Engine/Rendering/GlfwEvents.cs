using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// The window's mouse events in the order the window system delivered them. Raylib keeps only the last state of each
/// button, so a press and its release between two frames leave no trace; its window library still calls a callback
/// per event. Raylib's library does not export that library's functions, but its symbol table names them: they are
/// found there, relative to where the library was loaded, and ours are set in front of Raylib's own callbacks, which
/// they call in turn so Raylib's state stays as it was.
/// </summary>
internal static unsafe partial class GlfwEvents
{
    static readonly object gate = new();
    static readonly List<PointerEvent> queue = [];
    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previousButton;
    static delegate* unmanaged[Cdecl]<nint, double, double, void> previousCursor;
    static Vector2 cursor;

    /// <summary>Whether the callbacks are set; false where the library could not be read (then input is polled).</summary>
    public static bool Installed { get; private set; }

    /// <summary>Sets the callbacks on the open window, once.</summary>
    public static bool TryInstall()
    {
        if (Installed)
            return true;
        if (!OperatingSystem.IsLinux() || !TryFindSetters(out var setButton, out var setCursor))
            return false;
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
            return false;
        cursor = Raylib.GetMousePosition();
        var set1 = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setButton;
        var set2 = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setCursor;
        previousButton = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)set1(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        previousCursor = (delegate* unmanaged[Cdecl]<nint, double, double, void>)set2(window, (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnCursor);
        Installed = true;
        return true;
    }

    /// <summary>Moves the events since the last call into <paramref name="frame"/>, y-up.</summary>
    public static void Take(InputFrame frame)
    {
        var h = Raylib.GetScreenHeight();
        lock (gate)
        {
            foreach (var e in queue)
                frame.AddPointerEvent(e.kind, new Vector2(e.position.X, h - e.position.Y), e.button);
            queue.Clear();
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(nint window, int button, int action, int mods)
    {
        // 1 is a press, 0 a release (2, a repeat, is keys only).
        if (button is >= 0 and < 3 && action is 0 or 1)
            lock (gate)
                queue.Add(new PointerEvent(action == 1 ? PointerEventKind.Down : PointerEventKind.Up, cursor, button));
        if (previousButton != null)
            previousButton(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnCursor(nint window, double x, double y)
    {
        lock (gate)
        {
            cursor = new Vector2((float)x, (float)y);
            queue.Add(new PointerEvent(PointerEventKind.Move, cursor));
        }
        if (previousCursor != null)
            previousCursor(window, x, y);
    }

    /// <summary>The two callback setters in the loaded Raylib library; false unless the symbol table and the loaded
    /// image agree on where an exported function is.</summary>
    internal static bool TryFindSetters(out nint setButton, out nint setCursor)
    {
        setButton = setCursor = 0;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)
            || !NativeLibrary.TryGetExport(lib, "GetWindowHandle", out var exported)
            || dladdr(exported, out var info) == 0 || info.fname == 0)
            return false;
        var path = Marshal.PtrToStringUTF8(info.fname);
        if (path == null)
            return false;
        Dictionary<string, ulong> symbols;
        try
        {
            symbols = ElfSymbols.Read(path, ["GetWindowHandle", "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback"]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return false;
        }
        if (!symbols.TryGetValue("GetWindowHandle", out var anchor) || info.fbase + (nint)anchor != exported
            || !symbols.TryGetValue("glfwSetMouseButtonCallback", out var button) || !symbols.TryGetValue("glfwSetCursorPosCallback", out var move))
            return false;
        setButton = info.fbase + (nint)button;
        setCursor = info.fbase + (nint)move;
        return true;
    }

    [StructLayout(LayoutKind.Sequential)]
    internal struct DlInfo
    {
        public nint fname;
        public nint fbase;
        public nint sname;
        public nint saddr;
    }

    [LibraryImport("libc", EntryPoint = "dladdr")]
    private static partial int dladdr(nint address, out DlInfo info);
}

/// <summary>Reads function addresses from an ELF shared object's symbol table (64-bit, little-endian). Only the
/// headers and the symbol and name tables are read, not the whole library, and names are compared as bytes.</summary>
internal static class ElfSymbols
{
    const uint SymbolTable = 2;

    /// <summary>The values (offsets from the load base) of those of <paramref name="names"/> the table has.</summary>
    public static Dictionary<string, ulong> Read(string path, IReadOnlyCollection<string> names)
    {
        using var file = File.OpenHandle(path);
        var length = RandomAccess.GetLength(file);
        var head = ReadAt(file, length, 0, 64, path, "is not a 64-bit little-endian ELF file");
        if (head[0] != 0x7F || head[1] != (byte)'E' || head[2] != (byte)'L' || head[3] != (byte)'F' || head[4] != 2 || head[5] != 1)
            throw new InvalidDataException($"{path} is not a 64-bit little-endian ELF file.");
        var sectionsAt = (long)U64(head, 0x28);
        int entrySize = U16(head, 0x3A), count = U16(head, 0x3C);
        if (entrySize < 64 && count > 0)
            throw new InvalidDataException($"{path} has malformed section headers.");
        var sections = ReadAt(file, length, sectionsAt, (long)count * entrySize, path);
        var wanted = names.Select(n => (Name: n, Bytes: System.Text.Encoding.ASCII.GetBytes(n))).ToArray();
        var found = new Dictionary<string, ulong>();
        for (var i = 0; i < count && found.Count < wanted.Length; i++)
        {
            var header = Slice(sections, (long)i * entrySize, 64);
            if (U32(header, 4) != SymbolTable)
                continue;
            var strings = Slice(sections, (long)U32(header, 40) * entrySize, 64);
            long tableAt = (long)U64(header, 24), tableSize = (long)U64(header, 32), symbolSize = (long)U64(header, 56);
            if (symbolSize < 24)
                throw new InvalidDataException($"{path} has a malformed symbol table.");
            var table = ReadAt(file, length, tableAt, tableSize, path);
            var text = ReadAt(file, length, (long)U64(strings, 24), (long)U64(strings, 32), path);
            for (long at = 0; at + symbolSize <= table.Length && found.Count < wanted.Length; at += symbolSize)
            {
                var symbol = Slice(table, at, 24);
                var value = U64(symbol, 8);
                if (value == 0)
                    continue;
                var nameAt = (long)U32(symbol, 0);
                var name = Slice(text, nameAt, Math.Min(256, text.Length - nameAt));
                var end = name.IndexOf((byte)0);
                if (end >= 0)
                    name = name[..end];
                foreach (var (n, bytes) in wanted)
                    if (name.SequenceEqual(bytes))
                        found.TryAdd(n, value);
            }
        }
        return found;
    }

    static byte[] ReadAt(Microsoft.Win32.SafeHandles.SafeFileHandle file, long fileLength, long at, long length, string path, string fault = "has an offset past its end")
    {
        if (at < 0 || length < 0 || at + length > fileLength || length > int.MaxValue)
            throw new InvalidDataException($"{path} {fault}.");
        var bytes = new byte[length];
        for (var done = 0; done < bytes.Length;)
        {
            var n = RandomAccess.Read(file, bytes.AsSpan(done), at + done);
            if (n == 0)
                throw new InvalidDataException($"{path} {fault}.");
            done += n;
        }
        return bytes;
    }

    static Span<byte> Slice(Span<byte> span, long at, long length) =>
        at < 0 || length < 0 || at + length > span.Length ? throw new InvalidDataException("An ELF offset points past the file.") : span.Slice((int)at, (int)length);

    static ushort U16(Span<byte> s, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(s[at..]);
    static uint U32(Span<byte> s, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(s[at..]);
    static ulong U64(Span<byte> s, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(s[at..]);
}
