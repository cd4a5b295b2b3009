// Child process for the store durability test: writes values one by one and acknowledges
// each on stdout only after the store returned, then waits to be killed.
using Brickfield.Engine.Storage;

if (args.Length != 2 || !int.TryParse(args[1], out int count))
{
    Console.Error.WriteLine("usage: Brickfield.StoreWriter DATA_DIR COUNT");
    return 2;
}

if (!Stores.Open(args[0]))
{
    return 1;
}

for (int i = 0; i < count; i++)
{
    Stores.Preferences.SetInt("value" + i, i * 3);
    Stores.Objects.Save("record" + i, new List<int> { i, i + 1 });
    Console.Out.WriteLine(i);
}

Console.Out.WriteLine("done");
Thread.Sleep(Timeout.Infinite);
return 0;
