using System.Diagnostics;
using System.Numerics;
using Fizzmoor.Desktop.Gallery;
using Xunit;

namespace Fizzmoor.Engine.Raylib.Tests;

/// <summary>
/// A window that keeps its picture: a still frame is neither drawn nor swapped, and a small change is drawn only
/// where it is, over the picture on screen, giving the pixels a whole frame gives.
/// </summary>
public class KeptPictureTests
{
    [DisplayFact]
    public void Still_frames_are_kept_and_small_changes_drawn_alone_match_the_whole_frame_pixel_for_pixel()
    {
        using var w = new WindowHarness(new LayersScene(), 540, 960, keepsPicture: true);
        var b = w.Backend;
        w.Step(4);
        var drawn = b.FramesDrawn;
        w.Step(10);
        Assert.Equal(drawn, b.FramesDrawn);

        // a swatch slides by part of a pixel under its caption, and a label elsewhere says something else
        var swatch = w.Descendant("Opaque");
        var label = w.Descendant("Right").GetComponent<Text>()!;
        // a bottom kept by a whole frame (here the screenshots') is copied into the parts after it
        var partly = b.FramesPartlyDrawn;
        for (var i = 0; i < 6; i++)
        {
            swatch.LocalPosition += new Vector3(0.37f, -0.21f, 0);
            label.Value = "Right aligned, frame " + i;
            var frames = b.FramesDrawn;
            w.Step(1);
            Assert.Equal(frames + 1, b.FramesDrawn);
            // what the back buffer holds and what the window shows, where the frame was shown in parts
            using var part = WindowHarness.OnScreen();
            using var shown = WindowHarness.InWindow();
            using var whole = w.Capture("kept-whole-" + i);
            var (pixels, largest) = part.Differences(whole);
            Assert.True(pixels == 0, $"{pixels} pixels differ, by up to {largest} levels");
            (pixels, largest) = shown.Differences(whole);
            Assert.True(pixels == 0, $"{pixels} pixels differ in the window, by up to {largest} levels");
        }
        Assert.InRange(b.FramesPartlyDrawn - partly, 4, 6);
        Assert.True(b.Backdrop.KeptCount > 0, "the bottom under the changes is kept");
    }

    [DisplayFact]
    public void A_picture_shown_and_hidden_over_a_wrapped_text_is_drawn_in_parts_and_matches_the_whole_frame()
    {
        using var w = new WindowHarness(new LayersScene(), 540, 960, keepsPicture: true);
        var b = w.Backend;
        w.Step(4);
        // a sticker over the right end of the wrapped lines: the part cuts through the text
        var panel = w.Descendant("Panel");
        var sticker = GalleryUi.Image(panel, "Sticker", new Vector2(280, 70), new Vector2(140, 50), Color.FromHex("#E0604A")).Node;
        sticker.SetActive(false);
        w.Step(4);
        foreach (var (shown, step) in new[] { (true, "shown"), (false, "hidden"), (true, "shown again") })
        {
            sticker.SetActive(shown);
            var partly = b.FramesPartlyDrawn;
            w.Step(1);
            Assert.True(b.FramesPartlyDrawn == partly + 1, $"the sticker {step} was not drawn in parts");
            using var part = WindowHarness.InWindow();
            using var whole = w.Capture("sticker-" + step.Replace(' ', '-'));
            var (pixels, largest) = part.Differences(whole);
            Assert.True(pixels == 0, $"sticker {step}: {pixels} pixels differ in the window, by up to {largest} levels");
        }
    }

