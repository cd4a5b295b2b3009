using System.Diagnostics.Tracing;
using System.Globalization;

namespace Brickfield.Bench;

/// <summary>
/// Which types a measured run's bytes go to. The runtime reports a sample each time about 100 KB have been
/// allocated, naming the type of the object that crossed the mark, so a type's share of the samples is its
/// share of the bytes, and a single large array shows up by its type. Listening costs a little on the
/// runtime's event thread (about 0.9 KB a frame), so measured runs of the window do not use it.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    private readonly Dictionary<string, long> _bytes = new();
    private readonly Dictionary<string, long> _largest = new();

    /// <summary>Sampled bytes by type name, all threads.</summary>
    public IReadOnlyDictionary<string, long> Bytes
    {
        get
        {
            lock (_bytes)
            {
                return new Dictionary<string, long>(_bytes);
            }
        }
    }

    /// <summary>The <paramref name="count"/> types with the most sampled bytes, with their share and largest single sample.</summary>
    public string Top(int count)
    {
        lock (_bytes)
        {
            long total = _bytes.Values.Sum();
            if (total == 0)
            {
                return "no allocation sampled";
            }

            return string.Join(", ", _bytes.OrderByDescending(entry => entry.Value).Take(count).Select(entry =>
                string.Create(CultureInfo.InvariantCulture,
                    $"{entry.Key} {100.0 * entry.Value / total:0} % (largest sample {_largest[entry.Key] / 1024} KB)")));
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)
            || e.Payload is null || e.PayloadNames is null)
        {
            return;
        }

        int typeIndex = e.PayloadNames.IndexOf("TypeName");
        int amountIndex = e.PayloadNames.IndexOf("AllocationAmount64");
        string type = typeIndex >= 0 ? e.Payload[typeIndex] as string ?? "?" : "?";
        long amount = amountIndex >= 0 ? Convert.ToInt64(e.Payload[amountIndex], CultureInfo.InvariantCulture) : 100_000;
        lock (_bytes)
        {
            _bytes[type] = _bytes.GetValueOrDefault(type) + amount;
            _largest[type] = Math.Max(_largest.GetValueOrDefault(type), amount);
        }
    }
}
