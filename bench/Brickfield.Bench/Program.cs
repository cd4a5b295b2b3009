using Brickfield.Bench;

switch (args.Length > 0 ? args[0] : string.Empty)
{
    case "physics":
        PhysicsBench.Run();
        break;
    default:
        Console.WriteLine("Brickfield benchmarks. Usage: Brickfield.Bench <physics>");
        break;
}
