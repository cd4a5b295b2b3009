/*
 * Checks a log sink against a real file in a temporary directory: the shape of a line, when it
 * reaches the disk, and what happens when the file can't be opened. Each test owns its directory,
 * and the sink is disposed before that directory is.
 */
using System.Text.RegularExpressions;
using Brickfield.Engine.Logging;
using Brickfield.Tests.Shared;

namespace Brickfield.Engine.Tests.Logging;

public sealed class FileLogSinkTests
{
    [Fact]
    public void LinesCarryTimestampAndLevelAndAreOnDiskAtOnce()
    {
        using var dir = new TempDirectory();
        // An existing line makes lines[0] proof that opening the sink appends instead of
        // truncating.
        File.WriteAllText(dir.File("brickfield.log"), "earlier run\n");
        using (FileLogSink sink = FileLogSink.InDirectory(dir.Path))
        {
            sink.Write(LogLevel.Error, "| LEVEL UPDATED | 3");
            sink.Write(LogLevel.Info, "second");

            // Readable while the sink is still open: flushed per line.
            string[] lines = ReadShared(dir.File("brickfield.log"));
            Assert.Equal("earlier run", lines[0]);
            Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[Error\] \| LEVEL UPDATED \| 3$"), lines[1]);
            Assert.EndsWith(" [Info] second", lines[2]);
        }
    }

    [Fact]
    public void UnopenableFileTurnsTheSinkOffWithoutThrowing()
    {
        using var dir = new TempDirectory();
        using var sink = new FileLogSink(dir.Path); // a directory, not a file

        sink.Write(LogLevel.Error, "goes nowhere");

        Assert.False(sink.IsOpen);
    }

    private static string[] ReadShared(string path)
    {
        // FileShare.ReadWrite is required because the sink still holds the file open for writing;
        // a share mode without write access would conflict with that handle.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
