/*
 * Opens the store in a fresh temporary directory and times integer writes and reads, then saves
 * and loads of a 40-entry record, one call at a time. Run takes both store interfaces only after
 * Open succeeds and hands each operation to Measure as a lambda, which warms it up, times it and
 * prints one line. Writes come before reads and saves before loads, so the lookups find keys that
 * are already filled.
 */
using System.Diagnostics;
using Brickfield.Engine.Storage;

namespace Brickfield.Bench;

/// <summary>Latency of single store operations on a real file, each write its own transaction.</summary>
public static class StoreLatencyBenchmark
{
    private const int Operations = 5_000;

    public static void Run()
    {
        string dir = Path.Combine(Path.GetTempPath(), "brickfield-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            if (!Stores.Open(dir))
            {
                Console.WriteLine("store could not be opened");
                return;
            }

            Console.WriteLine($"store file: {Stores.DatabasePath}");
            IPreferenceStore prefs = Stores.Preferences;
            IObjectStore objects = Stores.Objects;
            var record = new SampleRecord();
            for (int i = 0; i < 40; i++)
            {
                record.Counts["item" + i] = i;
            }

            Measure("preference write (SetInt)", i => prefs.SetInt("spawnParts" + (i % 50), i));
            Measure("preference read (GetInt)", i => prefs.GetInt("spawnParts" + (i % 50)));
            Measure("object save (40-entry map)", i => objects.Save("CONSTRUCTION_" + (i % 20), record));
            Measure("object load (40-entry map)", i => objects.Load<SampleRecord?>("CONSTRUCTION_" + (i % 20), null));
            Stores.UseMemory();
        }
        finally
        {
            // Leaves the file-backed stores on the failure paths too, before the directory that
            // held them is deleted.
            Stores.UseMemory();
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void Measure(string what, Action<int> operation)
    {
        // 500 untimed calls warm the code up and touch every key in use, since the lambdas wrap at
        // 50 or 20.
        for (int i = 0; i < 500; i++)
        {
            operation(i);
        }

        var micros = new double[Operations];
        for (int i = 0; i < Operations; i++)
        {
            long start = Stopwatch.GetTimestamp();
            operation(i);
            micros[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }

        // Ascending order turns percentiles into indexes: of 5,000 samples, 2,500 is p50, 4,950 is
        // p99 and 4,999 the maximum.
        Array.Sort(micros);
        int slow = 0;
        for (int i = 0; i < Operations; i++)
        {
            slow += micros[i] > 1000.0 ? 1 : 0;
        }

        Console.WriteLine(
            $"{what,-28} p50 {micros[Operations / 2],8:0.00} us   p99 {micros[Operations * 99 / 100],8:0.00} us   " +
            $"max {micros[Operations - 1],9:0.00} us   over 1 ms: {slow} of {Operations}");
    }

    private sealed class SampleRecord
    {
        public Dictionary<string, int> Counts { get; set; } = new();

        public int Level { get; set; } = 3;
    }
}
