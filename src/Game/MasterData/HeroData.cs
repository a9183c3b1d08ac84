/*
 * Describes one unit type and derives its battle numbers and sprite names. A row is filled by
 * Parse, which runs Read over a JSON tree, or by TryRead, which takes plain cells and answers
 * false where it is not sure. Both must give equal records, so a column changed in one has to
 * change in the other. Text ids are resolved to text while reading. Afterwards CalcBattleStatus
 * combines the status parameters with a hero's status levels, and UnitAssetInfo builds sprite
 * names on demand.
 */
using Newtonsoft.Json.Linq;

namespace Game.MasterData;

public enum UnitSex { None = 0, Male = 1, Female = 2 }

public enum TextTone { None = 0, Normal = 1, Honorific = 2, OldAge = 3 }

public enum UnitMoveType { None = 0, Walk = 1, Ride = 2, Fly = 3, Stay = 4, WalkIgnoreUnit = 5, WalkPassive = 6, WalkIgnoreSight = 7 }

public enum UnitTargetTeam { None = 0, Free = 1, Enemy = 2, Ally = 3, Random = 4 }

/// <summary>
/// The order matters: ToNode and ToUnit test ranges of these numbers, so a constant inserted
/// between Node and Soldier would silently join one of the groups. Rows refer to the constants by
/// name.
/// </summary>
public enum UnitAITarget
{
    None = 0, Node = 1, Village = 2, Fort = 3, Home = 4, StayNode = 5, Unit = 6, Hero = 7, Soldier = 8, Random = 9,
    HeroWithoutStayMoveType = 10, HeroInSight = 11,
}

public enum UnitAIPriority
{
    None = 0, Near = 1, Far = 2, Weak = 3, Strong = 4, Random = 5, MostLessHP = 6, MostGreaterHP = 7,
    InSightLessHP80 = 8, InSightLessHP70 = 9, InSightLessHP60 = 10, InSightLessHP50 = 11,
}

public enum UnitAIEnd { None = 0, Nearer = 1, AttackRange = 2 }

public enum UnitAttackType { None = 0, MeleeAttack = 1, RangedAttack = 2 }

/// <summary>The equipment types a hero may carry, one bit per weapon or armour type.</summary>
[Flags]
public enum AllowEquipment
{
    /// <summary>
    /// The names and bit positions are both used when reading: bit 5 is Bow, filled from the column
    /// AllowBow. Renaming a constant changes the column looked for, and a ninth type needs the
    /// loops over 8 bits extended.
    /// </summary>
    None = 0,
    Dagger = 1,
    Sword = 2,
    Lance = 4,
    Axe = 8,
    Wand = 16,
    Bow = 32,
    LightArmor = 64,
    HeavyArmor = 128,
}

public static class UnitAITargetEx
{
    /// <summary>
    /// Covers the numbers 1 to 5, Node to StayNode; None is outside.
    /// </summary>
    public static bool ToNode(this UnitAITarget self) => self is >= UnitAITarget.Node and <= UnitAITarget.StayNode;

    /// <summary>
    /// Covers 6 to 8 and, separately, 10, because Random (9) lies between them and is not a unit
    /// target. "and" binds tighter than "or" in the pattern.
    /// </summary>
    public static bool ToUnit(this UnitAITarget self) =>
        self is >= UnitAITarget.Unit and <= UnitAITarget.Soldier or UnitAITarget.HeroWithoutStayMoveType;

    /// <summary>
    /// Each target accepted here is accepted by ToUnit as well, so code that tells heroes from
    /// other units has to test ToHero first.
    /// </summary>
    public static bool ToHero(this UnitAITarget self) => self is UnitAITarget.Hero or UnitAITarget.HeroWithoutStayMoveType;
}

public sealed class UnitBaseInfo
{
    public int ID { get; set; }
    public int CharacterID { get; set; }
    public string? Title { get; set; }
    public string? Job { get; set; }
    public UnitSex Sex { get; set; }
    public TextTone TextTone { get; set; }
    /// <summary>
    /// Holds the text found through the column's text id, not the id itself.
    /// </summary>
    public string? BaseRank { get; set; }
    public int PassiveLimit { get; set; }
    public int Cost { get; set; }
    public float Sight { get; set; }
}

public sealed class UnitAITargetInfo
{
    public UnitTargetTeam TargetTeam { get; set; }
    public UnitAITarget AITarget { get; set; }
    public UnitAIPriority AIPriority { get; set; }
    public UnitAIEnd AIEnd { get; set; }
}

