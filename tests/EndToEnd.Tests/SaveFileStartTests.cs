/*
 * Starts the desktop program as a user would, against a prepared data folder, and checks its exit
 * code, its log and the files it leaves. Each test seeds the folder with save files, or with
 * damaged ones, calls Run and compares the files with what was there before. The cases cover a
 * token kept across two runs, a truncated account file, a damaged local store and a refused file
 * prefix.
 */
using Game.Core;
using Game.Core.SaveFiles;

namespace EndToEnd.Tests;

/// <summary>The desktop program reads and keeps the local save files across runs.</summary>
public sealed class SaveFileStartTests(Display display) : IClassFixture<Display>, IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each has its own folder, which Dispose
    /// removes.
    /// </summary>
    readonly string data = Directory.CreateTempSubdirectory("game-e2e-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>
    /// Points the program at the test's folder through GAME_DATA_DIR. The display name must not be
    /// null, so each test skips before calling this.
    /// </summary>
    DesktopProgram.Result Run(params string[] args) =>
        DesktopProgram.RunWith(display.Name!, DesktopProgram.Limit, new Dictionary<string, string> { ["GAME_DATA_DIR"] = data }, args);

    [SkippableFact]
    public void Two_runs_with_one_prefix_keep_one_token()
    {
        Skip.If(display.Name == null, display.SkipReason);
        var store = new SaveFileStore(data);
        // Only the account file exists at first, so the first run has to take the token from there
        // and write the token file itself.
        store.Save(new SaveFileSettings("p1_account.es").SetTag(Constants.SaveTag.UserId), 77);
        store.Save(new SaveFileSettings("p1_account.es").SetTag(Constants.SaveTag.UserToken), "tok-e2e-secret");

        var first = Run("--frames", "30", "-save-file-prefix", "p1_");
        Assert.True(first.ExitCode == 0, first.StdErr);
        var tokenFile = Path.Combine(data, "p1_token.es");
        Assert.True(File.Exists(tokenFile), first.StdErr);
        // Content and write time are both kept, to show later that the second run did not even
        // rewrite the file with equal bytes.
        var written = File.ReadAllBytes(tokenFile);
        var writtenAt = File.GetLastWriteTimeUtc(tokenFile);

        var second = Run("--frames", "30", "-save-file-prefix", "p1_");
        Assert.True(second.ExitCode == 0, second.StdErr);

        // The logged calls show the source of each start: the account file first, the token file
        // afterwards.
        Assert.Contains("LoadTokenFromFile(AccountFileSettings, out var accountUser)", first.StdErr);
        Assert.Contains("LoadTokenFromFile(TokenFileSettings, out var tokenUser)", second.StdErr);
        Assert.Equal(written, File.ReadAllBytes(tokenFile));
        Assert.Equal(writtenAt, File.GetLastWriteTimeUtc(tokenFile));
        var reread = new SaveFileStore(data);
        Assert.Equal("tok-e2e-secret", reread.Load(new SaveFileSettings("p1_token.es").SetTag(Constants.SaveTag.UserToken), ""));
        // The token must not leak into the output of either run.
        Assert.DoesNotContain("tok-e2e-secret", first.StdErr + first.StdOut + second.StdErr + second.StdOut);
        Assert.Equal(["p1_account.es", "p1_token.es"], Directory.GetFiles(data, "*.es").Select(f => Path.GetFileName(f)!).Order().ToArray());
    }

    [SkippableFact]
    public void A_corrupt_account_file_does_not_stop_the_start()
    {
        Skip.If(display.Name == null, display.SkipReason);
        // JSON cut off in the middle of a property name, as an interrupted write could leave it.
        File.WriteAllText(Path.Combine(data, "account.es"), "{\"format\":\"tagged-values\",\"version\":1,\"values\":{\"UserId\":{\"ty");

        var run = Run("--frames", "30");

        Assert.True(run.ExitCode == 0, run.StdErr);
        Assert.Contains("Save file account.es is unreadable", run.StdErr);
        Assert.Contains("Token not found.", run.StdErr);
    }

    [SkippableTheory]
    [InlineData(GameLanguage.English)]
    [InlineData(GameLanguage.Japanese)]
    public void A_damaged_local_store_is_kept_the_player_is_told_and_the_account_files_are_kept_aside(GameLanguage language)
    {
        Skip.If(display.Name == null, display.SkipReason);
        var storeFolder = Directory.CreateDirectory(Path.Combine(data, "LocalServices")).FullName;
        // A repeatable pattern of 0, 37, 74 and so on, wrapping at 251 (the eighth byte is 259 -
        // 251 = 8), so the kept copy can be compared byte for byte.
        var garbage = Enumerable.Range(0, 8192).Select(i => (byte)(i * 37 % 251)).ToArray();
        File.WriteAllBytes(Path.Combine(storeFolder, "game.db"), garbage);
        var store = new SaveFileStore(data);
        store.Save(new SaveFileSettings("token.es").SetTag(Constants.SaveTag.UserId), 41);
        store.Save(new SaveFileSettings("token.es").SetTag(Constants.SaveTag.UserToken), "tok-lost-with-the-store");
        // The language lives in the account file, apart from the token, and is stored as a number.
        store.Save(new SaveFileSettings("account.es").SetTag(Constants.SaveTag.Language), (int)language);
        var token = File.ReadAllBytes(Path.Combine(data, "token.es"));
        var shot = Path.Combine(Path.GetTempPath(), $"store-damaged-{language}.png");

        var run = Run("--frames", "400", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.StdErr);
        // Exactly one kept copy is expected; the -wal and -shm names are SQLite's companion files
        // and do not count.
        var kept = Assert.Single(Directory.GetFiles(storeFolder, "game.db.damaged-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Equal(garbage, File.ReadAllBytes(kept));
        Assert.Contains("The local store was damaged and kept aside as " + Path.GetFileName(kept), run.StdErr);
        Assert.Contains("OpenDialog. uiAssetPath:UI/Dialog/CommonDialog", run.StdErr);
        // The old token file is set aside under a new name with its bytes unchanged.
        Assert.Equal(token, File.ReadAllBytes(Path.Combine(data, "token.es.corrupt")));
        Assert.DoesNotContain("resultCode:", run.StdErr);
        Assert.DoesNotContain("tok-lost-with-the-store", run.StdErr + run.StdOut);
    }

    [SkippableFact]
    public void A_prefix_with_a_path_in_it_is_refused_before_anything_is_written()
    {
        Skip.If(display.Name == null, display.SkipReason);
        var run = Run("--frames", "5", "-save-file-prefix", "../x");

        Assert.Equal(64, run.ExitCode);
        Assert.Contains("-save-file-prefix takes up to 32 letters", run.StdErr);
        Assert.Empty(Directory.GetFiles(data, "*.es"));
        // Joined to the data folder, "../x" would put xtoken.es in its parent, so that folder is
        // searched as well.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(data)!, "*token.es"));
    }
}
