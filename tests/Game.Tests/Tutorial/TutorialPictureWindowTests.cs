/*
 * Opens the tutorial picture window on help rows and checks which pictures, arrows, page icons and
 * OK button it shows as its pages turn. Open goes through the UI manager and steps frames until
 * the window is on top and settled; Turn then presses an arrow through its onClick event and waits
 * for the turn to end. Rows come from the loaded master data by id, apart from the broken ones,
 * which are read from JSON. The waits matter because the window ignores arrow presses while it is
 * turning.
 */
using Game.MasterData;
using Game.Tests.MasterData;
using Game.Tutorial;

namespace Game.Tests.Tutorial;

/// <summary>The picture help window over the drawn help pictures: pages, arrows, the OK button and the indicator row.</summary>
[Collection(MasterDataCollection.Name)]
public sealed class TutorialPictureWindowTests : IDisposable
{
    readonly TutorialFixture f = new(drawnArt: true);

    public void Dispose() => f.Dispose();

    static TutorialHelpData Row(int id) => Game.MasterData.MasterData.GetMasterData<TutorialHelpData>().FindHelpData(id)!;

    /// <summary>
    /// Waits for the window's own InitEnd and for the manager's transition, at most 600 frames. The
    /// type check at the end fails the test if the window did not come to the top.
    /// </summary>
    TutorialPictureWindow Open(TutorialHelpData row)
    {
        f.UI.Manager.OpenDialog(TutorialPictureWindow.PrefabPath, new TutorialPictureWindowParam { TutorialHelpData = row });
        f.UI.Host.StepUntil(() => f.UI.Manager.Top is TutorialPictureWindow { InitEnd: true } && !f.UI.Manager.uiChanging, 600);
        return Assert.IsType<TutorialPictureWindow>(f.UI.Manager.Top);
    }

    static (bool Left, bool Right, bool Ok) Buttons(TutorialPictureWindow w) =>
        (w.left!.gameObject.activeSelf, w.right!.gameObject.activeSelf, w.okButton!.gameObject.activeSelf);

    /// <summary>
    /// A press that the window ignores leaves IsTurning false, so the wait ends at once; callers
    /// check the page afterwards.
    /// </summary>
    void Turn(TutorialPictureWindow w, bool right)
    {
        (right ? w.right : w.left)!.onClick.Invoke();
        f.UI.Host.StepUntil(() => !w.IsTurning, 600);
    }

    // Every class's help shows two pictures of its own: none is another class's, and its two pages differ.
    [Fact]
    public void Each_hero_class_help_shows_two_pictures_of_its_own()
    {
        var classes = Game.MasterData.MasterData.GetMasterData<TutorialHelpData>()!.Values.Where(r => r.CategoryID == 92).ToList();
        // 19 rows of two pictures make 38 paths, and the distinct count below must be 38 as well.
        Assert.Equal(19, classes.Count);
        Assert.All(classes, r => Assert.Equal(2, r.PicturePathList.Count));
        Assert.Equal(classes.Count * 2, classes.SelectMany(r => r.PicturePathList).Distinct().Count());

        (Engine.Rendering.Texture2D?, Engine.Rendering.Rect) Shown(TutorialPictureWindow w) => (w.pagePictureMain!.sprite!.Texture, w.pagePictureMain.sprite.Rect);
        // A picture is identified by its texture and rectangle together, so two sprites cut from
        // one texture count as different.
        var seen = new List<(Engine.Rendering.Texture2D?, Engine.Rendering.Rect)>();
        // Three rows of two pages give six pictures as shown on screen, which must differ just as
        // their paths do.
        foreach (var id in new[] { 100010, 100090, 100170 })
        {
            var w = Open(Row(id));
            Assert.False(w.pagePictureMain!.sprite!.IsPlaceholder);
            seen.Add(Shown(w));
            Turn(w, right: true);
            Assert.False(w.pagePictureMain.sprite!.IsPlaceholder);
            seen.Add(Shown(w));
            w.okButton!.onClick.Invoke();
            // Waits until the window is gone; otherwise the next Open could find the old one still
            // on top and return it.
            f.UI.Host.StepUntil(() => f.UI.Manager.Top is not TutorialPictureWindow && !f.UI.Manager.uiChanging, 600);
        }
        Assert.Equal(seen.Count, seen.Distinct().Count());
    }

    [Fact]
    public void One_page_shows_no_arrows_and_no_indicators_and_the_ok_button_at_once()
    {
        var w = Open(Row(10030));
        Assert.Equal((false, false, true), Buttons(w));
        Assert.Empty(w.PageIcons);
        Assert.NotNull(w.pagePictureMain!.sprite);
        Assert.Equal(Row(10030).CategoryNameS, w.windowTitle!.text);
    }

