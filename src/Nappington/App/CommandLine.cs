/*
 * Declares the program's options, checks them and hands the result to a launch callback as one
 * LaunchOptions. Checks happen in three layers while the arguments are parsed: conversion of the
 * text, then rules on a single option, then rules on the root command for options that depend on
 * each other. Each adds an error instead of throwing, and the callback runs only when no error was
 * added. That is why the callback's code can read the values without checking them again.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Nappington.Engine.Rendering;

namespace Nappington.App;

/// <summary>Parses the command line. Bad values end in one error line and exit code 2.</summary>
public static class CommandLine
{
    public const int BadUsage = 2;

    /// <summary>
    /// Returns the exit code: BadUsage when parsing found an error, otherwise whatever invoking the
    /// parsed command gives, which for a normal start is the number returned by launch.
    /// </summary>
    public static int Run(string[] args, Func<LaunchOptions, int> launch)
    {
        var dataDir = new Option<string>("--data-dir") { Description = "Folder for the save, settings, logs and analytics (default: $XDG_DATA_HOME/nappington).", HelpName = "DIR" };
        var lang = new Option<string>("--lang") { Description = "Language of texts and title: ko, en or ja (default: the system language).", HelpName = "ko|en|ja" };
        lang.AcceptOnlyFromAmong("ko", "en", "ja");
        var headless = new Option<bool>("--headless") { Description = "Run without a window (fixed 1/60 s frames, no sound)." };
        var frames = WholeNumber("--frames", "Quit after N frames.");
        // A null value matches no relational pattern, so text that failed to convert gets only the
        // parser's error and not this one as well. 0 is refused, 1 passes.
        frames.Validators.Add(r => { if (Value<int?>(r) is < 1) r.AddError("--frames must be at least 1."); });
        var seed = WholeNumber("--seed", "Seed of the random source, so a run can be replayed.");
        var window = new Option<string>("--window") { Description = "Window size in pixels for this run (default: the window as it was left; 450x800 the first time).", HelpName = "WxH" };
        window.Validators.Add(r =>
        {
            var v = Value<string>(r);
            if (v != null && !TryParseSize(v, out _, out _)) r.AddError($"--window wants WIDTHxHEIGHT with each between 200 and 8192, not '{v}'.");
        });
        var screenshot = new Option<string>("--screenshot") { Description = "Save a PNG of the last frame before quitting (window mode, with --frames).", HelpName = "PATH" };
        var report = new Option<string>("--report") { Description = "Write a JSON report at exit: scene, frames, errors and more.", HelpName = "PATH" };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the play bot play through the pointer: stages, lobby, shop and goods bar (the report lists its flows)." };
        var quality = new Option<string>("--quality") { Description = "Edge smoothing: high, or low for slow machines (default high).", HelpName = "low|high" };
        quality.AcceptOnlyFromAmong("low", "high");
        var dev = new Option<bool>("--dev") { Description = "Developer build: shows the developer tools." };
        var redrawAll = new Option<bool>("--redraw-all") { Description = "Draw every frame whole, also where nothing changed (to compare with drawing only the changes)." };
        var notch = WholeNumber("--notch", "Simulate a display notch of N pixels at the top of the screen.");
        // Both ends are allowed: 0 and 400 pass, -1 and 401 do not.
        notch.Validators.Add(r => { if (Value<int?>(r) is < 0 or > 400) r.AddError("--notch must be between 0 and 400."); });
        var server = new Option<string>("--server") { Description = "Base address of the game server for the check-in (http or https; default: none, nothing is sent).", HelpName = "URL" };
        // The same TryParse runs again when the options are built, so a Server of null there means
        // that no address was given, not that a bad one was dropped.
        server.Validators.Add(r =>
        {
            var v = Value<string>(r);
            if (v != null && !Services.Network.ServerAddress.TryParse(v, out _)) r.AddError("--server wants an http:// or https:// address with a host and no query.");
        });

        var clipPreview = new Option<string>("--clip-preview") { Description = "Developer look: play the how-to-play clip once in a window and save pictures of it into DIR.", HelpName = "DIR" };

        var root = new RootCommand("Nappington: a cosy cat hotel and a physics match-pairs puzzle.")
        {
            dataDir, lang, headless, frames, seed, window, screenshot, report, dev, notch, autoplay, server, quality, clipPreview, redrawAll,
        };
        // At most one error comes from here. Headless is tested first because adding --frames
        // would not help a run that has no window.
        root.Validators.Add(r =>
        {
            if (r.GetValue(screenshot) == null) return;
            if (r.GetValue(headless)) r.AddError("--screenshot needs a window; leave out --headless.");
            else if (r.GetValue(frames) == null) r.AddError("--screenshot needs --frames N: it saves frame N.");
        });
        root.Validators.Add(r =>
        {
            if (r.GetValue(clipPreview) != null && r.GetValue(headless)) r.AddError("--clip-preview needs a window; leave out --headless.");
        });
        root.SetAction(parse =>
        {
            // The result can be ignored: a size that was given has already passed the --window
            // validator, and the fallback lies within the limits. WindowSizeGiven below keeps the
            // two cases apart, since an explicit 450x800 yields the same numbers as the fallback.
            TryParseSize(parse.GetValue(window) ?? "450x800", out int w, out int h);
            return launch(new LaunchOptions
            {
                DataDir = parse.GetValue(dataDir),
                Language = parse.GetValue(lang),
                Headless = parse.GetValue(headless),
                Frames = parse.GetValue(frames),
                Seed = parse.GetValue(seed),
                WindowWidth = w,
                WindowHeight = h,
                WindowSizeGiven = parse.GetValue(window) != null,
                ScreenshotPath = parse.GetValue(screenshot),
                ReportPath = parse.GetValue(report),
                Dev = parse.GetValue(dev),
                Autoplay = parse.GetValue(autoplay),
                NotchPixels = parse.GetValue(notch) ?? 0,
                Server = parse.GetValue(server) is { } address && Services.Network.ServerAddress.TryParse(address, out var url) ? url : null,
                Quality = parse.GetValue(quality) == "low" ? RenderQuality.Low : RenderQuality.High,
                QualityGiven = parse.GetValue(quality) != null,
                ClipPreviewDir = parse.GetValue(clipPreview),
                RedrawAll = parse.GetValue(redrawAll),
            });
        });

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            // Only the first error is shown, so a command line with two mistakes reveals the
            // second after the first is corrected.
            Console.Error.WriteLine($"nappington: {OneLine(result.Errors[0].Message)} (see --help)");
            return BadUsage;
        }
        return result.Invoke();
    }

    /// <summary>
    /// Parses the number itself so that the error names the option and quotes the text. "1.5" and a
    /// number too large for int both fail the same way; the null returned then goes with an error,
    /// so it is not mistaken for an option left out.
    /// </summary>
    static Option<int?> WholeNumber(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "N",
        CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (int.TryParse(text, out int value)) return value;
            r.AddError($"{name} wants a whole number, not '{text}'.");
            return null;
        },
    };

    /// <summary>An option's value, or the default when its text did not convert (already an error).</summary>
    static T? Value<T>(OptionResult r)
    {
        // Callers ask for int? rather than int so that the default is null. With int it would be
        // 0, and a mistyped --frames would also be told that it must be at least 1.
        try { return r.GetValueOrDefault<T>(); }
        catch (InvalidOperationException) { return default; }
    }

    /// <summary>
    /// Keeps the promise of a single error line: "Bad\r\n  value" splits into "Bad", an empty piece
    /// and "  value", and comes out as "Bad value".
    /// </summary>
    static string OneLine(string message) =>
        string.Join(" ", message.Split('\n', '\r', '\t').Select(p => p.Trim()).Where(p => p.Length > 0));

    /// <summary>
    /// Accepts a small or capital x and sizes from 200 to 8192 inclusive. On false the outputs may
    /// still hold what was read, as "450x100" leaves 450 and 100, so check the result before using
    /// them.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // Both outputs need a value up front, because the chain below stops at the first failed
        // test and may never reach the second number.
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
               && int.TryParse(parts[0], out width) && int.TryParse(parts[1], out height)
               && width is >= 200 and <= 8192 && height is >= 200 and <= 8192;
    }
}
