/*
 * Lets the user edit text in a UI field, with the text, caret and selection held in a
 * TextEditBuffer. Pointer, selection and submit events lead to ActivateInputField; while focused,
 * OnUpdateSelected turns keys and typed characters into buffer edits, then refreshes the label and
 * raises events. DeactivateInputField ends the edit and reports the final text. Each refresh also
 * makes sure that the caret object exists and scrolls a long line by moving the text component.
 * InputFieldCaret reads the field's buffer, scroll and blink state when it draws, so it keeps no
 * editing state of its own.
 */
using Engine.Fonts;

namespace Engine.UI;

/// <summary>
/// A text entry: a click focuses it; typed and pasted text (Japanese included, through the window's character
/// input) goes through the character limit and content type; the caret and selection move with the arrow,
/// Home and End keys (Shift selects, Ctrl+A/C/X/V); Enter submits a single line. <see cref="onValueChanged"/>
/// fires on every change, <see cref="onEndEdit"/> when focus is lost or the line is submitted.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, IUpdateSelectedHandler, ISubmitHandler, IDragHandler, IBeginDragHandler
{
    public sealed class OnChangeEvent : UIEvent<string>;

    public sealed class SubmitEvent : UIEvent<string>;

    public enum InputType { Standard, AutoCorrect, Password }

    public enum CharacterValidation { None, Integer, Decimal, Alphanumeric, Name, EmailAddress }

    /// <summary>
    /// Also holds the limit, content type, line type and validator, which the properties below only
    /// forward. OnCloned replaces the instance, so a reference to it should not be kept across
    /// cloning.
    /// </summary>
    [NonSerialized] TextEditBuffer buffer = new();
    [NonSerialized] bool focused;
    /// <summary>
    /// Seconds counted while focused and set back to 0 on input, so that the caret is visible
    /// straight after typing.
    /// </summary>
    [NonSerialized] float blink;
    [NonSerialized] InputFieldCaret? caret;
    /// <summary>
    /// The shift already applied to the text component's anchoredPosition. Both must change
    /// together, or later scrolling starts from a wrong place.
    /// </summary>
    [NonSerialized] float scrollX;

    public Text? textComponent { get; set; }
    public Graphic? placeholder { get; set; }
    public OnChangeEvent onValueChanged { get; set; } = new();
    public SubmitEvent onEndEdit { get; set; } = new();
    public SubmitEvent onSubmit { get; set; } = new();
    public bool readOnly { get; set; }
    /// <summary>
    /// Blinks per second; zero or less keeps the caret steadily visible while focused.
    /// </summary>
    public float caretBlinkRate { get; set; } = 0.85f;
    public int caretWidth { get; set; } = 2;
    public Color caretColor { get; set; } = new(50, 50, 50);
    public Color selectionColor { get; set; } = new(168, 206, 255, 192);
    public InputType inputType { get; set; }
    public char asteriskChar { get; set; } = '*';

    /// <summary>Extra filter per typed character: (text, position, char) → char to insert or '\0'.</summary>
    public Func<string, int, char, char>? onValidateInput { get => buffer.OnValidateInput; set => buffer.OnValidateInput = value; }

    public string text
    {
        get => buffer.Text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string input) => SetText(input, false);

    /// <summary>
    /// Change is judged by what the buffer holds before and after, not by the argument, so an
    /// assignment that leaves the text as it was raises no event. Null is stored as an empty text.
    /// Without focus the caret goes to the end.
    /// </summary>
    void SetText(string value, bool notify)
    {
        var before = buffer.Text;
        buffer.Text = value ?? "";
        if (!focused)
            buffer.CaretPosition = buffer.Text.Length;
        UpdateLabel();
        if (notify && before != buffer.Text)
            onValueChanged.Invoke(buffer.Text);
    }

    /// <summary>Maximum characters; 0 means no limit.</summary>
    public int characterLimit
    {
        get => buffer.CharacterLimit;
        set
        {
            // A negative limit becomes 0, meaning none. The present text is then assigned again so
            // that it passes through the buffer under the new limit, and listeners hear of it if
            // it changed.
            buffer.CharacterLimit = Math.Max(0, value);
            SetText(buffer.Text, true);
        }
    }

    public ContentType contentType
    {
        get => buffer.ContentType;
        set
        {
            // The new type has to be in place before the text is assigned again. Password also
            // switches inputType, which is what masks the display and blocks copying.
            buffer.ContentType = value;
            if (value == ContentType.Password)
                inputType = InputType.Password;
            SetText(buffer.Text, true);
        }
    }

    public LineType lineType
    {
        get => buffer.LineType;
        set
        {
            buffer.LineType = value;
            // A single line must overflow rather than wrap, since UpdateScroll moves it sideways
            // as one piece.
            if (textComponent != null)
                textComponent.horizontalOverflow = value == LineType.SingleLine ? HorizontalWrapMode.Overflow : HorizontalWrapMode.Wrap;
        }
    }

    public bool multiLine => buffer.IsMultiLine;
    public bool isFocused => focused;
    public int caretPosition { get => buffer.CaretPosition; set => buffer.CaretPosition = value; }
    /// <summary>
    /// The end of the selection opposite the caret: with 2 to 5 selected and the caret at 2 the
    /// anchor is 5. Without a selection it equals the caret.
    /// </summary>
    public int selectionAnchorPosition => buffer.HasSelection ? (buffer.CaretPosition == buffer.SelectionStart ? buffer.SelectionEnd : buffer.SelectionStart) : buffer.CaretPosition;
    public int selectionFocusPosition => buffer.CaretPosition;
    internal TextEditBuffer Buffer => buffer;

    /// <summary>The editable text with its caret and selection.</summary>
    public TextEditBuffer EditBuffer => buffer;
    /// <summary>
    /// Shown during the first half of each period. At the default rate of 0.85 a period lasts about
    /// 1.18 seconds, of which the caret is visible for 0.59.
    /// </summary>
    internal bool CaretVisible => focused && (caretBlinkRate <= 0 || blink % (1f / caretBlinkRate) < 0.5f / caretBlinkRate);

    protected override void Awake()
    {
        base.Awake();
        // A text component assigned beforehand is kept; otherwise the search includes inactive
        // children.
        textComponent ??= gameObject.GetComponentInChildren<Text>(true);
        // Text longer than the field scrolls inside it instead of drawing over its neighbours.
        if (gameObject.GetComponent<RectMask2D>() == null)
            gameObject.AddComponent<RectMask2D>();
    }

    /// <summary>How far a single left-aligned line is scrolled to the left so that the caret stays inside the field.</summary>
    internal float ScrollX => scrollX;

    void UpdateScroll()
    {
        if (textComponent == null)
            return;
        var rt = textComponent.rectTransform;
        var width = rt.rect.Width;
        var scroll = 0f;
        // Alignments are numbered in rows of three, so a remainder of 0 means the left column.
        // Every other case leaves scroll at 0, which also undoes an earlier shift.
        if (!multiLine && (int)textComponent.alignment % 3 == 0 && width > 0)
        {
            // A password shows one asterisk per character of the text, so caret indexes are valid
            // in either string.
            var display = DisplayText;
            var caretX = InputFieldCaret.Measure(textComponent, display[..Math.Min(buffer.CaretPosition, display.Length)]);
            var room = width - caretWidth;
            var overflow = MathF.Max(0, InputFieldCaret.Measure(textComponent, display) - room);
            // The inner clamp moves the scroll only as far as the caret requires; the outer one
            // stops at the ends of the text. With room 100, caret at 130, text 150 wide and no
            // scroll yet, it becomes 30. After deletions the smaller overflow pulls the text back.
            scroll = Math.Clamp(Math.Clamp(scrollX, caretX - room, caretX), 0, overflow);
        }
        // Only the change moves the text, so a layout that places the text later keeps its place.
        if (scroll != scrollX)
            rt.anchoredPosition += new Vector2(scrollX - scroll, 0);
        scrollX = scroll;
    }

    protected override void Start() => UpdateLabel();

    /// <summary>The text shown: the text itself, or asterisks for a password.</summary>
    internal string DisplayText => inputType == InputType.Password || buffer.ContentType is ContentType.Password or ContentType.Pin && inputType == InputType.Password
        ? new string(asteriskChar, buffer.Text.Length)
        : buffer.Text;

    void UpdateLabel()
    {
        if (textComponent != null)
        {
            // Typed markup has to appear as written, otherwise the visible characters would no
            // longer match the buffer's indexes.
            textComponent.supportRichText = false;
            textComponent.text = DisplayText;
        }
        if (placeholder != null)
            placeholder.enabled = buffer.Text.Length == 0;
        EnsureCaret();
        UpdateScroll();
    }

    void EnsureCaret()
    {
        // Runs at each label refresh but builds only when there is no living caret object, so one
        // that was destroyed is replaced.
        if (caret is { IsAlive: true } || textComponent == null)
            return;
        var go = new GameObject("Caret", typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(textComponent.transform.parent, false);
        // Taking the text's sibling index puts the caret object just before the text in the order
        // of children.
        rt.SetSiblingIndex(textComponent.transform.GetSiblingIndex());
        var tr = (RectTransform)textComponent.transform;
        rt.anchorMin = tr.anchorMin;
        rt.anchorMax = tr.anchorMax;
        rt.pivot = tr.pivot;
        // Adding scrollX back gives the text's unscrolled place. The caret's rectangle stays there
        // while the text moves, and its drawing subtracts the scroll instead.
        rt.anchoredPosition = tr.anchoredPosition + new Vector2(scrollX, 0);
        rt.sizeDelta = tr.sizeDelta;
        caret = go.AddComponent<InputFieldCaret>();
        caret.field = this;
        // Keeps the caret object from taking pointer events meant for the field.
        caret.raycastTarget = false;
    }

    public void ActivateInputField()
    {
        if (readOnly || !IsInteractable() || focused)
            return;
        // Must be set before the field is selected: selecting leads to OnSelect, which calls this
        // method again, and the focus test above then ends that inner call.
        focused = true;
        blink = 0;
        buffer.CaretPosition = buffer.Text.Length;
        if (EventSystem.current is { } es && !ReferenceEquals(es.currentSelectedGameObject, gameObject))
            es.SetSelectedGameObject(gameObject);
        UpdateLabel();
    }

    public void DeactivateInputField()
    {
        if (!focused)
            return;
        // Cleared before onEndEdit is raised, so that submit, deselection and disabling can all
        // come here and the event still fires once per edit.
        focused = false;
        buffer.Select(buffer.CaretPosition, buffer.CaretPosition);
        onEndEdit.Invoke(buffer.Text);
    }

    public void MoveTextEnd(bool shift) => buffer.MoveEnd(shift);
    public void MoveTextStart(bool shift) => buffer.MoveHome(shift);

    public virtual void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // Activation puts the caret at the end, so the pointer position is applied afterwards. The
        // click that follows finds the field focused and leaves the caret alone.
        ActivateInputField();
        if (focused)
            buffer.CaretPosition = IndexAt(eventData.position);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (!focused)
            return;
        // The fixed end is read before Select replaces the selection. On the first drag step it is
        // the caret placed by the pointer press.
        var anchor = selectionAnchorPosition;
        buffer.Select(anchor, IndexAt(eventData.position));
    }

    /// <summary>The character index nearest a screen point, on a single line.</summary>
    int IndexAt(Vector2 screenPoint)
    {
        // If the point cannot be converted to the text's space, the end of the text is used.
        if (textComponent == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(textComponent.rectTransform, screenPoint, out var local))
            return buffer.Text.Length;
        var r = textComponent.rectTransform.rect;
        var layout = textComponent.Layout();
        var lineIndex = 0;
        var lineHeight = TextLayout.LineHeight(textComponent.fontSize, textComponent.lineSpacing);
        if (layout.Lines.Count > 1)
            lineIndex = Math.Clamp((int)((r.YMax - local.Y - (layout.Runs.Count > 0 ? 0 : 0)) / lineHeight), 0, layout.Lines.Count - 1);
        var start = 0;
        for (var i = 0; i < lineIndex; i++)
            start += layout.Lines[i].Length + 1;
        var display = DisplayText;
        var x = local.X - r.XMin - InputFieldCaret.LineOffsetX(textComponent, layout, lineIndex);
        var pen = 0f;
        var idx = Math.Min(start, display.Length);
        var end = Math.Min(display.Length, start + (lineIndex < layout.Lines.Count ? layout.Lines[lineIndex].Length : 0));
        // Walks along the line until the point lies before the middle of a character. With
        // advances of 10, x = 14 stops at index 1 and x = 16 at index 2, so the caret lands on the
        // nearer side.
        while (idx < end)
        {
            var w = textComponent.font.metrics.Advance(display[idx], textComponent.fontSize);
            if (pen + w * 0.5f > x)
                break;
            pen += w;
            idx++;
        }
        return Math.Min(idx, buffer.Text.Length);
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        // Only opens an unfocused field. Sending the line is done in OnUpdateSelected, where Enter
        // arrives as a typed character.
        if (!focused)
            ActivateInputField();
    }

    /// <summary>Selecting the field (by code, navigation or a tap) focuses it.</summary>
    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    protected override void OnDisable()
    {
        // A field disabled in the middle of an edit still reports its text through onEndEdit.
        DeactivateInputField();
        base.OnDisable();
    }

    protected override void OnSelectableUpdate()
    {
        // Unscaled time keeps the caret blinking when the game's time scale is zero.
        if (focused)
            blink += Time.unscaledDeltaTime;
    }

    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        if (!focused)
            return;
        // Compared once after all keys are handled, so several characters arriving together raise
        // a single onValueChanged.
        var before = buffer.Text;
        var shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        var ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        var submitted = false;
        if (ctrl && Input.GetKeyDown(KeyCode.A))
            buffer.SelectAll();
        else if (ctrl && Input.GetKeyDown(KeyCode.C) && buffer.HasSelection && inputType != InputType.Password)
            GUIUtility.systemCopyBuffer = buffer.SelectedText;
        else if (ctrl && Input.GetKeyDown(KeyCode.X) && buffer.HasSelection && inputType != InputType.Password)
        {
            // The selected text is copied before Backspace removes it. Masked fields take neither
            // this branch nor the copy one, so a password does not reach the clipboard.
            GUIUtility.systemCopyBuffer = buffer.SelectedText;
            buffer.Backspace();
        }
        else if (ctrl && Input.GetKeyDown(KeyCode.V))
            buffer.Insert(GUIUtility.systemCopyBuffer);
        if (Input.GetKeyDown(KeyCode.LeftArrow)) buffer.MoveLeft(shift);
        if (Input.GetKeyDown(KeyCode.RightArrow)) buffer.MoveRight(shift);
        if (Input.GetKeyDown(KeyCode.Home)) buffer.MoveHome(shift);
        if (Input.GetKeyDown(KeyCode.End)) buffer.MoveEnd(shift);
        if (Input.GetKeyDown(KeyCode.Delete)) buffer.Delete();
        // While Ctrl is held typed characters are ignored, so a shortcut does not also enter text.
        if (!ctrl)
        {
            foreach (var ch in Input.inputString)
            {
                switch (ch)
                {
                    case '\b':
                        buffer.Backspace();
                        break;
                    case '\n' or '\r':
                        // Only MultiLineNewline keeps the line break, and a carriage return is
                        // stored as a newline. With the other line types Enter submits.
                        if (lineType == LineType.MultiLineNewline)
                            buffer.Insert("\n");
                        else
                            submitted = true;
                        break;
                    default:
                        buffer.Insert(ch.ToString());
                        break;
                }
                // The break inside the switch leaves only the switch. This one ends the loop, so
                // characters that arrived after Enter are dropped.
                if (submitted)
                    break;
            }
        }
        if (buffer.Text != before || Input.inputString.Length > 0)
            blink = 0;
        // Needed even when the text is unchanged, because a moved caret may require scrolling. It
        // precedes the events so that listeners find the label up to date.
        UpdateLabel();
        if (buffer.Text != before)
            onValueChanged.Invoke(buffer.Text);
        eventData.Use();
        if (submitted)
        {
            // Listeners hear onValueChanged, then onSubmit, then onEndEdit from the deactivation.
            // Clearing the selection comes last, and the deselection it causes finds the field
            // already unfocused.
            onSubmit.Invoke(buffer.Text);
            DeactivateInputField();
            EventSystem.current?.SetSelectedGameObject(null);
        }
    }

    protected internal override void OnCloned(Component original)
    {
        if (original is InputField f)
        {
            // A buffer of its own keeps the copy's edits apart from the source. Limit and types
            // are set before the text so that they apply when it is assigned.
            buffer = new TextEditBuffer { CharacterLimit = f.buffer.CharacterLimit, ContentType = f.buffer.ContentType, LineType = f.buffer.LineType, OnValidateInput = f.buffer.OnValidateInput };
            buffer.Text = f.buffer.Text;
            onValueChanged = f.onValueChanged.CloneAs<OnChangeEvent>();
            onEndEdit = f.onEndEdit.CloneAs<SubmitEvent>();
            onSubmit = f.onSubmit.CloneAs<SubmitEvent>();
            // Records the shift that the copied text component's position already contains, so
            // that UpdateScroll does not apply it twice.
            scrollX = f.scrollX;
        }
    }
}

