/*
 * Keeps the stage's record of finished buildings as a list of positions in _saversList, stored
 * under a key that includes levelEnum. OnEnable loads that list, Start replays it through the
 * savers' Activate, and OnSaverReady adds to it when a building reports itself complete. The order
 * of _saversList is therefore part of the saved data: moving an entry makes old records point at
 * another building.
 */
using Brickfield.Engine.Logging;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Storage;
using Brickfield.Game.Core;

namespace Brickfield.Game.Construction;

/// <summary>
/// Records which buildings of a stage are finished; on the stage's first frame shows those as built
/// and starts the first unfinished one with its stored progress.
/// </summary>
public sealed class ConstructionSaverManager : Component
{
    public const string BUILT_KEY = "BUILT_ITEMS";

    internal List<ConstructionSaver> _saversList = new();
    internal LevelsEnum levelEnum;

    private List<int> _savedIndices = new();

    public List<ConstructionSaver> SaversList => _saversList;

    private string RecordId => BUILT_KEY + levelEnum;

    protected override void Awake() =>
        ListenWhileEnabled<ConstructionSaver>(MessagesKeys.CONSTRUCTION_READY_FOR_SAVE, OnSaverReady);

    protected override void OnEnable() => _savedIndices = Stores.Objects.Load(RecordId, new List<int>());

    protected override void Start()
    {
        Log.Info("ConstructionSaverManager Start " + _savedIndices.Count);
        for (int i = 0; i < _savedIndices.Count; i++)
        {
            int p = _savedIndices[i];
            if (p < 0 || p >= _saversList.Count || _saversList[p] == null)
            {
                Log.Error($"ConstructionSaverManager {levelEnum}: recorded building {p} is not one of its {_saversList.Count}; skipped");
                continue;
            }

            _saversList[p].Activate(false);
        }

        // The number of records doubles as the position of the next building, which relies on
        // buildings being finished in list order: with 0 and 1 recorded, entry 2 starts. Once the
        // count reaches the list's length, nothing is started.
        int n = _savedIndices.Count;
        if (n < _saversList.Count && _saversList[n] != null)
        {
            _saversList[n].GetComponent<ConstructionManager>()?.Activate();
        }
    }

    private void OnSaverReady(ConstructionSaver saver)
    {
        Log.Info("OnSaverReady " + saver);
        int p = _saversList.IndexOf(saver);
        if (p < 0)
        {
            // Another stage's building: recording -1 would break this stage's record.
            return;
        }

        if (_savedIndices.Contains(p))
        {
            return;
        }

        _savedIndices.Add(p);
        Stores.Objects.Save(RecordId, _savedIndices);
    }
}
