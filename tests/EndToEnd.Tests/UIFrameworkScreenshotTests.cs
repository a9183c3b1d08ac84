/*
 * Builds a sample screen and a sample window in code, shows them with a message dialog in a real
 * window, and checks the saved picture. The test registers both builders as templates under fixed
 * paths and makes the screen the first one. Its "UI" scene then adds an Opener, which counts
 * frames and opens first the window, then the dialog over it. WindowHost.Run returns when the run
 * is over, and the test then reads the PNG for its size, its number of colours and four known
 * pixels. The native DISPLAY variable and the first screen are process-wide, so they are changed
 * before the run and put back in a finally block.
 */
using System.Numerics;
using Engine;
using Engine.Hosts;
using Engine.Theme;
using Engine.UI;
using Game.UI;

namespace EndToEnd.Tests;

/// <summary>A screen with an open window and a three-button message dialog in Japanese, drawn in a real window.</summary>
public sealed class UIFrameworkScreenshotTests(Display display) : IClassFixture<Display>
{
    static string Root
    {
        // Climbs five levels from the build output: for tests/EndToEnd.Tests/bin/Debug/<framework>
        // these are Debug, bin, EndToEnd.Tests, tests and the root. Another output depth would
        // give a wrong folder.
        get
        {
            var tfmDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            return tfmDir.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        }
    }

    public static string ShotPath => Path.Combine(Root, "TestResults", "ui", "ui-framework-dialog.png");

    /// <summary>
    /// Changes the environment that native code sees; returns 0 on success, and a non-zero
    /// overwrite replaces an existing value.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int unsetenv(string name);

    sealed class SampleScreen : UIBase;

    sealed class SampleWindow : WindowBase;

