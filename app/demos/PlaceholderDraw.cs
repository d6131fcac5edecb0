/*
 * Draws a floor and one lit cube per active object that carries StartupPlaceholder.Spin, seen from
 * the scene's camera object. Positions pass through R to mirror x, and the yaw sign is flipped to
 * match. Without a camera object nothing is drawn.
 */
using System.Numerics;
using Raylib_cs;
using Rotfall.Engine;

namespace Rotfall.App.Demos;

/// <summary>Draws the placeholder scene straight through Raylib until the engine's renderer takes over.</summary>
public sealed class PlaceholderDraw : EngineSystem
{
    protected override void OnDraw()
    {
        var camObj = World.Find("Main Camera");
        if (camObj is null) return;
        Raylib.ClearBackground(new Color(18, 22, 38, 255));
        // Our axes are left-handed (x right, z forward); Raylib's are right-handed, so x is mirrored here.
        static Vector3 R(Vector3 v) => new(-v.X, v.Y, v.Z);
        var camera = new Camera3D(R(camObj.Transform.Position), R(camObj.Transform.Position + camObj.Transform.Forward), Vector3.UnitY, 55f, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        Raylib.DrawPlane(Vector3.Zero, new Vector2(40, 40), new Color(46, 50, 58, 255));
        var light = Vector3.Normalize(new Vector3(-0.4f, 1f, -0.6f));
        foreach (var o in World.Objects)
        {
            if (!o.ActiveInHierarchy || o.GetComponent<StartupPlaceholder.Spin>() is null) continue;
            var t = o.Transform;
            // Ranges from 0.45 to 1, so the bytes below can't overflow. An upright crate has a dot
            // product of about 0.81, giving 0.90 and a red of 179.
            float lit = 0.45f + 0.55f * Math.Max(0f, Vector3.Dot(t.Up, light));
            var c = new Color((byte)(200 * lit), (byte)(140 * lit), (byte)(70 * lit), (byte)255);
            Rlgl.PushMatrix();
            var p = R(t.Position);
            Rlgl.Translatef(p.X, p.Y, p.Z);
            var e = t.EulerAngles;
            // Mirroring x reverses the sense of a turn about y, hence the minus. Pitch and roll
            // are not applied.
            Rlgl.Rotatef(-e.Y, 0, 1, 0);
            var s = t.LossyScale;
            Raylib.DrawCube(Vector3.Zero, s.X, s.Y, s.Z, c);
            Raylib.DrawCubeWires(Vector3.Zero, s.X, s.Y, s.Z, new Color(30, 20, 10, 255));
            Rlgl.PopMatrix();
        }
        Raylib.EndMode3D();
        Raylib.DrawFPS(12, 12);
    }
}
