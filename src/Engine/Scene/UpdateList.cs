namespace NitroLanes.Engine.Scene;

/// <summary>
/// A list of components walked every step. Removal while a walk runs leaves a hole that the walk
/// skips and that is closed afterwards, so callbacks can enable and disable freely.
/// </summary>
internal sealed class UpdateList(UpdateList.IndexSlot slot)
{
    /// <summary>The component's own index field for this list.</summary>
    public delegate ref int IndexSlot(Component c);

    private Component?[] _items = new Component?[64];
    private int _count;
    private int _walking;
    private bool _holes;

    public int Count => _count;
    public Component? this[int i] => _items[i];

    public void Add(Component c, ref int index)
    {
        if (index >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        index = _count;
        _items[_count++] = c;
    }

    public void Remove(ref int index)
    {
        if (index < 0) return;
        _items[index] = null;
        index = -1;
        _holes = true;
        if (_walking == 0) Compact();
    }

    public void BeginWalk() => _walking++;

    public void EndWalk()
    {
        if (--_walking == 0 && _holes) Compact();
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            _items[w] = c;
            slot(c) = w;
            w++;
        }
        for (var i = w; i < _count; i++) _items[i] = null;
        _count = w;
        _holes = false;
    }
}
