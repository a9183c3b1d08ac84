/*
 * Fills one cell of a hero list and keeps it current while it is shown. Awake wires the button and
 * records the default text colours; Init may then run many times on the same cell, each time
 * binding it to new data. Three subscriptions drive later changes: the hero record refreshes name,
 * frames and value, the list's sort category refreshes the value, and the leader flag moves the
 * leader mark. OnDestroy ends them.
 */
using static Game.Api.ResponseData;

namespace Game.HeroRoster;

/// <summary>
/// The icon of one owned hero in a hero list: face on its rarity frame, the name coloured by level rank, the value of
/// the list's sort category, the leader and newest marks. A cell without a category cannot be pressed.
/// </summary>
public partial class HeroListIcon : ListIconBase
{
    public static readonly Color SelectColor = new(153, 153, 153);
    public static readonly Color UnselectColor = Color.White;

    public Image? iconImage;
    public Image? frameBGImage;
    public Image? frameImage;
    public Text? nameText;
    public Text? valueText;
    public Button? button;
    public GameObject? newestMark;
    public GameObject? leaderMark;

    [NonSerialized] protected HeroDisplayData? data;
    [NonSerialized] IDisposable? heroSubscription;
    [NonSerialized] IDisposable? categorySubscription;
    [NonSerialized] IDisposable? leaderSubscription;
    [NonSerialized] HeroLevelRankColor? levelRankColor;

    /// <summary>
    /// Hides the base property with the typed data; null until Init receives a HeroDisplayData.
    /// </summary>
    public new HeroDisplayData? Data => data;

    public Image? IconImage => iconImage;

    protected override void Awake()
    {
        newestMark?.SetActive(false);
        button?.onClick.AddListener(OnClick);
        // Both texts are needed because HeroLevelRankColor.Init throws on null. With either one
        // missing levelRankColor stays null and the cell goes untinted.
        if (nameText != null && valueText != null)
        {
            levelRankColor = new HeroLevelRankColor();
            levelRankColor.Init(nameText, valueText);
        }
    }

    public override void Init(ListIconData data)
    {
        base.Init(data);
        heroSubscription?.Dispose();
        heroSubscription = null;
        leaderSubscription?.Dispose();
        leaderSubscription = null;
        this.data = data as HeroDisplayData;
        // Data of another type, or null, leaves a blank cell: no face, default frames, empty texts
        // and a button that cannot be pressed.
        if (this.data is not { } d)
        {
            if (iconImage != null)
                iconImage.gameObject.SetActive(false);
            DefaultFrames();
            SetText(nameText, "");
            SetText(valueText, "");
            DisableButton();
            return;
        }
        RosterPictures.Into(iconImage, RosterPictures.HeroIcon(d.MasterData, d.UserData?.Value.color.Value ?? 0), this);
        if (d.UserData is { } record)
        {
            /// <summary>
            /// The frames are loaded again on each change because rarity picks their sprites. The
            /// value is rewritten here too, since the category subscription reacts to a change of
            /// category and not to a change in the hero's figures.
            /// </summary>
            heroSubscription = record.Subscribe(hero =>
            {
                SetText(nameText, (hero.name.Value ?? "").Simplify(UILanguage.Current));
                levelRankColor?.UpdateColor(hero.BattleHero.level.Value);
                RosterPictures.Load(IconSource.ContentAtlas(IconLoader.RarityFrameAtlas, IconLoader.RarityBackgroundSprite(hero.rarity)), s => Put(frameBGImage, s), this);
                RosterPictures.Load(IconSource.ContentAtlas(IconLoader.RarityFrameAtlas, IconLoader.RarityFrameSprite(hero.rarity)), s => Put(frameImage, s), this);
                if (valueText != null && d.SelectedCategory is { } c)
                    valueText.text = d.ValueText(c.CurrentValue);
            });
        }
        else
            DefaultFrames();
        categorySubscription?.Dispose();
        categorySubscription = null;
        // The category comes from the list and is shared by its cells, so one switch of category
        // updates the value text of each bound cell.
        if (d.SelectedCategory is { } category)
        {
            SetText(valueText, d.ValueText(category.CurrentValue));
            categorySubscription = category.Subscribe(c => SetText(valueText, d.ValueText(c)));
            EnableButton();
        }
        else
        {
            SetText(valueText, "");
            SetText(nameText, "");
            DisableButton();
        }
        // The leader mark follows the record's leader flag, so switching the leader moves it.
        if (leaderMark != null)
        {
            // Hidden first, so a cell without a record shows no mark even if its last hero was the
            // leader.
            leaderMark.SetActive(false);
            // Switch drops the flag of the previous hero object whenever the record delivers
            // another, so only the current hero's flag counts; a null hero counts as 0 and hides
            // the mark.
            if (d.UserData is { } leaderRecord)
                leaderSubscription = leaderRecord
                    .Select(hero => hero?.is_firster ?? Observable.Return(0))
                    .Switch()
                    .Subscribe(firster => leaderMark?.SetActive(firster > 0));
        }
        // Worked out once per Init, unlike the leader mark: a hero gained later does not move it
        // until the cell is initialised again.
        if (newestMark != null)
            newestMark.SetActive(d.ShowNewestMark && d.UserData?.Value is { } h && IsNewest(h));
    }

    /// <summary>
    /// The newest hero is the one with the highest id. With held ids 3, 7 and 9 only 9 passes; the
    /// comparison allows equality because the hero is compared with itself as well.
    /// </summary>
    static bool IsNewest(Hero hero) => (Api.HeldState.Heroes ?? []).All(e => e.Value.id <= hero.id);

    void DefaultFrames()
    {
        RosterPictures.Load(IconSource.ContentAtlas(IconLoader.RarityFrameAtlas, IconLoader.DefaultFrameBGSprite), s => Put(frameBGImage, s), this);
        RosterPictures.Load(IconSource.ContentAtlas(IconLoader.RarityFrameAtlas, IconLoader.DefaultFrameSprite), s => Put(frameImage, s), this);
    }

    /// <summary>
    /// A null sprite leaves the image as it was. The colour goes back to white only together with a
    /// new picture.
    /// </summary>
    static void Put(Image? image, Sprite? sprite)
    {
        if (image != null && sprite != null)
        {
            image.sprite = sprite;
            image.color = Color.White;
        }
    }

    static void SetText(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }

    /// <summary>
    /// Cells match by hero id, not by data object, so a rebuilt list still finds the same hero. A
    /// cell without a record equals nothing.
    /// </summary>
    public override bool Equals(ListIconData? data) =>
        data is HeroDisplayData other && this.data?.UserData?.Value is { } mine && other.UserData?.Value?.id == mine.id;

    public override void Selected()
    {
        if (iconImage != null)
            iconImage.color = SelectColor;
        // Moved to the end of its siblings so that it is drawn over them.
        leaderMark?.transform.SetAsLastSibling();
        base.Selected();
    }

    public override void UnSelected()
    {
        if (iconImage != null)
            iconImage.color = UnselectColor;
        base.UnSelected();
    }

    public void ChangeName(string name) => SetText(nameText, name);

    public void EnableButton()
    {
        if (button != null)
            button.interactable = true;
    }

    public void DisableButton()
    {
        if (button != null)
            button.interactable = false;
    }

    protected override void OnDestroy()
    {
        heroSubscription?.Dispose();
        categorySubscription?.Dispose();
        leaderSubscription?.Dispose();
        base.OnDestroy();
    }
}
