using System.Numerics;
using Vorletdale.Menu;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;
using static Vorletdale.Menu.MenuWidgets;

namespace Vorletdale.Options;

/// <summary>
/// The options screen, over whatever screen opened it (the menu or the run's pause panel): one
/// line per option with steps left and right, each change applied and saved at once, a button
/// back to the defaults, and Close (or Esc) to leave.
/// </summary>
public sealed class OptionsPanel : Component
{
    /// <summary>Above every screen of the menu and the run.</summary>
    public const int SortOrder = 150;

    private const float RowHeight = 25f;
    private static readonly Vector2 CardSize = new(520f, 430f);

    private readonly List<(OptionRow Row, Text Value)> _rows = new();
    private OptionsStore _store = null!;

    public static bool IsOpen(Engine engine) => engine.Objects.FindObjectOfType<OptionsPanel>() != null;

    /// <summary>Opens the screen (once: a second call while it is open does nothing).</summary>
    public static void Open(Engine engine)
    {
        if (IsOpen(engine)) return;
        var layer = UiBuilder.Layer(engine, "Canvas Options", SortOrder);
        var panel = (OptionsPanel)layer.SceneObject.AddComponent(new OptionsPanel());
        panel.Build(engine, layer.Transform);
    }

    private void Build(Engine engine, Transform layer)
    {
        _store = OptionsStore.For(engine);
        var (root, card) = Modal(engine, "Options", layer, CardSize, "Options");
        root.SetActive(true);
        var top = CardSize.Y / 2f - 56f;
        for (var i = 0; i < OptionRow.All.Count; i++)
        {
            var row = OptionRow.All[i];
            var y = top - i * RowHeight;
            Label(engine, row.Title, card, Centre, new Vector2(-120f, y), new Vector2(220f, RowHeight), row.Title, 14f, MenuTheme.Ink, TextAlignment.MiddleLeft);
            Button(engine, "Less", card, Centre, new Vector2(40f, y), new Vector2(28f, RowHeight - 4f), MenuTheme.TabOff, "<", () => Step(row, -1), 16f);
            var value = Label(engine, "Value", card, Centre, new Vector2(130f, y), new Vector2(140f, RowHeight), row.Show(_store.Current), 14f, MenuTheme.Ink);
            Button(engine, "More", card, Centre, new Vector2(220f, y), new Vector2(28f, RowHeight - 4f), MenuTheme.TabOff, ">", () => Step(row, +1), 16f);
            _rows.Add((row, value));
        }
        var bottom = -CardSize.Y / 2f + 26f;
        Button(engine, "Defaults", card, Centre, new Vector2(-90f, bottom), new Vector2(150f, 32f), MenuTheme.Muted, "Defaults", Defaults);
        Button(engine, "Close", card, Centre, new Vector2(90f, bottom), new Vector2(150f, 32f), MenuTheme.Go, "Close", Close);
        _store.Changed += Refresh;
    }

    private void Step(OptionRow row, int direction) => _store.Change(o => row.Step(o, direction));

    private void Defaults() => _store.RestoreDefaults();

    private void Refresh(PlayerOptions options)
    {
        foreach (var (row, value) in _rows) value.Content = row.Show(options);
    }

    public void Close() => Engine.Destroy(SceneObject);

    protected override void Update()
    {
        if (InputState.For(Engine).GetButtonDown(InputButton.Back)) Close();
    }

    protected override void OnDestroy()
    {
        if (_store != null) _store.Changed -= Refresh;
    }
}
