/*
 * Parse walks the arguments once from left to right and replaces an immutable record with a
 * changed copy for each option, so a repeated option keeps its last value. The first bad argument
 * sets Error and ends the walk, and Program checks Error before anything else. Options are judged
 * one by one: whether they make sense together, or whether a named level or file exists, is not
 * checked here.
 */
using System.Globalization;

namespace Zelvo.Desktop;

/// <summary>The desktop program's command line: what to open, and the switches tests and captures use.</summary>
public sealed record DesktopArguments
{
    public bool ShowVersion { get; init; }
    public bool ShowHelp { get; init; }
    public string? Level { get; init; }
    /// <summary>
    /// Nullable because 0 and negative numbers are valid seeds, so no number could mean "not
    /// given".
    /// </summary>
    public int? Seed { get; init; }
    /// <summary>
    /// 0 means the option was not given, since Parse accepts only positive counts.
    /// </summary>
    public int Frames { get; init; }
    /// <summary>
    /// -1 means no number was asked for; Parse itself lets in only 2 or more.
    /// </summary>
    public int Paths { get; init; } = -1;
    public string? CapturePath { get; init; }
    public string? DataFolder { get; init; }
    public bool Mute { get; init; }
    public bool Editor { get; init; }
    public string? ThumbnailsFolder { get; init; }
    public string? RenderThumbnailsFolder { get; init; }
    /// <summary>
    /// Empty when the option is absent, and also when its list holds nothing but commas and blanks.
    /// </summary>
    public IReadOnlyList<string> Skins { get; init; } = [];
    public bool CaptureAfterClicks { get; init; }
    public string? ExportPath { get; init; }
    public string? ImportPath { get; init; }
    public DateTime? DailyDay { get; init; }
    /// <summary>
    /// Null when every argument was understood. Otherwise the other properties hold only what came
    /// before the bad argument.
    /// </summary>
    public string? Error { get; init; }

    /// <summary>
    /// Printed after an error and also the start of Help, so a new option needs a mention here, a
    /// line in Help and a case in Parse.
    /// </summary>
    public const string Usage =
        "Usage: Zelvo [--level NAME] [--paths N] [--seed N] [--frames N] [--capture PATH] [--capture-after-clicks] [--data FOLDER] [--mute] [--editor [--thumbnails FOLDER]] [--render-thumbnails FOLDER [--skins LIST]] [--daily CODE] [--export FILE] [--import FILE] [--version]";

    /// <summary>What --help prints: the usage line and one line per option, then where the player's files live.</summary>
    public const string Help = Usage + """


          --data FOLDER         keep the player's files in FOLDER instead of the platform's data folder
                                ($XDG_DATA_HOME/Zelvo or ~/.local/share/Zelvo, %APPDATA%\Zelvo,
                                ~/Library/Application Support/Zelvo); use it when that folder cannot be made
          --level NAME          open the level NAME at once, skipping the menus
          --paths N             with --level, ask for N paths (at least 2)
          --seed N              make the boards of the run repeatable
          --frames N            draw N frames, then quit (tests and captures)
          --capture PATH        save the last frame as a PNG
          --capture-after-clicks  with --capture, also save a picture after every click
          --mute                start without sound
          --editor              open the level editor; --thumbnails FOLDER says where its pictures go
          --render-thumbnails FOLDER  draw every skin's thumbnail with the game's renderer into FOLDER
                                (FOLDER/COLLECTION/NN.png and NN-large.png) and quit; a seed (--seed,
                                20261225 unless given) gives the same bytes every run
          --skins LIST          with --render-thumbnails, only these skins (TUTOR/00,RAINB/03)
          --daily CODE          open the daily board of CODE (such as ZELVO-20261225) in PRO rules
          --export FILE         write the player's progress to FILE (one readable JSON file) and quit
          --import FILE         merge the progress in FILE into the player's (nothing is lowered; the old
                                progress is copied to the data folder's backups first) and quit
          --version             print the version and quit
          -h, --help            print this help and quit

        One copy of the game at a time may use a data folder. Exit status: 0 done, 2 the data folder or the
        display cannot be used, 3 no such level or skin, 4 another copy is running with the same data folder, 5 an export, import or thumbnail failed, 64 a bad option.
        """;

