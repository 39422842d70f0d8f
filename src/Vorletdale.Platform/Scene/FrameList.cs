namespace Vorletdale.Platform.Scene;

/// <summary>
/// The components that take one per-frame call. Removal leaves a hole that is closed after the
/// pass, so the list can change while it is being walked.
/// </summary>
internal sealed class FrameList
{
    private readonly int _slot;
    private Component?[] _items = new Component?[64];
    private int _holes;

    public FrameList(int slot) => _slot = slot;

    public int Count { get; private set; }

    public Component? this[int index] => _items[index];

    public void Add(Component component)
    {
        if (component.ListSlots[_slot] >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        component.ListSlots[_slot] = Count;
        _items[Count++] = component;
    }

    public void Remove(Component component)
    {
        var index = component.ListSlots[_slot];
        if (index < 0) return;
        _items[index] = null;
        component.ListSlots[_slot] = -1;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        var write = 0;
        for (var read = 0; read < Count; read++)
        {
            var c = _items[read];
            if (c is null) continue;
            c.ListSlots[_slot] = write;
            _items[write++] = c;
        }
        Array.Clear(_items, write, Count - write);
        Count = write;
        _holes = 0;
    }
}
