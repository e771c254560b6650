/*
 * Tests the path from the game's texts to glyphs in an atlas: collecting the code points the
 * strings need, finding and reading a font file, and checking that the face covers them. The first
 * tests build their own input, such as a translation table, a two-face collection and a fake font
 * matcher, in temporary files. The later ones need the real text and icon fonts installed and fail
 * with a hint naming the package or path when these are missing.
 */
using System.Buffers.Binary;
using System.Text;
using Xunit.Abstractions;

namespace Kova.Tests.Window;

public class FontTests(ITestOutputHelper output)
{
    /// <summary>A sentence per language the game speaks, standing in for the table where it is not there yet.</summary>
    static readonly string[] Samples =
    {
        "Tap to start! Best score: 1,234", "¡Toca para empezar! Puntuación máxima", "Touchez pour jouer ! Meilleur score : 12 345",
        "Нажмите, чтобы начать! Лучший счёт: 1 234", "点击开始！最高分：1234 金币", "點擊開始！最高分數：1234 金幣",
        "탭하여 시작! 최고 점수: 1,234 코인", "タップしてスタート！ハイスコア：1234 コイン", "Toque para começar! Pontuação máxima: 1.234",
        "Tippen zum Starten! Höchstpunktzahl: 1.234 Münzen", "Tocca per iniziare! Punteggio più alto: 1.234 monete", "+50% 12:34 ×3",
    };

    [Fact]
    public void Characters_come_from_every_string_of_the_table_and_the_fixed_sets()
    {
        var dir = Directory.CreateTempSubdirectory("kova-fonts");
        var path = Path.Combine(dir.FullName, "translations.json");
        File.WriteAllText(path, """{ "entries": [ { "key": "start", "original": "Start", "text": { "ja": "スタート", "ko": "시작" } }, { "text": "Ωmega" } ] }""");
        // The table holds one entry with texts by language and one with a plain string; characters
        // from both shapes must be collected, along with fixed ones that no entry contains.
        var set = Kova.Platform.TextCharacters.Collect(path).ToHashSet();
        foreach (var s in new[] { "スタート시작Ωmega", "0123456789%:.,+-", "Ёё×€\u00A0" })
            foreach (var r in s.EnumerateRunes()) Assert.Contains(r.Value, set);

        var warnings = new List<string>();
        Action<LogLevel, string> listen = (l, m) => { if (l == LogLevel.Warning) warnings.Add(m); };
        // Log.Written is shared by the process, so the handler has to come off in the finally
        // block or later tests would keep feeding this list.
        Log.Written += listen;
        try
        {
            File.WriteAllText(path, "{ broken");
            // A table that cannot be parsed must not stop the collection: the fixed characters
            // still come back and one warning is logged.
            Assert.Contains('A', Kova.Platform.TextCharacters.Collect(path));
        }
        finally { Log.Written -= listen; dir.Delete(true); }
        Assert.Single(warnings);
    }

