/*
 * Starts the local services on a store file filled with garbage and runs the login against them.
 * The constructor writes the bad file first, starts the services on it, hands the place of the
 * kept copy to the static ServerReadiness and then creates the client on the same folder. Each
 * test chooses which account files lie there before client.Start, and then checks the notice, the
 * kept copies and the sign-up or login that follows.
 */
using Game.Api;
using Game.Core;
using Game.Login;
using Game.Tests.Core;
using Game.UI;
using Services;

namespace Game.Tests.Login;

/// <summary>
/// The local services started on a new store because theirs was damaged: the account saved on this device names no
/// player any more. The player is told, the account's files are kept aside, and the sign-up starts a new one.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class DamagedStoreTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "login-store-damaged-" + Guid.NewGuid().ToString("N"));
    readonly string storeFolder;
    /// <summary>
    /// A fixed, repeatable pattern lets the kept copy be compared byte for byte: index 1 gives 41
    /// and index 7 gives 287 % 253 = 34.
    /// </summary>
    readonly byte[] garbage = Enumerable.Range(0, 8192).Select(i => (byte)(i * 41 % 253)).ToArray();
    readonly LocalServicesHost services;
    readonly LoginClient client;

    public DamagedStoreTests()
    {
        storeFolder = Path.Combine(folder, "LocalServices");
        Directory.CreateDirectory(storeFolder);
        // Must be in place before the services start, since they open the store in this folder.
        File.WriteAllBytes(Path.Combine(storeFolder, "game.db"), garbage);
        services = LocalServices.Start(new LocalServicesOptions { DataDirectory = storeFolder, Port = 0 });
        // What the program does once its services have started.
        ServerReadiness.DamagedStoreKeptAt = services.DamagedStoreKeptAt;
        client = new LoginClient(services, folder);
    }

    public void Dispose()
    {
        // The value is static and would outlive this test, making a later login see a damaged
        // store.
        ServerReadiness.DamagedStoreKeptAt = null;
        client.Dispose();
        services.Dispose();
        // A file that is still held open makes the delete fail; leftovers in the temp folder
        // should not fail the test.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Well formed on purpose: the file itself reads correctly, but the new store has no player
    /// with this token.
    /// </summary>
    const string TokenFile = """{"format":"tagged-values","version":1,"values":{"UserId":{"type":"int","value":41},"UserToken":{"type":"string","value":"lost-token-0123456789"}}}""";
    const string AccountFile = """{"format":"tagged-values","version":1,"values":{"EnableVibration":{"type":"bool","value":false}}}""";

    [Fact]
    public void The_player_is_told_in_words_the_files_are_kept_and_a_new_sign_up_follows()
    {
        var tokenPath = Path.Combine(folder, "token.es");
        var accountPath = Path.Combine(folder, "account.es");
        File.WriteAllText(tokenPath, TokenFile);
        File.WriteAllText(accountPath, AccountFile);

        client.Start();
        var notice = client.TopDialog();

        Assert.Equal(LoginTexts.Builtin(LoadOrCreateUserStream.StoreDamagedTitleKey), notice.titleText!.text);
        Assert.Contains(LoginTexts.Builtin(LoadOrCreateUserStream.StoreDamagedMessageKey), notice.messageText!.text, StringComparison.Ordinal);
        // The support number is derived from the lost token, so the player can still be identified
        // after the account is gone.
        Assert.Contains(GameWWW.SupportNumber("lost-token-0123456789"), notice.messageText.text, StringComparison.Ordinal);
        Assert.Equal(LoginTexts.Builtin(LoadOrCreateUserStream.StoreDamagedButtonKey), notice.yesButton!.GetComponentInChildren<Engine.UI.Text>()!.text);
        // While the notice waits for its button, neither a login with the lost token nor a sign-up
        // may have been sent.
        Assert.DoesNotContain("/login", services.RequestLog.Paths);
        Assert.DoesNotContain("/signup", services.RequestLog.Paths);
        Assert.Equal(garbage, File.ReadAllBytes(services.DamagedStoreKeptAt!));
        Assert.Equal(TokenFile, File.ReadAllText(tokenPath + ".corrupt"));
        Assert.Equal(AccountFile, File.ReadAllText(accountPath + ".corrupt"));

        notice.yesButton.onClick.Invoke();
        client.SignUpThroughDialogs("Fresh Start", 0);

        // Reads the token back from disk, which shows that the new account was saved and is not
        // just held in memory.
        Assert.True(SaveData.Inst.LoadTokenFromFile(SaveData.Inst.TokenFileSettings, out var user));
        Assert.NotEqual("lost-token-0123456789", user.token);
        Assert.Equal(SaveData.Inst.User!.token, user.token);
        // Repeated after the sign-up, because writing the new token file must not touch the copies
        // kept aside.
        Assert.Equal(TokenFile, File.ReadAllText(tokenPath + ".corrupt"));
        Assert.Equal(garbage, File.ReadAllBytes(services.DamagedStoreKeptAt!));
        Assert.Contains(client.Errors, e => e.Contains("local store was damaged", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers the second start after the notice, when the device holds an account that the new
    /// store knows.
    /// </summary>
    [Fact]
    public void The_notice_is_shown_once_the_next_start_logs_the_new_account_in()
    {
        File.WriteAllText(Path.Combine(folder, "token.es"), TokenFile);
        client.Start();
        client.TopDialog().yesButton!.onClick.Invoke();
        client.SignUpThroughDialogs("Fresh Start", 0);
        var fresh = SaveData.Inst.User!.token;

        // The services keep running and ServerReadiness still names the kept store, so the new
        // account's token is what lets this start pass without a notice. No dialog button is
        // pressed.
        client.Stop();
        client.Start();
        client.StepUntil(() => client.ChainDone, "the login of the new account");

        Assert.Equal(fresh, SaveData.Inst.User!.token);
        Assert.Contains("/login", services.RequestLog.Paths);
        // The trailing wildcard also catches a further copy with a longer name, so a second
        // setting-aside would be noticed.
        Assert.Single(Directory.GetFiles(folder, "token.es.corrupt*"));
    }

    /// <summary>
    /// The store is damaged here too, but with no token file there is no lost account to report.
    /// </summary>
    [Fact]
    public void Without_an_account_on_this_device_the_first_start_up_opens_as_usual()
    {
        client.Start();
        client.StepUntil(() => client.Has<FirstStartUpWindow>(), "the first start-up");

        Assert.False(UIManager.Inst!.Top is CommonDialog);
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt*"));
    }
}
