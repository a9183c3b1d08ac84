/*
 * Shows an ability that the giver can pass on, with its price in silver and training books, and
 * reports taps on the row and on its tick. Init fills the visuals from IconData and resets the
 * tick. The row does not decide what a tick means: it hands the new state to the callback in
 * IconData, and whoever handles it calls ShowState to change the caption and background.
 */
namespace Game.HeroRoster;

/// <summary>One common ability of the giver with its teaching price and its tick.</summary>
public sealed class InheritSourceAbilityListIcon : Behaviour
{
    /// <summary>The row's giver, its ability and the row of that group and level.</summary>
    public sealed class IconData
    {
        public ReactiveProperty<ResponseData.Hero>? UserHeroData { get; set; }
        public ResponseData.HeroAbility? UserAbilityData { get; set; }
        public HeroAbilityData? MasterAbilityData { get; set; }
        public Action<InheritSourceAbilityListIcon>? OnClickBgButton { get; set; }
        public Action<InheritSourceAbilityListIcon, bool>? OnClickSelectButton { get; set; }
    }

    public HeroAbilityIcon? abilityIcon;
    public Text? nameText;
    public Text? levelText;
    public Image? bgImage;
    public Button? bgButton;
    public Toggle? selectButton;
    public Text? selectButtonText;
    public Text? silverText;
    public Image? trainBookImage;
    public Text? trainBookText;

    [NonSerialized] IconData? data;

    public IconData? Data => data;
    public Toggle? SelectButton => selectButton;
    public Text? SelectButtonText => selectButtonText;

    protected override void Awake()
    {
        // Listeners are added once here and look up data at the moment of the click, so a row can
        // be given new data by Init without stacking listeners. Before the first Init a click does
        // nothing.
        selectButton?.onValueChanged.AddListener(OnClick_SelectButton);
        bgButton?.onClick.AddListener(() => data?.OnClickBgButton?.Invoke(this));
    }

    void OnClick_SelectButton(bool isOn) => data?.OnClickSelectButton?.Invoke(this, isOn);

    public void Init(IconData iconData)
    {
        data = iconData ?? throw new ArgumentNullException(nameof(iconData));
        var row = iconData.MasterAbilityData;
        var ability = iconData.UserAbilityData;
        if (row != null)
            abilityIcon?.Init(row);
        if (nameText != null)
            nameText.text = row?.BaseInfo.Name ?? "";
        if (levelText != null && ability != null)
            levelText.text = string.Format(CultureInfo.InvariantCulture, "Lv {0}/{1}", ability.ability_level, ability.ability_max_level);
        // Silver is grouped by thousands, so 12500 reads "x 12,500"; without a row or a price it
        // reads "x 0".
        if (silverText != null)
            silverText.text = string.Format(CultureInfo.InvariantCulture, "x {0:#,0}", row?.InheritInfo.TeachSilver ?? 0);
        var book = row?.InheritInfo.TeachTrainBook;
        if (trainBookImage != null)
        {
            // The book's picture by its position: the same one the price panel shows.
            var item = book is { } b && b.Index >= 0 && b.Index < Core.Constants.TrainBookIds.Count ? MasterData.MasterData.Find<ItemData>(Core.Constants.TrainBookIds[b.Index]) : null;
            trainBookImage.gameObject.SetActive(item != null);
            // A coroutine cannot start on an inactive object, so a row filled while inactive skips
            // loading the picture.
            if (item != null && isActiveAndEnabled)
                StartCoroutine(IconLoader.LoadInto(IconSource.Content(HeroInheritTotalCostSection.PictureAddress(book!.Index)), trainBookImage, null));
        }
        if (trainBookText != null)
            trainBookText.text = string.Format(CultureInfo.InvariantCulture, "x {0}", book?.Num ?? 0);
        // A missing hero counts as unlocked; a lock value of 1 or more disables both the row
        // button and the tick.
        var unlocked = (iconData.UserHeroData?.Value?.is_lock.Value ?? 0) < 1;
        if (bgButton != null)
            bgButton.interactable = unlocked;
        if (selectButton != null)
        {
            selectButton.interactable = unlocked;
            // Clears the tick without raising onValueChanged, so filling a row does not look like
            // a player's choice to the callback; ShowState is therefore called by hand below.
            selectButton.SetIsOnWithoutNotify(false);
        }
        ShowState(false);
    }

    /// <summary>The tick's caption and the row's look for the state.</summary>
    public void ShowState(bool isOn)
    {
        if (selectButtonText != null)
            selectButtonText.text = MasterData.MasterData.TextSourceCode.Get(isOn ? "text_source_code_1291" : "text_source_code_1292");
        if (bgImage != null)
            bgImage.color = isOn ? HeroInheritColors.Change : Engine.Theme.Palette.Field;
    }
}
