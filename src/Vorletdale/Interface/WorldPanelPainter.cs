using System.Numerics;
using Raylib_cs;
using Vorletdale.Desktop.Graphics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.UI;

namespace Vorletdale.Desktop.Interface;

/// <summary>
/// World-space panels, drawn straight into the 3D pass: the panel's widgets are painted as on
/// the screen, through a matrix that lays the panel's canvas on its transform (turned to the UI
/// camera when it asks to be). No texture in between, so no target switch per panel and text as
/// sharp as the distance allows.
/// </summary>
internal sealed class WorldPanelPainter(UiPainter painter)
{
    private readonly List<UiLayer> _panels = new();

    /// <summary>Draws every visible world panel; call inside the 3D pass after the solid meshes.</summary>
    public void DrawInScene(UiWorld ui, Camera? facing)
    {
        _panels.Clear();
        foreach (var layer in ui.LayersInDrawOrder)
            if (layer.Mode == UiRenderMode.World) _panels.Add(layer);
        if (_panels.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        foreach (var layer in _panels)
        {
            var placement = layer.Rect.Placement;
            var height = placement.LocalMax.Y - placement.LocalMin.Y;
            // Canvas pixels (x right, y down from the panel's top-left) → panel units → the world.
            var canvasToWorld = Matrix4x4.CreateScale(1f, -1f, 1f)
                * Matrix4x4.CreateTranslation(placement.LocalMin.X, height + placement.LocalMin.Y, 0f)
                * layer.PanelToWorld(facing);
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(RaylibConvert.ToRay(canvasToWorld));
            painter.DrawLayer(layer, new CanvasMap(-placement.LocalMin, 1f, height), snapText: false);
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
        }
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }
}
