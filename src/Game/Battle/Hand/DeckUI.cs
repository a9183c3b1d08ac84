using Game.HeroRoster;

namespace Game.Battle;

/// <summary>
/// The hand of hero cards: the slots in hand order, the next-card slot, the deck counter and the dragged card. It reads
/// the pointer over its area, relays press, release, long press, click and drag of a slot as its events, and draws
/// itself. A hosting frame sets <see cref="Area"/>; alone it lies along the bottom of the screen.
/// </summary>
public sealed class DeckUI : Behaviour
{
    public const int DefaultCardCount = 4;
    public const float LongPressSeconds = 0.5f;

    static readonly Color Ink = new(24, 22, 30);
    static readonly Color Panel = new(34, 32, 44, 230);
    static readonly Color Slot = new(62, 58, 74);

    readonly List<DeckHeroIconUI> cards = [];
    readonly CardPictureArt pictures = new();
    readonly CardFrameArt frames = new();
    readonly List<CardBreakEffect> breaks = [];
    Engine.Content.ContentHandle<AtlasTexture>? fieldHandle;
    bool acceptInput = true;
    DeckHeroIconUI? pressed;
    Vector2 pressedAt;
    float pressedFor;
    bool longPressed;
    UserPlayerController? controller;

    public DeckUI()
    {
        for (var i = 0; i < DefaultCardCount; i++)
            cards.Add(new DeckHeroIconUI());
    }

    public IReadOnlyList<DeckHeroIconUI> Cards => cards;

    public int CardsCount() => cards.Count;

    public NextDeckHeroIconUI Next { get; } = new();

    public DragDeckIconUI Drag { get; } = new();

    public RemainingDeckUI RemainingDeckUI { get; } = new();

    /// <summary>The breaks now shown over robbed slots.</summary>
    public IReadOnlyList<CardBreakEffect> CardBreaks => breaks;

    /// <summary>Shows the break over <paramref name="slot"/>, whose card is being robbed.</summary>
    public void StartCardBreak(DeckHeroIconUI slot)
    {
        var index = cards.IndexOf(slot);
        if (index >= 0)
            breaks.Add(new CardBreakEffect(index));
    }

    /// <summary>The slot whose hero detail is shown, if any.</summary>
    public DeckHeroIconUI? DetailShown { get; private set; }

    public bool AcceptInput => acceptInput;

    /// <summary>The hand's rectangle in screen pixels; empty for the default strip along the bottom.</summary>
    public Rect Area { get; set; }

    /// <summary>Whether the hand draws itself in its own draw step (a hosting frame that draws it sets false).</summary>
    public bool DrawsItself { get; set; } = true;

    public event Action<DeckHeroIconUI>? OnIconClick;
    public event Action<DeckHeroIconUI>? OnIconBeginDrag;
    public event Action<DeckHeroIconUI, Vector2>? OnIconDrag;
    public event Action<DeckHeroIconUI, Vector2>? OnIconEndDrag;
    public event Action<DeckHeroIconUI>? OnIconDown;
    public event Action<DeckHeroIconUI>? OnIconUp;
    public event Action<DeckHeroIconUI>? OnIconDownLongPress;

    /// <summary>Fills the slots in hand order (empty past the list), the next-card slot and the counter.</summary>
    public void Init(IReadOnlyList<SelectedHeroData> heroIDs, SelectedHeroData? next, int remainingCardNum)
    {
        ArgumentNullException.ThrowIfNull(heroIDs);
        for (var i = 0; i < cards.Count; i++)
        {
            var slot = cards[i];
            slot.ClearSubscribers();
            slot.Init(i < heroIDs.Count ? heroIDs[i] : null);
            slot.OnDownDeckIcon += s => OnIconDown?.Invoke(s);
            slot.OnUpDeckIcon += s => OnIconUp?.Invoke(s);
            slot.OnClickDeckIcon += s => OnIconClick?.Invoke(s);
            slot.OnBeginDragDeckIcon += s => OnIconBeginDrag?.Invoke(s);
        }
        Next.ClearSubscribers();
        Next.Init(next);
        Next.OnIntoHandCard += (card, slot) => slot.Init(card);
        RemainingDeckUI.Init(remainingCardNum);
    }

