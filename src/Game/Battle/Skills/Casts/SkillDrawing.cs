/*
 * Paints skill visuals with triangles, circles, rectangles and text, in two passes that the caller
 * runs before and after drawing the units. DrawAreas walks the live ranges and shows each either
 * as an invoked spell circle or as an aiming or casting marker. DrawEffects walks the heroes and
 * turns the recorded strike times of their skills into short animations. No animation state is
 * kept: each shape is computed anew from Time.time, the skills' own records and a fixed hash.
 * World points pass through toScreen, while lengths are multiplied by scale, so both must describe
 * the same view.
 */
namespace Game.Battle;

/// <summary>
/// Draws the skills on the battlefield: aiming ranges (aim ring and drag mark while dragged, the cast-time circle
/// while cast), the invoked spell circles (Lightning's storm, Blizzard's frost, Idaten's wind), and the strikes
/// (bolts, Buster's circles, zone slashes, heals). Reads the skills and sends nothing.
/// </summary>
public static class SkillDrawing
{
    /// <summary>
    /// A full turn is cut into 48 steps of 7.5 degrees, shared by Ellipse, Ring and Pie so that
    /// their edges line up.
    /// </summary>
    const int Segments = 48;
    /// <summary>
    /// Lifetime of a strike effect. Callers divide a strike's age by it to get a life from 0 to 1,
    /// and the drawing methods return at 1. Heals last twice as long, 0.9 s.
    /// </summary>
    const float StrikeSeconds = 0.45f;

    static readonly Color AimCore = new(120, 200, 255, 60), AimRing = new(150, 220, 255, 230);
    static readonly Color LockCore = new(255, 210, 120, 50), LockRing = new(255, 200, 90, 230);
    static readonly Color CastArc = new(255, 240, 170, 150);
    static readonly Color StormFill = new(120, 90, 220, 70), StormRing = new(200, 170, 255, 220), StormBoost = new(255, 250, 140, 240);
    static readonly Color FrostFill = new(150, 220, 255, 80), FrostRing = new(220, 245, 255, 230), FrostBoost = new(190, 160, 255, 240);
    static readonly Color WindFill = new(120, 230, 150, 60), WindRing = new(170, 255, 190, 220);
    static readonly Color Bolt = new(255, 250, 190), BoltGlow = new(170, 140, 255, 120);
    static readonly Color Slash = new(255, 255, 255, 220), Blast = new(255, 170, 80, 200), Heal = new(120, 255, 150, 230);
    static readonly Color Charge = new(255, 120, 90, 200), Thrust = new(255, 235, 200, 230);

