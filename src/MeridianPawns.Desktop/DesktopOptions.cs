/*
 * Turns the command line into one immutable options record, or into a single error text. Parse
 * walks the arguments from left to right, checking each value as it is read and copying the record
 * with the new setting, and stops at the first mistake. Once all arguments are read, Contradiction
 * checks the combinations that no single option can judge. The runners then read the finished
 * record, where a null property means that the option was not given.
 */
using System.Globalization;
using MeridianPawns.Game.Core;

namespace MeridianPawns.Desktop;

/// <summary>The command line of the desktop program.</summary>
public sealed record DesktopOptions
{
    /// <summary>
    /// The defaults quoted here are plain text, while the real ones are the property initialisers
    /// below, such as 4 players, 60 seconds and MenuScene. Change both together.
    /// </summary>
    public const string Usage = """
        Usage: MeridianPawns.Desktop [options]
          --headless            run without a window, printing the log to stdout: online it signs in like the
                                window (as a guest when no login is remembered); offline it plays a match on
                                the virtual clock (needs --autoplay: nobody else plays the local seat)
          --quiet               headless offline: print only errors and the finishing order
          --offline             play against bots with no services (1 or 3 bots)
          --data DIR            folder for settings, credentials and the in-process services' database
                                (default: the user's own folders)
          --until-scene NAME    exit 0 once this scene is loaded (headless online, default MenuScene) or, in the
                                window, once its first frame is shown, printing the time since the process started
          --timeout SECONDS     headless online: exit 1 if the scene is not loaded by then (default 60)
          --play random|private-create|private-join CODE
                                headless online: sit at a table (a random one, a private room created, printing
                                "room code: CODE", or joined by its code), play the match with the local seat on
                                autoplay and end with "finish order: ID ..." (ids first to last; bots are _BOTn)
          --fee N               the table's entry fee for --play (default 500)
          --players 2|4         seats at the offline table, or at the --play table (default 4)
          --mode Classic|Master|Quick
                                rules of the offline match (default Classic)
          --autoplay            the local seat is played automatically (taps the die and the best pawn)
          --seed N              seed of the world's random numbers (default: random)
          --services URL[,URL...]
                                address of a shared game services program, or of the nodes of one cluster,
                                tried in turn when one is lost (default: start them in-process)
          --screenshot FILE.png save a screenshot to FILE.png and exit (window only; the folder must exist)
          --after SECONDS       window: take the screenshot after this many seconds; headless: stop after them
          --frames N            stop after N frames
          --bench               report frame timings (window only)
          --paint-icon FILE.png paint the application icon to FILE.png and FILE.ico and exit
          --help                show this text
        """;

    public bool Headless { get; init; }
    public bool Offline { get; init; }
    public int Players { get; init; } = 4;
    public MyGameMode Mode { get; init; } = MyGameMode.Classic;
    public bool Autoplay { get; init; }
    public int? Seed { get; init; }
    public bool Help { get; init; }
    /// <summary>
    /// Kept as the raw comma-separated text. ServicesAddresses builds its Uris with a constructor
    /// that throws on a malformed address, so it relies on Parse having checked each part first.
    /// </summary>
    public string? ServicesUrl { get; init; }

    /// <summary>The addresses of <see cref="ServicesUrl"/>, in the order they are tried.</summary>
    public IReadOnlyList<Uri>? ServicesAddresses => ServicesUrl?.Split(',').Select(url => new Uri(url)).ToArray();
    public string? Screenshot { get; init; }
    public string? PaintIcon { get; init; }
    /// <summary>
    /// Zero is allowed. In a window it is accepted only along with Screenshot; a headless run may
    /// use it alone.
    /// </summary>
    public float? AfterSeconds { get; init; }
    public int? Frames { get; init; }
    public bool Bench { get; init; }
    public bool Quiet { get; init; }
    public string? DataDirectory { get; init; }
    /// <summary>Null: the window runs on, the headless run stops at <see cref="DefaultUntilScene"/>.</summary>
    public string? UntilScene { get; init; }

