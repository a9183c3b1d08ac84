/*
 * Each test builds the start production from its registered template through `Create`, fills it
 * with two `Lord` players through `Init` and reads the two panels back. In the production,
 * `player` is the left panel and `enemy` the right one, whichever side is local; the local side
 * decides the colours. The last test also runs the animation with `StartEffect`, stepping the host
 * until `Finished` is raised.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Battle;
using Game.BattleEntry.Unlimited;
using Game.Core;
using Game.Tests.Core;

namespace Game.Tests.BattleEntry.Unlimited;

/// <summary>The unlimited battle's start production on its own: both panels from the two players, colours by the local side, and the play to its end.</summary>
[Collection(EngineCollection.Name)]
public sealed class StartUnlimitedGameProductionTests : EnteredRuntimeTest
{
    /// <summary>
    /// One shared sprite lets the avatar tests compare by reference, so they can tell this picture
    /// from the template's own.
    /// </summary>
    static readonly Sprite Picture = Sprite.Create(new Texture2D(4, 4, "avatar"));

    /// <summary>
    /// The local user must be stored before `Init` fills the maps, and the templates must be
    /// registered before `Templates.Instantiate` looks the path up.
    /// </summary>
    StartUnlimitedGameProduction Create(long localPlayerId = 10)
    {
        SaveData.Inst.Initialize();
        SaveData.Inst.User = new Game.Api.ResponseData.User { player_id = (int)localPlayerId };
        UnlimitedTemplates.RegisterAll();
        var root = Templates.Instantiate(GameMain.StartUnlimitedGameProductionPrefabPath)!;
        return root.GetComponent<StartUnlimitedGameProduction>()!;
    }

    static GamePlayerData Lord(string name, string sub = "", int encampment = 3, bool cpu = false) => new()
    {
        Name = name, SubName = sub, PlayerTitle = "Warden", Force = 1200, Encampment = encampment, AvatarSprite = Picture, IsCpuPlayer = cpu,
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_local_player_panel_takes_the_player_colours_on_either_side(bool localIsRight)
    {
        var p = Create();
        var (left, right) = (Lord("Left"), Lord("Right"));
        // The first argument is the local player and is the very same object as one of the two
        // sides, left second and right fourth.
        p.Init(localIsRight ? right : left, left, null, right, null);
        // The panels swap roles here, not places: with the local player on the right, the `enemy`
        // panel is the one that takes the player colours, while the names below stay left and
        // right.
        var (mine, theirs) = localIsRight ? (p.enemy!, p.player!) : (p.player!, p.enemy!);
        Assert.Equal(StartUnlimitedGameProduction.playerTitleBgColor, mine.titleImageBg!.color);
        Assert.Equal(StartUnlimitedGameProduction.playerTitleOutlineColor, mine.titleNameText!.GetComponent<Outline>()!.effectColor);
        Assert.Equal(StartUnlimitedGameProduction.enemyTitleBgColor, theirs.titleImageBg!.color);
        Assert.Equal(StartUnlimitedGameProduction.enemyTitleOutlineColor, theirs.titleNameText!.GetComponent<Outline>()!.effectColor);
        Assert.Equal(("Left", "Right"), (p.player!.nameText!.text, p.enemy!.nameText!.text));
        Assert.True(p.player.section!.activeSelf && p.enemy.section!.activeSelf);
    }

    /// <summary>
    /// An empty sub name gives an empty text and not a bare pair of dashes.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("abc", "-abc-")]
    public void The_sub_name_stands_between_dashes_only_when_there_is_one(string sub, string shown)
    {
        var p = Create();
        var me = Lord("Me", sub);
        p.Init(me, me, null, Lord("Other"), null);
        Assert.Equal(shown, p.player!.subNameText!.text);
        Assert.Equal(("1200", "3"), (p.player.mightText!.text, p.player.encampmentText!.text));
    }

    [Fact]
    public void A_computer_opponent_keeps_the_template_avatar_while_a_lord_shows_his_own()
    {
        var p = Create();
        // The template's sprite has to be taken before `Init`, which may replace it.
        var template = p.enemy!.avatarImage!.sprite;
        var me = Lord("Me");
        p.Init(me, me, null, Lord("CPU", cpu: true), null);
        Assert.Same(Picture, p.player!.avatarImage!.sprite);
        Assert.Same(Picture, p.player.avatarShadowView!.GetComponent<Image>()!.sprite);
        // The shadow keeps the template's translucent black over the lord's picture.
        Assert.Equal(new Color(0, 0, 0, 110), p.player.avatarShadowView.GetComponent<Image>()!.color);
        Assert.Same(template, p.enemy.avatarImage.sprite);
    }

    [Fact]
    public void Both_maps_carry_their_villages_in_the_local_player_pattern()
    {
        var p = Create(localPlayerId: 10);
        var me = Lord("Me", encampment: 5);
        // The left side stays under the tile limit and the right side, with 200 villages, goes
        // over it, so both cases are seen in one production.
        p.Init(me, me, null, Lord("Other", encampment: 200), null);
        Assert.Equal(5, p.player!.hexagonMap!.Tiles.Count);
        Assert.Equal(HexagonMapPrefab.MaxTiles, p.enemy!.hexagonMap!.Tiles.Count);
        int[] Pattern(HexagonMapPrefab map) => [.. map.Tiles.Take(5).Select(t => t.GetComponent<SECTION_Hexagon>()!.PictureIndex)];
        // Local player 10 starts the pattern at 10 mod 3 = 1. The opponent's map follows the same
        // id, so its first five tiles match.
        Assert.Equal([1, 2, 0, 1, 2], Pattern(p.player.hexagonMap));
        Assert.Equal(Pattern(p.player.hexagonMap), Pattern(p.enemy.hexagonMap));
    }

    [Fact]
    public void The_production_slides_both_panels_home_and_then_reports_its_end()
    {
        var p = Create();
        var me = Lord("Me");
        p.Init(me, me, null, Lord("Other"), null);
        // The homes are read after `Init` and before `StartEffect`, because the effect moves the
        // panels away from them at once.
        var homes = new[] { p.player!, p.enemy! }.Select(x => ((RectTransform)x.section!.transform).anchoredPosition).ToList();
        var finished = 0;
        // The handler is attached before the start so that the end cannot be missed.
        p.Finished += () => finished++;
        p.StartEffect();
        Assert.True(p.gameObject.activeSelf);
        Host.Step(2);
        Assert.NotEqual(homes[0], ((RectTransform)p.player!.section!.transform).anchoredPosition);
        // The 600 frames are a bound: if the end is never reported, the loop gives up and the
        // count check below fails instead of the test hanging.
        for (var i = 0; i < 600 && finished == 0; i++)
            Host.Step(1);
        Assert.Equal(1, finished);
        Assert.Equal(homes, new[] { p.player, p.enemy! }.Select(x => ((RectTransform)x.section!.transform).anchoredPosition));
    }
}
