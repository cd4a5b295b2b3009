namespace Brickfield.Engine.Storage;

/// <summary>Kind of a stored preference; the number is what the database file holds.</summary>
internal enum PreferenceKind
{
    Int = 0,
    Float = 1,
    String = 2,
}
