/*
 * Plays 46,800 frames under the autoplay crew, saving every frame's input, then feeds the reloaded
 * recording to two new games, each in an empty directory. Record and Replay must stay in step:
 * both swap the game for a new one before the same frame and run one loop frame per input. They
 * share the static Input.State, so the games run one after another. Outcome reads a directory only
 * after its game is disposed, and the test compares the resulting strings.
 */
using System.Text.Json;
using Brickfield.Content.Autoplay;
using Brickfield.Engine.Storage;
using Brickfield.Game.Core;
using Brickfield.Playthrough.Tests.Stage0;
using Microsoft.Data.Sqlite;

using Brickfield.Engine.Controls;

namespace Brickfield.Playthrough.Tests.Stages;

/// <summary>
/// The same input gives the same game: a recorded autoplay run replayed from its input alone ends with the
/// same analytics event log (game time and event) and the same stored progress, also across a restart.
/// </summary>
public sealed class ReplayDeterminismTests : IDisposable
{
    // Long enough for the first level's end, stage 0 being the longest (README, "Pacing").
    private const int RunFrames = 13 * 60 * 60;
    private readonly List<string> _directories = new();

    public void Dispose()
    {
        // Stores is static and outlives the games, so it is turned to memory before the
        // directories go.
        Stores.UseMemory();
        foreach (string dir in _directories)
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData(RunFrames / 2)]
    public void AReplayedAutoplayRunThroughTheFirstLevelEndsExactlyAsTheRecordedOne(int? restartAt)
    {
        string recordedDir = NewDirectory();
        InputRecording recording = Record(recordedDir, restartAt);
        string file = Path.Combine(recordedDir, "run.input");
        recording.Save(file);
        // The replays use the reloaded copy, so anything lost in saving or loading would show as a
        // difference too.
        InputRecording loaded = InputRecording.Load(file)!;
        Assert.Equal(RunFrames, loaded.Frames.Count);
        (string Events, string Progress) recorded = Outcome(recordedDir);
        // Without this, two runs that both stopped short of the level's end would still compare
        // equal.
        Assert.Contains("Level_end", recorded.Events);

        // The second replay starts after another game has run in this process, so state left over
        // in statics would show.
        for (int run = 0; run < 2; run++)
        {
            string replayDir = NewDirectory();
            Replay(replayDir, loaded, restartAt);
            (string Events, string Progress) replayed = Outcome(replayDir);
            Assert.Equal(recorded.Events, replayed.Events);
            Assert.Equal(recorded.Progress, replayed.Progress);
        }
    }

    private static InputRecording Record(string dir, int? restartAt)
    {
        var recording = new InputRecording(seed: 0, Screen.Width, Screen.Height);
        var crew = new PilotCrew();
        GamePlayer game = new(dir, eventLog: true);
        try
        {
            for (int frame = 0; frame < RunFrames; frame++)
            {
                // A null restartAt equals no frame, so that case runs through; 23,400 makes frame
                // 23,400 the new game's first.
                if (frame == restartAt)
                {
                    game.Dispose();
                    game = new GamePlayer(dir, eventLog: true);
                    crew = new PilotCrew();
                }

                crew.Steer(game.Driver);
                // Captured after the crew has steered and before the frame runs, so the recording
                // holds exactly what the frame sees.
                InputFrame input = InputFrame.Capture(Input.State, game.Host.FrameTime);
                recording.Frames.Add(input);
                game.Host.Loop.RunFrame(input.FrameTime);
            }
        }
        finally
        {
            game.Dispose();
        }

        return recording;
    }

    private static void Replay(string dir, InputRecording recording, int? restartAt)
    {
        var replay = new InputReplay(recording);
        GamePlayer game = new(dir, eventLog: true);
        try
        {
            for (int frame = 0; replay.TryNext(out double frameTime); frame++)
            {
                if (frame == restartAt)
                {
                    game.Dispose();
                    game = new GamePlayer(dir, eventLog: true);
                }

                // The index follows TryNext one for one, so input and frame time come from the
                // same recorded frame.
                recording.Frames[frame].ApplyTo(Input.State);
                game.Host.Loop.RunFrame(frameTime);
            }
        }
        finally
        {
            game.Dispose();
        }
    }

    // The event log without its wall-clock column, and every stored row.
    private static (string Events, string Progress) Outcome(string dir)
    {
        var events = new List<string>();
        foreach (string line in File.ReadLines(Path.Combine(dir, "events.jsonl")))
        {
            using JsonDocument doc = JsonDocument.Parse(line);
            // The raw text keeps the game time's digits as written, so the comparison is exact.
            events.Add(doc.RootElement.GetProperty("gameTime").GetRawText() + " " + doc.RootElement.GetProperty("event").GetString());
        }

        var rows = new List<string>();
        // A pooled connection would keep the file open after disposal and could block deleting the
        // directory.
        using (var connection = new SqliteConnection($"Data Source={Path.Combine(dir, "brickfield.db")};Mode=ReadOnly;Pooling=False"))
        {
            connection.Open();
            using SqliteCommand command = connection.CreateCommand();
            // Sorting by the joined text makes the result independent of the order in which rows
            // were written.
            command.CommandText = "SELECT key || '=' || quote(value) FROM preferences UNION ALL SELECT id || '=' || json FROM objects ORDER BY 1";
            using SqliteDataReader reader = command.ExecuteReader();
            while (reader.Read())
            {
                rows.Add(reader.GetString(0));
            }
        }

        return (string.Join("\n", events), string.Join("\n", rows));
    }

    private string NewDirectory()
    {
        string dir = Directory.CreateTempSubdirectory("brickfield-replay").FullName;
        _directories.Add(dir);
        return dir;
    }
}