    /// <summary>
    /// The user's hand in the battle: a component below the battle object, joined to the user's controller, holding
    /// the first cards dealt from the user's deck (the hand slots in order, then the next card).
    /// </summary>
    public static DeckUI? Create(GameMain main)
    {
        ArgumentNullException.ThrowIfNull(main);
        if (main.UserPlayerCtrl is not { UserPlayer: { } user } ctrl)
            return null;
        var go = new GameObject(nameof(DeckUI));
        go.transform.SetParent(main.transform, false);
        var hand = go.AddComponent<DeckUI>();
        hand.DealFirstHand(user);
        hand.Attach(ctrl);
        return hand;
    }

    /// <summary>Deals the user's first cards from his deck: the hand slots in order, then the next card.</summary>
    public void DealFirstHand(GamePlayerData user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var first = new List<SelectedHeroData>();
        if (!user.IsCpu)
            for (var i = 0; i < CardsCount() && user.Deck.DealNextCard() is { } card; i++)
                first.Add(card);
        var next = user.IsCpu ? null : user.Deck.DealNextCard();
        Init(first, next, user.Deck.GetRemainingCardNum());
    }

    /// <summary>Joins the hand to the user's controller: its card handlers take the events, and it refills the hand.</summary>
    public void Attach(UserPlayerController userController)
    {
        ArgumentNullException.ThrowIfNull(userController);
        controller = userController;
        userController.Hand = this;
        // A replay's hand takes no touch.
        if (GameMain.IsReplay)
            return;
        OnIconDown += userController.OnDownDeckIcon;
        OnIconUp += userController.OnUpDeckIcon;
        OnIconDownLongPress += userController.OnLongPressDeckIcon;
        OnIconBeginDrag += userController.OnBeginDragDeckIcon;
        OnIconDrag += userController.OnDragDeckIcon;
        OnIconEndDrag += userController.OnEndDragDeckIcon;
        userController.OnSummonErrorText += ShowErrorText;
    }

    /// <summary>Seconds a refusal's text floats over its fort.</summary>
    public const float ErrorTextSeconds = 1.5f;

    (MapNode Node, string Text, float Left)? errorText;

    /// <summary>The refusal text floating over a fort, if any.</summary>
    public (MapNode Node, string Text)? ErrorText => errorText is { } e ? (e.Node, e.Text) : null;

    void ShowErrorText(MapNode node, string text) => errorText = (node, text, ErrorTextSeconds);

    /// <summary>Drops every subscriber.</summary>
    public void Final()
    {
        OnIconClick = OnIconBeginDrag = OnIconDown = OnIconUp = OnIconDownLongPress = null;
        OnIconDrag = OnIconEndDrag = null;
        Next.ClearSubscribers();
        if (controller?.Hand == this)
            controller.Hand = null;
        if (controller != null)
            controller.OnSummonErrorText -= ShowErrorText;
        controller = null;
    }

    protected override void OnDestroy() => Final();

    public void DealCard(DeckHeroIconUI handCardUI) => Next.MoveToHandCard(handCardUI, 0.2f, 0.4f);

    public void SetupNext(SelectedHeroData? card) => Next.Init(card);

    /// <summary>The canvas object the card detail panel is built under; the user's HUD when unset.</summary>
    public Transform? DetailParent { get; set; }

    /// <summary>The card detail panel, built on the first inspection when its template and a canvas are at hand.</summary>
    public HeroCardDetailUI? DetailUI { get; private set; }

    /// <summary>Shows the slot's hero in the detail panel above its card; without a panel the hand draws a short card.</summary>
    public void DisplayHeroDetail(DeckHeroIconUI slot)
    {
        DetailShown = slot;
        if (slot?.HeroData is not { MasterHeroData: { } master } card || EnsureDetailUI() is not { } panel)
            return;
        var scale = panel.GetComponentInParent<Canvas>()?.scaleFactor ?? 1f;
        for (var i = 0; i < cards.Count && i < panel.posXs.Length; i++)
        {
            var at = SlotRect(i, Screen.width, Screen.height);
            panel.posXs[i] = (at.X + at.Width / 2 - Screen.width / 2f) / scale;
        }
        panel.Display(master, card.UserHeroData, cards.IndexOf(slot));
    }

