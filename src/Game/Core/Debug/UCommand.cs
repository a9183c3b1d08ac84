/*
 * Turns a typed line into a call on a registered command object and a log text to show.
 * UCommandRunner.RunCommand splits the line with Parse, finds the command by the first token, and
 * hands the options to the command's Run, which checks, runs and composes the log. Initialize
 * drops all registrations, so it has to come before AddSystemCommand and AddCommand. Lookups are
 * case-sensitive while default names are lower-case, so a caller must pass the name in lower case.
 */
using System.Text.RegularExpressions;

namespace UCommand;

/// <summary>A console command: a name derived from its type, a summary, a help text, a validity check and a run.</summary>
public abstract class UCommandBase
{
    /// <summary>
    /// Holds only the last text logged, since Log, LogError and LogWarning each overwrite it.
    /// </summary>
    protected string message = "";

    public virtual string Summary { get; } = "Summary";

    /// <summary>The type name without "UCommand", lower-cased.</summary>
    public virtual string Name => GetType().Name.Replace("UCommand", "", StringComparison.Ordinal).ToLowerInvariant();

    public virtual string Help => "\n概要: " + Summary + "\n構文: " + Name + "\n例文: " + Name + "\n";

    public virtual bool CheckValid(Dictionary<string, string> options) => true;

    public abstract bool ActuallyRun(Dictionary<string, string> options);

    public bool Run(string optionsText) =>
        UCommandRunner.Parse(Name + " " + optionsText, out _, out var options) && Run(options, out _);

    public bool Run(Dictionary<string, string> options, out string log)
    {
        // Without this reset, a command that logs nothing would report the text of its previous
        // run.
        message = "";
        // A false CheckValid skips ActuallyRun. Success depends on these two results alone:
        // LogError changes the text but does not make the run fail.
        var ok = CheckValid(options) && ActuallyRun(options);
        // A silent command still yields a line, such as "raidresult : Failure".
        log = message.Length > 0 ? message : Name + " : " + (ok ? "Success" : "Failure");
        return ok;
    }

    public bool Run(Dictionary<string, string> options) => Run(options, out _);

    protected void Log(string str) => message = str;

    protected void LogError(string str) => message = str.Red();

    protected void LogWarning(string str) => message = str.Orange();

    public bool CheckValidInternal(Dictionary<string, string> options) => CheckValid(options);

    /// <summary>
    /// Skips CheckValid and the reset of message, unlike Run.
    /// </summary>
    public bool ActuallyRunInternal(string optionsText) =>
        UCommandRunner.Parse(Name + " " + optionsText, out _, out var options) && ActuallyRun(options);

    public bool ActuallyRunInternal(Dictionary<string, string> options) => ActuallyRun(options);
}

/// <summary>Registers commands under their names and aliases and runs command lines.</summary>
public sealed partial class UCommandRunner : SingletonMonoBehaviour<UCommandRunner>
{
    public const string CommandListName = "commandlist";

    [NonSerialized] readonly List<UCommandBase> commandList = [];
    [NonSerialized] readonly Dictionary<string, UCommandBase> ailiasDic = [];

    public IReadOnlyList<UCommandBase> CommandList => commandList;

    public IReadOnlyDictionary<string, UCommandBase> AiliasDic => ailiasDic;

    public void Initialize()
    {
        commandList.Clear();
        ailiasDic.Clear();
    }

    /// <summary>Registers the built-in commands.</summary>
    public void AddSystemCommand()
    {
        AddCommand<Game.Shop.UCommandStampRally>();
        AddCommand<Game.Raids.UCommandRaidResult>();
        AddCommand<Game.Area.Fishing.UCommandFishing>();
    }

    public void AddCommand<T>(params string[] ailiases) where T : UCommandBase, new() => AddCommand(new T(), ailiases);