public sealed class UnitAIInfo
{
    public UnitMoveType MoveType { get; set; }
    /// <summary>
    /// A read leaves one entry per column group in column order, always AITargetCount of them; a
    /// group whose columns are missing is kept as an entry of None values.
    /// </summary>
    public List<UnitAITargetInfo> AITargetInfos { get; set; } = new(HeroData.AITargetCount);
}

public sealed class UnitBattleBaseInfo
{
    public UnitAttackType AttackType { get; set; }
    public float AttackRadius { get; set; }
    public float BulletSpeed { get; set; }
}

public sealed class UnitStatusParameter
{
    public StatusParameter HP { get; set; } = new();
    public StatusParameter UnitAttack { get; set; } = new();
    public StatusParameter NodeAttack { get; set; } = new();
    public StatusParameter MoveSpeed { get; set; } = new();
    public StatusParameter FirstAttackTime { get; set; } = new();
    public StatusParameter AttackInterval { get; set; } = new();

    /// <summary>Not read from the table; the attack range is <see cref="UnitBattleBaseInfo.AttackRadius"/>.</summary>
    public StatusParameter AttackRange { get; set; } = new();
}

public sealed class UnitCommonAbilityInfo
{
    public int CommonAbilityID { get; set; }

    /// <summary>The hero rarity from which the ability can be learned.</summary>
    public int CommonAbilityRank { get; set; }
}

public sealed class UnitSkillInfo
{
    public int SkillID { get; set; }
    /// <summary>
    /// Ids of 0 are skipped, so the list can be shorter than AbilityCount, and an index does not
    /// tell which column the id came from.
    /// </summary>
    public List<int> AbilityID { get; } = new(HeroData.AbilityCount);
    /// <summary>
    /// Like AbilityID, holds the used slots only; each entry keeps its id and rank together, so
    /// skipping a slot cannot shift one against the other.
    /// </summary>
    public List<UnitCommonAbilityInfo> CommonAbility { get; } = new(HeroData.CommonAbilityCount);

    /// <summary>The content address of the skill icon.</summary>
    public string SkillIconAddress => "cmn/UI/SkillIcon/skillicon_" + SkillID.ToString(CultureInfo.InvariantCulture) + ".png";
}

public sealed class UnitAssetInfo
{
    public const string HeroIconAtlas = "cmn/UI/SpriteAtlas/HeroIcon_SpriteAtlas.spriteatlas";
    public const string HeroIconMiniAtlas = "cmn/UI/SpriteAtlas/HeroIconMini_SpriteAtlas.spriteatlas";

    /// <summary>
    /// Setting the path also resets the kept sprite name; otherwise ImageSpriteName would go on
    /// returning the name made from the old path.
    /// </summary>
    public string? ImageResourcePath
    {
        get => imageResourcePath;
        set => (imageResourcePath, imageSprite) = (value, default);
    }

    /// <summary>
    /// Has its own kept name, so asking for the current and the next picture in turn does not make
    /// them push each other out.
    /// </summary>
    public string? NextImageResourcePath
    {
        get => nextImageResourcePath;
        set => (nextImageResourcePath, nextImageSprite) = (value, default);
    }

    string? imageResourcePath, nextImageResourcePath;

    // The last colour's sprite name of each picture: the hand asks for it every frame.
    (int Color, string? Name) imageSprite, nextImageSprite;
    public int ImageWidthBattle { get; set; }
    public int ImageHeightBattle { get; set; }
    public float HightAdjustBattle { get; set; }
    public int ImageWidthBar { get; set; }
    public int ImageHeightBar { get; set; }
    public float HightAdjustBar { get; set; }
    public string? RetreatText { get; set; }
    public string? BefriendText { get; set; }
    public string? PersuadeNothingText { get; set; }

    /// <summary>The icon's sprite name for a colour variant: the name itself for colour 0 or less, else name_NN.</summary>
    public static string SpriteName(string? name, int color) =>
        color <= 0 ? name ?? "" : string.Format(CultureInfo.InvariantCulture, "{0}_{1:D2}", name, color);

    public string ImageSpriteName(int color) => Cached(ref imageSprite, imageResourcePath, color);

    public string NextImageSpriteName(int color) => Cached(ref nextImageSprite, nextImageResourcePath, color);

