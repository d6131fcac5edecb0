/*
 * Checks where the interface puts things and how it shows them: grid cells, the mapping from world
 * units to design pixels and screen, edge anchors, inherited fades and label text. Tests build a
 * small tree in a UiTestScene and run frames with Host.Step or RunSeconds before reading computed
 * values; the fade test also calls Ui.Layout to bring inherited alpha up to date. Labels are
 * measured on demand, so those tests run no frames.
 */
using System.Numerics;
using Rotfall.Engine.Ui;

namespace Rotfall.Engine.Tests.Ui;

public sealed class LayoutTests
{
    private static Vector3 V(float x, float y) => new(x, y, 0f);

    [Fact]
    public void Grid_relays_its_visible_children_after_one_hides()
    {
        using var s = new UiTestScene();
        var gridObj = s.Add("Grid", Vector2.Zero);
        var grid = gridObj.AddComponent<Grid>(g => { g.CellWidth = 100f; g.CellHeight = 50f; g.MaxPerLine = 2; g.Centered = false; });
        // Starts far from every expected place, so a cell the grid failed to move would show.
        var cells = Enumerable.Range(0, 4).Select(i => s.Add("Cell" + i, new Vector2(999f, 999f), gridObj.Transform)).ToArray();
        s.Host.Step(); // lays out before the first frame
        Assert.Equal(new[] { V(0, 0), V(100, 0), V(0, -50), V(100, -50) }, cells.Select(c => c.Transform.LocalPosition));

        cells[1].SetActive(false);
        grid.Reposition();
        // Cell 2 takes the hidden cell's slot and cell 3 takes cell 2's; y grows upward, so the
        // second row is negative.
        Assert.Equal(new[] { V(0, 0), V(100, 0), V(0, -50) }, new[] { cells[0], cells[2], cells[3] }.Select(c => c.Transform.LocalPosition));

        // MaxPerLine now limits the cells in a column, so filling runs down first and then right.
        grid.Arrangement = GridArrangement.Columns;
        grid.Centered = true;
        grid.Reposition();
        // Three cells in columns of two: two columns, two rows, centred on the grid.
        Assert.Equal(new[] { V(-50, 25), V(-50, -25), V(50, 25) }, new[] { cells[0], cells[2], cells[3] }.Select(c => c.Transform.LocalPosition));
    }

    [Fact]
    public void World_units_map_to_design_pixels_and_the_screen()
    {
        using var s = new UiTestScene(1920, 1080);
        var panel = s.Add("Panel", Vector2.Zero);
        var sprite = s.Add("Sprite", new Vector2(0f, 300f), panel.Transform).AddComponent<Sprite>(x => x.Size = new Vector2(200f, 100f));
        s.Host.Step();
        // 720 design pixels are 2 world units: 300 px up is 0.8333 units.
        Assert.Equal(300f * 2f / 720f, sprite.Transform.Position.Y, 4);
        Assert.Equal(new UiRect(-100f, 250f, 200f, 100f), sprite.DesignRect);
        // Sending the panel 1.8 units down moves it 648 design pixels: almost a screen height.
        panel.Transform.Position += new Vector3(0f, -1.8f, 0f);
        s.Host.Step();
        Assert.Equal(300f - 648f, sprite.DesignRect.Center.Y, 3);
        // On a 1080-line screen a design pixel is 1.5 screen pixels from the centre.
        var screen = UiScreen.DesignToScreen(sprite.DesignRect.Center);
        Assert.Equal(960f, screen.X, 2);
        // 300 - 648 is -348, times 1.5 is -522, which leaves 18: screen y grows upward here as
        // design y does.
        Assert.Equal(540f + (300f - 648f) * 1.5f, screen.Y, 2);
    }

    [Fact]
    public void Anchors_keep_edge_distances_on_wider_and_narrower_windows()
    {
        // The design size itself, a wider and a narrower window, and the design shape at twice the
        // scale.
        foreach (var (w, h) in new[] { (1280, 720), (1600, 720), (960, 720), (2560, 1440) })
        {
            using var s = new UiTestScene(w, h);
            var left = s.Add("Left", new Vector2(-600f, 0f));
            left.AddComponent<Anchor>(a => a.Edge = AnchorEdge.Left);
            var ls = left.AddComponent<Sprite>(x => x.Size = new Vector2(40f, 40f));
            var right = s.Add("Right", new Vector2(600f, 0f));
            right.AddComponent<Anchor>(a => a.Edge = AnchorEdge.TopRight);
            var rs = s.Add("Child", new Vector2(10f, 0f), right.Transform).AddComponent<Sprite>(x => x.Size = new Vector2(40f, 40f));
            var bar = s.Add("Bar", Vector2.Zero);
            bar.AddComponent<Anchor>(a => a.StretchWidth = true);
            var bs = bar.AddComponent<Sprite>(x => x.Size = new Vector2(1280f, 20f));
            s.Host.Step();

            // Read after the scene is built, since it depends on this window's size. In the
            // 1280-wide design the edges are at 640 either side: -600 is 40 from the left one, and
            // the child at 600 + 10 is 30 from the right one.
            float halfWidth = UiScreen.VisibleDesignWidth / 2f;
            Assert.Equal(40f, ls.DesignRect.Center.X + halfWidth, 3);             // 40 from the left edge, as designed
            Assert.Equal(30f, halfWidth - rs.DesignRect.Center.X, 3);             // child of an anchored object follows it
            Assert.Equal(UiScreen.VisibleDesignWidth, bs.DesignRect.Width, 3);    // full width on every window
            Assert.Equal(-600f, left.Transform.LocalPosition.X);                  // the transform itself is untouched
        }
    }

