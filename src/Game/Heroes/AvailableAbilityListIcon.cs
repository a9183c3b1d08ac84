namespace Game.HeroRoster;

/// <summary>
/// The list cell of one ability of one hero: its ability row, whose background tap runs the data's callback.
/// Cells are equal when they show the same ability group, whatever the levels.
/// </summary>
public class AvailableAbilityListIcon : ListIconBase
{
    public AbilityInfo? abilityInfo;

    /// <summary>When set, <see cref="Init"/> leaves the row to a derived cell.</summary>
    public bool SkipAbilityInfoInitInInit { get; set; }

    public AvailableAbilityListIconData? IconData { get; private set; }

    public AbilityInfo? AbilityInfo => abilityInfo;

    public override void Init(ListIconData data)
    {
        base.Init(data);
        IconData = data as AvailableAbilityListIconData;
        if (!SkipAbilityInfoInitInInit)
            DrawAbilityInfo();
    }

    protected void DrawAbilityInfo()
    {
        if (abilityInfo == null || IconData?.UserAbilityData is not { } ability)
            return;
        var callback = IconData.OnClickBgButton;
        abilityInfo.Init(IconData.MasterHeroData, ability, IconData.MasterAbilityData, callback == null ? null : () => callback(this));
    }

    public override bool Equals(ListIconData? data) =>
        data is AvailableAbilityListIconData other && IconData?.UserAbilityData is { } mine && other.UserAbilityData is { } theirs
        && mine.ability_group == theirs.ability_group;
}
