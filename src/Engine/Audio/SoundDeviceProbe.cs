namespace Engine.Audio;

/// <summary>
/// Whether this machine could have a sound output before the audio library is asked. Without one, opening the
/// library walks every ALSA fallback and each writes its own error line; the probe lets the caller say it once.
/// Conservative: anything that might route sound (a sound server, an ALSA configuration, a card) counts as present.
/// </summary>
public static class SoundDeviceProbe
{
    /// <summary>The machine's view the probe reads: environment variables, file existence and file text.</summary>
    public readonly record struct Machine(Func<string, string?> Environment, Func<string, bool> Exists, Func<string, string?> ReadText);

    public static Machine Local => new(
        System.Environment.GetEnvironmentVariable,
        p => File.Exists(p) || Directory.Exists(p),
        p =>
        {
            try
            {
                return File.Exists(p) ? File.ReadAllText(p) : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        });

    /// <summary>False only on Linux when no sound server, ALSA configuration or sound card is found.</summary>
    public static bool MayHaveOutput(Machine machine, bool isLinux)
    {
        if (!isLinux)
            return true;
        if (!string.IsNullOrEmpty(machine.Environment("PULSE_SERVER")))
            return true;
        var runtime = machine.Environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (machine.Exists(Path.Combine(runtime, "pulse", "native")) || machine.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        var home = machine.Environment("HOME");
        if (machine.Exists("/run/pulse/native") || machine.Exists("/etc/asound.conf") || (!string.IsNullOrEmpty(home) && machine.Exists(Path.Combine(home, ".asoundrc"))))
            return true;
        var cards = machine.ReadText("/proc/asound/cards");
        return cards != null && cards.Split('\n').Any(line => line.Trim().Length > 0 && !line.Contains("no soundcards", StringComparison.OrdinalIgnoreCase));
    }
}
