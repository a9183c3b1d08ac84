/*
 * Compares each step list that TutorialManagerUtil builds with a hand-written table, so that a
 * changed, added or moved step shows up as a difference in text. Expand turns the short table rows
 * into one string a step, Describe turns a built step into the same form, and AssertTable compares
 * the two in order. Tables name texts by key and look them up in the loaded master data, so texts
 * must be loaded before either side is made. Further tests cover where lists split, that builds
 * share no state, and how the language or a missing key changes the texts.
 */
using System.Globalization;
using System.Numerics;
using Game.HeroRoster;
using Game.MasterData;
using Game.Tests.MasterData;
using Game.Tutorial;
using static Game.Core.TutorialManager;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.Tutorial;

/// <summary>
/// The built step lists against their tables row by row: each expected row names its index (or index range), the
/// step type and every value that is not at its initial value; text rows name the keys, compared through the loaded
/// texts. A block row stands for the ten (or fewer) steps of one taught tap.
/// </summary>
[Collection(MasterDataCollection.Name)]
public sealed class TutorialScriptTests : IDisposable
{
    /// <summary>
    /// The store is one shared instance, so it is emptied first and then filled with the Japanese
    /// texts; tests that need other texts load them on top or start again.
    /// </summary>
    public TutorialScriptTests()
    {
        Store.Inst.Initialize();
        MasterRows.LoadContent("ja");
    }

    /// <summary>
    /// Leaves the shared store without this test's texts, so that the next test in the collection
    /// does not see them.
    /// </summary>
    public void Dispose() => Store.Inst.Initialize();

    /// <summary>
    /// At most three decimals and no trailing zeros: 9.5 stays "9.5" and 2 becomes "2". The
    /// invariant culture keeps the decimal point on machines that write a comma, which would also
    /// clash with the commas between coordinates.
    /// </summary>
    static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    static string V(Vector3 v) => $"({F(v.X)},{F(v.Y)},{F(v.Z)})";

    /// <summary>
    /// Both sides of a comparison use the loaded wording, so editing a text does not break the
    /// tables, while taking the wrong key does.
    /// </summary>
    static string Lookup(int key) => Store.GetMasterData<TextSourceCode>().Get("text_source_code_" + key, false);

    /// <summary>One step in the canonical form of the tables below: type, then each value that is set.</summary>
    static string Describe(TutorialExecData s)
    {
        // The order of the checks below is the order in which a table row must write its values,
        // since rows are compared as whole strings. Moving one check means rewriting the rows that
        // use it.
        var parts = new List<string> { s.execType.ToString() };
        // A text step shows its text even when it is empty; other types show one only when it is
        // set.
        if (s.execType == TutorialExecType.Text)
            parts.Add("\"" + s.textValue + "\"");
        else if (s.textValue != null)
            parts.Add("text=" + s.textValue);
        // From here on a value is left out when it equals its initial value, so a step that sets 0
        // explicitly looks the same as one that sets nothing.
        if (s.intValue != 0)
            parts.Add("int=" + s.intValue);
        if (s.floatValue != 0)
            parts.Add("float=" + F(s.floatValue));
        if (s.moveNextDelayTime != 0)
            parts.Add("delay=" + F(s.moveNextDelayTime));
        if (s.isEnableSkip)
            parts.Add("skip");
        if (s.flag)
            parts.Add("flag");
        if (s.namesValue != null)
            parts.Add("names=" + string.Join(",", s.namesValue));
        if (s.posValue0 != Vector3.Zero)
            parts.Add("p0=" + V(s.posValue0));
        if (s.posValue1 != Vector3.Zero)
            parts.Add("p1=" + V(s.posValue1));
        if (s.posValue2 != Vector3.Zero)
            parts.Add("p2=" + V(s.posValue2));
        if (s.scaleValue != Vector3.Zero)
            parts.Add("s=" + V(s.scaleValue));
        // A window parameter is compared by its first tab alone, and an Action only by being
        // there: the tables do not tell one action from another.
        if (s.objValue is PossessionWindowParam param)
            parts.Add("tab=" + param.FirstSelectTab);
        else if (s.objValue is Action)
            parts.Add("action");
        else if (s.objValue != null)
            parts.Add("obj=" + s.objValue.GetType().Name);
        return string.Join(" ", parts);
    }

