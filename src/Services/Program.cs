/*
 * Starts the local services from command-line options, prints their addresses and runs until
 * Ctrl+C or SIGTERM. Arguments are parsed before the host starts, so a bad one ends with exit code
 * 64 and nothing to stop. Both signals complete one task, and the host is disposed when the
 * program returns after it.
 */
using System.Runtime.InteropServices;
using Services;

LocalServicesOptions options;
try
{
    options = ParseArguments(args);
}
catch (ArgumentException e)
{
    await Console.Error.WriteLineAsync(e.Message);
    await Console.Error.WriteLineAsync("Usage: Services [--port N] [--data DIR] [--content DIR]");
    return 64;
}

await using var host = await LocalServices.StartAsync(options with { Log = line => Console.Error.WriteLine(line) });
Console.WriteLine($"Game server:  {host.Urls.GameServer}");
Console.WriteLine($"Content:      {host.Urls.Content}");
Console.WriteLine($"Network time: {host.Urls.NetworkTime}");
Console.WriteLine($"Data:         {Path.GetFullPath(options.DataDirectory)}");
Console.WriteLine("Press Ctrl+C to stop.");

var stop = new TaskCompletionSource();
Console.CancelKeyPress += (_, e) =>
{
    // Cancelling the default action keeps the process alive long enough for the host to be
    // disposed. TrySetResult tolerates a second signal.
    e.Cancel = true;
    stop.TrySetResult();
};
using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c =>
{
    c.Cancel = true;
    stop.TrySetResult();
});
await stop.Task;
Console.WriteLine("Stopping.");
return 0;

static LocalServicesOptions ParseArguments(string[] args)
{
    var o = new LocalServicesOptions();
    for (var i = 0; i < args.Length; i++)
    {
        var a = args[i];
        // Advances the loop's own index: for "--port 80", i goes from 0 to 1 here, then the loop
        // moves to 2.
        string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value.");
        switch (a)
        {
            case "--port":
                var v = Value();
                // NumberStyles.None refuses signs and spaces, so "-1" fails to parse and only the
                // upper bound needs a check.
                if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port > 65535)
                    throw new ArgumentException($"--port takes a number from 0 to 65535, not '{v}'.");
                o = o with { Port = port };
                break;
            case "--data":
                o = o with { DataDirectory = Value() };
                break;
            case "--content":
                o = o with { ContentRoot = Value() };
                break;
            default:
                throw new ArgumentException($"Unknown argument '{a}'.");
        }
    }
    return o;
}
