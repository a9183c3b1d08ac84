using System.Security.Cryptography;

namespace Services.GameServer.Groups;

/// <summary>
/// "/account_take_over/...": moving an account to another device by a transfer code. A code is random, belongs to one
/// account, can be used once and is valid until its creation time plus the hold period (CommonData 190000, days),
/// that instant included. A take-over gives the account a fresh token, so the old device's token stops working.
/// The social-network link is discontinued: its operations refuse.
/// The store holds no code: a row keeps a random nonce and a keyed hash of its code; the code is derived from the
/// nonce with the installation's secret key, so its owner can read it again while a copy of the database reveals
/// nothing. Failed take-overs are limited per code and per account, and per network address only against a flood.
/// </summary>
public sealed class AccountTakeOverGroup : IOperationGroup
{
    public const int ResultDataNotFound = 110;
    public const int ResultDataIsFull = 111;
    public const int ResultLinkFacebook = 113;
    public const int ResultLinkedFacebookDataNotFound = 114;
    public const int ResultUnlinkFacebook = 116;

    /// <summary>Letters and digits that cannot be mistaken for one another when read out.</summary>
    public const string CodeAlphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";
    public const int CodeLength = 12;

    public SchemaArea Schema { get; } = new("account_take_over",
    [
        """
        CREATE TABLE take_over_codes (
            id INTEGER PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES accounts(id),
            code TEXT NOT NULL UNIQUE,
            created_at INTEGER NOT NULL,
            used_at INTEGER
        )
        """,
        "CREATE INDEX take_over_codes_player ON take_over_codes (player_id)",
        // From here on "code" holds the keyed hash of the code, derived from "nonce"; codes kept in clear are retired.
        "ALTER TABLE take_over_codes ADD COLUMN nonce BLOB",
        "UPDATE take_over_codes SET code = 'retired:' || id, used_at = COALESCE(used_at, created_at) WHERE nonce IS NULL",
    ]);

    /// <summary>Failed take-overs one code, or one account's codes, may see in <see cref="AttemptWindow"/>.</summary>
    public const int MaxFailedAttempts = 10;

    /// <summary>Failed take-overs one address may make in the window: only a flood limit, since every local client
    /// shares one address and other people's failures must not lock out a genuine take-over.</summary>
    public const int MaxFailedAttemptsPerAddress = 200;

    public static readonly TimeSpan AttemptWindow = TimeSpan.FromMinutes(10);

    readonly AttemptThrottle perCode = new(MaxFailedAttempts, AttemptWindow);
    readonly AttemptThrottle perAccount = new(MaxFailedAttempts, AttemptWindow);
    readonly AttemptThrottle perAddress = new(MaxFailedAttemptsPerAddress, AttemptWindow);

    public void Register(OperationRegistry operations)
    {
        operations.Add("/account_take_over/create", Create);
        operations.Add("/account_take_over/get_code", GetCode);
        operations.Add("/account_take_over/take_over", TakeOver, Access.Open);
        operations.Add("/account_take_over/check_linked_fecebook", _ => GameAnswer.Ok(new { value = 0 }));
        operations.Add("/account_take_over/link_facebook", _ => GameAnswer.Fail(ResultLinkFacebook));
        operations.Add("/account_take_over/unlink_facebook", _ => GameAnswer.Fail(ResultUnlinkFacebook));
        operations.Add("/account_take_over/take_over_with_facebook", _ => GameAnswer.Fail(ResultLinkedFacebookDataNotFound), Access.Open);
    }

    /// <summary>True while a code created at <paramref name="createdAt"/> may still be used at <paramref name="now"/>.</summary>
    public static bool IsValid(DateTimeOffset createdAt, DateTimeOffset now, int holdDays) => now <= createdAt.AddDays(holdDays);