    [Fact]
    public void A_face_read_out_of_a_collection_starts_with_its_own_table_directory()
    {
        // Two faces of two tables each; the second face's directory must end up at the start.
        var b = new byte[256];
        "ttcf"u8.CopyTo(b);
        // The collection header: the face count at byte 8, then one directory offset per face, 20
        // and 64. Face 0's directory is left as zeros, since face 1 is the one read.
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(8), 2);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(12), 20);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), 64);
        // A table directory has its table count at byte 4 and its 16-byte records from byte 12, so
        // the second record starts at 28.
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(64 + 4), 2);
        "hhea"u8.CopyTo(b.AsSpan(64 + 12));
        // The table's offset, at byte 8 of its record, counts from the start of the file, not of
        // the face.
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(64 + 12 + 8), 200);
        "name"u8.CopyTo(b.AsSpan(64 + 28));
        // Ascender and descender sit at bytes 4 and 6 of this table, which starts at 200. The
        // share is 880 / (880 + 120) = 0.88.
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(204), 880);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(206), -120);
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(file, b);
            var face = Kova.Platform.FontFiles.ReadFace(file, 1);
            // 12 header bytes and two records of 16 make 44. They must match the source exactly,
            // so the offsets inside stay as they were and must still lead to the tables, which the
            // ascent check confirms.
            Assert.Equal(b.AsSpan(64, 12 + 32).ToArray(), face.AsSpan(0, 12 + 32).ToArray());
            Assert.Equal(0.88f, Kova.Platform.FontFiles.AscentShare(face), 3);
            // Without the collection tag the file must come back byte for byte, even if too short
            // to be a font.
            File.WriteAllBytes(file, new byte[] { 0, 1, 0, 0, 9, 9 });
            Assert.Equal(new byte[] { 0, 1, 0, 0, 9, 9 }, Kova.Platform.FontFiles.ReadFace(file, 0));
        }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("folder")]
    public async Task A_font_path_that_is_no_regular_file_is_refused_at_once(string kind)
    {
        var dir = Directory.CreateTempSubdirectory("kova-font").FullName;
        var path = Path.Combine(dir, "face.ttf");
        try
        {
            if (kind == "fifo") Kova.Tests.Storage.TempDir.MakeFifo(path);
            else Directory.CreateDirectory(path);
            // Reading a FIFO would wait for a writer that never comes: a read that opened it never ends. The read has a
            // thread of its own, so a busy pool beside it cannot hold it up.
            var reading = Task.Factory.StartNew(() => Kova.Platform.FontFiles.ReadFace(path, 0), CancellationToken.None,
                TaskCreationOptions.LongRunning, TaskScheduler.Default);
            await Assert.ThrowsAsync<IOException>(() => reading.Guarded($"the read of a font path that is a {kind}"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>fontconfig may warn at length (a broken config, a cache it cannot write) before it answers: a pipe left
    /// unread fills at 64 KB and the tool waits on it for ever, with the window still to open.</summary>
    [Fact]
    public async Task A_matcher_that_warns_at_length_is_still_heard()
    {
        var dir = Directory.CreateTempSubdirectory("kova-fc").FullName;
        try
        {
            var face = Path.Combine(dir, "face.ttc");
            File.WriteAllBytes(face, [0]);
            var matcher = Path.Combine(dir, "fc-match");
            // Writes 300,000 bytes to standard error before the answer on standard output, so a
            // caller that leaves the error pipe full never gets the answer. The answer is the
            // path, a bar and the face index.
            File.WriteAllText(matcher, $"#!/bin/sh\nhead -c 300000 /dev/zero | tr '\\0' w >&2\nprintf '%s|3' '{face}'\n");
            if (OperatingSystem.IsLinux()) File.SetUnixFileMode(matcher, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            var finding = Task.Factory.StartNew(() => Kova.Platform.FontFiles.Find(bold: false, matcher), CancellationToken.None,
                TaskCreationOptions.LongRunning, TaskScheduler.Default);
            Assert.Equal((face, 3), await finding.Guarded("the font look-up through a matcher that writes 300 KB of warnings"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_installed_face_has_a_glyph_for_every_character_the_game_shows(bool bold)
    {
        var found = Kova.Platform.FontFiles.Find(bold);
        Assert.True(found != null && Kova.Platform.FontFiles.IsWideCoverage(found.Value.path),
            $"{Kova.Platform.FontFiles.Family} is not installed (Debian: apt-get install fonts-noto-cjk)");
        var face = Kova.Platform.FontFiles.ReadFace(found!.Value.path, found.Value.index);
        // The table may be missing: Collect then gets null and works from the sample sentences and
        // the fixed characters.
        var table = Kova.Platform.TextCharacters.FindTranslations() ?? FindInRepo();
        output.WriteLine(table == null ? "no translation table yet; checking the sample sentences" : $"checking {table}");
        var codepoints = Kova.Platform.TextCharacters.Collect(table, Samples);
        var missing = Kova.Platform.FontCoverage.Missing(face, codepoints);
        Assert.True(missing.Count == 0, "no glyph for " + string.Join(" ", missing.Select(c => $"U+{c:X4} '{char.ConvertFromUtf32(c)}'")));
        // The check itself must notice a character the face lacks.
        Assert.Equal(new[] { 0xE000 }, Kova.Platform.FontCoverage.Missing(face, new[] { 'A', 0xE000 }));
    }

    [Fact]
    public void The_icon_font_has_a_glyph_for_every_icon_the_game_names()
    {
        var path = Kova.Platform.FontFiles.FindIcons();
        Assert.True(path != null, $"no icon font at {Kova.Platform.FontFiles.IconPath} (Debian: apt-get install fonts-font-awesome)");
        var missing = Kova.Platform.FontCoverage.Missing(File.ReadAllBytes(path!), IconGlyphs.Codepoints);
        Assert.True(missing.Count == 0, "no glyph for " + string.Join(" ",
            IconGlyphs.Table.Where(e => missing.Contains(e.Value)).Select(e => $"{e.Key} U+{e.Value:X4}")));
        // Two names sharing a code point would leave fewer distinct values than table entries.
        Assert.Equal(IconGlyphs.Table.Count, IconGlyphs.Codepoints.Distinct().Count());
    }

    [Fact]
    public void Every_icon_lands_inside_its_atlas_even_those_taller_than_the_size()
    {
        var path = Kova.Platform.FontFiles.FindIcons();
        Assert.True(path != null, $"no icon font at {Kova.Platform.FontFiles.IconPath}");
        var codepoints = IconGlyphs.Codepoints;
        var (w, h, places, tallest) = Kova.Platform.FontLibrary.PackedLayout(File.ReadAllBytes(path!), Kova.Platform.FontLibrary.IconSize, codepoints);
        // The case that overran a row-by-row atlas: some icon stands taller than the font size.
        Assert.True(tallest > Kova.Platform.FontLibrary.IconSize, $"tallest icon {tallest}");
        Assert.Equal(codepoints.Length, places.Length);
        for (int i = 0; i < places.Length; i++)
        {
            var r = places[i];
            // An icon may touch the right and bottom borders, so Right and Bottom may equal the
            // atlas size.
            Assert.True(r.Width > 0 && r.Height > 0 && r.X >= 0 && r.Y >= 0 && r.Right <= w && r.Bottom <= h,
                $"U+{codepoints[i]:X4} at {r} in a {w}x{h} atlas");
        }
    }

    /// <summary>
    /// Walks up from the test binaries to the file system root; the nearest folder holding
    /// data/translations.json wins, and null means there is none.
    /// </summary>
    static string? FindInRepo()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var p = Path.Combine(d.FullName, "data", "translations.json");
            if (File.Exists(p)) return p;
        }
        return null;
    }
}
