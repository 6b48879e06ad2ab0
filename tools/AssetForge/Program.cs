// Regenerates assets/ from code. Usage: dotnet run --project tools/AssetForge [-- sprites|sounds|fonts|all] [--root DIR]
using AssetForge;

string what = args.Length > 0 && !args[0].StartsWith("--") ? args[0] : "all";
string root = RepoRoot.Find(args);
bool any = false;
if (what is "all" or "sprites") { SpriteForge.Run(root); any = true; }
if (what is "all" or "sounds") { SoundForge.Run(root); any = true; }
if (what is "all" or "fonts") { FontForge.Run(root); any = true; }
if (!any)
{
    Console.Error.WriteLine($"unknown target '{what}': use sprites, sounds, fonts or all");
    return 2;
}
return 0;
