/*
 * Chooses the data directory from the command line and the environment, and tests that files can
 * be made in it. Resolve tries its sources in order and stops at the first usable one; it works
 * out a path and creates nothing. TryPrepare is what touches the disk, and it reports the expected
 * failures through its result and message instead of throwing.
 */
using Brickfield.Engine.Logging;

namespace Brickfield.Engine.Storage;

/// <summary>Where the store file, the log and other data files live.</summary>
public static class DataDirectory
{
    public const string ArgumentName = "--data-dir";
    public const string EnvironmentName = "BRICKFIELD_DATA_DIR";

    /// <summary>
    /// <c>--data-dir PATH</c> (or <c>--data-dir=PATH</c>), else <c>$BRICKFIELD_DATA_DIR</c>,
    /// else <c>$XDG_DATA_HOME/brickfield</c>, else <c>~/.local/share/brickfield</c>. Always a full path.
    /// </summary>
    public static string Resolve(IReadOnlyList<string> args) => Resolve(args, Environment.GetEnvironmentVariable);

    /// <summary>
    /// Takes the variable lookup as a delegate, so a caller can supply values without changing the
    /// process environment. An empty variable counts as unset.
    /// </summary>
    public static string Resolve(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        string? fromArgs = FromArguments(args);
        if (fromArgs != null)
        {
            // A relative path is resolved against the current directory at this moment: "data"
            // given while in /srv becomes /srv/data.
            return Path.GetFullPath(fromArgs);
        }

        string? fromEnvironment = environment(EnvironmentName);
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        // A relative XDG_DATA_HOME is invalid and ignored, as the base directory rules say.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "brickfield");
        }

        string? home = environment("HOME");
        // The platform's user profile folder stands in when the lookup has no HOME.
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.GetFullPath(Path.Combine(home, ".local", "share", "brickfield"));
    }

    /// <summary>Creates the directory when missing and checks that files can be created in it.</summary>
    public static bool TryPrepare(string directory, out string problem)
    {
        problem = "";
        try
        {
            Directory.CreateDirectory(directory);
            string probe = Path.Combine(directory, ".brickfield-probe-" + Environment.ProcessId);
            // CreateDirectory also succeeds on an existing read-only directory, so only opening a
            // new file proves write access. DeleteOnClose removes the probe when the block ends,
            // and the process id in its name keeps two running copies apart.
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Scans every argument, so the last usable one wins: "--data-dir a --data-dir=b" gives b, and
    /// an empty one after that leaves b in place. Null means no usable path was given.
    /// </summary>
    private static string? FromArguments(IReadOnlyList<string> args)
    {
        string? found = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg == ArgumentName)
            {
                if (i + 1 < args.Count && args[i + 1].Length > 0)
                {
                    // The extra increment consumes the path, so the loop does not examine it as an
                    // option.
                    found = args[++i];
                }
                else
                {
                    Log.Error($"{ArgumentName} needs a path; ignored");
                }
            }
            else if (arg.StartsWith(ArgumentName + "=", StringComparison.Ordinal))
            {
                string value = arg.Substring(ArgumentName.Length + 1);
                if (value.Length > 0)
                {
                    found = value;
                }
                else
                {
                    Log.Error($"{ArgumentName} needs a path; ignored");
                }
            }
        }

        return found;
    }
}
