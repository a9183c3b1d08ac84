/*
 * Spawns heroes on a fixture map and reads the flags and alpha of their views after chosen amounts
 * of battle time. Player 1 is the viewing user and player 2 the opponent, so the same call, such
 * as going invisible, is expected to look different for each. Some effects must be there as soon
 * as the call returns and others only after stepping, so where an assertion stands relative to a
 * step is part of what it tests.
 */
using System.Numerics;
using Game.Battle;
using Game.Tests.Core;

namespace Game.Tests.Battle;

/// <summary>What the battle view shows of a hero: sight, the invisibility fades and the hit-point bar.</summary>
[Collection(EngineCollection.Name)]
public sealed class HeroViewTests
{
    [Fact]
    public void An_opponents_hero_is_hidden_outside_the_users_sight_and_shown_inside_it()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var enemy = HeroFixture.Spawn(f, 2, HeroFixture.Swordsman, "Home_P2");
        HeroFixture.Hold(enemy);
        f.Step(10);
        Assert.False(enemy.HeroView.ShowSprite);
        var own = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        // No step lies between the spawn and this check, so the user's own hero must be visible
        // from the moment it is spawned.
        Assert.True(own.HeroView.ShowSprite);
        // The enemy lands 60 units along X from the node where the user's hero was spawned, which
        // is inside its sight; the steps that follow let the view pick that up.
        enemy.Nav!.Warp(f.Node("Home_P1").transform.position + new Vector3(60, 0, 0));
        f.Step(10);
        Assert.True(enemy.HeroView.ShowSprite);
        Assert.True(enemy.HeroView.ShowHPUI);
    }

    [Fact]
    public void The_users_own_invisible_hero_stays_drawn_at_half_opacity_with_shadow_and_bar()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var own = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        own.StartInvisible();
        f.StepSeconds(0.6);
        Assert.Equal(0.5f, own.HeroView.Alpha, 3);
        Assert.True(own.HeroView.ShowSprite);
        Assert.True(own.HeroView.ShowShadow);
        Assert.True(own.HeroView.ShowHPUI);
        own.EndInvisible();
        f.StepSeconds(0.6);
        Assert.Equal(1f, own.HeroView.Alpha, 3);
    }

    [Fact]
    public void An_opponents_hero_turning_invisible_in_sight_loses_bar_shadow_and_dust_at_once_and_its_sprite_when_the_fade_ends()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var enemy = HeroFixture.Spawn(f, 2, HeroFixture.Swordsman, "Home_P2", at: f.Node("Home_P1").transform.position + new Vector3(60, 0, 0));
        HeroFixture.Hold(enemy);
        f.Step(10);
        Assert.True(enemy.HeroView.ShowSprite);
        enemy.StartInvisible();
        // These three are read before any step, so StartInvisible itself must drop them without
        // waiting for the fade.
        Assert.False(enemy.HeroView.ShowHPUI);
        Assert.False(enemy.HeroView.ShowShadow);
        Assert.False(enemy.HeroView.ShowSmoke);
        // A quarter second lands mid-fade: a linear half-second fade would stand at 0.5, and the
        // range leaves room around that. The next 0.35 makes 0.6 in total, past the end.
        f.StepSeconds(0.25);
        Assert.True(enemy.HeroView.ShowSprite);
        Assert.InRange(enemy.HeroView.Alpha, 0.3f, 0.7f);
        f.StepSeconds(0.35);
        Assert.Equal(0f, enemy.HeroView.Alpha, 3);
        Assert.False(enemy.HeroView.ShowSprite);
        // The sprite, shadow and bar return within the call, while alpha still has to climb from 0
        // to 1 over the following steps.
        enemy.EndInvisible();
        Assert.True(enemy.HeroView.ShowSprite);
        Assert.True(enemy.HeroView.ShowShadow);
        Assert.True(enemy.HeroView.ShowHPUI);
        f.StepSeconds(0.6);
        Assert.Equal(1f, enemy.HeroView.Alpha, 3);
    }

    [Fact]
    public void Hidden_bars_stay_hidden_through_later_showing_until_they_are_allowed_again()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var own = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1");
        f.Game!.UnitHeroManager.SetVisibleHeroUI(false);
        // Asking one view to show its UI must not override the manager's ban; only lifting the ban
        // brings the bar back.
        own.HeroView.SetActiveUI(true);
        Assert.False(own.HeroView.ShowHPUI);
        Assert.True(own.HeroView.ShowSprite);
        f.Game.UnitHeroManager.SetVisibleHeroUI(true);
        Assert.True(own.HeroView.ShowHPUI);
        // With 25 as the last argument the shadow must sort at 15, ten lower.
        own.HeroView.SetLayer(0, 0, 25);
        Assert.Equal(15, own.HeroView.ShadowSortingOrder);
    }
}