    [Fact]
    public void Fades_multiply_down_the_tree_on_their_own_clocks()
    {
        using var s = new UiTestScene();
        var panel = s.Add("Panel", Vector2.Zero);
        var scaled = panel.AddComponent<AlphaFade>(f => { f.From = 1f; f.To = 0f; f.Duration = 0.5f; });
        var child = s.Add("Child", Vector2.Zero, panel.Transform);
        var inner = child.AddComponent<AlphaFade>(f => { f.From = 1f; f.To = 0.5f; f.Duration = 0.5f; f.Unscaled = true; });
        var sprite = child.AddComponent<Sprite>();
        int finished = 0;
        scaled.Finished += () => finished++;

        s.Host.RunSeconds(0.25f);
        s.Ui.Layout();
        // Halfway through 0.5 s the panel's fade is at 0.5 and the child's, from 1 to 0.5, at
        // 0.75; the sprite gets the product, 0.375.
        Assert.Equal(0.5f * 0.75f, sprite.InheritedAlpha, 2);

        // Paused: the scaled fade stands still, the unscaled one runs on.
        s.World.Clock.Scale = 1e-11f;
        // Half a second of real time is about 5e-12 s on the scaled clock, while the unscaled fade
        // passes its end and holds at 0.5.
        s.Host.RunSeconds(0.5f);
        s.Ui.Layout();
        Assert.Equal(0.5f, scaled.Value, 2);
        Assert.Equal(0.5f, inner.Value, 3);
        Assert.Equal(0.25f, sprite.InheritedAlpha, 2);

        s.World.Clock.Scale = 1f;
        s.Host.RunSeconds(0.5f);
        Assert.Equal(0f, scaled.Value);
        // The fade needs 0.25 s more and gets 0.5, so frames keep running past its end without
        // raising Finished again.
        Assert.Equal(1, finished);

        // Removing the fade shows the widgets fully again.
        SceneObject.Destroy(scaled);
        SceneObject.Destroy(inner);
        s.Host.Step();
        s.Ui.Layout();
        Assert.Equal(1f, sprite.InheritedAlpha);
    }

    [Fact]
    public void Labels_break_at_newlines_and_wrap_inside_their_box()
    {
        Resources.AddRoot(RepoPaths.GameContent);
        // Font lookups remembered from before the root was added must not be reused; the finally
        // block undoes both steps because this state is static and outlives the test.
        Fonts.ForgetFiles();
        try
        {
            using var s = new UiTestScene();
            var label = s.Add("Label", Vector2.Zero).AddComponent<Label>(l => { l.FontSize = 30f; l.Text = "one\ntwo"; });
            Assert.Equal(2, label.LineCount);

            label.Text = "Long texts wrap inside their box, so a sentence never runs off its panel.";
            Assert.Equal(1, label.LineCount);
            label.Size = new Vector2(300f, 0f);
            Assert.True(label.LineCount >= 3, $"{label.LineCount} lines");
            Assert.True(label.TextSize.X <= 300f, $"widest line {label.TextSize.X}");

            // Has no spaces, so the breaks must fall between characters.
            label.Text = "长文本会在框内自动换行，句子不会超出面板。";
            Assert.True(label.LineCount >= 2);
            Assert.True(label.TextSize.X <= 300f);
        }
        finally
        {
            Resources.RemoveRoot(RepoPaths.GameContent);
            Fonts.ForgetFiles();
        }
    }

    [Fact]
    public void A_number_shown_from_its_digits_reads_and_lays_out_as_its_text_and_changes_without_allocating()
    {
        var s = new UiTestScene();
        var shown = s.Add("Shown", Vector2.Zero).AddComponent<Label>(l => l.FontSize = 30f);
        var plain = s.Add("Plain", Vector2.Zero).AddComponent<Label>(l => l.FontSize = 30f);
        // int.MinValue has no positive counterpart in an int, so a digit loop that first negates
        // the value would overflow on it.
        foreach (int v in new[] { 0, 7, 120, -45, 1234567, int.MinValue })
        {
            shown.SetNumber(v);
            plain.Text = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(plain.TextSize, shown.TextSize);
            Assert.Equal(plain.Text, shown.Text);
            Assert.Equal(plain.Text, shown.ShownText);
        }

        // Counting up while playing: a new number each time, laid out each time, nothing allocated.
        shown.SetNumber(1);
        // Forces one layout before counting, so that what only the first one allocates is left
        // out.
        _ = shown.TextSize;
        long before = GC.GetAllocatedBytesForCurrentThread();
        float widest = 0f;
        for (int v = 10; v < 100_000; v += 37)
        {
            shown.SetNumber(v);
            // Reading TextSize forces the layout for this number, so its allocations are counted
            // too.
            widest = MathF.Max(widest, shown.TextSize.X);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(widest > 0f);

        // Characters of any length, then a text set as before: the text wins, shown through its transform.
        shown.SetChars("87.5/100");
        Assert.Equal("87.5/100", shown.Text);
        shown.ShowAs = t => "[" + t + "]";
        Assert.Equal("[87.5/100]", shown.ShownText);
        shown.ShowAs = null;
        // A copy follows either form of its source.
        plain.CopyText(shown);
        Assert.Equal("87.5/100", plain.Text);
        shown.Text = "Score";
        shown.SetNumber(5);
        // The same string as before the number: a setter that compares just with the last assigned
        // text would leave the 5 standing.
        shown.Text = "Score";
        Assert.Equal("Score", shown.Text);
        Assert.Equal("Score", shown.ShownText);
    }
}
