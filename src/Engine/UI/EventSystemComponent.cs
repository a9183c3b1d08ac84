/*
 * Polls the mouse or first touch once per frame and turns its state into UI events, and also
 * tracks the selected object. Update on the current event system runs ProcessPointer, which
 * samples input, raycasts, then calls HandleEnterExit, Press, Drag and Release in that order.
 * These steps share one PointerEventData that lives across frames and remembers the pressed,
 * dragged and hovered objects, while wasDown turns the held state into press and release edges.
 * The selected object gets its own events after the pointer step, so a press can change who
 * receives them. OnDisable unwinds hover, press and drag state.
 */
namespace Engine.UI;

/// <summary>
/// Sends pointer events to the UI: one raycast from the top canvas down, then down, up, click, enter/exit,
/// drag (begin, drag, drop before end) and scroll to the first handler on or above the hit object. Only the
/// first touch counts. Disabling the component blocks every pointer event (the input lock switches it off);
/// keys such as the back key are not affected.
/// </summary>
public sealed class EventSystem : Behaviour
{
    [NonSerialized] PointerEventData? pointer;
    [NonSerialized] GameObject? selected;
    [NonSerialized] bool wasDown;
    [NonSerialized] readonly List<RaycastResult> results = [];
    /// <summary>
    /// Refilled on each RaycastAll, which sorts this copy and leaves the UI system's own list in
    /// registration order.
    /// </summary>
    [NonSerialized] readonly List<BaseRaycaster> casters = [];

    /// <summary>The event system of the current runtime.</summary>
    public static EventSystem? current
    {
        get => UISystem.For()?.EventSystem;
        set
        {
            if (UISystem.For() is { } ui)
                ui.EventSystem = value;
        }
    }

    /// <summary>Pixels the pointer moves before a press becomes a drag.</summary>
    public int pixelDragThreshold { get; set; } = 10;
    public bool sendNavigationEvents { get; set; } = true;

    /// <summary>
    /// The field may still hold a destroyed object; callers get null for it instead.
    /// </summary>
    public GameObject? currentSelectedGameObject => selected is { IsAlive: true } ? selected : null;

    /// <summary>The pointer state of the last processed frame.</summary>
    public PointerEventData? currentPointer => pointer;

    protected override void OnEnable()
    {
        current = this;
        // A button already held at this moment counts as a new press in the first processed frame.
        wasDown = false;
    }

    protected override void OnDisable()
    {
        if (pointer != null)
        {
            // Leave hovered objects and forget the press: nothing fires while input is blocked.
            ExitAll(pointer);
            // End goes out only if the drag had begun, and before the fields below are cleared, so
            // the handler can still read them.
            if (pointer.pointerDrag is { } drag && pointer.dragging)
                ExecuteEvents.Execute(drag, pointer, ExecuteEvents.endDragHandler);
            pointer.pointerPress = pointer.rawPointerPress = pointer.pointerDrag = null;
            pointer.dragging = false;
            pointer.eligibleForClick = false;
        }
        wasDown = false;
        // Another event system may have made itself current since; its registration must stay.
        if (current == this)
            current = null;
    }

    public void SetSelectedGameObject(GameObject? go) => SetSelectedGameObject(go, new BaseEventData(this));

    public void SetSelectedGameObject(GameObject? go, BaseEventData data)
    {
        if (ReferenceEquals(go, selected))
            return;
        var old = selected;
        // Stored before the callbacks run, so a handler that reads the selection sees the new
        // object, and one that selects it again returns at the check above.
        selected = go;
        if (old is { IsAlive: true })
            ExecuteEvents.Execute(old, data, ExecuteEvents.deselectHandler);
        if (go is { IsAlive: true })
            ExecuteEvents.Execute(go, data, ExecuteEvents.selectHandler);
    }

