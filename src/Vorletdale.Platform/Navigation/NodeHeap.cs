namespace Vorletdale.Platform.Navigation;

/// <summary>
/// The open list of the path search: a binary min-heap of nodes by cost that knows where each
/// node sits, so a cheaper way to a queued node moves it up instead of queueing it twice.
/// </summary>
internal sealed class NodeHeap
{
    private float[] _keys = new float[64];
    private int[] _nodes = new int[64];
    private int[] _slot = Array.Empty<int>(); // heap position of each node, valid while _slotStamp matches
    private int[] _slotStamp = Array.Empty<int>();
    private int _stamp;

    public int Count { get; private set; }

    /// <summary>Empties the heap for a graph of <paramref name="nodeCount"/> nodes.</summary>
    public void Reset(int nodeCount)
    {
        if (_slot.Length < nodeCount)
        {
            _slot = new int[nodeCount];
            _slotStamp = new int[nodeCount];
            _stamp = 0;
        }
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_slotStamp);
            _stamp = 1;
        }
        Count = 0;
    }

    /// <summary>Adds the node, or lowers its cost if it is queued already at a higher one.</summary>
    public void Push(int node, float key)
    {
        int i;
        if (_slotStamp[node] == _stamp && _slot[node] >= 0)
        {
            i = _slot[node];
            if (key >= _keys[i]) return;
        }
        else
        {
            if (Count == _keys.Length)
            {
                Array.Resize(ref _keys, Count * 2);
                Array.Resize(ref _nodes, Count * 2);
            }
            i = Count++;
            _slotStamp[node] = _stamp;
        }
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (_keys[parent] <= key) break;
            Place(i, _nodes[parent], _keys[parent]);
            i = parent;
        }
        Place(i, node, key);
    }

    public int Pop()
    {
        var top = _nodes[0];
        _slot[top] = -1;
        var last = --Count;
        if (last > 0)
        {
            var node = _nodes[last];
            var key = _keys[last];
            var i = 0;
            while (true)
            {
                var child = 2 * i + 1;
                if (child >= last) break;
                if (child + 1 < last && _keys[child + 1] < _keys[child]) child++;
                if (_keys[child] >= key) break;
                Place(i, _nodes[child], _keys[child]);
                i = child;
            }
            Place(i, node, key);
        }
        return top;
    }

    private void Place(int i, int node, float key)
    {
        _nodes[i] = node;
        _keys[i] = key;
        _slot[node] = i;
    }
}
