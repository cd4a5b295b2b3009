// Not ".Tweens": a namespace of that name would hide the Tweens class from every test namespace.
namespace Brickfield.Engine.Tests.Tweening;

/// <summary>A plain value for tweens to write, with a log of the callbacks they fire.</summary>
internal sealed class Probe
{
    public float Value;

    public List<string> Log { get; } = new();

    public Tween Tween(float end, float duration) => Tweens.Value(() => Value, v => Value = v, end, duration);

    /// <summary>Logs every callback of the tween under a short name.</summary>
    public T Watch<T>(T tween) where T : Tween =>
        tween.OnStart(() => Log.Add("start"))
            .OnPlay(() => Log.Add("play"))
            .OnUpdate(() => Log.Add("update"))
            .OnStepComplete(() => Log.Add("step"))
            .OnComplete(() => Log.Add("complete"))
            .OnKill(() => Log.Add("kill"));

    /// <summary>The log with runs of updates folded into one entry.</summary>
    public string Folded()
    {
        var folded = new List<string>();
        foreach (string entry in Log)
        {
            if (entry == "update" && folded.Count > 0 && folded[^1] == "update")
            {
                continue;
            }

            folded.Add(entry);
        }

        return string.Join(" ", folded);
    }
}
