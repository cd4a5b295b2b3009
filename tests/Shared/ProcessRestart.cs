using Brickfield.Engine.Hosting;
using Brickfield.Engine.Storage;
using Xunit;

namespace Brickfield.Tests.Shared;

/// <summary>
/// A new process on the same data: the running world closes its store file and a new host, with a world
/// of its own, opens the same file again. Without a store file the new world starts on empty memory stores.
/// </summary>
public static class ProcessRestart
{
    public static HeadlessHost NewHost(float frameTime = 1f / 60f)
    {
        string? file = Stores.DatabasePath;
        Stores.UseMemory();
        var host = new HeadlessHost(frameTime);
        if (file != null)
        {
            Assert.True(Stores.Open(Path.GetDirectoryName(file)!));
        }

        return host;
    }
}
