/*
 * Builds GIF files in memory through GifWriter and keeps beside each the answer a decoder should
 * give. The dictionary All maps a readable name to a function that builds one file; the theory
 * lists hand out those names, and Make turns a name back into its file. Names has to build the
 * files to learn whether they carry a Refusal, so listing them runs the builders too. The helpers
 * after All draw the shapes that entries share, and work out the expected pixels from the same
 * numbers that drew them.
 */
using Rect = Kova.Tests.Data.GifWriter.Rect;

namespace Kova.Tests.Data;

/// <summary>
/// GIF files made to break a decoder, each with what a viewer shows of it (its frame count and a few pixels, from
/// the top left, as 0xRRGGBBAA) or the reason it is refused. The first four crashed the window library's loader.
/// </summary>
static class CraftedGifs
{
    /// <summary>
    /// A case sets either Refusal or Frames with Pixels. F counts frames from 0, while the refusal
    /// texts count them from 1. A pixel is what the canvas shows while frame F is up: the disposals
    /// of earlier frames have been applied, its own has not. In the case of a square cleared by
    /// disposal 2, pixel 3,3 is Green on frame 1, which draws the square, and Clear on frame 2. A
    /// Refusal can be just a piece of the message, as some stop in the middle of a bracket.
    /// </summary>
    public sealed record Crafted(byte[] Gif, string? Refusal = null, int Frames = 0, params (int F, int X, int Y, uint Rgba)[] Pixels);

    /// <summary>
    /// These carry alpha in the low byte. Clear and Black differ in that byte alone, which is how a
    /// case tells canvas that nothing has painted from a pixel painted black.
    /// </summary>
    const uint Clear = 0, Black = 0x000000FF, Red = 0xFF0000FF, Green = 0x00FF00FF, Blue = 0x0000FFFF;
    /// <summary>
    /// Table entries are 0xRRGGBB without alpha, so an expected pixel is the entry shifted left by
    /// 8 with 0xFF added. The order matters: the cases use index 0 for black, 1 for red, 2 for
    /// green and 3 for blue. The length matters too: 6 bytes of header, 7 of screen description and
    /// 4 × 3 of table make 25, so the unknown block is expected at byte 26.
    /// </summary>
    static readonly uint[] Colours = [0x000000, 0xFF0000, 0x00FF00, 0x0000FF];
    // Index i is grey level i.
    static readonly uint[] Ramp = [.. Enumerable.Range(0, 256).Select(i => (uint)i * 0x010101)];

    /// <summary>
    /// With the default part 0 of 1, the remainder is 0 for each match, so the whole set is taken.
    /// </summary>
    public static TheoryData<string> Starting => Names(c => c.Refusal == null);
    public static TheoryData<string> Refused => Names(c => c.Refusal != null);

    /// <summary>Every <paramref name="of"/>th of the files that start (or are refused), from the <paramref name="part"/>th: a
    /// launch a file takes seconds, so the launches are dealt out among classes the pool runs side by side.</summary>
    public static TheoryData<string> StartingPart(int part, int of) => Names(c => c.Refusal == null, part, of);
    /// <summary>
    /// Refused files are numbered on their own, apart from the starting ones: part 0 of 2 takes the
    /// first, third and fifth refused file, and part 1 the second and fourth.
    /// </summary>
    public static TheoryData<string> RefusedPart(int part, int of) => Names(c => c.Refusal != null, part, of);

    /// <summary>
    /// Parts count from 0 and must stay below the number of parts; a larger one matches nothing and
    /// gives an empty list. Parts 0 to of - 1 together hold each matching file once, because each
    /// call walks the same unchanged dictionary in the same order.
    /// </summary>
    static TheoryData<string> Names(Func<Crafted, bool> which, int part = 0, int of = 1)
    {
        var names = new TheoryData<string>();
        int i = 0;
        // Each builder runs here, before any test has a name to work with. One that throws, such
        // as the shipped clip being missing or shorter than 200,000 bytes, therefore breaks every
        // list and not just its own case. The counter sits after the && so that it moves on for
        // matching files alone; counted for all files, the parts would come out uneven.
        foreach (var (name, make) in All)
            if (which(make()) && i++ % of == part) names.Add(name);
        return names;
    }

