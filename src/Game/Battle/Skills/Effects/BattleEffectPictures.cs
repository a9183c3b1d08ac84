namespace Game.Battle;

/// <summary>
/// What the battle's effects show this frame, as field atlas pictures: each running buff on a hero (feet, body or
/// head) and on a fort, a spell's casting circle under its caster on the caster's owner's client, the strikes of the
/// zone skills, the agitation at its fort, the disruption at its fort, the Scout's veil, the Knight's raised shield
/// on the hero he guards, the Rogue's show at the fort he robs. A hero's pictures follow his visibility (none while he
/// is hidden, faded with him); a fort's show only while it is in sight or held by the user's side, or when it is
/// the user's side's own skill. Reads the battle
/// and sends nothing.
/// </summary>
public static class BattleEffectPictures
{
    /// <summary>Frames per second of the three-frame pictures.</summary>
    public const float FrameRate = 8;

    /// <summary>How long a strike, a shout or a guard shows (seconds).</summary>
    public const float StrikeSeconds = 0.6f;

    /// <summary>How long the disruption and the Scout's veil show after they start (seconds).</summary>
    public const float ShowSeconds = 1.5f;

    const int Frames = 3;
    const float HeroBody = 45, HeroHead = 130, HeadIcon = 44, FeetSize = 100, BodySize = 115, CastSize = 130;

    /// <summary>The pictures of the running battle, ground layer first.</summary>
    public static List<EffectPicture> Collect(GameMain? game, float now)
    {
        var list = new List<EffectPicture>();
        if (game == null)
            return list;
        var user = game.UserPlayerCtrl?.UserPlayer;
        var frame = Frame(now);
        foreach (var hero in game.UnitHeroManager.Heroes.ToList())
            if (Alpha(hero) is var alpha && alpha > 0)
            {
                AddHeroBuffs(list, hero, alpha, frame);
                AddSkill(list, hero, alpha, now, user);
            }
        foreach (var node in game.Map?.Nodes ?? [])
            if (Seen(node, user))
                AddFortBuffs(list, node, frame);
        if (game.UserPlayerCtrl?.Effects is { } effects)
            AddWorldEffects(list, effects.WorldEffects, now);
        list.Sort((a, b) => a.Layer.CompareTo(b.Layer));
        return list;
    }

    // The clashes, falls and fort hits and heals the effects made, each playing its frames once over its life.
    static void AddWorldEffects(List<EffectPicture> list, IReadOnlyList<BattleEffects.WorldEffect> effects, float now)
    {
        for (var i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            var life = (now - e.Start) / e.Seconds;
            if (life is < 0 or >= 1)
                continue;
            var n = Math.Clamp((int)(life * e.Frames), 0, e.Frames - 1);
            list.Add(new(e.Sprite + n.ToString(CultureInfo.InvariantCulture), new Vector2(e.At.X, e.At.Y), e.Size, 1, EffectLayer.Over));
        }
    }

    static string Name(string prefix, string name, int frame) => $"{prefix}{name}_{frame.ToString(CultureInfo.InvariantCulture)}";

    static int Frame(float t) => Math.Clamp((int)(MathF.Max(t, 0) * FrameRate) % Frames, 0, Frames - 1);

    // A short show plays its three frames once over its life.
    static int LifeFrame(float life) => Math.Clamp((int)(life * Frames), 0, Frames - 1);

    static Vector2 Feet(Component c) => new(c.transform.position.X, c.transform.position.Y);

    /// <summary>A hero's opacity as drawn: 0 when he is not drawn on this client.</summary>
    static float Alpha(UnitHero? hero)
    {
        if (hero == null || !hero.gameObject.activeInHierarchy || !hero.HeroView.ShowSprite || hero.ActionState == UnitActionState.Dead)
            return 0;
        return Math.Clamp(hero.HeroView.Alpha, 0, 1);
    }

    static bool Seen(MapNode node, GamePlayerData? user) => node.IsInSight || node.IsSameGroup(user);

    // A skill's show at a fort: seen there, or the user's side's own skill.
    static bool Seen(MapNode node, UnitHero hero, GamePlayerData? user) => Seen(node, user) || hero.MasterPlayer.IsSameGroup(user);

    static void AddHeroBuffs(List<EffectPicture> list, UnitHero hero, float alpha, int frame)
    {
        var at = Feet(hero) + hero.ShakeOffset;
        var heads = new List<string>();
        foreach (var type in hero.Buffs.Keys.Order())
        {
            if (BuffPicture.For(type) is not { } picture)
                continue;
            var sprite = Name("fxb_", picture.Name, frame);
            switch (picture.Place)
            {
                case BuffPicturePlace.Feet:
                    list.Add(new(sprite, at, FeetSize, alpha, EffectLayer.Ground));
                    break;
                case BuffPicturePlace.Body:
                    list.Add(new(sprite, at + new Vector2(0, HeroBody), BodySize, alpha, EffectLayer.Over));
                    break;
                case BuffPicturePlace.Head:
                    if (!heads.Contains(sprite))
                        heads.Add(sprite);
                    break;
            }
        }
        // Head marks side by side, centred over the hit-point bar.
        for (var i = 0; i < heads.Count; i++)
            list.Add(new(heads[i], at + new Vector2((i - (heads.Count - 1) / 2f) * HeadIcon, HeroHead), HeadIcon, alpha, EffectLayer.Over));
    }

