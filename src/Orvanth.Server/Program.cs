// Standalone server: the room service and the backend on Kestrel.
// Usage: Orvanth.Server [--urls URL[;URL]] [--data-dir DIR] [--store postgres://…] [--s-key KEY] [--max-players N] [--verbose]
//        Orvanth.Server admin [--data-dir DIR] COMMAND ...
using Microsoft.Extensions.Hosting;
using Orvanth.Backend.Admin;
using Orvanth.Server;

// Checked before any server option is read, so everything after "admin" goes to the admin commands
// and their result becomes the exit code.
if (args.Length > 0 && args[0] == "admin")
{
    return await AdminCommands.RunAsync(args[1..], Console.Out, Console.Error);
}

string urls = "http://127.0.0.1:5170";
var options = new ServerOptions();
// The environment is read before the arguments, so a flag given on the command line wins. An empty
// variable counts as unset and leaves the default key.
options.SKey = Environment.GetEnvironmentVariable("ORVANTH_S_KEY") is { Length: > 0 } envKey ? envKey : options.SKey;
options.Backend.Store = Environment.GetEnvironmentVariable("ORVANTH_STORE") is { Length: > 0 } envStore ? envStore : null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // A flag that comes last without a value fails this guard, falls to the default case and
        // ends with exit code 2.
        case "--urls" when i + 1 < args.Length:
            urls = args[++i];
            break;
        case "--data-dir" when i + 1 < args.Length:
            options.DataDir = args[++i];
            break;
        case "--store" when i + 1 < args.Length:
            options.Backend.Store = args[++i];
            break;
        case "--s-key" when i + 1 < args.Length:
            options.SKey = args[++i];
            break;
        // Only plain digits above zero match; "0", "-5" or a number too big for an int are
        // reported as an unknown option. The guard reads the value without moving on, hence the
        // separate increment below.
        case "--max-players" when i + 1 < args.Length && int.TryParse(args[i + 1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int maxPlayers) && maxPlayers > 0:
            options.Rooms.MaxPlayersOnService = maxPlayers;
            i++;
            break;
        case "--verbose":
            options.Verbose = true;
            break;
        default:
            Console.Error.WriteLine($"unknown option '{args[i]}'. Usage: Orvanth.Server [--urls URL] [--data-dir DIR] [--store postgres://…] [--s-key KEY] [--max-players N] [--verbose] | admin ...");
            return 2;
    }
}
var app = ServerHost.Build(urls.Split(';', StringSplitOptions.RemoveEmptyEntries), options);
// Started and awaited apart from the shutdown wait, so the line below is printed only once startup
// has succeeded.
await app.StartAsync();
// The host logs only warnings by default, so say once where we serve.
string where = options.Backend.Store is { Length: > 0 } ? "data on PostgreSQL" : "data in " + Path.GetFullPath(options.DataDir);
Console.WriteLine($"Orvanth.Server serving rooms and the backend at {urls} ({where})");
await app.WaitForShutdownAsync();
return 0;
