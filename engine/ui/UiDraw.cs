/*
 * Issues interface draw and matrix calls to Raylib and, when a list is attached, captures them for
 * replay. UiCanvas sends its shapes and glyphs through UiDraw, whose methods first make the real
 * call and then append an Op to the shared static Recording. UiDrawList.Replay later walks those
 * Ops in order and unpacks them into the same calls. The field packing in a UiDraw method and its
 * case in Replay must therefore agree. A call made directly to Raylib instead would show on screen
 * but be absent from the replay.
 */
using System.Numerics;
using Raylib_cs;

namespace Rotfall.Engine.Ui;

/// <summary>
/// The interface's drawing calls, each passed straight to Raylib. While <see cref="Recording"/> is set they are also
/// written into it with their arguments, so a benchmark can replay the interface of a frame without the widget tree.
/// </summary>
internal static class UiDraw
{
    /// <summary>
    /// Null means no recording: the ?. on each use then skips building the Op as well as adding it.
    /// Nothing here resets it or empties the list, so calls keep appending until the field is
    /// changed.
    /// </summary>
    public static UiDrawList? Recording;

    public static void DrawRectangleRec(Rectangle r, Color c)
    {
        Raylib.DrawRectangleRec(r, c);
        Recording?.Add(new UiDrawList.Op { Kind = UiDrawList.OpKind.Rectangle, A = r, Color = c });
    }

    public static void DrawRectangleRounded(Rectangle r, float roundness, int segments, Color c)
    {
        Raylib.DrawRectangleRounded(r, roundness, segments, c);
        Recording?.Add(new UiDrawList.Op { Kind = UiDrawList.OpKind.Rounded, A = r, F1 = roundness, I = segments, Color = c });
    }

    public static void DrawRectangleRoundedLinesEx(Rectangle r, float roundness, int segments, float thickness, Color c)
    {
        Raylib.DrawRectangleRoundedLinesEx(r, roundness, segments, thickness, c);
        // Two floats are needed, so roundness goes in F1 and thickness in F2; swapping them would
        // still compile but replay a different outline.
        Recording?.Add(new UiDrawList.Op { Kind = UiDrawList.OpKind.RoundedLines, A = r, F1 = roundness, I = segments, F2 = thickness, Color = c });
    }

    public static void DrawRectangleLinesEx(Rectangle r, float thickness, Color c)
    {
        Raylib.DrawRectangleLinesEx(r, thickness, c);
        Recording?.Add(new UiDrawList.Op { Kind = UiDrawList.OpKind.RectangleLines, A = r, F1 = thickness, Color = c });
    }

    public static void DrawTexturePro(Texture2D t, Rectangle src, Rectangle dest, Vector2 origin, float rotation, Color c)
    {
        Raylib.DrawTexturePro(t, src, dest, origin, rotation, c);
        // Stores the Texture2D struct, which holds a GPU handle and not the pixels, so the texture
        // must still be loaded when the list is replayed.
        Recording?.Add(new UiDrawList.Op { Kind = UiDrawList.OpKind.Texture, Texture = t, A = src, B = dest, P1 = origin, F1 = rotation, Color = c });
    }

    public static void DrawTextureNPatch(Texture2D t, NPatchInfo info, Rectangle dest, Vector2 origin, float rotation, Color c)
    {
        Raylib.DrawTextureNPatch(t, info, dest, origin, rotation, c);
        // A stays unset because the source rectangle travels inside the NPatchInfo.
        Recording?.Add(new UiDrawList.Op { Kind = UiDrawList.OpKind.NPatch, Texture = t, Patch = info, B = dest, P1 = origin, F1 = rotation, Color = c });
    }

    public static void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Raylib.DrawTriangle(a, b, c, color);
        // Corner order is kept because Raylib expects counter-clockwise vertices and culls the
        // other winding.
        Recording?.Add(new UiDrawList.Op { Kind = UiDrawList.OpKind.Triangle, P1 = a, P2 = b, P3 = c, Color = color });
    }

    public static void DrawLineEx(Vector2 a, Vector2 b, float thickness, Color c)
    {
        Raylib.DrawLineEx(a, b, thickness, c);
        Recording?.Add(new UiDrawList.Op { Kind = UiDrawList.OpKind.Line, P1 = a, P2 = b, F1 = thickness, Color = c });
    }

    public static void DrawCircleV(Vector2 centre, float radius, Color c)
    {
        Raylib.DrawCircleV(centre, radius, c);
        Recording?.Add(new UiDrawList.Op { Kind = UiDrawList.OpKind.Circle, P1 = centre, F1 = radius, Color = c });
    }

    public static void DrawRing(Vector2 centre, float inner, float outer, float start, float end, int segments, Color c)
    {
        Raylib.DrawRing(centre, inner, outer, start, end, segments, c);
        // The angles share P2 as (start, end): inner 10, outer 12, angles 0 to 90 give F1 = 10, F2
        // = 12, P2 = (0, 90).
        Recording?.Add(new UiDrawList.Op { Kind = UiDrawList.OpKind.Ring, P1 = centre, F1 = inner, F2 = outer, P2 = new Vector2(start, end), I = segments, Color = c });
    }

    public static void DrawEllipse(int x, int y, float rx, float ry, Color c)
    {
        Raylib.DrawEllipse(x, y, rx, ry, c);
        Recording?.Add(new UiDrawList.Op { Kind = UiDrawList.OpKind.Ellipse, P1 = new Vector2(x, y), F1 = rx, F2 = ry, Color = c });
    }

    public static void PushMatrix()
    {
        Rlgl.PushMatrix();
        // Matrix calls are recorded too, since shapes are stored with their coordinates before the
        // matrix is applied; without these Ops they would replay in the wrong place or size.
        Recording?.Add(new UiDrawList.Op { Kind = UiDrawList.OpKind.Push });
    }

    public static void PopMatrix()
    {
        Rlgl.PopMatrix();
        Recording?.Add(new UiDrawList.Op { Kind = UiDrawList.OpKind.Pop });
    }

    public static void Translatef(float x, float y, float z)
    {
        Rlgl.Translatef(x, y, z);
        // The three components are split up: x and y in P1, z in F1. Scalef packs the same way.
        Recording?.Add(new UiDrawList.Op { Kind = UiDrawList.OpKind.Translate, P1 = new Vector2(x, y), F1 = z });
    }

    public static void Scalef(float x, float y, float z)
    {
        Rlgl.Scalef(x, y, z);
        Recording?.Add(new UiDrawList.Op { Kind = UiDrawList.OpKind.Scale, P1 = new Vector2(x, y), F1 = z });
    }
}