    [Fact]
    public void Three_pages_turn_with_the_arrows_and_the_ok_button_stays_once_the_last_page_was_reached()
    {
        var w = Open(Row(10010));
        Assert.Equal(3, w.PageNum);
        Assert.Equal((false, true, false), Buttons(w));
        // The icons exist as soon as the window is open but stay hidden for some frames.
        Assert.All(w.PageIcons, i => Assert.False(i.gameObject.activeSelf));
        f.Step(13);
        Assert.All(w.PageIcons, i => Assert.True(i.gameObject.activeSelf));
        Assert.Equal([-50f, 0f, 50f], w.PageIcons.Select(i => i.rectTransform.anchoredPosition.X));
        Assert.All(w.PageIcons, i => Assert.Equal(w.pageIconInitialPosY, i.rectTransform.anchoredPosition.Y));
        Assert.True(w.IsCurrentPageIcon(0));
        var first = w.pagePictureMain!.sprite;

        // A second tap during the turn does nothing: the turn ends on page 2, not 3.
        w.right!.onClick.Invoke();
        f.Step(2);
        Assert.True(w.IsTurning);
        w.right.onClick.Invoke();
        // The opposite arrow is refused during the turn as well, so the page neither runs on nor
        // goes back.
        w.left!.onClick.Invoke();
        f.UI.Host.StepUntil(() => !w.IsTurning, 600);
        Assert.Equal(1, w.CurrentPageIdx);
        Assert.NotSame(first, w.pagePictureMain.sprite);
        Assert.Equal(0, w.pagePictureMain.rectTransform.anchoredPosition.X);
        Assert.Equal((true, true, false), Buttons(w));
        Assert.Equal([false, true, false], Enumerable.Range(0, 3).Select(w.IsCurrentPageIcon));

        Turn(w, right: true);
        Assert.Equal((2, true, false, true), (w.CurrentPageIdx, w.left.gameObject.activeSelf, w.right.gameObject.activeSelf, w.okButton!.gameObject.activeSelf));
        // The right arrow is hidden now, but invoking its event directly still reaches the window,
        // which must not turn past the last page.
        w.right.onClick.Invoke();
        Assert.False(w.IsTurning);
        Turn(w, right: false);
        Turn(w, right: false);
        Assert.Equal(0, w.CurrentPageIdx);
        // The first page had no OK button when the window opened; it has one now because the last
        // page has been seen.
        Assert.Equal((false, true, true), Buttons(w));
        Assert.Same(first, w.pagePictureMain.sprite);
        Assert.True(w.IsCurrentPageIcon(0));
    }

    [Fact]
    public void The_indicator_row_is_centred_for_any_count()
    {
        // Neighbouring icons are 40 + 10 = 50 apart and the row is centred on 0: three give -50, 0
        // and 50, while two give -25 and 25.
        Assert.Equal([-50f, 0f, 50f], Enumerable.Range(0, 3).Select(i => TutorialPictureWindow.PageIconX(40, 3, 10, i)));
        Assert.Equal([-25f, 25f], Enumerable.Range(0, 2).Select(i => TutorialPictureWindow.PageIconX(40, 2, 10, i)));
    }

    /// <summary>
    /// The last value says whether the empty-list message is logged. It comes only for a picture
    /// row whose four paths are all "0"; a row of Type 2 stays silent although it has a path, and
    /// so does a row whose first picture is missing, which shows no arrows even though a second
    /// path is set.
    /// </summary>
    public static TheoryData<string, string, bool> Broken => new()
    {
        { "a text row", """{"ID":1,"CategoryID":1,"Category":"c","Name":"Walls","Type":2,"ListView":1,"Text":"t","BannerPath1":"UI/Help/help_home_01","BannerPath2":"0","BannerPath3":"0","BannerPath4":"0"}""", false },
        { "no pictures", """{"ID":2,"CategoryID":1,"Category":"c","Name":"Empty","Type":1,"ListView":1,"Text":"t","BannerPath1":"0","BannerPath2":"0","BannerPath3":"0","BannerPath4":"0"}""", true },
        { "a missing picture", """{"ID":3,"CategoryID":1,"Category":"c","Name":"Lost","Type":1,"ListView":1,"Text":"t","BannerPath1":"UI/Help/not_drawn","BannerPath2":"UI/Help/help_home_01","BannerPath3":"0","BannerPath4":"0"}""", false },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_row_that_cannot_be_shown_leaves_only_the_title_and_buttons(string what, string json, bool logged)
    {
        var row = MasterRows.Row<TutorialHelpData>(json)!;
        var w = Open(row);
        Assert.Equal(row.CategoryNameS, w.windowTitle!.text);
        Assert.False(w.left!.gameObject.activeSelf || w.right!.gameObject.activeSelf, what);
        Assert.False(w.pagePictureMain!.gameObject.activeSelf || w.pagePictureSub!.gameObject.activeSelf);
        Assert.True(w.closeButton!.gameObject.activeSelf);
        // Checked in both directions, so a message logged for one of the other rows fails the test
        // too.
        Assert.Equal(logged, f.UI.Capture.Entries.Any(e => e.Message == "Invalid setting. picture path list is empty."));
    }
}
