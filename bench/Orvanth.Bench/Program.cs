// Benchmarks: dotnet run -c Release --project bench/Orvanth.Bench -- <name> [options]
using Orvanth.Bench.Backend;
using Orvanth.Bench.Battle;
using Orvanth.Bench.Growth;
using Orvanth.Bench.Limits;
using Orvanth.Bench.Renderer;
using Orvanth.Bench.Rooms;
using Orvanth.Bench.Run;
using Orvanth.Bench.Shop;
using Orvanth.Bench.Text;
using Orvanth.Bench.Title;
using Orvanth.Bench.Tour;
using Orvanth.Bench.Track;
using Orvanth.Bench.UI;

// The benches build parts of the game without its boot.
Orvanth.Game.GameWiring.Install();

// The first argument picks the benchmark and the rest, without the name, go to it as its own
// options. Names are matched exactly, including case. With no arguments the empty string matches
// no name and falls to the usage text. Whatever a benchmark returns becomes the exit code of the
// process, so scripts can test it.
switch (args.Length > 0 ? args[0] : "")
{
    // The asynchronous benchmarks are awaited here, so the process stays alive until they finish
    // and their result is still the exit code.
    case "backend":
        return await BackendBench.RunAsync(args[1..]);
    case "backend-host":
        return await BackendHost.RunAsync(args[1..]);
    case "battle":
        return BattleBench.Run(args[1..]);
    case "battle-search":
        return SearchBench.Run(args[1..]);
    case "battle-view":
        return BattleView.Run(args[1..]);
    case "draw-list":
        return DrawListBench.Run(args[1..]);
    case "limits":
        return LimitsBench.Run(args[1..]);
    case "growth-view":
        return GrowthView.Run(args[1..]);
    case "labels":
        return LabelsBench.Run(args[1..]);
    case "renderer":
        return RendererBench.Run(args[1..]);
    case "result-view":
        return ResultView.Run(args[1..]);
    case "rooms":
        return await RoomsBench.RunAsync(args[1..]);
    case "rooms-core":
        return RoomsCoreBench.Run(args[1..]);
    case "rooms-host":
        return await RoomsHost.RunAsync(args[1..]);
    case "run":
        return RunBench.Run(args[1..]);
    case "soubi-scroll":
        return SoubiScrollBench.Run(args[1..]);
    case "shop":
        return ShopBench.Run(args[1..]);
    case "shop-view":
        return ShopView.Run(args[1..]);
    case "text-view":
        return TextView.Run(args[1..]);
    case "title-view":
        return TitleView.Run(args[1..]);
    case "title-menu-view":
        return TitleMenuView.Run(args[1..]);
    case "ui":
        return UIBench.Run(args[1..]);
    case "ui-view":
        return UIView.Run(args[1..]);
    case "tour":
        return await Tour.RunAsync(args[1..]);
    case "track":
        return TrackDump.Run(args[1..]);
    default:
        // The text goes to the error stream, which keeps redirected standard output free of it. A
        // new benchmark needs both a case above and its Usage added here. The battle-view line is
        // the one spelled out in place rather than taken from a constant, so a change to its
        // options has to be repeated here.
        Console.Error.WriteLine("Usage: Orvanth.Bench <benchmark> [options]\n  " + BattleBench.Usage + "\n  " + SearchBench.Usage + "\n  " + GrowthView.Usage + "\n  battle-view OUT.png [--at S] [--seed N] [--army N] [--fixed-frame S]\n  " + BackendBench.Usage + "\n  " + BackendHost.Usage + "\n  " + LabelsBench.Usage + "\n  " + LimitsBench.Usage + "\n  " + DrawListBench.Usage + "\n  " + RendererBench.Usage + "\n  " + RoomsBench.Usage + "\n  " + RoomsCoreBench.Usage + "\n  " + RoomsHost.Usage + "\n  " + RunBench.Usage + "\n  " + SoubiScrollBench.Usage + "\n  " + Tour.Usage + "\n  " + TrackDump.Usage + "\n  " + ShopBench.Usage + "\n  " + ShopView.Usage + "\n  " + TextView.Usage + "\n  " + TitleView.Usage + "\n  " + TitleMenuView.Usage + "\n  " + UIBench.Usage + "\n  " + UIView.Usage + "\n  " + ResultView.Usage);
        // The same code RendererBench returns for a bad command line.
        return 2;
}
