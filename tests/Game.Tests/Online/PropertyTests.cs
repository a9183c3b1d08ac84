/*
 * Pins down the formats in which players and rooms describe themselves to each other: the
 * compressed hero deck, the property set sent on connecting or entering battle, the list of
 * regions, typed room reads and room names. Most tests build a value with the production helper
 * and compare it with a literal, so renaming a key or changing a value's type fails here. The deck
 * is checked in both directions, once against stored bytes that the game's own encoder did not
 * write. Failed reads are checked twice, by the result returned and by the warning caught with
 * LogCapture.
 */
using System.IO.Compression;
using Engine;
using Engine.Hosts;
using Game.Api;
using Game.Core;
using Game.Online;
using Game.Tests.Core;
using Platform.Realtime;

namespace Game.Tests.Online;

/// <summary>The "Deck" player property, the player property sets, the room's regions and typed room reads.</summary>
[Collection(EngineCollection.Name)]
public sealed class PropertyTests : EnteredRuntimeTest
{
    // A one-hero deck compressed with raw DEFLATE by another implementation (no zlib header or trailer).
    const string GoldenDeck =
        "354fcb0e823010fc97396f4c6945716f7e87e1501084047c815c08ffee6c134e3b9dd76e6f2bfa3bf4e25c26781b3c7ac16820f32e089e50" +
        "5c5f3d045f6a821a4a43df521744e86dc5037a160cd0b09582aa83ae303d772ed11903dd1b5a147cff9809397b393ddfe344c381441b67a8" +
        "33147ba3188a5c190e34d173b2d94dd69dae0b76703d9b930289dc2603de2a86bd6bc9e870262dde28036107c71de4096c82e693be3735d0" +
        "360e53c3c6ba4a3bb6adfc03";


    /// <summary>
    /// Colour and the firster flag stay unset and show up as 0 in the encoded text. Of the two
    /// abilities only group 7 is enabled, so a deck that still holds group 8 has skipped the
    /// filter. The force of 1500 is what the battle region test adds up.
    /// </summary>
    static ResponseData.Hero Hero(long id)
    {
        var hero = new ResponseData.Hero { id = id, player_id = 42, master_id = 1203, rarity = 4 };
        hero.name.Value = "Aoi";
        hero.abilities.Add(new ResponseData.HeroAbility { ability_group = 7, ability_level = 3, enabled = true });
        hero.abilities.Add(new ResponseData.HeroAbility { ability_group = 8, ability_level = 1, enabled = false });
        hero.BattleHero.force.Value = 1500;
        return hero;
    }

    /// <summary>
    /// Decoding a stored sample catches a change that encoder and decoder share, which a round trip
    /// would miss. Opening the same bytes as a zlib stream has to throw, which proves that the
    /// sample carries no wrapper and that Decode reads the bare format.
    /// </summary>
    [Fact]
    public void The_golden_deck_inflates_as_raw_deflate_into_its_hero_and_not_as_a_wrapped_stream()
    {
        var bytes = Convert.FromHexString(GoldenDeck);
        var heroes = DeckProperty.Decode(bytes);
        var hero = Assert.Single(heroes!);
        Assert.Equal((9001L, 42, 1203, "Aoi", (byte)4, 2, 1), (hero.id, hero.player_id, hero.master_id, hero.name.Value, hero.rarity, hero.color.Value, hero.is_firster.Value));
        // Single also throws on a second ability, so the count is checked along with the values.
        Assert.Equal((7, 3), (hero.abilities.Single().ability_group, hero.abilities.Single().ability_level));
        var b = hero.BattleHero;
        Assert.Equal((1500, 12, 880, 35, 20, 1.5f, 3f, 2), (b.force.Value, b.level.Value, b.hp.Value, b.unit_attack.Value, b.node_attack.Value, b.move_speed.Value, b.attack_range.Value, b.EquipCount));
        Assert.Equal((301, 5f, 10f), (b.hero_skill!.master_id, b.hero_skill.duration, b.hero_skill.value1));
        using var wrapped = new ZLibStream(new MemoryStream(bytes), CompressionMode.Decompress);
        Assert.Throws<InvalidDataException>(() => wrapped.CopyTo(Stream.Null));
    }

