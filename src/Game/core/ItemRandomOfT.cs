namespace NitroLanes.Game.Core;

/// <summary>
/// One entry of a weighted random table: what it stands for and its weight. Weights need not sum
/// to anything in particular; the pick is <see cref="ItemRandom.Pick{T}(IReadOnlyList{ItemRandom{T}}, T)"/>.
/// </summary>
public class ItemRandom<T>
{
    public T Item { get; set; }

    public float Rate { get; set; }

    public ItemRandom()
    {
        Item = default!;
    }

    public ItemRandom(T item, float rate)
    {
        Item = item;
        Rate = rate;
    }

    public override string ToString() => $"{Item}: {Rate}";
}
