/*
 * Works out and draws how one passed ability would end up on the receiver. Init with data has
 * InheritAbilityPreview compute the outcome from the giver's ability, the receiver's own one and
 * the master rows, and keeps it in preview; Show then paints the labels and colours from that. The
 * other Init takes over data and preview from a row that already has them, so the copy looks the
 * same without a second calculation.
 */
namespace Game.HeroRoster;

/// <summary>One passed ability as the receiver will have it: what changes, on a light background, or nothing, on dark red.</summary>
public class InheritDestinationAbilityListIcon : Behaviour
{
    /// <summary>The receiver, the giver's ability with its row, and the receiver's own ability of that group, if any.</summary>
    public class IconData
    {
        public ReactiveProperty<ResponseData.Hero>? UserHeroData { get; set; }
        public HeroData? MasterHeroData { get; set; }
        public ResponseData.HeroAbility? UserAbilityData { get; set; }
        public HeroAbilityData? MasterAbilityData { get; set; }
        public ResponseData.HeroAbility? ToUserAbilityData { get; set; }
        public HeroAbilityData? ToMasterAbilityData { get; set; }
    }

    public HeroAbilityIcon? abilityIcon;
    public Text? nameText;
    public Text? levelText;
    public Text? maxLevelText;
    public Image? bgImage;
    public Text? infoText;
    public CanvasGroup? canvasGroup;

    [NonSerialized] IconData? data;
    /// <summary>
    /// Null until an Init has supplied a result; until then InheritType reads None and Show leaves
    /// the row untouched.
    /// </summary>
    [NonSerialized] InheritAbilityPreview? preview;

    public IconData? Data => data;
    public InheritAbilityType InheritType => preview?.Type ?? InheritAbilityType.None;
    public InheritAbilityPreview? Preview => preview;

    public void Init(IconData iconData)
    {
        data = iconData ?? throw new ArgumentNullException(nameof(iconData));
        // Without a passed ability nothing is computed or redrawn, though data has already been
        // replaced.
        if (iconData.UserAbilityData is not { } src)
            return;
        var receiver = iconData.UserHeroData?.Value?.id ?? 0;
        preview = InheritAbilityPreview.Of(src, iconData.MasterAbilityData, iconData.ToUserAbilityData, receiver, MasterData.MasterData.GetMasterData<HeroAbilityData>());
        Show();
    }

    /// <summary>A copy of another row without computing anything; with none, a row that is not seen.</summary>
    public void Init(InheritDestinationAbilityListIcon? other)
    {
        if (other == null)
        {
            // Alpha 0 hides the row while its object stays active, so it still takes up its place
            // in a layout.
            if (canvasGroup != null)
                canvasGroup.alpha = 0;
            return;
        }
        (data, preview) = (other.data, other.preview);
        Show();
    }

    void Show()
    {
        if (preview is not { } p)
            return;
        if (p.Row != null)
            abilityIcon?.Init(p.Row);
        if (nameText != null)
            nameText.text = p.Row?.BaseInfo.Name ?? "";
        if (levelText != null)
        {
            levelText.text = "Lv " + (p.Ability?.ability_level ?? 0).ToString(CultureInfo.InvariantCulture);
            levelText.color = p.Type == InheritAbilityType.NewAbility || p.LevelRises ? HeroInheritColors.Good : Engine.Theme.Palette.Text;
        }
        if (maxLevelText != null)
        {
            maxLevelText.text = "/" + (p.Ability?.ability_max_level ?? 0).ToString(CultureInfo.InvariantCulture);
            // A gain wins over a refusal: Bad appears when the ability is refused and is neither
            // new nor raised in its maximum.
            maxLevelText.color = p.Type == InheritAbilityType.NewAbility || p.MaxRises ? HeroInheritColors.Good : p.Refused ? HeroInheritColors.Bad : Engine.Theme.Palette.Text;
        }
        // The dark look needs both a refusal and its text key; a refusal with an empty key keeps
        // the Change background and shows ErrorText in black.
        if (bgImage != null)
            bgImage.color = p.Refused && p.InfoTextKey.Length > 0 ? HeroInheritColors.NoChange : HeroInheritColors.Change;
        if (infoText != null)
        {
            infoText.text = p.InfoTextKey.Length > 0 ? MasterData.MasterData.TextSourceCode.Get(p.InfoTextKey) : InheritAbilityPreview.ErrorText;
            infoText.color = p.Refused && p.InfoTextKey.Length > 0 ? Color.White : Color.Black;
        }
    }
}
