using Engine.Cameras;
using Engine.Particles;

namespace Game.Battle;

/// <summary>
/// Turns fort and unit events into floating numbers and banners over the map for the local player. Fort damage and
/// fort heals show only inside the local team's sight (heals only on the user's own forts), so fog of war keeps the
/// opponent's fights hidden; hero damage and heal numbers show wherever they happen. Texts come from a pool and go
/// back to it when their animation ends.
/// </summary>
public sealed class BattleEffects : Behaviour
{
    public const float HeroDeadSeconds = 2f;

    static readonly Color OwnDamage = new(255, 70, 60);
    static readonly Color HealColor = new(120, 235, 120);

    readonly List<EffectUI> pool = [];
    Map? map;
    UnitHeroManager? heroes;

    /// <summary>The root of the floating texts; while it is inactive, fort and retreat texts are skipped.</summary>
    public RectTransform? EffectUIRoot { get; set; }

    public Camera? GameCamera { get; set; }

    /// <summary>Every text shown, in order (what the player saw).</summary>
    public List<string> Shown { get; } = [];

    public void Bind(Map battleMap)
    {
        ArgumentNullException.ThrowIfNull(battleMap);
        map = battleMap;
        map.OnNodeDamage += OnNodeDamage;
        map.OnNodeHeal += OnNodeHeal;
        map.OnNodeDeadUnit += OnNodeDeadUnit;
        heroes = GameMain.instance?.UnitHeroManager;
        if (heroes != null)
            heroes.OnAddHero += WatchHero;
    }

    protected override void OnDestroy()
    {
        if (heroes != null)
            heroes.OnAddHero -= WatchHero;
        if (map == null)
            return;
        map.OnNodeDamage -= OnNodeDamage;
        map.OnNodeHeal -= OnNodeHeal;
        map.OnNodeDeadUnit -= OnNodeDeadUnit;
    }

    bool RootActive => EffectUIRoot != null && EffectUIRoot.gameObject.activeInHierarchy;

    static GamePlayerData? User => GameMain.instance?.UserPlayerCtrl?.UserPlayer;

    static Vector3 Mid(MapNode node, Unit? unit) => unit == null ? node.transform.position : (node.transform.position + unit.transform.position) * 0.5f;

    public void OnNodeHeal(MapNode healedNode, Unit? healerUnit, float healValue)
    {
        ArgumentNullException.ThrowIfNull(healedNode);
        if (!GameMain.IsOwnPlayerData(healedNode.OwnerPlayer) || !SightListener.Check(User, healedNode.transform))
            return;
        CreateEffect_BuildingHeal(healedNode.transform.position, Mid(healedNode, healerUnit), healValue);
        UISound.PlaySESingle(SEType.NodeHeal);
    }

    public void OnNodeDamage(MapNode damagedNode, Unit? attackUnit, float damageValue)
    {
        ArgumentNullException.ThrowIfNull(damagedNode);
        if (!SightListener.Check(User, damagedNode.transform))
            return;
        CreateEffect_AttackDamage(damagedNode.transform.position, Mid(damagedNode, attackUnit), damageValue, GameMain.IsOwnPlayerData(damagedNode.OwnerPlayer) ? OwnDamage : Color.White);
        UISound.PlaySESingle(SEType.NodeDamage);
    }

    // ----- the world pictures: a clash, a soldier's fall, a fort's hit and heal -----

    /// <summary>How long the world pictures show (seconds): a clash's slash, a fall's puff, a fort's hit and heal.</summary>
    public const float SoldierHitSeconds = 0.3f, DeadSeconds = 0.25f, AttackDamageSeconds = 0.3f, BuildingHealSeconds = 0.45f;

    /// <summary>One world picture: its sprite series, where, from when, for how long, its size in field units.</summary>
    public readonly record struct WorldEffect(string Sprite, int Frames, Vector3 At, float Start, float Seconds, float Size);

    readonly List<WorldEffect> worldEffects = [];
    Action<Unit, Unit>? onUnitBattle;
    Action<Unit>? onUnitDead;

    /// <summary>The world pictures still showing, oldest first; the field draws them over the units.</summary>
    public IReadOnlyList<WorldEffect> WorldEffects => worldEffects;

