using System.Diagnostics.CodeAnalysis;
using Game.Core.SaveFiles;

namespace Game.Core;

// The two local save files: the token file (account id and login token) and the account file (per-device settings).
public sealed partial class SaveData
{
    const int MaxPrefixLength = 32;

    readonly bool followsEngineFolder;
    SaveFileStore? files;
    string saveFilePrefix = "";
    SaveFileSettings? tokenFileSettings;
    SaveFileSettings? accountFileSettings;
    bool? enableVibration;
    bool? isCpuMatchingOnOff;

    internal SaveData(SaveFileStore files) => this.files = files;

    // The process-wide store keeps its files in the running engine's per-user persistent data folder.
    SaveData() => followsEngineFolder = true;

    static SaveFileStore CreateEngineFiles() => new(Application.persistentDataPath, m => Debug.LogWarning(m), m => Debug.LogError(m));

    /// <summary>The store of the save files.</summary>
    internal SaveFileStore Files
    {
        get
        {
            if (followsEngineFolder && (files == null || files.Folder != Path.GetFullPath(Application.persistentDataPath)))
                files = CreateEngineFiles();
            return files!;
        }
    }

    public string TokenFileName => AddPrefix(Constants.TokenFile);

    public string AccountFileName => AddPrefix(Constants.AccountFile);

    /// <summary>Settings of the token file, created with its name on first use and kept for the process.</summary>
    public SaveFileSettings TokenFileSettings => tokenFileSettings ??= new SaveFileSettings(TokenFileName);

    /// <summary>Settings of the account file, created with its name on first use and kept for the process.</summary>
    public SaveFileSettings AccountFileSettings => accountFileSettings ??= new SaveFileSettings(AccountFileName);

    public string AddPrefix(string filename) => saveFilePrefix + filename;

    /// <summary>
    /// Sets the prefix of both file names. A prefix is up to 32 letters, digits, "-" and "_"; anything else (a path
    /// separator, "..") is refused with an error line and no prefix is used, so no file lands outside the save folder.
    /// </summary>
    public bool SetSaveFilePrefix(string? prefix)
    {
        prefix ??= "";
        if (!IsValidSaveFilePrefix(prefix))
        {
            Debug.LogError($"set savefile prefix refused: '{prefix}' (use up to {MaxPrefixLength} letters, digits, '-' or '_')");
            saveFilePrefix = "";
            return false;
        }
        Debug.Log("set savefile prefix:" + prefix);
        saveFilePrefix = prefix;
        return true;
    }

