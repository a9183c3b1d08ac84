/*
 * Offers a short list of numbered names in a dialog and writes the picked number into a value
 * shared with the caller. The caller fills a parameter object, PreInit checks its type, and Fill
 * makes one toggle per entry and highlights the current value. Nothing reaches the shared value
 * while toggles change; OKButton_OnClick writes it, after a confirmation if one was requested. A
 * derived dialog adds a text that follows the highlighted entry. The templates are built in code,
 * so RegisterTemplates has to run before a path registered there can be loaded.
 */
namespace Game.UI;

/// <summary>What the choice dialog offers and where it writes the choice.</summary>
public class SelectSortCategoryDialogParam
{
    public string Caption = "";
    public string Description = "";
    /// <summary>
    /// Read once to highlight the starting choice and written on OK. With null, nothing is
    /// highlighted and OK only closes the dialog.
    /// </summary>
    public ReactiveProperty<int>? SelectedCategory;
    /// <summary>
    /// Index is the number written to SelectedCategory, not the position in the list, so gaps and
    /// any order are allowed.
    /// </summary>
    public List<(int Index, string Name)> IndexToNameList = [];
    public bool RequestConfirm;
    public string ConfirmTitleText = "";
    public string ConfirmMessageText = "";

    /// <summary>A parameter over the sort categories <typeparamref name="T"/>, in ascending order of value.</summary>
    public static SelectSortCategoryDialogParam Create<T>(Func<int, string> toCaption) where T : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(toCaption);
        // SelectedCategory is left null here, so the caller has to set it before opening the
        // dialog to receive a result. Enum values pass through Int32, and one outside that range
        // throws an OverflowException.
        return new SelectSortCategoryDialogParam
        {
            Caption = MasterData.MasterData.TextSourceCode.Get("text_source_code_315", false),
            Description = MasterData.MasterData.TextSourceCode.Get("text_source_code_316", false),
            IndexToNameList = SortCategoryUtil.CreateIndexToNameList<T>(v => toCaption(Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture)))
                .Select(p => (Convert.ToInt32(p.Value, System.Globalization.CultureInfo.InvariantCulture), p.Name)).ToList(),
        };
    }
}

/// <summary>The choice dialog with a text that describes the highlighted choice.</summary>
public class SelectSortCategoryWithItemDescriptionDialogParam : SelectSortCategoryDialogParam
{
    /// <summary>
    /// Takes the Index of a choice and returns its text; the dialog's PreInit refuses a parameter
    /// where this is null.
    /// </summary>
    public Func<int, string>? ChangeDescription;
}

/// <summary>One choice of the dialog.</summary>
public sealed class SortCategoryDisplayData : ListIconData
{
    public int Index;
    public string Name = "";
    public string ChangeName = "";
    /// <summary>
    /// Shared by the icons of one dialog, which makes their toggles exclude one another.
    /// </summary>
    public ToggleGroup? OwnerGroup;
}

/// <summary>The icon of one choice: a toggle with its label.</summary>
public sealed class SortCategoryListIcon : ListIconBase
{
    public Toggle? toggle;
    public Text? lavel;

    public Toggle? Toggle => toggle;

    public SortCategoryDisplayData? Choice => Data as SortCategoryDisplayData;

    public override void Init(ListIconData data)
    {
        base.Init(data);
        // Data of another type leaves the toggle and the label as the template made them.
        if (data is not SortCategoryDisplayData choice)
            return;
        if (toggle != null)
            toggle.group = choice.OwnerGroup;
        if (lavel != null)
            lavel.text = choice.Name;
    }

    public override bool Equals(ListIconData? data) => throw new NotSupportedException("choice icons are not compared");
}

