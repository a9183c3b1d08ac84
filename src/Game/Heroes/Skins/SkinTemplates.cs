using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.Home.Living;
using Game.UI;
using static Game.Inventory.ItemUi;

namespace Game.HeroRoster;

/// <summary>The templates of the skin change: the window with its panel and skin cells, the question and the effect.</summary>
public static class SkinTemplates
{
    public const string SkinCellPath = "UI/Parts/ChangeHeroSkinListIcon";
    const float Width = InheritTemplates.Width, Height = InheritTemplates.Height;

    public static void RegisterAll()
    {
        InheritTemplates.RegisterAll();
        LivingTemplates.RegisterAll();
        Register(SkinCellPath, BuildCell);
        Register(HeroChangeSkinWindow.PrefabPath, BuildWindow);
        Register(HeroChangeSkinConfirmDialog.PrefabPath, BuildConfirm);
        Register(HeroChangeSkinEffectDialog.PrefabPath, BuildEffect);
        Register(HeroSkinDetailWindow.PrefabPath, BuildDetail);
    }

    static void Register(string path, Func<GameObject> builder)
    {
        if (!Templates.Contains(path))
            Templates.Register(path, builder);
    }

    static Text Caption(Transform parent, string name, string text, float x, float y, float w, float h, int size, Color color, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var label = Label(parent, name, x, y, w, h, size, color, anchor, bold: true);
        label.text = text;
        return label;
    }

    /// <summary>A hero in its colour: the animated figure on a floor over its job and name.</summary>
    public static HeroSkinUnitSection Unit(RectTransform parent, string name, float x, float y, float w, float h, string heading)
    {
        var section = Box(parent, name, x, y, w, h);
        Fill(section, Palette.PanelDark, Styles.PanelRadius);
        Caption(section, "Heading", heading, 10, 8, w - 20, 40, FontSizes.Small, Palette.Accent);
        var unit = section.gameObject.AddComponent<HeroSkinUnitSection>();
        var figure = Templates.Instantiate(LivingTemplates.UnitPath, section)!.GetComponent<UnitSortie>()!;
        var rt = (RectTransform)figure.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(0, 118);
        rt.localScale = new Vector3(0.62f, 0.62f, 1);
        unit.unitSortie = figure;
        var band = Box(section, "NameBand", 0, h - 96, w, 96);
        Fill(band, Palette.BackgroundDeep.WithAlpha(200), Styles.PanelRadius);
        unit.jobText = Label(band, "JobText", 10, 4, w - 20, 46, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleCenter, bold: true);
        unit.nameText = Label(band, "NameText", 10, 52, w - 20, 36, FontSizes.Small, Palette.Accent, TextAnchor.MiddleCenter);
        return unit;
    }

    static GameObject BuildCell()
    {
        var (root, button) = CellRoot(null, "ChangeHeroSkinListIcon", 180, 200);
        var cell = root.gameObject.AddComponent<ChangeHeroSkinListIcon>();
        cell.button = button;
        cell.bgImage = root.GetComponent<Image>();
        var art = Box(root, "Icon", 30, 10, 120, 120);
        Fill(art, Palette.PanelDark.WithAlpha(60), Styles.ButtonRadius);
        cell.iconImage = Picture(art, "IconImage", 110);
        cell.nameText = Label(root, "NameText", 6, 134, 168, 34, FontSizes.Small, Palette.Text, TextAnchor.MiddleCenter, bold: true);
        cell.numText = Label(root, "NumText", 6, 166, 168, 30, FontSizes.Caption, Palette.Info, TextAnchor.MiddleCenter, bold: true);
        return root.gameObject;
    }