    /// <summary>
    /// Keeps one name per picture. The same colour again returns the kept string without
    /// formatting; another colour replaces it, so callers alternating between two colours rebuild
    /// it each time. For path hero_a, colour 3 gives hero_a_03.
    /// </summary>
    static string Cached(ref (int Color, string? Name) cache, string? path, int color)
    {
        // The null test is needed besides the colour test: an empty cache has colour 0, which
        // would pass as a hit for colour 0. SpriteName never returns null, so a filled cache
        // always has a name.
        if (cache.Name == null || cache.Color != color)
            cache = (color, SpriteName(path, color));
        return cache.Name;
    }
}

/// <summary>One unit type: a hero, or the soldier (the first row whose character id is 0).</summary>
public sealed class HeroData : IMasterData, IFlatRowRecord
{
    /// <summary>
    /// These counts set how many numbered columns both readers look for, as well as the starting
    /// capacity of the lists. Raising one makes the readers expect further columns.
    /// </summary>
    public const int AITargetCount = 3;
    public const int AbilityCount = 3;
    public const int CommonAbilityCount = 10;
    public const int EquipCostCount = 8;

    public UnitBaseInfo BaseInfo { get; } = new();
    public UnitAIInfo AIInfo { get; } = new();
    public UnitBattleBaseInfo BattleBaseInfo { get; } = new();
    public UnitStatusParameter StatusParameter { get; } = new();
    public UnitSkillInfo SkillInfo { get; } = new();

    /// <summary>Equipment cost limit per hero rarity, rarity r at index r − 1.</summary>
    public List<int> EquipCost { get; } = new(EquipCostCount);

    public UnitAssetInfo AssetInfo { get; } = new();
    public AllowEquipment AllowEquipment { get; set; }

    public int GetKey() => BaseInfo.ID;

    /// <summary>
    /// Read gives no result of its own: the lambda answers true once Read has run to its end, and a
    /// problem that stops it has to come out as a throw.
    /// </summary>
    public bool Parse(JToken? token) => Columns.TryRead(token, "HeroData", row =>
    {
        Read(row);
        return true;
    });