    /// <summary>
    /// Builds the file anew on each call, so a caller gets its own bytes. A name that All does not
    /// hold throws KeyNotFoundException.
    /// </summary>
    public static Crafted Make(string name) => All[name]();

    /// <summary>
    /// The values are functions, so a file's bytes exist just while someone uses them. The keys are
    /// the theory arguments, so renaming one renames its test. Limits come in pairs, the last size
    /// that starts and the first that is refused: 16 frames of 1024 × 1024 at 4 bytes a pixel are
    /// exactly 64 MB, and a 17th goes past it. With a code size of 8, code 256 clears the table and
    /// 257 ends the picture, so the codes 256, 2, 2, 2 paint three green pixels and leave the
    /// fourth, at 3,0, red from the frame before.
    /// </summary>
    static readonly Dictionary<string, Func<Crafted>> All = new()
    {
        // The files the window library's loader crashed on.
        ["ten nested squares restoring to previous"] = () => new(Nested(10, 3).End(), Frames: 10,
            Pixels: [(0, 100, 100, Red), (0, 0, 0, Clear), (9, 81, 100, Red), (9, 79, 100, Clear), (8, 83, 100, Blue)]),
        ["thirty nested squares restoring to previous"] = () => new(Nested(30, 3).End(), Frames: 30,
            Pixels: [(29, 41, 100, Blue), (29, 39, 100, Clear), (28, 100, 43, Green)]),
        ["thirty full frames restoring to previous"] = () => new(Repeat(new GifWriter(200, 200, Colours), 30,
                (g, i) => g.Control(3).Frame(new(0, 0, 200, 200), GifWriter.Fill(200, 200, i % 3 + 1), codeSize: 2)).End(),
            Frames: 30, Pixels: [(0, 0, 0, Red), (13, 100, 100, Green), (29, 199, 199, Blue)]),
        ["interlaced nested squares with local tables restoring to previous"] = () => new(Nested(10, 3, interlaced: true).End(), Frames: 10,
            Pixels: [(9, 100, 80, 0x100009FF), (9, 100, 81, 0x200009FF), (9, 100, 83, 0x400009FF), (9, 100, 84, 0x100009FF), (9, 79, 100, Clear)]),

        // Disposal, after a full red frame then a green square at 2,2 (4×4), seen on the next frame.
        ["a square kept (disposal 1)"] = () => Disposed(1, Green),
        ["a square with no disposal (0)"] = () => Disposed(0, Green),
        ["a square cleared (disposal 2)"] = () => Disposed(2, Clear),
        ["a square restored to what was before it (disposal 3)"] = () => Disposed(3, Red),
        ["a square with an unknown disposal (5), kept"] = () => Disposed(5, Green),
        ["a full frame kept (disposal 1)"] = () => DisposedFull(1, Red),
        ["a full frame cleared (disposal 2)"] = () => DisposedFull(2, Clear),
        ["a first full frame restored to the empty canvas (disposal 3)"] = () => DisposedFull(3, Clear),
        ["shrinking squares restoring to previous over a kept frame"] = () => new(new GifWriter(16, 16, Colours)
                .Control(1).Frame(new(0, 0, 16, 16), GifWriter.Fill(16, 16, 3))
                .Control(3).Frame(new(2, 2, 12, 12), GifWriter.Fill(12, 12, 1))
                .Control(3).Frame(new(4, 4, 8, 8), GifWriter.Fill(8, 8, 2))
                .Control(3).Frame(new(6, 6, 4, 4), GifWriter.Fill(4, 4, 0)).End(),
            Frames: 4, Pixels: [(1, 3, 3, Red), (2, 3, 3, Blue), (2, 5, 5, Green), (3, 5, 5, Blue), (3, 7, 7, Black)]),

        // Rows, colour tables and transparency.
        ["an interlaced frame of 13 rows"] = () => Rows(13),
        ["an interlaced frame of 5 rows"] = () => Rows(5),
        ["an interlaced frame of 1 row"] = () => Rows(1),
        ["a local colour table for one frame only"] = () => new(new GifWriter(8, 8, Colours)
                .Frame(new(0, 0, 8, 8), GifWriter.Fill(8, 8, 1))
                .Frame(new(0, 0, 8, 8), GifWriter.Fill(8, 8, 1), local: [0x123456, 0x654321])
                .Frame(new(0, 0, 2, 2), GifWriter.Fill(2, 2, 1)).End(),
            Frames: 3, Pixels: [(1, 4, 4, 0x654321FF), (2, 1, 1, Red), (2, 4, 4, 0x654321FF)]),
        ["an index past a two-colour local table, black"] = () => new(new GifWriter(4, 4, Colours)
                .Frame(new(0, 0, 4, 4), GifWriter.Fill(4, 4, 3), local: [0x123456, 0x654321], codeSize: 2).End(),
            Frames: 1, Pixels: [(0, 0, 0, Black)]),
        ["only local colour tables, a GIF87a"] = () => new(new GifWriter(4, 4, version: "GIF87a")
                .Frame(new(0, 0, 4, 4), GifWriter.Fill(4, 4, 1), local: [0x123456, 0x654321]).End(),
            Frames: 1, Pixels: [(0, 3, 3, 0x654321FF)]),
        ["a transparent index over a kept frame, for one frame only"] = () => new(new GifWriter(8, 8, Colours)
                .Frame(new(0, 0, 8, 8), GifWriter.Fill(8, 8, 1))
                .Control(1, transparent: 0).Frame(new(0, 0, 8, 8), Checker(8, 8))
                .Frame(new(0, 0, 8, 8), Checker(8, 8)).End(),
            Frames: 3, Pixels: [(1, 0, 0, Red), (1, 1, 0, Green), (2, 0, 0, Black), (2, 1, 0, Green)]),
        ["a transparent first frame"] = () => new(new GifWriter(8, 8, Colours)
                .Control(0, transparent: 0).Frame(new(0, 0, 8, 8), Checker(8, 8)).End(),
            Frames: 1, Pixels: [(0, 0, 0, Clear), (0, 1, 0, Green)]),
        ["a graphic control block too short to say anything"] = () => new(new GifWriter(8, 8, Colours)
                .Frame(new(0, 0, 8, 8), GifWriter.Fill(8, 8, 1))
                .Extension(0xF9, [2 << 2 | 1, 0]).Frame(new(0, 0, 8, 8), Checker(8, 8))
                .Frame(new(0, 0, 1, 1), [2]).End(),
            Frames: 3, Pixels: [(1, 0, 0, Black), (2, 5, 5, Black)]),

        // Frames of their own code sizes, as optimised files give each frame the size of its own table: a small one
        // makes its entries in the slots a larger one reads as plain indices.
        ["a 4-colour frame then a 256-colour one"] = () => new(new GifWriter(4, 1, Colours)
                .Frame(new(0, 0, 4, 1), [1, 2, 1, 2], codeSize: 2)
                .Frame(new(0, 0, 4, 1), [6, 7, 8, 9], local: Ramp).End(),
            Frames: 2, Pixels: [(0, 0, 0, Red), (0, 3, 0, Green),
                (1, 0, 0, 0x060606FF), (1, 1, 0, 0x070707FF), (1, 2, 0, 0x080808FF), (1, 3, 0, 0x090909FF)]),
        ["a 256-colour frame, a 16-colour one, then a 256-colour one"] = () => new(new GifWriter(4, 1, Colours)
                .Frame(new(0, 0, 4, 1), [6, 7, 8, 9], local: Ramp)
                .Frame(new(0, 0, 4, 1), [1, 2, 1, 2], local: Ramp[..16], codeSize: 4)
                .Frame(new(0, 0, 4, 1), [18, 19, 20, 21], local: Ramp).End(),
            Frames: 3, Pixels: [(0, 0, 0, 0x060606FF), (0, 3, 0, 0x090909FF), (1, 0, 0, 0x010101FF), (1, 3, 0, 0x020202FF),
                (2, 0, 0, 0x121212FF), (2, 1, 0, 0x131313FF), (2, 2, 0, 0x141414FF), (2, 3, 0, 0x151515FF)]),

        // Picture data that is too long, too short or wrong: what was decoded stays, the rest keeps the canvas.
        ["picture data running past its frame"] = () => Coded(GifWriter.Encode(GifWriter.Fill(40, 1, 2), 8, false),
            (1, 3, 3, Green), (1, 4, 4, Red), (2, 0, 0, Blue)),
        ["picture data that ends early with its end code"] = () => Coded(GifWriter.Encode(GifWriter.Fill(6, 1, 2), 8, false),
            (1, 1, 1, Green), (1, 2, 1, Red)),
        ["picture data cut off before its end code"] = () => Coded([256, 2, 2, 2], (1, 2, 0, Green), (1, 3, 0, Red)),
        ["a code the table does not hold yet"] = () => Coded([256, 2, 2, 2, 500, 2, 2], (1, 2, 0, Green), (1, 3, 0, Red)),
        ["a first code after a clear that is no colour"] = () => Coded([256, 300, 2, 2], (1, 0, 0, Red)),
        ["a picture of no sub-blocks"] = () => new(new GifWriter(4, 4, Colours)
                .Frame(new(0, 0, 4, 4), GifWriter.Fill(16, 1, 1)).RawFrame(new(0, 0, 4, 4), 8, [0]).Frame(new(0, 0, 1, 1), [3]).End(),
            Frames: 3, Pixels: [(1, 3, 3, Red), (2, 0, 0, Blue)]),
        ["a sub-block that says it is longer than the picture"] = () => new(new GifWriter(4, 4, Colours)
                .RawFrame(new(0, 0, 4, 4), 8, [255, 0x00, 0x03, 0]).Frame(new(0, 0, 1, 1), [3]).End(),
            Refusal: "is cut short (it ends at byte"),
        ["a table filled and kept full to the end"] = () => Noisy(8, clearWhenFull: false, subBlock: 255),
        ["a table filled and cleared"] = () => Noisy(8, clearWhenFull: true, subBlock: 255),
        ["two-bit codes in one-byte sub-blocks"] = () => Noisy(2, clearWhenFull: false, subBlock: 1),
        ["an LZW code size of 0"] = () => BadCodeSize(0),
        ["an LZW code size of 1"] = () => BadCodeSize(1),
        ["an LZW code size of 9"] = () => BadCodeSize(9),
        ["an LZW code size of 12"] = () => BadCodeSize(12),
        ["an LZW code size of 255"] = () => BadCodeSize(255),

        // Extensions, many and huge.
        ["ten thousand comments between frames"] = () => new(Repeat(new GifWriter(4, 4, Colours), 2,
                (g, i) => Repeat(g, 5000, (c, _) => c.Extension(0xFE, "hi!"u8.ToArray())).Frame(new(0, 0, 4, 4), GifWriter.Fill(4, 4, i + 1))).End(),
            Frames: 2, Pixels: [(1, 2, 2, Green)]),
        ["a comment of 4 MB"] = () => new(new GifWriter(4, 4, Colours)
                .Extension(0xFE, new byte[4 << 20]).Frame(new(0, 0, 4, 4), GifWriter.Fill(4, 4, 3)).End(),
            Frames: 1, Pixels: [(0, 3, 3, Blue)]),
        ["an application block and an unknown extension"] = () => new(new GifWriter(4, 4, Colours)
                .Extension(0xFF, [.. "NETSCAPE2.0"u8, 1, 0, 0], subBlock: 11).Extension(0x99, [1, 2, 3])
                .Frame(new(0, 0, 4, 4), GifWriter.Fill(4, 4, 2)).Extension(0xFE, [1]).End(),
            Frames: 1, Pixels: [(0, 0, 0, Green)]),
        ["bytes after the end block"] = () => new([.. Square(16, 8, 3).End(), .. Square(16, 8, 5).End(), 0xFF, 0x00], Frames: 3, Pixels: [(2, 0, 0, Red)]),

        // The caps and one past them.
        ["a canvas 1024 wide"] = () => new(Square(1024, 1, 1).End(), Frames: 1, Pixels: [(0, 0, 0, Red), (0, 1, 0, Clear)]),
        ["a canvas 1025 wide"] = () => new(Square(1025, 1, 1).End(), Refusal: "its canvas is 1025x1, larger than 1024x1024"),
        ["300 frames"] = () => new(Square(8, 8, 300).End(), Frames: 300, Pixels: [(299, 0, 0, Red)]),
        ["301 frames"] = () => new(Square(8, 8, 301).End(), Refusal: "holds more than 300 frames"),
        ["64 MB decoded"] = () => new(Square(1024, 1024, 16).End(), Frames: 16, Pixels: [(15, 0, 0, Red), (15, 1023, 1023, Clear)]),
        ["just past 64 MB decoded"] = () => new(Square(1024, 1024, 17).End(), Refusal: "decodes to more than 64 MB (17 frames of 1024x1024"),
        ["a huge canvas"] = () => new(Square(12000, 12000, 4).End(), Refusal: "its canvas is 12000x12000, larger than 1024x1024"),
        ["a huge frame"] = () => new(new GifWriter(240, 240, Colours).Frame(new(0, 0, 60000, 60000), [1]).End(),
            Refusal: "frame 1 (60000x60000 at 0,0) reaches past its 240x240 canvas"),
        ["a frame one pixel past its canvas"] = () => new(new GifWriter(8, 8, Colours).Frame(new(4, 0, 5, 1), [1]).End(),
            Refusal: "frame 1 (5x1 at 4,0) reaches past its 8x8 canvas"),
        ["thousands of frames"] = () => new(Square(64, 64, 3000).End(), Refusal: "holds more than 300 frames"),

        // No GIF, or not all of one.
        ["a PNG"] = () => new("\u0089PNG\r\n\u001a\n not a clip"u8.ToArray(), Refusal: "is not a GIF picture (it does not start with GIF87a or GIF89a)"),
        ["an empty file"] = () => new([], Refusal: "is not a GIF picture (it does not start with GIF87a or GIF89a)"),
        ["a header alone"] = () => new("GIF89a"u8.ToArray(), Refusal: "is cut short (it ends at byte 6, before its end block)"),
        ["a file cut inside a frame"] = () => new(Square(16, 8, 3).Unfinished[..40], Refusal: "is cut short (it ends at byte 40, before its end block)"),
        ["a shipped clip cut short"] = () => new(File.ReadAllBytes(Path.Combine(RepoPaths.Data, "gifs", "drift_preview.gif"))[..200_000],
            Refusal: "is cut short (it ends at byte 200000, before its end block)"),
        ["a file with no end block"] = () => new(Square(16, 8, 3).Unfinished, Refusal: "is cut short"),
        ["an unknown block"] = () => new(new GifWriter(4, 4, Colours).Bytes(0x42).End(), Refusal: "is not a GIF picture (an unknown block 0x42 at byte 26)"),
        ["no frame"] = () => new(new GifWriter(4, 4, Colours).End(), Refusal: "holds no frame"),
        ["an empty canvas"] = () => new(Square(0, 4, 1).End(), Refusal: "its canvas is empty (0x4)"),
        ["an empty frame"] = () => new(new GifWriter(4, 4, Colours).Frame(new(0, 0, 0, 4), [1]).End(), Refusal: "frame 1 is empty (0x4)"),
        ["no colour table at all"] = () => new(new GifWriter(4, 4).Frame(new(0, 0, 4, 4), GifWriter.Fill(4, 4, 1)).End(),
            Refusal: "frame 1 has no colour table (neither its own nor the file's)"),
    };

