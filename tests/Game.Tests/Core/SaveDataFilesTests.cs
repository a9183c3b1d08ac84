/*
 * Checks how SaveData spreads its persistent values over a token file and an account file. Each
 * test works in its own temporary folder, and NewStore opens a fresh SaveData on that folder, so a
 * second call acts as a restart that can know only what reached the disk. Log output is captured
 * as well, because some tests use the messages to prove which file was read and that no token text
 * is logged. LoadToken tries the token file first and the account file second.
 */
using Engine;
using Game.Api;
using Game.Core;
using Game.Core.SaveFiles;

namespace Game.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class SaveDataFilesTests : IDisposable
{
    readonly TempFolder folder = new();
    LogCapture log = LogCapture.Start();

    /// <summary>
    /// Read anew from the current capture on every use, so it follows ClearLog.
    /// </summary>
    List<string> lines => log.Entries.Select(e => e.Message).ToList();

    /// <summary>
    /// Starts a new capture, so that a test comparing the complete list of messages sees only those
    /// from the step it examines.
    /// </summary>
    void ClearLog()
    {
        log.Dispose();
        log = LogCapture.Start();
    }

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// The prefix is applied before any file access, which is the only time it has an effect on the
    /// file names.
    /// </summary>
    SaveData NewStore(string? prefix = null)
    {
        var s = new SaveData(new SaveFileStore(folder.Path));
        if (prefix != null)
            s.SetSaveFilePrefix(prefix);
        return s;
    }

    /// <summary>
    /// Sorted, because the file system does not promise an order.
    /// </summary>
    string[] FilesOnDisk() => Directory.GetFiles(folder.Path).Select(f => Path.GetFileName(f)!).Order().ToArray();

    [Fact]
    public void A_prefix_names_both_files()
    {
        var s = NewStore("a_");
        s.SaveToTokenFile(Constants.SaveTag.UserId, 1);
        s.SaveToAccountFile(Constants.SaveTag.ClanVIPLevel, 2);

        Assert.Equal(["a_account.es", "a_token.es"], FilesOnDisk());
        Assert.Contains("set savefile prefix:a_", lines);
        Assert.Equal("a_token.es", s.TokenFileName);
        Assert.Equal("a_account.es", s.AccountFileName);
    }

    /// <summary>
    /// Covers parent steps, both kinds of separator, a space, a non-ASCII letter and a name of 33
    /// characters. After a refusal the store goes on with the plain file name.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("a b")]
    [InlineData("ü")]
    [InlineData("abcdefghijabcdefghijabcdefghij123")]
    public void A_prefix_that_could_leave_the_folder_is_refused_and_none_is_used(string prefix)
    {
        var s = NewStore();
        Assert.False(s.SetSaveFilePrefix(prefix));
        s.SaveToTokenFile(Constants.SaveTag.UserId, 1);

        Assert.Equal(["token.es"], FilesOnDisk());
        Assert.Contains(lines, l => l.StartsWith("set savefile prefix refused", StringComparison.Ordinal));
        // Looks in the parent folder too, where "../x" would have put its file. The leading
        // wildcard also catches a prefixed name.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(folder.Path)!, "*token.es"));
    }

    /// <summary>
    /// A file has one settings object whose tag changes with each access. Code that reads Tag or
    /// the identifier sees the last one used, so a load must set its own tag instead of relying on
    /// the previous call.
    /// </summary>
    [Fact]
    public void The_settings_object_is_shared_and_every_access_sets_its_tag_first()
    {
        var s = NewStore();
        s.SaveToAccountFile(Constants.SaveTag.ClanVIPLevel, 3);
        s.SaveToAccountFile(Constants.SaveTag.EarnBonusClanPoint, 40);

        Assert.Equal(3, s.LoadFromAccountFile(Constants.SaveTag.ClanVIPLevel, 0));
        Assert.Equal(40, s.LoadFromAccountFile(Constants.SaveTag.EarnBonusClanPoint, 0));
        Assert.Equal(Constants.SaveTag.EarnBonusClanPoint, s.AccountFileSettings.Tag);
        Assert.Equal("account.es?tag=EarnBonusClanPoint", s.AccountFileSettings.ToIdentifier());
        Assert.Equal(3, s.LoadFromAccountFile(Constants.SaveTag.ClanVIPLevel, 0));
    }

