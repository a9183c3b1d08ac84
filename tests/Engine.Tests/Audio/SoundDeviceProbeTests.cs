/*
 * Tests the rule that decides whether a machine may have a sound output, without touching the real
 * one. Each case describes a machine by its variables, existing files and card list, and
 * SoundDeviceProbe.MayHaveOutput must answer from that description alone.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class SoundDeviceProbeTests
{
    /// <summary>
    /// Builds a machine from three lookups: variable, file existence and file text. A variable not
    /// listed reads as null, because FirstOrDefault yields a default tuple, and only the card list
    /// path has text.
    /// </summary>
    static SoundDeviceProbe.Machine Machine(string? cards, string[] files, params (string Name, string Value)[] environment) => new(
        name => environment.FirstOrDefault(e => e.Name == name).Value,
        path => files.Contains(path),
        path => path == "/proc/asound/cards" ? cards : null);

    public static TheoryData<string, SoundDeviceProbe.Machine, bool> Machines() => new()
    {
        { "bare container", Machine(null, [], ("HOME", "/root")), false },
        { "kernel says no cards", Machine(" --- no soundcards ---\n", [], ("HOME", "/root")), false },
        { "a card", Machine(" 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n", []), true },
        { "pulse server by variable", Machine(null, [], ("PULSE_SERVER", "tcp:host")), true },
        { "pulse socket of the session", Machine(null, ["/run/user/1000/pulse/native"], ("XDG_RUNTIME_DIR", "/run/user/1000")), true },
        { "pipewire socket", Machine(null, ["/run/user/1000/pipewire-0"], ("XDG_RUNTIME_DIR", "/run/user/1000")), true },
        { "system-wide pulse", Machine(null, ["/run/pulse/native"]), true },
        { "user ALSA configuration", Machine(null, ["/home/a/.asoundrc"], ("HOME", "/home/a")), true },
        { "machine ALSA configuration", Machine(null, ["/etc/asound.conf"]), true },
        { "session dir without sockets", Machine(null, [], ("XDG_RUNTIME_DIR", "/run/user/1000")), false },
    };

    /// <summary>
    /// The first argument only labels the case in the test's name.
    /// </summary>
    [Theory]
    [MemberData(nameof(Machines))]
    public void Linux_has_an_output_only_with_a_server_a_configuration_or_a_card(string _, SoundDeviceProbe.Machine machine, bool expected) =>
        Assert.Equal(expected, SoundDeviceProbe.MayHaveOutput(machine, isLinux: true));

    /// <summary>
    /// The same bare machine that fails on Linux passes here, so the Linux checks must be skipped.
    /// </summary>
    [Fact]
    public void Other_systems_are_always_asked() =>
        Assert.True(SoundDeviceProbe.MayHaveOutput(Machine(null, []), isLinux: false));
}
