namespace Game.HeroRoster;

/// <summary>
/// What one passed ability becomes on the receiver: new (the giver's level and cap, switched off), or merged at the
/// higher level with the cap raised one above the higher cap but never past the row's limit.
/// </summary>
public sealed record InheritAbilityPreview(InheritAbilityType Type, ResponseData.HeroAbility? Ability, HeroAbilityData? Row, string InfoTextKey)
{
    public const string ErrorText = "エラー";

    /// <summary>A change is shown on the light background; nothing changing on the dark red one.</summary>
    public bool Refused => Type == InheritAbilityType.None;

    public bool LevelRises => Type.HasFlag(InheritAbilityType.UpdateCurrentLevel);

    public bool MaxRises => Type.HasFlag(InheritAbilityType.UpdateMaxLevel);

    public static InheritAbilityPreview Of(ResponseData.HeroAbility src, HeroAbilityData? srcRow, ResponseData.HeroAbility? dst, long receiverId,
        MasterTable<HeroAbilityData>? table)
    {
        ArgumentNullException.ThrowIfNull(src);
        if (dst == null)
        {
            var learned = (ResponseData.HeroAbility)src.Clone();
            learned.enabled = false;
            learned.hero_id = receiverId;
            return new(InheritAbilityType.NewAbility, learned, srcRow, "text_source_code_1300");
        }
        var level = Math.Max(src.ability_level, dst.ability_level);
        var limit = Math.Max(src.ability_max_level, dst.ability_max_level);
        if (table.Get(src.ability_group, level) is not { } row)
        {
            Engine.Debug.LogError(ErrorText);
            return new(InheritAbilityType.None, null, null, "");
        }
        var max = Math.Min(row.BaseInfo.MaxLvLimit, limit + 1);
        var preview = new ResponseData.HeroAbility
        {
            hero_id = dst.hero_id,
            ability_group = src.ability_group,
            ability_level = level,
            ability_max_level = max,
            enabled = dst.enabled,
        };
        if (level == dst.ability_level && max == dst.ability_max_level)
            return new(InheritAbilityType.None, preview, row, "text_source_code_1301");
        var type = InheritAbilityType.None;
        if (dst.ability_level < level)
            type |= InheritAbilityType.UpdateCurrentLevel;
        if (dst.ability_max_level < max)
            type |= InheritAbilityType.UpdateMaxLevel;
        var key = type switch
        {
            InheritAbilityType.UpdateCurrentLevel | InheritAbilityType.UpdateMaxLevel => "text_source_code_1304",
            InheritAbilityType.UpdateCurrentLevel => "text_source_code_1302",
            InheritAbilityType.UpdateMaxLevel => "text_source_code_1303",
            _ => "",
        };
        return new(type, preview, row, key);
    }
}
