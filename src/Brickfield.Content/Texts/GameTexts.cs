using System.Reflection;

namespace Brickfield.Content.Texts;

/// <summary>The text resources shipped inside this assembly, by name ("Localization").</summary>
public static class GameTexts
{
    /// <summary>The resource's text, or null when there is no resource of that name.</summary>
    public static string? Read(string name)
    {
        using Stream? stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name);
        if (stream == null)
        {
            return null;
        }

        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
