using static Game.Api.ResponseData;

namespace Game.Api;

/// <summary>
/// Lookups and shared steps of the state layers over the records the save-data store holds, and the seams of the
/// calculations other parts of the client install at start-up (the player's force, an equipment piece's status
/// values, the chest-opening progress milestone).
/// </summary>
public static class HeldState
{
    /// <summary>Recomputes the account's force: the total force of the held heroes; nothing when unset.</summary>
    public static Action<User>? ForceUpdater { get; set; } = UserExtends.UpdateForce;

    /// <summary>Recomputes a piece's status list from its level (the equipment calculations install it).</summary>
    public static Action<ResponseData.Equipment>? EquipmentStatus { get; set; }

    /// <summary>Reports one more opened chest to the progress milestones.</summary>
    public static Action? OpenTreasureProgress { get; set; }

    /// <summary>How many of the chest slots 0 to 3 hold a chest, from the held chests.</summary>
    public static int TreasureCount()
    {
        var held = SaveData.GetSaveData<Treasures>();
        return held is null ? 0 : held.List.Select(e => e.Value?.position).Where(p => p is >= 0 and <= 3).Distinct().Count();
    }

    public static ObservableCollectionEx<Hero>? Heroes => SaveData.GetSaveData<ResponseData.Heroes>()?.List;

    public static ObservableCollectionEx<ResponseData.Equipment>? Pieces => SaveData.GetSaveData<Equipments>()?.List;

    public static ObservableCollectionEx<Item>? Items => SaveData.GetSaveData<ResponseData.Items>()?.List;

    public static ObservableCollectionEx<Treasure>? Treasures => SaveData.GetSaveData<ResponseData.Treasures>()?.List;

    /// <summary>The first held hero with the id, or null.</summary>
    public static ReactiveProperty<Hero>? FindHero(long id) => Heroes?.FirstOrDefault(e => e.Value?.id == id);

    public static ReactiveProperty<ResponseData.Equipment>? FindEquipment(long id) => Pieces?.FirstOrDefault(e => e.Value?.id == id);

    public static ReactiveProperty<Item>? FindItem(long id) => Items?.FirstOrDefault(e => e.Value?.id == id);

    /// <summary>Recomputes the held account's force.</summary>
    public static void UpdateForce()
    {
        if (SaveData.Inst.User is { } user)
            ForceUpdater?.Invoke(user);
    }

    /// <summary>Takes a piece off its wearer and notifies it.</summary>
    public static void Release(ReactiveProperty<ResponseData.Equipment> entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        entry.Value.hero_id = 0;
        entry.Value.position = 0;
        entry.ForceNotify();
    }

    /// <summary>Releases every held piece the hero wears.</summary>
    public static void ReleaseWornBy(long heroId)
    {
        foreach (var entry in Pieces?.Where(e => e.Value?.hero_id == heroId && heroId != 0).ToList() ?? [])
            Release(entry);
    }

    /// <summary>Merges gained pieces into the held list (appended; a held id takes the copy's values).</summary>
    public static void MergeEquipment(Equipments? gained)
    {
        if (gained is null)
            return;
        if (SaveData.GetSaveData<Equipments>() is { } held)
            held.Update(gained);
        else
            SaveData.SetSaveData(gained);
    }

    /// <summary>Adds gained stacks to the held items.</summary>
    public static void AddItems(ResponseData.Items? gained)
    {
        if (gained is null)
            return;
        if (SaveData.GetSaveData<ResponseData.Items>() is { } held)
            held.AddGetItem(gained);
        else
            SaveData.SetSaveData(gained);
    }

    /// <summary>The held entry with the record's id takes it as its new value (observers told), or it is appended.</summary>
    public static void Replace<T>(ObservableCollectionEx<T>? list, T? record, Func<T, long> id, bool appendWhenMissing) where T : class
    {
        ArgumentNullException.ThrowIfNull(id);
        if (list is null || record is null)
            return;
        var entry = list.FirstOrDefault(e => e.Value is not null && id(e.Value) == id(record));
        if (entry is not null)
            entry.Value = record;
        else if (appendWhenMissing)
            list.Add(new ReactiveProperty<T>(record));
    }

    /// <summary>Adds the positive lumber, stone and food of a gain to the account.</summary>
    public static void AddResources(GetItemInfo? gain)
    {
        if (gain is null || SaveData.Inst.User is not { } user)
            return;
        if (gain.lumber > 0)
            user.lumber.Value += gain.lumber;
        if (gain.stone > 0)
            user.stone.Value += gain.stone;
        if (gain.food > 0)
            user.food.Value += gain.food;
    }

    /// <summary>An opened reward's balances (golds, both diamonds, luck) on the held account record, and its guild points.</summary>
    public static void ApplyOpenedBalances(ResponseData.OpenTreasure answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (SaveData.Inst.User is { } user && answer.updated_player_info is { } info)
        {
            user.golds.Value = info.golds;
            user.diamond_free.Value = info.diamond_free;
            user.diamond.Value = info.diamond;
            user.luck.Value = info.luck;
        }
        AddGuildPoints(answer.get_item_info?.guild_point ?? 0);
    }

    /// <summary>Adds guild points to the held guild and to the account file's earned total.</summary>
    public static void AddGuildPoints(int points)
    {
        var guild = SaveData.GetSaveData<ResponseData.Guild>();
        if (guild.IsNullOrEmpty() || points <= 0)
            return;
        guild!.guild_point += points;
        guild.guild_point_total += points;
        var earned = SaveData.Inst.LoadFromAccountFile(Constants.SaveTag.EarnBonusClanPoint, 0);
        SaveData.Inst.SaveToAccountFile(Constants.SaveTag.EarnBonusClanPoint, earned + points);
    }

    /// <summary>Integers as form text.</summary>
    public static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A list as compact JSON array text ("[12,34]", "[]").</summary>
    public static string JsonArray<T>(IEnumerable<T>? values) => "[" + string.Join(",", (values ?? []).Select(v => Convert.ToString(v, CultureInfo.InvariantCulture))) + "]";
}
