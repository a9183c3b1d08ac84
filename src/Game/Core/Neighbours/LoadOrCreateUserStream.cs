using Game.Api;
using Game.Core;

namespace Game.Login;

/// <summary>The login step that loads or creates the account; here only its token write.</summary>
public static class LoadOrCreateUserStream
{
    /// <summary>Writes the account's id and token into the token file.</summary>
    public static void SaveUser(ResponseData.User user)
    {
        ArgumentNullException.ThrowIfNull(user);
        SaveData.Inst.WriteToken(user);
    }
}