    /// <summary>The ground layer: ranges and spell circles, under the units.</summary>
    public static void DrawAreas(IRenderer r, float scale, Func<Vector2, Vector2> toScreen)
    {
        ArgumentNullException.ThrowIfNull(r);
        ArgumentNullException.ThrowIfNull(toScreen);
        var now = Time.time;
        // Works on a copy, so a change to the live list during drawing cannot break the loop.
        foreach (var range in DragableAttackRange.Live.ToList())
        {
            if (range == null || !range.IsAlive || !range.gameObject.activeInHierarchy || range.DisableCollider)
                continue;
            var c = toScreen(new Vector2(range.Position.X, range.Position.Y));
            var rx = range.Radius * scale;
            var ry = rx * DragableAttackRange.HeightRatio;
            var spell = Spell(range);
            // An invoked spell replaces the aiming marker altogether, hence the continue before
            // the shown flags are looked at.
            if (spell is { SkillState: SpellSkillState.Invoke })
            {
                DrawSpellCircle(r, spell, c, rx, ry, now);
                continue;
            }
            if (!range.ParticleShown && !range.CircleShown)
                continue;
            // The limit of the drag is shown only while the range can still be moved and is
            // restricted. It is a true circle, without the height ratio used for the range itself.
            if (!range.Locked && range.AreaRadius > 0 && !range.UnlimitedDragRange)
            {
                var o = toScreen(new Vector2(range.AreaOrigin.X, range.AreaOrigin.Y));
                Ring(r, o, range.AreaRadius * scale, range.AreaRadius * scale, 2 * scale, new Color(255, 255, 255, 90), 1);
            }
            // One wobble after locking, lasting 0.32 s: the size factor is 1 at the start, 0.95 at
            // 0.08 s, 1 again at 0.16 s, 1.05 at 0.24 s and back to 1 at the end.
            var pulse = range.Locked && range.LockedSeconds < 0.32f ? 1 - 0.05f * MathF.Sin(range.LockedSeconds / 0.08f * MathF.PI / 2) : 1;
            Ellipse(r, c, rx * pulse, ry * pulse, range.Locked ? LockCore : AimCore);
            Ring(r, c, rx * pulse, ry * pulse, 4 * scale, range.Locked ? LockRing : AimRing, 1);
            // Drawn at 92 percent of the size so that the lock ring around it stays visible as the
            // pie fills.
            if (range.CircleShown && range.CastProgress > 0)
                Pie(r, c, rx * 0.92f, ry * 0.92f, range.CastProgress, CastArc);
            if (range.IconShown)
                DragMark(r, c, 18 * scale, now);
            if (range is DragableAttackRangeCanTargetHero { TargetHero: { } target } && target.IsValid)
                Reticle(r, toScreen(new Vector2(target.transform.position.X, target.transform.position.Y)), 34 * scale, now);
            if (range is RemainingDragableAttackRange { RemainingTimeText: { Length: > 0 } left })
            {
                var size = 26 * scale;
                var m = r.MeasureText(left, size);
                // Centred on the range and placed above its upper edge by the text's own height
                // plus a small gap.
                r.Text(left, c.X - m.X / 2, c.Y - ry - m.Y - 6 * scale, size, Color.White);
            }
        }
    }

    /// <summary>The effect layer: strikes and heals, over the units.</summary>
    public static void DrawEffects(IRenderer r, float scale, Func<Vector2, Vector2> toScreen)
    {
        ArgumentNullException.ThrowIfNull(r);
        ArgumentNullException.ThrowIfNull(toScreen);
        if (GameMain.instance is not { } game)
            return;
        var now = Time.time;
        foreach (var hero in game.UnitHeroManager.Heroes.ToList())
        {
            // A null hero or a hero without a skill matches no case and is passed over.
            switch (hero?.Skill)
            {
                case SkillLightning lightning:
                    foreach (var (at, t, boost) in Recent(lightning.Strikes, s => s.Time, now))
                        LightningBolt(r, toScreen(new Vector2(at.X, at.Y)), scale, (now - t) / StrikeSeconds, boost, t);
                    break;
                case SkillBuster buster:
                    // The radius is built like the strike circles in SkillBuster.Init, radius
                    // times WorldScale, so the burst is sized from the area that strikes.
                    foreach (var (at, t) in Recent(buster.Strikes, s => s.Time, now))
                        Burst(r, toScreen(new Vector2(at.X, at.Y)), buster.SkillData.radius * hero.WorldScale * scale, (now - t) / StrikeSeconds, Blast);
                    break;
                // Rain of Arrow and Aero Dust are trigger zones as well, but get no slash here.
                case SkillTriggerZone zone when zone is not (SkillRainOfArrow or SkillAeroDust):
                    foreach (var (at, t) in Recent(zone.Strikes, s => s.Time, now))
                        SlashArc(r, toScreen(new Vector2(at.X, at.Y)), zone.Zone.Size.X * 0.5f * scale, (now - t) / StrikeSeconds, hero.Forward.X < 0);
                    break;
                case SkillPenetrate penetrate:
                    DrawPenetrate(r, hero, penetrate, scale, toScreen, now);
                    break;
                case SkillHeal heal:
                    // The divisor is doubled to match the 0.9 s window of Recent, so a heal uses
                    // all of it.
                    foreach (var (at, t) in Recent(heal.Casts, s => s.Time, now))
                        HealRise(r, toScreen(new Vector2(at.X, at.Y)), scale, (now - t) / (StrikeSeconds * 2));
                    break;
            }
        }
    }

