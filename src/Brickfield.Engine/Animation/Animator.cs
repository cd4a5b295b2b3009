namespace Brickfield.Engine.Animation;

/// <summary>
/// Named switches that game logic sets and the character's art reads to pose itself: booleans, and
/// triggers that stay set until the art consumes them or the game resets them. Parameters are made on
/// first use and looked up by a stable id, so setting or reading one allocates nothing once it exists.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<int, int> _slots = new();
    private readonly List<int> _ids = new();
    private readonly List<bool> _values = new();
    private readonly List<bool> _isTrigger = new();
    private readonly Dictionary<int, int> _integers = new();

    /// <summary>Changes whenever a parameter or the state changes, so a reader can skip unchanged frames.</summary>
    public int Version { get; private set; }

    /// <summary>The state last asked for with <see cref="Play(int)"/>; 0 when none.</summary>
    public int CurrentState { get; private set; }

    /// <summary>A stable id for a parameter or state name (the same name always gives the same id).</summary>
    public static int NameToId(string name)
    {
        unchecked
        {
            uint hash = 2166136261;
            for (int i = 0; i < name.Length; i++)
            {
                hash = (hash ^ name[i]) * 16777619;
            }

            return (int)hash;
        }
    }

    public void SetBool(string name, bool value) => SetBool(NameToId(name), value);

    public void SetBool(int id, bool value) => Write(id, value, false);

    public bool GetBool(string name) => GetBool(NameToId(name));

    public bool GetBool(int id) => _slots.TryGetValue(id, out int slot) && _values[slot];

    public void SetInteger(string name, int value) => SetInteger(NameToId(name), value);

    public void SetInteger(int id, int value)
    {
        if (!_integers.TryGetValue(id, out int old) || old != value)
        {
            _integers[id] = value;
            Version++;
        }
    }

    /// <summary>The integer parameter's value; 0 when it was never set.</summary>
    public int GetInteger(string name) => _integers.TryGetValue(NameToId(name), out int value) ? value : 0;

    public void SetTrigger(string name) => SetTrigger(NameToId(name));

    public void SetTrigger(int id) => Write(id, true, true);

    public void ResetTrigger(string name) => ResetTrigger(NameToId(name));

    public void ResetTrigger(int id) => Write(id, false, true);

    /// <summary>Whether the trigger is set, clearing it: the art calls this when it starts the triggered pose.</summary>
    public bool ConsumeTrigger(string name) => ConsumeTrigger(NameToId(name));

    public bool ConsumeTrigger(int id)
    {
        if (!_slots.TryGetValue(id, out int slot) || !_values[slot])
        {
            return false;
        }

        _values[slot] = false;
        Version++;
        return true;
    }

    public void Play(string state) => Play(NameToId(state));

    public void Play(int stateId)
    {
        CurrentState = stateId;
        Version++;
    }

    private void Write(int id, bool value, bool trigger)
    {
        if (_slots.TryGetValue(id, out int slot))
        {
            if (_isTrigger[slot] != trigger)
            {
                throw new InvalidOperationException($"Animator parameter {id} on '{Name}' is used both as a bool and as a trigger.");
            }

            if (_values[slot] != value)
            {
                _values[slot] = value;
                Version++;
            }

            return;
        }

        _slots.Add(id, _ids.Count);
        _ids.Add(id);
        _values.Add(value);
        _isTrigger.Add(trigger);
        Version++;
    }
}