    /// <summary>
    /// Writes directly into the record, so a throw midway leaves it part-filled. It handles the
    /// rows that the flat TryRead refuses and sets the rule for what TryRead must produce.
    /// </summary>
    void Read(JObject row)
    {
        BaseInfo.ID = JsonConverterUtil.Parse(row, "ID", false, 0);
        BaseInfo.CharacterID = JsonConverterUtil.Parse(row, "CharacterID", false, 0);
        BaseInfo.Title = JsonConverterUtil.ParseString(row, "Title", false);
        BaseInfo.Job = JsonConverterUtil.ParseString(row, "Job", false);
        BaseInfo.Sex = JsonConverterUtil.ParseEnum<UnitSex>(row, "Sex", false);
        BaseInfo.TextTone = JsonConverterUtil.ParseEnum<TextTone>(row, "TextTone", false);
        // Looked up now and stored as text, so a later change of the text table does not reach
        // this record. The three text columns at the end work the same way.
        BaseInfo.BaseRank = GetText(row, "BaseRank");
        BaseInfo.PassiveLimit = JsonConverterUtil.Parse(row, "PassiveLimit", true, 0);
        BaseInfo.Cost = JsonConverterUtil.Parse(row, "Cost", false, 0);
        BaseInfo.Sight = JsonConverterUtil.Parse(row, "Sight", false, 0f);

        AIInfo.MoveType = JsonConverterUtil.ParseEnum<UnitMoveType>(row, "MoveType", false);
        // The lists are cleared before filling here and below, because they outlive a read and
        // would otherwise grow when the same record is read twice.
        AIInfo.AITargetInfos.Clear();
        for (var n = 1; n <= AITargetCount; n++)
        {
            var i = n.ToString(CultureInfo.InvariantCulture);
            AIInfo.AITargetInfos.Add(new UnitAITargetInfo
            {
                TargetTeam = JsonConverterUtil.ParseEnum<UnitTargetTeam>(row, "TargetTeam" + i, false),
                AITarget = JsonConverterUtil.ParseEnum<UnitAITarget>(row, "AITarget" + i, false),
                AIPriority = JsonConverterUtil.ParseEnum<UnitAIPriority>(row, "AIPriority" + i, false),
                AIEnd = JsonConverterUtil.ParseEnum<UnitAIEnd>(row, "AIEnd" + i, false),
            });
        }

        // These three columns go through Columns, not JsonConverterUtil; the flat reader
        // accordingly refuses a row in which one of them is missing.
        BattleBaseInfo.AttackType = Columns.Enum<UnitAttackType>(row, "AttackType");
        BattleBaseInfo.AttackRadius = Columns.Float(row, "AttackRadius");
        BattleBaseInfo.BulletSpeed = Columns.Float(row, "BulletSpeed");

        StatusParameter.HP.Setup(row, "HP");
        StatusParameter.UnitAttack.Setup(row, "UnitAttack");
        StatusParameter.NodeAttack.Setup(row, "NodeAttack");
        StatusParameter.MoveSpeed.Setup(row, "MoveSpeed");
        StatusParameter.FirstAttackTime.Setup(row, "FirstAttackTime");
        StatusParameter.AttackInterval.Setup(row, "AttackInterval");

        SkillInfo.SkillID = Columns.Int(row, "SkillID");
        SkillInfo.AbilityID.Clear();
        // Columns holding 12, 0 and 30 give the list 12, 30.
        for (var n = 1; n <= AbilityCount; n++)
        {
            var id = JsonConverterUtil.Parse(row, "AbilityID" + n.ToString(CultureInfo.InvariantCulture), false, 0);
            if (id != 0)
                SkillInfo.AbilityID.Add(id);
        }
        SkillInfo.CommonAbility.Clear();
        // Id and rank are both read before the id is tested, so the rank column is visited even
        // for an unused slot. The flat reader does the same, which keeps the missing columns it
        // records in step.
        for (var n = 1; n <= CommonAbilityCount; n++)
        {
            var i = n.ToString(CultureInfo.InvariantCulture);
            var id = JsonConverterUtil.Parse(row, "CommonAbilityID" + i, true, 0);
            var rank = JsonConverterUtil.Parse(row, "CommonAbilityRank" + i, true, 0);
            if (id != 0)
                SkillInfo.CommonAbility.Add(new UnitCommonAbilityInfo { CommonAbilityID = id, CommonAbilityRank = rank });
        }

        // Nothing is skipped here, not even 0, because the position carries the meaning:
        // EquipCostR1 must land at index 0.
        EquipCost.Clear();
        for (var r = 1; r <= EquipCostCount; r++)
            EquipCost.Add(Columns.Int(row, "EquipCostR" + r.ToString(CultureInfo.InvariantCulture)));

        var allow = AllowEquipment.None;
        // The cell's value itself is shifted into place, so cells are expected to be 0 or 1; a 2
        // under AllowDagger would set the Sword bit. With 1 under Dagger, Bow and LightArmor the
        // result is 1 + 32 + 64 = 97. A missing column leaves its bit off.
        for (var bit = 0; bit < 8; bit++)
        {
            var flag = (AllowEquipment)(1 << bit);
            if (row.TryGetValue("Allow" + flag, out var value))
                allow |= (AllowEquipment)(value.ToObject<int>() << bit);
        }
        AllowEquipment = allow;

        AssetInfo.ImageResourcePath = JsonConverterUtil.ParseString(row, "ImageResourcePath", false);
        AssetInfo.NextImageResourcePath = JsonConverterUtil.ParseString(row, "NextImageResourcePath", false);
        AssetInfo.ImageWidthBattle = JsonConverterUtil.Parse(row, "ImageWidthBattle", false, 0);
        AssetInfo.ImageHeightBattle = JsonConverterUtil.Parse(row, "ImageHeightBattle", false, 0);
        AssetInfo.HightAdjustBattle = JsonConverterUtil.Parse(row, "HightAdjustBattle", false, 0f);
        AssetInfo.ImageWidthBar = JsonConverterUtil.Parse(row, "ImageWidthBar", false, 0);
        AssetInfo.ImageHeightBar = JsonConverterUtil.Parse(row, "ImageHeightBar", false, 0);
        AssetInfo.HightAdjustBar = JsonConverterUtil.Parse(row, "HightAdjustBar", false, 0f);
        AssetInfo.RetreatText = GetText(row, "RetreatTextID");
        AssetInfo.BefriendText = GetText(row, "BefriendTextID");
        AssetInfo.PersuadeNothingText = GetText(row, "PersuadeNothingTextID");
    }

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The column names for the flat reader are built once here, so reading thousands of rows does
    /// not build them again for each. Within a group the order is team, target, priority, end, and
    /// TryRead picks them by that index.
    /// </summary>
    static readonly string[][] AITargetColumns = [.. Enumerable.Range(1, AITargetCount)
        .Select(n => new[] { "TargetTeam" + Number(n), "AITarget" + Number(n), "AIPriority" + Number(n), "AIEnd" + Number(n) })];