    /// <summary>
    /// Threads the writer through the step and carries on with what the step returns, so a step can
    /// be one chain of calls. The step gets its number from 0; with 0 times the writer comes back
    /// untouched.
    /// </summary>
    static GifWriter Repeat(GifWriter g, int times, Func<GifWriter, int, GifWriter> step)
    {
        for (int i = 0; i < times; i++) g = step(g, i);
        return g;
    }

    /// <summary><paramref name="count"/> red 1×1 frames at the corner of a <paramref name="w"/>×<paramref name="h"/> canvas.</summary>
    static GifWriter Square(int w, int h, int count) => Repeat(new GifWriter(w, h, Colours), count, (g, _) => g.Frame(new(0, 0, 1, 1), [1]));

    /// <summary>Squares centred on a 200×200 canvas, 4 px larger each frame, red, green and blue in turn, each with
    /// <paramref name="disposal"/>; interlaced ones carry a local table per frame and rows of indices 0 to 3 in turn.</summary>
    static GifWriter Nested(int count, int disposal, bool interlaced = false) => Repeat(new GifWriter(200, 200, Colours), count, (g, i) =>
    {
        // The side is a multiple of 4, so the halving leaves no remainder and the square sits
        // exactly in the middle. Frame 9 has side 40 at 80 and covers 80 to 119, so x = 81 is
        // painted and x = 79 stays clear. The canvas has room for 50 frames; one more would start
        // at a negative position.
        int side = 4 * (i + 1), at = (200 - side) / 2;
        // Dividing the pixel number by the side gives its row, so each row has a single index and
        // a row put in the wrong place shows. Plain squares use 1 to 3 and skip black: frame 8 is
        // blue and frame 9 red.
        var indices = interlaced
            ? Enumerable.Range(0, side * side).Select(p => (byte)(p / side % 4)).ToArray()
            : GifWriter.Fill(side, side, i % 3 + 1);
        // The high byte tells the row's index and the low byte the frame, so a pixel shows whether
        // both the row and the table are right. On frame 9, y = 83 is row 3 of a square that
        // starts at 80, which gives 0x400009. Null leaves the frame on the file's own table.
        uint[]? local = interlaced ? [0x100000u + (uint)i, 0x200000u + (uint)i, 0x300000u + (uint)i, 0x400000u + (uint)i] : null;
        // Two bits are enough for the indices 0 to 3 used in both forms.
        return g.Control(disposal).Frame(new(at, at, side, side), indices, local, interlaced, codeSize: 2);
    });