/// <summary>Lets the player choose one value of a short list of numbered names; OK writes it into the shared value.</summary>
public class SelectSortCategoryDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/SECTION_sort";
    public const string IconPrefabPath = "UI/Parts/SortCategoryListIcon";

    public Text? captionText;
    public Text? descriptionText;
    public RectTransform? categoryPanel;
    public ScrollRect? scrollRect;
    public GameObject? iconPrefab;
    public ToggleGroup? toggleGroup;
    public Button? okButton;

    /// <summary>
    /// Kept from Fill so that OK can find the target value and the confirmation texts.
    /// </summary>
    [NonSerialized] protected SelectSortCategoryDialogParam? dialogParam;
    [NonSerialized] readonly List<SortCategoryListIcon> icons = [];

    public IReadOnlyList<SortCategoryListIcon> Icons => icons;

    protected override void Start()
    {
        base.Start();
        okButton?.onClick.AddListener(OKButton_OnClick);
    }

    /// <summary>
    /// A parameter of the wrong type, null included, ends with InitSuccess false and no icons made.
    /// </summary>
    public override IEnumerator PreInit(object? param)
    {
        if (param is not SelectSortCategoryDialogParam p)
        {
            InitSuccess = false;
            yield break;
        }
        Fill(p);
    }

    protected void Fill(SelectSortCategoryDialogParam p)
    {
        dialogParam = p;
        // Stays null without a property; comparing an index with null gives false, so every toggle
        // then starts off.
        var current = p.SelectedCategory?.Value;
        // A prefab set on the dialog wins over the registered template.
        var template = iconPrefab != null ? iconPrefab : Templates.Load(IconPrefabPath);
        if (template != null && categoryPanel != null)
        {
            foreach (var (index, name) in p.IndexToNameList)
            {
                var choice = new SortCategoryDisplayData { Index = index, Name = name, OwnerGroup = toggleGroup };
                var go = EngineObject.Instantiate(template, categoryPanel, false);
                var icon = go.GetComponent<SortCategoryListIcon>();
                if (icon == null)
                    continue;
                icon.Init(choice);
                // Set silently and before the listener is added, so the starting highlight plays
                // no sound and rewrites no description. With current 3 and indexes 1, 3 and 5, the
                // second toggle starts on.
                icon.toggle?.SetIsOnWithoutNotify(index == current);
                icon.toggle?.onValueChanged.AddListener(on => OnValueChanged(on, icon));
                icons.Add(icon);
            }
        }
        if (captionText != null)
            captionText.text = p.Caption;
        if (descriptionText != null)
            descriptionText.text = p.Description;
        // The bars settle after the first layout, so the check waits for it.
        Observable.TimerFrame(2).Subscribe(_ => SwitchOffScrollWhenFitting()).AddTo(this);
    }

    /// <summary>
    /// Looks the bar up by the name Build gives it, so both must change together. A hidden bar
    /// means the list fits, and vertical dragging is then turned off; if no bar is found, scrolling
    /// stays as it was.
    /// </summary>
    void SwitchOffScrollWhenFitting()
    {
        if (scrollRect == null)
            return;
        var bar = scrollRect.transform.Find("VBAR");
        if (bar != null && !bar.gameObject.activeInHierarchy)
            scrollRect.vertical = false;
    }

    /// <summary>
    /// Moving the highlight raises an off event for the old toggle and an on event for the new one;
    /// testing for on keeps it to one sound per tap.
    /// </summary>
    public virtual void OnValueChanged(bool select, SortCategoryListIcon icon)
    {
        if (select)
            UISound.PlaySESingle(SEType.SelectUI);
    }

    public void OKButton_OnClick()
    {
        // Null when no toggle is on; OK then skips both the write and the confirmation and just
        // closes.
        var chosen = icons.FirstOrDefault(i => i.toggle != null && i.toggle.isOn)?.Choice;
        var target = dialogParam?.SelectedCategory;
        if (chosen != null && target != null)
        {
            if (dialogParam!.RequestConfirm)
            {
                // The choice and the target are captured here, so Yes writes what was highlighted
                // when OK was pressed. No writes nothing, yet closes this dialog as well.
                CommonDialog.Open(new CommonDialogParam
                {
                    Title = dialogParam.ConfirmTitleText,
                    Message = dialogParam.ConfirmMessageText,
                    YesButtonText = MasterData.MasterData.TextSourceCode.Get("text_source_code_4", false),
                    YesButton_OnClick = () =>
                    {
                        target.Value = chosen.Index;
                        CloseBelowConfirmation();
                    },
                    NoButtonText = MasterData.MasterData.TextSourceCode.Get("text_source_code_76", false),
                    NoButton_OnClick = CloseBelowConfirmation,
                    AutoCloseType = CommonDialogAutoCloseType.LateClose,
                });
                // This dialog has to stay open beneath the confirmation, whose buttons close it.
                return;
            }
            target.Value = chosen.Index;
        }
        UIManager.Inst?.BackDialog(1);
    }

    // The confirmation closes itself after its action; this dialog under it goes with it.
    void CloseBelowConfirmation()
    {
        // The dialog may have been destroyed by the time the confirmation's button runs, in which
        // case there is nothing left to close.
        if (this != null)
            UIManager.Inst?.CloseDialogInStack(this);
    }

    /// <summary>Registers the dialog's templates (the dialog, its description variant and the choice icon).</summary>
    public static void RegisterTemplates()
    {
        // Build leaves iconPrefab unset, so dialogs made from these templates depend on this path
        // when Fill loads the icon.
        Templates.RegisterIfFree(IconPrefabPath, BuildIcon);
        Templates.RegisterIfFree(PrefabPath, () => Build<SelectSortCategoryDialog>("SECTION_sort", false));
        Templates.RegisterIfFree(SelectSortCategoryWithItemDescriptionDialog.PrefabPath,
            () => Build<SelectSortCategoryWithItemDescriptionDialog>("SECTION_sort_with_item_description", true));
    }

    static GameObject BuildIcon()
    {
        var toggle = DefaultControls.CreateToggle(null!, "", false, "SortCategoryListIcon");
        var rt = (RectTransform)toggle.transform;
        // The list's layout does not control child height, so the height set here is the one each
        // row keeps.
        rt.sizeDelta = new Vector2(UILayout.ChoiceWidth, UILayout.ChoiceHeight);
        var icon = toggle.gameObject.AddComponent<SortCategoryListIcon>();
        icon.toggle = toggle;
        icon.lavel = toggle.GetComponentInChildren<Text>();
        // A tap on the choice's name chooses it, as one on its box does.
        if (icon.lavel != null)
            icon.lavel.raycastTarget = true;
        return toggle.gameObject;
    }

    /// <summary>
    /// Builds the window and connects its parts to the dialog's fields. The type argument and the
    /// flag must agree: the item description is made only when the flag is set and the dialog is
    /// the describing type.
    /// </summary>
    static GameObject Build<T>(string name, bool withItemDescription) where T : SelectSortCategoryDialog
    {
        var dialog = UITemplates.BuildWindowFrame<T>(name, new Vector2(UILayout.ChoiceDialogWidth, UILayout.ChoiceDialogHeight), out var panel);
        var caption = DefaultControls.CreateText(panel, "", FontSizes.Heading, Palette.Header, TextAnchor.MiddleCenter, "Caption");
        UILayout.Top(caption.rectTransform, 24, 70);
        var description = DefaultControls.CreateText(panel, "", FontSizes.Small, Palette.TextDim, TextAnchor.MiddleCenter, "Description");
        UILayout.Top(description.rectTransform, 100, 50);
        var scroll = DefaultControls.CreateScrollView(panel, new Vector2(UILayout.ChoiceDialogWidth - 120, 440), name: "ScrollView");
        var srt = (RectTransform)scroll.transform;
        srt.anchorMin = srt.anchorMax = new Vector2(0.5f, 1);
        srt.pivot = new Vector2(0.5f, 1);
        // Anchors and pivot at the top centre make this a distance down from the panel's top edge:
        // 170 normally, 230 to clear the item description placed at 160.
        srt.anchoredPosition = new Vector2(0, withItemDescription ? -230 : -170);
        if (scroll.verticalScrollbar != null)
            scroll.verticalScrollbar.gameObject.name = "VBAR";
        var content = scroll.content!;
        // Height starts at zero because the fitter below sets it from the rows; the width is kept.
        content.sizeDelta = content.sizeDelta with { Y = 0 };
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 8;
        layout.padding = new RectOffset(20, 20, 12, 12);
        layout.childControlHeight = false;
        layout.childForceExpandHeight = false;
        // Grows the content with its rows. Five rows need their own heights plus 4 * 8 of spacing
        // and 24 of padding, 56 in all.
        var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var group = content.gameObject.AddComponent<ToggleGroup>();
        var ok = UITemplates.CreateButton(panel, "OK", Styles.Good, CommonDialogLayout.ButtonSize, "OkButton");
        var okRt = (RectTransform)ok.transform;
        okRt.anchorMin = okRt.anchorMax = new Vector2(0.5f, 0);
        okRt.anchoredPosition = new Vector2(0, 80);
        var ui = dialog;
        ui.captionText = caption;
        ui.descriptionText = description;
        ui.categoryPanel = content;
        ui.scrollRect = scroll;
        ui.toggleGroup = group;
        ui.okButton = ok;
        if (withItemDescription && ui is SelectSortCategoryWithItemDescriptionDialog d)
        {
            var itemDescription = DefaultControls.CreateText(panel, "", FontSizes.Body, Palette.Text, TextAnchor.MiddleCenter, "ItemDescription");
            UILayout.Top(itemDescription.rectTransform, 160, 60);
            d.itemDescriptionText = itemDescription;
        }
        return dialog.gameObject;
    }
}

