/*
 * Turns the argument list into one set of options and derives from it the mode to run in. Parse
 * walks the arguments and hands its index by reference to Text and Number, which may consume the
 * following argument as a value. The first refusal sets Error and stops the walk, so options read
 * before it stay set and Error has to be checked before Mode is used. Conflicts between options
 * are looked for only after the walk, which makes their order on the line irrelevant.
 */
using System.Globalization;

namespace Moonhaunt.App;

public enum RunMode { Window, Shots, Bench, BenchWindow, Bake, Help }

/// <summary>The game's options. <see cref="Parse"/> never throws: bad input comes back as <see cref="Error"/>.</summary>
public sealed class CommandLine
{
    public const string Usage =
        """
        Usage: Moonhaunt [options]

          --scene NAME    start at that scene
          --frames N      run N frames in the window, then close
          --shots DIR     headless: play every scene and write PNGs of its key moments to DIR
          --bench         headless: play every scene (or just --scene) and print frame-time figures as JSON
          --bench-window  in the real window, unthrottled: frame times and peak memory of every scene (or just
                          --scene), a plain raylib loop to compare the stress scene with, and start-up times, as JSON
          --bake DIR      write every generated picture and sound to DIR, plus contact-sheet.png
          --assets DIR    look for real resource files in DIR before the generated ones
          --seed N        fix the random source
          --banner-server URL   ask this server for the menu's banner (http or https base address;
                          "off" for none) instead of the one in build-settings.json
          --record-opens FILE   in the window: write every address the game would open (web pages,
                          mail, store) to FILE instead of opening it
          --help          print these options

        In the window: F11 or Alt+Enter toggles full screen, Escape is the back key.
        """;

    public string? Scene { get; private set; }
    public int? Frames { get; private set; }
    public string? ShotsDir { get; private set; }
    public bool Bench { get; private set; }
    public bool BenchWindow { get; private set; }
    public string? BakeDir { get; private set; }
    public string? AssetsDir { get; private set; }
    public int? Seed { get; private set; }
    /// <summary>The banner server's base address; empty for none; null for the build's own.</summary>
    public string? BannerServer { get; private set; }
    public string? RecordOpensFile { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Why the arguments were refused; null when they were fine.</summary>
    public string? Error { get; private set; }

    /// <summary>
    /// Parse refuses two run modes together, and on help it returns before reading any other
    /// option, so in an accepted result at most one of these tests holds. Window is what remains,
    /// for instance with only --scene given.
    /// </summary>
    public RunMode Mode =>
        Help ? RunMode.Help
        : ShotsDir != null ? RunMode.Shots
        : Bench ? RunMode.Bench
        : BenchWindow ? RunMode.BenchWindow
        : BakeDir != null ? RunMode.Bake
        : RunMode.Window;

    /// <summary>The same options without an assets folder.</summary>
    public CommandLine WithoutAssets()
    {
        // A shallow copy is enough because the options are strings, numbers and flags, none of
        // which can change in place. Clearing the folder therefore leaves this object as it was.
        var copy = (CommandLine)MemberwiseClone();
        copy.AssetsDir = null;
        return copy;
    }

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var cl = new CommandLine();
        // Help wins over everything else: whoever asks for it wants to read it.
        foreach (var a in args)
            if (a is "--help" or "-h" or "-?")
            {
                // The scan covers values too: "--scene -h" asks for help rather than for a scene
                // named "-h". Error stays null even when other arguments are wrong.
                cl.Help = true;
                return cl;
            }

        // An option given twice keeps its last value, as each case simply overwrites the property.
        for (int i = 0; i < args.Count && cl.Error == null; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=', so a value may itself contain one: "--seed=5" has eq = 6
            // and gives "--seed" and "5". With eq > 2 the name has at least one character after
            // the dashes; "--=5" stays whole and is refused as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            switch (name)
            {
                case "--bench":
                    // Even "--bench=" is refused, since its inline value is empty rather than
                    // null.
                    if (inline != null) cl.Error = "--bench takes no value.";
                    else cl.Bench = true;
                    break;
                case "--bench-window":
                    if (inline != null) cl.Error = "--bench-window takes no value.";
                    else cl.BenchWindow = true;
                    break;
                case "--scene": cl.Scene = cl.Text(name, inline, args, ref i); break;
                case "--shots": cl.ShotsDir = cl.Text(name, inline, args, ref i); break;
                case "--bake": cl.BakeDir = cl.Text(name, inline, args, ref i); break;
                case "--assets": cl.AssetsDir = cl.Text(name, inline, args, ref i); break;
                case "--frames":
                    var frames = cl.Number(name, inline, args, ref i);
                    // A null from Number does not match "<= 0", so the more exact message it has
                    // already put in Error is kept.
                    if (frames is <= 0) cl.Error = "--frames needs a whole number of at least 1.";
                    else cl.Frames = frames;
                    break;
                case "--seed": cl.Seed = cl.Number(name, inline, args, ref i); break;
                case "--banner-server":
                    var server = cl.Text(name, inline, args, ref i);
                    // Text has already set Error, and BaseAddress must not be handed the null.
                    if (server == null) break;
                    cl.BannerServer = server == "off" ? "" : Shell.BuildSettings.BaseAddress(server);
                    // An empty string means "no banner" when it comes from "off" but a refused
                    // address when it comes from BaseAddress, so "off" has to be excluded here.
                    if (server != "off" && cl.BannerServer.Length == 0)
                        cl.Error = $"--banner-server needs an http or https address without query, not '{server}'.";
                    break;
                case "--record-opens": cl.RecordOpensFile = cl.Text(name, inline, args, ref i); break;
                default:
                    cl.Error = arg.StartsWith('-') ? $"Unknown option '{arg}'." : $"Unexpected argument '{arg}'.";
                    break;
            }
        }

        if (cl.Error == null)
        {
            // Counts the run modes asked for: --shots with --bench gives 2 and is refused, while 0
            // means the window, the one mode that accepts --frames.
            int modes = (cl.ShotsDir != null ? 1 : 0) + (cl.Bench ? 1 : 0) + (cl.BenchWindow ? 1 : 0) + (cl.BakeDir != null ? 1 : 0);
            if (modes > 1) cl.Error = "Choose one of --shots, --bench, --bench-window and --bake.";
            else if (modes == 1 && cl.Frames != null) cl.Error = "--frames applies to the window only.";
        }
        return cl;
    }

    /// <summary>
    /// Returns the inline value or else the next argument, advancing the caller's index so the loop
    /// does not read that value as an option. A next argument starting with "--" is left alone:
    /// "--scene --bench" reports a missing value. A single dash is accepted, which lets "--seed -5"
    /// through. Blank values set Error and return null.
    /// </summary>
    string? Text(string name, string? inline, IReadOnlyList<string> args, ref int i)
    {
        string? value = inline;
        if (value == null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            value = args[++i];
        if (string.IsNullOrWhiteSpace(value))
        {
            Error = $"{name} needs a value.";
            return null;
        }
        return value;
    }

    /// <summary>
    /// Null means Error is set, by Text or here. Only digits with an optional leading sign pass,
    /// whatever the machine's culture; "1.5", "1,000" and 3000000000, which overflows an int, are
    /// refused.
    /// </summary>
    int? Number(string name, string? inline, IReadOnlyList<string> args, ref int i)
    {
        var text = Text(name, inline, args, ref i);
        if (text == null) return null;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return n;
        Error = $"{name} needs a whole number, not '{text}'.";
        return null;
    }
}
