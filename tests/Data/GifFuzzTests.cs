/*
 * Damages copies of each shipped clip and judges how GifDecoder.Decode copes. Find first walks the
 * intact clip and records where its counts, two-byte words and blocks lie; Mutate then uses those
 * offsets to break a copy, and the test decodes it while measuring the bytes allocated. One random
 * generator runs through all cases of a clip, so a case's damage depends on the cases before it,
 * and adding or removing a draw changes every later one.
 */
using System.Text;

namespace Kova.Tests.Data;

/// <summary>
/// The decoder given thousands of broken copies of the shipped clips, from a fixed seed so a failure repeats: bytes
/// flipped, the file cut or a stretch of it dropped, blocks repeated, and the counts the format trusts (sizes, places,
/// table and code sizes, sub-block lengths) changed. It never throws, and what it keeps stays within the caps: the
/// frames it returns and, beside them, its working arrays (two canvases and a frame's indices) and tables.
/// </summary>
public class GifFuzzTests
{
    const int CasesPerClip = 750;
    // Most cases mutate the clip's first three frames, which is quick; every 25th mutates the whole clip.
    const int WholeClipEvery = 25;
    /// <summary>
    /// Slack of 65,536 bytes on top of the pixel buffers in both allocation limits.
    /// </summary>
    const long Tables = 64 << 10;

    /// <summary>Where a clip's counts and blocks lie.</summary>
    sealed record Places(List<int> Counts, List<int> Words, List<(int Start, int End)> Blocks, int FrameEnd3);

