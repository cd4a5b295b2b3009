/*
 * Runs the one benchmark named by the first argument and ends with exit code 0. With no argument,
 * or a name that matches no case, it prints the list of names and ends with 2. Each benchmark
 * prints its own results, and one process runs one of them, so start-up costs and static state do
 * not carry over from one benchmark to the next.
 */
using Brickfield.Bench;

// Each subcommand is one benchmark class; run with `dotnet run -c Release --project bench/Brickfield.Bench -- <name>`.
string command = args.Length > 0 ? args[0] : "";
// Names are matched exactly, case included, so "Bus" falls through to the usage text. Arguments
// after the first are ignored.
switch (command)
{
    case "bus":
        BusBroadcastBenchmark.Run();
        break;
    case "store":
        StoreLatencyBenchmark.Run();
        break;
    case "frame":
        FrameBenchmark.Run();
        break;
    case "tween-churn":
        TweenChurnBenchmark.Run();
        break;
    case "physics":
        PhysicsBenchmark.Run();
        break;
    case "carry":
        CarryBenchmark.Run();
        break;
    case "stack":
        StackBenchmark.Run();
        break;
    case "ui":
        UiBenchmark.Run();
        break;
    case "grass":
        GrassBenchmark.Run();
        break;
    case "newcomer":
        NewcomerBenchmark.Run();
        break;
    case "shell-grass":
        ShellGrassBenchmark.Run();
        break;
    case "bots":
        BotsBenchmark.Run();
        break;
    case "converters":
        ConverterBenchmark.Run();
        break;
    // This measures how fast the simulation runs against the wall clock, over repeated passes,
    // whereas "pacing" below plays one pass and reports when a player would reach each milestone.
    case "headless":
        HeadlessPassBenchmark.Run();
        break;
    case "pacing":
        PacingBenchmark.Run();
        break;
    case "allocations":
        AllocationTypesBenchmark.Run();
        break;
    // A missing argument lands here too, because it was turned into an empty string that matches
    // no case.
    default:
        // This list is kept by hand and nothing ties it to the cases above: a new benchmark needs
        // both a case and a line here.
        Console.WriteLine("usage: Brickfield.Bench <name>");
        Console.WriteLine("  bus           broadcast to 100 handlers: ns per broadcast, bytes allocated");
        Console.WriteLine("  store         store write/read latency p50/p99 on a file in a temp directory");
        Console.WriteLine("  frame         one headless frame: 10,000 active components and 5,000 running tweens");
        Console.WriteLine("  tween-churn   cost of making tweens: 40 new flight tweens per frame");
        Console.WriteLine("  physics       one physics step of a crowded level; path queries across 100 m with 300 obstacles");
        Console.WriteLine("  carry         the player running with a full stack (bytes per frame), then taking parts from a pile");
        Console.WriteLine("  stack         the building site with a 300-part stack, flights running and 50 parts on a belt");
        Console.WriteLine("  ui            the demo HUD headless: frame + hit test + draw list, bytes allocated");
        Console.WriteLine("  newcomer      a fresh install's first five minutes following the guide: play time to each milestone");
        Console.WriteLine("  allocations   ten minutes of headless autoplay: bytes per frame and the types that take them");
        Console.WriteLine("  bots          ten porter bots at work on stage 0: frame cost, bytes, path requests per second and their p95");
        Console.WriteLine("  grass         a 200 x 200 field of 400,000 blades: culling and draw runs per frame, rebuild, cutting");
        Console.WriteLine("  shell-grass   shell grass over a 20 x 20 lawn at the default settings: rebuild and frame cost");
        Console.WriteLine("  converters    two converters with full piles and four generators each, 100 parts carried: ms and bytes per frame");
        Console.WriteLine("  pacing        a fresh install played through the four stages: game and play time to each milestone");
        Console.WriteLine("  headless      the whole game headless with the autopilot, four stages: simulated seconds per wall second");
        return 2;
}

// Reached after any matched case whose Run returned. Run hands back no result, so 0 says that the
// benchmark ended, not that its figures or milestones were good; those have to be read from the
// output.
return 0;