/// <summary>Draws an input field's caret and selection over its text.</summary>
public sealed class InputFieldCaret : MaskableGraphic
{
    /// <summary>
    /// Set by EnsureCaret right after the component is added; until then OnPopulate draws nothing.
    /// </summary>
    internal InputField? field;

    internal static float LineOffsetX(Text text, TextLayoutResult layout, int line)
    {
        var r = text.rectTransform.rect;
        var w = line < layout.Lines.Count ? Measure(text, layout.Lines[line]) : 0f;
        return ((int)text.alignment % 3) switch { 1 => (r.Width - w) * 0.5f, 2 => r.Width - w, _ => 0f };
    }

    internal static float Measure(Text text, string s)
    {
        var w = 0f;
        // Counting runes rather than chars gives a surrogate pair one advance instead of two.
        foreach (var rune in s.EnumerateRunes())
            w += text.font.metrics.Advance(rune.Value, text.fontSize);
        return w;
    }

    (int Line, float X) Locate(Text text, TextLayoutResult layout, int index)
    {
        var display = field!.DisplayText;
        var start = 0;
        for (var line = 0; line < layout.Lines.Count; line++)
        {
            var len = layout.Lines[line].Length;
            if (index <= start + len || line == layout.Lines.Count - 1)
            {
                var take = Math.Clamp(index - start, 0, Math.Min(len, Math.Max(0, display.Length - start)));
                return (line, LineOffsetX(text, layout, line) + Measure(text, display.Substring(Math.Min(start, display.Length), take)));
            }
            // A newline or space at the break belongs to no line and is skipped; a break inside a
            // word has no such character, so nothing is added.
            start += len + (start + len < display.Length && display[start + len] is '\n' or ' ' ? 1 : 0);
        }
        return (0, LineOffsetX(text, layout, 0));
    }

