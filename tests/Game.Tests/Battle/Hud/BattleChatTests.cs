/*
 * Exercises the preset chat panel, the message balloons over home forts, the owner name on a
 * fort's panel and the wrapping of balloon text. The battle tests touch objects inside short Enter
 * scopes and step time between them, so anything checked across a step is declared outside the
 * scopes. Time limits are tested by bracketing: one check shortly before the limit and one shortly
 * after. The wrapping test needs no battle, only a renderer that can measure text.
 */
using Engine;
using Engine.UI;
using Game.Api;
using Game.Battle;
using Game.Core;
using Game.MasterData;

namespace Game.Tests.Battle.Hud;

/// <summary>Preset battle messages: the lock after a message, and a message reaching the other client's view of
/// the sender's home fort.</summary>
[Collection(Core.EngineCollection.Name)]
public sealed class BattleChatTests
{
    [Fact]
    public void A_double_tap_within_a_second_sends_one_message_and_the_presets_open_again_after_it()
    {
        using var f = new BattleFixture();
        var sent = new List<string>();
        BattleChat chat;
        using (f.Enter())
        {
            chat = BattleChat.Build(new GameObject("HudRoot").AddComponent<RectTransform>());
            // Sending is replaced by adding the text ID to a list, so this test sees exactly what
            // the chat hands out, without going through the battle's own message path.
            chat.Init(sent.Add);
            // The presets are expected in the order of these rows: tapping Presets[0] must send
            // the TextID of rows[0].
            var rows = Game.MasterData.MasterData.TextRaidBattleMessage!.Values.ToList();
            Assert.Equal(rows.Count, chat.Presets.Count);
            // With at least two rows, the lock check below also covers a preset that was not
            // tapped.
            Assert.True(rows.Count >= 2);
            chat.Presets[0].onClick.Invoke();
            // The second tap finds the presets locked (a real tap on a disabled button does nothing).
            Assert.All(chat.Presets, b => Assert.False(b.interactable));
            // Comparing the whole list fails on a duplicate send as well as on a wrong ID.
            Assert.Equal([rows[0].TextID!], sent);
        }
        // The lock is still on at 0.9 seconds and off at 0.9 + 0.2 = 1.1, which places its end
        // around one second.
        f.StepSeconds(0.9);
        using (f.Enter())
            Assert.True(chat.IsLocked);
        f.StepSeconds(0.2);
        using (f.Enter())
        {
            Assert.False(chat.IsLocked);
            Assert.All(chat.Presets, b => Assert.True(b.interactable));
        }
    }

    [Theory]
    [InlineData(GameLanguage.Japanese)]
    [InlineData(GameLanguage.English)]
    public void The_open_button_caption_stays_on_one_line_inside_the_button(GameLanguage language)
    {
        using var f = new BattleFixture();
        // The language lives in shared save data that outlasts the fixture, so the old value is
        // put back in the finally block even when an assertion fails; otherwise later tests would
        // run in the wrong language.
        var before = SaveData.Inst.Language.Value;
        // Set before Build, so that the caption is created under the language being tested.
        SaveData.Inst.Language.Value = (int)language;
        try
        {
            using (f.Enter())
            {
                var chat = BattleChat.Build(new GameObject("HudRoot").AddComponent<RectTransform>());
                var caption = chat.OpenButton!.GetComponentInChildren<Text>()!;
                Assert.Equal(HudTexts.Chat, caption.text);
                var layout = caption.Layout();
                Assert.Single(layout.Lines);
                // A single line can still be wider than its box, so the width is checked
                // separately from the line count.
                Assert.True(layout.ContentWidth <= caption.rectTransform.rect.Width, $"\"{caption.text}\" is {layout.ContentWidth} wide in a {caption.rectTransform.rect.Width} button");
            }
        }
        finally
        {
            SaveData.Inst.Language.Value = before;
        }
    }