    static void AddFortBuffs(List<EffectPicture> list, MapNode node, int frame)
    {
        var at = Feet(node);
        var size = FortSize(node);
        foreach (var buff in node.Buffs)
        {
            if (BuffPicture.For(buff.BuffType) is not { } picture)
                continue;
            var sprite = Name("fxb_", picture.Name, frame);
            if (picture.Place == BuffPicturePlace.FortGround)
                list.Add(new(sprite, at, size * 1.2f, 1, EffectLayer.Ground));
            else
                list.Add(new(sprite, at + new Vector2(size * 0.28f, size * 0.55f), size * 0.45f, 1, EffectLayer.Over));
        }
    }

    /// <summary>A fort's drawn size in world units, as the field draws it.</summary>
    public static float FortSize(MapNode node) =>
        MathF.Max(node.Data?.BaseInfo.HitRadius ?? 40, 36) * (node.MapNodeType == MapNodeType.Home ? 3.4f : 3f);

    static void AddSkill(List<EffectPicture> list, UnitHero hero, float alpha, float now, GamePlayerData? user)
    {
        var at = Feet(hero);
        if (hero.SpellSkill is { CastingEffectShown: true, SkillState: SpellSkillState.Casting } spell && CastKind(spell) is { } kind)
            list.Add(new(Name("fxs_", "cast_" + kind, Frame(now)), at, CastSize, alpha, EffectLayer.Ground));
        switch (hero.Skill)
        {
            case SkillTriggerZone zone when ZoneKind(zone) is { } name:
                for (var i = zone.Strikes.Count - 1; i >= 0 && now - zone.Strikes[i].Time < StrikeSeconds; i--)
                {
                    var (p, t) = zone.Strikes[i];
                    if (now >= t)
                        list.Add(new(Name("fxs_", name, LifeFrame((now - t) / StrikeSeconds)), new Vector2(p.X, p.Y), MathF.Max(zone.Zone.Size.X, 60), 1, EffectLayer.Over));
                }
                break;
            case SkillAgitate { StartedOn: { } fort } agitate when Recent(agitate.StartedAt, now, StrikeSeconds) is { } life && Seen(fort, hero, user):
                list.Add(new(Name("fxs_", "shout", LifeFrame(life)), Feet(fort) + new Vector2(0, FortSize(fort) * 0.45f), FortSize(fort) * 0.6f, 1, EffectLayer.Over));
                break;
            case SkillDisrupting { TargetNode: { } target } disrupting when Recent(disrupting.InvokedAt, now, ShowSeconds) is not null && Seen(target, hero, user):
                list.Add(new(Name("fxs_", "chaos", Frame(now)), Feet(target) + new Vector2(0, FortSize(target) * 0.5f), FortSize(target) * 0.6f, 1, EffectLayer.Over));
                break;
            case SkillStealth stealth when Recent(stealth.StartedAt, now, ShowSeconds) is { } life:
                list.Add(new(Name("fxs_", "veil", LifeFrame(life)), at, MathF.Max(stealth.Area.Size.X, FeetSize), alpha, EffectLayer.Ground));
                break;
        }
        if (Recent(hero.LastGuardTime, now, StrikeSeconds) is { } guard && hero.LastGuarded is { } guarded && Alpha(guarded) is var ga && ga > 0)
            list.Add(new(Name("fxs_", "guard", LifeFrame(guard)), Feet(guarded) + new Vector2(0, HeroBody), BodySize * 0.6f, ga, EffectLayer.Over));
        if (hero is UnitRogue { ShowingAt: { } robbed } && Seen(robbed, hero, user))
            list.Add(new(Name("fxs_", "rob", Frame(now)), Feet(robbed) + new Vector2(0, FortSize(robbed) * 0.5f), FortSize(robbed) * 0.5f, 1, EffectLayer.Over));
    }

    // The share of a show's life gone (0 to 1), or none when it has not started or is over.
    static float? Recent(float startedAt, float now, float seconds) =>
        startedAt >= 0 && now >= startedAt && now - startedAt < seconds ? (now - startedAt) / seconds : null;

    static string? CastKind(SpellSkillBase spell) => spell switch
    {
        SkillLightning => "storm",
        SkillBlizzard => "frost",
        SkillSpeedUpIdaten => "wind",
        SkillDisrupting => "chaos",
        _ => null,
    };

    /// <summary>The strike picture of a zone skill: the Bash's shock, the Rain of Arrow's volley, the Aero Dust's whirl; none for the others.</summary>
    public static string? ZoneKind(SkillTriggerZone zone) => zone switch
    {
        SkillBash => "bash",
        SkillRainOfArrow => "arrows",
        SkillAeroDust => "dust",
        _ => null,
    };
}
