using System.Security.Cryptography;
using Services.Store;

namespace Services.GameServer.Groups;

/// <summary>
/// "/account_take_over/...": moving an account to another device by a transfer code. A code is random, belongs to one
/// account, can be used once and is valid until its creation time plus the hold period (CommonData 190000, days),
/// that instant included. A take-over gives the account a fresh token, so the old device's token stops working.
/// The social-network link is discontinued: its operations refuse.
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
    ]);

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
        if (Latest(request.Store, request.Account) is { } held && IsValid(held.CreatedAt, request.Now, days))
            return GameAnswer.Fail(ResultDataIsFull);
        var code = NewCode();
        request.Store.Execute("INSERT INTO take_over_codes (player_id, code, created_at) VALUES ($player, $code, $now)",
            new { player = request.Account, code, now = request.Now });
        return GameAnswer.Ok(new { code, created_at = WireTime.ToText(request.Now) });
    }

    static GameAnswer GetCode(GameRequest request) =>
        Latest(request.Store, request.Account) is { } held
            ? GameAnswer.Ok(new { code = held.Code, created_at = WireTime.ToText(held.CreatedAt) })
            : GameAnswer.Ok(new { code = "", created_at = "" });

    static GameAnswer TakeOver(GameRequest request)
    {
        var code = request.Text("code").Trim().ToUpperInvariant();
        request.Text("platform");
        var row = request.Store.QueryFirst(
            "SELECT id, player_id, created_at FROM take_over_codes WHERE code = $code AND used_at IS NULL",
            new { code }, r => (Id: r.Int64("id"), Player: r.Int64("player_id"), CreatedAt: DateTimeOffset.FromUnixTimeMilliseconds(r.Int64("created_at"))));
        var days = PlayerMaster.TakeOverCodeHoldDays(request.Control.ContentRoot);
        if (row.Id == 0 || !IsValid(row.CreatedAt, request.Now, days))
            return GameAnswer.Fail(ResultDataNotFound);
        request.Store.Execute("UPDATE take_over_codes SET used_at = $now WHERE id = $id", new { now = request.Now, id = row.Id });
        var token = Accounts.RenewToken(request.Store, row.Player);
        if (token == null || PlayerGroup.UserRecord(request.Store, row.Player, token, request.Control.ContentRoot) is not { } user)
            return GameAnswer.Fail(ResultDataNotFound);
        return GameAnswer.Ok(user);
    }

    static (string Code, DateTimeOffset CreatedAt)? Latest(IStoreSession store, long player)
    {
        var row = store.QueryFirst(
            "SELECT code, created_at FROM take_over_codes WHERE player_id = $player AND used_at IS NULL ORDER BY id DESC LIMIT 1",
            new { player }, r => (Code: r.Text("code"), CreatedAt: DateTimeOffset.FromUnixTimeMilliseconds(r.Int64("created_at"))));
        return row.Code == null ? null : row;
    }

    static string NewCode() => RandomNumberGenerator.GetString(CodeAlphabet, CodeLength);
}
