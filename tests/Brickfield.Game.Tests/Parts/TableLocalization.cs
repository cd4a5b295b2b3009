/*
 * Looks texts up in a table that the test fills and returns the key for missing entries.
 */
using Brickfield.Game.Platform;

namespace Brickfield.Game.Tests.Parts;

internal sealed class TableLocalization : ILocalization
{
    public Dictionary<string, string> Texts { get; } = new();

    public string Language { get; set; } = "de";

    public string GetText(string key) => Texts.TryGetValue(key, out string? text) ? text : key;
}
