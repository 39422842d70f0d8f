using System.Numerics;
using Raylib_cs;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Desktop.Interface;

/// <summary>
/// The F3 overlay: frames per second, the logic and draw milliseconds of the last frame and the
/// p99 of the last five seconds, memory, live objects and draw calls, in the top-left corner.
/// The figures are gathered every frame; the text is rebuilt four times a second while shown.
/// </summary>
internal sealed class PerformanceOverlay(FontSet fonts)
{
    private const double RefreshSeconds = 0.25;
    private const int KeptFrames = 300;
    private const float TextSize = 16f;

    private readonly RecentFrames _logic = new(KeptFrames);
    private readonly RecentFrames _draw = new(KeptFrames);
    private readonly RecentFrames _frame = new(KeptFrames);
    private string[] _lines = [];
    private double _sinceRefresh = double.MaxValue;

    public bool Shown { get; set; }

    /// <summary>Counts one frame: its logic and draw costs and its whole length, all in milliseconds.</summary>
    public void Add(double logicMs, double drawMs, double frameMs)
    {
        _logic.Add(logicMs);
        _draw.Add(drawMs);
        _frame.Add(frameMs);
        _sinceRefresh += frameMs / 1000.0;
    }

    public void Draw(Engine engine, int drawCalls, int widgets)
    {
        if (!Shown) return;
        if (_sinceRefresh >= RefreshSeconds)
        {
            _sinceRefresh = 0;
            _lines = Lines(engine, drawCalls, widgets);
        }
        var width = 0f;
        foreach (var line in _lines) width = MathF.Max(width, fonts.Measure(line, TextSize).X);
        var lineHeight = TextSize + 2f;
        Raylib.DrawRectangle(4, 4, (int)width + 12, (int)(lineHeight * _lines.Length) + 8, new Color(0, 0, 0, 170));
        for (var i = 0; i < _lines.Length; i++)
            fonts.Draw(_lines[i], new Vector2(10, 8 + i * lineHeight), TextSize, i == 0 ? FpsColour() : Color.RayWhite);
    }

    private string[] Lines(Engine engine, int drawCalls, int widgets)
    {
        var meanFrame = _frame.Mean();
        var fps = meanFrame > 0 ? 1000.0 / meanFrame : 0;
        var memory = GC.GetGCMemoryInfo();
        return
        [
            $"{fps:0} fps   frame p99 {_frame.Percentile(0.99):0.0} ms",
            $"logic {_logic.Last:0.00} ms   p99 {_logic.Percentile(0.99):0.00} ms",
            $"draw  {_draw.Last:0.00} ms   p99 {_draw.Percentile(0.99):0.00} ms",
            $"memory {Environment.WorkingSet / 1048576.0:0} MB   heap {GC.GetTotalMemory(false) / 1048576.0:0} MB   GC {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}",
            $"objects {engine.Objects.Count}   draw calls {drawCalls}   widgets {widgets}",
            $"committed {memory.TotalCommittedBytes / 1048576.0:0} MB   scene {engine.Scenes.ActiveScene}",
        ];
    }

    private Color FpsColour()
    {
        var p99 = _frame.Percentile(0.99);
        return p99 <= 1000.0 / 55 ? Color.Green : p99 <= 1000.0 / 30 ? Color.Yellow : Color.Red;
    }
}
