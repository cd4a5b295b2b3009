using System.Diagnostics;
using Brickfield.Engine.Storage;
using Brickfield.Tests.Shared;

namespace Brickfield.Engine.Tests.Storage;

public sealed class StoreDurabilityTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose()
    {
        Stores.UseMemory();
        _dir.Dispose();
    }

    [Fact]
    public void EveryAcknowledgedWriteSurvivesSigkillOfTheWriter()
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "Brickfield.StoreWriter.dll");
        // The test host runs under the dotnet muxer; use the same one for the child.
        string? host = Environment.ProcessPath;
        string muxer = host != null && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
        var start = new ProcessStartInfo(muxer)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(_dir.Path);
        start.ArgumentList.Add("1000000");

        int lastAcknowledged = -1;
        using (Process child = Process.Start(start)!)
        {
            try
            {
                // Kill while it is writing flat out, somewhere after the first few hundred values.
                while (lastAcknowledged < 300)
                {
                    string? line = child.StandardOutput.ReadLine();
                    if (line == null)
                    {
                        Assert.Fail("writer ended early: " + child.StandardError.ReadToEnd());
                    }

                    lastAcknowledged = int.Parse(line);
                }
            }
            finally
            {
                child.Kill(); // SIGKILL on Unix: no clean-up, no checkpoint
                child.WaitForExit();
            }

            // Acknowledgements already in the pipe when the kill landed count too.
            string? rest;
            while ((rest = child.StandardOutput.ReadLine()) != null)
            {
                lastAcknowledged = int.Parse(rest);
            }
        }

        Assert.True(File.Exists(_dir.File("brickfield.db-wal")), "the writer should have died with its journal open");
        Assert.True(Stores.Open(_dir.Path));
        for (int i = 0; i <= lastAcknowledged; i++)
        {
            Assert.Equal(i * 3, Stores.Preferences.GetInt("value" + i, -1));
            Assert.Equal(new[] { i, i + 1 }, Stores.Objects.Load("record" + i, new List<int>()));
        }
    }
}