    [Fact]
    public void The_panel_slides_in_and_out_over_a_tenth_of_a_second_and_a_tap_during_the_move_does_nothing()
    {
        using var f = new BattleFixture();
        BattleChat chat;
        float closed;
        using (f.Enter())
        {
            chat = BattleChat.Build(new GameObject("HudRoot").AddComponent<RectTransform>());
            // The resting position is taken before the first tap; both the open offset and the
            // return are measured against it.
            closed = ((RectTransform)chat.transform).anchoredPosition.X;
            chat.OpenButton!.onClick.Invoke();
            Assert.False(chat.OpenButton.interactable);
            // IsOpen already holds when the slide starts, so it tells where the panel is heading;
            // IsSliding tells whether it has arrived.
            Assert.True(chat.IsOpen);
            // A second tap while moving is ignored (the button is off, and the call checks the move).
            chat.OpenMenuButton_OnClick();
            Assert.True(chat.IsOpen);
        }
        // Twice the slide's tenth of a second, so the move is over and the button usable again.
        f.StepSeconds(0.2);
        float open;
        using (f.Enter())
        {
            Assert.False(chat.IsSliding);
            Assert.True(chat.OpenButton!.interactable);
            open = ((RectTransform)chat.transform).anchoredPosition.X;
            // Opening moves the panel towards smaller X, by more than 250 units.
            Assert.True(open < closed - 250, $"open at {open}, closed at {closed}");
            chat.OpenButton.onClick.Invoke();
        }
        f.StepSeconds(0.2);
        using (f.Enter())
        {
            Assert.False(chat.IsOpen);
            Assert.Equal(closed, ((RectTransform)chat.transform).anchoredPosition.X, 3);
        }
    }

    [Fact]
    public void A_message_shows_for_three_seconds_over_the_home_fort_of_the_sender_only()
    {
        GamePlayerData one = new() { PlayerNo = 1, GroupNo = 1, ColorNo = 1, Name = "one", PlayerId = 11 };
        GamePlayerData two = new() { PlayerNo = 2, GroupNo = 2, ColorNo = 2, Name = "two", PlayerId = 22 };
        using var f = new BattleFixture(players: [one, two]);
        MapNode sender;
        string? text;
        using (f.Enter())
        {
            var row = Game.MasterData.MasterData.TextRaidBattleMessage!.Values.First();
            text = row.Text;
            // The second argument is matched to PlayerId, not PlayerNo: 22 is the account of
            // player 2, whose home fort is looked up below.
            f.Game!.State!.SendMessage(row.TextID!, 22);
            // A message naming an account that plays no player of the battle is dropped.
            f.Game.State.SendMessage(row.TextID!, 99);
            var homes = f.Map.Nodes.Where(n => n.MapNodeType == MapNodeType.Home).ToList();
            // Single also demands that player 2 owns exactly one home; two or none would throw
            // here.
            sender = homes.Single(n => n.OwnerPlayer!.PlayerNo == 2);
            Assert.Equal(text, sender.BalloonText);
            Assert.All(homes.Where(n => n != sender), n => Assert.Null(n.BalloonText));
            Assert.All(f.Map.Nodes.Where(n => n.MapNodeType != MapNodeType.Home), n => Assert.Null(n.BalloonText));
        }
        // The balloon is still up at 2.9 seconds and gone at 2.9 + 0.2 = 3.1, on either side of
        // the three-second limit.
        f.StepSeconds(2.9);
        using (f.Enter())
            Assert.Equal(text, sender.BalloonText);
        f.StepSeconds(0.2);
        using (f.Enter())
            Assert.Null(sender.BalloonText);
    }

