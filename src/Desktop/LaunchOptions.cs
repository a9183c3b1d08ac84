using System.Globalization;

namespace Desktop;

/// <summary>The program's command line.</summary>
public sealed record LaunchOptions
{
    public int Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string Environment { get; init; } = "Local";

    /// <summary>Prefix of the two save files ("-save-file-prefix"), or null for none.</summary>
    public string? SaveFilePrefix { get; init; }
    public IReadOnlyList<string> Rest { get; init; } = [];

    /// <summary>
    /// "--services URL": the root address of services run alone (<c>dotnet run --project src/Services</c>); the Local
    /// environment then talks to their game server, content and relay instead of starting its own. Null for none.
    /// </summary>
    public string? ServicesUrl { get; init; }

    public static readonly string[] Environments = ["Local", "Development", "Release", "Production"];

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> with a readable message on bad input.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        var rest = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count)
                    throw new ArgumentException($"{a} needs a value.");
                return args[++i];
            }
            switch (a)
            {
                case "--frames":
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                        throw new ArgumentException($"--frames takes a positive whole number, not '{v}'.");
                    o = o with { Frames = n };
                    break;
                case "--services":
                    var url = Value();
                    if (!Uri.TryCreate(url, UriKind.Absolute, out var root) || root.Scheme is not ("http" or "https")
                        || root.AbsolutePath != "/" || root.Query.Length > 0 || root.Fragment.Length > 0)
                        throw new ArgumentException($"--services takes an http or https address without a path, such as http://127.0.0.1:5000, not '{url}'.");
                    o = o with { ServicesUrl = root.GetLeftPart(UriPartial.Authority) };
                    break;
                case "--screenshot":
                    o = o with { ScreenshotPath = Value() };
                    break;
                case "--environment":
                    var e = Value();
                    var match = Environments.FirstOrDefault(x => string.Equals(x, e, StringComparison.OrdinalIgnoreCase))
                        ?? throw new ArgumentException($"--environment takes one of {string.Join(", ", Environments)}, not '{e}'.");
                    o = o with { Environment = match };
                    break;
                case "-save-file-prefix" when i + 1 < args.Count:
                    // Also left in the arguments: the login chain reads it from the command line.
                    var prefix = args[i + 1];
                    if (!Game.Core.SaveData.IsValidSaveFilePrefix(prefix))
                        throw new ArgumentException($"-save-file-prefix takes up to 32 letters, digits, '-' or '_', not '{prefix}'.");
                    o = o with { SaveFilePrefix = prefix };
                    rest.Add(a);
                    rest.Add(args[++i]);
                    break;
                default:
                    rest.Add(a);
                    break;
            }
        }
        if (o.ServicesUrl != null && o.Environment != "Local")
            throw new ArgumentException("--services is for the Local environment.");
        if (o.ScreenshotPath != null && o.Frames == 0)
            o = o with { Frames = 60 };
        return o with { Rest = rest };
    }
}