    public void HideHeroDetail()
    {
        DetailShown = null;
        DetailUI?.Hide();
    }

    HeroCardDetailUI? EnsureDetailUI()
    {
        if (DetailUI != null)
            return DetailUI;
        var parent = DetailParent ?? controller?.GameMainUI?.transform;
        if (parent == null || Templates.Load(HeroCardDetailUI.PrefabPath) is not { } template)
            return null;
        DetailUI = Instantiate(template, parent).GetComponent<HeroCardDetailUI>();
        return DetailUI;
    }

    public void SetRemainingCount(int count) => RemainingDeckUI.UpdateCount(count);

    public void SetAcceptInput(bool value)
    {
        acceptInput = value;
        if (!value)
            pressed = null;
    }

    // ---- layout --------------------------------------------------------------------------------

    Rect Layout(int w, int h)
    {
        if (Area.Width > 0 && Area.Height > 0)
            return Area;
        var scale = MathF.Min(w / 1920f, h / 1080f);
        var height = 190 * scale;
        var width = (cards.Count + 1.6f) * 150 * scale;
        return new Rect((w - width) / 2, h - height - 8 * scale, width, height);
    }

    /// <summary>The screen rectangle of slot <paramref name="index"/>; the next slot follows the hand slots.</summary>
    public Rect SlotRect(int index, int w, int h)
    {
        var area = Layout(w, h);
        var pitch = area.Width / (cards.Count + 1.6f);
        var cw = pitch * 0.86f;
        var ch = MathF.Min(area.Height * 0.86f, cw * 1.3f);
        var x = area.X + pitch * 0.1f + index * pitch + (index >= cards.Count ? pitch * 0.3f : 0);
        var scaleNext = index >= cards.Count ? 0.8f : 1f;
        return new Rect(x, area.Y + (area.Height - ch * scaleNext) / 2, cw * scaleNext, ch * scaleNext);
    }

    int SlotAt(Vector2 p, int w, int h)
    {
        for (var i = 0; i < cards.Count; i++)
            if (SlotRect(i, w, h).Contains(p))
                return i;
        return -1;
    }

    // ---- input ---------------------------------------------------------------------------------

    protected override void Update()
    {
        var delta = Time.deltaTime;
        foreach (var c in cards)
            c.Step(delta);
        Next.Step(delta);
        RemainingDeckUI.Step(delta);
        foreach (var b in breaks)
            b.Step(delta);
        breaks.RemoveAll(b => b.Done);
        if (errorText is { } shown)
            errorText = shown.Left - delta > 0 ? shown with { Left = shown.Left - delta } : null;
        controller?.RefillHand();
        if (!acceptInput)
            return;
        // The pointer is y-up like the camera's screen (forts are found with it); the hand is laid out top-down.
        var p = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (Input.GetMouseButtonDown(0) && SlotAt(new Vector2(p.X, Screen.height - p.Y), Screen.width, Screen.height) is >= 0 and var i)
        {
            pressed = cards[i];
            pressedAt = p;
            pressedFor = 0;
            longPressed = false;
            pressed.OnDownEvent();
            return;
        }
        if (pressed == null)
            return;
        if (Input.GetMouseButton(0))
        {
            pressedFor += delta;
            if (!pressed.IsDrag && Vector2.Distance(p, pressedAt) > Input.dragThreshold)
                pressed.OnBeginDragEvent();
            if (pressed.IsDrag)
                OnIconDrag?.Invoke(pressed, p);
            else if (!longPressed && pressedFor >= LongPressSeconds)
            {
                longPressed = true;
                OnIconDownLongPress?.Invoke(pressed);
            }
            return;
        }
        var slot = pressed;
        pressed = null;
        if (slot.IsDrag)
        {
            slot.IsDrag = false;
            OnIconEndDrag?.Invoke(slot, p);
            return;
        }
        slot.OnUpEvent();
        if (!longPressed)
            slot.OnClick_Button();
    }

    // ---- drawing -------------------------------------------------------------------------------

