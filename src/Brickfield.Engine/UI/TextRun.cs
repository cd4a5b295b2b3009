namespace Brickfield.Engine.UI;

/// <summary>A stretch of a text's visible characters drawn in one colour (null: the text's own colour).</summary>
public readonly record struct TextRun(int Start, int Length, Color? Color);