    static GameAnswer Create(GameRequest request)
    {
        var days = PlayerMaster.TakeOverCodeHoldDays(request.Control.ContentRoot);
        if (Latest(request, request.Account) is { } held && IsValid(held.CreatedAt, request.Now, days))
            return GameAnswer.Fail(ResultDataIsFull);
        var nonce = RandomNumberGenerator.GetBytes(16);
        var code = CodeOf(request.Control.SecretKey, nonce);
        request.Store.Execute("INSERT INTO take_over_codes (player_id, code, nonce, created_at) VALUES ($player, $hash, $nonce, $now)",
            new { player = request.Account, hash = Lookup(request.Control.SecretKey, code), nonce, now = request.Now });
        return GameAnswer.Ok(new { code, created_at = WireTime.ToText(request.Now) });
    }

    static GameAnswer GetCode(GameRequest request) =>
        Latest(request, request.Account) is { } held
            ? GameAnswer.Ok(new { code = held.Code, created_at = WireTime.ToText(held.CreatedAt) })
            : GameAnswer.Ok(new { code = "", created_at = "" });

    GameAnswer TakeOver(GameRequest request)
    {
        var code = request.Text("code").Trim().ToUpperInvariant();
        request.Text("platform");
        var hash = Lookup(request.Control.SecretKey, code);
        if (!perAddress.Allows(request.RemoteAddress, request.Now))
            throw new TooManyRequestsException("Too many failed take-overs from this address; try again later.");
        if (!perCode.Allows(hash, request.Now))
            throw new TooManyRequestsException("Too many failed take-overs with this code; try again later.");
        // A used or expired code still names its account, whose codes are then held off together.
        var row = request.Store.QueryFirst(
            "SELECT id, player_id, created_at, used_at IS NOT NULL AS used FROM take_over_codes WHERE code = $hash AND nonce IS NOT NULL",
            new { hash },
            r => (Id: r.Int64("id"), Player: r.Int64("player_id"), CreatedAt: DateTimeOffset.FromUnixTimeMilliseconds(r.Int64("created_at")), Used: r.Int64("used") != 0));
        var account = row.Id == 0 ? null : row.Player.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (account is not null && !perAccount.Allows(account, request.Now))
            throw new TooManyRequestsException("Too many failed take-overs of this account; try again later.");
        var days = PlayerMaster.TakeOverCodeHoldDays(request.Control.ContentRoot);
        if (row.Id == 0 || row.Used || !IsValid(row.CreatedAt, request.Now, days))
        {
            perAddress.Failed(request.RemoteAddress, request.Now);
            perCode.Failed(hash, request.Now);
            if (account is not null)
                perAccount.Failed(account, request.Now);
            return GameAnswer.Fail(ResultDataNotFound);
        }
        request.Store.Execute("UPDATE take_over_codes SET used_at = $now WHERE id = $id", new { now = request.Now, id = row.Id });
        var token = Accounts.RenewToken(request.Store, row.Player);
        if (token == null || PlayerGroup.UserRecord(request.Store, row.Player, token, request.Control.ContentRoot) is not { } user)
            return GameAnswer.Fail(ResultDataNotFound);
        return GameAnswer.Ok(user);
    }

    static (string Code, DateTimeOffset CreatedAt)? Latest(GameRequest request, long player)
    {
        var row = request.Store.QueryFirst(
            "SELECT nonce, created_at FROM take_over_codes WHERE player_id = $player AND nonce IS NOT NULL AND used_at IS NULL ORDER BY id DESC LIMIT 1",
            new { player }, r => (Nonce: r.Blob("nonce"), CreatedAt: DateTimeOffset.FromUnixTimeMilliseconds(r.Int64("created_at"))));
        return row.Nonce == null ? null : (CodeOf(request.Control.SecretKey, row.Nonce), row.CreatedAt);
    }

    /// <summary>The code of a nonce: twelve letters of the alphabet from HMAC-SHA256(key, nonce).</summary>
    internal static string CodeOf(byte[] key, byte[] nonce)
    {
        var mac = HMACSHA256.HashData(key, nonce);
        return string.Create(CodeLength, mac, (chars, bytes) =>
        {
            for (var i = 0; i < chars.Length; i++)
                chars[i] = CodeAlphabet[bytes[i] % CodeAlphabet.Length];
        });
    }

    /// <summary>What the store keeps of a code: a keyed hash, useless without the installation's key.</summary>
    static string Lookup(byte[] key, string code) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(key, System.Text.Encoding.UTF8.GetBytes("take-over-code:" + code)));

}