    // A pulsing ring while the Dragoon charges; a fading streak through the thrust area after the thrust.
    static void DrawPenetrate(IRenderer r, UnitHero hero, SkillPenetrate penetrate, float scale, Func<Vector2, Vector2> toScreen, float now)
    {
        var at = toScreen(new Vector2(hero.transform.position.X, hero.transform.position.Y));
        if (penetrate.State == SkillPenetrate.SkillState.Charge)
        {
            // Swings between 0.6 and 1.0 of the full radius, about twice a second.
            var pulse = 0.8f + 0.2f * MathF.Sin(now * 12);
            var rx = 0.6f * hero.WorldScale * scale * pulse;
            Ring(r, at, rx, rx * DragableAttackRange.HeightRatio, 4, Charge, 1);
        }
        var life = (now - penetrate.LastThrustTime) / StrikeSeconds;
        // A negative LastThrustTime counts as no thrust, and a life outside 0 to 1 draws nothing,
        // which also keeps the alpha below within a byte.
        if (penetrate.LastThrustTime < 0 || life < 0 || life >= 1)
            return;
        var area = penetrate.ThrustArea;
        var (sin, cos) = MathF.SinCos(area.Rotation);
        // Size.X is the length along the rotation and Size.Y the width. Both ends are computed in
        // world space and then converted, so the streak follows the view; its width shrinks to
        // half as it fades.
        var half = new Vector2(cos, sin) * (area.Size.X * 0.5f);
        var width = area.Size.Y * scale * (1 - life * 0.5f);
        Bar(r, toScreen(area.Center - half), toScreen(area.Center + half), width, Thrust with { A = (byte)(Thrust.A * (1 - life)) });
    }

    /// <summary>
    /// Yields entries up to 0.9 s old, newest first. It walks back from the end and stops at the
    /// first older one, so the list must be in time order. Entries with a time still ahead of now
    /// are skipped, which means callers never get a negative life. Ordinary strikes aged 0.45 to
    /// 0.9 s are yielded too and dropped by the drawing methods.
    /// </summary>
    static IEnumerable<T> Recent<T>(IReadOnlyList<T> list, Func<T, float> time, float now)
    {
        for (var i = list.Count - 1; i >= 0 && now - time(list[i]) < StrikeSeconds * 2; i--)
            if (now - time(list[i]) >= 0)
                yield return list[i];
    }

    /// <summary>
    /// Gives the spell only if this very range is the one its hero's spell uses; another range of
    /// the same hero yields null and is drawn as an aiming marker.
    /// </summary>
    static SpellSkillDragableAttackRange? Spell(DragableAttackRange range) =>
        range.OwnerUnit is UnitHero { SpellSkill: SpellSkillDragableAttackRange s } && ReferenceEquals(s.AttackRange, range) ? s : null;

