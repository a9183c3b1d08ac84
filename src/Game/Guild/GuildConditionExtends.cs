namespace Game.Guild;

public static class GuildConditionExtends
{
    /// <summary>The named text "guild_condition_N" of the value N.</summary>
    public static string ToName(this GuildCondition value) => GuildText.Name("guild_condition", (int)value);

    /// <summary>The dominion level the condition asks for; 0 when it asks for none.</summary>
    public static int RequiredDominionLevel(this GuildCondition value) => value switch
    {
        GuildCondition.DominionLevel5OrMore => 5,
        GuildCondition.DominionLevel10OrMore => 10,
        GuildCondition.DominionLevel15OrMore => 15,
        GuildCondition.DominionLevel20OrMore => 20,
        GuildCondition.DominionLevel25OrMore => 25,
        _ => 0,
    };
}