    [SkippableFact]
    public void Screen_window_and_three_button_dialog_render()
    {
        // A true result means there is nothing left to do in this process, so the method ends
        // before it touches DISPLAY or the picture.
        if (WindowProcess.Isolate(display, this, nameof(Screen_window_and_three_button_dialog_render)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Directory.CreateDirectory(Path.GetDirectoryName(ShotPath)!);
        // A picture left by an earlier run must not satisfy the checks below.
        File.Delete(ShotPath);
        // Null here means the variable was not set, which the finally block restores with unsetenv
        // rather than with a value.
        var previous = Environment.GetEnvironmentVariable("DISPLAY");
        // The native window library reads the process environment, which Environment.SetEnvironmentVariable leaves alone.
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        // The managed copy is kept in step, so .NET code that reads DISPLAY sees the same display
        // as the native library.
        Environment.SetEnvironmentVariable("DISPLAY", display.Name);
        int code;
        var warnings = new List<string>();
        try
        {
            // The dialog opens at the Opener's frame 30, so a limit of 90 leaves it time to settle
            // before the run ends.
            code = WindowHost.Run(TestWindow.Options with { Title = "UI framework", MaxFrames = 90, ScreenshotPath = ShotPath }, _ =>
            {
                // These paths must match the ones given to SetFirstScreen and, in Opener, to
                // OpenWindow, since the templates are looked up by them.
                Templates.Register("UI/Screen/SampleScreen", BuildScreen);
                Templates.Register("UI/Window/SampleWindow", BuildWindow);
                UIManager.SetFirstScreen("UI/Screen/SampleScreen", null);
                SceneManager.Register("UI", _ =>
                {
                    UIScene.Build();
                    new GameObject("Opener").AddComponent<Opener>();
                });
            }, "UI", warnings.Add);
        }
        finally
        {
            if (previous == null)
                unsetenv("DISPLAY");
            else
                setenv("DISPLAY", previous, 1);
            Environment.SetEnvironmentVariable("DISPLAY", previous);
            UIManager.SetFirstScreen("", null);
        }
        // The warnings gathered during the run go into the message, as the exit code alone would
        // not tell what went wrong.
        Assert.True(code == 0, $"exit {code} on {display.Name}: {string.Join("; ", warnings)}");
        var png = PngImage.Load(ShotPath);
        Assert.Equal(TestWindow.Size, (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 200, "text and panels give many colours");
        // The dialog's panel, its green yes button, red no button and blue cancel button, above the dimmed window.
        AssertNear(Palette.Panel, png.LayoutPixel(527, 607));
        AssertNear(Palette.Good, png.LayoutPixel(505, 672));
        AssertNear(Palette.Bad, png.LayoutPixel(831, 672));
        AssertNear(Palette.Info, png.LayoutPixel(1167, 672));
    }

    static void AssertNear(Engine.Rendering.Color expected, (byte R, byte G, byte B, byte A) actual)
    {
        // The channel differences are added up and alpha is ignored: 13 off on each of three
        // channels gives 39 and passes, 14 on each gives 42 and fails.
        var d = Math.Abs(expected.R - actual.R) + Math.Abs(expected.G - actual.G) + Math.Abs(expected.B - actual.B);
        Assert.True(d < 40, $"expected about {expected}, found {actual}");
    }

    sealed class Opener : Behaviour
    {
        int frame;

        protected override void Update()
        {
            // Frames count from the moment a UI manager exists, so the steps below do not depend
            // on how long the start takes.
            if (UIManager.Inst is not { } m)
                return;
            frame++;
            // Comparing for equality opens the window once; the 25 frames up to the dialog let it
            // open first, so that the dialog lies above it.
            if (frame == 5)
                m.OpenWindow("UI/Window/SampleWindow");
            if (frame == 30)
                CommonDialog.Open(new CommonDialogParam
                {
                    Title = "確認",
                    Message = "装備を売却しますか？\n売却した装備は元に戻せません。",
                    YesButtonText = "売却する",
                    YesButtonColor = CommonDialogButtonColor.Good,
                    NoButtonText = "やめる",
                    NoButtonColor = CommonDialogButtonColor.Bad,
                    CancelButtonText = "詳細",
                    CancelButtonColor = CommonDialogButtonColor.Info,
                    AllowCloseButton = true,
                });
        }
    }

    static GameObject BuildScreen()
    {
        var root = DefaultControls.NewUI("SampleScreen", null);
        root.Stretch();
        root.gameObject.AddComponent<SampleScreen>();
        var bg = root.gameObject.AddComponent<Image>();
        bg.color = Palette.Background;
        var header = DefaultControls.CreatePanel(root, Styles.DarkPanel, new Vector2(1840, 110), "Header");
        // Equal anchors at (0.5, 1) pin the header to the top centre at a fixed size, and the
        // negative y below moves it down into view.
        header.rectTransform.anchorMin = header.rectTransform.anchorMax = new Vector2(0.5f, 1);
        header.rectTransform.anchoredPosition = new Vector2(0, -80);
        var title = DefaultControls.CreateText(header.transform, "ホーム", FontSizes.Title, Palette.TextLight, Engine.Fonts.TextAnchor.MiddleLeft);
        title.rectTransform.Stretch();
        title.rectTransform.offsetMin = new Vector2(40, 0);
        for (var i = 0; i < 4; i++)
        {
            var b = UITemplates.CreateButton(root, new[] { "出撃", "英雄", "装備", "ショップ" }[i], Styles.Neutral, new Vector2(320, 110), "Menu" + i);
            var rt = (RectTransform)b.transform;
            rt.anchorMin = rt.anchorMax = new Vector2(0, 0);
            // The centres are 360 apart, at x = 260, 620, 980 and 1340, which leaves 40 between
            // buttons 320 wide.
            rt.anchoredPosition = new Vector2(260 + i * 360, 110);
        }
        return root.gameObject;
    }

    static GameObject BuildWindow()
    {
        var window = UITemplates.BuildWindowFrame<SampleWindow>("SampleWindow", new Vector2(1500, 820), out var panel);
        var title = DefaultControls.CreateText(panel, "装備一覧", FontSizes.Heading, Palette.Header, Engine.Fonts.TextAnchor.MiddleCenter);
        title.rectTransform.anchorMin = title.rectTransform.anchorMax = new Vector2(0.5f, 1);
        title.rectTransform.sizeDelta = new Vector2(800, 80);
        title.rectTransform.anchoredPosition = new Vector2(0, -60);
        for (var i = 0; i < 6; i++)
        {
            var slot = DefaultControls.CreatePanel(panel, Styles.Field, new Vector2(420, 200), "Slot" + i);
            // Three columns by two rows: i = 4 gives column 1 and row 1, so x = 0 and y = -120.
            // The steps of 460 and 240 leave gaps of 40 around slots of 420 by 200.
            slot.rectTransform.anchoredPosition = new Vector2(-460 + i % 3 * 460, 120 - i / 3 * 240);
            var label = DefaultControls.CreateText(slot.transform, "鋼の剣 +" + (i + 1), FontSizes.Body, Palette.Text, Engine.Fonts.TextAnchor.MiddleCenter);
            label.rectTransform.Stretch();
        }
        var close = UITemplates.CreateButton(panel, "閉じる", Styles.Bad, new Vector2(280, 90), "CloseButton");
        ((RectTransform)close.transform).anchoredPosition = new Vector2(0, -340);
        close.gameObject.AddComponent<CloseWindowButton>();
        return window.gameObject;
    }
}