    static void DrawSpellCircle(IRenderer r, SpellSkillDragableAttackRange spell, Vector2 c, float rx, float ry, float now)
    {
        switch (spell)
        {
            case SkillLightning lightning:
            {
                Ellipse(r, c, rx, ry, StormFill);
                Ring(r, c, rx, ry, 3, lightning.Boosted ? StormBoost : StormRing, 1);
                // Drifting cloud puffs over the circle.
                for (var i = 0; i < 6; i++)
                {
                    // Six puffs a sixth of a turn apart circle at 0.6 radians a second, raised by
                    // 0.9 of the vertical radius so that they hover above the ground circle.
                    var a = now * 0.6f + i * MathF.Tau / 6;
                    var p = c + new Vector2(MathF.Cos(a) * rx * 0.45f, MathF.Sin(a) * ry * 0.45f - ry * 0.9f);
                    r.FillCircle(p, rx * 0.22f, new Color(80, 70, 120, 150));
                    r.FillCircle(p + new Vector2(rx * 0.08f, -ry * 0.08f), rx * 0.16f, new Color(120, 110, 160, 150));
                }
                break;
            }
            case SkillBlizzard blizzard:
            {
                Ellipse(r, c, rx, ry, FrostFill);
                Ring(r, c, rx, ry, 3, blizzard.Boosted ? FrostBoost : FrostRing, 1);
                // Snowflakes falling slantwise, wrapped inside the circle.
                for (var i = 0; i < 24; i++)
                {
                    var u = Hash(i) * 2 - 1;
                    // Runs from -1 at the top to 1 at the bottom and wraps. The hash gives each
                    // flake its own phase and a speed of 0.35 to 0.55 falls a second.
                    var v = ((Hash(i + 100) + now * (0.35f + 0.2f * Hash(i + 200))) % 1) * 2 - 1;
                    var p = c + new Vector2((u + v * 0.2f) * rx * 0.85f, v * ry * 0.85f);
                    // Flakes near or beyond the rim are left out. For u = -1, v = 0 gives about
                    // 0.72 and is drawn, while v = 1 gives about 1.18 and is not.
                    if (((p - c) / new Vector2(rx, ry)).LengthSquared() > 0.8f)
                        continue;
                    Flake(r, p, 3 + 3 * Hash(i + 300), blizzard.Boosted ? FrostBoost : Color.White);
                }
                break;
            }
            // Every spell other than Lightning and Blizzard ends up here.
            default:
            {
                Ellipse(r, c, rx, ry, WindFill);
                Ring(r, c, rx, ry, 3, WindRing, 1);
                for (var i = 0; i < 3; i++)
                {
                    // Three chevrons a third of a cycle apart cross from left to right in 1.25 s.
                    // Their alpha is 200 in the middle and 0 at both ends, which hides the jump
                    // when they wrap.
                    var x = ((now * 0.8f + i / 3f) % 1) * 2 - 1;
                    Chevron(r, c + new Vector2(x * rx * 0.6f, 0), ry * 0.35f, new Color(220, 255, 230, (byte)(200 * (1 - MathF.Abs(x)))));
                }
                break;
            }
        }
    }

    /// <summary>
    /// Maps an integer to a repeatable value from 0 to 1. The same input gives the same result in
    /// each frame, so flakes and bolts look random without storing anything or flickering. The
    /// multiplications rely on unsigned wrap-around.
    /// </summary>
    static float Hash(int i)
    {
        var x = (uint)i * 2654435761u;
        x ^= x >> 15;
        x *= 2246822519u;
        return (x & 0xFFFF) / 65535f;
    }

    static void Ellipse(IRenderer r, Vector2 c, float rx, float ry, Color colour)
    {
        for (var i = 0; i < Segments; i++)
        {
            var a0 = MathF.Tau * i / Segments;
            var a1 = MathF.Tau * (i + 1) / Segments;
            r.FillTriangle(c, c + new Vector2(MathF.Cos(a0) * rx, MathF.Sin(a0) * ry), c + new Vector2(MathF.Cos(a1) * rx, MathF.Sin(a1) * ry), colour);
        }
    }

    // An elliptic ring drawn clockwise from the top to fill (0 to 1).
    static void Ring(IRenderer r, Vector2 c, float rx, float ry, float thickness, Color colour, float fill)
    {
        // Rounds up to whole steps, so a partial ring may end slightly past its fill. The
        // thickness is taken inwards from both radii and should stay below the smaller one.
        var n = (int)MathF.Ceiling(Segments * Math.Clamp(fill, 0, 1));
        for (var i = 0; i < n; i++)
        {
            var a0 = MathF.Tau * i / Segments - MathF.PI / 2;
            var a1 = MathF.Tau * (i + 1) / Segments - MathF.PI / 2;
            var o0 = new Vector2(MathF.Cos(a0) * rx, MathF.Sin(a0) * ry);
            var o1 = new Vector2(MathF.Cos(a1) * rx, MathF.Sin(a1) * ry);
            var i0 = new Vector2(MathF.Cos(a0) * (rx - thickness), MathF.Sin(a0) * (ry - thickness));
            var i1 = new Vector2(MathF.Cos(a1) * (rx - thickness), MathF.Sin(a1) * (ry - thickness));
            r.FillTriangle(c + i0, c + o0, c + o1, colour);
            r.FillTriangle(c + i0, c + o1, c + i1, colour);
        }
    }