    /// <summary>Listens to a soldier's clashes and death (the handlers are made once, so a spawn allocates nothing).</summary>
    public void WatchSoldier(Unit soldier)
    {
        ArgumentNullException.ThrowIfNull(soldier);
        onUnitBattle ??= OnUnitBattle;
        onUnitDead ??= GameMain_OnUnitDead;
        soldier.OnBattle -= onUnitBattle;
        soldier.OnBattle += onUnitBattle;
        soldier.OnDead -= onUnitDead;
        soldier.OnDead += onUnitDead;
    }

    /// <summary>Two soldiers clash: a slash where they meet, when the user's side sees that place, and a hit sound.</summary>
    public void OnUnitBattle(Unit unit1, Unit unit2)
    {
        ArgumentNullException.ThrowIfNull(unit1);
        ArgumentNullException.ThrowIfNull(unit2);
        var at = (unit1.transform.position + unit2.transform.position) * 0.5f;
        if (!SightListener.Check(User, at))
            return;
        CreateEffect_SoldierHitEffect(at);
        UISound.PlaySESingle(AttackSound(soundRandom.Next(100)));
    }

    /// <summary>A soldier falls where the user's side sees it: a puff of dust at its place.</summary>
    public void GameMain_OnUnitDead(Unit deadUnit)
    {
        ArgumentNullException.ThrowIfNull(deadUnit);
        if (SightListener.Check(User, deadUnit.transform))
            CreateEffect_Dead(deadUnit.transform.position);
    }

    public void CreateEffect_SoldierHitEffect(Vector3 pos) => AddWorld(new("fx_slash_", 3, pos, Time.time, SoldierHitSeconds, 46));

    public void CreateEffect_Dead(Vector3 pos)
    {
        if (RootActive)
            AddWorld(new("fx_smoke_", 4, pos, Time.time, DeadSeconds, 40 * 1.5f));
    }

    void AddWorld(WorldEffect effect)
    {
        var now = Time.time;
        worldEffects.RemoveAll(e => now - e.Start >= e.Seconds);
        worldEffects.Add(effect);
    }

    // The sound's draw is the display's own: it must not move the random sequence the clients agree on.
    readonly Random soundRandom = new();

    /// <summary>How long a fort's hit particles stay before their object goes back to the pool.</summary>
    public const float SoldierDeadSeconds = 1f;

    readonly List<AttackOnSoldierEffect> deadInNodePool = [];
    readonly Dictionary<int, ParticleSystem> crashTemplates = [];

    /// <summary>Soldiers lost at a fort, seen or not: the owner's hit particles burst once per soldier at the fort,
    /// and one of the two attack sounds plays.</summary>
    public void OnNodeDeadUnit(MapNode damagedNode, Unit? attackUnit, int damage, DateTime attackDate)
    {
        ArgumentNullException.ThrowIfNull(damagedNode);
        var effect = TakeDeadInNode();
        effect.transform.position = damagedNode.transform.position;
        var owner = damagedNode.OwnerPlayer;
        var system = effect.CreateParticle(CrashTemplate(owner?.ColorNo ?? 0), owner?.PlayerNo ?? 0);
        if (system.emission.burstCount > 0)
            system.emission.SetBurst(0, system.emission.GetBurst(0) with { count = Math.Max(0, damage) });
        Observable.Timer(TimeSpan.FromSeconds(SoldierDeadSeconds)).Subscribe(_ =>
        {
            if (effect != null)
                effect.gameObject.SetActive(false);
        }).AddTo(this);
        UISound.PlaySESingle(AttackSound(soundRandom.Next(100)));
    }

    /// <summary>The objects of the fort hit particles made so far (pooled).</summary>
    public IReadOnlyList<AttackOnSoldierEffect> DeadInNodeEffects => deadInNodePool;

    AttackOnSoldierEffect TakeDeadInNode()
    {
        var effect = deadInNodePool.FirstOrDefault(e => e != null && !e.gameObject.activeSelf);
        if (effect != null)
        {
            effect.gameObject.SetActive(true);
            return effect;
        }
        var go = new GameObject("SoldierDeadInNodeEffect");
        go.transform.SetParent(map != null ? map.transform : null, false);
        effect = go.AddComponent<AttackOnSoldierEffect>();
        deadInNodePool.Add(effect);
        return effect;
    }

