/*
 * Tests the developer console: splitting a line into options, finding and running commands, and
 * the debug components driven by keys and frames. Three small commands stand for the outcomes the
 * runner must handle: one succeeds and may log, one refuses its options, and one supplies the
 * command list. CommandParserTests needs no engine, while CommandRunnerTests creates a
 * HeadlessHost for each test and steps it frame by frame.
 */
using Engine;
using Engine.Hosts;
using Game.Core;
using UCommand;

namespace Game.Tests.Core;

/// <summary>
/// Logs only when -m has a value, so the tests can see both the runner's own success text and a
/// command's log in its place.
/// </summary>
sealed class UCommandEcho : UCommandBase
{
    public override string Summary => "echo";

    public int Runs { get; private set; }

    public override bool ActuallyRun(Dictionary<string, string> options)
    {
        Runs++;
        if (options.TryGetValue("-m", out var m) && m.Length > 0)
            Log("said " + m);
        return true;
    }
}

/// <summary>
/// Fails its check every time. Runs would rise if the runner still called ActuallyRun, which is how
/// the tests notice it.
/// </summary>
sealed class UCommandRefuse : UCommandBase
{
    public int Runs { get; private set; }

    public override bool CheckValid(Dictionary<string, string> options) => false;

    public override bool ActuallyRun(Dictionary<string, string> options) => ++Runs > 0;
}

/// <summary>
/// Its name derives from the type as "commandlist", and the runner uses it to complete the reply to
/// an unknown command. The text is fixed and does not reflect what is registered.
/// </summary>
sealed class CommandListUCommand : UCommandBase
{
    public override bool ActuallyRun(Dictionary<string, string> options)
    {
        Log("echo, refuse");
        return true;
    }
}

public sealed class CommandParserTests
{
    /// <summary>
    /// Key 0 holds the entire line, key 1 the command, and later words that are not options count
    /// up from 2. A number after an option is stored twice, as its value and as a position: "help
    /// -n 5" gives -n=5 and 2=5. Another word leaves the option empty, so "help -n x" gives -n= and
    /// 2=x. A double space yields an empty word, and both -5 and -N count as plain words.
    /// </summary>
    public static TheoryData<string, string, string[]> Lines => new()
    {
        { "help -n 5", "help", ["0=help -n 5", "1=help", "-n=5", "2=5"] },
        { "help -n x", "help", ["0=help -n x", "1=help", "-n=", "2=x"] },
        { "a  b", "a", ["0=a  b", "1=a", "2=", "3=b"] },
        { "go -f -g 10", "go", ["0=go -f -g 10", "1=go", "-f=", "-g=10", "2=10"] },
        { "go -5 -N", "go", ["0=go -5 -N", "1=go", "2=-5", "3=-N"] },
        { "", "", ["0=", "1="] },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Lines_split_into_positions_and_options(string line, string name, string[] expected)
    {
        Assert.True(UCommandRunner.Parse(line, out var commandName, out var options));
        Assert.Equal(name, commandName);
        // Both sides are sorted, because the order of dictionary entries is not part of the
        // contract.
        Assert.Equal(expected.Order(), options.Select(p => p.Key + "=" + p.Value).Order());
    }

    /// <summary>
    /// The option name is a dictionary key, so a second -n would collide; Parse reports that by
    /// returning false.
    /// </summary>
    [Fact]
    public void An_option_given_twice_fails_the_parse_instead_of_throwing() =>
        Assert.False(UCommandRunner.Parse("go -n 1 -n 2", out _, out _));

    [Fact]
    public void Names_and_help_come_from_the_type()
    {
        var echo = new UCommandEcho();
        Assert.Equal("echo", echo.Name);
        // UCommand is removed from the type name at either end, and the rest is put in lower case.
        Assert.Equal("commandlist", new CommandListUCommand().Name);
        // The command overrides only Summary, so the syntax and example lines fall back to its
        // name.
        Assert.Equal("\n概要: echo\n構文: echo\n例文: echo\n", echo.Help);
    }

    /// <summary>
    /// Local needs the flag and Development does not; in Release and Production even the flag opens
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(ConfigEnvironment.Local, false, false)]
    [InlineData(ConfigEnvironment.Local, true, true)]
    [InlineData(ConfigEnvironment.Development, false, true)]
    [InlineData(ConfigEnvironment.Release, true, false)]
    [InlineData(ConfigEnvironment.Production, true, false)]
    public void Developer_tools_exist_only_in_development_environments(ConfigEnvironment env, bool flag, bool available) =>
        Assert.Equal(available, DevelopmentTools.IsAvailableIn(env, flag));

    [Fact]
    public void The_soldier_line_pads_to_three_digits() => Assert.Equal("Soldier 005:120", DebugUI.WarSituation(5, 120));
}

