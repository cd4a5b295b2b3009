using Brickfield.Bench;

Console.WriteLine("Brickfield benchmarks");
UiBench.Run();