    // The crash of a soldier in its owner's colour: a short spray of sparks, as many as soldiers lost.
    ParticleSystem CrashTemplate(int colorNo)
    {
        if (crashTemplates.TryGetValue(colorNo, out var template) && template != null)
            return template;
        var go = new GameObject("SoldierCrash" + colorNo.ToString(CultureInfo.InvariantCulture));
        go.transform.SetParent(transform, false);
        template = go.AddComponent<ParticleSystem>();
        template.main.playOnAwake = false;
        template.main.loop = false;
        template.main.duration = 0.5f;
        template.main.startLifetime = 0.45f;
        template.main.startSpeed = 120f;
        template.main.startSize = 9f;
        template.main.startColor = BattleColors.Team(colorNo);
        template.emission.rateOverTime = 0f;
        template.emission.SetBursts([new ParticleBurst(0, 1)]);
        template.shape.radius = 18f;
        go.SetActive(false);
        crashTemplates[colorNo] = template;
        return template;
    }

    /// <summary>The attack sound for a draw in 0..99: the second below 51, else the first.</summary>
    public static SEType AttackSound(int draw) => draw < 51 ? SEType.UnitAttack_2 : SEType.UnitAttack_1;

    static string Value(float value) => MathF.Round(value).ToString(CultureInfo.InvariantCulture);

    public void CreateEffect_AttackDamage(Vector3 effectPos, Vector3 textPos, float damageValue, Color? damageColor)
    {
        if (!RootActive)
            return;
        AddWorld(new("fx_burst_", 4, effectPos, Time.time, AttackDamageSeconds, 90));
        Rise(textPos, damageValue, "", null, damageColor);
    }

    public void CreateEffect_BuildingHeal(Vector3 effectPos, Vector3 textPos, float healValue)
    {
        if (!RootActive)
            return;
        AddWorld(new("fx_heal_", 3, effectPos, Time.time, BuildingHealSeconds, 90));
        Rise(textPos, healValue, "+", null, HealColor);
    }

    /// <summary>How long a buff-start label rises before it is gone (its last second fades).</summary>
    public const float BeginBuffSeconds = 2.5f;

    static readonly Color BeginBuffColor = new(255, 226, 120);

    /// <summary>A buff-start label: its own copy (not pooled), rising over the holder and destroyed at its end.</summary>
    public void CreateEffect_BeginBuff(Vector3 pos, string buffName)
    {
        if (!RootActive)
            return;
        var effect = NewText("BuffBeginEffect");
        effect.Duration = BeginBuffSeconds;
        effect.byValue = new Vector3(0, 200, 0);
        effect.text!.rectTransform.sizeDelta = new Vector2(420, 60);
        effect.GetComponent<ObjPosSyncUI>()!.SetParam(pos, GameCamera);
        effect.StartUpPosEffect(buffName, 36, BeginBuffColor);
        Shown.Add(buffName);
    }

    /// <summary>A change of hand cards at a fort: "-n" in red for cards lost, "+n" in white otherwise.</summary>
    public void CreateEffect_DamageHandCard(Vector3 textPos, int change)
    {
        Rise(textPos, change, change < 0 ? "" : "+", null, change < 0 ? OwnDamage : Color.White);
    }

    public void CreateEffect_DamageHero(Vector3 textPos, float damageValue, Color? damageColor) => Rise(textPos, damageValue, "", 30, damageColor);

    public void CreateEffect_HealHero(Vector3 textPos, float healValue, Color? healColor) => Rise(textPos, healValue, "", 30, healColor);

    /// <summary>How long the sortie sign takes to settle; its echo grows and fades over twice as long.</summary>
    public const float SortieSignSeconds = 0.3f;

    /// <summary>The sortie sign where the user's hero has just been deployed: the localized sortie picture appears,
    /// pinned to the hero's position at the deployment, and goes once its echo has faded.</summary>
    public EffectUI? CreateEffect_SortieHero(Transform trans)
    {
        ArgumentNullException.ThrowIfNull(trans);
        if (EffectUIRoot == null)
            return null;
        var root = DefaultControls.NewUI("HeroSortieTextEffect", EffectUIRoot, new Vector2(360, 120));
        root.gameObject.AddComponent<ObjPosSyncUI>().isUpdate = false;
        var picture = DefaultControls.NewUI("Image", root, new Vector2(360, 120)).gameObject.AddComponent<Image>();
        picture.raycastTarget = false;
        picture.preserveAspect = true;
        picture.enabled = false;
        root.gameObject.AddComponent<SortieHeroEffectUI>().image = picture;
        var effect = root.gameObject.AddComponent<EffectUI>();
        effect.image = picture;
        effect.Duration = SortieSignSeconds;
        root.GetComponent<ObjPosSyncUI>()!.SetParam(trans.position + new Vector3(0, 60, 0), GameCamera);
        effect.StartAppearEffect("");
        return effect;
    }