    /// <summary>Over the battlefield, under the screen canvases.</summary>
    public override int drawOrder => 1000;

    protected override void OnDraw(IRenderer r)
    {
        if (DrawsItself)
            Draw(r, Screen.width, Screen.height);
    }

    /// <summary>Draws the hand into a <paramref name="w"/> × <paramref name="h"/> screen.</summary>
    public void Draw(IRenderer r, int w, int h)
    {
        ArgumentNullException.ThrowIfNull(r);
        var area = Layout(w, h);
        var k = area.Height / 190f;
        r.FillRoundedRect(area.X - 4 * k, area.Y - 4 * k, area.Width + 8 * k, area.Height + 8 * k, 18 * k, Ink);
        r.FillRoundedRect(area.X, area.Y, area.Width, area.Height, 16 * k, Panel);
        for (var i = 0; i < cards.Count; i++)
        {
            var c = cards[i];
            DrawCard(r, SlotRect(i, w, h), c.HeroData, c.DispHeroInfo, c.Scale, k, c.IsSelected, c.CostText, c.LevelText, c.NameText);
        }
        DrawCardBreaks(r, w, h);
        var next = SlotRect(cards.Count, w, h);
        var rise = (1 - Next.DealProgress) * 40 * k;
        DrawCard(r, next with { Y = next.Y + rise }, Next.HeroData, Next.HeroData != null, 1, k * 0.8f, false,
            Next.HeroData is { } n ? Cost(n) : "", "", "");
        var counter = RemainingDeckUI.CountText;
        var size = 30 * k * RemainingDeckUI.Scale;
        var m = r.MeasureText(counter, size);
        var cx = next.X + next.Width / 2 - m.X / 2;
        var cy = area.Y + 4 * k;
        r.Text(counter, cx + 2, cy + 2, size, Ink);
        r.Text(counter, cx, cy, size, Color.White);
        if (Next.FlightDestination is { } destination && Next.WorkHeroData is { } flying)
        {
            var to = SlotRect(cards.IndexOf(destination), w, h);
            var t = Next.FlightProgress;
            var at = new Rect(next.X + (to.X - next.X) * t, next.Y + (to.Y - next.Y) * t,
                next.Width + (to.Width - next.Width) * t, next.Height + (to.Height - next.Height) * t);
            if (t < 1)
                DrawCard(r, at, flying, true, 1, k, false, "", "", "");
        }
        if (controller?.LockOnNode is { } lockOn && GameMain.instance?.GameCamera is { } cam)
        {
            // The lock-on ring over the fort the dragged card would be played on.
            var p = cam.WorldToScreenPoint(lockOn.transform.position);
            var ring = MathF.Max(lockOn.Radius, 40) * 1.5f * MathF.Min(w / 1920f, h / 1080f);
            var pulse = 1 + 0.06f * MathF.Sin(Time.time * 8);
            for (var i = 0; i < 48; i++)
            {
                var a0 = MathF.Tau * i / 48;
                var a1 = MathF.Tau * (i + 0.6f) / 48;
                r.Line(new Vector2(p.X, p.Y) + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * ring * pulse,
                    new Vector2(p.X, p.Y) + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * ring * pulse, 5 * k, new Color(255, 220, 90));
            }
        }
        if (errorText is { } error && GameMain.instance?.GameCamera is { } camera)
        {
            // The refusal rises over its fort as it fades.
            var at = camera.WorldToScreenPoint(error.Node.transform.position);
            var es = 30 * k;
            var em = r.MeasureText(error.Text, es);
            var lift = (ErrorTextSeconds - error.Left) * 40 * k;
            var alpha = (byte)(255 * Math.Clamp(error.Left / 0.5f, 0, 1));
            r.Text(error.Text, at.X - em.X / 2 + 2, at.Y - 90 * k - lift + 2, es, new Color(24, 22, 30, alpha));
            r.Text(error.Text, at.X - em.X / 2, at.Y - 90 * k - lift, es, new Color(255, 96, 80, alpha));
        }
        if (DetailShown?.HeroData is { } detail && DetailUI == null)
            DrawDetail(r, area, k, detail);
        if (Drag.Visible)
        {
            var cw = SlotRect(0, w, h).Width * 0.9f;
            var ch = cw * 1.3f;
            // The held card floats just above the finger.
            var reference = new Vector2(1920, 1080);
            var canvasScale = GetComponentInParent<Canvas>()?.scaleFactor ?? LayoutMath.ScaleFactor(new Vector2(w, h), reference, 0.5f);
            var centre = Drag.ScreenCentre(w, h, reference, canvasScale);
            DrawCard(r, new Rect(centre.X - cw / 2, centre.Y - ch / 2, cw, ch), Drag.HeroData, true, 1, k, false, Drag.CostText, Drag.LevelText, Drag.NameText);
        }
    }

