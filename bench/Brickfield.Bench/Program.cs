using Brickfield.Bench;

string which = args.Length > 0 ? args[0] : "help";
switch (which)
{
    case "frame":
        FrameBenchmark.Run();
        break;
    default:
        Console.WriteLine("Brickfield benchmarks. Usage: dotnet run -c Release --project bench/Brickfield.Bench -- <name>");
        Console.WriteLine("  frame   one headless frame: 10,000 active components and 5,000 running tweens");
        break;
}
