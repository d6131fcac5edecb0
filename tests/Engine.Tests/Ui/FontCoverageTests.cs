using System.Text;
using Rotfall.Engine.Ui;

namespace Rotfall.Engine.Tests.Ui;

public sealed class FontCoverageTests
{
    public static TheoryData<string> Faces()
    {
        var data = new TheoryData<string>();
        foreach (var path in Fonts.ResourcePaths) data.Add(path);
        return data;
    }

    [Theory]
    [MemberData(nameof(Faces))]
    public void Every_character_of_every_shipped_language_has_a_glyph(string fontResource)
    {
        var font = FontFile.Parse(File.ReadAllBytes(Path.Combine(RepoPaths.GameContent, fontResource)));
        var missing = new SortedSet<string>();
        var files = Directory.GetFiles(Path.Combine(RepoPaths.GameContent, "Languages"));
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            foreach (var rune in File.ReadAllText(file, Encoding.UTF8).EnumerateRunes())
            {
                if (rune.Value is '\r' or '\n' or 0xFEFF) continue;
                if (!font.HasGlyph(rune.Value)) missing.Add($"U+{rune.Value:X4} '{rune}' in {Path.GetFileName(file)}");
            }
        }
        // Numbers, prices and names typed on a Latin keyboard come from code, not the resources.
        for (int cp = 0x20; cp < 0x7F; cp++) if (!font.HasGlyph(cp)) missing.Add($"U+{cp:X4} (ASCII)");
        for (int cp = 0xA0; cp <= 0xFF; cp++) if (!font.HasGlyph(cp)) missing.Add($"U+{cp:X4} (Latin-1)");
        Assert.True(missing.Count == 0, "Run tools/fonts/make_subsets.py; missing: " + string.Join(", ", missing));
    }

    [Fact]
    public void The_subset_is_small_and_its_metrics_are_sane()
    {
        var font = FontFile.Parse(File.ReadAllBytes(Path.Combine(RepoPaths.GameContent, Fonts.ResourcePaths[0])));
        // Only the shipped glyphs, not the tens of thousands of the full face.
        Assert.InRange(font.Codepoints.Length, 190, 3000);
        Assert.False(font.HasGlyph(0x4E02)); // a rare ideograph no text uses
        Assert.InRange(font.Ascent, 0.6f, 0.9f);
        // CJK ideographs are a full em; a Latin 'i' is far narrower than an 'M'.
        Assert.InRange(font.Advance('中'), 0.6f, 0.75f);
        Assert.True(font.Advance('i') < font.Advance('M') * 0.6f);
    }

    [Fact]
    public void Malformed_font_bytes_are_refused()
    {
        Assert.Throws<InvalidDataException>(() => FontFile.Parse(new byte[] { 1, 2, 3 }));
        Assert.Throws<InvalidDataException>(() => FontFile.Parse(Encoding.ASCII.GetBytes("not a font at all, really")));
        var truncated = File.ReadAllBytes(Path.Combine(RepoPaths.GameContent, Fonts.ResourcePaths[0]))[..200];
        Assert.ThrowsAny<Exception>(() => FontFile.Parse(truncated));
    }
}
