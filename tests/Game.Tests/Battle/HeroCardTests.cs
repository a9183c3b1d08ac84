/*
 * Plays hero cards through UserPlayerController and checks the hand, the fort's soldiers and the
 * heroes that result. A dropped card is checked against the fort, then a prepare message is sent;
 * when it returns the fort pays, and a move card waits for a tap on a target fort before its hero
 * appears. The tests interfere between those stages by changing owner, soldiers or the battle's
 * open state. DropFirstCardOnHome brings a battle to the point just before the message returns,
 * and callers step frames from there. The last group tests the hand's widgets, several of them
 * without a battle.
 */
using System.Numerics;
using Game.Battle;
using Game.Tests.Core;
using Game.Tests.MasterData;

namespace Game.Tests.Battle;

/// <summary>Playing hero cards: the summon check and its texts, the prepare message, the target choice and the hand.</summary>
[Collection(EngineCollection.Name)]
public sealed class HeroCardTests
{
    // screen, pointer (y up) → the held card's centre (top-down pixels): under the pointer, 50 canvas units higher, a
    // unit being what the canvas scaler's even blend of width and height makes it (2560 × 1080: 1.1547 px; 1080 × 1080: 0.75)
    [Theory]
    [InlineData(1920, 1080, 960, 540, 960, 490)]
    [InlineData(1920, 1080, 0, 0, 0, 1030)]
    [InlineData(1280, 720, 100, 200, 100, 486.667)]
    [InlineData(2560, 1080, 2000, 1000, 2000, 22.2649)]
    [InlineData(1080, 1080, 540, 1080, 540, -37.5)]
    public void The_held_card_floats_fifty_canvas_units_above_the_pointer(int w, int h, float px, float py, float cx, float cy)
    {
        // For 1280 × 720 the scale is 0.6667, so 50 units are 33.333 px: the pointer's y of 200
        // becomes 720 - 200 = 520 from the top, less 33.333 gives 486.667. The centre is not held
        // inside the screen; a pointer at the top edge gives -37.5.
        var drag = new DragDeckIconUI();
        drag.Move(new Vector2(px, py));
        var reference = new Vector2(1920, 1080);
        var centre = drag.ScreenCentre(w, h, reference, Engine.UI.LayoutMath.ScaleFactor(new Vector2(w, h), reference, 0.5f));
        Assert.Equal(cx, centre.X, 0.01f);
        Assert.Equal(cy, centre.Y, 0.01f);
    }

    [Fact]
    public void The_canvas_spans_its_reference_and_both_edges_so_the_screen_centre_is_its_origin()
    {
        // The edges count on both sides: 1920 + 2 × 320 = 2560 and 1080 + 2 × 40 = 1160.
        var canvas = DragDeckIconUI.CanvasSize(new Vector2(1920, 1080), 320, 40);
        Assert.Equal(new Vector2(2560, 1160), canvas);
        // The middle of a 1280 × 720 screen maps to the origin and only the lift remains; the
        // bottom left corner maps to minus half the canvas, (-1280, -580), plus the lift.
        Assert.Equal(new Vector2(0, DragDeckIconUI.LiftY), DragDeckIconUI.LocalPosition(new Vector2(640, 360), new Vector2(1280, 720), canvas));
        Assert.Equal(new Vector2(-1280, -580 + DragDeckIconUI.LiftY), DragDeckIconUI.LocalPosition(Vector2.Zero, new Vector2(1280, 720), canvas));
    }

