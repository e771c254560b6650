using Xunit.Abstractions;

namespace Kova.Tests.Window;

/// <summary>A window on the game's own clock draws what its script says, frame for frame: the same script run once as it
/// comes and once with half of the cores kept busy gives the same pictures, pixel for pixel.</summary>
[Trait(WindowPool.Trait, WindowPool.Name)]
[RunsLong]
public class FixedClockWindowTests(ITestOutputHelper output)
{
    // The start screen, a drifting run, the crash of the debug key K, the continue offer given up, the results under the
    // day's reward, and its coins flying once claimed. The stored score of 25 earns the offer.
    static readonly string[] Script =
    [
        "4 tap 50% 55%", "5 keydown Left", "6 keyup Left", "6.5 keydown Right", "7 keyup Right", "8 key K", "12 key Escape",
        "16.5 tap 640 166", "18.5 quit",
    ];

    static readonly (double at, string name)[] Shots =
        [(3, "start"), (6.8, "drift"), (11.2, "offer"), (16, "calendar"), (16.9, "claimed"), (18.2, "flown")];

    /// <summary>Once the day is claimed the calendar counts down to the next one on the desktop's clock, as it must, so the
    /// box of its countdown (pixels of the 1280×720 window from the top left) is left out of the comparison of those pictures.</summary>
    static readonly (int left, int right, int top, int bottom) Countdown = (676, 944, 517, 591);
    static readonly string[] Counting = ["claimed", "flown"];

    Dictionary<string, Texture2D> Play(string dir)
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"version":1,"strings":{"save":"{\"score\":25}"}}""");
        var (_, shots) = ChildGame.Shoot(output, dir, data, Script, Shots, extra: "--debug");
        foreach (var (_, name) in Shots) Assert.True(shots.ContainsKey(name), $"no screenshot {name}");
        return shots;
    }

    [SkippableFact]
    public void The_same_script_draws_the_same_pictures_on_a_busy_machine()
    {
        ChildGame.Require(needDisplay: true);
        var dir = Directory.CreateTempSubdirectory("kova-clock");
        try
        {
            var calm = Play(Directory.CreateDirectory(Path.Combine(dir.FullName, "calm")).FullName);
            Dictionary<string, Texture2D> busy;
            // Half of the cores spin for the whole second run, beside whatever else the machine is doing.
            using (new BusyCores(Math.Max(1, Environment.ProcessorCount / 2)))
                busy = Play(Directory.CreateDirectory(Path.Combine(dir.FullName, "busy")).FullName);
            var differ = new List<string>();
            foreach (var (_, name) in Shots)
            {
                var (a, b) = (calm[name], busy[name]);
                Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
                int changed = 0, left = a.Width, right = -1, top = a.Height, bottom = -1;
                bool counting = Counting.Contains(name);
                for (int i = 0; i < a.Pixels.Length; i++)
                {
                    if (a.Pixels[i] == b.Pixels[i]) continue;
                    int x = i % a.Width, t = a.Height - 1 - i / a.Width;
                    if (counting && x >= Countdown.left && x <= Countdown.right && t >= Countdown.top && t <= Countdown.bottom) continue;
                    changed++;
                    (left, right, top, bottom) = (Math.Min(left, x), Math.Max(right, x), Math.Min(top, t), Math.Max(bottom, t));
                }
                string where = changed > 0 ? $" within x {left}..{right}, {top}..{bottom} from the top" : "";
                output.WriteLine($"{name}: {changed} pixels differ{where}");
                if (changed > 0) differ.Add($"{name} ({changed} pixels{where})");
            }
            Assert.True(differ.Count == 0, "pictures that differ: " + string.Join(", ", differ));
            // Two blank windows would match too: each moment shows something the one before did not.
            for (int k = 1; k < Shots.Length; k++)
                Assert.True(calm[Shots[k].name].Pixels.Where((c, i) => c != calm[Shots[k - 1].name].Pixels[i]).Count() > 10_000,
                    $"{Shots[k].name} shows what {Shots[k - 1].name} showed");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>Threads that keep cores busy until disposed.</summary>
    sealed class BusyCores : IDisposable
    {
        volatile bool _stop;
        readonly Thread[] _threads;

        public BusyCores(int count)
        {
            _threads = Enumerable.Range(0, count).Select(_ => new Thread(() => { while (!_stop) Thread.SpinWait(1000); }) { IsBackground = true }).ToArray();
            foreach (var t in _threads) t.Start();
        }

        public void Dispose()
        {
            _stop = true;
            foreach (var t in _threads) t.Join();
        }
    }
}
