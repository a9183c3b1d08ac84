using Game.Equipment;
using static Game.Api.ResponseData;

namespace Game.HeroRoster;

/// <summary>
/// The square of one passive ability: its group picture, its effect-group type picture and its level. A tap opens the
/// ability's mini detail; an empty icon (no ability, or one without a master row) opens nothing.
/// </summary>
public sealed class HeroAbilityIcon : Behaviour
{
    public Button? button;
    public Text? levelText;
    public Image? iconImage;
    public Image? iconTypeImage;

    [NonSerialized] HeroAbilityData? abilityData;

    public HeroAbilityData? AbilityData => abilityData;

    protected override void Awake() => button?.onClick.AddListener(OnTap);

    /// <summary>An owned ability, or the empty slot without one.</summary>
    public void Init(HeroAbility? ability)
    {
        abilityData = null;
        if (ability == null)
        {
            levelText?.gameObject.SetActive(false);
            iconTypeImage?.gameObject.SetActive(false);
            RosterPictures.Into(iconImage, RosterPictures.AbilityGroup(0), this);
            return;
        }
        SetLevel(ability.ability_level);
        var row = MasterData.MasterData.Find<HeroAbilityData>(r => r.BaseInfo.Group == ability.ability_group && r.BaseInfo.Lv == ability.ability_level);
        if (row == null)
        {
            // No master row for this group and level: the group picture alone, no type.
            iconTypeImage?.gameObject.SetActive(false);
            RosterPictures.Into(iconImage, RosterPictures.AbilityGroup(ability.ability_group), this);
            return;
        }
        Init(row);
    }

    public void Init(HeroAbilityData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        abilityData = data;
        SetLevel(data.BaseInfo.Lv);
        RosterPictures.Into(iconImage, RosterPictures.AbilityGroup(data.BaseInfo.Group), this);
        if (ShowsType(data.Parameter.EffectGroup))
            RosterPictures.Into(iconTypeImage, RosterPictures.AbilityType(data.Parameter.EffectGroup), this);
        else
            iconTypeImage?.gameObject.SetActive(false);
    }

    /// <summary>A copy of another icon without loading: its row, level text and both sprites.</summary>
    public void Init(HeroAbilityIcon other)
    {
        ArgumentNullException.ThrowIfNull(other);
        abilityData = other.abilityData;
        if (levelText != null && other.levelText != null)
            levelText.text = other.levelText.text;
        if (iconImage != null && other.iconImage != null)
            iconImage.sprite = other.iconImage.sprite;
        if (iconTypeImage != null && other.iconTypeImage != null)
            iconTypeImage.sprite = other.iconTypeImage.sprite;
    }

    /// <summary>None and Unique show no type picture; every other value does (an unsigned "above 1").</summary>
    public static bool ShowsType(HeroAbilityEffectGroup group) => (uint)group > 1;

    void SetLevel(int level)
    {
        if (levelText == null)
            return;
        levelText.gameObject.SetActive(true);
        levelText.text = level.ToString(CultureInfo.InvariantCulture);
    }

    void OnTap()
    {
        if (abilityData == null)
            return;
        var left = MiniDetailDialogParam.CheckLeftSide(transform.position);
        Game.UI.UIManager.Inst?.OpenDialog(CommonMiniDetailDialog.PrefabPath, new AbilityMiniDetailDialogParam { AbilityData = abilityData, IsLeftSideWindow = left });
    }
}
