/*
 * Loads soldier skins ahead of a battle and serves their pieces by skin ID and colour.
 * LoadResource turns players into skin rows and passes them to LoadCustomSkin, which gathers
 * pictures, animation controllers and effect prefabs in a local SoldierSkinInfo and stores it in
 * the dictionary only once it is complete. The getters all go through Skin, which falls back to
 * the default skin, and ByColor adds the step from a 1-based colour number to a list index.
 * Loading therefore has to come before the getters, which load nothing themselves.
 */
namespace Game.Battle;

/// <summary>
/// Loads, before the battle, the skin of every player for each colour the battle uses, and hands its pieces out to
/// the soldiers; a skin is stored whole or not at all, and skin 10000 stands in for any skin not stored.
/// </summary>
public sealed class SoldierSkinLoader(ISoldierSkinAssets assets)
{
    public const int DefaultSkinId = SoldierSkinData.DefaultSkinId;
    public const int SoldirMotivationImageCount = 3;
    public const int ColorCount = 6;

    /// <summary>
    /// Indexed by colour number − 1: colour 3 gives index 2, the yellow effect.
    /// </summary>
    public static readonly string[] ClashSoldierSkinNameList =
        ["eff_crash_soldier_blue", "eff_crash_soldier_red", "eff_crash_soldier_yellow", "eff_crash_soldier_green", "eff_crash_soldier_red"];

    /// <summary>
    /// Pairs of player and colour; the loading loop uses the colour alone, which decides the slots
    /// that get filled.
    /// </summary>
    static readonly (int PlayerNo, int ColorNo)[] VersusColors = [(1, PlayerManager.OneVsOnePlayerNoToColorNo(1)), (2, PlayerManager.OneVsOnePlayerNoToColorNo(2))];
    static readonly (int PlayerNo, int ColorNo)[] RaidColors = [.. Enumerable.Range(1, 4).Select(p => (p, PlayerManager.RaidPlayerNoToColorNo(p)))];

    /// <summary>
    /// Keyed by skin ID. An entry is added as the last step of a load, so a skin found here has a
    /// front and a back picture and the pieces for the colours of its load.
    /// </summary>
    readonly Dictionary<int, SoldierSkinInfo> soldierAnimationControllers = [];

    /// <summary>
    /// Tests this exact ID without the fallback, so it can be false while the getters still return
    /// pieces of the default skin.
    /// </summary>
    public bool IsLoaded(int id) => soldierAnimationControllers.ContainsKey(id);

    /// <summary>The skin each player wears: 10000 in raids and for players without one.</summary>
    public static int SkinIdOf(GamePlayerData player, bool isRaid)
    {
        ArgumentNullException.ThrowIfNull(player);
        return isRaid || player.CustomSoldierSkinID < 1 ? DefaultSkinId : player.CustomSoldierSkinID;
    }

    public void LoadResource(IEnumerable<GamePlayerData> players, bool isRaid)
    {
        ArgumentNullException.ThrowIfNull(players);
        foreach (var player in players)
        {
            // Players whose skin ID has no master row are passed over here; the getters then serve
            // them the default skin, if that one is stored.
            if (MasterData.MasterData.Find<SoldierSkinData>(SkinIdOf(player, isRaid)) is { } row)
                LoadCustomSkin(row.BaseInfo, isRaid);
        }
    }

    public void LoadCustomSkin(SoldierSkinDataInfo data, bool isRaid)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Players can share a skin, so the second one stops here. The ID alone decides, whatever
        // isRaid is.
        if (soldierAnimationControllers.ContainsKey(data.ID))
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "skip LoadCustomSkin. {0}:{1}", "ID", data.ID));
            return;
        }
        var info = new SoldierSkinInfo();
        for (var i = 1; i <= SoldirMotivationImageCount; i++)
        {
            // A missing picture is left out, not stored as a gap, so the lists hold one to three
            // names and an index need not equal the picture number − 1.
            if (assets.MotivationPicture(data.AssetName, true, i) is { } front)
                info.UnitMotivationFront.Add(front);
            if (assets.MotivationPicture(data.AssetName, false, i) is { } back)
                info.UnitMotivationBack.Add(back);
        }
        if (info.UnitMotivationFront.Count == 0 || info.UnitMotivationBack.Count == 0)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Motivation tex is not valid. ID={0}", data.ID));
            return;
        }
        // Fills all six slots with null first, so the loop below can write by index and colours
        // the battle does not use read as null.
        for (var k = 0; k < ColorCount; k++)
        {
            info.AnimCtrl.Add(null);
            info.ParticlePrefab.Add(null);
        }
        foreach (var (_, colorNo) in isRaid ? RaidColors : VersusColors)
        {
            var k = colorNo - 1;
            info.AnimCtrl[k] = assets.AnimController(data.AssetName, k);
            if (info.AnimCtrl[k] == null)
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "RuntimeAnimatorController is not found. ID={0}", data.ID));
                // Returning here drops the half-filled info, since nothing has been stored yet.
                return;
            }
            info.ParticlePrefab[k] = assets.CrashEffect(data.AssetName, ClashSoldierSkinNameList[k]);
            if (info.ParticlePrefab[k] == null)
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Attack On Damage Effect Not Found. ID={0}", data.ID));
                return;
            }
        }
        if (soldierAnimationControllers.TryAdd(data.ID, info))
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "add LoadCustomSkin. {0}:{1}", "ID", data.ID));
    }

    /// <summary>The animation controller of skin <paramref name="id"/> for the 1-based colour number.</summary>
    public SoldierAnimatorController? GetCustomAnimController(int id, int color) => ByColor(nameof(GetCustomAnimController), id, color, s => s.AnimCtrl);

    public string? GetCustomDamageEffectPrefab(int id, int colorNo) => ByColor(nameof(GetCustomDamageEffectPrefab), id, colorNo, s => s.ParticlePrefab);

    public string[]? GetCustomMotivationTexFront(int id) => Skin(nameof(GetCustomMotivationTexFront), id)?.UnitMotivationFront.ToArray();

    public string[]? GetCustomMotivationTexBack(int id) => Skin(nameof(GetCustomMotivationTexBack), id)?.UnitMotivationBack.ToArray();

    /// <summary>The stored skin's pieces as they are, without copies (the view reads them every frame), or null.</summary>
    public SoldierSkinInfo? Pieces(int id) => Skin(nameof(Pieces), id);

    T? ByColor<T>(string name, int id, int color, Func<SoldierSkinInfo, List<T?>> list) where T : class
    {
        if (color < 1)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "{0}. id is out of range. id:{1}", name, id));
            return null;
        }
        // A colour above the slot count, or one not loaded, gives null without a log; only a
        // colour below 1 or a missing skin is logged.
        var entries = Skin(name, id) is { } skin ? list(skin) : null;
        return entries != null && color - 1 < entries.Count ? entries[color - 1] : null;
    }

    SoldierSkinInfo? Skin(string name, int id)
    {
        // The default skin helps only if it was itself stored; otherwise the lookup logs an error
        // and returns null.
        if (soldierAnimationControllers.TryGetValue(id, out var skin) || soldierAnimationControllers.TryGetValue(DefaultSkinId, out skin))
            return skin;
        Debug.LogError(string.Format(CultureInfo.InvariantCulture, "{0}. id is not found. id:{1}", name, id));
        return null;
    }
}