    // fort, its owner (0 free), soldiers, card → refusal
    [Theory]
    [InlineData("Fort_A", 1, 15, HeroFixture.Swordsman, ErrorSummonHeroReason.Nothing)]
    [InlineData("Fort_A", 1, 14, HeroFixture.Swordsman, ErrorSummonHeroReason.CostIsNotEnough)]
    [InlineData("Fort_A", 2, 40, HeroFixture.Swordsman, ErrorSummonHeroReason.NotMineMapNode)]
    [InlineData("Fort_A", 0, 40, HeroFixture.Swordsman, ErrorSummonHeroReason.NotMineMapNode)]
    [InlineData("Fort_A", 1, 13, HeroFixture.Archer, ErrorSummonHeroReason.Nothing)]
    public void The_summon_check_tests_the_owner_then_the_cost(string fort, int owner, int soldiers, int card, ErrorSummonHeroReason expected)
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var node = f.Node(fort);
        // Owner 0 stands for no owner. The two refusals by owner have 40 soldiers, more than
        // enough, so the cost cannot be their cause.
        node.SetOwner(owner == 0 ? null : HeroFixture.Player(f, owner), null);
        // The swordsman needs 15 soldiers: 15 pass and 14 do not, so having exactly the cost is
        // enough. The archer is accepted with 13.
        node.SetUnitNum(MapNodeChangeUnitNumReason.Start, soldiers);
        var c = HeroFixture.Card(f, 1, card);
        Assert.Equal(expected, UserPlayerController.CheckCanSummon(HeroFixture.Player(f, 1), c.MasterHeroData!, c.UserHeroData.Value, node));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_staying_hero_on_a_village_is_refused_first_even_on_an_enemy_village(int owner)
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var village = f.Node("Fort_C");
        // Turns an ordinary fort of this map into a village by changing its type.
        village.ui.mapNodeType = MapNodeType.Village;
        village.SetOwner(HeroFixture.Player(f, owner), null);
        // With 40 soldiers the cost is covered. With owner 2 the owner check would refuse as well,
        // so the answer shows that the village rule is tested before it.
        village.SetUnitNum(MapNodeChangeUnitNumReason.Start, 40);
        var archer = HeroFixture.Card(f, 1, HeroFixture.Archer);
        Assert.Equal(ErrorSummonHeroReason.StayHeroSummonToVilage,
            UserPlayerController.CheckCanSummon(HeroFixture.Player(f, 1), archer.MasterHeroData!, archer.UserHeroData.Value, village));
        // The check behind the fort's highlight must agree with the summon check, here by
        // answering false.
        Assert.False(f.Game!.UserPlayerCtrl!.CheckPlayNodeEffect(archer, village));
    }

    [Theory]
    [InlineData(ErrorSummonHeroReason.CostIsNotEnough, "text_source_code_82", "Not enough soldiers")]
    [InlineData(ErrorSummonHeroReason.NotMineMapNode, "text_source_code_83", "You can only deploy to your own forts")]
    [InlineData(ErrorSummonHeroReason.StayHeroSummonToVilage, "text_source_code_84", "This hero cannot be deployed to a village")]
    public void Each_refusal_shows_its_text_at_the_fort_and_releases_the_card(ErrorSummonHeroReason reason, string key, string text)
    {
        Assert.Equal(key, reason.TextKey());
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var ctrl = f.Game!.UserPlayerCtrl!;
        var node = f.Node("Fort_C");
        // The village refusal needs a hero that stays where it is deployed, which the archer is;
        // the other two reasons use the swordsman.
        var card = HeroFixture.Card(f, 1, reason == ErrorSummonHeroReason.StayHeroSummonToVilage ? HeroFixture.Archer : HeroFixture.Swordsman);
        // NotMineMapNode needs no preparation, because Fort_C does not belong to the user at the
        // start.
        switch (reason)
        {
            case ErrorSummonHeroReason.CostIsNotEnough:
                node.SetOwner(HeroFixture.Player(f, 1), null);
                node.SetUnitNum(MapNodeChangeUnitNumReason.Start, 3);
                break;
            case ErrorSummonHeroReason.StayHeroSummonToVilage:
                node.ui.mapNodeType = MapNodeType.Village;
                break;
        }
        var shown = new List<(MapNode, string)>();
        ctrl.OnSummonErrorText += (n, t) => shown.Add((n, t));
        var slot = ctrl.Hand!.Cards[0];
        // Puts the tested card into the slot, so the slot that is dragged and the card that is
        // dropped belong together.
        slot.Init(card);
        ctrl.OnBeginDragDeckIcon(slot);
        Assert.True(slot.IsSelected);
        ctrl.DropHeroToNode(card, node);
        // The comparison with a list of one also shows that the text is raised only once.
        Assert.Equal([(node, text)], shown);
        Assert.Equal((node, text), ctrl.Hand.ErrorText);
        // Steps just past the display time, after which the text must be gone and the card back in
        // its normal state.
        f.StepSeconds(DeckUI.ErrorTextSeconds + 0.1);
        Assert.Null(ctrl.Hand.ErrorText);
        Assert.False(slot.IsSelected);
        Assert.True(slot.DispHeroInfo);
        Assert.Empty(f.Game.UnitHeroManager.HeroDictionary);
    }

    [Fact]
    public void A_move_card_pays_once_when_its_prepare_message_arrives_and_then_waits_for_a_target_fort_other_than_its_own()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var (ctrl, home, slot) = DropFirstCardOnHome(f);
        var card = HeroFixture.Card(f, 1, 0);
        // The card is reserved at the drop, while the message is still on its way; nothing has
        // been paid yet, so the home keeps its 40 soldiers.
        Assert.True(ctrl.IsReserveSelectTargetForHero);
        Assert.False(ctrl.SurrenderButtonActive);
        Assert.Equal(40, home.UnitNum);
        // Two frames bring the message back. Payment, the emptied slot and the start of the target
        // choice all follow from its arrival.
        f.Step(2);
        Assert.Equal(40 - Game.Api.HeroExtends.GetCost(card.UserHeroData.Value), home.UnitNum);
        Assert.True(ctrl.IsWhileSelectTargetForHero);
        Assert.Null(slot.HeroData);
        Assert.DoesNotContain(home, ctrl.TargetCandidates);
        // All forts but the card's own can be chosen, whoever owns them.
        Assert.Equal(f.Map.Nodes.Count - 1, ctrl.TargetCandidates.Count);
        Assert.Equal("Choose the fort to move to", ctrl.InstructionText);
        Assert.False(ctrl.Hand!.AcceptInput);
        f.Map.Nodes[1].OnClickNodeEvent();
        f.Step(2);
        Assert.False(ctrl.IsWhileSelectTargetForHero);
        Assert.True(ctrl.Hand!.AcceptInput);
        Assert.True(ctrl.SurrenderButtonActive);
        // The same count as before the tap: deploying the hero must not charge the fort a second
        // time.
        Assert.Equal(40 - Game.Api.HeroExtends.GetCost(card.UserHeroData.Value), home.UnitNum);
        Assert.Same(f.Map.Nodes[1], Assert.Single(f.Game!.UnitHeroManager.Heroes).SpecifiedMoveTarget);
    }

    [Fact]
    public void A_refused_echo_of_the_users_own_prepare_message_releases_the_card_and_the_surrender_button()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var (ctrl, home, slot) = DropFirstCardOnHome(f);
        // Takes the soldiers away between drop and arrival. The card passed the check at the drop
        // but fails it when the message returns.
        home.SetUnitNum(MapNodeChangeUnitNumReason.Start, 2);
        f.Step(2);
        Assert.False(ctrl.IsReserveSelectTargetForHero);
        Assert.False(ctrl.IsWhileSelectTargetForHero);
        Assert.True(ctrl.SurrenderButtonActive);
        Assert.False(slot.IsSelected);
        // The card stays in the hand and the fort keeps its 2 soldiers, because a refused message
        // neither uses the card nor charges for it.
        Assert.NotNull(slot.HeroData);
        Assert.Equal(2, home.UnitNum);
    }

    [Fact]
    public void Losing_the_summon_fort_during_the_choice_cancels_it_without_giving_the_soldiers_back()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var (ctrl, home, slot) = DropFirstCardOnHome(f);
        f.Step(2);
        // Read after the payment, so it is the count that must remain: a cancelled choice gives
        // nothing back.
        var left = home.UnitNum;
        // The capture ends the choice at once, without a frame in between.
        home.SetOwner(HeroFixture.Player(f, 2), null);
        Assert.False(ctrl.IsWhileSelectTargetForHero);
        Assert.Null(ctrl.PrepareSortieHero);
        // A tap that comes after the cancellation must find no prepared hero to send.
        f.Map.Nodes[1].OnClickNodeEvent();
        f.Step(2);
        Assert.Empty(f.Game!.UnitHeroManager.HeroDictionary);
        Assert.Equal(left, home.UnitNum);
    }

    // The battle closes (time up) with a move card waiting for its target, or before a card is dropped: the late
    // target tap and the late drop deploy nobody, take no soldiers and leave the used heroes as they were.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_card_played_after_the_battle_closed_deploys_nobody(bool choiceRunning)
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        // Here the battle is closed before the drop; in the other case it stays open until the
        // card waits for its target.
        if (!choiceRunning)
            f.Game!.isOnPlay.Value = false;
        var (ctrl, home, slot) = DropFirstCardOnHome(f);
        f.Step(2);
        if (choiceRunning)
        {
            Assert.True(ctrl.IsWhileSelectTargetForHero);
            f.Game!.isOnPlay.Value = false;
            f.Map.Nodes[1].OnClickNodeEvent();
            f.Step(2);
        }
        else
        {
            // A drop into a closed battle is turned away at once: the card is released, nothing is
            // reserved and the home keeps all 40 soldiers.
            Assert.False(slot.IsSelected);
            Assert.False(ctrl.IsReserveSelectTargetForHero);
            Assert.Equal(40, home.UnitNum);
        }
        Assert.False(ctrl.IsWhileSelectTargetForHero);
        Assert.Null(ctrl.PrepareSortieHero);
        Assert.Empty(f.Game!.UnitHeroManager.HeroDictionary);
        // Holds for both cases: even the card that had been paid for is not listed as used, since
        // its hero never appeared.
        Assert.Empty(f.Game.UsedHeroes);
    }

    [Fact]
    public void A_computer_card_summoned_by_the_player_level_call_pays_at_creation()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var cpu = HeroFixture.Player(f, 2);
        var home = f.Node("Home_P2");
        home.SetUnitNum(MapNodeChangeUnitNumReason.Start, 30);
        var card = HeroFixture.Card(f, 2, HeroFixture.Knight);
        // No frame is stepped in this test: unlike the user's card, this call pays and marks the
        // card as played before it returns.
        Assert.Equal(ErrorSummonHeroReason.Nothing, UserPlayerController.SummonHero(cpu, card, home, null));
        Assert.Equal(30 - Game.Api.HeroExtends.GetCost(card.UserHeroData.Value), home.UnitNum);
        Assert.Contains(card.Id, cpu.Deck.Played);
        // What is left of the 30 soldiers after the knight does not cover the gladiator, so the
        // refusal comes from the cost and the number of heroes stays at one.
        Assert.Equal(ErrorSummonHeroReason.CostIsNotEnough, UserPlayerController.SummonHero(cpu, HeroFixture.Card(f, 2, HeroFixture.Gladiator), home, null));
        Assert.Single(f.Game!.UnitHeroManager.Heroes);
    }

    [Fact]
    public void The_masters_fort_shoots_an_enemy_hero_in_range_but_not_a_staying_one()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var fort = f.Node("Fort_B");
        fort.SetOwner(HeroFixture.Player(f, 1), null);
        fort.SetUnitNum(MapNodeChangeUnitNumReason.Start, 20);
        var shots = new List<Vector3>();
        // Listening begins before the enemy hero exists, so even the first shot is recorded.
        fort.OnRangedShot += (_, at, _, _) => shots.Add(at);
        // Puts the hero 60 units beside the fort instead of at its own home, within reach of the
        // shots.
        var walker = HeroFixture.Spawn(f, 2, HeroFixture.Swordsman, "Home_P2", at: fort.transform.position + new Vector3(60, 0, 0));
        HeroFixture.Hold(walker);
        f.StepSeconds(2);
        Assert.NotEmpty(shots);
    }

    // The user's first hand card (the swordsman) dragged onto his home of 40 soldiers.
    // A training run: the move card's fort pays nothing at the prepare message, and the chosen target becomes the
    // demonstrating agent's reserved summon (forts numbered from 1) with the card prepared; nobody is deployed.
    [Fact]
    public void In_a_training_run_a_played_move_card_becomes_the_demonstrating_agents_reserved_summon()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var manager = new Engine.GameObject(nameof(MLAgentManager)).AddComponent<MLAgentManager>();
        manager.ApplyCommandLine(true, null, null);
        // The agent has to be registered for the user's player and marked as heuristic before the
        // card is played, since the chosen target is handed to it.
        var agent = new UnitAgent(f.Game!, HeroFixture.Player(f, 1), null) { UseHeuristic = true };
        manager.Agents.Add(agent);
        var (ctrl, home, slot) = DropFirstCardOnHome(f);
        var card = HeroFixture.Card(f, 1, 0);
        f.Step(2);
        // The message has returned and the choice runs, yet the fort has paid nothing; in a normal
        // battle the cost would be gone by now.
        Assert.Equal(40, home.UnitNum);
        Assert.True(ctrl.IsWhileSelectTargetForHero);
        var target = f.Map.Nodes[1];
        target.OnClickNodeEvent();
        f.Step(2);
        Assert.False(ctrl.IsWhileSelectTargetForHero);
        Assert.Empty(f.Game!.UnitHeroManager.HeroDictionary);
        Assert.Same(card, agent.PrepareSortieHero);
        // The three numbers are the hero's action, the home's place in the map counted from 1, and
        // the target's: Nodes[1] has index 1 and becomes 2.
        Assert.Equal([(float)UnitActionExtends.ToUnitAction(card.MasterHeroData!.BaseInfo.ID), f.Map.GetMapNodeIndex(home) + 1, 1 + 1], agent.Heuristic());
    }

    /// <summary>
    /// Returns before a frame is stepped, so the prepare message is still on its way. Callers use
    /// this gap to change the situation, or step two frames to let the message arrive. The 40
    /// soldiers are set here so that the cost is covered at the drop.
    /// </summary>
    static (UserPlayerController Ctrl, MapNode Home, DeckHeroIconUI Slot) DropFirstCardOnHome(BattleFixture f)
    {
        var ctrl = f.Game!.UserPlayerCtrl!;
        var home = f.Node("Home_P1");
        home.SetUnitNum(MapNodeChangeUnitNumReason.Start, 40);
        var slot = ctrl.Hand!.Cards[0];
        ctrl.OnBeginDragDeckIcon(slot);
        ctrl.DropHeroToNode(slot.HeroData!, home);
        return (ctrl, home, slot);
    }

    [Fact]
    public void A_card_pressed_where_it_is_drawn_and_released_over_a_fort_is_dropped_there_and_its_picture_follows_the_finger()
    {
        using var f = HeroFixture.Create();
        var ctrl = f.Game!.UserPlayerCtrl!;
        MapNode home;
        Vector2 card, fort;
        using (f.Enter())
        {
            home = f.Node("Home_P1");
            home.SetUnitNum(MapNodeChangeUnitNumReason.Start, 40);
            // The hand is laid out top-down; the pointer, like the camera's screen, is y-up.
            var slot = ctrl.Hand!.SlotRect(0, Engine.Screen.width, Engine.Screen.height);
            // Takes the middle of the slot and flips it: the height of the screen minus the
            // distance from the top gives the pointer's y.
            card = new Vector2(slot.X + slot.Width / 2, Engine.Screen.height - (slot.Y + slot.Height / 2));
            var p = f.Game.GameCamera!.WorldToScreenPoint(home.transform.position);
            fort = new Vector2(p.X, p.Y);
        }
        // Each change of the pointer is followed by a step, because the game reads its input once
        // per frame.
        f.Host.Input.PointerDown(card);
        f.Step();
        var mid = Vector2.Lerp(card, fort, 0.5f);
        // Goes to a quarter and then to half of the way, so the press is seen as a drag before the
        // fort is reached.
        foreach (var at in new[] { Vector2.Lerp(card, fort, 0.25f), mid })
        {
            f.Host.Input.PointerMove(at);
            f.Step();
        }
        using (f.Enter())
        {
            Assert.True(ctrl.Hand!.Cards[0].IsDrag);
            Assert.Equal(mid, ctrl.Hand.Drag.Position);
        }
        // The pointer rests over the fort for one frame before it is let go, so the release falls
        // on the fort.
        f.Host.Input.PointerMove(fort);
        f.Step();
        f.Host.Input.PointerUp();
        f.Step(3);
        using (f.Enter())
        {
            // Either stage of the target choice will do; what counts is that the drop was taken
            // and, below, that the home has paid.
            Assert.True(ctrl.IsReserveSelectTargetForHero || ctrl.IsWhileSelectTargetForHero);
            Assert.Equal(40 - Game.Api.HeroExtends.GetCost(HeroFixture.Card(f, 1, 0).UserHeroData.Value), home.UnitNum);
        }
    }

    // ---- the hand ------------------------------------------------------------------------------

    [Theory]
    [InlineData(0, "00")]
    [InlineData(7, "07")]
    [InlineData(123, "123")]
    public void The_deck_counter_shows_at_least_two_digits(int count, string text)
    {
        // Init and UpdateCount are given the same number, so both ways of setting the text must
        // use the same format; 123 is not cut to two digits.
        var counter = new RemainingDeckUI();
        counter.Init(count);
        Assert.Equal(text, counter.CountText);
        counter.UpdateCount(count);
        Assert.Equal(text, counter.CountText);
    }

    [Fact]
    public void A_negative_count_is_ignored_while_the_counter_shows_00_and_an_update_pulses()
    {
        var counter = new RemainingDeckUI();
        counter.Init(0);
        // The negative count changes neither the text nor the scale, so no pulse starts.
        counter.UpdateCount(-1);
        Assert.Equal("00", counter.CountText);
        Assert.Equal(1, counter.Scale);
        counter.UpdateCount(5);
        // The pulse of the update reaches 1.2 after 0.15 s and is over once 0.65 s have passed in
        // all.
        counter.Step(0.15f);
        Assert.Equal(1.2f, counter.Scale, 3);
        counter.Step(0.5f);
        Assert.Equal(1, counter.Scale);
    }

    [Fact]
    public void A_flying_card_shows_in_its_slot_only_after_the_move_and_its_hold_blocks_the_next_flight()
    {
        var next = new NextDeckHeroIconUI();
        var slot = new DeckHeroIconUI();
        // The widget does not fill the slot itself; it announces the end of the flight, and this
        // listener puts the card in.
        next.OnIntoHandCard += (card, s) => s.Init(card);
        var card = new SelectedHeroData(new Game.Api.ResponseData.Hero { id = 7 }, null);
        next.Init(card);
        Assert.True(next.IsOnDealFromDeck);
        // The card is first dealt into the next slot, which is finished by 0.61 s; only then is it
        // sent on to the hand.
        next.Step(0.61f);
        Assert.False(next.IsOnDealFromDeck);
        next.MoveToHandCard(slot, 0.2f, 0.4f);
        // The next slot is empty as soon as the flight starts, and the card travels as
        // WorkHeroData until it lands.
        Assert.Null(next.HeroData);
        Assert.Same(card, next.WorkHeroData);
        // The flight lasts 0.2 s: at 0.19 s the slot is still empty, at 0.21 s it has the card.
        // The hold of 0.4 s then runs to 0.6 s, and the step to 0.61 s ends it.
        next.Step(0.19f);
        Assert.Null(slot.HeroData);
        next.Step(0.02f);
        Assert.Same(card, slot.HeroData);
        Assert.True(next.IsOnIntoHandCard);
        next.Step(0.4f);
        Assert.False(next.IsOnIntoHandCard);
    }

    [Fact]
    public void Moving_an_empty_next_slot_logs_and_changes_nothing()
    {
        using var log = new LogCapture();
        var next = new NextDeckHeroIconUI();
        var slot = new DeckHeroIconUI();
        // The next slot has no card, so both calls only log: the first names the missing card, the
        // second the missing card and the missing destination together.
        next.MoveToHandCard(slot, 0.2f, 0.4f);
        next.MoveToHandCard(null, 0.2f, 0.4f);
        Assert.False(next.IsOnIntoHandCard);
        Assert.Null(slot.HeroData);
        Assert.Equal(["MoveToHandCard. HeroData is null.", "MoveToHandCard. HeroData and destinationUI is null."], log.Of(Engine.LogType.Warning));
    }

    [Fact]
    public void A_deck_smaller_than_the_hand_leaves_the_last_slots_empty_and_no_next_card()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hand = new Engine.GameObject("hand").AddComponent<DeckUI>();
        // Two cards for a hand of four slots, with no next card and nothing left in the deck.
        var cards = f.Game!.PlayerManager!.FindPlayer(1)!.Deck.HeroList.Values.Take(2).ToList();
        hand.Init(cards, null, 0);
        Assert.Equal([true, true, false, false], hand.Cards.Select(c => c.HeroData != null));
        Assert.Null(hand.Next.HeroData);
        Assert.Equal("00", hand.RemainingDeckUI.CountText);
    }

    [Fact]
    public void Dragging_the_selected_card_again_releases_it()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var ctrl = f.Game!.UserPlayerCtrl!;
        var slot = ctrl.Hand!.Cards[0];
        ctrl.SelectHeroFromDeck(slot);
        Assert.Same(slot, ctrl.SelectedHeroUI);
        // The second call on the same slot works as a switch: the selection is cleared and the
        // card shows its hero information again.
        ctrl.SelectHeroFromDeck(slot);
        Assert.Null(ctrl.SelectedHeroUI);
        Assert.False(slot.IsSelected);
        Assert.True(slot.DispHeroInfo);
    }
}
