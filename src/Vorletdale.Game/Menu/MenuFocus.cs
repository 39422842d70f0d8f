/*
 * Gives the menu a keyboard and gamepad focus. Update turns one input per frame into Move, Press
 * or Back; Move and Back first refill the candidate list through Collect, which asks Pressable
 * whether a ray cast at each button's centre would reach that button. LateUpdate then drops a
 * focus that can no longer be pressed and lays four thin bars around the focused button. The focus
 * is therefore only a reference that is checked again each frame, and clearing it is enough to
 * hide the ring.
 */
using System.Numerics;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Menu;

/// <summary>
/// Works the menu without a mouse: the arrow keys or the d-pad move a focus ring between the
/// buttons the pointer could press now, Enter or A presses the focused one, Esc or B closes the
/// open panel or goes back to the "Team" screen. Moving the mouse hides the ring.
/// </summary>
public sealed class MenuFocus : Component
{
    public DragAndDragScript? menu;
    public int sortOrder = 60;

    private const float RingWidth = 3f;
    private const float RingGap = 4f;

    /// <summary>
    /// Refilled by Collect and only right just after it, since panels open and close between
    /// frames.
    /// </summary>
    private readonly List<Button> _candidates = new();
    private Button? _focused;
    /// <summary>
    /// Four bars in the order top, bottom, left, right, which DrawRing relies on.
    /// </summary>
    private Image[] _ring = [];

    public Button? Focused => _focused;

    protected override void Awake()
    {
        var layer = UiBuilder.Layer(Engine, "Canvas Focus", sortOrder);
        _ring = new Image[4];
        for (var i = 0; i < 4; i++)
        {
            var bar = UiBuilder.Image(Engine, $"Focus Bar {i}", layer.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One, MenuTheme.Accent);
            // The bars lie on a layer of their own, and as ray cast targets they could hide
            // buttons from the pointer and from Pressable.
            bar.RaycastTarget = false;
            bar.SceneObject.SetActive(false);
            _ring[i] = bar;
        }
    }

    protected override void Update()
    {
        var input = InputState.For(Engine);
        // Runs before the keys are read, so when the mouse and an arrow act in the same frame, the
        // arrow starts afresh from the middle of the screen.
        if (input.PointerDelta != Vector2.Zero || input.PointerDown) Clear();
        var direction = input.GetButtonDown(InputButton.FocusUp) ? new Vector2(0f, 1f)
            : input.GetButtonDown(InputButton.FocusDown) ? new Vector2(0f, -1f)
            : input.GetButtonDown(InputButton.FocusLeft) ? new Vector2(-1f, 0f)
            : input.GetButtonDown(InputButton.FocusRight) ? new Vector2(1f, 0f)
            : Vector2.Zero;
        if (direction != Vector2.Zero) Move(direction);
        else if (input.GetButtonDown(InputButton.Submit)) Press();
        else if (input.GetButtonDown(InputButton.Back)) Back();
    }

    protected override void LateUpdate()
    {
        // Checked after the updates, so a button that was hidden, disabled or covered during this
        // frame loses its ring before it is drawn.
        if (_focused is { } button && !Pressable(button)) Clear();
        DrawRing();
    }