    [DisplayFact]
    public void A_busy_frame_whose_changes_span_most_of_the_window_is_drawn_in_parts_and_matches_the_whole_frame()
    {
        using var w = new WindowHarness(new LayersScene(), 540, 960, keepsPicture: true);
        var b = w.Backend;
        w.Step(4);
        // as in a cascade: a row of pieces falls, two others cross the window, a label changes
        var row = Enumerable.Range(0, 5).Select(i => w.Descendant("RowCube" + i)).ToArray();
        var below = w.Descendant("BelowUiCube");
        var above = w.Descendant("AboveUiCube");
        var label = w.Descendant("Right").GetComponent<Text>()!;
        var partly = b.FramesPartlyDrawn;
        for (var i = 0; i < 6; i++)
        {
            var way = i % 2 == 0 ? -1 : 1;
            foreach (var cube in row) cube.LocalPosition += new Vector3(0, way * (3.2f + 0.13f * i), 0);
            below.LocalPosition += new Vector3(0.61f, -way * 4.3f, 0);
            above.LocalPosition += new Vector3(-1.2f * way, way * 4.7f, 0);
            label.Value = "Right aligned, frame " + i;
            w.Step(1);
            using var part = WindowHarness.OnScreen();
            using var shown = WindowHarness.InWindow();
            using var whole = w.Capture("busy-whole-" + i);
            var (pixels, largest) = part.Differences(whole);
            Assert.True(pixels == 0, $"frame {i}: {pixels} pixels differ, by up to {largest} levels");
            (pixels, largest) = shown.Differences(whole);
            Assert.True(pixels == 0, $"frame {i}: {pixels} pixels differ in the window, by up to {largest} levels");
        }
        Assert.InRange(b.FramesPartlyDrawn - partly, 5, 6);
    }

    [DisplayFact]
    public void A_picture_kept_while_a_swatch_drifts_under_the_step_lags_by_at_most_its_edges_and_the_next_frame_drawn_catches_up()
    {
        using var w = new WindowHarness(new LayersScene(), 540, 960, keepsPicture: true);
        var b = w.Backend;
        w.Step(4);
        var swatch = w.Descendant("Opaque");
        var label = w.Descendant("Right").GetComponent<Text>()!;
        var at = swatch.LocalPosition;
        w.Capture("drift-start").Dispose();
        // a fifth of a canvas unit a frame, a tenth of a window pixel: two frames stay under the step
        var (drawn, kept) = (b.FramesDrawn, b.FramesKept);
        for (var i = 0; i < 2; i++)
        {
            swatch.LocalPosition += new Vector3(0.2f, -0.2f, 0);
            w.Step(1);
        }
        Assert.Equal((drawn, kept + 2), (b.FramesDrawn, b.FramesKept));
        var (x0, y0, x1, y1) = WindowBox(w, "Opaque");
        using (var shown = WindowHarness.InWindow())
        using (var whole = w.Capture("drift-whole"))
        {
            // the swatch's hard edges may cross a pixel's centre: a row or column along them, nothing else
            var (pixels, largest, where) = shown.DifferencesWhere(whole);
            Assert.True(pixels <= 2 * ((x1 - x0) + (y1 - y0)) + 8, $"{pixels} pixels differ, by up to {largest} levels");
            if (pixels > 0)
                Assert.True(where.X0 >= x0 - 2 && where.Y0 >= y0 - 2 && where.X1 <= x1 + 2 && where.Y1 <= y1 + 2,
                    $"pixels differ in {where}, away from the swatch's edges {(x0, y0, x1, y1)}");
        }

        // the same drift from the start, kept, then a label changes: the frame drawn in parts redraws the swatch too,
        // and the window is whole
        swatch.LocalPosition = at;
        w.Capture("drift-again").Dispose();
        kept = b.FramesKept;
        for (var i = 0; i < 2; i++)
        {
            swatch.LocalPosition += new Vector3(0.2f, -0.2f, 0);
            w.Step(1);
        }
        Assert.Equal(kept + 2, b.FramesKept);
        label.Value = "Right aligned, again";
        var partly = b.FramesPartlyDrawn;
        w.Step(1);
        Assert.Equal(partly + 1, b.FramesPartlyDrawn);
        using (var shown = WindowHarness.InWindow())
        using (var whole = w.Capture("drift-caught-up"))
        {
            var (pixels, largest) = shown.Differences(whole);
            Assert.True(pixels == 0, $"{pixels} pixels differ in the window, by up to {largest} levels");
        }
    }