    /// <summary>Every raycaster's hits under the point, topmost first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> raycastResults)
    {
        ArgumentNullException.ThrowIfNull(raycastResults);
        raycastResults.Clear();
        var ui = UISystem.For();
        if (ui == null)
            return;
        casters.Clear();
        foreach (var r in ui.Raycasters)
            if (r.isActiveAndEnabled)
                casters.Add(r);
        // Topmost canvas first; a stable sort keeps registration order among equals.
        if (casters.Count > 1)
        {
            // Priorities 0, 5, 0 registered as a, b, c come out as b, a, c.
            var keyed = casters.Select((r, i) => (r, i, p: r.sortOrderPriority)).OrderByDescending(x => x.p).ThenBy(x => x.i).Select(x => x.r).ToArray();
            casters.Clear();
            casters.AddRange(keyed);
        }
        // All raycasters append to the one list, so the topmost-first order holds only if each
        // adds its own hits topmost first and leaves earlier ones alone.
        foreach (var r in casters)
            r.Raycast(eventData, raycastResults);
        // Indices are set once all hits are in, so they count across canvases; the changed copy
        // has to be stored back into the list.
        for (var i = 0; i < raycastResults.Count; i++)
        {
            var x = raycastResults[i];
            x.index = i;
            raycastResults[i] = x;
        }
    }

    /// <summary>Whether the pointer is over a UI object that a raycast hits.</summary>
    public bool IsPointerOverGameObject() => pointer?.pointerEnter is { IsAlive: true };

    protected override void Update()
    {
        // With several enabled event systems only the current one works, so no event is sent
        // twice.
        if (current != this)
            return;
        ProcessPointer();
        if (currentSelectedGameObject is { } sel)
        {
            // Both events share this data: an update handler that marks it used keeps Return from
            // also submitting.
            var data = new BaseEventData(this);
            ExecuteEvents.Execute(sel, data, ExecuteEvents.updateSelectedHandler);
            if (sendNavigationEvents && !data.used && Input.GetKeyDown(KeyCode.Return))
                ExecuteEvents.Execute(sel, data, ExecuteEvents.submitHandler);
        }
    }