    /// <summary>
    /// Expands the table: "3-10 Text 97-104" (one step a key), "28-33 Text 116,117" (keys listed), "53 Text 1259 p0=(…)"
    /// (a balloon position), "11-20 block x,y w,h on=NAME tap=x,y alpha=a hide mirrored"; any other row is one step as
    /// written. The index range of each row is checked against the rows before it.
    /// </summary>
    static List<string> Expand(string[] table)
    {
        var rows = new List<string>();
        foreach (var line in table)
        {
            // The first space ends the index range; the rest of the row may hold more spaces.
            var space = line.IndexOf(' ');
            var range = line[..space].Split('-');
            var first = int.Parse(range[0], CultureInfo.InvariantCulture);
            // A row without a dash covers a single step, so its last index is its first.
            var last = range.Length > 1 ? int.Parse(range[1], CultureInfo.InvariantCulture) : first;
            // Ranges must join without gap or overlap: after "3-10" the next row has to start at
            // 11. This catches a slip in the table itself before the built list is looked at.
            Assert.True(first == rows.Count, $"row \"{line}\" starts at {first}, the table so far has {rows.Count} rows");
            var body = line[(space + 1)..];
            // Only "Text " and "block " are short forms. The trailing space is part of the test,
            // so a step type that merely begins with one of these words is taken as written.
            var made = body.StartsWith("Text ", StringComparison.Ordinal) ? ExpandTexts(body[5..])
                : body.StartsWith("block ", StringComparison.Ordinal) ? ExpandBlock(body[6..])
                : [body];
            // The steps made must fill the range: "3-10 Text 97-104" covers 8 indexes and names 8
            // keys.
            Assert.True(made.Count == last - first + 1, $"row \"{line}\" makes {made.Count} steps");
            rows.AddRange(made);
        }
        return rows;
    }

    static List<string> ExpandTexts(string spec)
    {
        // Splits at the first space only, so whatever follows the keys, such as a balloon
        // position, stays whole and is added to each text of the row.
        var words = spec.Split(' ', 2);
        var suffix = words.Length > 1 ? " " + words[1] : "";
        // The dash is looked for in the key part alone, because a position behind it can hold
        // minus signs.
        IEnumerable<int> keys = words[0].Contains('-')
            ? Range(words[0])
            : words[0].Split(',').Select(k => int.Parse(k, CultureInfo.InvariantCulture));
        return keys.Select(k => $"Text \"{Lookup(k)}\"" + suffix).ToList();

        static IEnumerable<int> Range(string r)
        {
            var ends = r.Split('-').Select(k => int.Parse(k, CultureInfo.InvariantCulture)).ToArray();
            // Both ends count: 97-104 gives 104 - 97 + 1 = 8 keys.
            return Enumerable.Range(ends[0], ends[1] - ends[0] + 1);
        }
    }

    static List<string> ExpandBlock(string spec)
    {
        // The first two words are the position and size of the hole and must be there in that
        // order; the options after them may come in any order. A tap has to be given, since the
        // cursor row is made from it in each case.
        var words = spec.Split(' ');
        string? on = null, tap = null, alpha = "0";
        bool hide = false, mirrored = false;
        foreach (var w in words.Skip(2))
        {
            if (w.StartsWith("on=", StringComparison.Ordinal)) on = w[3..];
            else if (w.StartsWith("tap=", StringComparison.Ordinal)) tap = w[4..];
            else if (w.StartsWith("alpha=", StringComparison.Ordinal)) alpha = w[6..];
            else if (w == "hide") hide = true;
            else if (w == "mirrored") mirrored = true;
        }
        // Eight rows are made in each case, plus one for "on" and one for "hide". So a full block
        // spans ten indexes such as 11-20, one with only "hide" nine, and one with neither eight.
        var rows = new List<string> { "DisableScrMask", $"Attention2D int=1 p0=({words[0]},0) p1=({words[1]},0)" };
        if (on != null)
            rows.Add($"SwitchInput2D int=1 names={on}");
        // The flag comes before p0 because Describe writes it there.
        rows.Add($"InstructTap2D{(mirrored ? " flag" : "")} p0=({tap},0)");
        rows.Add("SetInstructFlag int=1");
        // An alpha of 0 is written without a value, in keeping with Describe, which leaves zeros
        // out.
        rows.Add(alpha == "0" ? "EnableScrMask" : $"EnableScrMask float={alpha}");
        rows.Add("DoneInstructTap2D");
        rows.Add("DeleteAttention2D");
        if (hide)
            rows.Add("HideText");
        rows.Add("SetInstructFlag");
        return rows;
    }