    [Theory]
    [MemberData(nameof(GifDecoderTests.ShippedClips), MemberType = typeof(GifDecoderTests))]
    public void A_broken_copy_of_a_shipped_clip_is_decoded_or_refused_and_never_throws_or_passes_the_caps(string name)
    {
        byte[] clip = File.ReadAllBytes(Path.Combine(RepoPaths.Data, "gifs", name));
        var places = Find(clip);
        // Everything up to the end of the third frame, closed with the trailer byte 0x3B so it is
        // a complete GIF again. This needs a clip of at least three frames; with fewer, FrameEnd3
        // stays 0 and nothing but the trailer would be left.
        byte[] short3 = [.. clip.AsSpan(0, places.FrameEnd3), 0x3B];
        // Walked again so the offsets and blocks drawn for short cases all lie inside the short
        // file.
        var shortPlaces = Find(short3);
        var rng = new Random(46 + name.Length);
        var failures = new List<string>();
        int decoded = 0;
        // Stops after five failures to keep the report readable.
        for (int i = 0; i < CasesPerClip && failures.Count < 5; i++)
        {
            bool whole = i % WholeClipEvery == 0;
            var what = new StringBuilder();
            byte[] gif = Mutate(whole ? clip : short3, whole ? places : shortPlaces, rng, what);
            // The counter is per thread, so tests running in parallel do not disturb it. It is
            // read after Mutate, which keeps the mutation's own lists out of the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            GifFrames? frames;
            string error;
            try { frames = GifDecoder.Decode(gif, out error); }
            catch (Exception e)
            {
                failures.Add($"case {i} ({what}): {e.GetType().Name}: {e.Message}");
                continue;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (frames == null)
            {
                if (error.Length == 0) failures.Add($"case {i} ({what}): refused with no reason");
                // A refused file has no size to go by, so the limit assumes the largest: full
                // frame storage plus 9 bytes for each pixel of the biggest canvas, being two
                // canvases of 4 bytes and one index byte.
                if (allocated > GifLayout.MaxDecodedBytes + 9L * GifLayout.MaxSide * GifLayout.MaxSide + Tables)
                    failures.Add($"case {i} ({what}): refused after {allocated} bytes");
                continue;
            }
            decoded++;
            long pixels = (long)frames.Width * frames.Height;
            if (frames.Width > GifLayout.MaxSide || frames.Height > GifLayout.MaxSide || frames.FrameCount > GifLayout.MaxFrames
                || frames.Rgba.Length > GifLayout.MaxDecodedBytes || frames.Rgba.Length != pixels * 4 * frames.FrameCount)
                failures.Add($"case {i} ({what}): {frames.FrameCount} frames of {frames.Width}x{frames.Height} in {frames.Rgba.Length} bytes");
            // Here the real size sets the limit. Three frames of 100x50 take 60,000 bytes, the
            // working arrays 45,000 and the slack 65,536, so 170,536 bytes are allowed.
            if (allocated > frames.Rgba.Length + 9 * pixels + Tables)
                failures.Add($"case {i} ({what}): {allocated} bytes for {frames.Rgba.Length} of frames");
        }
        // Comes before the range check because a run stopped early by failures would also have a
        // low decoded count, and the failures are the more useful message.
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // The mutations leave enough files whole for the frames' own paths to be walked, not only the refusals.
        Assert.InRange(decoded, CasesPerClip / 10, CasesPerClip - 1);
    }

    static byte[] Mutate(byte[] gif, Places at, Random rng, StringBuilder what)
    {
        var bytes = gif.ToList();
        int kinds = 1 + rng.Next(3);
        // One to three mutations are stacked on one copy. The loop ends once the copy is empty,
        // since there is no byte left to index.
        for (int k = 0; k < kinds && bytes.Count > 0; k++)
        {
            // The offsets in Places describe the undamaged file. After an earlier cut or insertion
            // they may point at other bytes or past the end, so the cases that use them check the
            // bound and skip the mutation if it fails.
            switch (rng.Next(7))
            {
                case 0:
                    for (int n = 1 + rng.Next(8); n > 0; n--)
                    {
                        int p = rng.Next(bytes.Count);
                        bytes[p] ^= (byte)(1 << rng.Next(8));
                        what.Append($"flip {p}; ");
                    }
                    break;
                case 1:
                {
                    int p = rng.Next(bytes.Count);
                    bytes.RemoveRange(p, bytes.Count - p);
                    what.Append($"cut at {p}; ");
                    break;
                }
                case 2:
                {
                    var (start, end) = at.Blocks[rng.Next(at.Blocks.Count)];
                    if (end > bytes.Count) break;
                    // Removes 1 to 300 bytes without leaving the block. In block 100..120, a start
                    // of 110 and a length of 51 is clipped to 110..120.
                    int from = start + rng.Next(end - start), to = Math.Min(end, from + 1 + rng.Next(300));
                    bytes.RemoveRange(from, to - from);
                    what.Append($"drop {from}..{to}; ");
                    break;
                }
                case 3:
                {
                    var (start, end) = at.Blocks[rng.Next(at.Blocks.Count)];
                    if (end > bytes.Count) break;
                    // Usually one to three extra copies, but one time in eight up to 400, to build
                    // long runs of blocks.
                    int times = 1 + rng.Next(rng.Next(8) == 0 ? 400 : 3);
                    var block = bytes.GetRange(start, end - start);
                    for (int t = 0; t < times; t++) bytes.InsertRange(end, block);
                    what.Append($"block {start}..{end} repeated {times}; ");
                    break;
                }
                case 4:
                {
                    int p = at.Counts[rng.Next(at.Counts.Count)];
                    if (p >= bytes.Count) break;
                    // Values at the edges of what a count can hold, plus the present value's
                    // neighbours; the casts wrap, so 255 + 1 becomes 0 and 0 - 1 becomes 255.
                    byte[] edges = [0, 1, 2, 7, 8, 9, 12, 0x80, 0xFF, (byte)(bytes[p] + 1), (byte)(bytes[p] - 1), (byte)rng.Next(256)];
                    bytes[p] = edges[rng.Next(edges.Length)];
                    what.Append($"count at {p} = {bytes[p]}; ");
                    break;
                }
                case 5:
                {
                    int p = at.Words[rng.Next(at.Words.Count)];
                    if (p + 1 >= bytes.Count) break;
                    // GIF words are little-endian: bytes 0x40 0x01 read as 320.
                    int old = bytes[p] | bytes[p + 1] << 8;
                    int[] edges = [0, 1, old + 1, old - 1, old * 2, 1024, 1025, 0xFFFF, rng.Next(0x10000)];
                    // The mask keeps the result to 16 bits, so 0 - 1 becomes 65535 and a doubled
                    // 40000 becomes 14464.
                    int v = edges[rng.Next(edges.Length)] & 0xFFFF;
                    bytes[p] = (byte)v;
                    bytes[p + 1] = (byte)(v >> 8);
                    what.Append($"word at {p} = {v}; ");
                    break;
                }
                default:
                {
                    // The position may equal the length, which appends the bytes at the end.
                    int p = rng.Next(bytes.Count + 1), n = 1 + rng.Next(64);
                    bytes.InsertRange(p, Enumerable.Range(0, n).Select(_ => (byte)rng.Next(256)));
                    what.Append($"{n} bytes put in at {p}; ");
                    break;
                }
            }
        }
        return [.. bytes];
    }

    /// <summary>The clip's blocks walked as the format lays them out (the clip is whole, so no bound is checked).</summary>
    static Places Find(byte[] gif)
    {
        var counts = new List<int> { 10 };
        // Offsets of the low bytes of the screen width and height; offset 10, above, is the packed
        // byte that gives the global colour table's size.
        var words = new List<int> { 6, 8 };
        var blocks = new List<(int, int)>();
        // The header and screen descriptor take 13 bytes. If the packed byte's top bit is set, a
        // table of 3 << (n + 1) bytes follows, n being its low three bits: n = 7 gives 768 bytes,
        // so the first block starts at 781.
        int at = 13 + ((gif[10] & 0x80) != 0 ? 3 << ((gif[10] & 7) + 1) : 0), frames = 0, frameEnd3 = 0;
        // Steps over a chain of length-prefixed sub-blocks, noting each length byte and the
        // closing zero as counts, and leaves the position just past that zero.
        void SubBlocks()
        {
            while (gif[at] != 0)
            {
                counts.Add(at);
                at += gif[at] + 1;
            }
            counts.Add(at++);
        }
        while (gif[at] != 0x3B)
        {
            int start = at;
            // 0x21 opens an extension: a label byte, then sub-blocks. In a whole clip, whatever
            // else stands here is an image.
            if (gif[at] == 0x21)
            {
                counts.Add(at + 1);
                at += 2;
                SubBlocks();
            }
            else
            {
                // The image's left, top, width and height, followed at +9 by its packed byte,
                // which may announce a local colour table sized like the global one.
                words.AddRange([at + 1, at + 3, at + 5, at + 7]);
                counts.Add(at + 9);
                at += 10 + ((gif[at + 9] & 0x80) != 0 ? 3 << ((gif[at + 9] & 7) + 1) : 0);
                // The byte after any local table is the LZW minimum code size; the compressed data
                // follows as sub-blocks.
                counts.Add(at++);
                SubBlocks();
                if (++frames == 3) frameEnd3 = at;
            }
            // The end is exclusive. An extension and the image it applies to are separate blocks,
            // so a mutation can drop or repeat one without the other.
            blocks.Add((start, at));
        }
        return new Places(counts, words, blocks, frameEnd3);
    }
}