    [Fact]
    public void A_raid_opens_with_the_start_message_over_the_users_own_home_fort_for_three_and_a_half_seconds()
    {
        GamePlayerData one = new() { PlayerNo = 1, GroupNo = 1, ColorNo = 1, Name = "one", PlayerId = 11 };
        GamePlayerData two = new() { PlayerNo = 2, GroupNo = 2, ColorNo = 2, Name = "two", PlayerId = 22 };
        // The battle is left unstarted so that GameStart runs inside the test and the balloon can
        // be read right after it, before any time has passed.
        using var f = new BattleFixture(gameType: GamePlayType.Raid, start: false, players: [one, two]);
        MapNode own;
        using (f.Enter())
        {
            f.Game!.GameStart();
            var homes = f.Map.Nodes.Where(n => n.MapNodeType == MapNodeType.Home).ToList();
            own = homes.Single(n => n.OwnerPlayer!.PlayerNo == 1);
            Assert.Equal(Game.MasterData.MasterData.TextSourceCode.Get(MapNode.BattleInitMessageKey), own.BalloonText);
            Assert.Equal(50, own.BalloonFontSize);
            Assert.All(f.Map.Nodes.Where(n => n != own), n => Assert.Null(n.BalloonText));
        }
        // 3.4 seconds is past the three seconds of a preset message, so this check fails if the
        // opening message uses the shorter time; 3.6 is past its own limit.
        f.StepSeconds(3.4);
        using (f.Enter())
            Assert.NotNull(own.BalloonText);
        f.StepSeconds(0.2);
        using (f.Enter())
        {
            Assert.Null(own.BalloonText);
            // A preset message afterwards is back at its own size.
            var row = Game.MasterData.MasterData.TextRaidBattleMessage!.Values.First();
            // Account 11 belongs to player 1, so the message lands on the same node that showed
            // the opening text at size 50, and a size left over from it would show up here.
            f.Game!.State!.SendMessage(row.TextID!, 11);
            Assert.Equal(32, own.BalloonFontSize);
        }
    }

    [Fact]
    public void A_raid_home_panel_of_the_users_team_names_its_owner_and_greys_the_name_when_he_leaves()
    {
        GamePlayerData one = new() { PlayerNo = 1, GroupNo = 1, ColorNo = 1, Name = "Alda", PlayerId = 11 };
        GamePlayerData two = new() { PlayerNo = 2, GroupNo = 2, ColorNo = 2, Name = "Brom", PlayerId = 22 };
        using var f = new BattleFixture(gameType: GamePlayType.Raid, players: [one, two]);
        using (f.Enter())
        {
            var home = f.Map.Nodes.Single(n => n.MapNodeType == MapNodeType.Home && n.OwnerPlayer!.PlayerNo == 1);
            var enemy = f.Map.Nodes.Single(n => n.MapNodeType == MapNodeType.Home && n.OwnerPlayer!.PlayerNo == 2);
            var ui = new NodeUI();
            ui.Init(home);
            ui.SelectUIType(home, isMineTeamNode: true);
            Assert.Equal("Alda", ui.NameText);
            Assert.Equal(Engine.Rendering.Color.White, ui.NameColor);

            home.DisplayDisconnectPlayer();
            // The panel is given the node again after the disconnect, and the name must keep its
            // text while only its colour changes.
            ui.Apply(new NodePanelState(NodePanel.FortPlayer, true, true), home);
            Assert.Equal("Alda", ui.NameText);
            Assert.Equal(new Engine.Rendering.Color(142, 142, 142), ui.NameColor);

            // A fresh panel is used for the enemy fort, so its missing name cannot be confused
            // with text left from the first one.
            var other = new NodeUI();
            other.Init(enemy);
            other.SelectUIType(enemy, isMineTeamNode: false);
            Assert.Null(other.NameText);
        }
    }

    [Theory]
    [InlineData("Defend your home fort and capture the enemy's!")]
    [InlineData("本拠地を守りながら敵の本拠地を攻め落とそう！")]
    public void A_long_balloon_text_wraps_within_its_width_in_either_language(string text)
    {
        var r = new Engine.Rendering.RecordingRenderer(1920, 1080);
        var lines = BattleFieldView.WrapBalloon(r, text, 50, BattleFieldView.BalloonTextWidth);
        Assert.True(lines.Count >= 2, string.Join(" | ", lines));
        Assert.All(lines, l => Assert.True(r.MeasureText(l, 50).X <= BattleFieldView.BalloonTextWidth, l));
        // Spaces are removed from both sides because one may be dropped at a line break; every
        // other character must survive, in order.
        Assert.Equal(text.Replace(" ", "", StringComparison.Ordinal), string.Concat(lines).Replace(" ", "", StringComparison.Ordinal));
        Assert.Single(BattleFieldView.WrapBalloon(r, "Hold!", 50, BattleFieldView.BalloonTextWidth));
    }
}