    [Fact]
    public void A_prefix_set_after_the_first_access_does_not_move_the_file()
    {
        var s = NewStore();
        s.SaveToAccountFile(Constants.SaveTag.ClanVIPLevel, 3);
        // The file name is settled at the first access. The second save still goes to account.es,
        // and no file with the late prefix appears.
        s.SetSaveFilePrefix("late");
        s.SaveToAccountFile(Constants.SaveTag.ClanVIPLevel, 4);
        Assert.Equal(["account.es"], FilesOnDisk());
    }

    [Fact]
    public void Tags_round_trip_through_a_restart_and_absent_tags_give_the_defaults()
    {
        var s = NewStore();
        var day = new DateTime(2024, 5, 6, 0, 0, 0, DateTimeKind.Utc);
        // This number is larger than an int can hold, so it proves that the full long is stored.
        s.SaveToAccountFile(Constants.SaveTag.StageUniqueIDPrev, 1234567890123L);
        s.SaveToAccountFile(Constants.SaveTag.PopupInfoWindowHomeScreen, day);
        s.SaveToAccountFile(Constants.SaveTag.GuildChatLastReceivedDate, "2024-05-06 10:00:00");
        s.SaveToAccountFile(Constants.SaveTag.TutorialPicture, new List<int> { 4, 5 });
        s.SaveToAccountFile(Constants.SaveTag.TextAdminMessageVersionInfo, new Dictionary<int, int> { [7] = 2 });

        var again = NewStore();
        Assert.Equal(1234567890123L, again.LoadFromAccountFile(Constants.SaveTag.StageUniqueIDPrev, 0L));
        Assert.Equal(day, again.LoadFromAccountFile(Constants.SaveTag.PopupInfoWindowHomeScreen, DateTime.MinValue));
        Assert.Equal("2024-05-06 10:00:00", again.LoadFromAccountFile(Constants.SaveTag.GuildChatLastReceivedDate, ""));
        Assert.Equal([4, 5], again.LoadFromAccountFileList<int>(Constants.SaveTag.TutorialPicture, null)!);
        Assert.Equal(2, again.LoadFromAccountFileDictionary<int, int>(Constants.SaveTag.TextAdminMessageVersionInfo, null)![7]);

        Assert.Equal(DateTime.MinValue, again.LoadFromAccountFile(Constants.SaveTag.PopupShopBeginnerProductDialog, DateTime.MinValue));
        Assert.Equal(0, again.LoadFromAccountFile(Constants.SaveTag.BattleLoseCountLimit, 0));
        Assert.False(again.LoadFromAccountFile(Constants.SaveTag.PopupGameReviewWindow, false));
        var empty = new List<int>();
        // The caller's fallback list is handed back as the same instance, and null is accepted as
        // a fallback as well.
        Assert.Same(empty, again.LoadFromAccountFileList(Constants.SaveTag.TutorialText, empty));
        Assert.Null(again.LoadFromAccountFileList<int>(Constants.SaveTag.UnlockHeroes, null));
        Assert.Null(again.LoadFromAccountFileDictionary<int, int>(Constants.SaveTag.TextAdminMessageVersionBug, null));
    }

    [Fact]
    public void The_two_switches_default_to_on_and_write_through()
    {
        var s = NewStore();
        Assert.True(s.EnableVibration);
        Assert.True(s.IsCpuMatchingOnOff);
        s.EnableVibration = false;

        // Reading through a new store shows that the setter wrote to disk at once. The other
        // switch was not touched and still gives its default.
        var again = NewStore();
        Assert.False(again.EnableVibration);
        Assert.True(again.IsCpuMatchingOnOff);
        Assert.False(again.LoadFromAccountFile(Constants.SaveTag.EnableVibration, true));
    }

