/*
 * Turns pointer, selection and submit events into visible states and values for the common
 * controls. Selectable keeps raw flags; Evaluate reduces them to a single state and Apply paints
 * it on the target graphic, so code that changes a flag must call Evaluate afterwards. In Toggle,
 * Slider and Scrollbar, property writes, silent writes and pointer input all end in a Set method,
 * which ignores an unchanged value, stores a new one, updates the visuals and then raises the
 * event if asked to. A ToggleGroup is driven by its toggles, which register while active and ask
 * it to switch the others off.
 */
namespace Engine.UI;

/// <summary>Tints of a selectable in each state, a multiplier and a fade time.</summary>
public record struct ColorBlock(Color normalColor, Color highlightedColor, Color pressedColor, Color selectedColor, Color disabledColor, float colorMultiplier, float fadeDuration)
{
    public static ColorBlock defaultColorBlock => new(
        Color.White, new Color(245, 245, 245), new Color(200, 200, 200), new Color(245, 245, 245), new Color(200, 200, 200, 128), 1f, 0.1f);
}

/// <summary>Sprites a sprite-swap selectable shows per state.</summary>
public record struct SpriteState(Sprite? highlightedSprite, Sprite? pressedSprite, Sprite? selectedSprite, Sprite? disabledSprite);

