using Game.UI;

namespace EndToEnd.Tests;

/// <summary>What a window run that visits several screens in one start needs between two of them.</summary>
static class ScreenTour
{
    /// <summary>
    /// Closes the dialogs and the window over the current screen; true once that screen is on top and nothing is
    /// changing. A view the UI manager does not hold stays open, so a tour visits such a view last.
    /// </summary>
    public static bool BackToScreen()
    {
        if (UIManager.Inst is not { uiChanging: false } ui || ui.GetCurrentScreen() is not { } screen)
            return false;
        if (ui.Top == screen)
            return true;
        ui.CloseDialogAll(false);
        ui.CloseWindow();
        return false;
    }

    /// <summary>The failures of the screenshots a tour should have saved: each must be a full window with text and panels.</summary>
    public static IEnumerable<string> MissingOrBlank(IEnumerable<string> paths, int minColours)
    {
        foreach (var path in paths)
        {
            if (!File.Exists(path))
            {
                yield return path + ": not saved";
                continue;
            }
            var png = PngImage.Load(path);
            if ((png.Width, png.Height) != (1920, 1080))
                yield return $"{path}: {png.Width}×{png.Height}";
            else if (png.DistinctColours() <= minColours)
                yield return $"{path}: only {png.DistinctColours()} colours";
        }
    }
}
