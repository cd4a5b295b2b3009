/*
 * Turns the argument list into settings for one run, or into a single error message. Parse walks
 * the arguments, splits off a value written after '=', and hands each option to ReadOption, which
 * sets properties directly or through Flag, Value and Number. Those helpers report trouble by
 * setting Error, which ends the walk. Properties set before the error keep their values, so a
 * caller has to look at Error first. When an option is repeated, the later one wins.
 */
using System.Globalization;
using Brickfield.Content.Demo;
using Brickfield.Content.Scenes;
using Brickfield.Content.Stages;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.Storage;

namespace Brickfield.Desktop;

/// <summary>
/// The command line, read strictly: an unknown option or a bad value is an error that names it, so a
/// typing mistake never starts the game with settings the player did not ask for. Value options take
/// their value as the next argument or after '=' (<c>--fps=30</c>).
/// </summary>
public sealed class CommandLine
{
    /// <summary>
    /// Several options write this and the last one counts: --demo --site starts the site.
    /// </summary>
    public string Scene { get; private set; } = LoaderScene.Name;

    public string? DemoScreen { get; private set; }

    public Brickfield.Game.Core.BuildingsType? DemoBuilding { get; private set; }

    public bool Debug { get; private set; }

    public bool Autoplay { get; private set; }

    public bool Help { get; private set; }

    public string? Language { get; private set; }

    /// <summary>
    /// Stays 0 unless an option asks for timing. Order matters, because --bench writes 600 itself:
    /// --bench --measure 100 ends at 100, --measure 100 --bench at 600.
    /// </summary>
    public int BenchFrames { get; private set; }

    /// <summary>
    /// Null when the option was not given, which differs from 0, a valid count of moving parts.
    /// </summary>
    public int? BenchMovingParts { get; private set; }

    public int? FrameRate { get; private set; }

    public int? ScreenshotFrames { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>The 3D image's share of the window in percent (<c>--render-scale N</c>) over the stored choice.</summary>
    public int? RenderScale { get; private set; }

    /// <summary>The shadows (<c>--shadows off|low|high</c>) over the stored choice.</summary>
    public ShadowSetting? Shadows { get; private set; }

    /// <summary>The window's size in pixels (<c>--size WIDTHxHEIGHT</c>); null for the default.</summary>
    public (int Width, int Height)? WindowSize { get; private set; }

    /// <summary>Game seconds to play without a window (<c>--headless SECONDS</c>); 0 for the window.</summary>
    public double HeadlessSeconds { get; private set; }

    /// <summary>A list of scripted screenshots to take in one window (<c>--pictures FILE</c>).</summary>
    public string? PicturesFile { get; private set; }

    /// <summary>Write the input of this run here (<c>--record FILE</c>).</summary>
    public string? RecordPath { get; private set; }

    /// <summary>Play back the input recorded in this file instead of the devices (<c>--replay FILE</c>).</summary>
    public string? ReplayPath { get; private set; }

    /// <summary>True when the data directory was chosen on the command line (not by environment or default).</summary>
    public bool HasDataDirectory { get; private set; }

    /// <summary>Null when the arguments are sound; otherwise one line naming what is wrong.</summary>
    public string? Error { get; private set; }

    /// <summary>
    /// Reports bad arguments through Error on the returned object instead of throwing.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var line = new CommandLine();
        // Stops at the first error, so the message names the earliest mistake. The index goes to
        // ReadOption by reference because an option may use up the next argument as its value.
        for (int i = 0; i < args.Count && line.Error == null; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Only the first '=' splits, and at least one character must stand between the dashes
            // and it. --fps=30 becomes --fps and 30, --remote=A=B becomes --remote and A=B, while
            // --=x stays whole and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            if (!line.ReadOption(name, inline, args, ref i))
            {
                line.Error ??= $"unknown option '{Quote(arg)}'";
            }
        }

        // Checked after the loop, so the conflict is found in whichever order the options were
        // written.
        if (line.Error == null && line.ReplayPath != null && (line.RecordPath != null || line.Autoplay))
        {
            line.Error = "--replay plays back recorded input: it cannot be combined with --record or --autoplay";
        }

        return line;
    }