    static void AssertTable(string[] table, List<TutorialExecData> built)
    {
        var expected = Expand(table);
        var actual = built.Select(Describe).ToList();
        // Steps are compared up to the shorter length first, so the message names the first step
        // that differs; a missing or extra tail is reported by the count below. After an inserted
        // step the rows that follow differ too, so the first one is the one to look at.
        for (var i = 0; i < Math.Min(expected.Count, actual.Count); i++)
            Assert.True(expected[i] == actual[i], $"step {i}: expected {expected[i]}\n         got {actual[i]}");
        Assert.Equal(expected.Count, actual.Count);
    }

    /// <summary>
    /// The int of this word is 0 and so does not appear; the other word has int=1. This one moves
    /// on after a delay of 1, while the other carries the skip flag and waits for a tap.
    /// </summary>
    const string Great = "FontEffect float=0.3 delay=1";
    const string Congratulation = "FontEffect int=1 float=0.3 skip";
    const string Mask = "EnableScrMask";
    /// <summary>
    /// The same step as the plain mask but with an alpha of 0.5 in its float.
    /// </summary>
    const string Half = "EnableScrMask float=0.5";
    const string Off3D = "DisableAllInput int=1";

    /// <summary>
    /// The four battle tables share one running index, so a step added here shifts the numbers of
    /// all rows in the three tables after it. The marker set in row 52 still stands at the end and
    /// is removed by row 57, the first of the next table.
    /// </summary>
    static readonly string[] Introduction =
    [
        "0 InitBattleTutorial", "1 " + Mask, "2 StopTimer", "3-10 Text 97-104", "11 ShowDialog", "12-13 Text 105,106",
        "14 Attention3D p0=(5,-2,0) p1=(5,0.5,0) s=(2,2,0)", "15-16 Text 107,108", "17 DeleteAttention3D", "18 Text 109",
        "19 Attention3D p0=(-4.9,2.5,0) p1=(-4.9,0.5,180) s=(2,2,0)", "20-24 Text 110-114", "25 DeleteAttention3D", "26 Text 115",
        "27 Attention3D p0=(0,4.1,0) p1=(0,2.6,180) s=(1.5,1,0)", "28-33 Text 116,117,118,1065,119,120", "34 DeleteAttention3D",
        "35 Text 121", "36 Attention3D p0=(1.53,1.39,0) p1=(1.53,3.8,0) s=(2,2,0)",
        "37 Attention3D p0=(-1.53,-1.39,0) p1=(-1.53,1,0) s=(2,2,0)", "38-44 Text 122-128", "45 DeleteAttention3D", "46 Text 129",
        "47 Attention3D p0=(5.55,-3,0) p1=(5.55,-1,0) s=(0.9,0.9,0)", "48-50 Text 130-132", "51 DeleteAttentionArrow3D",
        "52 Attention3D p0=(0,4.5,0) p1=(0,2.6,180) s=(14.5,1.5,0)", "53-56 Text 133-136",
    ];

    /// <summary>
    /// Each taught drag follows one pattern: input is limited to the named nodes, the mask goes
    /// off, the drag is shown, input is shut again, and the timer runs during a delay before the
    /// mask comes back. The marker from row 108 is removed by row 115 in the next table.
    /// </summary>
    static readonly string[] DeploySoldier =
    [
        "57 DeleteAttention3D", "58-59 Text 137,138", "60 SwitchInput3D int=1 names=HomeNode_r1,VillageNode", "61 DisableScrMask",
        "62 InstructDrag3D int=1 names=HomeNode_r1,VillageNode", "63 " + Off3D, "64 RestartTimer",
        "65 SummonSoldier names=HomeNode_l1,FortNode", "66 None delay=9.5", "67 " + Mask, "68 StopTimer", "69 SetInstructFlag",
        "70 " + Great, "71-78 Text 139-146", "79 ForceAddUnit int=50 names=VillageNode", "80 SwitchInput3D int=1 names=VillageNode,FortNode",
        "81 DisableScrMask", "82 InstructDrag3D int=1 names=VillageNode,FortNode", "83 RestartTimer", "84 " + Off3D, "85 None delay=7",
        "86 " + Mask, "87 StopTimer", "88 SetInstructFlag", "89 " + Great, "90-100 Text 147-157",
        "101 Attention3D p0=(-1.53,-1.39,0) p1=(-1.53,1,0) s=(2,2,0)", "102-106 Text 158-162", "107 DeleteAttention3D",
        "108 Attention3D p0=(1.53,1.39,0) p1=(1.53,3.79,0) s=(2,2,0)", "109-114 Text 163-168",
    ];

