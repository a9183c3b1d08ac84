/*
 * Draws a list of 2,000 heroes and the settings window in a real window on an X display, then
 * checks the saved pictures by size, number of colours and a few pixels. A test goes on only if
 * WindowProcess.Isolate returns false, and then calls Shoot. Shoot registers the templates built
 * here, starts the UI scene and adds an Opener, which opens the wanted window a few frames in; the
 * host stops at its frame limit. DISPLAY and the first screen are shared by the whole process, so
 * Shoot sets them before the run and resets them afterwards.
 */
using System.Numerics;
using Engine;
using Engine.Hosts;
using Engine.Theme;
using Engine.UI;
using Game.UI;

namespace EndToEnd.Tests;

/// <summary>A long sorted hero list and the settings window, drawn in a real window.</summary>
public sealed class ListScreenshotTests(Display display) : IClassFixture<Display>
{
    /// <summary>
    /// Five parents up from the output folder: from
    /// tests/EndToEnd.Tests/bin/Debug/&lt;framework&gt; they are Debug, bin, EndToEnd.Tests, tests
    /// and the root. An output folder of another depth would move both the pictures and the master
    /// data looked up below it.
    /// </summary>
    static string Root => new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Parent!.Parent!.Parent!.Parent!.FullName;

    public static string ShotPath(string name) => Path.Combine(Root, "TestResults", "ui", name + ".png");

    /// <summary>
    /// On Unix, Environment.SetEnvironmentVariable changes only the runtime's own copy of the
    /// environment. A native library reads the C one, so DISPLAY has to be set through libc as
    /// well.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int unsetenv(string name);

    sealed class BackScreen : UIBase;

    /// <summary>
    /// Two records are equal when their ids are, whatever their names and powers, and the hash
    /// follows the same rule. HeroCell compares its data through this.
    /// </summary>
    sealed class HeroRecord(int id, string name, int power) : ListIconData
    {
        public int Id { get; } = id;
        public string Name { get; } = name;
        public int Power { get; } = power;
        public override bool Equals(object? obj) => obj is HeroRecord h && h.Id == Id;
        public override int GetHashCode() => Id;
    }

    sealed class HeroCell : ListIconBase
    {
        public Text? nameText;
        public Text? powerText;

        /// <summary>
        /// Takes only HeroRecord data; another ListIconData fails at the cast. The invariant
        /// culture keeps the comma as group separator on any machine, so 7919 shows as 7,919 and 0
        /// as 0.
        /// </summary>
        public override void Init(ListIconData data)
        {
            base.Init(data);
            var hero = (HeroRecord)data;
            nameText!.text = hero.Name;
            powerText!.text = "戦力 " + hero.Power.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture);
        }