    /// <summary>True for a prefix of up to 32 ASCII letters, digits, "-" and "_" (the empty prefix included).</summary>
    public static bool IsValidSaveFilePrefix(string prefix)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        return prefix.Length <= MaxPrefixLength && prefix.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
    }

    public void SaveToTokenFile<T>(string tag, T value) => Files.Save(TokenFileSettings.SetTag(tag), value);

    public void SaveToAccountFile<T>(string tag, T value) => Files.Save(AccountFileSettings.SetTag(tag), value);

    public void SaveToAccountFile<T>(string tag, List<T> value) => Files.Save(AccountFileSettings.SetTag(tag), value);

    public void SaveToAccountFile<TKey, TValue>(string tag, Dictionary<TKey, TValue> value) where TKey : notnull
        => Files.Save(AccountFileSettings.SetTag(tag), value);

    /// <summary>The value under <paramref name="tag"/> in the account file, else <paramref name="defaultValue"/>.</summary>
    public T LoadFromAccountFile<T>(string tag, T defaultValue) => Files.Load(AccountFileSettings.SetTag(tag), defaultValue);

    /// <summary>The list under <paramref name="tag"/>, else exactly <paramref name="defaultValue"/>.</summary>
    public List<T>? LoadFromAccountFileList<T>(string tag, List<T>? defaultValue)
        => Files.TryLoad<List<T>>(AccountFileSettings.SetTag(tag), out var list) ? list : defaultValue;

    /// <summary>The map under <paramref name="tag"/>, else exactly <paramref name="defaultValue"/>.</summary>
    public Dictionary<TKey, TValue>? LoadFromAccountFileDictionary<TKey, TValue>(string tag, Dictionary<TKey, TValue>? defaultValue)
        where TKey : notnull
        => Files.TryLoad<Dictionary<TKey, TValue>>(AccountFileSettings.SetTag(tag), out var map) ? map : defaultValue;

    public bool EnableVibration
    {
        get => enableVibration ??= LoadFromAccountFile(Constants.SaveTag.EnableVibration, true);
        set
        {
            enableVibration = value;
            SaveToAccountFile(Constants.SaveTag.EnableVibration, value);
        }
    }

    public bool IsCpuMatchingOnOff
    {
        get => isCpuMatchingOnOff ??= LoadFromAccountFile(Constants.SaveTag.IsCpuMatchingOnOff, true);
        set
        {
            isCpuMatchingOnOff = value;
            SaveToAccountFile(Constants.SaveTag.IsCpuMatchingOnOff, value);
        }
    }

    /// <summary>
    /// The last <see cref="LoadToken"/> found a token file that holds no account (damaged or incomplete) and no other
    /// copy of the account: the player must be told before a new sign-up writes the file. The file is kept aside.
    /// </summary>
    public bool TokenFileDamaged { get; private set; }

    /// <summary>
    /// Reads the account token into <see cref="User"/>: from the token file, or else from the account file, where
    /// older clients kept it, in which case it is written to the token file. The token itself is never logged.
    /// A token file that is there but gives no account is kept aside and logged every time.
    /// </summary>
    public void LoadToken()
    {
        TokenFileDamaged = false;
        if (LoadTokenFromFile(TokenFileSettings, out var tokenUser))
        {
            Debug.Log("LoadTokenFromFile(TokenFileSettings, out var tokenUser)");
            User = tokenUser;
            return;
        }
        var damaged = File.Exists(Files.PathOf(TokenFileName));
        if (damaged)
        {
            var copy = Files.KeepAside(TokenFileName);
            Debug.LogError($"The token file {TokenFileName} holds no readable account; "
                + (copy == null ? "it could not be copied aside and is left as it is." : $"it is kept as {Path.GetFileName(copy)}."));
        }
        if (LoadTokenFromFile(AccountFileSettings, out var accountUser))
        {
            Debug.Log("LoadTokenFromFile(AccountFileSettings, out var accountUser)");
            User = accountUser;
            WriteToken(accountUser);
            return;
        }
        TokenFileDamaged = damaged;
        Debug.Log("Token not found.");
    }

    /// <summary>
    /// Keeps copies of the token file and the account file aside as they are, for an account the game server no longer
    /// knows, and forgets the account, so that the next sign-up writes a new token. Returns the copies' paths.
    /// </summary>
    public IReadOnlyList<string> KeepAccountAside()
    {
        var kept = new List<string>();
        foreach (var name in new[] { TokenFileName, AccountFileName })
        {
            if (!File.Exists(Files.PathOf(name)))
                continue;
            if (Files.KeepAside(name) is { } copy)
                kept.Add(copy);
            else
                Debug.LogError($"The save file {name} of an account the server no longer knows could not be copied aside.");
        }
        Debug.Log("The account saved on this device is kept aside as " + string.Join(", ", kept.Select(Path.GetFileName)) + ".");
        User = null;
        return kept;
    }

    /// <summary>Reads id and token of one file; both tags must be there, one without the other is no token.</summary>
    public bool LoadTokenFromFile(SaveFileSettings settings, [NotNullWhen(true)] out ResponseData.User? user)
    {
        ArgumentNullException.ThrowIfNull(settings);
        user = null;
        if (!Files.Exists(settings.SetTag(Constants.SaveTag.UserId)) || !Files.Exists(settings.SetTag(Constants.SaveTag.UserToken)))
            return false;
        if (!Files.TryLoad<int>(settings.SetTag(Constants.SaveTag.UserId), out var id)
            || !Files.TryLoad<string>(settings.SetTag(Constants.SaveTag.UserToken), out var token) || token == null)
            return false;
        user = new ResponseData.User { id = id, token = token };
        return true;
    }

    /// <summary>Writes the account's id and token into the token file.</summary>
    internal void WriteToken(ResponseData.User user)
    {
        SaveToTokenFile(Constants.SaveTag.UserId, user.id);
        SaveToTokenFile(Constants.SaveTag.UserToken, user.token);
    }
}
