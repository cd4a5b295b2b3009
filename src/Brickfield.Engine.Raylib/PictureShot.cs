namespace Brickfield.Engine.Raylib;

/// <summary>One picture of a picture run: what to set up in a fresh world, how many frames to run, where the PNG goes.</summary>
public sealed record PictureShot(string Path, int Frames, Action SetUp);
