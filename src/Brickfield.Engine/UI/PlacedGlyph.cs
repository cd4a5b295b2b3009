namespace Brickfield.Engine.UI;

/// <summary>A glyph index at a position (text units from the box's top-left, y down) in colour run <see cref="Run"/>.</summary>
public readonly record struct PlacedGlyph(int Glyph, float X, float Y, int Run);