    static GameObject BuildWindow()
    {
        var w = UITemplates.BuildWindowFrame<HeroChangeSkinWindow>(nameof(HeroChangeSkinWindow), new Vector2(Width, Height), out var panel);
        var band = Box(panel, "TitleBand", 0, 0, Width, 110);
        Fill(band, Palette.Header, Styles.PanelRadius);
        Caption(band, "TitleText", InheritTexts.SkinTitle, 40, 0, 900, 110, FontSizes.Title, Palette.TextLight, TextAnchor.MiddleLeft);
        var cross = DefaultControls.CreateButton(panel, "×", Styles.Bad, new Vector2(80, 80), "CloseCross");
        Place((RectTransform)cross.transform, Width - 100, 15, 80, 80);
        cross.gameObject.AddComponent<HoldButton2>().button = cross;
        cross.gameObject.AddComponent<CloseDialogButton>();
        InheritTemplates.HeroList(panel, w);

        var x = InheritTemplates.PanelLeft;
        var pw = Width - x - 30;
        var root = Box(panel, "HeroChangeSkinPanel", x, 130, pw, Height - 160);
        Fill(root, Palette.Field, Styles.PanelRadius).borderWidth = 2;
        var p = root.gameObject.AddComponent<HeroChangeSkinPanel>();
        w.changeSkinPanel = p;
        p.unitLeft = Unit(root, "UnitLeft", 40, 20, 340, 440, InheritTexts.Before);
        p.unitRight = Unit(root, "UnitRight", pw - 380, 20, 340, 440, InheritTexts.After);
        var arrow = Label(root, "Arrow", 380, 180, pw - 760, 80, FontSizes.Title, Palette.Accent, TextAnchor.MiddleCenter, bold: true);
        arrow.text = "→";
        var placeholder = Box(root, "UnitImage", pw - 380, 20, 340, 440);
        Fill(placeholder, Palette.PanelDark.WithAlpha(120), Styles.PanelRadius);
        Caption(placeholder, "Mark", "?", 0, 120, 340, 160, 120, Palette.TextDim);
        p.unitImage = placeholder.gameObject;
        placeholder.gameObject.SetActive(false);

        var list = Box(root, "SkinList", 20, 480, pw - 400, 220);
        Fill(list, Palette.PanelDark.WithAlpha(40), Styles.ButtonRadius);
        p.skinList = list.gameObject;
        var scroll = DefaultControls.CreateScrollView(list, new Vector2(pw - 420, 210), horizontal: true, vertical: false, name: "SkinScroll");
        Place((RectTransform)scroll.transform, 10, 5, pw - 420, 210);
        var content = scroll.content!;
        var layout = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 10;
        layout.childControlWidth = false;
        layout.childForceExpandWidth = false;
        content.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        p.skinSection = content;
        p.listIconPrefab = Templates.Load<ChangeHeroSkinListIcon>(SkinCellPath);
        p.okButton = Button(root, "OkButton", pw - 360, 560, 320, 110, Styles.Good, "");
        p.okButtonText = p.okButton.GetComponentInChildren<Text>();

        var error = Box(root, "ErrorArea", 20, 480, pw - 40, 220);
        Fill(error, Palette.PanelDark.WithAlpha(200), Styles.ButtonRadius);
        Caption(error, "ErrorText", InheritTexts.NoSkin, 20, 0, pw - 80, 220, FontSizes.Heading, Palette.TextLight);
        p.errorArea = error.gameObject;
        error.gameObject.SetActive(false);
        return w.gameObject;
    }

    static GameObject BuildConfirm()
    {
        const float w = 1200, h = 860;
        var d = UITemplates.BuildWindowFrame<HeroChangeSkinConfirmDialog>(nameof(HeroChangeSkinConfirmDialog), new Vector2(w, h), out var panel);
        var band = Box(panel, "TitleBand", 0, 0, w, 100);
        Fill(band, Palette.Header, Styles.PanelRadius);
        Caption(band, "TitleText", InheritTexts.SkinTitle, 40, 0, w - 80, 100, FontSizes.Title, Palette.TextLight);
        d.unitLeft = Unit(panel, "UnitLeft", 40, 120, 320, 420, InheritTexts.Before);
        d.unitRight = Unit(panel, "UnitRight", w - 360, 120, 320, 420, InheritTexts.After);
        var item = Box(panel, "Item", w / 2 - 110, 150, 220, 220);
        Fill(item, Palette.PanelDark.WithAlpha(60), Styles.ButtonRadius);
        d.itemImage = Picture(item, "ItemImage", 200);
        d.nameText = Label(panel, "NameText", w / 2 - 210, 380, 420, 50, FontSizes.Heading, Palette.Header, TextAnchor.MiddleCenter, bold: true);
        Caption(panel, "OwnedCaption", InheritTexts.Owned, w / 2 - 160, 440, 160, 50, FontSizes.Small, Palette.TextDim, TextAnchor.MiddleRight);
        d.currentNumText = Label(panel, "CurrentNumText", w / 2 + 10, 440, 150, 50, FontSizes.Heading, Palette.Text, bold: true);
        d.explainText = Label(panel, "ExplainText", 40, 560, w - 80, 90, FontSizes.Body, Palette.Text, TextAnchor.MiddleCenter);
        d.cancelButton = Button(panel, "CancelButton", w / 2 - 360, 690, 320, 110, Styles.Bad, "");
        d.okButton = Button(panel, "OkButton", w / 2 + 40, 690, 320, 110, Styles.Good, "");
        return d.gameObject;
    }