    public void AddCommand(UCommandBase? command, params string[] ailiases)
    {
        if (command == null)
            return;
        // Names are compared with names only; when a name equals another command's alias,
        // FindCommand prefers the name.
        if (commandList.Any(c => c.Name == command.Name))
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "\"{0}\" command has been already exist!", command.Name));
            return;
        }
        commandList.Add(command);
        foreach (var alias in ailiases ?? [])
        {
            // On a clash the command stays registered with the aliases added so far, and the
            // remaining aliases are skipped.
            if (ailiasDic.TryGetValue(alias, out var holder))
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "\"{0}\" ailias is already exist for {1}!", alias, holder.GetType().Name));
                return;
            }
            ailiasDic[alias] = command;
        }
    }

    public UCommandBase? FindCommand(string name) =>
        commandList.FirstOrDefault(c => c.Name == name) ?? ailiasDic.GetValueOrDefault(name);

    /// <summary>
    /// Compares the exact type, so a derived command is not found through its base type.
    /// </summary>
    public UCommandBase? FindCommand(Type type) => commandList.FirstOrDefault(c => c.GetType() == type);

    public T? FindCommand<T>() where T : UCommandBase => FindCommand(typeof(T)) as T;

    [GeneratedRegex("[a-z]")]
    private static partial Regex LowerLetter();

    /// <summary>
    /// The letter may stand anywhere in the token: "-n" and "-5a" are keys, while "-5" and "-N" are
    /// positional.
    /// </summary>
    static bool IsOptionKey(string token) => token.StartsWith('-') && LowerLetter().IsMatch(token);

    /// <summary>
    /// Splits the line at single blanks: option keys ("-" and a lower-case letter) map to the next token when that is a
    /// value, every other token is positional from "1"; "0" holds the whole line. False for an empty line and for an
    /// option key given twice.
    /// </summary>
    public static bool Parse(string commandLine, out string commandName, out Dictionary<string, string> options)
    {
        ArgumentNullException.ThrowIfNull(commandLine);
        commandName = "";
        options = new Dictionary<string, string> { ["0"] = commandLine };
        var tokens = commandLine.Split(' ');
        if (tokens.Length == 0)
            return false;
        commandName = tokens[0];
        // The loop below starts at the command name, so "1" is the name itself and the first
        // argument is "2".
        var position = 1;
        for (var i = 0; i < tokens.Length; i++)
        {
            var token = tokens[i];
            if (IsOptionKey(token))
            {
                // A value has no leading dash and no a-z letter; otherwise the key maps to the
                // empty text. The value token is not skipped afterwards, so it also takes a
                // position: "fishing 5 -n 3" gives "1"=fishing, "2"=5, "-n"=3 and "3"=3.
                var value = i + 1 < tokens.Length && !tokens[i + 1].StartsWith('-') && !LowerLetter().IsMatch(tokens[i + 1]) ? tokens[i + 1] : "";
                if (!options.TryAdd(token, value))
                {
                    Debug.LogWarning("UCommandRunner.Parse. duplicate option:" + token);
                    return false;
                }
            }
            else
            {
                options[position.ToString(CultureInfo.InvariantCulture)] = token;
                position++;
            }
        }
        return true;
    }

    public bool RunCommand(string commandLine) => RunCommand(commandLine, out _);

    public bool RunCommand(string commandLine, out string log)
    {
        log = "";
        // A line that does not parse returns an empty log; the duplicate option is named only in
        // the debug log.
        if (!Parse(commandLine, out var name, out var options))
            return false;
        if (FindCommand(name) is { } command)
        {
            if (command.Run(options, out log))
                return true;
            // The help follows the command's own message, so the reason for the failure stays
            // visible.
            log += command.Help;
            return false;
        }
        // Stays empty when no command is registered under CommandListName. Otherwise that command
        // runs with the options of the unknown line, where "1" is the name that was not found.
        var list = "";
        FindCommand(CommandListName)?.Run(options, out list);
        log = string.Format(CultureInfo.InvariantCulture,
            "入力したコマンド\"{0}\"が見つかりませんでした。\nコマンドリストを表示します。\n各コマンドの使い方は\"{1}\"で見れます。\n\n",
            name, "help コマンド名").Red() + list;
        return false;
    }
}