    /// <summary>A full red frame, a green square at 2,2 (4×4) with <paramref name="disposal"/>, then a blue pixel at 10,10.</summary>
    static Crafted Disposed(int disposal, uint left) => new(new GifWriter(16, 16, Colours)
            .Control(1).Frame(new(0, 0, 16, 16), GifWriter.Fill(16, 16, 1))
            .Control(disposal).Frame(new(2, 2, 4, 4), GifWriter.Fill(4, 4, 2))
            .Frame(new(10, 10, 1, 1), [3]).End(),
        Frames: 3, Pixels: [(1, 3, 3, Green), (1, 0, 0, Red), (2, 3, 3, left), (2, 0, 0, Red), (2, 10, 10, Blue)]);

    /// <summary>A full red frame with <paramref name="disposal"/>, then a green square at 2,2.</summary>
    static Crafted DisposedFull(int disposal, uint left) => new(new GifWriter(16, 16, Colours)
            .Control(disposal).Frame(new(0, 0, 16, 16), GifWriter.Fill(16, 16, 1))
            .Frame(new(2, 2, 4, 4), GifWriter.Fill(4, 4, 2)).End(),
        Frames: 2, Pixels: [(0, 0, 0, Red), (1, 0, 0, left), (1, 3, 3, Green)]);