    [Fact]
    public void The_token_is_read_from_the_token_file()
    {
        var s = NewStore();
        s.WriteToken(new ResponseData.User { id = 42, token = "secret-token-1" });
        // The account file gets a different id and token, so the result shows which file won.
        s.SaveToAccountFile(Constants.SaveTag.UserId, 7);
        s.SaveToAccountFile(Constants.SaveTag.UserToken, "older-token");
        ClearLog();

        var again = NewStore();
        again.LoadToken();

        Assert.Equal(42, again.User!.id);
        Assert.Equal("secret-token-1", again.User.token);
        // A single message means the account file was not tried once the token file had answered.
        Assert.Equal(["LoadTokenFromFile(TokenFileSettings, out var tokenUser)"], lines);
    }

    /// <summary>
    /// A token found only in the account file is used and also written to the token file, so the
    /// next start finds it there. Whether the old entry is removed is not checked.
    /// </summary>
    [Fact]
    public void A_token_kept_in_the_account_file_moves_to_the_token_file()
    {
        var s = NewStore("p");
        s.SaveToAccountFile(Constants.SaveTag.UserId, 9);
        s.SaveToAccountFile(Constants.SaveTag.UserToken, "legacy-secret");
        ClearLog();

        s.LoadToken();

        Assert.Equal((9, "legacy-secret"), (s.User!.id, s.User.token));
        Assert.Equal(["LoadTokenFromFile(AccountFileSettings, out var accountUser)"], lines);
        var next = NewStore("p");
        next.LoadToken();
        Assert.Equal((9, "legacy-secret"), (next.User!.id, next.User.token));
        // Only the last message is compared, because opening a store with a prefix logs a line of
        // its own.
        Assert.Equal("LoadTokenFromFile(TokenFileSettings, out var tokenUser)", lines[^1]);
        Assert.DoesNotContain(lines, l => l.Contains("legacy-secret", StringComparison.Ordinal));
    }

    /// <summary>
    /// A login needs both the id and the token. With one or both missing, the user already held
    /// stays in place and the out value is null.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Id_or_token_alone_is_no_token(bool withId, bool withToken)
    {
        var s = NewStore();
        if (withId)
            s.SaveToTokenFile(Constants.SaveTag.UserId, 5);
        if (withToken)
            s.SaveToTokenFile(Constants.SaveTag.UserToken, "t");
        var before = new ResponseData.User { id = 1, token = "kept" };
        s.User = before;

        s.LoadToken();

        Assert.Same(before, s.User);
        Assert.Equal("Token not found.", lines[^1]);
        Assert.False(s.LoadTokenFromFile(s.TokenFileSettings, out var user));
        Assert.Null(user);
    }

    [Fact]
    public void A_corrupt_token_file_falls_back_to_the_account_file_copy()
    {
        // The JSON is cut off in the middle of the header, so the token file cannot be parsed.
        File.WriteAllText(folder.File("token.es"), "{\"format\":\"tagged-values\",\"vers");
        var s = NewStore();
        s.SaveToAccountFile(Constants.SaveTag.UserId, 3);
        s.SaveToAccountFile(Constants.SaveTag.UserToken, "from-account");

        s.LoadToken();

        Assert.Equal("from-account", s.User!.token);
        // The fallback must also have replaced the damaged token file with a readable one. The
        // settings only name file and tag, so they can come from another store on the same folder.
        Assert.True(NewStore().LoadTokenFromFile(NewStore().TokenFileSettings, out var user));
        Assert.Equal(3, user.id);
    }

    [SkippableFact]
    public void Both_files_are_owner_only()
    {
        if (OperatingSystem.IsWindows())
            throw new SkipException("Unix file modes only");
        var s = NewStore();
        // Each file must exist before its mode can be read: WriteToken creates the token file and
        // the vibration switch the account file.
        s.WriteToken(new ResponseData.User { id = 1, token = "x" });
        s.EnableVibration = true;
        foreach (var f in new[] { "token.es", "account.es" })
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(folder.File(f)));
    }
}
