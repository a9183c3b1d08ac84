/*
 * Checks the file layer that keeps typed values under tags, one JSON file per name. Tests save
 * through one SaveFileStore and usually read through a newly opened one, so that values held in
 * memory cannot hide a fault on disk. Warnings and errors arrive through callbacks and are
 * collected in lists, whose counts are part of the expected behaviour. Damaged files get the most
 * attention: they read as missing tags, are copied to a name ending in .corrupt, and may be
 * written over only after that copy exists.
 */
using Game.Core.SaveFiles;

namespace Game.Tests.Core;

public sealed class SaveFileStoreTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly List<string> warnings = [];

    /// <summary>
    /// Each call gives a store with empty memory on the same folder, which acts as a restart. The
    /// warning list is shared by the stores of one test.
    /// </summary>
    SaveFileStore Open() => new(folder.Path, warnings.Add);

    /// <summary>
    /// Creates separate settings for every access, so no tag carries over from one call to the
    /// next.
    /// </summary>
    static SaveFileSettings At(string file, string tag) => new SaveFileSettings(file).SetTag(tag);

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Picks the edges of each supported type: integer extremes, empty and null text, quotes and
    /// the "?tag=" sequence used by identifiers, dates with single ticks and different kinds, and
    /// empty collections.
    /// </summary>
    public static TheoryData<object?> Values() => new()
    {
        true,
        false,
        0,
        int.MinValue,
        int.MaxValue,
        long.MaxValue,
        -5L,
        "",
        "日本語 text with \"quotes\" and ?tag=",
        null,
        new DateTime(2024, 1, 2, 3, 4, 5, 678, DateTimeKind.Utc).AddTicks(9),
        new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Unspecified),
        DateTime.MinValue,
        new List<int> { 3, -1, 3 },
        new List<int>(),
        new Dictionary<int, int> { [1] = 10, [-2] = 20 },
        new Dictionary<int, int>(),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_value_type_survives_a_restart(object? value)
    {
        // Null carries no type of its own, so it is tested as a string.
        var type = value?.GetType() ?? typeof(string);
        // The type is known only at run time, so the generic methods are called by reflection. The
        // lookup by name alone needs Save and TryLoad to have one public overload each; a second
        // would make it ambiguous.
        var save = typeof(SaveFileStore).GetMethod(nameof(SaveFileStore.Save))!.MakeGenericMethod(type);
        var tryLoad = typeof(SaveFileStore).GetMethod(nameof(SaveFileStore.TryLoad))!.MakeGenericMethod(type);

        Assert.True((bool)save.Invoke(Open(), [At("a.es", "v"), value])!);
        // Invoke writes the out value back into the second element of this array.
        var args = new object?[] { At("a.es", "v"), null };
        Assert.True((bool)tryLoad.Invoke(Open(), args)!);

        Assert.Equal(value, args[1]);
        if (value is DateTime d)
            Assert.Equal(d.Kind, ((DateTime)args[1]!).Kind);
        Assert.Empty(warnings);
    }

    [Fact]
    public void Writing_a_tag_keeps_the_others_and_missing_tags_give_the_default()
    {
        var store = Open();
        store.Save(At("a.es", "one"), 1);
        store.Save(At("a.es", "two"), "2");
        // The second write to "one" replaces 1 with 11 and must leave "two" alone. The same tag in
        // another file is a separate value.
        store.Save(At("a.es", "one"), 11);
        store.Save(At("b.es", "one"), 99);

        var again = Open();
        Assert.Equal(11, again.Load(At("a.es", "one"), -1));
        Assert.Equal("2", again.Load(At("a.es", "two"), "none"));
        Assert.Equal(99, again.Load(At("b.es", "one"), -1));
        Assert.Equal(-1, again.Load(At("a.es", "three"), -1));
        Assert.False(again.Exists(At("a.es", "three")));
        Assert.Equal(-1, again.Load(At("missing.es", "one"), -1));
        Assert.Empty(warnings);
    }

    /// <summary>
    /// A whole number may be read in the other width as long as it fits: 7L reads as int,
    /// long.MaxValue does not. Lists follow the same rule for their elements. The text "true" is
    /// not turned into a bool, and lists and maps do not stand in for each other.
    /// </summary>
    [Theory]
    [InlineData("int", typeof(long), true)]
    [InlineData("long-small", typeof(int), true)]
    [InlineData("long-big", typeof(int), false)]
    [InlineData("int", typeof(string), false)]
    [InlineData("text", typeof(bool), false)]
    [InlineData("list", typeof(List<long>), true)]
    [InlineData("list", typeof(Dictionary<int, int>), false)]
    [InlineData("map", typeof(List<int>), false)]
    public void A_value_read_as_another_type_converts_only_between_integer_widths(string tag, Type type, bool readable)
    {
        var store = Open();
        store.Save(At("a.es", "int"), 7);
        store.Save(At("a.es", "long-small"), 7L);
        store.Save(At("a.es", "long-big"), long.MaxValue);
        store.Save(At("a.es", "text"), "true");
        store.Save(At("a.es", "list"), new List<int> { 1 });
        store.Save(At("a.es", "map"), new Dictionary<int, int> { [1] = 2 });

        var tryLoad = typeof(SaveFileStore).GetMethod(nameof(SaveFileStore.TryLoad))!.MakeGenericMethod(type);
        var fresh = Open();
        Assert.Equal(readable, (bool)tryLoad.Invoke(fresh, [At("a.es", tag), null])!);
        // Reading the same tag again must not repeat the warning, so a refused read still ends
        // with a count of one.
        tryLoad.Invoke(fresh, [At("a.es", tag), null]);
        Assert.Equal(readable ? 0 : 1, warnings.Count);
    }

    /// <summary>
    /// Damage at file level: cut or foreign bytes, valid JSON of the wrong shape, a wrong header,
    /// and a tag that appears twice. An existing file of zero length counts as damaged, not as
    /// missing.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var good = GoodFileBytes();
        return new()
        {
            { "truncated", good[..(good.Length / 2)] },
            { "cut before the last brace", good[..^2] },
            { "empty", [] },
            { "garbage", [0xFF, 0x00, 0x13, 0x37, 0xC3] },
            { "other json", "[1,2,3]"u8.ToArray() },
            { "wrong header", """{"format":"other","version":1,"values":{}}"""u8.ToArray() },
            { "duplicate tags", """{"format":"tagged-values","version":1,"values":{"n":{"type":"int","value":1},"n":{"type":"int","value":2}}}"""u8.ToArray() },
        };
    }

    /// <summary>
    /// Makes the sample with the store itself, so it follows the real format. It uses its own
    /// folder because test data is built without a test instance, and the bytes are read before
    /// that folder is disposed. The tags n and t are the ones the test reads back.
    /// </summary>
    static byte[] GoodFileBytes()
    {
        using var f = new TempFolder();
        var s = new SaveFileStore(f.Path);
        s.Save(At("x.es", "n"), 5);
        s.Save(At("x.es", "t"), "some text");
        return File.ReadAllBytes(f.File("x.es"));
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_reads_as_missing_tags_with_one_warning_and_can_be_written_again(string what, byte[] content)
    {
        File.WriteAllBytes(folder.File("a.es"), content);
        var store = Open();

        // Two loads and one existence check meet the same damage, yet only one warning may follow.
        Assert.Equal(-1, store.Load(At("a.es", "n"), -1));
        Assert.Equal("none", store.Load(At("a.es", "t"), "none"));
        Assert.False(store.Exists(At("a.es", "n")));
        Assert.True(warnings.Count == 1, what);
        // The copy must match byte for byte, so nothing of the damaged content is lost when the
        // file is written anew below.
        Assert.Equal(content, File.ReadAllBytes(folder.File("a.es.corrupt")));

        Assert.True(store.Save(At("a.es", "n"), 6));
        Assert.Equal(6, Open().Load(At("a.es", "n"), -1));
        Assert.Single(warnings);
    }

    /// <summary>
    /// The file itself is well formed, so only the entries without a usable type are dropped. Two
    /// of the three are broken, but the file causes a single warning.
    /// </summary>
    [Fact]
    public void A_broken_entry_reads_as_missing_and_the_rest_stays()
    {
        File.WriteAllText(folder.File("a.es"),
            """{"format":"tagged-values","version":1,"values":{"good":{"type":"int","value":3},"bad":{"value":1},"odd":5}}""");
        var store = Open();
        Assert.Equal(3, store.Load(At("a.es", "good"), -1));
        Assert.Equal(-1, store.Load(At("a.es", "bad"), -1));
        Assert.Single(warnings);
    }

    [SkippableFact]
    public void Files_are_replaced_whole_and_readable_by_the_owner_only()
    {
        if (OperatingSystem.IsWindows())
            throw new SkipException("Unix file modes only");
        var path = folder.File("a.es");
        // "old" is not a valid save file, so the save first puts a copy aside. That explains the
        // a.es.corrupt in the final listing, which also shows that no temporary file is left.
        File.WriteAllText(path, "old");
        // The file starts out readable by group and others, so the check proves that saving
        // narrows the rights of an existing file.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        Open().Save(At("a.es", "n"), 1);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Assert.Equal(["a.es", "a.es.corrupt"], Directory.GetFiles(folder.Path).Select(f => Path.GetFileName(f)!).Order().ToArray());
    }

    [Fact]
    public void A_failed_write_reports_an_error_and_keeps_the_value_for_the_run()
    {
        // A directory with the file's name makes the write fail on every platform.
        Directory.CreateDirectory(folder.File("a.es"));
        var errors = new List<string>();
        var store = new SaveFileStore(folder.Path, warnings.Add, errors.Add);

        Assert.False(store.Save(At("a.es", "n"), 4));
        // The store keeps the value in memory although Save answered false, so the running game
        // can go on with it. It would be gone after a restart.
        Assert.Equal(4, store.Load(At("a.es", "n"), -1));
        Assert.Single(errors);
        Assert.DoesNotContain(Directory.GetFiles(folder.Path), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    /// <summary>
    /// Names are checked when the settings are created, so a path never gets as far as a store.
    /// Both separators are refused on every platform.
    /// </summary>
    [Theory]
    [InlineData("../a.es")]
    [InlineData("sub/a.es")]
    [InlineData("sub\\a.es")]
    [InlineData("..")]
    [InlineData("")]
    public void File_names_are_plain_names_inside_the_folder(string name)
    {
        Assert.ThrowsAny<ArgumentException>(() => new SaveFileSettings(name));
    }

    /// <summary>
    /// SetTag changes the object and returns that same object, so an identifier is valid only for
    /// the tag set last.
    /// </summary>
    [Fact]
    public void The_identifier_names_file_and_tag_of_the_shared_settings()
    {
        var settings = new SaveFileSettings("token.es");
        Assert.Same(settings, settings.SetTag("UserId"));
        Assert.Equal("token.es?tag=UserId", settings.ToIdentifier());
        settings.SetTag("UserToken");
        Assert.Equal("token.es?tag=UserToken", settings.ToIdentifier());
    }
}

/// <summary>
/// Covers what becomes of a damaged file on disk: when a copy is made, how copies are named, and
/// when a save must be refused. Unlike the class above, its stores report errors to a list as well.
/// </summary>
public sealed class DamagedSaveFileTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly List<string> warnings = [];
    readonly List<string> errors = [];

    SaveFileStore Open() => new(folder.Path, warnings.Add, errors.Add);

    static SaveFileSettings At(string file, string tag) => new SaveFileSettings(file).SetTag(tag);

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The first two cases spoil the whole file, the third only entry t. In the last one t is a
    /// valid int, which becomes a problem only when it is read as text.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "cut short", """{"format":"tagged-values","version":1,"values":{"n":{"ty""" },
        { "not a save file", """{"format":"other","version":1,"values":{}}""" },
        { "a broken entry", """{"format":"tagged-values","version":1,"values":{"n":{"type":"int","value":3},"t":{"value":1}}}""" },
        { "a value of another type", """{"format":"tagged-values","version":1,"values":{"n":{"type":"int","value":3},"t":{"type":"int","value":1}}}""" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Each_damaged_version_is_kept_aside_once_and_no_copy_is_replaced(string what, string content)
    {
        File.WriteAllText(folder.File("a.es"), content);
        var first = Open();
        // Reading t as a string comes before IsDamaged, because a mismatch of type can be noticed
        // only when a type is asked for.
        first.TryLoad<string>(At("a.es", "t"), out _);

        Assert.True(first.IsDamaged("a.es"), what);
        Assert.Equal(content, File.ReadAllText(folder.File("a.es.corrupt")));
        Assert.Contains(warnings, w => w.Contains("a.es.corrupt", StringComparison.Ordinal));

        // The same damage found again is not copied twice; another damage gets a copy of its own.
        Open().TryLoad<string>(At("a.es", "t"), out _);
        Assert.Single(Directory.GetFiles(folder.Path, "a.es.corrupt*"));
        // One added space makes the content differ from the saved copy, so it is kept under the
        // next name, .1, and the first copy stays as it was.
        File.WriteAllText(folder.File("a.es"), content + " ");
        Open().TryLoad<string>(At("a.es", "t"), out _);
        Assert.Equal(content, File.ReadAllText(folder.File("a.es.corrupt")));
        Assert.Equal(content + " ", File.ReadAllText(folder.File("a.es.corrupt.1")));

        // Both damaged versions have a copy by now, and the store that met the first one can still
        // write the file.
        Assert.True(first.Save(At("a.es", "t"), "new"));
        Assert.Equal("new", Open().Load(At("a.es", "t"), ""));
        Assert.Empty(errors);
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_copied_aside_is_not_written_over()
    {
        const string content = """{"format":"tagged-values","version":1,"values":{"n":{"ty""";
        File.WriteAllText(folder.File("a.es"), content);
        // A directory takes the name of the copy, so the damaged content cannot be put aside.
        Directory.CreateDirectory(folder.File("a.es.corrupt"));
        var store = Open();

        Assert.True(store.IsDamaged("a.es"));
        // The save is refused with an error, since writing would destroy the only copy of the old
        // content.
        Assert.False(store.Save(At("a.es", "n"), 1));

        Assert.Equal(content, File.ReadAllText(folder.File("a.es")));
        Assert.Contains(errors, e => e.Contains("not written over", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sound_file_is_not_damaged_and_leaves_no_copy()
    {
        var store = Open();
        store.Save(At("a.es", "n"), 1);
        var reopened = Open();

        Assert.Equal(1, reopened.Load(At("a.es", "n"), 0));
        Assert.False(reopened.IsDamaged("a.es"));
        // A file that does not exist is not damaged either, so a first start causes no copy and no
        // alarm.
        Assert.False(reopened.IsDamaged("missing.es"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt*"));
    }
}