    /// <summary>An interlaced frame of <paramref name="rows"/> rows on a 16-colour table, row y in colour y.</summary>
    static Crafted Rows(int rows)
    {
        // Entry i has red i × 16 and a fixed blue, so the red of a pixel names the row it came
        // from: row 5 is 0x5000AA. The blue keeps row 0 apart from plain black.
        var colours = Enumerable.Range(0, 16).Select(i => (uint)(i * 0x10 << 16 | 0x0000AA)).ToArray();
        // The frame is 16 wide, so p / 16 is the row. Rows are given from top to bottom here; the
        // interlaced flag asks the writer for the stored order. There are 16 colours, so a row
        // number past 15 would have no entry.
        var indices = Enumerable.Range(0, 16 * rows).Select(p => (byte)(p / 16)).ToArray();
        // The rows looked at touch each of the four interlace passes: 0 and 8 come in the first, 4
        // and 12 in the second, 2 in the third, and 1, 3 and 5 in the last. Rows the frame does
        // not have are filtered out. The final pixel lies just below the frame and must stay
        // clear, so the row count has to be under 16. From row 8 up the shift overflows int into
        // the sign bit, and the cast to uint brings the intended bits back.
        return new(new GifWriter(16, 16, colours).Frame(new(0, 0, 16, rows), indices, interlaced: true).End(),
            Frames: 1, Pixels: [.. new[] { 0, 1, 2, 3, 4, 5, 8, 12 }.Where(y => y < rows).Select(y => (0, 5, y, (uint)(y * 0x10 << 24 | 0x0000AAFF))), (0, 5, rows, Clear)]);
    }

