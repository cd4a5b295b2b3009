Console.WriteLine("Brickfield");