    /// <summary>
    /// Returns false only for a name it does not know. A known option with a bad value still
    /// returns true, with Error set, so Parse does not report it as unknown.
    /// </summary>
    private bool ReadOption(string name, string? inline, IReadOnlyList<string> args, ref int i)
    {
        switch (name)
        {
            case "--demo":
                return Flag(inline, name, () => Scene = DemoScene.Name);
            case "--bench":
                return Flag(inline, name, () =>
                {
                    // The scene and the frame count go together: 600 frames of the benchmark
                    // scene.
                    Scene = BenchScene.Name;
                    BenchFrames = 600;
                });
            case "--autoplay":
                return Flag(inline, name, () => Autoplay = true);
            case "--site":
                return Flag(inline, name, () => Scene = Stage0Scene.Name);
            case "--debug":
                return Flag(inline, name, () => Debug = true);
            case "--help":
                return Flag(inline, name, () => Help = true);
            case "--demo-screens":
                // The pattern fails on null, which Value returns after setting Error, so a missing
                // value skips the block with the message already in place.
                if (Value(name, inline, args, ref i, "a screen name") is string screen)
                {
                    if (ScreensDemoScene.IsKnown(screen))
                    {
                        Scene = ScreensDemoScene.Name;
                        DemoScreen = screen;
                    }
                    else
                    {
                        Error = $"{name}: no screen '{Quote(screen)}' (one of {string.Join(", ", ScreensDemoScene.Screens)})";
                    }
                }

                return true;
            case "--demo-building":
                if (Value(name, inline, args, ref i, "a building type") is string kind)
                {
                    // Scene and building type are set together, and only for a recognised type, so
                    // a bad name leaves both as they were.
                    if (BuildingShowcaseScene.TryParse(kind, out Brickfield.Game.Core.BuildingsType type))
                    {
                        Scene = BuildingShowcaseScene.Name;
                        DemoBuilding = type;
                    }
                    else
                    {
                        Error = $"{name}: no building '{Quote(kind)}' (one of {string.Join(", ", BuildingShowcaseScene.Types)})";
                    }
                }

                return true;
            case "--bench-moving":
                // The upper limit is the scene's own renderer count, as no more parts than that
                // can turn.
                if (Number(name, inline, args, ref i, 0, BenchScene.Renderers) is int moving)
                {
                    Scene = BenchScene.Name;
                    BenchFrames = 600;
                    BenchMovingParts = moving;
                }

                return true;
            case "--measure":
                if (Number(name, inline, args, ref i, 1, int.MaxValue) is int measured)
                {
                    // Leaves Scene alone, so it times whichever scene the other options choose.
                    BenchFrames = measured;
                }

                return true;
            case "--fps":
                // On a bad number the old value stays and Error is set; 0 is allowed and means no
                // limit.
                FrameRate = Number(name, inline, args, ref i, 0, 10_000) ?? FrameRate;
                return true;
            case "--frames":
                ScreenshotFrames = Number(name, inline, args, ref i, 1, int.MaxValue) ?? ScreenshotFrames;
                return true;
            case "--screenshot":
                ScreenshotPath = Value(name, inline, args, ref i, "a file path") ?? ScreenshotPath;
                return true;
            case "--render-scale":
                RenderScale = Number(name, inline, args, ref i, RenderQuality.MinScalePercent, RenderQuality.MaxScalePercent) ?? RenderScale;
                return true;
            case "--shadows":
                if (Value(name, inline, args, ref i, "off, low or high") is string shadows)
                {
                    // Enum.TryParse accepts numbers as well as names, so a plain "1" would pass as
                    // a setting. The digit check refuses it, and IsDefined refuses results the
                    // enum does not name. Reading the first character is sound because Value does
                    // not return an empty string.
                    if (Enum.TryParse(shadows, ignoreCase: true, out ShadowSetting setting) && Enum.IsDefined(setting) && !char.IsDigit(shadows[0]))
                    {
                        Shadows = setting;
                    }
                    else
                    {
                        Error = $"{name} needs off, low or high, got '{Quote(shadows)}'";
                    }
                }

                return true;
            case "--size":
                if (Value(name, inline, args, ref i, "WIDTHxHEIGHT") is string size)
                {
                    // Only a lower-case x separates: 1280x720 gives two parts, 1280X720 gives one
                    // and is refused. NumberStyles.None takes digits alone, so signs and spaces
                    // fail too, as does a number too large for an int.
                    string[] parts = size.Split('x');
                    if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                        && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                        && w >= 320 && h >= 240 && w <= 16384 && h <= 16384)
                    {
                        WindowSize = (w, h);
                    }
                    else
                    {
                        Error = $"{name} needs WIDTHxHEIGHT from 320x240 to 16384x16384, got '{Quote(size)}'";
                    }
                }

                return true;
            case "--headless":
                if (Value(name, inline, args, ref i, "a number of game seconds") is string seconds)
                {
                    // The invariant culture reads 1.5 the same on every system. NaN fails the
                    // comparison with 0, and infinity passes it, so it needs the IsFinite check.
                    if (double.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && value > 0 && double.IsFinite(value))
                    {
                        HeadlessSeconds = value;
                    }
                    else
                    {
                        Error = $"{name} needs a number of game seconds above 0, got '{Quote(seconds)}'";
                    }
                }

                return true;
            case "--pictures":
                PicturesFile = Value(name, inline, args, ref i, "a picture list file") ?? PicturesFile;
                return true;
            case "--record":
                RecordPath = Value(name, inline, args, ref i, "a file path") ?? RecordPath;
                return true;
            case "--replay":
                ReplayPath = Value(name, inline, args, ref i, "a recording file") ?? ReplayPath;
                return true;
            case "--lang":
                Language = Value(name, inline, args, ref i, "a language code") ?? Language;
                return true;
            case "--remote":
                // An index of -1 means there is no '=', and 0 means an empty key; both are
                // refused. An empty value, as in KEY=, is allowed.
                if (Value(name, inline, args, ref i, "KEY=VALUE") is string pair && pair.IndexOf('=', StringComparison.Ordinal) <= 0)
                {
                    Error = $"{name} needs KEY=VALUE, got '{Quote(pair)}'";
                }

                // The values themselves are read by the remote configuration.
                return true;
            case DataDirectory.ArgumentName:
                // Notes only that a directory was given; the path is resolved from the raw
                // arguments elsewhere. The |= still calls Value each time, so the path is used up
                // and not read as an option.
                HasDataDirectory |= Value(name, inline, args, ref i, "a directory path") != null;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Compares with null rather than empty, so --debug= is refused just like --debug=yes.
    /// </summary>
    private bool Flag(string? inline, string name, Action apply)
    {
        if (inline != null)
        {
            Error = $"{name} takes no value";
            return true;
        }

        apply();
        return true;
    }

    /// <summary>
    /// An inline value wins; otherwise the next argument is taken and the index moved on, so Parse
    /// does not read it again. Returns null exactly when it has set Error.
    /// </summary>
    private string? Value(string name, string? inline, IReadOnlyList<string> args, ref int i, string what)
    {
        string? value = inline;
        if (value == null && i + 1 < args.Count)
        {
            value = args[++i];
        }

        // --fps= arrives here as an empty inline value: it does not reach for the next argument
        // and is reported as missing.
        if (string.IsNullOrEmpty(value))
        {
            Error = $"{name} needs {what}";
            return null;
        }

        return value;
    }

    /// <summary>
    /// Both limits are inclusive. Null means that Error has been set, by Value for a missing value
    /// or below for a bad one.
    /// </summary>
    private int? Number(string name, string? inline, IReadOnlyList<string> args, ref int i, int min, int max)
    {
        string? text = Value(name, inline, args, ref i, "a whole number");
        if (text == null)
        {
            return null;
        }

        // Digits only, so -5 and +5 fail, and a number too large for an int fails to parse and
        // gets the range message.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value >= min && value <= max)
        {
            return value;
        }

        // int.MaxValue stands for no upper limit: --frames reports "1 or more", --fps "from 0 to
        // 10000".
        string range = max == int.MaxValue ? $"{min} or more" : $"from {min} to {max}";
        Error = $"{name} needs a whole number {range}, got '{Quote(text)}'";
        return null;
    }

    /// <summary>
    /// Argument text repeated in an error goes through the same Log.Value as text in log lines.
    /// </summary>
    private static string Quote(string value) => Brickfield.Engine.Logging.Log.Value(value);
}
