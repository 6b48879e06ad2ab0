// Standalone server: the room service and the backend on Kestrel.
// Usage: Orvanth.Server [--urls URL[;URL]] [--data-dir DIR]
using Orvanth.Rooms;
using Orvanth.Server;

string urls = "http://127.0.0.1:5170";
var options = new ServerOptions();
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--urls" when i + 1 < args.Length:
            urls = args[++i];
            break;
        case "--data-dir" when i + 1 < args.Length:
            options.DataDir = args[++i];
            break;
        default:
            Console.Error.WriteLine($"unknown option '{args[i]}'. Usage: Orvanth.Server [--urls URL] [--data-dir DIR]");
            return 2;
    }
}
var app = ServerHost.Build(urls.Split(';', StringSplitOptions.RemoveEmptyEntries), options);
await app.RunAsync();
return 0;