    /// <summary>
    /// The hero drags start from a button and not from a node, hence InstructDrag2D with the button
    /// as first name and the map nodes after it. The markers of rows 170 and 171 outlast this table
    /// and are removed by row 175.
    /// </summary>
    static readonly string[] DeployHero =
    [
        "115 DeleteAttention3D", "116-119 Text 169-172", "120 Attention3D p0=(0.75,-4.1,0) p1=(0.75,-1.8,0) s=(7,2,0)",
        "121-124 Text 173-176", "125 DeleteAttention3D", "126 DisableScrMask",
        "127 SwitchInput3D int=1 names=BUTTON_unit01,VillageNode,HomeNode_l1",
        "128 InstructDrag2D int=2 names=BUTTON_unit01,VillageNode,HomeNode_l1 s=(2.3,-4,0)",
        "129 SummonHero int=3020070 names=HomeNode_l1,VillageNode", "130 RestartTimer", "131 " + Off3D, "132 None delay=12",
        "133 StopTimer", "134 " + Mask, "135 SetInstructFlag", "136 " + Great, "137-143 Text 177-183",
        "144 ForceAddUnit int=20 names=FortNode", "145 DisableScrMask", "146 SwitchInput3D int=1 names=BUTTON_unit02,FortNode",
        "147 InstructDrag2D int=3 names=BUTTON_unit02,FortNode p2=(1.53,-1.3,0) s=(1.3,-4,0)", "148 ShortenCastTime",
        "149 StopTimer", "150 " + Mask, "151 SetInstructFlag", "152-154 Text 184-186", "155 SetInstructFlag int=1",
        "156 DisableScrMask", "157 RestartTimer", "158 " + Off3D, "159 None delay=5", "160 StopTimer", "161 " + Mask,
        "162 SetInstructFlag", "163 " + Great, "164-168 Text 187-191", "169 DeleteMage",
        "170 Attention3D p0=(1.53,2.4,0) p1=(1.53,4.4,0) s=(1,1,0)", "171 Attention3D p0=(4.9,-1.15,0) p1=(4.9,0.85,0) s=(1.1,1.1,0)",
        "172-174 Text 192-194",
    ];

    /// <summary>
    /// The last row is index 201, so the whole battle list has 202 steps. It ends on the skippable
    /// word, which waits for a tap.
    /// </summary>
    static readonly string[] Conclusion =
    [
        "175 DeleteAttention3D", "176-178 Text 195-197", "179 ForceAddUnit int=80 names=FortNode",
        "180 ForceAddUnit int=-50 names=HomeNode_l1", "181 SwitchInput3D int=1 names=FortNode,HomeNode_l1", "182 DisableScrMask",
        "183 InstructDrag3D int=1 names=FortNode,HomeNode_l1", "184 RestartTimer", "185 " + Off3D, "186 None delay=13", "187 " + Mask,
        "188 StopTimer", "189 SetInstructFlag", "190 " + Great, "191-200 Text 198-207", "201 " + Congratulation,
    ];

    [Fact]
    public void The_battle_list_matches_its_table_and_each_part_stands_alone()
    {
        // The joined table has to number its rows from 0 to 201 without a gap, which Expand checks
        // along the way.
        AssertTable([.. Introduction, .. DeploySoldier, .. DeployHero, .. Conclusion], TutorialManagerUtil.CreateIngameExecTable());
        var parts = new[]
        {
            TutorialManagerUtil.CreateIngameExecTableIntroduction(), TutorialManagerUtil.CreateIngameExecTableDeploySoldier(),
            TutorialManagerUtil.CreateIngameExecTableDeployHero(), TutorialManagerUtil.CreateIngameExecTableConclusion(),
        };
        // 57 + 58 + 60 + 27 = 202 steps. The counts also fix where the parts meet, which the
        // joined table alone would not show.
        Assert.Equal([57, 58, 60, 27], parts.Select(p => p.Count));
        var joined = TutorialManagerUtil.CreateIngameExecTable();
        // The parts placed end to end must describe the same steps as the full list, so neither
        // can gain a step that the other lacks.
        Assert.Equal(parts.SelectMany(p => p).Select(Describe), joined.Select(Describe));
        Assert.Equal(TutorialExecType.FontEffect, joined[201].execType);
        Assert.True(joined[201].isEnableSkip);
    }