    [Fact]
    public void A_deck_is_written_as_compact_json_with_only_the_enabled_abilities()
    {
        var bytes = DeckProperty.Encode([Hero(1), Hero(2)]);
        var text = DeflateUtil.DecompressString(bytes);
        // The prefix fixes the short key names, their order and the ability list, which closes
        // right after group 7 because group 8 is disabled. Comparison stops at the force, leaving
        // the remaining battle fields open.
        Assert.StartsWith("""[{"id":1,"pid":42,"mid":1203,"n":"Aoi","r":4,"c":0,"if":0,"a":[{"g":7,"l":3}],"bh":{"f":1500,""", text, StringComparison.Ordinal);
        Assert.DoesNotContain("\n", text, StringComparison.Ordinal);
        // Ids 1 and 2 come back in the order they were given, so the deck's order survives the
        // round trip.
        Assert.Equal([1L, 2L], DeckProperty.Decode(bytes)!.Select(h => h.id));
    }

    /// <summary>
    /// Each row pairs a property value with a fragment of the warning it must cause. In order: no
    /// value, a wrong type, bytes that do not inflate, a JSON object in place of the array, an
    /// array holding null, and data one byte over the inflation cap. The last one is tiny while
    /// compressed, so only a limit on the inflated size can stop it.
    /// </summary>
    public static TheoryData<object?, string> BrokenDecks => new()
    {
        { null, "missing" },
        { "not bytes", "String" },
        { new byte[] { 0xFF, 0x00, 0x12 }, "dropped" },
        { DeflateUtil.CompressString("{\"id\":1}"), "dropped" },
        { DeflateUtil.CompressString("[null]"), "not an array of heroes" },
        { DeflateUtil.Compress(new byte[DeflateUtil.MaxDecompressedBytes + 1]), "more than" },
    };