    /// <summary>
    /// Option names match exactly and values are separate arguments, so "--seed=7" is an unknown
    /// option. For "--seed 7 --frames 0" the result has Seed 7 and the error for --frames. An empty
    /// list gives the defaults.
    /// </summary>
    public static DesktopArguments Parse(IReadOnlyList<string> args)
    {
        var result = new DesktopArguments();
        for (var i = 0; i < args.Count; i++)
        {
            // Takes the following argument as a value and moves i onto it, so the loop does not
            // read it again as an option. It accepts a leading dash, which lets "--seed -5" work.
            // At the end of the list it returns null and leaves i alone.
            string? Next() => i + 1 < args.Count ? args[++i] : null;
            switch (args[i])
            {
                case "--version": result = result with { ShowVersion = true }; break;
                case "--help" or "-h": result = result with { ShowHelp = true }; break;
                case "--capture-after-clicks": result = result with { CaptureAfterClicks = true }; break;
                case "--mute": result = result with { Mute = true }; break;
                case "--editor": result = result with { Editor = true }; break;
                // The length pattern rejects both a missing value and an empty string, so either
                // one gives the message; the other text options do the same.
                case "--level": result = Next() is { Length: > 0 } level ? result with { Level = level } : Fail("--level needs a level name"); break;
                case "--capture": result = Next() is { Length: > 0 } path ? result with { CapturePath = path } : Fail("--capture needs a file path"); break;
                case "--thumbnails": result = Next() is { Length: > 0 } folder ? result with { ThumbnailsFolder = folder } : Fail("--thumbnails needs a folder"); break;
                case "--render-thumbnails": result = Next() is { Length: > 0 } into ? result with { RenderThumbnailsFolder = into } : Fail("--render-thumbnails needs a folder"); break;
                // Blank entries are dropped and the rest trimmed, so "TUTOR/00, ,RAINB/03" gives
                // two names.
                case "--skins": result = Next() is { Length: > 0 } list ? result with { Skins = list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) } : Fail("--skins needs a list such as TUTOR/00,RAINB/03"); break;
                case "--data": result = Next() is { Length: > 0 } data ? result with { DataFolder = data } : Fail("--data needs a folder"); break;
                case "--export": result = Next() is { Length: > 0 } export ? result with { ExportPath = export } : Fail("--export needs a file path"); break;
                case "--import": result = Next() is { Length: > 0 } import ? result with { ImportPath = import } : Fail("--import needs a file path"); break;
                case "--daily": result = Zelvo.Records.DailyCode.TryParse(Next(), out var day) ? result with { DailyDay = day } : Fail("--daily needs a day's code such as ZELVO-20261225, from 2026 up to today"); break;
                // The empty pattern tests only for null, so any whole number passes, including 0.
                case "--seed": result = Int(Next()) is { } seed ? result with { Seed = seed } : Fail("--seed needs a whole number"); break;
                // Text that is no number and a number below 2 end in the same message.
                case "--paths": result = Int(Next()) is { } paths and >= 2 ? result with { Paths = paths } : Fail("--paths needs a whole number of at least 2"); break;
                case "--frames": result = Int(Next()) is { } frames and > 0 ? result with { Frames = frames } : Fail("--frames needs a positive whole number"); break;
                // A bare word lands here too: a level's name counts only after --level.
                default: result = Fail($"unknown option '{args[i]}'"); break;
            }
            // Stopping here keeps the first error, which a later bad argument would otherwise
            // replace.
            if (result.Error is not null) return result;
        }
        return result;

        // Copies the result as it stands at the call, so the options already read stay beside the
        // message.
        DesktopArguments Fail(string message) => result with { Error = message };
    }

    /// <summary>
    /// Only digits with an optional leading sign pass, whatever the system's language: "+5" and
    /// "-5" do, while " 5", "5.0" and "1,000" give null. So do a missing value and a number too
    /// large for an int, such as 3000000000.
    /// </summary>
    private static int? Int(string? text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : null;
}