    /// <summary>
    /// Rows 0 to 26 play on the hero list and rows 27 to 57 on the equipment list; the split test
    /// below counts these halves as 27 and 31.
    /// </summary>
    static readonly string[] Equip =
    [
        "0 InitEquipTutorial", "1 " + Half, "2 OpenWindow text=UI/Window/PossessionWindow tab=Hero", "3 None delay=0.5", "4 DisableAllInput",
        "5-9 Text 1066-1070", "10 Attention2D p0=(1291,222,0) p1=(568,318,0)", "11-14 Text 1071-1074",
        "15 Attention2D p0=(1517,204,0) p1=(338,122,0)", "16-19 Text 1075-1078", "20 Attention2D p0=(1298,438,0) p1=(548,122,0)",
        "21-26 Text 1079-1084", "27 Attention2D int=1 p0=(1291,222,0) p1=(568,318,0)", "28 SwitchInput2D int=1 names=BUTTON_generalTools_1",
        "29 DisableScrMask", "30 SetInstructFlag int=1", "31 InstructTap2D p0=(457,135,0)", "32 " + Mask, "33 DoneInstructTap2D",
        "34 DeleteAttention2D", "35 HideText", "36 WaitUntilWindowInitEnd text=HeroEquipmentDialog", "37 None delay=0.5",
        "38 Attention2D int=1 p0=(54,205,0) p1=(212,242,0)", "39 DisableScrMask", "40 InstructTap2D p0=(-796,177,0)", "41 " + Mask,
        "42 Attention2D int=1 p0=(1115.5,915.5,0) p1=(433,149,0)", "43 DisableScrMask", "44 InstructTap2D p0=(496,-450,0)", "45 " + Half,
        "46 SetInstructFlag", "47-56 Text 1085-1094", "57 " + Congratulation,
    ];

    /// <summary>
    /// Two balloon positions, appended to a text row's key. The leading space matters: ExpandTexts
    /// splits there, so without it the position would be read as part of the key.
    /// </summary>
    const string Left = " p0=(-850,-280,0)";
    const string Right = " p0=(150,-280,0)";

