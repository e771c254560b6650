/*
 * Turns the command line into one object of settings, and holds the rules those settings must
 * meet. Parse starts from the defaults and walks the arguments once; an option that needs a value
 * takes the next argument and checks it before the walk goes on. The first bad argument throws, so
 * a caller gets a complete result or none. Options are checked one by one, not against each other.
 * A new option needs its property, its case in Parse and its lines in Usage.
 */
using System.Globalization;

namespace Kova.Platform;

/// <summary>The command line of the game's executable.</summary>
public sealed class HostOptions
{
    public bool Headless { get; set; }
    /// <summary>Frames to run before quitting; 0 runs until the window closes.</summary>
    public int Frames { get; set; }
    /// <summary>
    /// Null means no seed was given, which leaves 0 free as a real seed.
    /// </summary>
    public int? Seed { get; set; }
    public string? DataDir { get; set; }
    public string? ScriptFile { get; set; }
    public string? Lang { get; set; }
    public bool Debug { get; set; }
    public bool Bench { get; set; }
    /// <summary>A window's clock moves by exactly one headless frame a frame, however long the frame took.</summary>
    public bool FixedClock { get; set; }
    public bool Help { get; set; }
    /// <summary>Scene to load first (the game's default when null); "bench" is the benchmark scene.</summary>
    public string? Scene { get; set; }
    /// <summary>An address that replaces the remote tuning server's (a local server, say).</summary>
    public string? TuningUrl { get; set; }
    /// <summary>
    /// The default size does not pass through Takes, so a new one must be checked by hand: 1280x720
    /// lies between 9:16 and 3:1 and above the least size.
    /// </summary>
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>
    /// Kept in the order given on the command line, not sorted by time.
    /// </summary>
    public List<(double seconds, string file)> Screenshots { get; } = new();
    /// <summary>The icon font's code points the game draws; the window loads only these.</summary>
    public IReadOnlyCollection<int> IconCodepoints { get; set; } = Array.Empty<int>();

    /// <summary>The least window the game takes: smaller, its smallest labels would no longer read.</summary>
    public const int LeastWidth = 640, LeastHeight = 420;
    /// <summary>The narrowest and the widest window shape (width to height) the game takes: between them the run's view
    /// stays on the ring of ground tiles round the car. The window manager is told to keep the window so.</summary>
    public static readonly (int Width, int Height) Narrowest = (9, 16), Widest = (3, 1);

    /// <summary>Whether the game takes a window of this size.</summary>
    public static bool Takes(int width, int height) =>
        width >= LeastWidth && height >= LeastHeight && width <= 8192 && height <= 8192
        && (long)width * Narrowest.Height >= (long)height * Narrowest.Width && (long)width * Widest.Height <= (long)height * Widest.Width;

    /// <summary>
    /// The limits, defaults and language codes are typed out here, so they must be changed along
    /// with LeastWidth, LeastHeight, Narrowest, Widest, Languages and HeadlessHost.DefaultFrames.
    /// The closing quotes set the indentation cut from each line, so no line of text may start to
    /// the left of them.
    /// </summary>
    public const string Usage = """
        usage: kova [options]
          --headless               run without a window on a fixed clock of 1/60 s a frame, as fast as it can
          --frames N               quit after N frames (headless runs last 600 frames unless told)
          --seed N                 seed the random source so runs repeat
          --data-dir DIR           keep saves and logs in DIR instead of the user's data folder
          --script FILE            play timed taps, drags and key presses from FILE
          --lang CODE              show the texts in one language (en es fr ru zhHans zhHant ko ja pt de it)
          --debug                  turn on the debug keys and switches; show every log line (keys: Space a small bomb,
                                   I a floating text, P shake the camera, M mute the music a moment, L the next language,
                                   V a rewarded video, G the achievements; in a run also K crash the car, U the car
                                   cannot be hurt, J shield, B screen-wide bomb, C a chest's coin burst, F freeze,
                                   N next world)
          --bench                  print per-frame costs (median and 99th percentile) and allocations at the end
          --screenshot-at S:FILE   save the window as PNG or JPG at S seconds of the script clock (repeatable)
          --fixed-clock            in a window too, move the clock by exactly 1/60 s a frame however long a frame took,
                                   drawing frames as fast as it can: a script's lines and screenshots fall on the same
                                   frames in every run, as in a headless one
          --scene NAME             start in another scene (bench: the drawing benchmark; boss-bench: the last boss level, scripted;
                                   start-bench: the start screen and its carousel, scripted; physics-bench: 300 bodies;
                                   lab: the lab of stations; fills: the canvas's partial fills;
                                   overlay: the carousel's second camera over a backdrop hiding a turning box's ground;
                                   tour: the eight worlds and the freeze, drifting, with floating texts)
          --size WxH               window size (default 1280x720; at least 640x420, from 9:16 tall to 3:1 wide)
          --help                   show this text
          --tuning-url URL         fetch the remote tuning from URL (http or https) instead of the settings server
        """;

