namespace Game.HeroRoster;

/// <summary>The roster's picture loads: hero faces and figures by kind, ability and skill icons, run on the main component.</summary>
public static class RosterPictures
{
    public const string HeroFigureAtlas = "cmn/UI/SpriteAtlas/HeroFigure_SpriteAtlas.spriteatlas";

    public static IconSource HeroIcon(HeroData? row, int color) => row == null
        ? IconSource.MissingRow
        : IconSource.ContentAtlas(UnitAssetInfo.HeroIconAtlas, row.AssetInfo.ImageSpriteName(color));

    public static IconSource HeroFigure(HeroData? row) => row == null
        ? IconSource.MissingRow
        : IconSource.ContentAtlas(HeroFigureAtlas, "herofigure_" + row.BaseInfo.ID.ToString(CultureInfo.InvariantCulture));

    public static IconSource AbilityGroup(int group) => IconSource.ContentAtlas(HeroAbilityBaseInfo.GroupIconAtlas, HeroAbilityBaseInfo.GroupSpriteName(group));

    public static IconSource AbilityType(HeroAbilityEffectGroup group) =>
        IconSource.ContentAtlas(HeroAbilityParameterInfo.EffectGroupIconAtlas, string.Format(CultureInfo.InvariantCulture, "passiveSkillTypeIcon_{0:D3}", (int)group));

    public static IconSource Skill(HeroData? row) => row == null
        ? IconSource.MissingRow
        : IconSource.Content(row.SkillInfo.SkillIconAddress);

    /// <summary>Loads into the image on the main component (the owner when there is none); the image hides while loading.</summary>
    public static void Into(Image? image, IconSource source, Behaviour owner)
    {
        if (image == null)
            return;
        if (!Available(source))
        {
            image.gameObject.SetActive(false);
            return;
        }
        Run(IconLoader.LoadInto(source, image, null), owner);
    }

    /// <summary>Loads a sprite and hands it over.</summary>
    public static void Load(IconSource source, Action<Engine.Rendering.Sprite?> done, Behaviour owner)
    {
        if (Available(source))
            Run(IconLoader.Load(source, done), owner);
    }

    /// <summary>A content address the catalogue does not list is left out quietly (headless runs without the drawn art).</summary>
    static bool Available(IconSource source) => source.Kind switch
    {
        IconSourceKind.ContentAtlas => Loader.Settings.Content.Locate(source.Path, typeof(Engine.Content.SpriteAtlas)) != null,
        IconSourceKind.Content => Loader.Settings.Content.Locate(source.Path, typeof(Engine.Rendering.Sprite)) != null,
        _ => true,
    };

    static void Run(IEnumerator routine, Behaviour owner)
    {
        if (Main.Inst is { } main && main.isActiveAndEnabled)
            main.StartCoroutine(routine);
        else if (owner.isActiveAndEnabled)
            owner.StartCoroutine(routine);
    }
}