    /// <summary>
    /// A second set-up step, row 116, comes in the middle of this list, once the operation room
    /// screen has finished its own set-up. The waits for windows and screens before a block keep
    /// the tap from being shown while its target is still opening.
    /// </summary>
    static readonly string[] Ability =
    [
        "0 InitAbilityTutorial", "1 " + Half, "2 OpenWindow text=UI/Window/PossessionWindow tab=Hero", "3 None delay=0.5",
        "4 DisableAllInput names=BUTTON_levelUp,BUTTON_train", "5-7 Text 1249-1251", "8 Attention2D p0=(1063,602,0) p1=(248,118,0)",
        "9-10 Text 1252,1253", "11-20 block 1063,602 248,118 on=BUTTON_train tap=270,-128 hide",
        "21 WaitUntilWindowInitEnd text=HeroTrainAbilityDialog", "22 CallAction action", "23 None delay=1", "24 " + Half, "25 Text 1254",
        "26 Attention2D p0=(831,203,0) p1=(1053,843,0)", "27-29 Text 1255-1257", "30-38 block 1552,289 270,151 tap=782,167 hide",
        "39 WaitUntilWindowInitEnd text=CommonDialog", "40 None delay=1", "41-49 block 790,585 329,175 tap=57,-147 hide", "50 " + Half,
        "51 Text 1258", "52 Attention2D p0=(35,203,0) p1=(812,843,0)", "53 Text 1259" + Right, "54-55 Text 1260,1261",
        "56-63 block 71,654 112,112 tap=-838,-182 alpha=0.5", "64-71 block 629,101 225,112 tap=-171,370", "72 None delay=1", "73 " + Half,
        "74-78 Text 1262-1266", "79 Attention2D p0=(533,670,0) p1=(85,85,0)", "80-83 Text 1267-1270",
        "84-92 block 1788,4 120,120 tap=880,466 hide", "93 None delay=1", "94 " + Half, "95-103 block 1788,4 120,120 tap=880,466 hide",
        "104 None delay=1", "105-113 block 1752,395 160,160 tap=878,30 hide", "114 WaitUntilScreenInitEnd text=OperationRoomScreen",
        "115 None delay=1", "116 InitInheritAbilityTutorial", "117-125 block 0,122 397,127 tap=-634,345 hide",
        "126 WaitUntilWindowInitEnd text=HeroInheritSourceWindow", "127 CallAction action", "128 None delay=1", "129 " + Half,
        "130 Text 1271" + Left, "131 Attention2D p0=(48,169,0) p1=(755,868,0)", "132 Text 1272" + Right, "133 Text 1309" + Left,
        "134-142 block 1500,599 260,120 tap=720,-125 hide", "143 None delay=0.5", "144 CallAction action", "145 None delay=1.5",
        "146 CallAction action", "147 " + Half, "148-149 Text 1310,1311", "150 Attention2D p0=(818,602,0) p1=(982,262,0)", "151 Text 1273",
        "152-160 block 1060,840 540,130 tap=559,-378 hide", "161 WaitUntilWindowInitEnd text=HeroInheritDestinationWindow",
        "162 CallAction action", "163 None delay=1", "164 " + Half, "165 Text 1274", "166 " + Mask, "167 CallAction action",
        "168 None delay=1.5", "169 CallAction action", "170-178 block 1060,840 540,130 tap=559,-378 hide",
        "179-187 block 1003,691 310,130 tap=264,-231 hide", "188 None delay=3", "189 " + Half, "190-194 Text 1275-1279",
        "195 " + Congratulation,
    ];

    /// <summary>
    /// The only menu list here that does not end on the congratulation: its last row is a plain
    /// None after the closing action.
    /// </summary>
    static readonly string[] BattleStart =
    [
        "0 InitBattleStartTutorial", "1 " + Half, "2 None delay=0.5", "3 DisableAllInput names=BUTTON_battleField",
        "4-13 block 1540,840 370,210 on=BUTTON_battleField tap=300,-400 hide mirrored", "14 WaitUntilWindowInitEnd text=BattleInfoWindow",
        "15-24 block 1470,810 370,210 on=BUTTON_sortie tap=250,-360 hide mirrored", "25 FinalizeUIBattleStartTutorial",
        "26 CallAction action", "27 None",
    ];

    /// <summary>
    /// Rows 0 to 37 make the first half, up to and including the first big word, and rows 38 to 92
    /// the second, which gives the 38 and 55 of the split test.
    /// </summary>
    static readonly string[] Disassembly =
    [
        "0 InitDisassemblyTutorial", "1 " + Half, "2 OpenWindow text=UI/Window/PossessionWindow tab=Equip", "3 None delay=0.5",
        "4 DisableAllInput", "5-8 Text 1560-1563", "9 None delay=0.5", "10 Attention2D int=1 p0=(230.1,231.1,0) p1=(169.6,193.6,0)",
        "11 DisableScrMask", "12 InstructTap2D p0=(-588,148,0)", "13 " + Mask, "14 Text 1564",
        "15-24 block 1408.95,679 208.1,118 on=BUTTON_resolve tap=634,-226 hide", "25 WaitUntilWindowInitEnd text=PointProductDialog",
        "26-35 block 820,720.8 278.2,118 on=BUTTON_yes tap=113,-273 hide", "36 None delay=2", "37 " + Great, "38 " + Half,
        "39 DisableAllInput", "40-50 Text 1565-1575", "51-60 block 1533,573 248,118 on=BUTTON_powerUp tap=270,-128 hide mirrored",
        "61 WaitUntilWindowInitEnd text=EquipLevelUpDialog", "62-71 block 990,905.9 620,125 on=BUTTON_powerUp tap=-265,-406 hide mirrored",
        "72 WaitUntilWindowInitEnd text=CommonDialog", "73-82 block 1010,607 300,140 on=BUTTON_yes tap=317,-164 hide",
        "83 WaitUntilWindowInitEnd text=HeroLevelupEffectDialog", "84 CallAction action", "85 " + Half, "86 DisableAllInput",
        "87-91 Text 1576-1580", "92 " + Congratulation,
    ];

