/*
 * Tests FilePrefetch in three steps: picking file paths out of memory map lines, combining the
 * written list with the files below given folders, and recording this very process before reading
 * its list ahead. The tests share only a temporary folder, made anew for each since xUnit builds
 * one instance a test.
 */
using Desktop;

namespace EndToEnd.Tests;

// A start reads ahead what the previous one mapped and the cached master files, so a start after a boot does not wait
// on the disk in a frame.
public sealed class FilePrefetchTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("prefetch-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void The_mapped_files_are_the_paths_of_file_maps_each_once_in_order()
    {
        // The lines hold a library mapped twice, mappings without a file, a path with a space,
        // deleted files and a malformed line; two paths remain.
        string[] maps =
        [
            "7f1c2a000000-7f1c2a200000 r--p 00000000 fd:01 1234   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
            "7f1c2a200000-7f1c2a400000 r-xp 00200000 fd:01 1234   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
            "7f1c2b000000-7f1c2b021000 rw-p 00000000 00:00 0 ",
            "7ffd5e2c0000-7ffd5e2e1000 rw-p 00000000 00:00 0      [stack]",
            "7f1c2c000000-7f1c2c001000 r--p 00000000 fd:01 99     /work/game/My Game/Game.dll",
            "7f1c2d000000-7f1c2d001000 rw-s 00000000 00:01 77     /memfd:doublemapper (deleted)",
            "7f1c2e000000-7f1c2e001000 r--p 00000000 fd:01 55     /tmp/old.so (deleted)",
            "broken line",
        ];
        Assert.Equal(["/usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", "/work/game/My Game/Game.dll"], FilePrefetch.MappedFiles(maps));
    }

    [Fact]
    public void The_files_read_ahead_are_the_listed_ones_still_there_and_those_below_the_folders_each_once()
    {
        var kept = Path.Combine(data, "kept.so");
        File.WriteAllText(kept, "x");
        var master = Directory.CreateDirectory(Path.Combine(data, "master", "ver1.0")).FullName;
        var table = Path.Combine(master, "index.json");
        File.WriteAllText(table, "[]");
        // The table is both listed and below the master folder, yet must come out once; the
        // missing library is dropped.
        FilePrefetch.Write(data, [kept, Path.Combine(data, "gone.so"), table]);

        Assert.Equal([kept, table], FilePrefetch.Files(data, [Path.Combine(data, "master"), Path.Combine(data, "no-folder")]));
        // Neither a missing list nor an empty set of folders is an error.
        Assert.Empty(FilePrefetch.Files(Path.Combine(data, "no-list"), []));
    }

    [Fact]
    public async Task A_start_records_what_it_maps_and_the_next_reads_it_ahead_without_failing_on_a_bad_entry()
    {
        // The list is read from /proc, on Linux only.
        if (!OperatingSystem.IsLinux())
            return;
        FilePrefetch.Record(data);
        var listed = File.ReadAllLines(Path.Combine(data, FilePrefetch.ListFile));
        // The core library is mapped by the running test itself, so it must be listed.
        Assert.Contains(listed, p => p.EndsWith("System.Private.CoreLib.dll", StringComparison.Ordinal));
        // A directory, a missing file and an empty line are added; awaiting Start would rethrow a
        // failure on one of them.
        File.AppendAllLines(Path.Combine(data, FilePrefetch.ListFile), [data, "/proc/self/no-such-file", ""]);
        await FilePrefetch.Start(data, data);
    }
}
