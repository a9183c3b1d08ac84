/*
 * Checks how AvatarRoot builds, changes and compares outfits, using the small set of master rows
 * that AvatarFixture.Load puts in the store. xUnit makes a new instance of the class for each test
 * case, so the constructor reloads the rows and Dispose closes the sandbox every time. Most tests
 * build a root from part ids and a body type, act on it, then compare the worn ids. Where list
 * order is part of the rule they read AvatarPartsList directly; elsewhere they go through Ids,
 * which sorts. Subscriptions to the root's streams count or log the events a change raises.
 */
using Game.Avatar;
using Game.MasterData;
using Game.Tests.MasterData;
using R3;
using static Game.Tests.Avatar.AvatarFixture;

namespace Game.Tests.Avatar;

/// <summary>Building avatars and the wearing rules: one part per category, bodies, hair against helmet, equality, disposal.</summary>
[Collection(MasterDataCollection.Name)]
public sealed class AvatarRootTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the sandbox exists by the time Load
    /// fills the master store.
    /// </summary>
    readonly LoaderSandbox sandbox = new();

    public AvatarRootTests() => Load();

    public void Dispose() => sandbox.Dispose();

    /// <summary>
    /// Columns are the given ids, the asked type, the worn ids in list order, and the type the root
    /// ends up with. The body stands last in each expected list, wherever it was given.
    /// </summary>
    public static TheoryData<int[]?, AvatarType, int[], AvatarType> Builds => new()
    {
        // Nothing given: the Type1 default outfit, on the body of the asked type.
        { null, AvatarType.Type1, [Hair1, Jacket1, Body1], AvatarType.Type1 },
        { [], AvatarType.Type2, [Hair1, Jacket1, Body2], AvatarType.Type2 },
        // Ids without rows drop out; a body given among the parts is replaced by the type's own.
        { [0, 0, 0, 0, 0], AvatarType.Type2, [Body2], AvatarType.Type2 },
        { [Body2, 999, Hair2], AvatarType.Type1, [Hair2, Body1], AvatarType.Type1 },
        // Types that are not worn build a Type1 avatar.
        { [HairCommon], AvatarType.None, [HairCommon, Body1], AvatarType.Type1 },
        { [HairCommon], AvatarType.Common, [HairCommon, Body1], AvatarType.Type1 },
        // Hair and helmet given together: the helmet stays.
        { [Hair1, Helmet, Jacket1], AvatarType.Type1, [Helmet, Jacket1, Body1], AvatarType.Type1 },
    };

    [Theory]
    [MemberData(nameof(Builds))]
    public void A_root_is_built_from_ids_and_a_type(int[]? ids, AvatarType type, int[] worn, AvatarType built)
    {
        using var root = new AvatarRoot(ids, type);
        // The sequence is compared unsorted, so this also pins the order: given parts keep their
        // order and the body is appended.
        Assert.Equal(worn, root.AvatarPartsList.Select(p => p.PartsMasterID));
        Assert.Equal(built, root.AvatarType);
        // Matters most for the row that passes Body2 to a Type1 root: the given body must be
        // swapped for Body1, not worn beside it.
        Assert.Single(root.AvatarPartsList, p => p.Category == AvatarPartsCategory.Base);
    }

    [Fact]
    public void The_same_rules_hold_for_parts_and_for_copies()
    {
        using var source = new AvatarRoot([HairCommon, Paint], AvatarType.Type2);
        // The source list already holds Body2, so building from it shows that a body among parts
        // is replaced as one among ids is; a second body would break the equality.
        using var fromParts = new AvatarRoot(source.AvatarPartsList, AvatarType.Type2);
        Assert.Equal(source, fromParts);
        var created = new List<int[]>();
        using var copy = new AvatarRoot([Hair1], AvatarType.Type1);
        copy.OnCreateAvatar.Subscribe(parts => created.Add([.. parts.Select(p => p.PartsMasterID)]));
        // Copy rewrites the root in place and returns the same instance, so subscriptions made
        // before it stay connected.
        Assert.Same(copy, copy.Copy([Helmet, Hair2], AvatarType.Type2));
        // One event for the whole copy, carrying the finished outfit: Hair2 has already given way
        // to the helmet and Body2 is in.
        Assert.Equal([[Helmet, Body2]], created);
        copy.CopyDefault(AvatarType.Type2);
        Assert.Equal([Hair2, Jacket2, Body2], Ids(copy));
    }

    /// <summary>
    /// Columns are the starting ids, the body type, the part put on, whether it is taken, the id
    /// handed back (null for none), and the ids worn afterwards.
    /// </summary>
    public static TheoryData<int[], AvatarType, int, bool, int?, int[]> Puts => new()
    {
        // A new part replaces its category's part and hands it back.
        { [Hair1, Jacket1], AvatarType.Type1, HairCommon, true, Hair1, [HairCommon, Jacket1, Body1] },
        { [Hair1], AvatarType.Type1, Paint, true, null, [Hair1, Paint, Body1] },
        // A worn part, or one that does not fit the body, is refused and handed back.
        { [Hair1, Jacket1], AvatarType.Type1, Jacket1, false, Jacket1, [Hair1, Jacket1, Body1] },
        { [Hair1], AvatarType.Type1, Jacket2, false, Jacket2, [Hair1, Body1] },
        // A helmet takes the hair off; a hair takes the helmet off and puts nothing back.
        { [Hair1, Jacket1], AvatarType.Type1, Helmet, true, null, [Jacket1, Helmet, Body1] },
        { [Helmet], AvatarType.Type1, HairCommon, true, null, [HairCommon, Body1] },
        // A hat in place of a helmet: the default hair comes back beside the hat.
        { [Helmet], AvatarType.Type2, Hat, true, Helmet, [Hair2, Hat, Body2] },
    };

    [Theory]
    [MemberData(nameof(Puts))]
    public void Putting_a_part_on(int[] ids, AvatarType type, int put, bool taken, int? previous, int[] worn)
    {
        using var root = new AvatarRoot(ids, type);
        var events = 0;
        root.OnCreateAvatar.Subscribe(_ => events++);
        // On success the out value is the part that left the same category; on refusal it is the
        // offered part itself. Hair pushed off by a helmet is not handed back, because the hat
        // category was empty: [Hair1, Jacket1] plus Helmet gives null.
        Assert.Equal(taken, root.TrySetAvatarPats(new AvatarParts(put), out var handed));
        Assert.Equal(previous, handed?.PartsMasterID);
        Assert.Equal([.. worn.Order()], Ids(root));
        // A swap that touches two categories, such as a hat for a helmet with the default hair
        // returning, still raises a single event, and a refusal raises none.
        Assert.Equal(taken ? 1 : 0, events);
    }

    [Fact]
    public void A_null_part_is_refused_without_a_previous_part()
    {
        using var root = new AvatarRoot([Hair1], AvatarType.Type1);
        Assert.False(root.TrySetAvatarPats(null, out var previous));
        Assert.Null(previous);
    }

    /// <summary>
    /// Hair taken off directly leaves the head bare; the default hair returns when a helmet goes,
    /// not here. The cape row covers a category with nothing worn: false, a null part and an
    /// unchanged outfit.
    /// </summary>
    [Theory]
    [InlineData(AvatarPartsCategory.Hair, true, new[] { Jacket1, Body1 })]
    [InlineData(AvatarPartsCategory.Cape, false, new[] { Hair1, Jacket1, Body1 })]
    public void Taking_a_category_off(AvatarPartsCategory category, bool removed, int[] worn)
    {
        using var root = new AvatarRoot([Hair1, Jacket1], AvatarType.Type1);
        Assert.Equal(removed, root.TryRemoveAvatarPats(category, out var part));
        Assert.Equal(removed, part != null);
        Assert.Equal([.. worn.Order()], Ids(root));
    }

    [Fact]
    public void Taking_a_helmet_off_puts_the_default_hair_of_the_body_back()
    {
        // The Type2 body makes the expected hair Hair2, which shows that the default is picked by
        // body and is not simply the first preset.
        using var root = new AvatarRoot([Helmet, Jacket2], AvatarType.Type2);
        Assert.True(root.TryRemoveAvatarPats(AvatarPartsCategory.Hat, out var helmet));
        Assert.Equal(Helmet, helmet!.PartsMasterID);
        Assert.Equal([Hair2, Jacket2, Body2], Ids(root));
    }

    [Fact]
    public void Changing_the_body_replaces_the_outfit_and_the_same_body_changes_nothing()
    {
        using var root = new AvatarRoot([HairCommon, Paint], AvatarType.Type1);
        var events = 0;
        root.OnCreateAvatar.Subscribe(_ => events++);
        // The starting outfit is deliberately not the default one, so a reset on the same type
        // would show up in the ids as well as in the event count.
        root.ChangeType(AvatarType.Type1);
        Assert.Equal(0, events);
        Assert.Equal([HairCommon, Paint, Body1], Ids(root));
        // HairCommon and Paint would fit the new body too, yet both go: a change of type swaps in
        // the full default outfit instead of keeping what fits.
        root.ChangeType(AvatarType.Type2);
        Assert.Equal((1, AvatarType.Type2), (events, root.AvatarType));
        Assert.Equal([Hair2, Jacket2, Body2], Ids(root));
    }

    [Fact]
    public void Equality_ignores_order_but_not_type_or_parts()
    {
        using var a = new AvatarRoot([Hair1, Jacket1, Paint], AvatarType.Type1);
        using var b = new AvatarRoot([Paint, Jacket1, Hair1], AvatarType.Type1);
        using var other = new AvatarRoot([Paint, Hair1], AvatarType.Type1);
        using var common = new AvatarRoot([HairCommon], AvatarType.Type1);
        // Both roots were given the same single hair; they differ in type and in the body that the
        // type adds.
        using var commonOnTwo = new AvatarRoot([HairCommon], AvatarType.Type2);
        Assert.True(a.Equals(b));
        Assert.False(a.Equals(other));
        Assert.False(common.Equals(commonOnTwo));
        Assert.False(a.Equals((AvatarRoot?)null));
        // Two separate instances with the same master id are equal, which lets callers look up a
        // worn part with a freshly made one.
        Assert.True(new AvatarParts(Hair1).Equals(new AvatarParts(Hair1)));
        Assert.False(new AvatarParts(Hair1).Equals(null));
    }

    [Fact]
    public void Showing_and_hiding_a_worn_part_raises_only_its_own_event()
    {
        using var root = new AvatarRoot([Hair1], AvatarType.Type1);
        var log = new List<string>();
        root.OnSetAvatarParts.Subscribe(p => log.Add("set " + p.PartsMasterID));
        root.OnRemoveAvatarParts.Subscribe(c => log.Add("remove " + c));
        root.OnCreateAvatar.Subscribe(_ => log.Add("create"));
        // The argument is a new AvatarParts, not the worn instance, so the worn part is found by
        // value.
        Assert.True(root.TrySwitchDisplayAvatarParts(new AvatarParts(Hair1), hide: true));
        Assert.True(root.TrySwitchDisplayAvatarParts(new AvatarParts(Hair1), hide: false));
        Assert.False(root.TrySwitchDisplayAvatarParts(new AvatarParts(Paint), hide: true));
        // Hiding reports the category and showing reports the part. The refused Paint call leaves
        // no entry, and neither switch raises the create event.
        Assert.Equal(["remove Hair", "set 11"], log);
        // Hiding affects display alone: the hair stays in the parts list throughout.
        Assert.Equal([Hair1, Body1], Ids(root));
    }

    [Fact]
    public void A_disposed_root_refuses_every_change_and_a_second_dispose()
    {
        // Held without using, because a second Dispose throws and the end of the scope would call
        // it again.
        var root = new AvatarRoot([Hair1], AvatarType.Type1);
        var completed = false;
        // The second handler is R3's completion callback, so the flag shows that Dispose ends the
        // stream for its subscribers.
        root.OnCreateAvatar.Subscribe(_ => { }, _ => completed = true);
        root.Dispose();
        Assert.True(completed);
        Assert.Throws<ObjectDisposedException>(() => root.TrySetAvatarPats(new AvatarParts(Paint), out _));
        Assert.Throws<ObjectDisposedException>(() => root.TryRemoveAvatarPats(AvatarPartsCategory.Hair, out _));
        Assert.Throws<ObjectDisposedException>(() => root.TrySwitchDisplayAvatarParts(new AvatarParts(Hair1), true));
        Assert.Throws<ObjectDisposedException>(() => root.Copy([Hair1], AvatarType.Type1));
        Assert.Throws<ObjectDisposedException>(() => root.ChangeType(AvatarType.Type2));
        Assert.Throws<ObjectDisposedException>(root.Dispose);
    }

    [Fact]
    public void Part_rules_default_marks_skins_and_valid_categories()
    {
        using var log = new LogCapture();
        // Common is not a body of its own: the call falls back to Body1 and logs an error instead
        // of throwing.
        Assert.Equal(Body1, AvatarParts.CreateSkin(AvatarType.Common).PartsMasterID);
        Assert.Contains("Invalid Avatar Type", log.Of(Engine.LogType.Error));
        Assert.Equal(Body2, AvatarParts.CreateSkin(AvatarType.Type2).PartsMasterID);
        // What marks a default is a row in the preset table: Hair1 has one, HairCommon has none.
        Assert.True(new AvatarParts(Hair1).IsDefault());
        Assert.False(new AvatarParts(HairCommon).IsDefault());
        // An id without a row gives an empty part with id 0 and category None, which is how the
        // builder can recognise and drop it.
        var empty = new AvatarParts(999);
        Assert.Equal((0, AvatarPartsCategory.None, 0), (empty.PartsMasterID, empty.Category, empty.AvatarPartsResources.Count));
        Assert.Equal([AvatarPartsCategory.Hair, AvatarPartsCategory.Jacket, AvatarPartsCategory.Cape, AvatarPartsCategory.Hat, AvatarPartsCategory.Cosmetics],
            AvatarUtil.ValidCategory());
        // The body and the empty part are filtered out, and the remaining parts keep their order.
        Assert.Equal([Hair1, Paint], AvatarUtil.WhereValidCategory([new AvatarParts(Body1), new AvatarParts(Hair1), new AvatarParts(999), new AvatarParts(Paint)])
            .Select(p => p.PartsMasterID));
    }
}
