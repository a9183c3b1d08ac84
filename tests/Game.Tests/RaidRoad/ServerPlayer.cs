/*
 * Drives the local game server as another player, so a test can act from both sides. An instance
 * pairs an account with its own HTTP client; the account either gets a profile row written
 * straight into the store or comes from a real signup request. Post then sends that account's id
 * and token with each operation and unwraps the answer, and Ok adds the demand that the operation
 * succeeded. Requests block until answered, so calls run in the order the test writes them.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Services;
using Services.Store;

namespace Game.Tests.RaidRoad;

/// <summary>A second player beside the program under test: an account that speaks to the local services over plain form posts.</summary>
sealed class ServerPlayer : IDisposable
{
    readonly HttpClient http = new();
    readonly LocalServicesHost services;

    /// <summary>
    /// Makes a fresh account first, then takes the same path as for an existing one, profile row
    /// included.
    /// </summary>
    public ServerPlayer(LocalServicesHost services, string name) : this(services, services.CreateAccount(), name)
    {
    }

    /// <summary>Speaks for an account made elsewhere (a simulated client's), giving it a profile named <paramref name="name"/>.</summary>
    public ServerPlayer(LocalServicesHost services, AccountCredentials account, string name)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(account);
        this.services = services;
        Account = account;
        AddProfile(services, account, name);
    }

    /// <summary>
    /// Writes no profile, unlike the public constructors: SignUp uses it for an account whose
    /// profile the signup request has already dealt with.
    /// </summary>
    ServerPlayer(LocalServicesHost services, AccountCredentials account)
    {
        this.services = services;
        Account = account;
    }

    /// <summary>Signs a new player up as the client's first start does: his profile, starting holdings and welcome presents.</summary>
    public static ServerPlayer SignUp(LocalServicesHost services, string name)
    {
        ArgumentNullException.ThrowIfNull(services);
        using var http = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Post, services.Urls.GameServer + "/signup")
        {
            Content = new FormUrlEncodedContent(new Dictionary<string, string>
            {
                ["player_name"] = name, ["is_adult"] = "1", ["platform"] = "desktop", ["version"] = "1.0.0", ["language"] = "2",
            }),
        };
        // This version matches the one Unwrap passes to the unscrambler; change them together.
        request.Headers.TryAddWithoutValidation("X-Game-App-Version", "1.0.0");
        using var response = http.Send(request);
        var answer = Unwrap("/signup", response.Content.ReadAsStringAsync().GetAwaiter().GetResult());
        Assert.Equal(0, answer["result_code"]!.GetValue<int>());
        // The id and token may sit under "user" or at the top level of the answer, so both shapes
        // are read.
        var user = answer["user"] ?? answer;
        return new ServerPlayer(services, new AccountCredentials(user["id"]!.GetValue<long>(), user["token"]!.GetValue<string>()));
    }

    /// <summary>
    /// Returns the plain answer whether or not the server scrambled it. A "parameters" value that
    /// is a plain JSON value is unscrambled and parsed in place of the outer object; otherwise the
    /// outer object is the answer. The assertion guarantees a result_code, which callers read
    /// without a null check, and on failure shows the path and the text as received.
    /// </summary>
    static JsonObject Unwrap(string path, string text)
    {
        var answer = JsonNode.Parse(text) as JsonObject;
        if (answer?["parameters"] is JsonValue scrambled)
            answer = JsonNode.Parse(Services.GameServer.Envelope.Scrambler.Unscramble("1.0.0", scrambled.GetValue<string>())) as JsonObject;
        Assert.True(answer?["result_code"] is JsonValue, path + ": " + text);
        return answer!;
    }

    public AccountCredentials Account { get; }

    public long Id => Account.UserId;

    /// <summary>
    /// Inserts the profile directly, bypassing the server, so only the columns listed here are set
    /// and no signup steps run.
    /// </summary>
    static void AddProfile(LocalServicesHost services, AccountCredentials account, string name)
    {
        using var s = services.Store.Begin();
        s.Execute("""
            INSERT INTO player_profiles (player_id, player_name, player_sub_name, is_adult, platform, version, language, login_at, created_at)
            VALUES ($player, $name, 'Spear', 1, 'desktop', '1', 1, 0, 0)
            """, new { player = account.UserId, name });
        s.Commit();
    }

    /// <summary>Posts an operation; returns the answer's result code and the answer.</summary>
    public (int Code, JsonObject Answer) Post(string path, params (string Key, string Value)[] fields)
    {
        // Fields are sent as pairs in the order given, so a repeated key is sent repeatedly.
        using var request = new HttpRequestMessage(HttpMethod.Post, services.Urls.GameServer + path)
        {
            Content = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Key, f.Value))),
        };
        request.Headers.TryAddWithoutValidation("X-Game-User-Id", Account.UserId.ToString(CultureInfo.InvariantCulture));
        request.Headers.TryAddWithoutValidation("X-Game-User-Token", Account.Token);
        request.Headers.TryAddWithoutValidation("X-Game-App-Version", "1.0.0");
        using var response = http.Send(request);
        var text = response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        // Only the HTTP status must succeed here. A non-zero result code is returned, so a test
        // can check that an operation was refused.
        Assert.True(response.IsSuccessStatusCode, path + ": " + text);
        var answer = Unwrap(path, text);
        return (answer["result_code"]!.GetValue<int>(), answer);
    }

    /// <summary>
    /// For steps that must work: any code but 0 fails the test at once, naming the path and code.
    /// </summary>
    public JsonObject Ok(string path, params (string Key, string Value)[] fields)
    {
        var (code, answer) = Post(path, fields);
        Assert.True(code == 0, path + " answered " + code);
        return answer;
    }

    /// <summary>
    /// Releases only the HTTP client; the services host belongs to the caller and stays running.
    /// </summary>
    public void Dispose() => http.Dispose();
}