    // A deck that cannot be read, or that inflates past the cap, counts as a missing property.
    [Theory]
    [MemberData(nameof(BrokenDecks))]
    public void A_peer_deck_that_cannot_be_read_is_missing_and_logged(object? value, string logged)
    {
        // Capture has to begin before Decode runs, or the warning would be missed.
        using var log = LogCapture.Start();
        Assert.Null(DeckProperty.Decode(value));
        Assert.Contains(log.Warnings, w => w.Message.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void The_battle_region_set_carries_the_account_the_deck_and_an_empty_guild_name()
    {
        var user = new ResponseData.User { player_id = 77, player_name = "Ren" };
        user.fame.Value = 1200;
        user.dominion_level.Value = 3;
        // The null guild name must come out as an empty string, and so must the sub name, which
        // the user above never sets.
        var props = PlayerProperties.ForBattleRegion(user, [Hero(1), Hero(2)], guildName: null, encampment: 4, new Random(1));
        Assert.Equal(77, props[PlayerPropertyKey.PlayerId]);
        Assert.Equal(false, props[PlayerPropertyKey.Ready]);
        Assert.Equal("Ren", props[PlayerPropertyKey.PlayerName]);
        Assert.Equal("", props[PlayerPropertyKey.PlayerSubName]);
        Assert.Equal("", props[PlayerPropertyKey.GuildName]);
        // Two heroes of force 1500 give 3000.
        Assert.Equal(3000, props[PlayerPropertyKey.Force]);
        // The expectation calls the same formula, so what is tested is that the deck's summed
        // force goes into it, not the formula's result.
        Assert.Equal(user.CalcDominionForce(3000), props[PlayerPropertyKey.DominionForce]);
        Assert.Equal(4, props[PlayerPropertyKey.Encampment]);
        Assert.Equal(2, DeckProperty.Decode(props[PlayerPropertyKey.Deck])!.Count);
        Assert.IsType<int>(props[PlayerPropertyKey.RandomValue]);
    }

    [Fact]
    public void The_random_value_is_drawn_anew_at_each_connection()
    {
        var user = new ResponseData.User { player_id = 5 };
        var random = new Random(3);
        // One generator serves all twenty calls; a new one with the same seed per call would
        // repeat the first number. The cast also fails if the value is not stored as an int.
        var values = Enumerable.Range(0, 20).Select(_ => (int)PlayerProperties.AtConnection(user, random)[PlayerPropertyKey.RandomValue]!).ToList();
        Assert.All(values, v => Assert.InRange(v, 0, 65534));
        // Two draws may coincide by chance, so more than one distinct value is enough.
        Assert.True(values.Distinct().Count() > 1);
    }

    /// <summary>
    /// The border is inclusive: at 120 the region with ping 120 stays, and at 150 only the one with
    /// 190 drops out. A border below every ping gives an empty object, while null means no limit.
    /// Regions keep the order they were passed in.
    /// </summary>
    [Theory]
    [InlineData(150, """{"jp":40,"asia":120}""")]
    [InlineData(120, """{"jp":40,"asia":120}""")]
    [InlineData(10, "{}")]
    [InlineData(null, """{"jp":40,"asia":120,"us":190}""")]
    public void The_room_lists_the_regions_within_the_creator_ping_border(int? border, string expected) =>
        Assert.Equal(expected, RoomProperties.RegionsJson([("jp", 40), ("asia", 120), ("us", 190)], border));

    [Fact]
    public void A_room_property_of_another_type_does_not_fit_and_is_logged()
    {
        var props = new PropertyTable { [RoomPropertyKey.FameRank] = "12", [RoomPropertyKey.StageId] = 31L };
        using var log = LogCapture.Start();
        // The text "12" is not converted to a number: a value fits only if it already has the
        // requested type.
        Assert.False(RoomProperties.TryRead<int>(props, RoomPropertyKey.FameRank, out _));
        Assert.False(RoomProperties.TryRead<int>(props, RoomPropertyKey.MinRankPoint, out _));
        Assert.True(RoomProperties.TryRead<long>(props, RoomPropertyKey.StageId, out var stage));
        Assert.Equal(31L, stage);
        // One warning for three reads: the mistyped rank is logged, while the absent key is an
        // ordinary false without a message.
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void The_lobby_lists_the_fifteen_creation_keys_and_not_the_hand_over_ones()
    {
        // Adding or removing a lobby key changes this count, so the number has to be updated
        // together with the list.
        Assert.Equal(15, RoomPropertyKey.LobbyKeys.Distinct().Count());
        Assert.DoesNotContain(RoomPropertyKey.BattleRegion, RoomPropertyKey.LobbyKeys);
        Assert.DoesNotContain(RoomPropertyKey.IsClose, RoomPropertyKey.LobbyKeys);
        Assert.DoesNotContain(RoomPropertyKey.IsRecieveBattleRoomInfo, RoomPropertyKey.LobbyKeys);
    }

    /// <summary>
    /// Length 7 is six digits plus a one-digit type number. With VS, whose number is 1, digits
    /// 123456 give the matching room "1234561" and the battle room "12345611".
    /// </summary>
    [Theory]
    [InlineData(GamePlayType.VS, 7)]
    [InlineData(GamePlayType.LocalMatching, 7)]
    [InlineData(GamePlayType.Unlimited, 7)]
    public void A_matching_room_is_six_random_digits_and_the_type_and_its_battle_room_adds_the_type_again(GamePlayType type, int length)
    {
        var names = Enumerable.Range(0, 20).Select(_ => RoomNames.CreateRoomID(type)).ToList();
        var suffix = ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.All(names, n =>
        {
            Assert.Equal(length, n.Length);
            Assert.InRange(int.Parse(n[..6], System.Globalization.CultureInfo.InvariantCulture), 100000, 999998);
            Assert.EndsWith(suffix, n, StringComparison.Ordinal);
            Assert.Equal(n + suffix, RoomNames.BattleRoomId(n, type));
        });
        Assert.True(names.Distinct().Count() > 1);
    }
}
