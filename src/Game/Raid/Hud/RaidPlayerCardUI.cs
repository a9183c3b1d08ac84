using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using R3;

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
            fortImage.sprite = fort;
        if (RaidPlayerColors.TitleOutline(param.fortColor) is { } outline && playerTitle?.GetComponent<Outline>() is { } line)
            line.effectColor = outline;
        if (RaidPlayerColors.TitleBack(param.fortColor) is { } back && playerTitleBack != null)
            playerTitleBack.color = back;
        onEndInit.OnNext(Unit.Default);
        onEndInit.OnCompleted();
    }

    static void Set(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }
}