[Collection(EngineCollection.Name)]
public sealed class CommandRunnerTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly LogCapture log = LogCapture.Start();
    readonly UCommandRunner runner;

    /// <summary>
    /// Field initializers run before this body, so the host already exists when the object is
    /// created.
    /// </summary>
    public CommandRunnerTests() => runner = new GameObject("Runner").AddComponent<UCommandRunner>();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    const string NotFoundStart = "入力したコマンド\"";

    [Fact]
    public void With_no_command_every_line_fails_with_the_not_found_message()
    {
        Assert.False(runner.RunCommand("warp -x 1", out var text));
        // No commandlist command is registered, so the reply ends with the message itself.
        Assert.Equal(string.Format("入力したコマンド\"{0}\"が見つかりませんでした。\nコマンドリストを表示します。\n各コマンドの使い方は\"{1}\"で見れます。\n\n", "warp", "help コマンド名").Red(), text);
    }

    [Fact]
    public void Commands_run_by_name_or_alias_and_report_their_log()
    {
        var echo = new UCommandEcho();
        runner.AddCommand(echo, "e", "say");
        // "hi" is not a number, so the parser leaves -m empty, the command logs nothing and the
        // runner reports its default success text.
        Assert.True(runner.RunCommand("e -m hi", out var said));
        Assert.Equal("echo : Success", said);
        // 42 is a number and reaches -m, so the command's own log replaces the default text.
        Assert.True(runner.RunCommand("say -m 42", out var logged));
        Assert.Equal("said 42", logged);
        Assert.Equal(2, echo.Runs);
    }

    [Fact]
    public void A_failed_check_never_runs_and_the_log_carries_the_help()
    {
        var refuse = new UCommandRefuse();
        runner.AddCommand(refuse);
        Assert.False(runner.RunCommand("refuse", out var text));
        Assert.Equal(0, refuse.Runs);
        // The failure line comes first and the help follows directly, as the help text begins with
        // its own line break.
        Assert.Equal("refuse : Failure" + refuse.Help, text);
    }

    [Fact]
    public void Duplicates_are_logged_and_a_taken_alias_stops_the_remaining_ones()
    {
        var first = new UCommandEcho();
        runner.AddCommand(first, "e");
        // Refused by name, which causes the first of the two errors; the earlier instance stays
        // registered.
        runner.AddCommand(new UCommandEcho());
        // "r" is added, "e" is taken and ends the loop, so "x" is never added. The command itself
        // stays, which makes the count 2, and the error names the current holder of the alias.
        runner.AddCommand(new UCommandRefuse(), "r", "e", "x");

        Assert.Equal(2, runner.CommandList.Count);
        Assert.Same(first, runner.FindCommand("e"));
        Assert.NotNull(runner.FindCommand("r"));
        Assert.Null(runner.FindCommand("x"));
        Assert.Equal(["\"echo\" command has been already exist!", "\"e\" ailias is already exist for UCommandEcho!"], log.Errors.Select(e => e.Message));
    }

    [Fact]
    public void An_unknown_command_shows_the_command_list_after_the_message()
    {
        runner.AddCommand(new CommandListUCommand());
        Assert.False(runner.RunCommand("nope", out var text));
        Assert.StartsWith(NotFoundStart.Red()[..10], text, StringComparison.Ordinal);
        Assert.EndsWith("echo, refuse", text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Tab_toggles_the_window_only_with_the_developer_tools(bool tools, bool opens)
    {
        var root = new GameObject("Console");
        var body = new GameObject("Window");
        body.transform.SetParent(root.transform, false);
        body.SetActive(false);
        var window = root.AddComponent<UCommandInputWindow>();
        // Replaces the availability check, so the result does not depend on the environment the
        // tests run in.
        window.ToolsAvailable = () => tools;
        // The window has found its child by itself, although that child is inactive.
        Assert.Same(body, window.uiObject);

        host.Input.PressKey(KeyCode.Tab);
        host.Step();
        Assert.Equal(opens, window.IsRunning);
        Assert.Equal(opens, body.activeSelf);
    }

    [Fact]
    public void The_frame_meter_reports_frames_per_real_second()
    {
        var rates = new List<float>();
        var meter = new GameObject("Meter").AddComponent<FramesPerSecond>();
        meter.OnUpdateFPS += rates.Add;
        host.Step(31);
        // The first report comes before a rate has been measured and is 0; the second must be
        // close to 60, with some slack for rounding.
        Assert.Equal(0f, rates[0]);
        Assert.InRange(rates[1], 58f, 63f);
    }

    [Fact]
    public void The_time_keys_never_push_the_time_scale_below_zero()
    {
        var keys = new GameObject("Time").AddComponent<TimeController>();
        keys.ToolsAvailable = () => true;
        keys.difference = 0.4f;
        host.Input.KeyDown(KeyCode.A);
        // At 0.4 a frame, five frames would take the scale from 1 to -1 without a floor.
        host.Step(5);
        Assert.Equal(0f, Time.timeScale);
        host.Input.KeyUp(KeyCode.A);
        host.Input.KeyDown(KeyCode.D);
        host.Step();
        // One frame of D takes the scale from 0 to 1, more than a step of 0.4, so it is a reset.
        Assert.Equal(1f, Time.timeScale);
    }
}