    /// <summary>
    /// The order must match the parameters array in TryRead, since both are indexed by the same s;
    /// swapping two names here would store one status under another.
    /// </summary>
    static readonly string[] StatusColumns = ["HP", "UnitAttack", "NodeAttack", "MoveSpeed", "FirstAttackTime", "AttackInterval"];

    static readonly string[] AbilityColumns = [.. Enumerable.Range(1, AbilityCount).Select(n => "AbilityID" + Number(n))];

    static readonly (string Id, string Rank)[] CommonAbilityColumns = [.. Enumerable.Range(1, CommonAbilityCount)
        .Select(n => ("CommonAbilityID" + Number(n), "CommonAbilityRank" + Number(n)))];

    static readonly string[] EquipCostColumns = [.. Enumerable.Range(1, EquipCostCount).Select(r => "EquipCostR" + Number(r))];

    /// <summary>
    /// Built from the constants' own names, from AllowDagger for bit 0 to AllowHeavyArmor for bit
    /// 7, so the array index is the bit to shift by.
    /// </summary>
    static readonly string[] AllowColumns = [.. Enumerable.Range(0, 8).Select(bit => "Allow" + (AllowEquipment)(1 << bit))];

    /// <summary>
    /// As <see cref="Read"/> from plain cells, taking each cell only where that reading takes it without conversion,
    /// a warning or a throw, and every text id found in the named-text table; false otherwise.
    /// </summary>
    bool IFlatRowRecord.TryRead(FlatRow row)
    {
        // From here to the last check only locals are filled, so a refused row leaves the record
        // as it was. A missing PassiveLimit passes as 0 but is remembered in the row's Missing
        // list.
        if (!row.TryGetInt("ID", out var id) || !row.TryGetInt("CharacterID", out var characterId)
            || !TryGetString(row, "Title", out var title) || !TryGetString(row, "Job", out var job)
            || !row.TryGetEnum<UnitSex>("Sex", out var sex) || !row.TryGetEnum<TextTone>("TextTone", out var tone)
            || !row.TryGetIntOrLogMissing("PassiveLimit", out var passiveLimit) || !row.TryGetInt("Cost", out var cost)
            || !row.TryGetFloat("Sight", out var sight) || !row.TryGetEnum<UnitMoveType>("MoveType", out var moveType)
            || !row.TryGetRequiredEnum<UnitAttackType>("AttackType", out var attackType)
            || !TryGetRequiredNumber(row, "AttackRadius", out var attackRadius) || !TryGetRequiredNumber(row, "BulletSpeed", out var bulletSpeed)
            || !row.TryGetRequiredInt("SkillID", out var skillId))
            return false;
        var targets = new List<UnitAITargetInfo>(AITargetCount);
        foreach (var columns in AITargetColumns)
        {
            // A missing column passes as None; a cell that is not text, or names no constant,
            // refuses the whole row.
            if (!row.TryGetEnum<UnitTargetTeam>(columns[0], out var team) || !row.TryGetEnum<UnitAITarget>(columns[1], out var target)
                || !row.TryGetEnum<UnitAIPriority>(columns[2], out var priority) || !row.TryGetEnum<UnitAIEnd>(columns[3], out var end))
                return false;
            targets.Add(new UnitAITargetInfo { TargetTeam = team, AITarget = target, AIPriority = priority, AIEnd = end });
        }
        // First index the status, second the column: 0 is the base value, 1 to 5 the columns with
        // Suffixes[0] to Suffixes[4]. For HP, k = 0 reads the column HP and k = 1 reads HP
        // followed by the first suffix. A missing column gives 0.
        var status = new float[StatusColumns.Length, 6];
        for (var s = 0; s < StatusColumns.Length; s++)
            for (var k = 0; k < 6; k++)
                if (!row.TryGetFloat(k == 0 ? StatusColumns[s] : StatusColumns[s] + StatusParameterExtends.Suffixes[k - 1], out status[s, k]))
                    return false;
        var abilities = new List<int>(AbilityCount);
        foreach (var column in AbilityColumns)
        {
            if (!row.TryGetInt(column, out var ability))
                return false;
            if (ability != 0)
                abilities.Add(ability);
        }
        var common = new List<UnitCommonAbilityInfo>(CommonAbilityCount);
        foreach (var (idColumn, rankColumn) in CommonAbilityColumns)
        {
            if (!row.TryGetIntOrLogMissing(idColumn, out var ability) || !row.TryGetIntOrLogMissing(rankColumn, out var rank))
                return false;
            if (ability != 0)
                common.Add(new UnitCommonAbilityInfo { CommonAbilityID = ability, CommonAbilityRank = rank });
        }
        var equipCost = new List<int>(EquipCostCount);
        foreach (var column in EquipCostColumns)
        {
            // Unlike the ability ids, a missing limit refuses the row instead of counting as 0, so
            // a list that is accepted has all EquipCostCount entries at their proper index.
            if (!row.TryGetRequiredInt(column, out var limit))
                return false;
            equipCost.Add(limit);
        }
        var allow = AllowEquipment.None;
        for (var bit = 0; bit < AllowColumns.Length; bit++)
        {
            // A missing column gives flag 0, which leaves the bit off just as Read does by
            // skipping it.
            if (!row.TryGetInt(AllowColumns[bit], out var flag))
                return false;
            allow |= (AllowEquipment)(flag << bit);
        }
        // The text lookups come last, so a row refused for a simpler reason costs no table
        // searches. An id that the table does not hold refuses the row as well.
        if (!TryGetString(row, "ImageResourcePath", out var image) || !TryGetString(row, "NextImageResourcePath", out var nextImage)
            || !row.TryGetInt("ImageWidthBattle", out var widthBattle) || !row.TryGetInt("ImageHeightBattle", out var heightBattle)
            || !row.TryGetFloat("HightAdjustBattle", out var adjustBattle) || !row.TryGetInt("ImageWidthBar", out var widthBar)
            || !row.TryGetInt("ImageHeightBar", out var heightBar) || !row.TryGetFloat("HightAdjustBar", out var adjustBar)
            || !TryGetText(row, "BaseRank", out var baseRank) || !TryGetText(row, "RetreatTextID", out var retreat)
            || !TryGetText(row, "BefriendTextID", out var befriend) || !TryGetText(row, "PersuadeNothingTextID", out var persuade))
            return false;

        // Every cell has been accepted by now, and the rest only copies the locals into the
        // record.
        BaseInfo.ID = id;
        BaseInfo.CharacterID = characterId;
        BaseInfo.Title = title;
        BaseInfo.Job = job;
        BaseInfo.Sex = sex;
        BaseInfo.TextTone = tone;
        BaseInfo.BaseRank = baseRank;
        BaseInfo.PassiveLimit = passiveLimit;
        BaseInfo.Cost = cost;
        BaseInfo.Sight = sight;
        AIInfo.MoveType = moveType;
        AIInfo.AITargetInfos.Clear();
        AIInfo.AITargetInfos.AddRange(targets);
        BattleBaseInfo.AttackType = attackType;
        BattleBaseInfo.AttackRadius = attackRadius;
        BattleBaseInfo.BulletSpeed = bulletSpeed;
        // Same order as StatusColumns, so that s means the same status in both.
        StatusParameter[] parameters =
        [
            StatusParameter.HP, StatusParameter.UnitAttack, StatusParameter.NodeAttack, StatusParameter.MoveSpeed,
            StatusParameter.FirstAttackTime, StatusParameter.AttackInterval,
        ];
        for (var s = 0; s < parameters.Length; s++)
        {
            // The second index follows StatusParameterExtends.Suffixes: TEC is 4 and SPD is 5, the
            // reverse of their order in HeroAbilityEffectSubTypeEquipStatusBoost. Reordering the
            // suffixes means reordering these lines.
            parameters[s].Base = status[s, 0];
            parameters[s].OFE = status[s, 1];
            parameters[s].DEF = status[s, 2];
            parameters[s].INT = status[s, 3];
            parameters[s].TEC = status[s, 4];
            parameters[s].SPD = status[s, 5];
        }
        SkillInfo.SkillID = skillId;
        SkillInfo.AbilityID.Clear();
        SkillInfo.AbilityID.AddRange(abilities);
        SkillInfo.CommonAbility.Clear();
        SkillInfo.CommonAbility.AddRange(common);
        EquipCost.Clear();
        EquipCost.AddRange(equipCost);
        AllowEquipment = allow;
        // Goes through the property, not the field, so that a sprite name kept from an earlier
        // path is dropped.
        AssetInfo.ImageResourcePath = image;
        AssetInfo.NextImageResourcePath = nextImage;
        AssetInfo.ImageWidthBattle = widthBattle;
        AssetInfo.ImageHeightBattle = heightBattle;
        AssetInfo.HightAdjustBattle = adjustBattle;
        AssetInfo.ImageWidthBar = widthBar;
        AssetInfo.ImageHeightBar = heightBar;
        AssetInfo.HightAdjustBar = adjustBar;
        AssetInfo.RetreatText = retreat;
        AssetInfo.BefriendText = befriend;
        AssetInfo.PersuadeNothingText = persuade;
        return true;
    }