    /// <summary>Moves the focus to the nearest pressable button that way (the first press only shows the ring).</summary>
    public void Move(Vector2 direction)
    {
        Collect();
        if (_candidates.Count == 0)
        {
            Clear();
            return;
        }
        // With no usable focus the direction is ignored, and the button nearest the middle of the
        // canvas is taken.
        if (_focused == null || !_candidates.Contains(_focused))
        {
            _focused = Nearest(new Vector2(400f, 225f));
            return;
        }
        var from = Centre(_focused);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in _candidates)
        {
            if (ReferenceEquals(candidate, _focused)) continue;
            var offset = Centre(candidate) - from;
            // Splits the way to the candidate into distance along the direction and distance to
            // the side. Buttons beside, behind or at most 1 unit ahead are passed over.
            var along = Vector2.Dot(offset, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            // Lower is better, and sideways distance weighs 2.5 times. A button 100 ahead in line
            // scores 100, while one 50 ahead and 30 aside scores 50 + 75 = 125 and loses.
            var score = along + 2.5f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        // With nothing that way the focus stays where it is; there is no wrapping round.
        if (best != null) _focused = best;
    }

    public void Press()
    {
        // Without a pressable focus the button press only brings up the ring, because Move finds
        // no focus to start from and picks the middle one.
        if (_focused is { } button && Pressable(button)) button.Click();
        else Move(Vector2.Zero);
    }

    /// <summary>Closes the topmost open panel, else returns to the "Team" screen.</summary>
    public void Back()
    {
        // Close buttons covered at their centre are not collected, so one lying under another
        // panel is not chosen.
        Collect();
        var close = _candidates.FirstOrDefault(static b => b.Name is "Button Close");
        if (close != null)
        {
            close.Click();
            return;
        }
        // The return to the team screen needs the resource layer on and its bar active, so Back
        // does nothing while either is hidden.
        if (menu != null && menu.now_menu_name != DragAndDragScript.TeamScreen && DragAndDragScript.IsLayerOn(menu.canvas_resources)
            && menu.resources_panel is { ActiveSelf: true })
            menu.ChangeCanvas(DragAndDragScript.TeamScreen);
    }

    private void Clear() => _focused = null;

    private Button? Nearest(Vector2 point) =>
        _candidates.OrderBy(b => Vector2.DistanceSquared(Centre(b), point)).FirstOrDefault();

    /// <summary>Every button the pointer would press at its centre now: visible, interactable and not covered.</summary>
    private void Collect()
    {
        _candidates.Clear();
        var ui = UiWorld.For(Engine);
        foreach (var layer in ui.LayersInDrawOrder.ToArray())
        {
            if (layer.Mode != UiRenderMode.Screen) continue;
            foreach (var button in layer.GetComponentsInChildren<Button>())
                if (Pressable(button)) _candidates.Add(button);
        }
    }

    /// <summary>
    /// The first hit may be a label or icon inside a button, so the search climbs from it to the
    /// nearest button above. Only if that is this very button would a click at its centre press it.
    /// </summary>
    private bool Pressable(Button button)
    {
        if (!button.IsInteractable || button.SceneObject.GetComponent<RectTransform>() is null) return false;
        var hits = UiWorld.For(Engine).RayCast(Centre(button));
        if (hits.Count == 0) return false;
        for (var t = hits[0].SceneObject.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Button>() is { } owner) return ReferenceEquals(owner, button);
        return false;
    }

    /// <summary>
    /// Needs a rectangle on the button; Pressable checks for one before it calls this, and
    /// candidates have passed that check.
    /// </summary>
    private static Vector2 Centre(Button button) => button.SceneObject.GetComponent<RectTransform>()!.Placement.Center;

    private void DrawRing()
    {
        var on = _focused != null;
        foreach (var bar in _ring) bar.SceneObject.SetActive(on);
        if (_focused is not { } button) return;
        var placement = button.SceneObject.GetComponent<RectTransform>()!.Placement;
        var min = Vector2.Min(placement.Min, placement.Max) - new Vector2(RingGap);
        var max = Vector2.Max(placement.Min, placement.Max) + new Vector2(RingGap);
        var size = max - min;
        // Placements are measured from the canvas corner but the bars are anchored at its middle,
        // so half of 800 by 450 is taken off.
        var centre = (min + max) / 2f - new Vector2(400f, 225f);
        // Each bar is longer by one ring width so that the corners close. A 78 by 32 button grows
        // by the gap to 86 by 40, with bars 89 and 43 long.
        Place(_ring[0], centre + new Vector2(0f, size.Y / 2f), new Vector2(size.X + RingWidth, RingWidth));
        Place(_ring[1], centre - new Vector2(0f, size.Y / 2f), new Vector2(size.X + RingWidth, RingWidth));
        Place(_ring[2], centre - new Vector2(size.X / 2f, 0f), new Vector2(RingWidth, size.Y + RingWidth));
        Place(_ring[3], centre + new Vector2(size.X / 2f, 0f), new Vector2(RingWidth, size.Y + RingWidth));
    }

    private static void Place(Image bar, Vector2 at, Vector2 size)
    {
        bar.Rect.AnchoredPosition = at;
        bar.Rect.SizeDelta = size;
    }
}
