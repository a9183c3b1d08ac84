using Engine.Content;

namespace Game.Battle;

/// <summary>
/// Draws one client's battlefield from the battle atlases: grass, roads along the path corners, woods and shallows,
/// trees and clouds, every fort by kind, level and owner (with its wall, fire and capture flash), the soldiers and
/// heroes, each fort's panel (soldier count, hit-point gauge, marks) and the user's cool-time badges, and the drag
/// arrow. It reads the battle and sends nothing; its decoration draws from a random generator of its own. The
/// battle camera draws the field as part of its picture (so the camera's passes, the fog's among them, cover it);
/// the panels and arrows are drawn over that picture.
/// </summary>
public sealed class BattleFieldView : Renderer
{
    public const string FieldAtlas = "cmn/Battle/Field_SpriteAtlas.spriteatlas";
    public const string SoldiersAtlas = "cmn/Battle/Soldiers_SpriteAtlas.spriteatlas";

    static readonly Color Outline = new(24, 22, 30);
    static readonly Color PanelInk = new(28, 26, 34, 225);
    static readonly Color HpGreen = new(96, 214, 96);

    readonly Dictionary<MapNode, FortLook> forts = [];
    readonly Random decorationRandom = new(1);
    ContentHandle<AtlasTexture>? fieldHandle, soldiersHandle;
    AtlasTexture? field, soldiers;
    StageMap? stage;
    StageDecoration? decoration;
    // The sway of each decoration item that is a tree (none for the others), beside the items; the frame names are
    // shared by every tree of a kind.
    (MapTreeAnimation Tree, string[] Frames)?[] trees = [];
    static readonly Dictionary<string, string[]> SwayFrames = new[] { "deco_tree", "deco_pine" }.ToDictionary(
        kind => kind, kind => Enumerable.Range(0, 4).Select(f => kind + "_sway_" + f.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray());
    readonly List<AtlasQuad> quads = [];
    readonly List<Vector2> screenPoints = [];

    /// <summary>The drag arrow of the battle.</summary>
    public NodeArrow Arrow { get; } = new(new Vector2(60, 100));

    /// <summary>The battle tutorial's drag instruction, drawn like the drag arrow while it is active.</summary>
    public NodeArrow TutorialArrow { get; } = new(new Vector2(60, 100));

    /// <summary>The clouds drifting over the field.</summary>
    public GameCloudController Clouds { get; private set; } = null!;

    /// <summary>The gusts that sway the stage's trees; none until the stage's decoration is laid out.</summary>
    public MapTreeAnimationController? Trees { get; private set; }

    /// <summary>The skins the soldiers wear; filled once the soldier atlas is in.</summary>
    public SoldierSkinLoader? Skins { get; private set; }

    public static BattleFieldView? Of(Map map) => map?.GetComponent<BattleFieldView>();

    protected override void Awake()
    {
        Clouds = new GameCloudController(decorationRandom) { horizontalPos = -1100, amount = 1.2f };
        Clouds.Init(new Vector2(-420, 420));
    }

    /// <summary>The look of one fort: its panel, its cool-time badge and its capture flash.</summary>
    public FortLook? Look(MapNode node)
    {
        if (node == null)
            return null;
        if (!forts.TryGetValue(node, out var look))
        {
            look = new FortLook(node);
            forts[node] = look;
        }
        return look;
    }

    /// <summary>Starts the user's common sortie cool time on every fort the user holds.</summary>
    public void StartCoolTime(MapNode selected, float seconds)
    {
        var user = GameMain.instance?.UserPlayerCtrl?.UserPlayer;
        foreach (var node in GetComponent<Map>()?.Nodes ?? [])
            if (node.IsOwner(user))
                Look(node)!.CoolTime.SetCoolTime(seconds, selected);
    }

    Map? boundMap;
    bool dragging;

    protected override void Start()
    {
        boundMap = GetComponent<Map>();
        if (boundMap == null)
            return;
        boundMap.OnNodeBeginDrag += BeginDrag;
        boundMap.OnNodeEndDrag += EndDrag;
    }

    protected override void OnDestroy()
    {
        if (boundMap == null)
            return;
        boundMap.OnNodeBeginDrag -= BeginDrag;
        boundMap.OnNodeEndDrag -= EndDrag;
        foreach (var look in forts.Values)
            look.Final();
    }

    // The arrow follows a drag that starts on one of the user's forts.
    void BeginDrag(MapNode node)
    {
        var ctrl = GameMain.instance?.UserPlayerCtrl;
        if (ctrl == null || !node.IsOwner(ctrl.UserPlayer))
            return;
        Arrow.StartSelect(node.transform, UnitType.Soldier, ctrl.IsCoolTime() || Look(node)!.CoolTime.IsWaiting);
        Arrow.SetArrowTarget(Pos(node), Pos(node));
        dragging = true;
    }

    void EndDrag(MapNode node)
    {
        if (!dragging)
            return;
        dragging = false;
        Arrow.EndSelect();
    }

    protected override void Update()
    {
        if (dragging && Arrow.IsActive && GameMain.instance?.GameCamera is { } cam)
        {
            var finger = cam.ScreenToWorldPoint(Input.mousePosition);
            Arrow.SetArrowTarget(Arrow.Foot, new Vector2(finger.X, finger.Y));
        }
        Clouds.ManualUpdate(Time.deltaTime);
        Trees?.ManualUpdate(Time.deltaTime);
        var user = GameMain.instance?.UserPlayerCtrl?.UserPlayer;
        foreach (var node in GetComponent<Map>()?.Nodes ?? [])
            Look(node)!.Step(user);
    }

    void LoadAtlases()
    {
        fieldHandle ??= ContentSystem.Current?.LoadAssetAsync<AtlasTexture>(FieldAtlas);
        soldiersHandle ??= ContentSystem.Current?.LoadAssetAsync<AtlasTexture>(SoldiersAtlas);
        if (field == null && fieldHandle is { IsDone: true })
            field = fieldHandle.Result;
        if (soldiers == null && soldiersHandle is { IsDone: true })
        {
            soldiers = soldiersHandle.Result;
            Skins = new SoldierSkinLoader(new AtlasSoldierSkinAssets(soldiers, field));
            if (GameMain.instance?.PlayerManager is { } players)
            {
                Skins.LoadResource(players.Players, GameMain.IsRaid);
                // The heroes' pictures load before the first card is held or played.
                foreach (var player in players.Players)
                    heroSprites.Atlas(player.ColorNo);
            }
        }
        if (stage == null && GetComponent<Map>() is { } map)
        {
            stage = MasterData.MasterData.GetMasterData<MapNodeData>().GetStageMap(map.name);
            if (stage != null)
            {
                decoration = new StageDecoration(stage);
                // Gusts cross the whole field, which is 1920 reference pixels wide.
                Trees = new MapTreeAnimationController(decorationRandom) { windPointMinX = -980, windPointMaxX = 980 };
                trees = new (MapTreeAnimation, string[])?[decoration.Items.Count];
                for (var i = 0; i < decoration.Items.Count; i++)
                    if (SwayFrames.TryGetValue(decoration.Items[i].Sprite, out var frames))
                        trees[i] = (Trees.Add(decoration.Items[i].Position.X), frames);
            }
        }
    }

    protected override void Collect(in Engine.Cameras.CameraView view, SpriteBatch batch, IRenderer renderer) =>
        DrawWorld(renderer, renderer.Width, renderer.Height);

    protected override void OnDraw(IRenderer r) => DrawOverlay(r, Screen.width, Screen.height);

    /// <summary>The field's 1920 × 1080 world fitted into a <paramref name="w"/> × <paramref name="h"/> screen: centred,
    /// uniformly scaled, y pointing down, closer in while the battle camera is smaller than its size at set-up.</summary>
    static (float Scale, Func<Vector2, Vector2> P) Projection(int w, int h)
    {
        var scale = MathF.Min(w / 1920f, h / 1080f) * Zoom(GameMain.instance?.GameCamera);
        return (scale, world => new Vector2(w / 2f + world.X * scale, h / 2f - world.Y * scale));
    }

    /// <summary>How much closer the camera shows the field than at its set-up size (1 at that size).</summary>
    public static float Zoom(Engine.Cameras.Camera? camera) =>
        camera is { orthographicSize: > 0 } c ? BattleStage.CameraSize / c.orthographicSize : 1;

    /// <summary>Draws the field and then its panels into a <paramref name="w"/> × <paramref name="h"/> screen (the atlases
    /// load on the first call).</summary>
    public void Draw(IRenderer r, int w, int h)
    {
        DrawWorld(r, w, h);
        DrawOverlay(r, w, h);
    }

    /// <summary>The field itself: ground, forts, units, effects, clouds and weather.</summary>
    public void DrawWorld(IRenderer r, int w, int h)
    {
        ArgumentNullException.ThrowIfNull(r);
        LoadAtlases();
        var (scale, P) = Projection(w, h);
        DrawGround(r, w, h, scale, P);
        DrawForts(r, scale, P);
        DrawSummonSigns(r, scale, P);
        SkillDrawing.DrawAreas(r, scale, P);
        var effects = BattleEffectPictures.Collect(GameMain.instance, Time.time);
        DrawEffectPictures(r, effects, EffectLayer.Ground, scale, P);
        DrawUnits(r, scale, P);
        SkillDrawing.DrawEffects(r, scale, P);
        DrawEffectPictures(r, effects, EffectLayer.Over, scale, P);
        DrawClouds(r, scale, P);
        DrawWeather(r, scale, P);
    }

    /// <summary>What stands over the field, outside the fog: each fort's panel and badge, and the drag arrows.</summary>
    public void DrawOverlay(IRenderer r, int w, int h)
    {
        ArgumentNullException.ThrowIfNull(r);
        var (scale, P) = Projection(w, h);
        var nodes = GetComponent<Map>()?.Nodes ?? [];
        foreach (var node in nodes)
            DrawPanel(r, node, Look(node)!, P(Pos(node)), scale);
        // The balloons over every panel, so that no other fort's badge stands on a message.
        foreach (var node in nodes)
            if (node.BalloonText is { } said)
            {
                var at = P(Pos(node));
                DrawBalloon(r, said, node.BalloonFontSize, new Vector2(at.X, at.Y - FortSize(node) * scale * 0.75f),
                    new Vector2(at.X, at.Y + (FortFootDrop(node) + 74) * scale), scale);
            }
        DrawArrow(r, scale, P, Arrow);
        DrawArrow(r, scale, P, TutorialArrow);
    }

    void DrawEffectPictures(IRenderer r, List<EffectPicture> effects, EffectLayer layer, float scale, Func<Vector2, Vector2> P)
    {
        foreach (var e in effects)
            if (e.Layer == layer)
                Sprite(e.Sprite, P(e.At), e.Size * scale, new Color(255, 255, 255, (byte)(255 * Math.Clamp(e.Alpha, 0, 1))), pivot: new Vector2(0.5f, 0.5f));
        Flush(r, field);
    }

    static Vector2 Pos(Engine.Component c) => new(c.transform.position.X, c.transform.position.Y);

    void Sprite(string name, Vector2 at, float size, Color tint, bool flip = false, float rotation = 0, Vector2? pivot = null, int inset = 0)
    {
        if (field == null || !field.TryGetRegion(name, out var region))
            return;
        if (inset > 0)
            region = region with { X = region.X + inset, Y = region.Y + inset, Width = region.Width - 2 * inset, Height = region.Height - 2 * inset };
        var k = size / MathF.Max(region.Width, region.Height);
        quads.Add(new AtlasQuad
        {
            Position = at, Size = new Vector2(region.Width * k, region.Height * k), Pivot = pivot ?? ScreenPivot(region, flip), Rotation = rotation,
            SourceX = region.X, SourceY = region.Y, SourceWidth = region.Width, SourceHeight = region.Height, FlipX = flip, Tint = tint,
        });
    }

    // Atlas pivots count up from the bottom; screen quads count down from the top.
    static Vector2 ScreenPivot(AtlasRegion region, bool flipX) => new(flipX ? 1 - region.Pivot.X : region.Pivot.X, 1 - region.Pivot.Y);

    void Flush(IRenderer r, AtlasTexture? atlas)
    {
        if (atlas != null && quads.Count > 0)
            r.DrawAtlasQuads(atlas, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(quads));
        quads.Clear();
    }

    void DrawGround(IRenderer r, int w, int h, float scale, Func<Vector2, Vector2> P)
    {
        var lapse = GetComponent<MapTimeLapse>();
        Color T(Color c) => lapse != null ? lapse.Apply(c) : c;
        var tint = T(Color.White);
        r.Clear(T(new Color(86, 120, 64)));
        var tile = MathF.Max(16, MathF.Round(96 * scale));
        for (var j = 0; j * tile < h + tile; j++)
            for (var i = 0; i * tile < w + tile; i++)
                Sprite((i * 7 + j * 3) % 5 == 0 ? "ground_grass_1" : "ground_grass_0", new Vector2(i * tile, j * tile), tile + 1, tint, pivot: Vector2.Zero, inset: 2);
        Flush(r, field);
        if (stage == null || decoration == null)
            return;
        foreach (var area in stage.Areas)
        {
            var pts = Projected(area.Points, P);
            var fill = T(area.MapEventType switch
            {
                MapEventType.Wood => new Color(58, 104, 52, 235),
                MapEventType.Shallows => new Color(96, 168, 212, 225),
                MapEventType.Slope => new Color(168, 150, 96, 170),
                _ => new Color(120, 150, 80, 120),
            });
            if (area.MapEventType == MapEventType.Shallows)
                Border(r, pts, 10 * scale, T(new Color(196, 182, 130, 200)));
            else if (area.MapEventType == MapEventType.Wood)
                Border(r, pts, 8 * scale, T(new Color(40, 74, 38, 160)));
            else if (area.MapEventType == MapEventType.Slope)
                Border(r, pts, 6 * scale, T(new Color(126, 106, 64, 150)));
            for (var i = 1; i + 1 < pts.Count; i++)
                r.FillTriangle(pts[0], pts[i], pts[i + 1], fill);
            if (area.MapEventType == MapEventType.Slope && pts.Count >= 4)
                for (var k = 0; k < 3; k++)
                {
                    // Contour lines: a rise of ground, not a flat patch.
                    var a = Vector2.Lerp(pts[0], pts[3], 0.25f + k * 0.25f);
                    var b = Vector2.Lerp(pts[1], pts[2], 0.25f + k * 0.25f);
                    r.Line(Vector2.Lerp(a, b, 0.1f), Vector2.Lerp(a, b, 0.9f), 3 * scale, T(new Color(126, 106, 64, 140)));
                }
            if (area.MapEventType == MapEventType.Shallows)
                for (var k = 0; k < 3; k++)
                {
                    // Ripples across the water.
                    var a = Vector2.Lerp(pts[0], pts[3], 0.25f + k * 0.25f);
                    var b = Vector2.Lerp(pts[1], pts[2], 0.25f + k * 0.25f);
                    r.Line(Vector2.Lerp(a, b, 0.2f), Vector2.Lerp(a, b, 0.45f), 2 * scale, T(new Color(210, 236, 250, 150)));
                    r.Line(Vector2.Lerp(a, b, 0.6f), Vector2.Lerp(a, b, 0.8f), 2 * scale, T(new Color(210, 236, 250, 150)));
                }
        }
        foreach (var road in decoration.Roads)
        {
            var pts = Projected(road, P);
            for (var i = 0; i + 1 < pts.Count; i++)
            {
                r.Line(pts[i], pts[i + 1], 30 * scale, T(new Color(120, 96, 62)));
                r.FillCircle(pts[i], 15 * scale, T(new Color(120, 96, 62)));
            }
            for (var i = 0; i + 1 < pts.Count; i++)
            {
                r.Line(pts[i], pts[i + 1], 22 * scale, T(new Color(204, 178, 126)));
                r.FillCircle(pts[i], 11 * scale, T(new Color(204, 178, 126)));
            }
        }
        for (var i = 0; i < decoration.Items.Count; i++)
        {
            var d = decoration.Items[i];
            var tree = trees[i];
            var sway = tree?.Tree.Frame ?? -1;
            Sprite(sway < 0 ? d.Sprite : tree!.Value.Frames[sway], P(d.Position), d.Size * scale, tint, d.Flip);
        }
        Flush(r, field);
    }

    // The points on screen, in a list the ground's drawing reuses for each area and road of every frame.
    List<Vector2> Projected(IReadOnlyList<Vector2> world, Func<Vector2, Vector2> P)
    {
        screenPoints.Clear();
        for (var i = 0; i < world.Count; i++)
            screenPoints.Add(P(world[i]));
        return screenPoints;
    }

    static void Border(IRenderer r, IReadOnlyList<Vector2> pts, float thickness, Color colour)
    {
        for (var i = 0; i < pts.Count; i++)
        {
            r.Line(pts[i], pts[(i + 1) % pts.Count], thickness, colour);
            r.FillCircle(pts[i], thickness / 2, colour);
        }
    }

    /// <summary>Draws the forts lifted above the HUD's veil (<see cref="FortLook.Overlay"/>) again, with their panels;
    /// the HUD calls it after drawing itself.</summary>
    public void DrawOverlayForts(IRenderer r, int w, int h)
    {
        ArgumentNullException.ThrowIfNull(r);
        if (field == null || !forts.Values.Any(l => l.Overlay))
            return;
        var (scale, P) = Projection(w, h);
        DrawForts(r, scale, P, overlayOnly: true);
        foreach (var node in GetComponent<Map>()?.Nodes ?? [])
            if (Look(node)!.Overlay)
                DrawPanel(r, node, Look(node)!, P(Pos(node)), scale);
    }

    /// <summary>How far above its feet a hero's figure has its middle, in world units.</summary>
    public const float FigureMiddle = 55;

    /// <summary>Whether a fort drawn above the HUD's veil covers the world point on a <paramref name="w"/> ×
    /// <paramref name="h"/> screen: what stands there is under the veil and behind that fort.</summary>
    public bool CoveredByLiftedFort(Vector3 world, int w, int h)
    {
        var (scale, P) = Projection(w, h);
        return CoveredByLiftedFort(new Vector2(world.X, world.Y), scale, P);
    }

    bool CoveredByLiftedFort(Vector2 world, float scale, Func<Vector2, Vector2> P)
    {
        if (!forts.Values.Any(l => l.Overlay))
            return false;
        var point = P(world);
        foreach (var node in GetComponent<Map>()?.Nodes ?? [])
        {
            if (Look(node) is not { Overlay: true })
                continue;
            var (at, size) = FortRect(node, scale, P);
            if (point.X >= at.X && point.X <= at.X + size.X && point.Y >= at.Y && point.Y <= at.Y + size.Y)
                return true;
        }
        return false;
    }

    /// <summary>The screen point of a field point on a <paramref name="w"/> × <paramref name="h"/> screen, and back.</summary>
    public static Vector2 ScreenPoint(Vector2 field, int w, int h) => Projection(w, h).P(field);

    /// <summary>Screen pixels per field unit in a <paramref name="w"/> × <paramref name="h"/> screen.</summary>
    public static float FieldScale(int w, int h) => Projection(w, h).Scale;

    public static Vector2 FieldPoint(Vector2 screen, int w, int h)
    {
        var scale = Projection(w, h).Scale;
        return new Vector2((screen.X - w / 2f) / scale, (h / 2f - screen.Y) / scale);
    }

    /// <summary>Where the fort's picture lies on a <paramref name="w"/> × <paramref name="h"/> screen: its top-left
    /// corner and size (the pictures start loading on the first call).</summary>
    public (Vector2 At, Vector2 Size) FortScreenRect(MapNode node, int w, int h)
    {
        ArgumentNullException.ThrowIfNull(node);
        LoadAtlases();
        var (scale, P) = Projection(w, h);
        return FortRect(node, scale, P);
    }

    (Vector2 At, Vector2 Size) FortRect(MapNode node, float scale, Func<Vector2, Vector2> P)
    {
        var size = FortSize(node) * scale * Look(node)!.SpriteScale;
        // Before the pictures are in, a square of the fort's size centred on it.
        var (sw, sh, pivot) = (size, size, new Vector2(0.5f, 0.5f));
        if (field != null && field.TryGetRegion(FortSprite(node), out var region))
        {
            var k = size / MathF.Max(region.Width, region.Height);
            (sw, sh, pivot) = (region.Width * k, region.Height * k, ScreenPivot(region, false));
        }
        var at = P(Pos(node));
        return (new Vector2(at.X - pivot.X * sw, at.Y - pivot.Y * sh), new Vector2(sw, sh));
    }

    void DrawForts(IRenderer r, float scale, Func<Vector2, Vector2> P, bool overlayOnly = false)
    {
        var nodes = (GetComponent<Map>()?.Nodes ?? []).OrderByDescending(n => n.transform.position.Y).ToList();
        foreach (var node in nodes)
        {
            if (overlayOnly && !Look(node)!.Overlay)
                continue;
            var look = Look(node)!;
            var at = P(Pos(node));
            var size = FortSize(node) * scale * look.SpriteScale;
            var owner = BattleColors.ArtOwner(node.OwnerPlayer?.ColorNo ?? 0);
            // A home fort stands in its walls; another fort only while it keeps a wall built onto it.
            if (node.MapNodeType == MapNodeType.Home || node.HasWallExtension)
                Sprite("fort_wall_" + owner, at + new Vector2(0, 6 * scale), size * 1.25f, Color.White);
            Sprite(FortSprite(node), at, size, Color.White);
            if (look.Flash is { } flash)
                Sprite(FortSprite(node), at, size, flash);
            if (node.IsBurning)
                Sprite("fort_fire_" + ((int)(Time.time * 10) % 4).ToString(CultureInfo.InvariantCulture), at, size, Color.White);
        }
        Flush(r, field);
    }

    // The selected card's hero stands faintly over each fort that can take it.
    void DrawSummonSigns(IRenderer r, float scale, Func<Vector2, Vector2> P)
    {
        foreach (var node in GetComponent<Map>()?.Nodes ?? [])
        {
            var look = Look(node)!;
            if (look.SummonSign is not { } sign || look.SummonSignAlpha <= 0 || heroSprites.Atlas(sign.ColorNo) is not { } atlas
                || !atlas.TryGetRegion(HeroSprites.FrameName(sign.Job, sign.ColorNo, "idle", 0), out var region))
                continue;
            var size = 110 * scale;
            quads.Add(new AtlasQuad
            {
                Position = P(Pos(node)) - new Vector2(0, FortSize(node) * scale * 0.35f), Size = new Vector2(size, size), Pivot = ScreenPivot(region, false),
                SourceX = region.X, SourceY = region.Y, SourceWidth = region.Width, SourceHeight = region.Height,
                Tint = new Color(255, 255, 255, (byte)(255 * Math.Clamp(look.SummonSignAlpha, 0, 1))),
            });
            Flush(r, atlas);
        }
    }

    /// <summary>The fort's sprite: its kind, a level from 1 to 5 growing with its soldiers, its owner's colour.</summary>
    public static string FortSprite(MapNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        return FortSprite(node.MapNodeType, FortLevel(node), node.OwnerPlayer?.ColorNo ?? 0);
    }

    public static string FortSprite(MapNodeType type, int level, int colorNo)
    {
        var kind = type switch { MapNodeType.Home => "home", MapNodeType.Village => "village", MapNodeType.RaidBoss => "raidboss", _ => "fort" };
        return $"fort_{kind}_{level.ToString(CultureInfo.InvariantCulture)}_{BattleColors.ArtOwner(colorNo)}";
    }

    /// <summary>1 to 5: the defence step the fort's soldiers reach.</summary>
    public static int FortLevel(MapNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var steps = node.Data?.AttackInfo.AttackPowers;
        if (steps == null || steps.Count == 0)
            return 1;
        var level = 0;
        foreach (var step in steps)
            if (node.UnitNum >= step.ConditionNum)
                level++;
        return Math.Clamp(level, 1, 5);
    }

    // The panel hangs just below the fort's walls.
    static float FortFootDrop(MapNode node) => node.MapNodeType == MapNodeType.Home ? 14 : 8;

    static float FortSize(MapNode node) => BattleEffectPictures.FortSize(node);

    // The default skin's controllers straight from the atlas, for soldiers whose skin is not stored.
    readonly SoldierAnimatorController?[] defaultSkins = new SoldierAnimatorController?[SoldierSkinLoader.ColorCount];

    SoldierAnimatorController? DefaultSkin(int colorNo)
    {
        if (soldiers is not { } atlas || (uint)colorNo >= (uint)defaultSkins.Length)
            return null;
        return defaultSkins[colorNo] ??= SoldierAnimatorController.Create("soldier_default_" + BattleColors.ArtOwner(colorNo),
            name => atlas.TryGetRegion(name, out var region) ? region : null);
    }

    // Reused every frame: the soldiers in sight, back to front.
    readonly List<Unit> drawnSoldiers = [];
    static readonly Comparison<Unit> BackToFront = (a, b) => b.transform.position.Y.CompareTo(a.transform.position.Y);

    void DrawUnits(IRenderer r, float scale, Func<Vector2, Vector2> P)
    {
        if (soldiers == null || GameMain.instance is not { } game)
            return;
        // A soldier hidden by sight (the other team's, outside the user's sight or in a wood) is not drawn.
        drawnSoldiers.Clear();
        var all = game.UnitCtlr.Soldiers;
        for (var i = 0; i < all.Count; i++)
            if (all[i] is { IsInSight: true } u)
                drawnSoldiers.Add(u);
        drawnSoldiers.Sort(BackToFront);
        var now = Time.time;
        foreach (var unit in drawnSoldiers)
        {
            var colorNo = unit.MasterPlayer?.ColorNo ?? 0;
            var skinId = unit.MasterPlayer is { } p ? SoldierSkinLoader.SkinIdOf(p, GameMain.IsRaid) : SoldierSkinLoader.DefaultSkinId;
            var size = 40 * scale * unit.FlashScale;
            var soldier = unit as UnitSoldier;
            // A landing soldier sinks and fades out.
            var landing = soldier?.LandingProgress ?? 0;
            var at = P(Pos(unit)) + new Vector2(0, landing * (game.UnitCtlr.Parameter.Blow.downMoveY * scale));
            var alpha = (byte)(255 * (1 - landing));
            var tint = unit.FlashTint;
            if ((Skins?.GetCustomAnimController(skinId, Math.Max(colorNo, 1)) ?? DefaultSkin(colorNo)) is { } controller)
            {
                var region = soldier != null ? controller.Frame(soldier.AnimationState, now - soldier.AnimationStart) : controller.Frame(AnimationState.RunDraw, now);
                quads.Add(new AtlasQuad
                {
                    Position = at, Size = new Vector2(size, size), Pivot = ScreenPivot(region, false),
                    SourceX = region.X, SourceY = region.Y, SourceWidth = region.Width, SourceHeight = region.Height, Tint = tint with { A = alpha },
                });
            }
            if (soldier != null && Motivation(soldier, skinId) is { } pennant && soldiers.TryGetRegion(pennant, out var flag))
            {
                var flip = soldier.MotivationMirrored;
                var team = BattleColors.Team(colorNo);
                quads.Add(new AtlasQuad
                {
                    Position = at + new Vector2((flip ? -9 : 9) * scale, -26 * scale), Size = new Vector2(20 * scale, 20 * scale), Pivot = ScreenPivot(flag, flip), FlipX = flip,
                    SourceX = flag.X, SourceY = flag.Y, SourceWidth = flag.Width, SourceHeight = flag.Height,
                    Tint = new Color((byte)((team.R + 255) / 2), (byte)((team.G + 255) / 2), (byte)((team.B + 255) / 2), alpha),
                });
            }
        }
        Flush(r, soldiers);
        DrawHeroes(r, scale, P);
    }

    // The soldier's motivation pennant of its skin; none before the skin's pictures are in.
    string? Motivation(UnitSoldier soldier, int skinId) =>
        Skins?.Pieces(skinId) is { } skin ? UnitSoldier.MotivationPicture(skin.UnitMotivationFront, skin.UnitMotivationBack, soldier.IsFront, soldier.Motivation) : null;

    readonly HeroSprites heroSprites = new();

    // Heroes by depth, in their owner's colour, with the motion of their state and a hit-point bar.
    void DrawHeroes(IRenderer r, float scale, Func<Vector2, Vector2> P)
    {
        if (GameMain.instance is not { } game)
            return;
        foreach (var hero in game.UnitHeroManager.Heroes.Where(h => h != null && h.gameObject.activeInHierarchy).OrderByDescending(h => h.transform.position.Y).ToList())
        {
            var look = hero.HeroView;
            if (!look.ShowSprite)
                continue;
            var colorNo = hero.MasterPlayer?.ColorNo ?? 1;
            if (heroSprites.Atlas(colorNo) is not { } atlas)
                continue;
            var (motion, frames) = HeroSprites.MotionOf(hero.ActionState);
            var frame = hero.ActionState == UnitActionState.Dead ? Math.Min(frames - 1, (int)((hero.DeadClipTime + 0.5f - hero.deathAnimTime) * 6))
                : (int)(Time.time * 8) % frames;
            if (!atlas.TryGetRegion(HeroSprites.FrameName(hero.Data?.BaseInfo.Job, colorNo, motion, frame), out var region))
                continue;
            var at = P(Pos(hero) + hero.ShakeOffset);
            var baseSize = 110 * scale;
            var size = baseSize * hero.FlashScale;
            var tint = hero.FlashTint;
            quads.Add(new AtlasQuad
            {
                Position = at, Size = new Vector2(size, size), Pivot = ScreenPivot(region, hero.Forward.X < 0), FlipX = hero.Forward.X < 0,
                SourceX = region.X, SourceY = region.Y, SourceWidth = region.Width, SourceHeight = region.Height,
                Tint = new Color(tint.R, tint.G, tint.B, (byte)(255 * Math.Clamp(look.Alpha, 0, 1))),
            });
            Flush(r, atlas);
            // The bar goes with its figure: behind a fort lifted above the veil, it is hidden too.
            if (hero.ActionState == UnitActionState.Dead || hero.MaxHP <= 0 || !look.ShowHPUI
                || CoveredByLiftedFort(Pos(hero) + new Vector2(0, FigureMiddle), scale, P))
                continue;
            var bw = 70 * scale;
            var bh = 9 * scale;
            var x = at.X - bw / 2;
            var y = at.Y - baseSize * 0.98f;
            r.FillRoundedRect(x - 2 * scale, y - 2 * scale, bw + 4 * scale, bh + 4 * scale, 4 * scale, Outline);
            r.FillRoundedRect(x, y, bw, bh, 3 * scale, new Color(70, 40, 40));
            var fill = Math.Clamp((float)hero.HP / hero.MaxHP, 0, 1);
            if (fill > 0)
                r.FillRoundedRect(x, y, bw * fill, bh, 3 * scale, BattleColors.Team(colorNo));
        }
    }

    void DrawClouds(IRenderer r, float scale, Func<Vector2, Vector2> P)
    {
        foreach (var cloud in Clouds.Clouds)
        {
            var body = P(cloud.Position);
            var shadow = P(cloud.Position - new Vector2(0, cloud.Height));
            Puff(r, shadow, cloud.Size * scale, new Color(20, 40, 20, (byte)(255 * cloud.ShadowAlpha * 0.22f)), cloud.Flip);
            Puff(r, body, cloud.Size * scale, new Color(255, 255, 255, (byte)(255 * cloud.Alpha * 0.3f)), cloud.Flip);
        }
    }

    // The kept fall of the weather, over everything on the field but its panels.
    void DrawWeather(IRenderer r, float scale, Func<Vector2, Vector2> P)
    {
        if (GetComponent<MapWeather>() is not { } weather)
            return;
        DrawFall(weather.rain, scale, P);
        DrawFall(weather.snow, scale, P);
        Flush(r, field);
    }

    void DrawFall(WeatherFall? fall, float scale, Func<Vector2, Vector2> P)
    {
        if (fall is not { IsPlaying: true })
            return;
        var sprite = fall.FallKind == WeatherFall.Kind.Rain ? "fx_rain" : "fx_snow";
        var drops = fall.Drops;
        // Indexed, not enumerated: an enumerator through the interface would be made anew every frame.
        for (var i = 0; i < drops.Count; i++)
            Sprite(sprite, P(drops[i].Position), drops[i].Size * scale, new Color(255, 255, 255, 200), pivot: new Vector2(0.5f, 0.5f));
    }

    static void Puff(IRenderer r, Vector2 c, float size, Color colour, bool flip)
    {
        var f = flip ? -1 : 1;
        r.FillCircle(c, size * 0.36f, colour);
        r.FillCircle(c + new Vector2(f * size * 0.38f, size * 0.08f), size * 0.26f, colour);
        r.FillCircle(c + new Vector2(-f * size * 0.36f, size * 0.1f), size * 0.22f, colour);
    }

    void DrawPanel(IRenderer r, MapNode node, FortLook look, Vector2 at, float scale)
    {
        var ui = look.UI;
        var team = BattleColors.Team(node.OwnerPlayer?.ColorNo ?? 0);
        var top = at.Y + FortFootDrop(node) * scale;
        look.PointBadgeRect = null;
        if (ui.Visible && ui.PointEnable)
        {
            var text = ui.PointText;
            var size = 34 * scale * ui.PointScale;
            var m = r.MeasureText(text, size);
            var pw = MathF.Max(m.X + 46 * scale, 70 * scale);
            var x = at.X - pw / 2 + ui.PointShake * scale;
            r.FillRoundedRect(x - 2 * scale, top - 2 * scale, pw + 4 * scale, 44 * scale, 12 * scale, Outline);
            r.FillRoundedRect(x, top, pw, 40 * scale, 10 * scale, team);
            look.PointBadgeRect = (new Vector2(x, top), new Vector2(pw, 40 * scale));
            // Soldier mark: a small helmet.
            var icon = new Vector2(x + 17 * scale, top + 20 * scale);
            r.FillCircle(icon + new Vector2(0, -7 * scale), 6 * scale, Color.White);
            r.FillRoundedRect(icon.X - 8 * scale, icon.Y, 16 * scale, 13 * scale, 5 * scale, Color.White);
            r.Text(text, x + 32 * scale + 1, top + 20 * scale - m.Y / 2 + 2, size, Outline);
            r.Text(text, x + 32 * scale, top + 20 * scale - m.Y / 2, size, Color.White);
            top += 46 * scale;
            if (ui.DownEffect)
                r.Text("MAX", x + pw + 4 * scale, top - 40 * scale, 18 * scale, new Color(181, 81, 255));
        }
        if (ui.Visible && ui.HpEnable)
        {
            var bw = 96 * scale * ui.HpScale;
            var bh = 12 * scale;
            var x = at.X - bw / 2;
            r.FillRoundedRect(x - 2 * scale, top - 2 * scale, bw + 4 * scale, bh + 4 * scale, 5 * scale, Outline);
            r.FillRoundedRect(x, top, bw, bh, 4 * scale, new Color(70, 40, 40));
            var fill = Math.Clamp(ui.HpSlider, 0, 1);
            var colour = node.IsBurning ? new Color(255, 128, 40) : fill < 0.3f ? new Color(232, 72, 56) : HpGreen;
            if (fill > 0)
                r.FillRoundedRect(x, top, bw * fill, bh, 4 * scale, colour);
            if (node.IsBurning && field != null)
            {
                Sprite("fx_fire_" + ((int)(Time.time * 10) % 4).ToString(CultureInfo.InvariantCulture), new Vector2(x - 14 * scale, top + bh / 2), 30 * scale, Color.White);
                Flush(r, field);
            }
        }
        if (ui.BreakRing.Shown)
        {
            var radius = 34 * scale * ui.BreakRing.Scale;
            var c = new Vector2(at.X, at.Y - FortSize(node) * scale * 0.3f);
            r.FillCircle(c, radius + 4 * scale, Outline);
            r.FillCircle(c, radius, new Color(60, 60, 70));
            Ring(r, c, radius, radius * 0.7f, ui.BreakRing.FillAmount, new Color(255, 150, 60));
        }
        if (ui.SoldierBonusVisible)
        {
            var s = 30 * scale;
            r.Text(ui.SoldierBonusText, at.X + 40 * scale, at.Y - 90 * scale, s, BattleColors.Team(ui.SoldierBonusColorNo));
        }
        if (ui.NameText is { Length: > 0 } name)
        {
            var size = 20 * scale;
            var m = r.MeasureText(name, size);
            var y = top + 22 * scale;
            r.FillRoundedRect(at.X - m.X / 2 - 8 * scale, y - 3 * scale, m.X + 16 * scale, m.Y + 6 * scale, 6 * scale, new Color(0, 0, 0, 150));
            r.Text(name, at.X - m.X / 2, y, size, ui.NameColor);
        }
        if (look.BadgeShown)
            DrawBadge(r, look.CoolTime, at + new Vector2(FortSize(node) * scale * 0.32f, -FortSize(node) * scale * 0.62f), scale, team);
    }

    /// <summary>The widest a balloon's text runs before it wraps, in reference pixels.</summary>
    public const float BalloonTextWidth = 620;

    // A message over its home fort: a white balloon with its tail pointing down at the fort, its text wrapped to a
    // width, kept inside the screen; without room above the fort (under the HUD's top bar) it hangs below the fort's
    // panel with its tail pointing up.
    static void DrawBalloon(IRenderer r, string text, int fontSize, Vector2 above, Vector2 below, float scale)
    {
        var size = fontSize * scale;
        var lines = WrapBalloon(r, text, size, BalloonTextWidth * scale);
        var lineHeight = r.MeasureText("Ag", size).Y;
        var textWidth = 0f;
        foreach (var line in lines)
            textWidth = MathF.Max(textWidth, r.MeasureText(line, size).X);
        var w = textWidth + 40 * scale;
        var h = lineHeight * lines.Count + 26 * scale;
        var up = above.Y - 18 * scale - h >= BalloonTopLimit * scale;
        var tip = up ? above : below;
        var x = Math.Clamp(tip.X - w / 2, 8 * scale, MathF.Max(8 * scale, r.Width - w - 8 * scale));
        var y = up ? tip.Y - 18 * scale - h : tip.Y + 18 * scale;
        var edge = up ? y + h : y;
        var point = up ? 1 : -1;
        r.FillRoundedRect(x - 3 * scale, y - 3 * scale, w + 6 * scale, h + 6 * scale, 18 * scale, Outline);
        r.FillTriangle(new Vector2(tip.X - 14 * scale, edge), new Vector2(tip.X + 14 * scale, edge), tip + new Vector2(0, 3 * scale * point), Outline);
        r.FillRoundedRect(x, y, w, h, 16 * scale, Color.White);
        r.FillTriangle(new Vector2(tip.X - 10 * scale, edge - point), new Vector2(tip.X + 10 * scale, edge - point), tip, Color.White);
        for (var i = 0; i < lines.Count; i++)
            r.Text(lines[i], x + 20 * scale, y + 13 * scale + i * lineHeight, size, new Color(40, 32, 24));
    }

    /// <summary>The height under the HUD's top bar, in reference pixels, above which no balloon rises.</summary>
    public const float BalloonTopLimit = 200;

    /// <summary>The text in lines no wider than <paramref name="width"/>: broken at spaces, or anywhere in a text without them.</summary>
    public static List<string> WrapBalloon(IRenderer r, string text, float size, float width)
    {
        ArgumentNullException.ThrowIfNull(r);
        ArgumentNullException.ThrowIfNull(text);
        var lines = new List<string>();
        var spaced = text.Contains(' ', StringComparison.Ordinal);
        var line = "";
        foreach (var piece in spaced ? text.Split(' ') : text.Select(c => c.ToString()))
        {
            var next = line.Length == 0 ? piece : spaced ? line + " " + piece : line + piece;
            if (line.Length > 0 && r.MeasureText(next, size).X > width)
            {
                lines.Add(line);
                line = piece;
            }
            else
                line = next;
        }
        if (line.Length > 0)
            lines.Add(line);
        return lines;
    }

    static void DrawBadge(IRenderer r, CoolTimeUIMini badge, Vector2 c, float scale, Color team)
    {
        switch (badge.Section)
        {
            case CoolTimeBadgeSection.Wait:
            {
                var radius = 30 * scale;
                r.FillCircle(c, radius + 4 * scale, Outline);
                r.FillCircle(c, radius, new Color(60, 60, 70));
                Ring(r, c, radius, radius * 0.72f, badge.FillAmount, new Color(255, 210, 80));
                r.FillCircle(c, radius * 0.7f, PanelInk);
                var size = 19 * scale;
                var m = r.MeasureText(badge.TimeText, size);
                r.Text(badge.TimeText, c.X - m.X / 2, c.Y - m.Y / 2, size, Color.White);
                break;
            }
            case CoolTimeBadgeSection.Sortie:
            {
                var radius = 24 * scale * badge.PopScale;
                r.FillCircle(c, radius + 3 * scale, Outline);
                r.FillCircle(c, radius, team);
                for (var i = -1; i <= 1; i++)
                    r.FillCircle(c + new Vector2(i * radius * 0.45f, 0), radius * 0.18f, Color.White);
                break;
            }
            case CoolTimeBadgeSection.Ready:
            {
                var radius = 26 * scale * badge.PopScale * badge.ReadyScale;
                if (radius <= 0)
                    break;
                r.FillCircle(c, radius + 3 * scale, Outline);
                r.FillCircle(c, radius, new Color(80, 200, 90));
                r.FillTriangle(c + new Vector2(-radius * 0.3f, -radius * 0.45f), c + new Vector2(-radius * 0.3f, radius * 0.45f), c + new Vector2(radius * 0.5f, 0), Color.White);
                break;
            }
        }
    }

    /// <summary>A ring filled clockwise from the top to <paramref name="fill"/> (0 to 1).</summary>
    static void Ring(IRenderer r, Vector2 c, float outer, float inner, float fill, Color colour)
    {
        const int segments = 48;
        var n = (int)MathF.Ceiling(segments * Math.Clamp(fill, 0, 1));
        for (var i = 0; i < n; i++)
        {
            var a0 = MathF.Tau * i / segments - MathF.PI / 2;
            var a1 = MathF.Tau * MathF.Min(i + 1, segments * fill) / segments - MathF.PI / 2;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            r.FillTriangle(c + d0 * inner, c + d0 * outer, c + d1 * outer, colour);
            r.FillTriangle(c + d0 * inner, c + d1 * outer, c + d1 * inner, colour);
        }
    }

    static void DrawArrow(IRenderer r, float scale, Func<Vector2, Vector2> P, NodeArrow arrow)
    {
        if (!arrow.IsActive)
            return;
        var foot = P(arrow.Foot);
        var length = arrow.Size.Y / NodeArrow.HeightPerUnit * scale;
        var angle = (arrow.Rotation + 90) * MathF.PI / 180;
        var dir = new Vector2(MathF.Cos(angle), -MathF.Sin(angle));
        var side = new Vector2(-dir.Y, dir.X);
        var width = arrow.Size.X * 0.5f * scale;
        var head = MathF.Min(length * 0.4f, 70 * scale);
        var neck = foot + dir * (length - head);
        var tip = foot + dir * length;
        var shadow = new Vector2(3, 4) * scale;
        ArrowShape(r, foot + shadow, neck + shadow, tip + shadow, side * width, new Color(0, 0, 0, 70));
        ArrowShape(r, foot, neck, tip, side * width, arrow.Color);
    }

    static void ArrowShape(IRenderer r, Vector2 foot, Vector2 neck, Vector2 tip, Vector2 side, Color colour)
    {
        r.FillTriangle(foot + side * 0.25f, foot - side * 0.25f, neck - side * 0.5f, colour);
        r.FillTriangle(foot + side * 0.25f, neck - side * 0.5f, neck + side * 0.5f, colour);
        r.FillTriangle(neck + side, neck - side, tip, colour);
    }
}