    // A node's drawn box in window pixels.
    private static (int X0, int Y0, int X1, int Y1) WindowBox(WindowHarness w, string name)
    {
        foreach (var c in w.Host.RenderList.Commands)
        {
            if (c.Node.Name != name) continue;
            var box = w.Backend.Letterbox;
            var a = c.ToScreen(Vector2.Zero) * box.Scale + box.Offset;
            var z = c.ToScreen(c.Size) * box.Scale + box.Offset;
            return ((int)MathF.Floor(MathF.Min(a.X, z.X)), (int)MathF.Floor(MathF.Min(a.Y, z.Y)), (int)MathF.Ceiling(MathF.Max(a.X, z.X)),
                (int)MathF.Ceiling(MathF.Max(a.Y, z.Y)));
        }
        throw new InvalidOperationException(name + " not drawn");
    }

    [KeyboardFact]
    public void A_click_and_a_key_reach_a_still_window_in_the_next_frame_and_what_they_change_is_drawn_in_that_frame()
    {
        using var w = new WindowHarness(new LayersScene(), 540, 960, "keptinput", keepsPicture: true);
        var b = w.Backend;
        var watch = w.Host.CreateRoot("InputWatch").AddComponent<InputWatch>();
        watch.Moved = w.Descendant("Opaque");
        w.Step(10);
        var kept = b.FramesKept;
        w.Step(5);
        Assert.Equal(kept + 5, b.FramesKept);
        using (var p = Process.Start(KeyboardFactAttribute.XDOTOOL!, "search --name ^keptinput$ windowfocus --sync mousemove --window %1 270 480 click 1 key Escape"))
            p.WaitForExit();
        // the frame after the tool is done polls what it typed; the one after that sees it
        watch.Arm();
        var drawn = new List<bool>();
        for (var i = 0; i < 3 && (watch.PressedAt < 0 || watch.BackAt < 0); i++)
        {
            var before = b.FramesDrawn;
            w.Step(1);
            drawn.Add(b.FramesDrawn > before);
        }
        Assert.InRange(watch.PressedAt, 0, 1);
        Assert.InRange(watch.BackAt, 0, 1);
        Assert.True(drawn[watch.PressedAt], "the frame that saw the press kept the picture");
    }

    // Notes the frame (counted from its first after Arm) where a press and the back key arrive; a press moves a node.
    private sealed class InputWatch : Component
    {
        public Node Moved = null!;
        public int PressedAt { get; private set; } = -1;
        public int BackAt { get; private set; } = -1;
        private int _frame = int.MinValue;

        public void Arm() => _frame = 0;

        protected override void OnUpdate()
        {
            var input = Host!.Input;
            if (_frame >= 0 && input.PointerDown && PressedAt < 0)
            {
                PressedAt = _frame;
                // a tenth of a window pixel, under the step a still window may lag by: a frame with input compares exactly
                Moved.LocalPosition += new Vector3(0.2f, 0, 0);
            }
            if (_frame >= 0 && input.BackPressed && BackAt < 0) BackAt = _frame;
            _frame++;
        }
    }

