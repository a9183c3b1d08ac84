using System.Security.Cryptography;
using System.Text;

namespace Services.Store;

/// <summary>The credentials of one account: the id sent as "X-Game-User-Id" and the token sent as "X-Game-User-Token".</summary>
public sealed record AccountCredentials(long UserId, string Token)
{
    public override string ToString() => $"AccountCredentials {{ UserId = {UserId}, Token = *** }}";
}

/// <summary>
/// Accounts and their tokens. A token is 32 random bytes as lower-case hex; only its SHA-256 is stored, and checks
/// compare hashes in constant time.
/// </summary>
public static class Accounts
{
    /// <summary>The schema area of the accounts table.</summary>
    public static readonly SchemaArea Schema = new("accounts",
    [
        """
        CREATE TABLE accounts (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            token_hash BLOB NOT NULL,
            created_at INTEGER NOT NULL
        )
        """,
    ]);

    /// <summary>Creates an account with a fresh token in the session's transaction.</summary>
    public static AccountCredentials Create(IStoreSession session, DateTimeOffset now)
    {
        var token = NewToken();
        var id = session.Insert("INSERT INTO accounts (token_hash, created_at) VALUES ($hash, $now)",
            new { hash = Hash(token), now });
        return new AccountCredentials(id, token);
    }

    /// <summary>Gives the account a fresh token; the old one stops working. Returns null for an unknown id.</summary>
    public static string? RenewToken(IStoreSession session, long userId)
    {
        var token = NewToken();
        return session.Execute("UPDATE accounts SET token_hash = $hash WHERE id = $id", new { hash = Hash(token), id = userId }) == 1
            ? token
            : null;
    }

    /// <summary>True when the header texts name an account and its current token.</summary>
    public static bool Verify(IStoreSession session, string? userIdText, string? token)
    {
        var given = Hash(token ?? "");
        byte[]? stored = null;
        if (long.TryParse(userIdText, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && !string.IsNullOrEmpty(token))
            stored = session.QueryFirst("SELECT token_hash FROM accounts WHERE id = $id", new { id }, r => r.Blob("token_hash"));
        // Compare even for an unknown id so that the answer time does not tell ids apart.
        var equal = CryptographicOperations.FixedTimeEquals(given, stored ?? NoAccount);
        return stored != null && equal;
    }

    /// <summary>
    /// The support code a player reads out: the first eight upper-case hex digits of SHA-256(token), as "XXXX XXXX".
    /// </summary>
    public static string SupportCode(string token)
    {
        var hex = Convert.ToHexString(Hash(token), 0, 4);
        return hex[..4] + " " + hex[4..];
    }

    /// <summary>The accounts whose support code is <paramref name="code"/> ("ABCD EF01", blank and case optional).</summary>
    public static IReadOnlyList<long> FindBySupportCode(IStoreSession session, string code)
    {
        var hex = code.Replace(" ", "", StringComparison.Ordinal);
        if (hex.Length != 8 || !hex.All(Uri.IsHexDigit))
            return [];
        return session.Query("SELECT id FROM accounts WHERE substr(token_hash, 1, 4) = $prefix ORDER BY id",
            new { prefix = Convert.FromHexString(hex) }, r => r.Int64("id"));
    }

    static string NewToken() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));

    static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    static readonly byte[] NoAccount = new byte[32];
}