    static GameObject BuildEffect()
    {
        const float w = 1300, h = 840;
        var d = UITemplates.BuildWindowFrame<HeroChangeSkinEffectDialog>(nameof(HeroChangeSkinEffectDialog), new Vector2(w, h), out var panel);
        var band = Box(panel, "TitleBand", 0, 0, w, 100);
        Fill(band, Palette.Header, Styles.PanelRadius);
        Caption(band, "TitleText", InheritTexts.SkinTitle, 40, 0, w - 80, 100, FontSizes.Title, Palette.Accent);
        var effect = Box(panel, "Effect", 0, 100, w, h - 100);
        d.effectRoot = effect;
        var glow = Box(effect, "Glow", w - 520, 10, 460, 480);
        Fill(glow, Palette.Accent.WithAlpha(70), 230, Image.Shape.Circle);
        d.unitLeft = Unit(effect, "UnitLeft", 100, 30, 340, 440, InheritTexts.Before);
        d.unitRight = Unit(effect, "UnitRight", w - 460, 30, 340, 440, InheritTexts.After);
        var arrow = Label(effect, "Arrow", 440, 180, w - 900, 80, FontSizes.Title, Palette.Accent, TextAnchor.MiddleCenter, bold: true);
        arrow.text = "→";
        var flash = Box(effect, "Flash", w - 460, 30, 340, 440);
        d.flash = Fill(flash, Color.White.WithAlpha(0), Styles.PanelRadius);
        d.captionText = Caption(effect, "CaptionText", InheritTexts.SkinDone, 40, 490, w - 80, 70, FontSizes.Heading, Palette.Header);
        d.nextButton = Button(effect, "NextButton", w / 2 - 160, 580, 320, 110, Styles.Good, "");
        d.nextButton.GetComponentInChildren<Text>()!.text = InheritTexts.Next;
        return d.gameObject;
    }

    static GameObject BuildDetail()
    {
        const float w = 1100, h = 800;
        var d = UITemplates.BuildWindowFrame<HeroSkinDetailWindow>(nameof(HeroSkinDetailWindow), new Vector2(w, h), out var panel);
        var band = Box(panel, "TitleBand", 0, 0, w, 100);
        Fill(band, Palette.Header, Styles.PanelRadius);
        d.titleText = Label(band, "TitleText", 40, 0, w - 160, 100, FontSizes.Title, Palette.TextLight, TextAnchor.MiddleLeft, bold: true);
        var cross = DefaultControls.CreateButton(panel, "×", Styles.Bad, new Vector2(80, 80), "CloseCross");
        Place((RectTransform)cross.transform, w - 100, 10, 80, 80);
        cross.gameObject.AddComponent<HoldButton2>().button = cross;
        cross.gameObject.AddComponent<CloseDialogButton>();
        d.unitLeft = Unit(panel, "UnitLeft", 80, 130, 340, 440, InheritTexts.Before);
        d.unitRight = Unit(panel, "UnitRight", w - 420, 130, 340, 440, InheritTexts.After);
        var arrow = Label(panel, "Arrow", 420, 300, w - 840, 80, FontSizes.Title, Palette.Accent, TextAnchor.MiddleCenter, bold: true);
        arrow.text = "→";
        d.explainText = Label(panel, "ExplainText", 60, 600, w - 120, 160, FontSizes.Body, Palette.Text, TextAnchor.MiddleCenter);
        return d.gameObject;
    }
}