    [DisplayFact]
    public void Pieces_leaving_the_settled_ones_are_drawn_in_parts_with_the_kept_set_remade_only_where_it_changed()
    {
        using var w = new WindowHarness(new LayersScene(), 540, 960, keepsPicture: true);
        var b = w.Backend;
        var row = Enumerable.Range(0, 5).Select(i => w.Descendant("RowCube" + i)).ToArray();
        // a cube bobbing on a layer under the row, far from it, keeps the row above the kept bottom layers
        var bob = w.Descendant("HiddenCube");
        bob.GetComponent<SpriteRenderer>()!.SortingLayerName = "board_cells_bg";
        bob.LocalPosition = new Vector3(-3.6f, -6.5f, 0);
        // frames drawn whole while the row stays: the bottom is kept, then the row settles above it
        b.DrawsWholeFrames = true;
        for (var i = 0; i < 8; i++)
        {
            bob.LocalPosition += new Vector3(0, i % 2 == 0 ? 0.6f : -0.6f, 0);
            w.Step(1);
        }
        b.DrawsWholeFrames = false;
        bob.LocalPosition += new Vector3(0, 0.6f, 0);
        w.Step(1);
        Assert.True(b.Backdrop.SettledCount > 0, "the pieces at rest are kept");
        // one piece moves off the kept set, another two frames later, then both sink back
        (int Piece, float Dy)[] moves = [(1, 3.4f), (1, 2.1f), (3, -4.6f), (3, -1.3f), (1, 0.7f), (3, 0.9f)];
        var remadeInParts = 0;
        for (var i = 0; i < moves.Length; i++)
        {
            row[moves[i].Piece].LocalPosition += new Vector3(0.3f, moves[i].Dy, 0);
            bob.LocalPosition += new Vector3(0, i % 2 == 0 ? 0.6f : -0.6f, 0);
            var (partly, grabs) = (b.FramesPartlyDrawn, Backdrop.Grabs);
            w.Step(1);
            if (b.FramesPartlyDrawn > partly && Backdrop.Grabs > grabs) remadeInParts++;
            using var part = WindowHarness.OnScreen();
            using var shown = WindowHarness.InWindow();
            using var whole = w.Capture("settled-whole-" + i);
            var (pixels, largest) = part.Differences(whole);
            Assert.True(pixels == 0, $"frame {i}: {pixels} pixels differ, by up to {largest} levels");
            (pixels, largest) = shown.Differences(whole);
            Assert.True(pixels == 0, $"frame {i}: {pixels} pixels differ in the window, by up to {largest} levels");
        }
        Assert.True(remadeInParts >= 1, "a new set of settled pieces was kept in a frame drawn in parts");
    }

    [DisplayFact]
    public void Sprites_that_appear_and_go_are_drawn_in_parts_and_match_the_whole_frame()
    {
        using var w = new WindowHarness(new LayersScene(), 540, 960, keepsPicture: true);
        var b = w.Backend;
        w.Step(4);
        var row = Enumerable.Range(0, 5).Select(i => w.Descendant("RowCube" + i)).ToArray();
        var cube = row[2].GetComponent<SpriteRenderer>()!.Sprite!;
        var parent = row[0].Parent!;
        // as on a board: a piece is made between two others, a piece goes, an effect comes over the row and goes
        var steps = new Action[]
        {
            () => GalleryUi.WorldSprite(parent, "NewPiece", cube, new Vector2(-2.1f, 4.6f), 1.1f, "board_elements", 2),
            () => row[3].SetActive(false),
            () => GalleryUi.WorldSprite(parent, "Effect", cube, new Vector2(0.4f, 6.5f), 0.7f, "AboveUI"),
            () => w.Descendant("Effect").SetActive(false),
            () => row[3].SetActive(true),
        };
        var partly = b.FramesPartlyDrawn;
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i]();
            w.Step(1);
            using var part = WindowHarness.OnScreen();
            using var shown = WindowHarness.InWindow();
            using var whole = w.Capture("appear-whole-" + i);
            var (pixels, largest) = part.Differences(whole);
            Assert.True(pixels == 0, $"step {i}: {pixels} pixels differ, by up to {largest} levels");
            (pixels, largest) = shown.Differences(whole);
            Assert.True(pixels == 0, $"step {i}: {pixels} pixels differ in the window, by up to {largest} levels");
        }
        Assert.Equal(steps.Length, b.FramesPartlyDrawn - partly);
    }

    [DisplayFact]
    public void A_resized_window_draws_the_still_frame_again()
    {
        using var w = new WindowHarness(new LayersScene(), 540, 960, keepsPicture: true);
        var b = w.Backend;
        w.Step(4);
        var drawn = b.FramesDrawn;
        b.SetWindowSize(600, 900);
        w.Step(3);
        Assert.InRange(b.FramesDrawn, drawn + 1, drawn + 2);
        Assert.True(b.FramesKept > 0);
    }
}
