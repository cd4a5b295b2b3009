/*
 * Checks how DataDirectory.Resolve picks the data directory from the command line, the environment
 * and the home directory. The table feeds one theory through a made-up environment, and a separate
 * fact covers relative arguments.
 */
using Brickfield.Engine.Storage;

namespace Brickfield.Engine.Tests.Storage;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// The columns are the case name, the arguments, BRICKFIELD_DATA_DIR, XDG_DATA_HOME and the
    /// expected path; null stands for an unset variable.
    /// </summary>
    public static TheoryData<string, string[], string?, string?, string> Cases => new()
    {
        { "argument wins", new[] { "--autoplay", "--data-dir", "/a/b" }, "/env", "/xdg", "/a/b" },
        { "argument with =", new[] { "--data-dir=/a/c" }, "/env", "/xdg", "/a/c" },
        { "environment next", new[] { "--autoplay" }, "/env", "/xdg", "/env" },
        { "then XDG_DATA_HOME", Array.Empty<string>(), null, "/xdg", "/xdg/brickfield" },
        { "relative XDG_DATA_HOME ignored", Array.Empty<string>(), null, "rel", "/home/p/.local/share/brickfield" },
        { "then home", Array.Empty<string>(), "", null, "/home/p/.local/share/brickfield" },
        { "missing path ignored", new[] { "--data-dir" }, null, null, "/home/p/.local/share/brickfield" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ResolvesInOrderOfPrecedence(string what, string[] args, string? env, string? xdg, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            ["BRICKFIELD_DATA_DIR"] = env,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = "/home/p",
        };

        // The lookup is passed in, so the real environment cannot sway the result; the case name
        // serves only as the failure message.
        Assert.True(expected == DataDirectory.Resolve(args, name => environment.GetValueOrDefault(name)), what);
    }

    [Fact]
    public void RelativeArgumentBecomesAFullPath()
    {
        // Each variable reads as unset here, leaving the argument as the only source.
        string resolved = DataDirectory.Resolve(new[] { "--data-dir", "saves" }, _ => null);
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), resolved);
    }
}
