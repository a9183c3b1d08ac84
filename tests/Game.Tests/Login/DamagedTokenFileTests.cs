/*
 * Starts the login with an unreadable token file and checks that the player is told before
 * anything is replaced. Each case writes its file, starts the client, inspects the notice and the
 * copy beside the file, then confirms and signs up anew. The services are shared by the class, so
 * the constructor clears their faults and request log before each test.
 */
using Game.Core;
using Game.Login;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.UI;

namespace Game.Tests.Login;

/// <summary>A token file that gives no account: the player is told how to recover it before a sign-up writes anything.</summary>
[Collection(EngineCollection.Name)]
public sealed class DamagedTokenFileTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly LocalServerFixture fixture;
    readonly string folder = Path.Combine(Path.GetTempPath(), "login-damaged-" + Guid.NewGuid().ToString("N"));
    readonly LoginClient client;

    public DamagedTokenFileTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Services.Faults.ClearAll();
        // The check that no sign-up was sent reads the whole log, so entries from an earlier test
        // would break it.
        fixture.Services.RequestLog.Clear();
        Directory.CreateDirectory(folder);
        client = new LoginClient(fixture.Services, folder);
    }

    public void Dispose()
    {
        client.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Pairs of a label and a file content: JSON that breaks off, a missing token, a token stored
    /// as an int, and text that is not JSON. The label serves to name the case when an assertion
    /// fails.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "cut short", """{"format":"tagged-values","version":1,"values":{"UserId":{"type":"int","value":41},"UserTok""" },
        { "the id without the token", """{"format":"tagged-values","version":1,"values":{"UserId":{"type":"int","value":41}}}""" },
        { "a token of another type", """{"format":"tagged-values","version":1,"values":{"UserId":{"type":"int","value":41},"UserToken":{"type":"int","value":7}}}""" },
        { "not a save file", "\u0000\u0001garbage" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void The_player_is_told_and_the_damaged_file_outlives_the_new_sign_up(string what, string content)
    {
        // The prefix passed at start goes before the file name, so "a_" turns token.es into
        // a_token.es.
        var tokenFile = Path.Combine(folder, "a_token.es");
        File.WriteAllText(tokenFile, content);

        client.Start("-save-file-prefix", "a_");
        var notice = client.TopDialog();

        Assert.Equal(LoginTexts.Builtin(LoadOrCreateUserStream.DamagedTitleKey), notice.titleText!.text);
        Assert.Contains(LoginTexts.Builtin(LoadOrCreateUserStream.DamagedMessageKey), notice.messageText!.text, StringComparison.Ordinal);
        Assert.Null(client.Find<FirstStartUpWindow>());
        Assert.DoesNotContain("/signup", fixture.Services.RequestLog.Paths);
        // With the notice still open the damaged file is untouched and its copy already exists, so
        // closing the program at this point loses nothing.
        Assert.Equal(content, File.ReadAllText(tokenFile));
        Assert.Equal(content, File.ReadAllText(tokenFile + ".corrupt"));
        Assert.Contains(client.Errors, e => e.Contains("a_token.es holds no readable account", StringComparison.Ordinal));

        notice.yesButton!.onClick.Invoke();
        client.SignUpThroughDialogs("Second Life", 0);

        Assert.True(SaveData.Inst.LoadTokenFromFile(SaveData.Inst.TokenFileSettings, out var user), what);
        Assert.Equal(SaveData.Inst.User!.token, user.token);
        // The sign-up has by now replaced the token file, and the copy must still hold the old
        // content.
        Assert.Equal(content, File.ReadAllText(tokenFile + ".corrupt"));
        Assert.Single(Directory.GetFiles(folder, "a_token.es.corrupt*"));
        // The one error is the unreadable account reported above; the sign-up after it adds none.
        Assert.Single(client.Errors);
    }

    /// <summary>
    /// No token file is written, so the start finds none and must neither show a notice, set a file
    /// aside nor log an error.
    /// </summary>
    [Fact]
    public void A_sound_or_absent_token_file_opens_the_first_start_up_without_a_notice()
    {
        client.Start("-save-file-prefix", "a_");
        client.StepUntil(() => client.Has<FirstStartUpWindow>(), "the first start-up");

        Assert.False(UIManager.Inst!.Top is CommonDialog);
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt*"));
        Assert.Empty(client.Errors);
    }
}