    /// <summary>
    /// Matched exactly, case included: zhHans is accepted, zhhans is not.
    /// </summary>
    public static readonly string[] Languages = { "en", "es", "fr", "ru", "zhHans", "zhHant", "ko", "ja", "pt", "de", "it" };

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a one-line message on a bad one.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        // The index is shared with Next, which moves it onto the value. For "--frames 300
        // --bench", Next leaves it at 1 and the loop goes on to 2, so 300 is not read as an
        // option.
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the following argument whatever it looks like, so "--seed -5" gives -5. At the
            // end of the list it throws, naming the option that lacks its value.
            string Next()
            {
                if (i + 1 >= args.Count) throw new FormatException($"{a} needs a value");
                return args[++i];
            }
            // When an option is repeated the last value wins, except for screenshots, which add
            // up.
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--debug": o.Debug = true; break;
                case "--bench": o.Bench = true; break;
                case "--fixed-clock": o.FixedClock = true; break;
                // Parsing goes on after this, so a bad argument later in the line still throws.
                case "--help" or "-h": o.Help = true; break;
                case "--frames": o.Frames = PositiveInt(a, Next()); break;
                case "--seed":
                    // Next has already moved the index when the message is built, so args[i] is
                    // the refused value.
                    o.Seed = int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) ? s : throw new FormatException($"--seed takes a whole number, not {args[i]}");
                    break;
                case "--data-dir": o.DataDir = NonEmpty(a, Next()); break;
                case "--script":
                    o.ScriptFile = NonEmpty(a, Next());
                    // Checked here so that a mistyped path ends in a one-line message before any
                    // game starts. A relative path is looked up from the working directory.
                    if (!File.Exists(o.ScriptFile)) throw new FormatException($"--script: no file {o.ScriptFile}");
                    break;
                case "--lang":
                    o.Lang = Next();
                    if (Array.IndexOf(Languages, o.Lang) < 0) throw new FormatException($"--lang takes one of {string.Join(' ', Languages)}, not {o.Lang}");
                    break;
                case "--scene": o.Scene = NonEmpty(a, Next()); break;
                case "--tuning-url":
                    o.TuningUrl = Next();
                    // A text can be an absolute Uri of another kind, such as file, so the scheme
                    // is checked too. Uri gives the scheme in lower case, so HTTPS in capitals
                    // passes.
                    if (!Uri.TryCreate(o.TuningUrl, UriKind.Absolute, out var tu) || (tu.Scheme != "http" && tu.Scheme != "https"))
                        throw new FormatException($"--tuning-url takes an http or https address, not {o.TuningUrl}");
                    break;
                case "--size":
                {
                    var v = Next();
                    var p = v.Split('x');
                    // Only a small x separates the numbers. 1500x450 is refused as too wide, since
                    // 1500 is over 3 * 450 = 1350; 640x1200 as too tall, since 640 * 16 = 10240 is
                    // under 1200 * 9 = 10800.
                    if (p.Length != 2 || !int.TryParse(p[0], out int w) || !int.TryParse(p[1], out int h) || !Takes(w, h))
                        throw new FormatException($"--size takes WxH, at least {LeastWidth}x{LeastHeight} and from 9:16 (tall) to 3:1 (wide), not {v}");
                    o.Width = w; o.Height = h;
                    break;
                }
                case "--screenshot-at":
                {
                    var v = Next();
                    int c = v.IndexOf(':');
                    // The first colon splits the value, so the file name may hold more of them:
                    // "2.5:a.png" gives 2.5 and a.png. The position tests come first because the
                    // slice would throw with no colon (-1). NaN is not below 0, so it takes the
                    // finite test to refuse it.
                    if (c <= 0 || c == v.Length - 1 || !double.TryParse(v[..c], NumberStyles.Float, CultureInfo.InvariantCulture, out double t) || t < 0 || !double.IsFinite(t))
                        throw new FormatException($"--screenshot-at takes SECONDS:FILE, not {v}");
                    string f = v[(c + 1)..];
                    // Lower case is for the comparison only; the file name is stored as typed.
                    string ext = Path.GetExtension(f).ToLowerInvariant();
                    if (ext != ".png" && ext != ".jpg" && ext != ".jpeg") throw new FormatException($"--screenshot-at: {f} must end in .png or .jpg");
                    o.Screenshots.Add((t, f));
                    break;
                }
                default: throw new FormatException($"unknown option {a} (see --help)");
            }
        }
        return o;
    }

    /// <summary>
    /// Zero is refused because Frames uses 0 for "no limit given", which is said by leaving the
    /// option out.
    /// </summary>
    static int PositiveInt(string name, string v) =>
        int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : throw new FormatException($"{name} takes a whole number above 0, not {v}");

    /// <summary>
    /// A shell can pass an empty argument (""), which Next hands on as a value like any other.
    /// </summary>
    static string NonEmpty(string name, string v) => v.Length > 0 ? v : throw new FormatException($"{name} needs a value");
}
