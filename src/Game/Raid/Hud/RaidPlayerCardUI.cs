using Engine.Content;

namespace Game.Raids;

/// <summary>An allied card of the start production: names, title in the seat's colours and the seat's fort.</summary>
public sealed class RaidPlayerCardUI : Behaviour
{
    public Text? playerName;
    public Text? playerSubName;
    public Text? playerTitle;
    public Image? playerTitleBack;
    public Text? clanName;
    public Image? fortImage;
    public Sprite?[] fortSprites = [null, null, null];

    /// <summary>The battle atlas's fort picture per seat colour, loaded when the seat has no picture of its own.</summary>
    public string?[] fortSpriteNames = [null, null, null];

    [NonSerialized] ContentHandle<SpriteAtlas>? atlas;
    [NonSerialized] int loadingSeat = -1;

    [NonSerialized] AsyncSubject<Unit> onEndInit = new();

    /// <summary>Fires once the card has drawn; a late subscriber still gets it.</summary>
    public Observable<Unit> OnEndInit => onEndInit;

    public RaidPlayerCardParam? Shown { get; private set; }

    public void Init(RaidPlayerCardParam param)
    {
        ArgumentNullException.ThrowIfNull(param);
        Shown = param;
        Set(playerName, param.playerName);
        Set(playerSubName, string.IsNullOrEmpty(param.subName) ? "" : "-" + param.subName + "-");
        Set(playerTitle, param.playerTitle);
        Set(clanName, param.clanName);
        var seat = (int)param.fortColor;
        if (fortImage != null && seat >= 0 && seat < fortSprites.Length && fortSprites[seat] is { } fort)
            ShowFort(fort);
        else if (fortImage != null && seat >= 0 && seat < fortSpriteNames.Length && fortSpriteNames[seat] is { Length: > 0 })
        {
            atlas = ContentSystem.Current?.LoadAssetAsync<SpriteAtlas>(Game.Battle.BattleFieldView.FieldAtlas);
            loadingSeat = seat;
        }
        if (RaidPlayerColors.TitleOutline(param.fortColor) is { } outline && playerTitle?.GetComponent<Outline>() is { } line)
            line.effectColor = outline;
        if (RaidPlayerColors.TitleBack(param.fortColor) is { } back && playerTitleBack != null)
            playerTitleBack.color = back;
        onEndInit.OnNext(Unit.Default);
        onEndInit.OnCompleted();
    }

    protected override void Update()
    {
        if (loadingSeat < 0 || atlas is not { IsDone: true })
            return;
        if (atlas.Result?.GetSprite(fortSpriteNames[loadingSeat]!) is { } picture)
        {
            fortSprites[loadingSeat] = picture;
            ShowFort(picture);
        }
        loadingSeat = -1;
    }

    // The picture replaces the plain disc in the seat's colour.
    void ShowFort(Sprite picture)
    {
        fortImage!.sprite = picture;
        fortImage.color = Color.White;
        fortImage.preserveAspect = true;
        fortImage.shape = Image.Shape.Rectangle;
    }

    static void Set(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }
}
