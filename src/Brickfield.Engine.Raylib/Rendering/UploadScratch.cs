namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>Reused staging arrays so that re-uploading changing meshes allocates nothing in steady state.</summary>
internal sealed class UploadScratch
{
    private float[] _floats = new float[1024];
    private ushort[] _shorts = new ushort[1024];

    public float[] Floats(int count)
    {
        if (_floats.Length < count)
        {
            _floats = new float[Math.Max(count, _floats.Length * 2)];
        }

        return _floats;
    }

    public ushort[] Shorts(int count)
    {
        if (_shorts.Length < count)
        {
            _shorts = new ushort[Math.Max(count, _shorts.Length * 2)];
        }

        return _shorts;
    }
}
