using System.Numerics;

namespace Vorletdale.Combat;

/// <summary>
/// One orbit step of the camera's ground offset along the circle x² + z² = max: each quarter moves
/// x by the step and recomputes z on the circle; a step past the end of a half-circle carries on
/// around the other half.
/// </summary>
public static class CameraOrbit
{
    /// <param name="xz">the offset's ground part (x, z)</param>
    /// <param name="step">the step length</param>
    /// <param name="R">−1 for a drag to the right, +1 otherwise</param>
    /// <param name="max">the squared radius</param>
    public static Vector2 Step(Vector2 xz, float step, float R, float max)
    {
        float x = xz.X, z = xz.Y;
        if (z == 0f) return xz;
        var q = MathF.Sqrt(max);
        float nx;
        if (x <= 0f && z > 0f)
        {
            nx = x - step * R;
            if (nx * nx <= max) (x, z) = (nx, Root(max - nx * nx));
            else { z = Math.Clamp(nx + q, -q, q); x = -Root(max - z * z); }
        }
        else if (x <= 0f && z < 0f)
        {
            nx = x + step * R;
            if (nx * nx <= max) (x, z) = (nx, -Root(max - nx * nx));
            else { z = Math.Clamp((nx + q) * R, -q, q); x = -Root(max - z * z); }
        }
        else if (x >= 0f && z < 0f)
        {
            nx = x + step * R;
            if (nx * nx <= max) (x, z) = (nx, -Root(max - nx * nx));
            else { z = Math.Clamp(nx - q, -q, q); x = Root(max - z * z); }
        }
        else
        {
            nx = x - step * R;
            if (nx * nx <= max) (x, z) = (nx, Root(max - nx * nx));
            else { z = Math.Clamp((nx - q) * R, -q, q); x = Root(max - z * z); }
        }
        return new Vector2(Math.Clamp(x, -q, q), Math.Clamp(z, -q, q));
    }

    private static float Root(float v) => MathF.Sqrt(MathF.Max(0f, v));
}
