using System.Numerics;
using Raylib_cs;

namespace Vorletdale.Desktop.Graphics;

/// <summary>Opens a 3D pass with our own view and projection matrices in place of the library's camera.</summary>
internal static class ViewSetup
{
    private static readonly Camera3D Placeholder = new(new Vector3(0, 0, -1), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);

    public static void Begin(Matrix4x4 view, Matrix4x4 projection)
    {
        Raylib.BeginMode3D(Placeholder);
        Rlgl.SetMatrixProjection(RaylibConvert.ToRay(projection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRay(view));
    }

    public static void End() => Raylib.EndMode3D();
}
