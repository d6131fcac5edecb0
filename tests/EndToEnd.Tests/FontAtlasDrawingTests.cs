using System.Numerics;
using Raylib_cs;
using Rotfall.Engine;
using Rotfall.Engine.Host;
using Rotfall.Engine.Ui;

namespace Rotfall.EndToEnd.Tests;

/// <summary>
/// Large text sizes keep only the characters texts have asked for, remaking the atlas when a newcomer turns up.
/// In a real window the text must come out exactly as from the atlas of the whole subset, before and after a
/// remake, for letters, for a character the face lacks (drawn as its "?") and for Chinese.
/// </summary>
public class FontAtlasDrawingTests
{
    private static string BoldFace()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Rotfall.sln"))) root = root.Parent;
        Assert.NotNull(root);
        return Path.Combine(root!.FullName, "game", "content", "fonts", "NotoSansCJKsc-Bold-Subset.otf");
    }

    [Fact]
    public void Large_text_drawn_from_an_atlas_of_only_its_characters_matches_the_whole_subsets_atlas()
    {
        const int Size = 176;
        var world = new World();
        var host = new WindowHost(world, new HostOptions { Width = 1280, Height = 260, VSync = false, Title = "atlas test", AntiAliasing = AntiAliasing.Off });
        host.Open();
        RasterFont? whole = null, onDemand = null;
        try
        {
            var path = BoldFace();
            var file = FontFile.Load(path)!;
            whole = RasterFont.Load(path, Size, file.Codepoints, onDemand: false)!;
            onDemand = RasterFont.Load(path, Size, file.Codepoints, onDemand: true)!;
            Assert.True(onDemand.OnDemand);
            Assert.False(whole.OnDemand);

            Color[] Picture(RasterFont raster, string text)
            {
                var block = new TextBlock();
                block.Layout(text, FontFace.Bold, Size, 1f, 0f, 0f, TextAlign.Left);
                raster.Prepare(block);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                foreach (var g in block.Glyphs)
                {
                    raster.Glyph(g.Codepoint, out var src, out var off, out var texture);
                    var dest = new Rectangle(20 + g.X + off.X, 20 + off.Y, src.Width, src.Height);
                    Raylib.DrawTexturePro(texture, src, dest, Vector2.Zero, 0f, Color.White);
                }
                return ScreenPixels.ReadAndEndFrame();
            }

            void Same(string text)
            {
                var expected = Picture(whole, text);
                var actual = Picture(onDemand, text);
                int lit = expected.Count(p => p.R > 128);
                Assert.True(lit > 500, $"'{text}' lit only {lit} pixels from the whole atlas");
                int differ = 0;
                for (int i = 0; i < expected.Length; i++)
                    if (Math.Abs(expected[i].R - actual[i].R) > 1 || Math.Abs(expected[i].G - actual[i].G) > 1) differ++;
                Assert.True(differ == 0, $"'{text}': {differ} pixels differ from the whole atlas's");
            }

            Same("ROTFALL");
            // The title's letters alone, not the subset's 205: a small fraction of the whole atlas.
            Assert.True(onDemand.AtlasPixels * 8 < whole.AtlasPixels, $"{onDemand.AtlasPixels} against {whole.AtlasPixels} pixels");
            var before = onDemand.Font.Texture.Id;
            // Newcomers remake the atlas; the letters it held still draw as before.
            Same("WAVE 30");
            Assert.NotEqual(before, onDemand.Font.Texture.Id);
            Same("ROTFALL");
            // A character the face lacks draws as its "?", from either atlas.
            Assert.False(file.Codepoints.Contains(0x263A));
            Same("A\u263AB");
            // Chinese goes to the wide atlas, made with only the characters asked for as well.
            Same("按R键");
        }
        finally
        {
            whole?.Unload();
            onDemand?.Unload();
            world.Shutdown();
            Raylib.CloseWindow();
        }
    }
}
