/*
 * Checks that logged text ends up as a single line of limited length, both for values put through
 * Log.Value and for whole messages as they arrive in a capturing sink.
 */
using Brickfield.Engine.Logging;
using Brickfield.Tests.Shared;

namespace Brickfield.Engine.Tests.Logging;

public sealed class LogLineTests
{
    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("de\nAT", "de\\nAT")]
    [InlineData("a\r\n\tb\u0007", "a\\r\\n\\tb\\u0007")]
    public void OutsideValuesStayOnOneLine(string value, string logged)
    {
        Assert.Equal(logged, Log.Value(value));
    }

    [Fact]
    public void LongValuesAreCutWithAnEllipsis()
    {
        string value = Log.Value(new string('x', 52_000));

        // The limit counts the kept characters and the ellipsis comes on top, hence the + 1.
        Assert.Equal(Log.ValueLimit + 1, value.Length);
        Assert.EndsWith("x…", value);
    }

    [Fact]
    public void EveryMessageReachesTheSinksAsOneBoundedLine()
    {
        using var log = new LogCapture();

        Log.Info("| LEVEL UPDATED | \n Level: 3");
        Log.Warning(new string('y', 5_000_000));

        // The line break arrives as a backslash and an n; pipes and spaces pass unchanged.
        Assert.Equal("| LEVEL UPDATED | \\n Level: 3", log.Lines[0].Message);
        Assert.Equal(Log.MessageLimit + 1, log.Lines[1].Message.Length);
    }
}