    void WatchHero(UnitHero hero)
    {
        hero.OnDead -= OnHeroUnitDead;
        hero.OnDead += OnHeroUnitDead;
    }

    /// <summary>A hero fell where the user's side can see: its retreat banner, marked by side, with its face in its colour.</summary>
    public void OnHeroUnitDead(Unit deadUnit)
    {
        if (deadUnit is not UnitHero { UnitType: UnitType.Hero } hero || !SightListener.Check(User, hero.transform))
            return;
        var banner = CreateEffect_HeroDead(hero.transform.position, GameMain.IsOfAlliesPlayerData(hero.MasterPlayer), hero.Data?.AssetInfo.RetreatText ?? "", null);
        if (banner != null)
            HeroRoster.RosterPictures.Into(banner.iconImage, HeroRoster.RosterPictures.HeroIcon(hero.Data, hero.UserData?.color.Value ?? 0), this);
    }

    /// <summary>The retreat banner at a hero's position, hidden after <see cref="HeroDeadSeconds"/>.</summary>
    public HeroDeadEffectUI? CreateEffect_HeroDead(Vector3 pos, bool isAlly, string text, Sprite? icon)
    {
        if (!RootActive)
            return null;
        var banner = HeroDeadEffectUI.Build(EffectUIRoot!);
        banner.ObjPosSyncUI?.SetParam(pos, GameCamera);
        banner.Init(isAlly, text, icon);
        Shown.Add(text);
        Observable.Timer(TimeSpan.FromSeconds(HeroDeadSeconds)).Subscribe(_ =>
        {
            if (banner != null)
                banner.gameObject.SetActive(false);
        }).AddTo(this);
        return banner;
    }

    /// <summary>A hero's hit-point bar over <paramref name="spritePos"/>, bound to the hero (the hero's view calls it).</summary>
    public HeroHpUI? CreateHeroUI(Unit hero, Transform spritePos, int level)
    {
        ArgumentNullException.ThrowIfNull(hero);
        ArgumentNullException.ThrowIfNull(spritePos);
        if (EffectUIRoot == null)
            return null;
        var bar = HeroHpUI.Build(EffectUIRoot);
        bar.gameObject.AddComponent<ObjPosSyncUI>().SetParam(spritePos, GameCamera);
        bar.Init(hero, level);
        return bar;
    }

    ErrorTextAnimation? errorText;