    static void Pie(IRenderer r, Vector2 c, float rx, float ry, float fill, Color colour)
    {
        var n = (int)MathF.Ceiling(Segments * Math.Clamp(fill, 0, 1));
        for (var i = 0; i < n; i++)
        {
            var a0 = MathF.Tau * i / Segments - MathF.PI / 2;
            // The last wedge is cut at the exact fill, so the pie grows smoothly: at 0.51 there
            // are 25 wedges and the last ends at step 24.48. The quarter turn subtracted makes it
            // start at the top.
            var a1 = MathF.Tau * MathF.Min(i + 1, Segments * fill) / Segments - MathF.PI / 2;
            r.FillTriangle(c, c + new Vector2(MathF.Cos(a0) * rx, MathF.Sin(a0) * ry), c + new Vector2(MathF.Cos(a1) * rx, MathF.Sin(a1) * ry), colour);
        }
    }

    // Four arrows around a dot: the range can be dragged.
    static void DragMark(IRenderer r, Vector2 c, float size, float now)
    {
        var bob = 1 + 0.12f * MathF.Sin(now * 5);
        r.FillCircle(c, size * 0.35f, new Color(255, 255, 255, 220));
        for (var k = 0; k < 4; k++)
        {
            var a = k * MathF.PI / 2;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-d.Y, d.X);
            // The tips move in and out by 12 percent around 1.3 times the size, while the dot
            // stays still.
            var tip = c + d * size * 1.3f * bob;
            r.FillTriangle(tip, tip - d * size * 0.5f + side * size * 0.35f, tip - d * size * 0.5f - side * size * 0.35f, new Color(255, 255, 255, 230));
        }
    }

    static void Reticle(IRenderer r, Vector2 c, float size, float now)
    {
        var turn = now * 1.5f;
        Ring(r, c, size, size, 3, new Color(255, 90, 80, 230), 1);
        for (var k = 0; k < 4; k++)
        {
            var a = turn + k * MathF.PI / 2;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Four ticks cross the ring from 0.7 to 1.3 of its radius and turn with time.
            Bar(r, c + d * size * 0.7f, c + d * size * 1.3f, 3, new Color(255, 90, 80, 230));
        }
    }

    static void Bar(IRenderer r, Vector2 a, Vector2 b, float width, Color colour)
    {
        var d = b - a;
        // Normalizing a zero vector would give NaN corners, so a bar without length is skipped.
        if (d.LengthSquared() <= 0)
            return;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * width * 0.5f;
        r.FillTriangle(a + n, a - n, b - n, colour);
        r.FillTriangle(a + n, b - n, b + n, colour);
    }

    static void Flake(IRenderer r, Vector2 p, float size, Color colour)
    {
        // Three bars through the centre, 60 degrees apart, make a six-pointed star.
        for (var k = 0; k < 3; k++)
        {
            var a = k * MathF.PI / 3;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * size;
            Bar(r, p - d, p + d, 1.5f, colour);
        }
    }

    static void Chevron(IRenderer r, Vector2 c, float size, Color colour)
    {
        // Both bars meet at the right-hand point, so the chevron points along the wind's movement.
        Bar(r, c + new Vector2(-size * 0.5f, -size), c + new Vector2(size * 0.5f, 0), size * 0.3f, colour);
        Bar(r, c + new Vector2(size * 0.5f, 0), c + new Vector2(-size * 0.5f, size), size * 0.3f, colour);
    }

    // A jagged bolt from the sky onto the struck point, fading over its life.
    static void LightningBolt(IRenderer r, Vector2 ground, float scale, float life, bool boost, float seed)
    {
        if (life >= 1)
            return;
        var alpha = (byte)(255 * (1 - life));
        var top = ground + new Vector2(0, -260 * scale);
        var points = new List<Vector2> { top };
        // The seed is the strike's time, so a bolt keeps its shape from frame to frame while
        // strikes at different times get different ones.
        var s = (int)(seed * 1000);
        // Six inner points are shifted sideways by at most 20 units times scale. The top and
        // ground points stay exact, so the bolt ends on the struck point.
        for (var k = 1; k < 7; k++)
            points.Add(Vector2.Lerp(top, ground, k / 7f) + new Vector2((Hash(s + k) - 0.5f) * 40 * scale, 0));
        points.Add(ground);
        var glow = boost ? new Color(255, 250, 140, (byte)(alpha / 2)) : BoltGlow with { A = (byte)(alpha / 2) };
        for (var k = 0; k + 1 < points.Count; k++)
        {
            Bar(r, points[k], points[k + 1], 12 * scale, glow);
            Bar(r, points[k], points[k + 1], 4 * scale, Bolt with { A = alpha });
        }
        r.FillCircle(ground, 26 * scale * (0.6f + life), glow);
    }

    static void Burst(IRenderer r, Vector2 c, float radius, float life, Color colour)
    {
        if (life >= 1)
            return;
        // Grows from 0.5 to 1.2 times the radius while fading. Halfway, a colour with alpha 200
        // has a ring alpha of 100 and a fill alpha of 50.
        var k = 0.5f + life * 0.7f;
        var alpha = (byte)(colour.A * (1 - life));
        Ellipse(r, c, radius * k, radius * k * DragableAttackRange.HeightRatio, colour with { A = (byte)(alpha / 2) });
        Ring(r, c, radius * k, radius * k * DragableAttackRange.HeightRatio, 5, colour with { A = alpha }, 1);
    }

    // A sweeping crescent where the zone struck.
    static void SlashArc(IRenderer r, Vector2 c, float radius, float life, bool mirrored)
    {
        if (life >= 1)
            return;
        var alpha = (byte)(Slash.A * (1 - life));
        // The sweep opens to 162 degrees in the first third of the life, then holds while the fade
        // goes on.
        var sweep = MathF.PI * 0.9f * MathF.Min(1, life * 3);
        const int n = 16;
        for (var i = 0; i < n; i++)
        {
            var a0 = -MathF.PI / 2 + sweep * i / n;
            var a1 = -MathF.PI / 2 + sweep * (i + 1) / n;
            // The crescent is 1 unit thick at its tips and 11 in the middle; this is not
            // multiplied by scale.
            var w0 = 10 * MathF.Sin(MathF.PI * i / n) + 1;
            var w1 = 10 * MathF.Sin(MathF.PI * (i + 1) / n) + 1;
            // Flips only the horizontal part, so the slash starts at the top and opens towards the
            // side the hero faces.
            var sign = mirrored ? -1 : 1;
            var o0 = new Vector2(sign * MathF.Cos(a0), MathF.Sin(a0));
            var o1 = new Vector2(sign * MathF.Cos(a1), MathF.Sin(a1));
            r.FillTriangle(c + o0 * (radius - w0), c + o0 * radius, c + o1 * radius, Slash with { A = alpha });
            r.FillTriangle(c + o0 * (radius - w0), c + o1 * radius, c + o1 * (radius - w1), Slash with { A = alpha });
        }
    }

    static void HealRise(IRenderer r, Vector2 c, float scale, float life)
    {
        if (life >= 1)
            return;
        var alpha = (byte)(Heal.A * (1 - life));
        // The cross climbs from 30 to 80 units above the point, times scale, while the ring on the
        // ground doubles its radius.
        var p = c + new Vector2(0, -(30 + 50 * life) * scale);
        var s = 12 * scale;
        r.FillRect(p.X - s, p.Y - s * 0.3f, 2 * s, s * 0.6f, Heal with { A = alpha });
        r.FillRect(p.X - s * 0.3f, p.Y - s, s * 0.6f, 2 * s, Heal with { A = alpha });
        Ring(r, c, 30 * scale * (1 + life), 30 * scale * (1 + life) * DragableAttackRange.HeightRatio, 3, Heal with { A = alpha }, 1);
    }
}
