Console.WriteLine("Brickfield benchmarks");
