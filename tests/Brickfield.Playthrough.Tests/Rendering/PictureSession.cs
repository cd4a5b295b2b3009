namespace Brickfield.Playthrough.Tests.Rendering;

/// <summary>
/// Every windowed picture of the suite, taken by one game process in one window (starting the game and the
/// virtual display once is most of a picture's cost), before the first check asks for its capture. The
/// captures stay in WindowedCaptures for a person to look at.
/// </summary>
public sealed class PictureSession : IDisposable
{
    private readonly List<string> _dataDirectories = new();

    public PictureSession()
    {
        Unavailable = WindowedGame.Unavailable();
        Folder = Path.Combine(AppContext.BaseDirectory, "WindowedCaptures");
        if (Unavailable != null)
        {
            return;
        }

        Directory.CreateDirectory(Folder);
        var list = new List<string>();
        foreach (Picture picture in Pictures.All)
        {
            string capture = Path.Combine(Folder, picture.ReferenceName);
            File.Delete(capture);
            string data = Path.Combine(Path.GetTempPath(), "brickfield-shot-" + Guid.NewGuid().ToString("N"));
            _dataDirectories.Add(data);
            Directory.CreateDirectory(data);
            picture.PrepareData?.Invoke(data);
            list.Add(string.Join('\t', capture, picture.Frames, picture.Scene, data));
        }

        string listFile = Path.Combine(Folder, "pictures.tsv");
        File.WriteAllLines(listFile, list);
        (ExitCode, Output) = WindowedGame.Run($"--pictures \"{listFile}\"", TimeSpan.FromMinutes(4));
    }

    /// <summary>Why the pictures could not be taken here, or null.</summary>
    public string? Unavailable { get; }

    public string Folder { get; }

    public int ExitCode { get; }

    public string Output { get; } = "";

    public void Dispose()
    {
        foreach (string data in _dataDirectories)
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }
}