    protected internal override void OnPopulate(UIDrawContext ctx, Rect r, Color? overrideColor)
    {
        // Only a focused field shows a caret or selection, and passes with an override colour
        // leave both out.
        if (overrideColor != null || field is not { isFocused: true } || field.textComponent is not { } text)
            return;
        var layout = text.Layout();
        var lineHeight = TextLayout.LineHeight(text.fontSize, text.lineSpacing);
        // A laid-out run gives the top, less half of the extra line height. Empty text has no run,
        // so the row of the alignment decides: centred in a height of 40 with a line height of 20,
        // the top is 10.
        var blockTop = layout.Runs.Count > 0 ? layout.Runs[0].Y - text.fontSize * (TextLayout.LineHeightFactor - 1f) * 0.5f : (r.Height - lineHeight) * ((int)text.alignment / 3) * 0.5f;
        var b = field.Buffer;
        if (b.HasSelection)
        {
            var (l0, x0) = Locate(text, layout, b.SelectionStart);
            var (l1, x1) = Locate(text, layout, b.SelectionEnd);
            // The first line starts at the selection's start and the last ends at its end, while
            // lines between are covered fully. The width is at least 1, so a selected empty line
            // still shows.
            for (var line = l0; line <= l1; line++)
            {
                var from = line == l0 ? x0 : LineOffsetX(text, layout, line);
                var to = line == l1 ? x1 : LineOffsetX(text, layout, line) + Measure(text, layout.Lines[line]);
                ctx.FillRect(new Rect(r.X + from - field.ScrollX, r.Y + blockTop + line * lineHeight, MathF.Max(1, to - from), lineHeight), field.selectionColor);
            }
        }
        // Drawn after the selection so that its colour does not cover the caret.
        if (field.CaretVisible)
        {
            var (line, x) = Locate(text, layout, b.CaretPosition);
            ctx.FillRect(new Rect(r.X + x - field.ScrollX, r.Y + blockTop + line * lineHeight, field.caretWidth, lineHeight), field.caretColor);
        }
    }
}
