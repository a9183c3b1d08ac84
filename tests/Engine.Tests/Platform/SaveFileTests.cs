/*
 * Checks saving and loading of tagged values in files under the application's data folder. An
 * identifier names a file and a tag, as in "token.es?tag=UserId", and one file holds several tags.
 * The tests cover round trips through a second host, defaults and type mismatches, refused
 * identifiers, and recovery from a file that cannot be parsed. Each test has its own host and so
 * starts without saved files.
 */
using Engine.Hosts;

namespace Engine.Tests.Platform;

public sealed class SaveFileTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// One value per supported type, chosen to be awkward where possible: the long does not fit an
    /// int, the string is not ASCII, and the date is UTC.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "bool", true },
        { "int", -42 },
        { "long", 1735689600000L },
        { "string", "ユーザー token ✓" },
        { "date", new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc) },
        { "list", new List<int> { 3, 1, 2 } },
        { "map", new Dictionary<int, int> { [1] = 10, [4] = 40 } },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_type_survives_a_restart(string tag, object value)
    {
        var id = SaveFiles.Identifier("account.es", tag);
        Assert.False(SaveFiles.Exists(id));
        Save(id, value);
        Assert.True(SaveFiles.Exists(id));

        // A new runtime over the same folder reads the file, not a cache.
        var folder = Application.persistentDataPath;
        using var again = new HeadlessHost(new HeadlessOptions { PersistentDataPath = folder });
        Assert.Equal(value, Load(id, value));
    }

    /// <summary>
    /// The value arrives as object, so the switch picks the typed call from its runtime type. A
    /// type without a case would save nothing and fail the Exists check that follows.
    /// </summary>
    static void Save(string id, object value)
    {
        switch (value)
        {
            case bool b: SaveFiles.Save(id, b); break;
            case int i: SaveFiles.Save(id, i); break;
            case long l: SaveFiles.Save(id, l); break;
            case string s: SaveFiles.Save(id, s); break;
            case DateTime d: SaveFiles.Save(id, d); break;
            case List<int> list: SaveFiles.Save(id, list); break;
            case Dictionary<int, int> map: SaveFiles.Save(id, map); break;
        }
    }

    /// <summary>
    /// Only the type of the second argument matters. Any type without its own arm is read as a
    /// dictionary, so a new entry in Values needs an arm here and a case in Save.
    /// </summary>
    static object Load(string id, object like) => like switch
    {
        bool => SaveFiles.Load<bool>(id),
        int => SaveFiles.Load<int>(id),
        long => SaveFiles.Load<long>(id),
        string => SaveFiles.Load<string>(id),
        DateTime => SaveFiles.Load<DateTime>(id),
        List<int> => SaveFiles.Load<List<int>>(id),
        _ => SaveFiles.Load<Dictionary<int, int>>(id),
    };

    [Fact]
    public void A_save_keeps_the_other_tags_and_leaves_no_temporary_file()
    {
        SaveFiles.Save("token.es?tag=UserId", 7);
        SaveFiles.Save("token.es?tag=UserToken", "abc");
        // Overwrites the first tag after the second was written, so the file has to be merged and
        // not replaced.
        SaveFiles.Save("token.es?tag=UserId", 8);
        Assert.Equal((8, "abc"), (SaveFiles.Load<int>("token.es?tag=UserId"), SaveFiles.Load<string>("token.es?tag=UserToken")));
        Assert.Equal(new[] { "token.es" }, Directory.GetFiles(Application.persistentDataPath).Select(Path.GetFileName));
        // Without a tag, Exists asks about the file itself.
        Assert.True(SaveFiles.Exists("token.es"));
        Assert.False(SaveFiles.Exists("account.es"));
    }

    [Fact]
    public void Absent_or_mistyped_tags_give_the_default_and_a_missing_tag_without_default_throws()
    {
        // No file exists yet, so the given default comes back. Without a default, the same tag
        // throws below.
        Assert.Equal(5, SaveFiles.Load("account.es?tag=BgmVolume", 5));
        Assert.Null(SaveFiles.Load<List<int>?>("account.es?tag=TutorialText", null));
        Assert.Throws<KeyNotFoundException>(() => SaveFiles.Load<int>("account.es?tag=BgmVolume"));
        SaveFiles.Save("account.es?tag=Language", "ja");
        using var log = LogCapture.Start();
        // The tag holds a string but an int is asked for: the default 2 is returned and one
        // warning is logged.
        Assert.Equal(2, SaveFiles.Load("account.es?tag=Language", 2));
        Assert.Single(log.Warnings);
        Assert.Equal(3L, SaveFiles.Load("account.es?tag=Small", 3L));
        SaveFiles.Save("account.es?tag=Small", 9);
        // A stored int read as long is not a mismatch, so 9 comes back as 9L.
        Assert.Equal(9L, SaveFiles.Load<long>("account.es?tag=Small"));
    }

    /// <summary>
    /// The file part must be a plain name, so parent, absolute and nested paths are refused. Saving
    /// also needs a tag that is present and not empty.
    /// </summary>
    [Theory]
    [InlineData("../token.es?tag=UserId")]
    [InlineData("/etc/passwd?tag=x")]
    [InlineData("sub/token.es?tag=x")]
    [InlineData("token.es")]
    [InlineData("token.es?tag=")]
    public void Paths_and_missing_tags_are_refused(string identifier) =>
        Assert.Throws<ArgumentException>(() => SaveFiles.Save(identifier, 1));

    [Fact]
    public void An_unreadable_file_is_kept_aside_and_reads_as_empty()
    {
        var folder = Application.persistentDataPath;
        // Written directly to disk so that SaveFiles meets the broken text on its first read.
        File.WriteAllText(Path.Combine(folder, "account.es"), "{ not json");
        using var log = LogCapture.Start();
        Assert.False(SaveFiles.Exists("account.es?tag=Language"));
        Assert.Single(log.Errors);
        SaveFiles.Save("account.es?tag=Language", 2);
        // The broken text survives beside the new file, so the save that follows does not destroy
        // it.
        Assert.Equal("{ not json", File.ReadAllText(Path.Combine(folder, "account.es.corrupt")));
        Assert.Equal(2, SaveFiles.Load<int>("account.es?tag=Language"));
    }
}
