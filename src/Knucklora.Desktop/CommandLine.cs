using System.Globalization;

namespace Knucklora.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class Options
{
    public bool Headless, DebugBuild, Offline, Help;
    public string? Script, Prefs, Scene, Screenshot, TextSample;
    public int Seed = 1;
    public bool SeedGiven;
    public int Frames = -1;
    /// <summary>The level the level scene "1" plays (1 when not given; below 1 counts as 1).</summary>
    public int Level = 1;

    public const string Usage = """
        Usage: Knucklora [options]
          --headless            run without a window or sound device
          --script FILE         run an automation script (one command a line)
          --prefs FILE          use this store file instead of the per-user one
          --seed N              seed of the game's random numbers
          --scene NAME          start in this scene
          --level N             the level scene "1" plays level N (default 1)
          --debug-build         behave as a debug build
          --offline             act as if the internet were unreachable
          --screenshot FILE     write a PNG of frame N (with --frames N) and exit
          --frames N            frames to run before the screenshot, or in all
          --help                show this text
        """;

    /// <summary>Parses the arguments; returns null and a message for anything it does not understand.</summary>
    public static Options? Parse(string[] args, out string? error)
    {
        var o = new Options();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 < args.Length) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--debug-build": o.DebugBuild = true; break;
                case "--offline": o.Offline = true; break;
                case "--help": case "-h": o.Help = true; break;
                case "--script": o.Script = Value(); if (o.Script == null) return Fail(a, out error); break;
                case "--prefs": o.Prefs = Value(); if (o.Prefs == null) return Fail(a, out error); break;
                case "--scene": o.Scene = Value(); if (o.Scene == null) return Fail(a, out error); break;
                case "--screenshot": o.Screenshot = Value(); if (o.Screenshot == null) return Fail(a, out error); break;
                case "--text-sample": o.TextSample = Value(); if (o.TextSample == null) return Fail(a, out error); break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out o.Seed)) { error = "--seed needs a whole number"; return null; }
                    o.SeedGiven = true;
                    break;
                case "--level":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out o.Level)) { error = "--level needs a whole number"; return null; }
                    break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out o.Frames) || o.Frames < 0) { error = "--frames needs a whole number of at least 0"; return null; }
                    break;
                default: error = $"unknown option '{a}'"; return null;
            }
        }
        return o;
    }

    static Options? Fail(string opt, out string error) { error = $"{opt} needs a value"; return null; }
}