    /// <summary>
    /// Each tap follows a DisableAllInput that names the button the next block works on. Row 56
    /// names one as well, though only the closing word follows it.
    /// </summary>
    static readonly string[] DominionLevelUp =
    [
        "0 InitDominionLevelUpTutorial", "1 " + Half, "2 None delay=0.5", "3-5 Text 1606-1608", "6 DisableAllInput names=BUTTON_fortManagement",
        "7-16 block 1478,395 160,160 on=BUTTON_fortManagement tap=631,-21 hide", "17 WaitUntilWindowInitEnd text=FortManagementWindow",
        "18 None delay=1", "19 " + Half, "20-23 Text 1609-1612", "24 DisableAllInput names=BUTTON_tabFacility",
        "25-34 block 400,35 220,80 on=BUTTON_tabFacility tap=-352,427 hide", "35 None delay=1", "36 " + Half, "37-39 Text 1613-1615",
        "40 DisableAllInput names=BUTTON_territoryExpansion", "41-50 block 583,35 220,80 on=BUTTON_territoryExpansion tap=-155,450 hide",
        "51 None delay=1", "52 " + Half, "53-55 Text 1616-1618", "56 DisableAllInput names=BUTTON_territoryExpansion", "57 " + Congratulation,
    ];

    /// <summary>
    /// The lengths are written out apart from the tables, so dropping the same row from a table and
    /// its list still fails.
    /// </summary>
    public static TheoryData<string, int> MenuLists => new()
    {
        { "equip", 58 }, { "ability", 196 }, { "battle start", 28 }, { "disassembly", 93 }, { "dominion", 58 },
    };

    /// <summary>
    /// Hands back the builder and not a finished list, so the texts are read inside the test, after
    /// the constructor has loaded them. A name that matches no other arm falls through to the
    /// dominion list, so a new list needs an arm of its own.
    /// </summary>
    static (string[] Table, Func<List<TutorialExecData>> Build) Menu(string name) => name switch
    {
        "equip" => (Equip, TutorialManagerUtil.CreateEquipExecTable),
        "ability" => (Ability, TutorialManagerUtil.CreateAbilityExecTable),
        "battle start" => (BattleStart, TutorialManagerUtil.CreateBattleStartExecTable),
        "disassembly" => (Disassembly, TutorialManagerUtil.CreateDisassemblyExecTable),
        _ => (DominionLevelUp, TutorialManagerUtil.CreateDominionLevelUpExecTable),
    };

    [Theory]
    [MemberData(nameof(MenuLists))]
    public void A_menu_list_matches_its_table(string name, int length)
    {
        var (table, build) = Menu(name);
        var built = build();
        Assert.Equal(length, built.Count);
        AssertTable(table, built);
    }

    [Fact]
    public void The_menu_lists_split_where_their_halves_meet()
    {
        // The halves add up to the full lists: 27 + 31 = 58 for equipment and 38 + 55 = 93 for
        // disassembly.
        Assert.Equal(27, TutorialManagerUtil.CreateEquipExecTableOnHeroList().Count);
        Assert.Equal(31, TutorialManagerUtil.CreateEquipExecTableOnEquipList().Count);
        Assert.Equal(38, TutorialManagerUtil.CreateDisassemblyExecTableOnDisassemblyList().Count);
        Assert.Equal(55, TutorialManagerUtil.CreateDisassemblyExecTableOnLevelUpList().Count);
    }