    /// <summary>As the optional text reading takes a cell: missing gives null; false for anything but a text.</summary>
    static bool TryGetString(FlatRow row, string name, out string? value)
    {
        value = null;
        // A cell that is present but JSON null answers false, since TryGetText takes text only;
        // just the absence of the column counts as null here.
        return !row.TryGetValue(name, out _) || row.TryGetText(name, out value);
    }

    /// <summary>As <see cref="Columns.Float"/> takes a number cell; false for a missing or any other cell.</summary>
    static bool TryGetRequiredNumber(FlatRow row, string name, out float value)
    {
        value = 0;
        // The presence test comes first because TryGetFloat alone answers true with 0 for a
        // missing column. An integer cell is accepted too, so 3 gives 3.0.
        return row.TryGetValue(name, out _) && row.TryGetFloat(name, out value);
    }

    /// <summary>As <see cref="GetText"/> from a text cell whose id the named-text table holds (or "0", or empty); false otherwise.</summary>
    static bool TryGetText(FlatRow row, string name, out string text)
    {
        text = "";
        if (!row.TryGetText(name, out var id))
            return false;
        // Tested before the table is touched, so rows without a text can be read even while no
        // text table is loaded.
        if (id.Length == 0 || id.IsZero())
            return true;
        // The table is keyed by the hash of the id, not by the id. A missing table or an unknown
        // id answers false instead of giving an empty text, which leaves the handling of that case
        // to GetText.
        if (MasterData.TextPairData is not { } texts || !texts.TryGetValue(StringHash.Compute(id), out var found))
            return false;
        text = found.Text ?? "";
        return true;
    }