    void ProcessPointer()
    {
        pointer ??= new PointerEventData(this);
        var p = pointer;
        Vector2 pos;
        bool down;
        if (Input.touchCount > 0)
        {
            var t = Input.GetTouch(0);
            pos = t.position;
            // An ended touch can still be counted in touchCount; treating it as up gives the
            // release at the finger's last position.
            down = t.phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        }
        else
        {
            var m = Input.mousePosition;
            pos = new Vector2(m.X, m.Y);
            down = Input.GetMouseButton(0);
        }
        var pressed = down && !wasDown;
        var released = !down && wasDown;
        wasDown = down;

        p.Reset();
        // Must come before position is overwritten: moving from (100, 100) to (104, 97) gives (4,
        // -3).
        p.delta = pos - p.position;
        p.position = pos;
        p.button = PointerEventData.InputButton.Left;
        p.scrollDelta = new Vector2(0, GUIUtility.ScrollWheel?.Invoke() ?? 0f);

        RaycastAll(p, results);
        // Without hits the default result has a null gameObject, which the steps below take as
        // "over nothing".
        var hit = results.Count > 0 ? results[0] : default;
        p.pointerCurrentRaycast = hit;
        var over = hit.gameObject;

        HandleEnterExit(p, over);
        if (pressed)
            Press(p, over, hit);
        // Also runs in the press frame, where the distance moved is still 0, so a drag starts
        // there only if the threshold is 0 or a handler switched useDragThreshold off.
        if (down)
            Drag(p);
        if (released)
            Release(p, over);
        if (p.scrollDelta != Vector2.Zero && over is not null)
            ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.scrollHandler);
    }

    void Press(PointerEventData p, GameObject? over, RaycastResult hit)
    {
        p.eligibleForClick = true;
        p.delta = Vector2.Zero;
        p.dragging = false;
        p.useDragThreshold = true;
        p.pressPosition = p.position;
        p.pointerPressRaycast = hit;
        // A press only clears a selection that belongs elsewhere; selecting the new object is left
        // to its handlers.
        if (ExecuteEvents.GetEventHandler<ISelectHandler>(over) != currentSelectedGameObject)
            SetSelectedGameObject(null, p);
        // The object that took the down event owns the press; if none did, the nearest click
        // handler does, so objects that handle only clicks still work.
        var pressHandler = ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.pointerDownHandler)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        var now = Time.unscaledTime;
        // The time runs from the previous press, unscaled by game time. Presses on one object at
        // 1.0, 1.2 and 1.6 s count 1, 2, 1, because the last gap is 0.4 s.
        if (pressHandler is not null && ReferenceEquals(pressHandler, p.lastPress) && now - p.clickTime < 0.3f)
            p.clickCount++;
        else
            p.clickCount = 1;
        p.clickTime = now;
        p.pointerPress = pressHandler;
        p.rawPointerPress = over;
        p.lastPress = pressHandler;
        p.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        // Sent before any movement, so the handler can still change useDragThreshold for this
        // press.
        if (p.pointerDrag is not null)
            ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.initializePotentialDrag);
    }

    void Drag(PointerEventData p)
    {
        if (p.pointerDrag is null)
            return;
        // Squared lengths avoid a root: with threshold 10, a move of (6, 8) gives 100 >= 100 and
        // starts the drag. Once dragging is set, moving back does not end it.
        if (!p.dragging && (!p.useDragThreshold || (p.position - p.pressPosition).LengthSquared() >= pixelDragThreshold * pixelDragThreshold))
        {
            ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.beginDragHandler);
            p.dragging = true;
            // A drag is not a click.
            p.eligibleForClick = false;
            if (p.pointerPress is not null && !ReferenceEquals(p.pointerPress, p.pointerDrag))
            {
                // When press and drag belong to different objects, the pressed one gets its up
                // event now and is forgotten, so Release does not send a second one.
                ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
                p.pointerPress = null;
                p.rawPointerPress = null;
            }
        }
        if (p.dragging && p.pointerDrag is not null)
            ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.dragHandler);
    }

    void Release(PointerEventData p, GameObject? over)
    {
        if (p.pointerPress is not null)
            ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        // A click needs the pointer to be released over the same click handler that was pressed,
        // with no drag begun in between.
        if (p.pointerPress is not null && ReferenceEquals(p.pointerPress, clickHandler) && p.eligibleForClick)
            ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerClickHandler);
        if (p.pointerDrag is not null && p.dragging)
        {
            ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.dropHandler);
            ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.endDragHandler);
        }
        // Cleared only after all handlers have run, since they receive this same object and may
        // read the drag state.
        p.eligibleForClick = false;
        p.pointerPress = null;
        p.rawPointerPress = null;
        p.pointerDrag = null;
        p.dragging = false;
        // A lifted finger leaves what it was over.
        if (Input.touchCount > 0 || over is null)
            HandleEnterExit(p, null);
    }

    static void ExitAll(PointerEventData p)
    {
        // Iterates over a copy, because an exit handler may change the hovered list.
        foreach (var h in p.hovered.ToArray())
            ExecuteEvents.Execute(h, p, ExecuteEvents.pointerExitHandler);
        p.hovered.Clear();
        p.pointerEnter = null;
    }

    /// <summary>
    /// Keeps hovered equal to the target and its ancestors. Moving from child B to child C of the
    /// same parent A exits B and enters C; A gets neither event.
    /// </summary>
    static void HandleEnterExit(PointerEventData p, GameObject? target)
    {
        if (target is null)
        {
            ExitAll(p);
            return;
        }
        if (ReferenceEquals(p.pointerEnter, target))
            return;
        // Leave what is no longer under the pointer, up to the common ancestor; enter the new chain.
        var newChain = new List<GameObject>();
        for (var t = target.transform; t is not null; t = t.parent)
            newChain.Add(t.gameObject);
        foreach (var h in p.hovered.ToArray())
            if (!newChain.Contains(h))
            {
                ExecuteEvents.Execute(h, p, ExecuteEvents.pointerExitHandler);
                p.hovered.Remove(h);
            }
        p.pointerEnter = target;
        // The chain was built from the target upwards, so walking it backwards enters parents
        // before children.
        for (var i = newChain.Count - 1; i >= 0; i--)
            if (!p.hovered.Contains(newChain[i]))
            {
                ExecuteEvents.Execute(newChain[i], p, ExecuteEvents.pointerEnterHandler);
                p.hovered.Add(newChain[i]);
            }
    }
}