/// <summary>The choice dialog that also describes the highlighted choice.</summary>
public class SelectSortCategoryWithItemDescriptionDialog : SelectSortCategoryDialog
{
    /// <summary>
    /// Hides the base field instead of overriding it, so the class named in the code decides which
    /// path is used.
    /// </summary>
    public static new readonly string PrefabPath = "UI/Dialog/SECTION_sort_with_item_description";

    public Text? itemDescriptionText;

    [NonSerialized] SelectSortCategoryWithItemDescriptionDialogParam? descriptionParam;

    public override IEnumerator PreInit(object? param)
    {
        if (param is not SelectSortCategoryWithItemDescriptionDialogParam p || p.ChangeDescription == null)
        {
            InitSuccess = false;
            yield break;
        }
        descriptionParam = p;
        // Written directly because Fill highlights without raising an event. Without a property,
        // the text for index 0 is shown.
        if (itemDescriptionText != null)
            itemDescriptionText.text = p.ChangeDescription(p.SelectedCategory?.Value ?? 0);
        Fill(p);
    }

    public override void OnValueChanged(bool select, SortCategoryListIcon icon)
    {
        base.OnValueChanged(select, icon);
        // Runs for off events as well as on events, so the last event to arrive decides the text.
        if (descriptionParam?.ChangeDescription is { } describe && itemDescriptionText != null && icon.Choice is { } choice)
            itemDescriptionText.text = describe(choice.Index);
    }
}