        /// <summary>
        /// A cell that has no data yet equals nothing, not even null.
        /// </summary>
        public override bool Equals(ListIconData? data) => Data != null && Data.Equals(data);
    }

    /// <summary>A window with a five-per-row hero list sorted by power, highest first, the eighth hero selected.</summary>
    sealed class HeroListWindow : WindowBase
    {
        public IconListScrollPanel2? list;

        public override void Init(object? param)
        {
            var names = new[] { "アーサー", "ランスロット", "ガウェイン", "モードレッド", "トリスタン", "パーシヴァル", "ベディヴィア" };
            // The powers are scattered so that sorting has work to do: index 1 gets 7919 and index
            // 7 gets 55433 - 50000 = 5433. As 7919 shares no factor with 50000, the 2,000 powers
            // all differ and the order has no ties. The names repeat after seven, and the number
            // behind them tells them apart.
            var heroes = Enumerable.Range(0, 2000).Select(i => (ListIconData)new HeroRecord(i, names[i % names.Length] + " " + (i + 1), (i * 7919) % 50000)).ToList();
            list!.OnSelectedIcon = icon => list.SelectedIcon(icon.Data);
            list.SetIconPrefab(Templates.Load("UI/Parts/HeroRow")!);
            // Compares in ascending order; the isDesc argument of CreateList asks for the highest
            // first. The prefab, the comparison and the handler are set before CreateList is
            // called.
            list.SortComparison = (a, b) => ((HeroRecord)a).Power.CompareTo(((HeroRecord)b).Power);
            // 8 units larger than a cell each way, so the mark shows as a rim around it; 258 still
            // fits the 268 from one cell to the next.
            list.selectImage!.sizeDelta = new Vector2(258, UILayout.ListIconSize + 8);
            list.CreateList(heroes, 7, isDesc: true);
        }
    }

    /// <summary>
    /// The cells' left edges are at 20, 288, 556, 824 and 1092, with 18 between neighbours; the
    /// last ends at 1342 within the row's 1360. Changing the cell width means changing the step and
    /// the selection image's width too.
    /// </summary>
    static GameObject BuildRow()
    {
        var row = DefaultControls.NewUI("HeroRow", null, new Vector2(1360, UILayout.ListRowHeight));
        for (var i = 0; i < 5; i++)
        {
            var cell = DefaultControls.CreatePanel(row, Styles.Field, new Vector2(250, UILayout.ListIconSize), "Hero" + i);
            cell.rectTransform.anchorMin = cell.rectTransform.anchorMax = new Vector2(0, 0.5f);
            cell.rectTransform.pivot = new Vector2(0, 0.5f);
            cell.rectTransform.anchoredPosition = new Vector2(20 + i * 268, 0);
            var hero = cell.gameObject.AddComponent<HeroCell>();
            hero.nameText = DefaultControls.CreateText(cell.transform, "", FontSizes.Small, Palette.Text, Engine.Fonts.TextAnchor.MiddleCenter, "Name");
            UILayout.Top(hero.nameText.rectTransform, 24, 50, 8);
            hero.powerText = DefaultControls.CreateText(cell.transform, "", FontSizes.Caption, Palette.Header, Engine.Fonts.TextAnchor.MiddleCenter, "Power");
            UILayout.Top(hero.powerText.rectTransform, 84, 40, 8);
        }
        return row.gameObject;
    }

    static GameObject BuildListWindow()
    {
        var w = UITemplates.BuildWindowFrame<HeroListWindow>("HeroListWindow", new Vector2(1500, 900), out var panel);
        var title = DefaultControls.CreateText(panel, "英雄一覧 (2,000)", FontSizes.Heading, Palette.Header, Engine.Fonts.TextAnchor.MiddleCenter, "Title");
        UILayout.Top(title.rectTransform, 20, 70);
        // HeroListWindow.Init uses this field without a null check, so the template has to fill
        // it.
        w.list = ScrollPanelDialog2.CreateListPanel(panel, new Vector2(1420, 700), 100);
        return w.gameObject;
    }

    static GameObject BuildScreen()
    {
        var root = DefaultControls.NewUI("BackScreen", null);
        root.Stretch();
        root.gameObject.AddComponent<BackScreen>();
        root.gameObject.AddComponent<Image>().color = Palette.Background;
        return root.gameObject;
    }

    /// <summary>
    /// Counts only frames on which a UI manager exists and opens the window on the fifth. The count
    /// goes on rising past 5, so the window opens once. Both windows get the settings parameter;
    /// the hero list does not look at it.
    /// </summary>
    sealed class Opener : Behaviour
    {
        public string Path = "";
        int frame;

        protected override void Update()
        {
            if (UIManager.Inst is { } m && ++frame == 5)
                m.OpenWindow(Path, new SettingsWindow.Param());
        }
    }

    /// <summary>Shoots the window; with a language, over that language's tables as after a login in it.</summary>
    string Shoot(string name, string windowPath, string? language = null)
    {
        Skip.If(display.Name == null, display.SkipReason);
        var path = ShotPath(name);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        // Without this, a run that saves nothing could pass on an earlier run's picture.
        File.Delete(path);
        var previous = Environment.GetEnvironmentVariable("DISPLAY");
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        Environment.SetEnvironmentVariable("DISPLAY", display.Name);
        var warnings = new List<string>();
        int code;
        try
        {
            // The window opens early in these 60 frames, and the rest are left for it to open and
            // settle. More work before the opening needs a higher limit.
            code = WindowHost.Run(TestWindow.Options with { Title = name, MaxFrames = 60, ScreenshotPath = path }, _ =>
            {
                Templates.Register("UI/Screen/ListBackScreen", BuildScreen);
                Templates.Register("UI/Parts/HeroRow", BuildRow);
                Templates.Register("UI/Window/HeroListWindow", BuildListWindow);
                UIManager.SetFirstScreen("UI/Screen/ListBackScreen", null);
                SceneManager.Register("UI", _ =>
                {
                    // The tables and the language are in place before the scene is built and the
                    // window opened. Without a language, neither is touched.
                    if (language != null)
                    {
                        global::Game.MasterData.MasterData.Inst.LoadFolder(Path.Combine(Root, "content", "master", language));
                        UILanguage.Current = language == "ja" ? global::Game.Core.GameLanguage.Japanese : global::Game.Core.GameLanguage.English;
                    }
                    UIScene.Build();
                    new GameObject("Opener").AddComponent<Opener>().Path = windowPath;
                });
            }, "UI", warnings.Add);
        }
        finally
        {
            // A variable that was not set has to be removed: setenv can only give it a value.
            if (previous == null)
                unsetenv("DISPLAY");
            else
                setenv("DISPLAY", previous, 1);
            Environment.SetEnvironmentVariable("DISPLAY", previous);
            UIManager.SetFirstScreen("", null);
        }
        Assert.True(code == 0, $"exit {code} on {display.Name}: {string.Join("; ", warnings)}");
        return path;
    }

    /// <summary>
    /// Adds up the differences of red, green and blue and leaves alpha out. Being 13 off in each
    /// channel gives 39 and passes; 14 in each gives 42 and fails.
    /// </summary>
    static void AssertNear(Engine.Rendering.Color expected, (byte R, byte G, byte B, byte A) actual)
    {
        var d = Math.Abs(expected.R - actual.R) + Math.Abs(expected.G - actual.G) + Math.Abs(expected.B - actual.B);
        Assert.True(d < 40, $"expected about {expected}, found {actual}");
    }

    [SkippableFact]
    public void Long_sorted_hero_list_renders()
    {
        if (WindowProcess.Isolate(display, this, nameof(Long_sorted_hero_list_renders)))
            return;
        var png = PngImage.Load(Shoot("icon-list-sorted", "UI/Window/HeroListWindow"));
        Assert.Equal(TestWindow.Size, (png.Width, png.Height));
        // A blank window or one without text has few colours; the smoothed edges of letters bring
        // many.
        Assert.True(png.DistinctColours() > 200, "cells with text give many colours");
        // A cell of the first shown row and the window panel around the list.
        AssertNear(Palette.Field, png.LayoutPixel(300, 300));
        AssertNear(Palette.Panel, png.LayoutPixel(230, 400));
    }

    [SkippableTheory]
    [InlineData("ja")]
    [InlineData("en")]
    public void Settings_window_renders(string language)
    {
        if (WindowProcess.Isolate(display, this, nameof(Settings_window_renders), language))
            return;
        var png = PngImage.Load(Shoot("settings-window-" + language, SettingsWindow.PrefabPath, language));
        Assert.Equal(TestWindow.Size, (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 200, "texts, sliders and buttons give many colours");
        AssertNear(Palette.Panel, png.LayoutPixel(300, 160));
    }
}
