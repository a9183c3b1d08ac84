using System.Diagnostics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>The desktop's platform services: the window's clipboard and the system browser.</summary>
public sealed class RaylibPlatform : IPlatformBackend
{
    public string Clipboard
    {
        get => Raylib.GetClipboardText_() ?? "";
        set => Raylib.SetClipboardText(value ?? "");
    }

    public void OpenUrl(Uri url)
    {
        ArgumentNullException.ThrowIfNull(url);
        // The address is passed as one argument, never through a shell command line.
        var psi = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(url.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { url.AbsoluteUri } };
        using var _ = Process.Start(psi);
    }
}