    // Each robbed slot's break, a little larger than the slot, over the emptied card.
    void DrawCardBreaks(IRenderer r, int w, int h)
    {
        if (breaks.Count == 0)
            return;
        fieldHandle ??= Engine.Content.ContentSystem.Current?.LoadAssetAsync<AtlasTexture>(BattleFieldView.FieldAtlas);
        if (fieldHandle is not { IsDone: true, Result: { } atlas })
            return;
        foreach (var b in breaks)
        {
            if (b.Sprite is not { } name || !atlas.TryGetRegion(name, out var region))
                continue;
            var at = SlotRect(b.Slot, w, h);
            var size = MathF.Max(at.Width, at.Height) * 1.15f;
            Span<AtlasQuad> quad =
            [
                new AtlasQuad
                {
                    Position = new Vector2(at.X + at.Width / 2, at.Y + at.Height / 2), Size = new Vector2(size, size), Pivot = new Vector2(0.5f, 0.5f),
                    SourceX = region.X, SourceY = region.Y, SourceWidth = region.Width, SourceHeight = region.Height,
                    Tint = new Color(255, 255, 255, (byte)(255 * b.Alpha)),
                },
            ];
            r.DrawAtlasQuads(atlas, quad);
        }
    }

    // The hero's detail over the hand: name, class, level and battle values.
    static void DrawDetail(IRenderer r, Rect area, float k, SelectedHeroData card)
    {
        var hero = card.UserHeroData.Value;
        var b = hero.BattleHero;
        var inv = CultureInfo.InvariantCulture;
        string[] lines =
        [
            $"{hero.name.Value}  {card.MasterHeroData?.BaseInfo.Job}  Lv.{b.level.Value.ToString(inv)}",
            $"HP {b.hp.Value.ToString(inv)}   ATK {b.unit_attack.Value.ToString(inv)}   FORT {b.node_attack.Value.ToString(inv)}",
            $"COST {Cost(card)}   RANGE {b.attack_range.Value.ToString("0.0", inv)}   SPEED {b.move_speed.Value.ToString("0.00", inv)}",
        ];
        var size = 24 * k;
        var width = lines.Max(l => r.MeasureText(l, size).X) + 40 * k;
        var height = lines.Length * size * 1.4f + 24 * k;
        var x = area.X + (area.Width - width) / 2;
        var y = area.Y - height - 12 * k;
        r.FillRoundedRect(x - 3 * k, y - 3 * k, width + 6 * k, height + 6 * k, 14 * k, Ink);
        r.FillRoundedRect(x, y, width, height, 12 * k, Panel);
        for (var i = 0; i < lines.Length; i++)
            r.Text(lines[i], x + 20 * k, y + 12 * k + i * size * 1.4f, size, Color.White);
    }

    static string Cost(SelectedHeroData card) => Game.Api.HeroExtends.GetCost(card.UserHeroData.Value).ToString(CultureInfo.InvariantCulture);

    /// <summary>The size at which a card's name fits its tag (at most <paramref name="size"/>), and its width then:
    /// a long name is drawn smaller rather than past the card.</summary>
    public static (float Size, float Width) NameFit(IRenderer r, string name, float size, float room)
    {
        ArgumentNullException.ThrowIfNull(r);
        var width = r.MeasureText(name, size).X;
        for (var i = 0; i < 4 && width > room && width > 0; i++)
        {
            size *= room / width * 0.98f;
            width = r.MeasureText(name, size).X;
        }
        return (size, width);
    }