    /// <summary>Shows why a hero card cannot be played at <paramref name="pos"/> (the hero-card input calls it).</summary>
    public ErrorTextAnimation? CreateSummonHeroErrorText(Vector3 pos, ErrorSummonHeroReason reason)
    {
        if (EffectUIRoot == null)
            return null;
        if (errorText == null)
        {
            var root = DefaultControls.NewUI("ErrorTextAnimation", EffectUIRoot, new Vector2(700, 60));
            errorText = root.gameObject.AddComponent<ErrorTextAnimation>();
            errorText.errorText = DefaultControls.CreateText(root, "", 36, new Color(255, 96, 80), TextAnchor.MiddleCenter, "ErrorText");
            errorText.errorText.rectTransform.sizeDelta = new Vector2(700, 60);
            errorText.errorText.fontStyle = FontStyle.Bold;
            errorText.errorText.raycastTarget = false;
            errorText.errorText.gameObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 220);
        }
        errorText.GameCamera = GameCamera;
        var text = GetSummonHeroErrorText(reason);
        errorText.SetErrorText(text);
        errorText.PlayAnimation(pos);
        Shown.Add(text);
        return errorText;
    }

    /// <summary>The text of a refused hero summon; empty for no reason.</summary>
    public static string GetSummonHeroErrorText(ErrorSummonHeroReason reason)
    {
        var key = reason switch
        {
            ErrorSummonHeroReason.CostIsNotEnough => "text_source_code_82",
            ErrorSummonHeroReason.NotMineMapNode => "text_source_code_83",
            ErrorSummonHeroReason.StayHeroSummonToVilage => "text_source_code_84",
            ErrorSummonHeroReason.MoveHeroHasNoDestination => "text_source_code_85",
            _ => null,
        };
        return key == null ? "" : MasterData.MasterData.TextSourceCode.Get(key);
    }

    /// <summary>Seconds a rising number takes in the numbers of its kind that start at its spot, and keeps its place
    /// against the other numbers that start near it.</summary>
    public const float NumberSpreadSeconds = 0.6f;

    /// <summary>World distance within which two numbers would be drawn over each other.</summary>
    public const float NumberNear = 40f;

    // The young rising numbers: where each started and when, what it shows (sum, sign and look), so a number of the
    // same kind started at its spot adds into it and any other number started near it takes the next free slot.
    readonly List<Rising> rising = [];

    sealed class Rising(EffectUI effect, Vector3 at, float since, float amount, string prefix, int? fontSize, Color? color)
    {
        public EffectUI Effect { get; } = effect;
        public Vector3 At { get; } = at;
        public float Since { get; } = since;
        public float Amount { get; set; } = amount;
        public bool SameKind(string prefix2, int? fontSize2, Color? color2) => prefix == prefix2 && fontSize == fontSize2 && color == color2;
        public string Text => prefix + Value(Amount);
    }

    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Y), new(b.X, b.Y));

    void Rise(Vector3 pos, float amount, string prefix, int? fontSize, Color? color)
    {
        if (EffectUIRoot == null)
            return;
        // One pass drops the numbers gone or grown old and counts the young ones near this one. The effect taken
        // below was inactive, so the pass has already dropped any entry of it.
        var now = Time.time;
        var near = 0;
        Rising? same = null;
        for (var i = rising.Count - 1; i >= 0; i--)
        {
            var r = rising[i];
            if (r.Effect == null || !r.Effect.gameObject.activeSelf || now - r.Since > NumberSpreadSeconds)
                rising.RemoveAt(i);
            else if (Flat(r.At, pos) < NumberNear * 3)
            {
                near++;
                if (Flat(r.At, pos) < NumberNear && r.SameKind(prefix, fontSize, color))
                    same = r;
            }
        }
        // Hits or heals in quick succession at one spot read as one growing number ("+12"), not "+4 +4 +4".
        if (same != null)
        {
            same.Amount += amount;
            same.Effect.text!.text = same.Text;
            Shown.Add(same.Text);
            return;
        }
        var effect = Take();
        var entry = new Rising(effect, pos, now, amount, prefix, fontSize, color);
        rising.Add(entry);
        effect.GetComponent<ObjPosSyncUI>()!.SetParam(pos + Spread(near), GameCamera);
        effect.StartUpPosEffect(entry.Text, fontSize, color);
        Shown.Add(entry.Text);
    }

    /// <summary>
    /// The offset of the n-th number of another kind started at one spot while the earlier ones still rise: the
    /// first in place, the next ones beside it in turn right and left, a row higher every three.
    /// </summary>
    public static Vector3 Spread(int n) => n <= 0 ? Vector3.Zero : new Vector3((n % 3 == 1 ? 1 : n % 3 == 2 ? -1 : 0) * NumberNear * 1.5f, n / 3 * NumberNear * 1.5f, 0);

    EffectUI Take()
    {
        foreach (var idle in pool)
            if (idle != null && !idle.gameObject.activeSelf)
            {
                idle.gameObject.SetActive(true);
                return idle;
            }
        var effect = NewText("AttackDamageEffectUI");
        effect.IsDestroyOnComplete = false;
        pool.Add(effect);
        return effect;
    }

    EffectUI NewText(string name)
    {
        var root = DefaultControls.NewUI(name, EffectUIRoot, new Vector2(200, 60));
        root.gameObject.AddComponent<ObjPosSyncUI>().isUpdate = false;
        var picture = DefaultControls.NewUI("Image", root, new Vector2(200, 60)).gameObject.AddComponent<Image>();
        picture.color = new Color(0, 0, 0, 0);
        picture.raycastTarget = false;
        var label = DefaultControls.CreateText(picture.transform, "", 40, Color.White, TextAnchor.MiddleCenter, "Text");
        label.rectTransform.sizeDelta = new Vector2(200, 60);
        label.fontStyle = FontStyle.Bold;
        label.raycastTarget = false;
        label.gameObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 220);
        var effect = root.gameObject.AddComponent<EffectUI>();
        effect.image = picture;
        effect.text = label;
        return effect;
    }
}
