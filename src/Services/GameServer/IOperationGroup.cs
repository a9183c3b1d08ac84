namespace Services.GameServer;

/// <summary>
/// One path group of the game server (one file under GameServer/Groups). Every non-abstract implementation with a
/// public parameterless constructor in this assembly is registered at start-up.
/// </summary>
public interface IOperationGroup
{
    /// <summary>Tables of this group: a schema area whose steps run once each, in order, at start-up.</summary>
    SchemaArea? Schema => null;

    /// <summary>Adds the group's operations.</summary>
    void Register(OperationRegistry operations);

    /// <summary>
    /// Loads what the operations would otherwise read on their first call (master tables, their parsed forms). Runs
    /// once on a background thread after the services listen, so it may race the first calls but never delays them.
    /// </summary>
    void Prepare(GameServerControl control)
    {
    }
}

/// <summary>Who may call an operation.</summary>
public enum Access
{
    /// <summary>The user id and token headers must name an account and its current token (401 otherwise).</summary>
    Account,

    /// <summary>No account check (sign-up, login, health, account transfer).</summary>
    Open,
}

/// <summary>An operation: reads the request, works in its transaction, returns the answer.</summary>
public delegate GameAnswer Operation(GameRequest request);

/// <summary>The operations by path.</summary>
public sealed class OperationRegistry
{
    readonly Dictionary<string, (Operation Run, Access Access)> byPath = new(StringComparer.Ordinal);

    /// <summary>Registers <paramref name="operation"/> under the whole <paramref name="path"/> (for example "/hero/list").</summary>
    public void Add(string path, Operation operation, Access access = Access.Account)
    {
        if (string.IsNullOrEmpty(path) || path[0] != '/' || path.EndsWith('/'))
            throw new ArgumentException($"An operation path starts with '/' and does not end with one: '{path}'.", nameof(path));
        if (!byPath.TryAdd(path, (operation, access)))
            throw new InvalidOperationException($"The path '{path}' is registered twice.");
    }

    public IReadOnlyCollection<string> Paths => byPath.Keys;

    internal bool TryGet(string path, out Operation operation, out Access access)
    {
        if (byPath.TryGetValue(path, out var e))
        {
            (operation, access) = e;
            return true;
        }
        operation = null!;
        access = default;
        return false;
    }
}