    /// <summary>A full red 8×8 frame, a 4×4 frame at the corner of the given <paramref name="codes"/>, then a blue one.</summary>
    static Crafted Coded(List<int> codes, params (int F, int X, int Y, uint Rgba)[] pixels) => new(new GifWriter(8, 8, Colours)
            .Frame(new(0, 0, 8, 8), GifWriter.Fill(8, 8, 1))
            .Codes(new(0, 0, 4, 4), 8, codes)
            .Frame(new(0, 0, 8, 8), GifWriter.Fill(8, 8, 3)).End(),
        Frames: 3, Pixels: [.. pixels, (2, 7, 7, Blue)]);

    /// <summary>
    /// The refusal is about the size alone, so the single code 0 is there just to give the picture
    /// some data. Sizes 2 and 8, the ends of the allowed range, are decoded in the Noisy cases.
    /// </summary>
    static Crafted BadCodeSize(int size) => new(new GifWriter(4, 4, Colours).Codes(new(0, 0, 4, 4), size, [0]).End(),
        Refusal: $"frame 1's picture has an LZW code size of {size}, not 2 to 8");

    /// <summary>A 128×128 frame of seeded noise, codes enough to fill the table and go on.</summary>
    static Crafted Noisy(int codeSize, bool clearWhenFull, int subBlock)
    {
        // The fixed seed matters because a file is built once for the lists and again by Make;
        // both builds must give the same picture, and a failure must come back on the next run.
        var rng = new Random(46);
        // The multiplier is odd, so no two entries share their low 24 bits and a wrong index gives
        // a wrong colour. Index 255 gives 0x10100FD, one bit too long for a colour.
        var colours = Enumerable.Range(0, 1 << codeSize).Select(i => (uint)(i * 0x010203)).ToArray();
        var indices = Enumerable.Range(0, 128 * 128).Select(_ => (byte)rng.Next(1 << codeSize)).ToArray();
        // A GIF code has at most 12 bits, so the table ends at 4096 entries, and clearWhenFull
        // chooses what happens from there. With sub-blocks of one byte, a code longer than 8 bits
        // has to be put together from more than one block.
        var gif = new GifWriter(128, 128, colours).Frame(new(0, 0, 128, 128), indices, codeSize: codeSize, clearWhenFull: clearWhenFull, subBlock: subBlock).End();
        // Expected colours come from the indices drawn above, not from a decoder. Pixel 4097 is at
        // 1,32 and 9000 at 40,70; 16383 is the last, which comes out right if the codes stayed in
        // step to the end. The shift by 8 makes room for alpha and drops the extra bit of index
        // 255, leaving 0x0100FD.
        return new(gif, Frames: 1, Pixels: [.. new[] { 0, 1, 4097, 9000, 12345, 16383 }.Select(p => (0, p % 128, p / 128, colours[indices[p]] << 8 | 0xFF))]);
    }

    /// <summary>
    /// Index 0 where x + y is even and 2 where it is odd, so 0,0 is black and 1,0 green in Colours.
    /// With index 0 transparent, the even pixels show what lies beneath and the odd ones are still
    /// painted.
    /// </summary>
    static byte[] Checker(int w, int h) => Enumerable.Range(0, w * h).Select(p => (byte)((p % w + p / w) % 2 == 0 ? 0 : 2)).ToArray();
}