/// <summary>The interface calls of one frame, in order, with their arguments.</summary>
public sealed class UiDrawList
{
    /// <summary>
    /// A new kind needs a case in Replay as well; the switch has no default, so an unhandled kind
    /// is skipped silently.
    /// </summary>
    public enum OpKind { Rectangle, Rounded, RoundedLines, RectangleLines, Texture, NPatch, Triangle, Line, Circle, Ring, Ellipse, Push, Pop, Translate, Scale }

    /// <summary>
    /// One flat struct serves all kinds, so a list holds them without an allocation per call. What
    /// a field means depends on Kind, and fields a kind does not use keep their defaults.
    /// </summary>
    public struct Op
    {
        public OpKind Kind;
        /// <summary>
        /// For Texture, A is the source and B the destination; NPatch uses only B.
        /// </summary>
        public Rectangle A, B;
        public Vector2 P1, P2, P3;
        public float F1, F2;
        public int I;
        public Color Color;
        public Texture2D Texture;
        public NPatchInfo Patch;
    }

    public readonly List<Op> Ops = new();

    /// <summary>
    /// Passed by reference to spare a copy of this large struct; the list then stores its own copy.
    /// </summary>
    public void Add(in Op op) => Ops.Add(op);

    /// <summary>Makes the same calls again, straight to Raylib.</summary>
    public void Replay()
    {
        // Calls go past UiDraw so that replaying adds nothing to Recording; otherwise a list still
        // being recorded would grow as fast as this loop reads it. Transforms apply on top of the
        // matrix current at the start, so that must match the recording for the same picture.
        var ops = Ops;
        for (int i = 0; i < ops.Count; i++)
        {
            var o = ops[i];
            switch (o.Kind)
            {
                case OpKind.Rectangle: Raylib.DrawRectangleRec(o.A, o.Color); break;
                case OpKind.Rounded: Raylib.DrawRectangleRounded(o.A, o.F1, o.I, o.Color); break;
                case OpKind.RoundedLines: Raylib.DrawRectangleRoundedLinesEx(o.A, o.F1, o.I, o.F2, o.Color); break;
                case OpKind.RectangleLines: Raylib.DrawRectangleLinesEx(o.A, o.F1, o.Color); break;
                case OpKind.Texture: Raylib.DrawTexturePro(o.Texture, o.A, o.B, o.P1, o.F1, o.Color); break;
                case OpKind.NPatch: Raylib.DrawTextureNPatch(o.Texture, o.Patch, o.B, o.P1, o.F1, o.Color); break;
                case OpKind.Triangle: Raylib.DrawTriangle(o.P1, o.P2, o.P3, o.Color); break;
                case OpKind.Line: Raylib.DrawLineEx(o.P1, o.P2, o.F1, o.Color); break;
                case OpKind.Circle: Raylib.DrawCircleV(o.P1, o.F1, o.Color); break;
                case OpKind.Ring: Raylib.DrawRing(o.P1, o.F1, o.F2, o.P2.X, o.P2.Y, o.I, o.Color); break;
                // The centre was given as ints and widened to floats; whole numbers of screen size
                // survive that exactly, so the casts restore them.
                case OpKind.Ellipse: Raylib.DrawEllipse((int)o.P1.X, (int)o.P1.Y, o.F1, o.F2, o.Color); break;
                case OpKind.Push: Rlgl.PushMatrix(); break;
                case OpKind.Pop: Rlgl.PopMatrix(); break;
                case OpKind.Translate: Rlgl.Translatef(o.P1.X, o.P1.Y, o.F1); break;
                case OpKind.Scale: Rlgl.Scalef(o.P1.X, o.P1.Y, o.F1); break;
            }
        }
    }
}
