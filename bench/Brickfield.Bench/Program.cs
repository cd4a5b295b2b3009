using Brickfield.Bench;

// Each subcommand is one benchmark class; run with `-c Release`.
string command = args.Length > 0 ? args[0] : "";
switch (command)
{
    case "bus":
        BusBroadcastBenchmark.Run();
        break;
    case "store":
        StoreLatencyBenchmark.Run();
        break;
    default:
        Console.WriteLine("usage: Brickfield.Bench <bus|store>");
        Console.WriteLine("  bus    broadcast to 100 handlers: ns per broadcast, bytes allocated");
        Console.WriteLine("  store  store write/read latency p50/p99 on a file in a temp directory");
        return 2;
}

return 0;
