using System.Globalization;
using System.Numerics;
using NitroLanes.Engine.Storage;

namespace NitroLanes.Game;

/// <summary>
/// A fingerprint of what a run did, for telling two runs apart: 64-bit FNV-1a over the rounded
/// positions and speeds of every car at every finish, then over the stored records at the end.
/// Values are rounded to hundredths first, so the hash speaks of the race, not of float noise
/// in the last digit.
/// </summary>
public sealed class StateHash
{
    private const ulong OffsetBasis = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private ulong _hash = OffsetBasis;

    public string Value => _hash.ToString("x16", CultureInfo.InvariantCulture);

    public StateHash Copy() => new() { _hash = _hash };

    public void Add(long value)
    {
        for (var i = 0; i < 8; i++)
        {
            _hash ^= (byte)(value >> (8 * i));
            _hash *= Prime;
        }
    }

    public void Add(float value) => Add((long)Math.Round(value * 100.0));

    public void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    public void Add(string value)
    {
        Add(value.Length);
        foreach (var c in value) Add(c);
    }

    /// <summary>Every key of the store in ordinal order with its value.</summary>
    public void AddStore(PreferencesStore store)
    {
        var keys = new List<string>();
        store.GetKeys(keys);
        foreach (var key in keys)
        {
            Add(key);
            if (store.TryGetInt(key, out var i))
            {
                Add(1);
                Add(i);
            }
            else if (store.TryGetFloat(key, out var f))
            {
                Add(2);
                Add(f);
            }
            else if (store.TryGetString(key, out var s))
            {
                Add(3);
                Add(s);
            }
        }
    }
}