/// <summary>
/// Base of the controls: an interactable flag (also switched off by a canvas group above), and the state
/// transition of its target graphic between normal, highlighted, pressed, selected and disabled.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public enum Transition { None, ColorTint, SpriteSwap, Animation }

    protected enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

    bool interactableField = true;
    ColorBlock colorsField = ColorBlock.defaultColorBlock;

    [NonSerialized] bool pointerInside, pointerDown, hasSelection;
    /// <summary>
    /// State last painted, or null to make the next Evaluate paint whatever it finds.
    /// </summary>
    [NonSerialized] SelectionState? lastState;
    [NonSerialized] bool lastInteractable = true;

    public bool interactable
    {
        get => interactableField;
        set
        {
            if (interactableField == value)
                return;
            interactableField = value;
            // A control that can no longer be used gives up the selection, but only if this object
            // holds it, so another control's selection is untouched.
            if (!value && EventSystem.current is { } es && ReferenceEquals(es.currentSelectedGameObject, gameObject))
                es.SetSelectedGameObject(null);
            Evaluate(false);
        }
    }

    public Transition transition { get; set; } = Transition.ColorTint;
    public ColorBlock colors { get => colorsField; set { colorsField = value; Evaluate(true); } }
    public SpriteState spriteState { get; set; }
    public Graphic? targetGraphic { get; set; }
    public Image? image { get => targetGraphic as Image; set => targetGraphic = value; }

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable() => interactableField && CanvasGroup.AllowsInteraction(transform);

    public bool IsActive() => isActiveAndEnabled;

    /// <summary>
    /// Stricter than the Pressed state below: the pointer must also still be over the control.
    /// After a press is dragged off it, this is false while the control goes on looking pressed.
    /// </summary>
    protected bool IsPressed() => IsActive() && pointerInside && pointerDown;

    /// <summary>
    /// The first match wins, so the order is the priority: a selected control under the pointer
    /// looks selected, not highlighted, and a blocked one looks disabled whatever else is set.
    /// </summary>
    protected SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : pointerDown ? SelectionState.Pressed
        : hasSelection ? SelectionState.Selected
        : pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    [NonSerialized] Sprite? baseSprite;
    [NonSerialized] bool baseSpriteKnown;

    protected override void Awake()
    {
        targetGraphic ??= gameObject.GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        lastState = null;
        Evaluate(true);
    }

    protected override void OnDisable()
    {
        // The flags are cleared so that an old hover or press does not show again on the next
        // enable. Apply is called directly, since Evaluate could still choose Disabled for a
        // control that is not interactable.
        pointerInside = pointerDown = hasSelection = false;
        Apply(SelectionState.Normal, true);
        lastState = null;
    }

    /// <summary>Follows interactable changes made by canvas groups, once per frame.</summary>
    protected override void Update()
    {
        var now = IsInteractable();
        if (now != lastInteractable)
            Evaluate(false);
        OnSelectableUpdate();
    }

    /// <summary>Per-frame work of a derived control.</summary>
    protected virtual void OnSelectableUpdate() { }

    /// <summary>
    /// Call after changing anything that currentSelectionState reads. An unchanged state is skipped
    /// unless instant is true, so a running fade is not restarted by, say, the pointer entering a
    /// selected control.
    /// </summary>
    protected void Evaluate(bool instant)
    {
        lastInteractable = IsInteractable();
        var s = currentSelectionState;
        if (lastState == s && !instant)
            return;
        lastState = s;
        Apply(s, instant);
    }

    void Apply(SelectionState state, bool instant)
    {
        switch (transition)
        {
            case Transition.ColorTint when targetGraphic is { } g:
                var c = state switch
                {
                    SelectionState.Highlighted => colorsField.highlightedColor,
                    SelectionState.Pressed => colorsField.pressedColor,
                    SelectionState.Selected => colorsField.selectedColor,
                    SelectionState.Disabled => colorsField.disabledColor,
                    _ => colorsField.normalColor,
                };
                g.CrossFadeColor(c.Scale(colorsField.colorMultiplier), instant ? 0f : colorsField.fadeDuration, true, true);
                break;
            case Transition.SpriteSwap when targetGraphic is Image img:
                if (!baseSpriteKnown)
                {
                    baseSprite = img.sprite;
                    baseSpriteKnown = true;
                }
                var ss = spriteState;
                img.overrideSprite = state switch
                {
                    SelectionState.Highlighted => ss.highlightedSprite,
                    SelectionState.Pressed => ss.pressedSprite,
                    SelectionState.Selected => ss.selectedSprite,
                    SelectionState.Disabled => ss.disabledSprite,
                    _ => null,
                };
                break;
        }
    }

    /// <summary>
    /// pointerDown is recorded even while interaction is blocked: the state stays Disabled, and
    /// turns to Pressed if the block is lifted during the press. The selection made here does not
    /// show until release, because pressed outranks selected.
    /// </summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable() && EventSystem.current is { } es)
            es.SetSelectedGameObject(gameObject, eventData);
        pointerDown = true;
        Evaluate(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        Evaluate(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        Evaluate(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        Evaluate(false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        hasSelection = true;
        Evaluate(false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        hasSelection = false;
        Evaluate(false);
    }

    public virtual void Select()
    {
        if (EventSystem.current is { } es)
            es.SetSelectedGameObject(gameObject);
    }
}

/// <summary>A button: a click (a tap that did not drag) invokes <see cref="onClick"/> while interactable.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public sealed class ButtonClickedEvent : UIEvent;

    public ButtonClickedEvent onClick { get; set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    public virtual void OnSubmit(BaseEventData eventData) => Press();

    /// <summary>
    /// Click and submit both end here, and the check is made at this moment because the control may
    /// have been disabled since the press.
    /// </summary>
    void Press()
    {
        if (!IsActive() || !IsInteractable())
            return;
        onClick.Invoke();
    }

    protected internal override void OnCloned(Component original)
    {
        if (original is Button b)
            onClick = b.onClick.CloneAs<ButtonClickedEvent>();
    }
}

/// <summary>An on/off control; its <see cref="graphic"/> shows while on. In a group, turning one on turns the others off.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    public sealed class ToggleEvent : UIEvent<bool>;

    public enum ToggleTransition { None, Fade }

    bool isOnField;
    ToggleGroup? groupField;

    public ToggleEvent onValueChanged { get; set; } = new();
    public Graphic? graphic { get; set; }
    public ToggleTransition toggleTransition { get; set; } = ToggleTransition.Fade;

    public ToggleGroup? group
    {
        get => groupField;
        set
        {
            // The old group must let go first, or it would go on counting this toggle. An inactive
            // toggle only stores the new group and registers in OnEnable.
            groupField?.UnregisterToggle(this);
            groupField = value;
            if (value != null && isActiveAndEnabled)
            {
                value.RegisterToggle(this);
                if (isOnField)
                    value.NotifyToggleOn(this);
            }
        }
    }

    public bool isOn
    {
        get => isOnField;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    internal void Set(bool value, bool notify)
    {
        if (isOnField == value)
            return;
        // The field is set before the group is told, because the others ask AnyTogglesOn while
        // switching off. With A on and B being set, B becomes true, the group sets A to false, and
        // A finds B on and stays off. Were B still false, A would turn itself back on. A's event
        // therefore comes before B's.
        isOnField = value;
        if (groupField != null && isActiveAndEnabled)
        {
            if (value)
                groupField.NotifyToggleOn(this, notify);
            else if (!groupField.allowSwitchOff && !groupField.AnyTogglesOn())
            {
                // The last one on in a group that needs one stays on.
                isOnField = true;
                // Leaves without effect or event, as nothing has changed for listeners: clicking
                // the only toggle that is on leaves it on.
                return;
            }
        }
        PlayEffect(toggleTransition == ToggleTransition.None);
        if (notify)
            onValueChanged.Invoke(isOnField);
    }

    void PlayEffect(bool instant) => graphic?.CrossFadeAlpha(isOnField ? 1f : 0f, instant ? 0f : 0.1f, true);

    protected override void OnEnable()
    {
        base.OnEnable();
        groupField?.RegisterToggle(this);
        PlayEffect(true);
    }

    protected override void OnDisable()
    {
        // A disabled toggle leaves the group, so it no longer counts in AnyTogglesOn and is not
        // switched off by the others.
        groupField?.UnregisterToggle(this);
        base.OnDisable();
    }

    public virtual void OnPointerClick(PointerEventData eventData) => InternalToggle();

    public virtual void OnSubmit(BaseEventData eventData) => InternalToggle();

    void InternalToggle()
    {
        if (!IsActive() || !IsInteractable())
            return;
        isOn = !isOn;
    }

    protected internal override void OnCloned(Component original)
    {
        if (original is Toggle t)
            onValueChanged = t.onValueChanged.CloneAs<ToggleEvent>();
    }
}

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="allowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Behaviour
{
    [NonSerialized] readonly List<Toggle> toggles = [];

    public bool allowSwitchOff { get; set; }

    internal void RegisterToggle(Toggle t)
    {
        if (!toggles.Contains(t))
            toggles.Add(t);
    }

    internal void UnregisterToggle(Toggle t) => toggles.Remove(t);

    /// <summary>
    /// The given toggle should already be on, as Toggle.Set ensures. The loop runs over a copy
    /// because listeners may enable, disable or regroup toggles, and changing a List during foreach
    /// throws.
    /// </summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        foreach (var t in toggles.ToArray())
            if (!ReferenceEquals(t, toggle) && t.isOn)
            {
                if (sendCallback)
                    t.isOn = false;
                else
                    t.SetIsOnWithoutNotify(false);
            }
    }

    public bool AnyTogglesOn() => toggles.Any(t => t.isOn);

    /// <summary>
    /// Evaluated anew on each enumeration of the live list, so toggles must not register or leave
    /// meanwhile.
    /// </summary>
    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.isOn);

    /// <summary>The first registered toggle that is on, or null.</summary>
    public Toggle? GetFirstActiveToggle() => toggles.FirstOrDefault(t => t.isOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        var old = allowSwitchOff;
        // Without this, the last toggle still on would find no other one on and turn itself back
        // on.
        allowSwitchOff = true;
        foreach (var t in toggles.ToArray())
            if (sendCallback)
                t.isOn = false;
            else
                t.SetIsOnWithoutNotify(false);
        allowSwitchOff = old;
    }

    public IReadOnlyList<Toggle> Toggles => toggles;
}

/// <summary>A value between min and max set by dragging; the fill and handle follow it.</summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public sealed class SliderEvent : UIEvent<float>;

    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    float minValueField;
    float maxValueField = 1f;
    float valueField;

    public SliderEvent onValueChanged { get; set; } = new();
    public RectTransform? fillRect { get; set; }
    public RectTransform? handleRect { get; set; }
    public Direction direction { get; set; }
    public bool wholeNumbers { get; set; }

    /// <summary>
    /// Set clamps the value to the new range and raises the event if that changes it. UpdateVisuals
    /// runs as well because the same value can lie elsewhere in the new range: 5 sits at 0.5 of
    /// 0..10 but at 0.25 of 0..20.
    /// </summary>
    public float minValue { get => minValueField; set { minValueField = value; Set(valueField, true); UpdateVisuals(); } }
    public float maxValue { get => maxValueField; set { maxValueField = value; Set(valueField, true); UpdateVisuals(); } }

    public float value
    {
        // Rounded on reading too, since wholeNumbers may be switched on after a fraction was
        // stored. MathF.Round takes halves to the even number, so 2.5 reads as 2 and 3.5 as 4.
        get => wholeNumbers ? MathF.Round(valueField) : valueField;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero. A range with min above max still
        // works, as both differences are then negative.
        get => minValueField == maxValueField ? 0 : Math.Clamp((value - minValueField) / (maxValueField - minValueField), 0f, 1f);
        set => this.value = minValueField + (maxValueField - minValueField) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    /// <summary>
    /// Orders the bounds first, because min may lie above max while the two are being set one after
    /// the other, and Math.Clamp throws when its lower bound is the larger.
    /// </summary>
    float ClampValue(float v)
    {
        var lo = MathF.Min(minValueField, maxValueField);
        var hi = MathF.Max(minValueField, maxValueField);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float input, bool notify)
    {
        var v = ClampValue(input);
        // Dragging within one whole number ends here without events, and a listener that writes
        // the same value back does not recurse.
        if (valueField == v)
            return;
        valueField = v;
        UpdateVisuals();
        if (notify)
            onValueChanged.Invoke(v);
    }

    bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;
    int AxisIndex => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    /// <summary>Moves the fill's anchors and the handle to the value.</summary>
    public void UpdateVisuals()
    {
        var n = normalizedValue;
        var axis = AxisIndex;
        if (fillRect != null)
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            // The fill grows from the low end, or from the high end if reversed: at 0.3 it spans
            // 0..0.3 or 0.7..1.
            if (Reversed) Set(ref aMin, axis, 1 - n); else Set(ref aMax, axis, n);
            fillRect.anchorMin = aMin;
            fillRect.anchorMax = aMax;
        }
        if (handleRect != null)
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            var v = Reversed ? 1 - n : n;
            // Both anchors get the same number, so along this axis the handle sits on a point and
            // is not stretched.
            Set(ref aMin, axis, v);
            Set(ref aMax, axis, v);
            handleRect.anchorMin = aMin;
            handleRect.anchorMax = aMax;
        }
    }

    static void Set(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x; else v.Y = x;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        // The base call handles selection and the pressed look; the value then jumps straight to
        // the pointer without waiting for a drag.
        base.OnPointerDown(eventData);
        if (IsInteractable())
            UpdateDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
            UpdateDrag(eventData);
    }

    void UpdateDrag(PointerEventData e)
    {
        // Anchors are fractions of the parent, so the pointer is measured in the parent of the
        // fill, or else of the handle; the control's own rectangle is the last resort.
        var area = (fillRect?.parent ?? handleRect?.parent ?? transform) as RectTransform;
        if (area == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(area, e.position, out var local))
            return;
        var r = area.rect;
        var axis = AxisIndex;
        // Position along the area as a fraction: in one 200 wide starting at -100, a pointer at
        // -50 gives 0.25, or 0.75 once reversed. The lower limit on the size avoids dividing by
        // zero in a collapsed area.
        var t = axis == 0 ? (local.X - r.XMin) / MathF.Max(1e-5f, r.Width) : (local.Y - r.YMin) / MathF.Max(1e-5f, r.Height);
        t = Math.Clamp(t, 0f, 1f);
        normalizedValue = Reversed ? 1 - t : t;
    }

    protected internal override void OnCloned(Component original)
    {
        if (original is Slider s)
            onValueChanged = s.onValueChanged.CloneAs<SliderEvent>();
    }
}

