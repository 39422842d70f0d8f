using System.Numerics;
using Raylib_cs;

namespace Vorletdale.Desktop.Graphics;

/// <summary>Opens a 3D pass with our own view and projection matrices in place of the library's camera.</summary>
internal static class ViewSetup
{
    // BeginMode3D needs a camera; its matrices are replaced at once by ours below.
    private static readonly Camera3D PassCamera = new(new Vector3(0, 0, -1), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);

    public static void Begin(Matrix4x4 view, Matrix4x4 projection)
    {
        Raylib.BeginMode3D(PassCamera);
        Rlgl.SetMatrixProjection(RaylibConvert.ToRay(projection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRay(view));
    }

    public static void End() => Raylib.EndMode3D();
}
