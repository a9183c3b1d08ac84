using System.Globalization;

namespace Desktop;

/// <summary>The program's command line.</summary>
public sealed record LaunchOptions
{
    public int Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string Environment { get; init; } = "Local";
    public IReadOnlyList<string> Rest { get; init; } = [];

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
                case "--screenshot":
                    o = o with { ScreenshotPath = Value() };
                    break;
                case "--environment":
                    var e = Value();
                    var match = Environments.FirstOrDefault(x => string.Equals(x, e, StringComparison.OrdinalIgnoreCase))
                        ?? throw new ArgumentException($"--environment takes one of {string.Join(", ", Environments)}, not '{e}'.");
                    o = o with { Environment = match };
                    break;
                default:
                    rest.Add(a);
                    break;
            }
        }
        if (o.ScreenshotPath != null && o.Frames == 0)
            o = o with { Frames = 60 };
        return o with { Rest = rest };
    }
}