    void DrawCard(IRenderer r, Rect at, SelectedHeroData? card, bool showInfo, float scale, float k, bool selected, string cost, string level, string name)
    {
        var cx = at.X + at.Width / 2;
        var cy = at.Y + at.Height / 2;
        var cw = at.Width * scale;
        var ch = at.Height * scale;
        var x = cx - cw / 2;
        var y = cy - ch / 2;
        var colorNo = card == null ? 0 : ColorOf(card);
        var frame = card == null ? Slot : BattleColors.Team(colorNo);
        r.FillRoundedRect(x - 3 * k, y - 3 * k, cw + 6 * k, ch + 6 * k, 12 * k, Ink);
        r.FillRoundedRect(x, y, cw, ch, 10 * k, selected ? new Color(96, 92, 110) : frame);
        r.FillRoundedRect(x + 6 * k, y + 6 * k, cw - 12 * k, ch - 12 * k, 8 * k, card == null ? new Color(48, 45, 58) : new Color(236, 228, 206));
        var rarity = card == null ? (int?)null : card.UserHeroData.Value.rarity;
        AtlasRegion frameBg = default, frameFg = default;
        var framed = frames.Atlas is { } frameAtlas && CardFrameArt.TryRegions(frameAtlas, rarity, out frameBg, out frameFg);
        var tint = selected ? new Color(150, 146, 160) : Color.White;
        if (framed)
            CardFrameArt.Layer(r, frames.Atlas!, frameBg, x + 4 * k, y + 4 * k, cw - 8 * k, ch - 8 * k, tint);
        if (card != null && showInfo)
            DrawPicture(r, card, x, y, cw, ch, k, tint);
        if (framed)
            CardFrameArt.Layer(r, frames.Atlas!, frameFg, x, y, cw, ch, tint);
        if (card == null || !showInfo)
            return;
        if (cost.Length > 0)
        {
            var badge = 22 * k;
            r.FillCircle(new Vector2(x + badge * 0.9f, y + badge * 0.9f), badge + 2 * k, Ink);
            r.FillCircle(new Vector2(x + badge * 0.9f, y + badge * 0.9f), badge, BattleColors.Team(colorNo));
            var m = r.MeasureText(cost, 24 * k);
            r.Text(cost, x + badge * 0.9f - m.X / 2, y + badge * 0.9f - m.Y / 2, 24 * k, Color.White);
        }
        if (name.Length > 0)
        {
            var (ns, width) = NameFit(r, name, 18 * k, cw - 12 * k);
            r.FillRoundedRect(x + 4 * k, y + ch - 30 * k, cw - 8 * k, 26 * k, 6 * k, new Color(24, 22, 30, 200));
            r.Text(name, cx - width / 2, y + ch - 27 * k + (18 * k - ns) / 2, ns, Color.White);
        }
        if (level.Length > 0)
        {
            // On a dark tag, so the level stays readable over the hero's head.
            var ls = 18 * k;
            var m = r.MeasureText(level, ls);
            var lx = x + cw - m.X - 10 * k;
            r.FillRoundedRect(lx - 4 * k, y + 6 * k, m.X + 8 * k, m.Y + 4 * k, 6 * k, new Color(24, 22, 30, 200));
            r.Text(level, lx, y + 8 * k, ls, Color.White);
        }
    }

    void DrawPicture(IRenderer r, SelectedHeroData card, float x, float y, float cw, float ch, float k, Color tint)
    {
        if (pictures.Atlas is not { } atlas || !CardPictureArt.TryRegion(atlas, card, out var region))
            return;
        // Inside the frame's border, square, standing on the name tag.
        var size = MathF.Min(cw, ch) - 16 * k;
        CardFrameArt.Layer(r, atlas, region, x + (cw - size) / 2, y + ch - 30 * k - size, size, size, tint);
    }

    static int ColorOf(SelectedHeroData card) =>
        GameMain.instance?.PlayerManager?.Players.FirstOrDefault(p => p.PlayerId == card.UserHeroData.Value.player_id)?.ColorNo
        ?? GameMain.instance?.UserPlayerCtrl?.UserPlayer?.ColorNo ?? 1;
}
