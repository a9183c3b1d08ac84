/*
 * Keeps an index into a list of options and shows that option in a caption. Show builds a fresh
 * copy of the template with one row per option, and Hide destroys it, so edits to the options
 * reach the rows at the next opening. Clicking a row goes through OnSelectItem, which sets the
 * value and then hides; clicking the blocker only hides. The list and blocker references are held
 * while open, and Hide clears both together.
 */
namespace Engine.UI;

/// <summary>
/// A closed control showing the chosen option; a click opens a list built from <see cref="template"/> as the child
/// "Dropdown List" on its own canvas (sorting layer "UI", order 3000), with a full-screen "Blocker" behind it that
/// closes the list. The list's height fits its items, up to the template's height.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    public sealed class OptionData(string? text = null, Sprite? image = null)
    {
        public string? text { get; set; } = text;
        public Sprite? image { get; set; } = image;
    }

    public sealed class DropdownEvent : UIEvent<int>;

    int valueField;
    [NonSerialized] GameObject? list;
    [NonSerialized] GameObject? blocker;

    public RectTransform? template { get; set; }
    public Text? captionText { get; set; }
    public Image? captionImage { get; set; }
    public Text? itemText { get; set; }
    public Image? itemImage { get; set; }
    public List<OptionData> options { get; set; } = [];
    public DropdownEvent onValueChanged { get; set; } = new();

    public bool IsExpanded => list is { IsAlive: true };

    public int value
    {
        get => valueField;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int input) => Set(input, false);

    void Set(int input, bool notify)
    {
        // Out-of-range input is pulled to the nearest option: with three options, 7 becomes 2 and
        // -1 becomes 0. The empty case is split off because Math.Clamp throws when the maximum is
        // -1.
        var v = options.Count == 0 ? 0 : Math.Clamp(input, 0, options.Count - 1);
        // An unchanged index still continues when the caption text differs from the option, for
        // example after the options were edited in place, so the caption is redrawn.
        if (v == valueField && options.Count > 0 && captionText?.text == options[v].text)
            return;
        var changed = v != valueField;
        valueField = v;
        RefreshShownValue();
        // The comparison used the clamped index, so asking for 9 while on the last of three
        // options raises no event. Listeners run after the field and caption are updated.
        if (notify && changed)
            onValueChanged.Invoke(v);
    }

    public void RefreshShownValue()
    {
        // Callers can shrink the options directly and leave valueField past the end; the caption
        // is then blanked instead of the lookup throwing.
        var data = options.Count > 0 && valueField < options.Count ? options[valueField] : null;
        if (captionText != null)
            captionText.text = data?.text ?? "";
        if (captionImage != null)
        {
            captionImage.sprite = data?.image;
            captionImage.enabled = data?.image != null;
        }
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        options.AddRange(texts.Select(t => new OptionData(t)));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> data)
    {
        options.AddRange(data);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        // Resets the index without raising onValueChanged.
        valueField = 0;
        RefreshShownValue();
    }

    protected override void Start()
    {
        template?.gameObject.SetActive(false);
        RefreshShownValue();
    }

    public virtual void OnPointerClick(PointerEventData eventData) => Show();

    public virtual void OnSubmit(BaseEventData eventData) => Show();

    public virtual void OnCancel(BaseEventData eventData) => Hide();

    /// <summary>Opens the list.</summary>
    public void Show()
    {
        if (!IsActive() || !IsInteractable() || IsExpanded || template == null)
            return;
        var root = gameObject.GetComponentInParent<Canvas>()?.rootCanvas;
        if (root == null)
            return;
        // The template is switched on only while it is copied, so the copy starts active and the
        // template stays hidden.
        template.gameObject.SetActive(true);
        list = Instantiate(template.gameObject, transform, false);
        template.gameObject.SetActive(false);
        list.name = "Dropdown List";
        var listCanvas = list.GetOrAddComponent<Canvas>();
        listCanvas.overrideSorting = true;
        listCanvas.sortingLayerName = "UI";
        listCanvas.sortingOrder = 3000;
        list.GetOrAddComponent<GraphicRaycaster>();

        var item = list.GetComponentInChildren<Toggle>(true);
        if (item != null)
            BuildItems(item);
        blocker = CreateBlocker(root);
    }

    void BuildItems(Toggle item)
    {
        var content = (RectTransform)item.transform.parent!;
        var itemRt = (RectTransform)item.transform;
        var itemHeight = itemRt.rect.Height;
        // The prototype row stays in the list but hidden; each copy made from it is therefore
        // activated explicitly.
        item.gameObject.SetActive(false);
        var itemTextPath = itemText != null ? RelativePath(template!, itemText.transform) : null;
        var itemImagePath = itemImage != null ? RelativePath(template!, itemImage.transform) : null;
        // Both kinds of path leave out the root's name, so a path measured in the template matches
        // one measured in its copy, although the copy was renamed.
        var templateItemPath = RelativePath(list!.transform, item.transform);
        for (var i = 0; i < options.Count; i++)
        {
            var copy = Instantiate(item.gameObject, content, false);
            copy.SetActive(true);
            copy.name = $"Item {i}: {options[i].text}";
            var rt = (RectTransform)copy.transform;
            // Rows stack downward by their centres: with a height of 20 they sit at -10, -30 and
            // -50.
            rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, -itemHeight * i - itemHeight * 0.5f);
            var toggle = copy.GetComponent<Toggle>()!;
            // A new event drops any listeners copied from the prototype, and the initial state is
            // set before our listener is added, so building the list selects nothing.
            toggle.onValueChanged = new Toggle.ToggleEvent();
            toggle.SetIsOnWithoutNotify(i == valueField);
            // The loop variable is shared by all closures and would end at options.Count, so each
            // row captures its own copy.
            var index = i;
            toggle.onValueChanged.AddListener(_ => OnSelectItem(index));
            if (itemTextPath != null && Find(copy.transform, itemTextPath, templateItemPath)?.GetComponent<Text>() is { } t)
                t.text = options[i].text ?? "";
            if (itemImagePath != null && Find(copy.transform, itemImagePath, templateItemPath)?.GetComponent<Image>() is { } img)
            {
                img.sprite = options[i].image;
                img.enabled = options[i].image != null;
            }
        }
        var contentHeight = itemHeight * options.Count;
        content.sizeDelta = new Vector2(content.sizeDelta.X, contentHeight);
        // Fit the list to its items, no taller than the template.
        var listRt = (RectTransform)list!.transform;
        var viewportHeight = content.parent is RectTransform vp && !ReferenceEquals(vp, listRt) ? vp.rect.Height : listRt.rect.Height;
        // The height of the list outside its viewport, zero when the content sits directly in the
        // list. With a list of 150 and a viewport of 140 it is 10, so three rows of 20 give 70,
        // while ten rows are capped at the template's height.
        var chrome = listRt.rect.Height - viewportHeight;
        listRt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, MathF.Min(template!.rect.Height, contentHeight + chrome));
    }

    static string? RelativePath(Transform root, Transform t)
    {
        var parts = new List<string>();
        // If root is not an ancestor of t, the walk runs to the top of the hierarchy and yields
        // the full path; if t is root itself, the result is empty.
        for (var x = t; x is not null && !ReferenceEquals(x, root); x = x.parent)
            parts.Insert(0, x.gameObject.name);
        return string.Join('/', parts);
    }

    static Transform? Find(Transform itemCopy, string pathFromTemplate, string? itemPathFromTemplate)
    {
        if (itemPathFromTemplate == null || !pathFromTemplate.StartsWith(itemPathFromTemplate, StringComparison.Ordinal))
            return null;
        // For example "Content/Item/Label" with the item at "Content/Item" leaves "Label", looked
        // up inside the row's copy. An empty remainder means the component sits on the row itself.
        var rest = pathFromTemplate[itemPathFromTemplate.Length..].TrimStart('/');
        return rest.Length == 0 ? itemCopy : itemCopy.Find(rest);
    }

    GameObject CreateBlocker(Canvas root)
    {
        var b = new GameObject("Blocker", typeof(RectTransform));
        var rt = (RectTransform)b.transform;
        rt.SetParent(root.transform, false);
        rt.Stretch();
        var c = b.AddComponent<Canvas>();
        c.overrideSorting = true;
        c.sortingLayerName = "UI";
        // One below the list's 3000, so the rows receive clicks before the blocker does.
        c.sortingOrder = 2999;
        b.AddComponent<GraphicRaycaster>();
        var img = b.AddComponent<Image>();
        img.color = Color.Clear;
        var button = b.AddComponent<Button>();
        button.transition = Transition.None;
        button.onClick.AddListener(Hide);
        return b;
    }

    void OnSelectItem(int index)
    {
        // The toggle's new state is ignored, so clicking the current option also closes the list,
        // without an event. For a new option, listeners run while the list is still open.
        value = index;
        Hide();
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (list is { IsAlive: true })
            Destroy(list);
        if (blocker is { IsAlive: true })
            Destroy(blocker);
        list = null;
        blocker = null;
    }

    protected override void OnDisable()
    {
        // The blocker is a child of the root canvas, not of this object, so it would stay on
        // screen and keep catching clicks if it were not removed here.
        Hide();
        base.OnDisable();
    }

    protected internal override void OnCloned(Component original)
    {
        if (original is Dropdown d)
        {
            // The clone gets its own event and its own option objects, so later edits to one
            // dropdown do not show up in the other.
            onValueChanged = d.onValueChanged.CloneAs<DropdownEvent>();
            options = d.options.Select(o => new OptionData(o.text, o.image)).ToList();
        }
    }
}