    public static TheoryData<Game.Api.TutorialType> Kinds => new()
    {
        Game.Api.TutorialType.Battle, Game.Api.TutorialType.Equip, Game.Api.TutorialType.Ability,
        Game.Api.TutorialType.BattleStart, Game.Api.TutorialType.Disassembly, Game.Api.TutorialType.DominionLevelUp,
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Two_builds_share_no_record_and_no_window_parameter(Game.Api.TutorialType kind)
    {
        // Two builds in a row must read the same yet be made of separate objects, since a change
        // to a step in one run must not reach the next.
        var a = TutorialManagerUtil.Build(kind);
        var b = TutorialManagerUtil.Build(kind);
        Assert.Equal(a.Select(Describe), b.Select(Describe));
        for (var i = 0; i < a.Count; i++)
        {
            Assert.NotSame(a[i], b[i]);
            if (a[i].namesValue != null)
                Assert.NotSame(a[i].namesValue, b[i].namesValue);
            // Only window parameters are checked for being separate; other object values, such as
            // actions, are passed over here.
            if (a[i].objValue is PossessionWindowParam)
                Assert.NotSame(a[i].objValue, b[i].objValue);
        }
        // Changes the last step of the first list in both its number and, where there is one, its
        // name list. The second list must not follow, which would betray a shared record or a
        // shared list of names.
        a[^1].intValue = 99;
        a[^1].namesValue?.Clear();
        Assert.NotEqual(Describe(a[^1]), Describe(b[^1]));
        // A third build, made after the change, must still match the untouched second one; this
        // rules out a stored template that the change could have reached.
        Assert.Equal(Describe(TutorialManagerUtil.Build(kind)[^1]), Describe(b[^1]));
    }

    [Fact]
    public void A_list_carries_the_texts_of_the_language_loaded_when_it_was_built()
    {
        // Built while the constructor's Japanese texts are loaded, and compared after the English
        // ones have replaced them: the text is put into the step at build time and is not looked
        // up again later.
        var ja = TutorialManagerUtil.CreateIngameExecTable();
        MasterRows.LoadContent("en");
        var en = TutorialManagerUtil.CreateIngameExecTable();
        Assert.Equal(Lookup(97), en[3].textValue);
        Assert.NotEqual(ja[3].textValue, en[3].textValue);
        Assert.Matches("[A-Za-z]", en[3].textValue);
        // Shorter runs of Latin letters are allowed in the Japanese line; three in a row would
        // mean that English has slipped in.
        Assert.DoesNotMatch("[A-Za-z]{3}", ja[3].textValue);
    }

    /// <summary>
    /// A line read before its marker appears cannot point ("this", "here"): the marker would come a line late. The
    /// words that point, per language.
    /// </summary>
    [Theory]
    [InlineData("en", @"\b(this|these|here|over there)\b")]
    [InlineData("ja", "この|こちら|ここ|あちら")]
    public void No_line_points_at_what_its_marker_shows_only_after_it(string language, string pointing)
    {
        // Replaces the Japanese texts from the constructor where the case asks for another
        // language. The English pattern needs word boundaries so that "here" is not found inside
        // "there"; the Japanese one has none, as its words are not set apart by spaces.
        MasterRows.LoadContent(language);
        var list = TutorialManagerUtil.CreateIngameExecTable();
        var late = new List<string>();
        // Stops one short of the end because each text is judged by the step after it. Lines are
        // collected, not asserted one by one, so a failure lists all of them with their indexes.
        for (var i = 0; i + 1 < list.Count; i++)
        {
            // A line whose marker is placed by the step right after it.
            if (list[i].execType == TutorialExecType.Text && list[i + 1].execType == TutorialExecType.Attention3D
                && System.Text.RegularExpressions.Regex.IsMatch(list[i].textValue ?? "", pointing, System.Text.RegularExpressions.RegexOptions.IgnoreCase))
                late.Add($"{i}: {list[i].textValue}");
        }
        Assert.Empty(late);
        // Each line led in by a marker names its object while that marker stands.
        var marked = list.FindIndex(s => s.execType == TutorialExecType.Attention3D);
        // The first marker is step 14 and its line step 15. With no marker at all FindIndex gives
        // -1, the check lands on step 0, which is the battle set-up, and the test fails as it
        // should.
        Assert.Equal(TutorialExecType.Text, list[marked + 1].execType);
    }

    [Fact]
    public void A_missing_text_key_gives_an_empty_text_step()
    {
        // Empties the store again, since the constructor has already loaded a full set of texts;
        // after this only key 97 exists.
        Store.Inst.Initialize();
        MasterRows.Load<TextSourceCode>("""{"TextID":"text_source_code_97","Text":"first"}""");
        var list = TutorialManagerUtil.CreateIngameExecTable();
        Assert.Equal("first", list[3].textValue);
        // Step 3 uses key 97 and step 4 key 98, which is missing. The step must still be made,
        // with an empty text and not null, so the indexes after it do not move.
        Assert.Equal((TutorialExecType.Text, ""), (list[4].execType, list[4].textValue));
    }
}
