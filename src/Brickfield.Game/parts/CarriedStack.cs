using Brickfield.Game.Core;

namespace Brickfield.Game.Parts;

/// <summary>
/// The parts one carrier holds, bottom first, with the order of their types and an index by type. It is the
/// only writer of the three, so the collection side and the offload side of a carrier (the player's or a
/// bot's) cannot put them out of step; everyone else reads it. Parts join it through
/// <see cref="CollectionController"/>'s placement and leave it through <see cref="OffloadController"/>'s take-off.
/// </summary>
public sealed class CarriedStack
{
    private readonly List<Part> _allParts = new();
    private readonly List<PartType> _allPartTypes = new();
    private readonly Dictionary<PartType, List<Part>> _byType = new();
    private readonly Dictionary<PartType, IReadOnlyList<Part>> _parts = new();

    /// <summary>Carried parts in placement order; the last one is the top.</summary>
    public IReadOnlyList<Part> AllParts => _allParts;

    /// <summary>The carried types in placement order, in step with <see cref="AllParts"/>.</summary>
    public IReadOnlyList<PartType> AllPartTypes => _allPartTypes;

    /// <summary>The carried parts of each type, last placed last.</summary>
    public IReadOnlyDictionary<PartType, IReadOnlyList<Part>> Parts => _parts;

    public int Count => _allParts.Count;

    public Part? Top => _allParts.Count > 0 ? _allParts[^1] : null;

    public Part? Bottom => _allParts.Count > 0 ? _allParts[0] : null;

    public int CountOf(PartType type) => _byType.TryGetValue(type, out List<Part>? list) ? list.Count : 0;

    public int IndexOf(Part part) => _allParts.IndexOf(part);

    /// <summary>Puts <paramref name="part"/> on top.</summary>
    internal void Push(Part part)
    {
        if (!_byType.TryGetValue(part.partType, out List<Part>? list))
        {
            list = new List<Part>();
            _byType.Add(part.partType, list);
            _parts.Add(part.partType, list);
        }

        list.Add(part);
        _allParts.Add(part);
        _allPartTypes.Add(part.partType);
    }

    /// <summary>The highest carried part of <paramref name="type"/>, or none.</summary>
    public Part? TopOf(PartType type) =>
        _byType.TryGetValue(type, out List<Part>? list) && list.Count > 0 ? list[^1] : null;

    /// <summary>Takes <paramref name="part"/> out of the stack; false when it is not carried.</summary>
    internal bool Remove(Part part)
    {
        int index = _allParts.IndexOf(part);
        if (index < 0)
        {
            return false;
        }

        _allParts.RemoveAt(index);
        _allPartTypes.RemoveAt(index);
        List<Part> list = _byType[part.partType];
        int last = list.LastIndexOf(part);
        list.RemoveAt(last);
        return true;
    }

    /// <summary>Forgets every carried part; where the parts go is the carrier's business.</summary>
    internal void Clear()
    {
        _allParts.Clear();
        _allPartTypes.Clear();
        foreach (List<Part> list in _byType.Values)
        {
            list.Clear();
        }
    }
}
