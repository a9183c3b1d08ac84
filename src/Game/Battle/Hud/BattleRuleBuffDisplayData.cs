namespace Game.Battle;

/// <summary>One battle buff the server runs for normal battles, as the special-rule list shows it.</summary>
public sealed record BattleRuleBuffDisplayData(string Name, float Rate, string ImagePath)
{
    /// <summary>The Japanese name for a Japanese player, else the English one.</summary>
    public static BattleRuleBuffDisplayData From(ResponseData.BattleBuffData buff, GameLanguage language)
    {
        ArgumentNullException.ThrowIfNull(buff);
        return new((language == GameLanguage.Japanese ? buff.Name : buff.NameEn) ?? "", buff.BuffRate, buff.ImageResorcePath ?? "");
    }

    /// <summary>The records of the running buffs, in their order.</summary>
    public static List<BattleRuleBuffDisplayData> CreateDataList(ResponseData.BattleBuffDataList? list, GameLanguage language) =>
        list?.battleBuffs.Select(b => From(b, language)).ToList() ?? [];

    /// <summary>The special-rule section shows only in normal battles and not to players of fame rank 1.</summary>
    public static bool IsSectionShown(GamePlayType gameType, int fameRank) =>
        gameType is GamePlayType.Solo or GamePlayType.VS && fameRank != 1;

    /// <summary>The name with a line break after every "の".</summary>
    public string NameText => Name.Replace("の", "の\n", StringComparison.Ordinal);

    /// <summary>
    /// Puts the icon into <paramref name="image"/>: the built-in picture at <see cref="ImagePath"/>, else the content
    /// picture of that address when it arrives; the image stays hidden while there is none.
    /// </summary>
    public IEnumerator LoadIcon(Image image)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (ImagePath.Length > 0 && Loader.Load<Sprite>(ImagePath) is { } builtin)
        {
            image.sprite = builtin;
            image.gameObject.SetActive(true);
            return Enumerable.Empty<object>().GetEnumerator();
        }
        if (ImagePath.Length == 0)
        {
            image.gameObject.SetActive(false);
            return Enumerable.Empty<object>().GetEnumerator();
        }
        return IconLoader.LoadInto(IconSource.Content(ImagePath), image, null);
    }

    /// <summary>"＋" and the rate above 50 (an added amount), else "×" and the rate (a factor).</summary>
    public string RateText => (Rate > 50 ? "＋" : "×") + Rate.ToString(CultureInfo.InvariantCulture);
}
