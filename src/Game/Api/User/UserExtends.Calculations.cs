namespace Game.Api;

public static partial class UserExtends
{
    /// <summary>The account's creation moment, read by the platform's date parser.</summary>
    public static DateTime CreatedAt(this ResponseData.User user)
    {
        ArgumentNullException.ThrowIfNull(user);
        return DateTime.Parse(user.created_at ?? "", CultureInfo.InvariantCulture);
    }

    /// <summary>The free diamonds a payment of <paramref name="price"/> uses: free diamonds go first.</summary>
    public static int CalcUseDiamondFree(this ResponseData.User user, int price)
    {
        ArgumentNullException.ThrowIfNull(user);
        return Math.Max(0, Math.Min(user.diamond_free.Value, price));
    }

    /// <summary>The paid diamonds a payment of <paramref name="price"/> uses: what the free diamonds do not cover.</summary>
    public static int CalcUseDiamond(this ResponseData.User user, int price)
    {
        ArgumentNullException.ThrowIfNull(user);
        return Math.Max(0, user.diamond_free.Value < price ? price - user.diamond_free.Value : 0);
    }

    /// <summary>Sets the account's force to the total force of the held heroes.</summary>
    public static void UpdateForce(this ResponseData.User user)
    {
        ArgumentNullException.ThrowIfNull(user);
        user.force.Value = CalcTotalForce();
    }

    /// <summary>The sum of the battle forces of all held heroes (0 without a hero list).</summary>
    public static int CalcTotalForce() =>
        SaveData.GetSaveData<ResponseData.Heroes>()?.List.Sum(e => e.Value?.BattleHero.force.Value ?? 0) ?? 0;

    /// <summary>The equipment capacity: the base (CommonData 60050) plus the bought extension.</summary>
    public static int EquipSlotMax(this ResponseData.User user)
    {
        ArgumentNullException.ThrowIfNull(user);
        return CommonDataIdExtends.CommonData.EquipSlotMax() + user.equip_inventory_extension.Value;
    }

    /// <summary>The item capacity: the base (CommonData 60060) plus the bought extension.</summary>
    public static int ItemSlotMax(this ResponseData.User user)
    {
        ArgumentNullException.ThrowIfNull(user);
        return CommonDataIdExtends.CommonData.ItemSlotMax() + user.item_inventory_extension.Value;
    }

    /// <summary>The hero capacity: the dominion level's heroes plus the bought extension.</summary>
    public static int HeroMax(this ResponseData.User user)
    {
        ArgumentNullException.ThrowIfNull(user);
        return DominionHeroMax() + user.hero_inventory_extension.Value;
    }

    /// <summary>The heroes that may go into one battle: the dominion level's hero count.</summary>
    public static int HeroSortieMax(this ResponseData.User user)
    {
        ArgumentNullException.ThrowIfNull(user);
        return DominionHeroMax();
    }

    // The row of the current account's dominion level; a missing row is a fault of the master tables.
    static int DominionHeroMax()
    {
        var level = SaveData.Inst.User?.dominion_level.Value ?? 0;
        if (MasterData.MasterData.GetMasterData<DominionData>().GetFrom(level) is { } row)
            return row.BaseInfo.HeroMax;
        Engine.Debug.LogError("DominionData. no row of level " + level.ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    public static int CalcDominionForce(this ResponseData.User user, int totalForce)
    {
        ArgumentNullException.ThrowIfNull(user);
        return UserUtil.CalcDominionForce(totalForce, user.dominion_level.Value, user.fame_max.Value);
    }

    /// <summary><paramref name="date"/> as "yyyy/M/d(ddd) H:mm" in Japanese for a Japanese account, else in US English; "" without either.</summary>
    public static string DateTimeCultureFormat(this ResponseData.User? user, DateTime? date)
    {
        if (user == null || date == null)
            return "";
        var language = SaveData.Inst.User?.language ?? user.language;
        var culture = CultureInfo.GetCultureInfo(language == (int)GameLanguage.Japanese ? "ja-JP" : "en-US");
        return date.Value.ToString("yyyy/M/d(ddd) H:mm", culture);
    }

    /// <summary>Whether the player may enter the unlimited battle: fame and force maxima at CommonData 510010.</summary>
    public static bool CanJoinUnlimitedBattle(this ResponseData.User user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var row = CommonDataID.UnlimitedBattleParticipationRequirements.GetData();
        if (row == null)
            Engine.Debug.LogError("CommonData. required row 510010 is missing");
        return user.fame_max.Value >= (row?.Value1 ?? 0) && user.force_max.Value >= (row?.Value2 ?? 0);
    }

    /// <summary>Whole years from the birthday to today's Japan date.</summary>
    public static int Age(this ResponseData.User user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var birthday = DateTime.Parse(user.birthday ?? "", CultureInfo.InvariantCulture);
        static int Number(DateTime d) => int.Parse(d.ToString("yyyyMMdd", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        return (Number(TimeUtil.JstNow) - Number(birthday)) / 10000;
    }
}