/// <summary>A bar whose handle shows a position (0..1) and a visible fraction (size); dragging moves the value.</summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    public sealed class ScrollEvent : UIEvent<float>;

    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    float valueField;
    float sizeField = 0.2f;
    [NonSerialized] Vector2 dragOffset;

    public ScrollEvent onValueChanged { get; set; } = new();
    public RectTransform? handleRect { get; set; }
    public Direction direction { get; set; }
    public int numberOfSteps { get; set; }

    public float value
    {
        get
        {
            // Steps are applied on reading and the raw value is kept. With 5 steps the positions
            // are 0, 0.25, 0.5, 0.75 and 1, so a raw 0.3 reads as 0.25. One step or fewer means no
            // snapping.
            var v = valueField;
            if (numberOfSteps > 1)
                v = MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1);
            return v;
        }
        set => Set(value, true);
    }

    public float size { get => sizeField; set { sizeField = Math.Clamp(value, 0f, 1f); UpdateVisuals(); } }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    void Set(float input, bool notify)
    {
        var v = Math.Clamp(input, 0f, 1f);
        // The raw value is compared, while the event carries the stepped one, so several events in
        // a row may report the same number.
        if (valueField == v)
            return;
        valueField = v;
        UpdateVisuals();
        if (notify)
            onValueChanged.Invoke(value);
    }

    bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;
    int AxisIndex => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    public void UpdateVisuals()
    {
        if (handleRect == null)
            return;
        // The value moves the handle through the part its size leaves free: size 0.2 and value 0.5
        // give 0.4..0.6. Reversed, value 0 gives 0.8..1.
        var movement = value * (1 - sizeField);
        var aMin = Vector2.Zero;
        var aMax = Vector2.One;
        var lo = Reversed ? 1 - movement - sizeField : movement;
        if (AxisIndex == 0) { aMin.X = lo; aMax.X = lo + sizeField; }
        else { aMin.Y = lo; aMax.Y = lo + sizeField; }
        handleRect.anchorMin = aMin;
        handleRect.anchorMax = aMax;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Grabbing the handle off-centre keeps that distance through the drag, so the handle does
        // not jump. A drag that starts outside it uses zero, and the handle then centres on the
        // pointer.
        dragOffset = Vector2.Zero;
        if (handleRect != null && RectTransformUtility.ScreenPointToLocalPointInRectangle(handleRect, eventData.position, out var local)
            && handleRect.rect.Contains(local))
            dragOffset = local - handleRect.rect.Center;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable() || handleRect?.parent is not RectTransform area)
            return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.position, out var local))
            return;
        var r = area.rect;
        var p = local - dragOffset - r.Position;
        var handleSize = AxisIndex == 0 ? r.Width * sizeField : r.Height * sizeField;
        var free = (AxisIndex == 0 ? r.Width : r.Height) - handleSize;
        // Undoes UpdateVisuals, working from the handle's centre. In an area 200 wide with size
        // 0.2, the handle takes 40 and 160 stay free; a pointer at 100 is 80 along, so the value
        // is 0.5. A handle that fills the bar leaves nothing free, and t is then 0.
        var along = (AxisIndex == 0 ? p.X : p.Y) - handleSize * 0.5f;
        var t = free <= 0 ? 0 : Math.Clamp(along / free, 0f, 1f);
        value = Reversed ? 1 - t : t;
    }

    protected internal override void OnCloned(Component original)
    {
        if (original is Scrollbar s)
            onValueChanged = s.onValueChanged.CloneAs<ScrollEvent>();
    }
}