    /// <summary>The named-text table's text of the column's text id; the empty text for "0" or an empty id; a missing column throws.</summary>
    public static string GetText(JObject row, string name)
    {
        ArgumentNullException.ThrowIfNull(row);
        // The cell is turned into text first, so a numeric 0 counts as "0" and ends in the empty
        // text, where the flat reader accepts text cells only.
        var id = Columns.Get(row, name).ToString();
        if (id.Length == 0 || id.IsZero())
            return "";
        return MasterData.TextPairData.Get(id);
    }

    /// <summary>The hero's battle values at the given status levels (bonus 0).</summary>
    public HeroBattleStatus CalcBattleStatus(IReadOnlyList<int> statusLevels)
    {
        // Calc gets 1 for the first four statuses and -1 for the two attack times. The casts cut
        // the fraction off, so an HP of 123.9 becomes 123, while speed and times keep theirs.
        // Attack range and sight do not depend on the levels. Status levels of 3, 2, 0, 1 and 4
        // give level 11; an empty list gives level 1.
        var p = StatusParameter;
        return new HeroBattleStatus(
            (int)p.HP.Calc(1, statusLevels),
            (int)p.UnitAttack.Calc(1, statusLevels),
            (int)p.NodeAttack.Calc(1, statusLevels),
            p.MoveSpeed.Calc(1, statusLevels),
            p.FirstAttackTime.Calc(-1, statusLevels),
            p.AttackInterval.Calc(-1, statusLevels),
            BattleBaseInfo.AttackRadius,
            BaseInfo.Sight,
            statusLevels.Sum() + 1);
    }
}

/// <summary>A hero's battle values computed by the status formula; the level is the sum of the status levels plus 1.</summary>
public readonly record struct HeroBattleStatus(
    int HP, int UnitAttack, int NodeAttack, float MoveSpeed, float FirstAttackTime, float AttackInterval, float AttackRange,
    float Sight, int Level);
