using System.Diagnostics;
using Brickfield.Content.Autoplay;
using Brickfield.Content.Economy;
using Brickfield.Content.Scenes;
using Brickfield.Engine.Messaging;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Flow;

namespace Brickfield.Bench;

/// <summary>
/// How long the game takes a player: a fresh install played headless by the whole-game autopilot, as
/// <c>--headless</c> plays it (world map first, sponsor cards on), through the four stages to the scene's
/// reload. Prints game time (what the game's clocks count; it stands still under a sponsor card) and play
/// time (the player's own minutes, cards included) at each milestone. The clock is fixed, so every run
/// prints the same figures. The game's log goes to stderr.
/// </summary>
public static class PacingBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const double MaxGameSeconds = 3 * 3600;

    public static void Run()
    {
        var watch = Stopwatch.StartNew();
        using var game = FreshInstall.Start(FrameTime);

        var trace = new PacingTrace(game.Host.Context.Time);
        HeadlessRun run = game.Play(MaxGameSeconds, trace.Observe);
        watch.Stop();

        Console.WriteLine($"pacing: a fresh install played by the autopilot at {1 / FrameTime:0} fps (m:ss of game time / play time)");
        foreach (PacingTrace.Mark mark in trace.Marks)
        {
            Console.WriteLine($"  {mark.What,-46} {Clock(mark.Game),8} {Clock(mark.Play),8}");
        }

        Console.WriteLine("stage lengths (game time / play time):");
        foreach ((int stage, double gameSeconds, double playSeconds) in trace.StageLengths())
        {
            Console.WriteLine($"  stage {stage,-40} {Clock(gameSeconds),8} {Clock(playSeconds),8}");
        }

        if (!trace.PassEnded)
        {
            Console.WriteLine($"the pass did not end within {MaxGameSeconds:0} s of game time (autopilot: {game.Goal}; {run})");
        }

        Console.WriteLine($"{run.Frames} frames in {watch.Elapsed.TotalSeconds:0.0} s of wall time");
    }

    private static string Clock(double seconds) => $"{(int)(seconds / 60)}:{seconds % 60:00.0}";

    /// <summary>Watches the game between frames and notes each milestone the first time it is reached.</summary>
    private sealed class PacingTrace
    {
        private readonly TimeState _time;
        private readonly List<Mark> _marks = new();
        private readonly HashSet<string> _seen = new();
        private readonly Dictionary<int, (Mark Start, Mark End)> _stages = new();
        private Scene? _scene;
        private LevelLoader? _loader;
        private int _level;
        private int _stageStarted = -1;
        private bool _lastStageSeen;

        public PacingTrace(TimeState time)
        {
            _time = time;
            _level = DataController.Level;
        }

        public readonly record struct Mark(string What, double Game, double Play);

        public IReadOnlyList<Mark> Marks => _marks;

        public bool PassEnded { get; private set; }

        public IEnumerable<(int Stage, double Game, double Play)> StageLengths() =>
            _stages.OrderBy(s => s.Key).Select(s => (s.Key, s.Value.End.Game - s.Value.Start.Game, s.Value.End.Play - s.Value.Start.Play));

        /// <summary>Called before every frame; true once the scene has been reloaded after the last stage.</summary>
        public bool Observe()
        {
            Scene scene = SceneManager.ActiveScene;
            if (scene.Name != GameplayScene.Name)
            {
                return false;
            }

            if (!ReferenceEquals(scene, _scene))
            {
                if (_scene != null && _lastStageSeen)
                {
                    Note("pass ends: the scene reloads");
                    PassEnded = true;
                    return true;
                }

                _scene = scene;
                _loader = null;
                // Registered anew in every scene: the wrap cleans the bus up.
                Messenger.Register(MessagesKeys.ON_ITEM_BUILT, () => Note("first item built"));
                Messenger.Register(MessagesKeys.ON_CONVERTER_BOUGHT, () => Note("first converter bought"));
                Messenger.Register<ConstructionSaver>(MessagesKeys.CONSTRUCTION_READY_FOR_SAVE, BuildingFinished);
            }

            if (Wallet.Balance >= EconomyPrices.BlocksConverter)
            {
                Note($"first converter affordable (${EconomyPrices.BlocksConverter})");
            }

            _loader ??= EngineObject.FindObjectOfType<LevelLoader>();
            int stage = DataController.Stage;
            if (DataController.Level != _level)
            {
                // The final node moves level and stage on together.
                _level = DataController.Level;
                Mark end = Note($"stage {stage - 1} ends (level {_level} won)");
                if (_stages.TryGetValue(stage - 1, out (Mark Start, Mark End) s))
                {
                    _stages[stage - 1] = (s.Start, end);
                }

                _lastStageSeen |= stage - 1 == _loader?.LevelControllers.Count - 1;
            }
            else if (!_lastStageSeen && stage != _stageStarted && _loader?.GetCurrentLevel()?.LastMode is StageLoadMode mode)
            {
                _stageStarted = stage;
                Mark start = Note($"stage {stage} starts ({mode})");
                _stages[stage] = (start, start);
            }

            return false;
        }

        private void BuildingFinished(ConstructionSaver saver)
        {
            BuildingsType type = saver.GetComponent<ConstructionManager>()?.Type ?? BuildingsType.Default;
            // The final building's record is written after the stage number has moved on.
        Note($"  stage {_stageStarted}: {type} finished");
        }

        private Mark Note(string what)
        {
            var mark = new Mark(what, _time.TimeSinceStart, _time.RealTimeSinceStart);
            if (_seen.Add(what))
            {
                _marks.Add(mark);
            }

            return mark;
        }
    }
}