    public const string DefaultUntilScene = "MenuScene";
    public float TimeoutSeconds { get; init; } = 60f;
    /// <summary>
    /// Nullable because Random is the enum's zero value: null has to stay distinct from a request
    /// for a random table.
    /// </summary>
    public PlayKind? Play { get; init; }
    /// <summary>
    /// Parse sets this together with PrivateJoin, so the code is present whenever that kind was
    /// parsed.
    /// </summary>
    public string? PrivateCode { get; init; }
    /// <summary>
    /// Follows the first entry of the game's bid list, so changing that list also changes this
    /// default, though not the usage text.
    /// </summary>
    public int Fee { get; init; } = StaticStrings.bidValues[0];

    /// <summary>Parses the arguments; on a mistake the options are null and the error says what is wrong.</summary>
    public static (DesktopOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // Starts from the defaults. An option given twice keeps its last value, since each copy
        // overwrites the earlier one.
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Takes the next argument and moves the loop index past it. With "--players 2" at
            // index 0, it returns "2" and leaves i at 1, so the loop goes on at 2. At the end of
            // the list it returns null, which the checks below refuse. It does not look for
            // dashes: in "--seed --quiet" the second word is taken as the seed and fails to parse.
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (name)
            {
                case "--headless": options = options with { Headless = true }; break;
                case "--offline": options = options with { Offline = true }; break;
                case "--autoplay": options = options with { Autoplay = true }; break;
                case "--help" or "-h": options = options with { Help = true }; break;
                case "--bench": options = options with { Bench = true }; break;
                case "--quiet": options = options with { Quiet = true }; break;
                case "--players":
                    // NumberStyles.None admits digits alone, so "+2" and " 2" are refused along
                    // with 3.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var players) || players is not (2 or 4))
                    {
                        return (null, "--players takes 2 or 4");
                    }

                    options = options with { Players = players };
                    break;
                case "--mode":
                    // Case is ignored, so "quick" works. Enum.TryParse also accepts any number
                    // that fits, defined or not, hence the IsDefined check.
                    if (!Enum.TryParse<MyGameMode>(Value(), ignoreCase: true, out var mode) || !Enum.IsDefined(mode))
                    {
                        return (null, "--mode takes Classic, Master or Quick");
                    }

                    options = options with { Mode = mode };
                    break;
                case "--seed":
                    // Unlike the counts, a seed may be negative: "-5" is valid.
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        return (null, "--seed takes a whole number");
                    }

                    options = options with { Seed = seed };
                    break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    {
                        return (null, "--frames takes a positive whole number");
                    }

                    options = options with { Frames = frames };
                    break;
                case "--after":
                    // Invariant culture makes "2.5" mean the same on every machine. No sign is
                    // allowed, so negative numbers fail to parse, and IsFinite refuses "NaN" and
                    // "Infinity", which float parsing accepts as words.
                    if (!float.TryParse(Value(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var after) || !float.IsFinite(after))
                    {
                        return (null, "--after takes a number of seconds");
                    }

                    options = options with { AfterSeconds = after };
                    break;
                case "--services":
                    var url = Value();
                    // One bad part refuses the whole list. An empty part, as left by a trailing
                    // comma, is not an absolute address and fails too.
                    if (url is null || url.Split(',').Any(one => !Uri.TryCreate(one, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https")))
                    {
                        return (null, "--services takes http:// or https:// addresses, separated by commas");
                    }

                    options = options with { ServicesUrl = url };
                    break;
                case "--play":
                    // A missing value is null and falls to the default branch, giving the same
                    // error as an unknown word.
                    switch (Value())
                    {
                        case "random": options = options with { Play = PlayKind.Random }; break;
                        case "private-create": options = options with { Play = PlayKind.PrivateCreate }; break;
                        case "private-join":
                            // A second call to Value, so "--play private-join CODE" uses up three
                            // arguments in all.
                            var code = Value();
                            if (string.IsNullOrWhiteSpace(code))
                            {
                                return (null, "--play private-join takes the room's code");
                            }

                            options = options with { Play = PlayKind.PrivateJoin, PrivateCode = code };
                            break;
                        default:
                            return (null, "--play takes random, private-create or private-join CODE");
                    }

                    break;
                case "--fee":
                    // Parsing fails on a sign or on a number beyond the int range, and zero is
                    // refused separately.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var fee) || fee <= 0)
                    {
                        return (null, "--fee takes a positive whole number of coins");
                    }

                    options = options with { Fee = fee };
                    break;
                case "--data":
                    var data = Value();
                    if (string.IsNullOrWhiteSpace(data))
                    {
                        return (null, "--data takes a folder");
                    }

                    options = options with { DataDirectory = data };
                    break;
                case "--until-scene":
                    var scene = Value();
                    if (string.IsNullOrWhiteSpace(scene))
                    {
                        return (null, "--until-scene takes a scene name");
                    }

                    options = options with { UntilScene = scene };
                    break;
                case "--timeout":
                    // Zero is refused here, unlike for --after. Writing the test as !(timeout > 0)
                    // also catches NaN, for which every ordering comparison is false.
                    if (!float.TryParse(Value(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var timeout) || !(timeout > 0) || !float.IsFinite(timeout))
                    {
                        return (null, "--timeout takes a positive number of seconds");
                    }

                    options = options with { TimeoutSeconds = timeout };
                    break;
                case "--screenshot":
                    var file = Value();
                    if (string.IsNullOrWhiteSpace(file))
                    {
                        return (null, "--screenshot takes a file name");
                    }

                    // The case of the extension does not matter: "shot.PNG" passes, "shot.jpg" and
                    // "shot" do not.
                    if (!string.Equals(Path.GetExtension(file), ".png", StringComparison.OrdinalIgnoreCase))
                    {
                        return (null, "--screenshot writes PNG files: give a name ending in .png");
                    }

                    options = options with { Screenshot = file };
                    break;
                case "--paint-icon":
                    var icon = Value();
                    // The blank check comes first so that a missing value gives this message as
                    // well.
                    if (string.IsNullOrWhiteSpace(icon) || !string.Equals(Path.GetExtension(icon), ".png", StringComparison.OrdinalIgnoreCase))
                    {
                        return (null, "--paint-icon takes a file name ending in .png");
                    }

                    options = options with { PaintIcon = icon };
                    break;
                default:
                    // Words without dashes end here too, since there are no positional arguments.
                    return (null, "Unknown option: " + name);
            }
        }

        // Runs after the loop so that the order of options does not matter: "--headless --offline
        // --autoplay" and "--autoplay --offline --headless" are judged alike.
        var contradiction = Contradiction(options);
        return contradiction == null ? (options, null) : (null, contradiction);
    }

    private static string? Contradiction(DesktopOptions options)
    {
        // A request for help is accepted whatever else was asked. Mistakes in single options were
        // already refused during the loop.
        if (options.Help)
        {
            return null;
        }

        // All three conditions are needed: online the headless run may go without autoplay, and in
        // a window a person can move the local seat.
        if (options.Headless && options.Offline && !options.Autoplay)
        {
            return "--headless plays an offline match in which nobody moves the local seat; add --autoplay";
        }

        if (options.Play != null && options.Offline)
        {
            return "--play sits at an online table; it cannot be --offline";
        }

        // Applies to the window only, because a headless run uses the same option as its stopping
        // time.
        if (!options.Headless && options.AfterSeconds != null && options.Screenshot == null)
        {
            return "--after says when to take the --screenshot; in the window it needs --screenshot FILE.png";
        }

        return null;
    }
}

/// <summary>Which table --play sits at.</summary>
public enum PlayKind
{
    Random,
    PrivateCreate,
    PrivateJoin,
}
