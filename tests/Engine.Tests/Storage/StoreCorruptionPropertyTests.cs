/*
 * Writes a random profile through one store, damages the bytes of its file with one to three
 * random changes, and loads the result into a second store. The first store stays in memory as the
 * reference for the comparison. EntryEnds finds where each entry ends in the undamaged bytes, and
 * the prefix shared by both versions decides which entries have to come back. Entries that reach
 * the damage are not compared, but loading them must still not throw.
 */
using System.Text;
using System.Text.Json;
using CsCheck;
using NitroLanes.Engine.Storage;
using Xunit;

namespace NitroLanes.Engine.Tests.Storage;

/// <summary>
/// Random damage to a store written by the store itself: every damaged file loads without an
/// exception, and every entry that lies wholly before the first damaged byte comes back with its
/// value. An entry's extent includes the byte after its value, which is what ends a number.
/// </summary>
public sealed class StoreCorruptionPropertyTests
{
    private enum Damage { Flip, Overwrite, Cut, Insert, Bom, InvalidUtf8, LoneSurrogate, DeepNesting, Delete, Repeat }

    /// <summary>
    /// At is a fraction of the current length, so a change fits a file of any size. Size and Value
    /// mean something different to each kind, and some kinds ignore them.
    /// </summary>
    private readonly record struct Change(Damage Kind, double At, int Size, byte Value);

    private sealed record Profile(int[] Ints, float[] Floats, string[] Strings);

    /// <summary>
    /// Key names must differ across all three arrays, since a key holds one kind and a later Set
    /// would replace the earlier entry.
    /// </summary>
    private static readonly string[] IntKeys = ["Cash", "Level", "Nitro", "Shield", "specialCard0", "specialCard1", "specialCard2", "FirstSessionGame"];
    private static readonly string[] FloatKeys = ["MusicVolume", "SoundVolume"];
    private static readonly string[] StringKeys = ["NamePlayer", "DataCar", "NotiShop"];

    /// <summary>
    /// Joins up to twelve pieces, among them quotes, backslashes and scraps of JSON, so that a
    /// damaged string can spill text that looks like structure.
    /// </summary>
    private static readonly Gen<string> Text =
        Gen.OneOf(Gen.Const("a"), Gen.Const("Z"), Gen.Const("7"), Gen.Const(" "), Gen.Const("é"), Gen.Const("漢"),
                Gen.Const("😀"), Gen.Const("\""), Gen.Const("\\"), Gen.Const("\n"), Gen.Const("{\"Coins\":"), Gen.Const("[1,2]}"))
            .Array[0, 12].Select(parts => string.Concat(parts));

    /// <summary>
    /// Each array is as long as its key array, which lets the test pair keys and values by index.
    /// </summary>
    private static readonly Gen<Profile> Profiles =
        Gen.Select(Gen.Int.Array[IntKeys.Length], Gen.Float.Array[FloatKeys.Length], Text.Array[StringKeys.Length],
            (ints, floats, strings) => new Profile(ints, floats, strings));

    private static readonly Gen<Change> Changes =
        Gen.Select(Gen.Enum<Damage>(), Gen.Double[0, 1], Gen.Int[1, 200], Gen.Byte,
            (kind, at, size, value) => new Change(kind, at, size, value));

    private static readonly Gen<(Profile, Change[])> Cases = Gen.Select(Profiles, Changes.Array[1, 3]);

    [Fact]
    public void EveryEntryBeforeTheDamageComesBackAndNothingThrows()
    {
        // One sampling thread: the suite already runs its tests side by side on every core.
        Cases.Sample((profile, changes) =>
        {
            // The lambda runs once per sample, so each sample needs a folder of its own to start
            // without files.
            using var dir = new TempFolder();
            var store = new PreferencesStore(dir.Root);
            for (int i = 0; i < IntKeys.Length; i++) store.SetInt(IntKeys[i], profile.Ints[i]);
            for (int i = 0; i < FloatKeys.Length; i++) store.SetFloat(FloatKeys[i], profile.Floats[i]);
            for (int i = 0; i < StringKeys.Length; i++) store.SetString(StringKeys[i], profile.Strings[i]);
            Assert.True(store.Flush());

            string file = Path.Combine(dir.Root, PreferencesStore.DefaultFileName);
            byte[] original = File.ReadAllBytes(file);
            byte[] damaged = original;
            foreach (var change in changes) damaged = Apply(damaged, change);
            File.WriteAllBytes(file, damaged);

            var loaded = new PreferencesStore(dir.Root);

            // The loader skips one byte-order mark in front, so that is not damage.
            int offset = damaged.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
            // Measured on the final bytes and not taken from At, since a change may alter nothing,
            // such as an overwrite with the same byte. If all bytes match, this is the full length
            // and every entry is checked.
            int firstDamaged = original.AsSpan().CommonPrefixLength(damaged.AsSpan(offset));
            foreach (var (key, end) in EntryEnds(original))
            {
                // The byte at end must be intact too. If 12 fills bytes 20 and 21, end is 22, and
                // a digit 3 written there turns the value into 123; with firstDamaged at 22 the
                // entry is skipped.
                if (end >= firstDamaged) continue;
                Assert.True(SameValue(store, loaded, key), $"'{key}' (ending at {end}, damage from {firstDamaged}) did not come back");
            }
        }, iter: 2000, threads: 1, print: c => Print(c.Item2));
    }

    private static string Print(Change[] changes) => string.Join("; ", changes.Select(c => c.ToString()));

    private static byte[] Apply(byte[] bytes, Change change)
    {
        // The index can equal the length, for example when an earlier Cut emptied the file. Flip
        // and Overwrite are guarded against that and then change nothing, while the range calls
        // accept it.
        int at = (int)(change.At * bytes.Length);
        var list = new List<byte>(bytes);
        switch (change.Kind)
        {
            case Damage.Flip when at < list.Count:
                list[at] ^= (byte)(1 << (change.Value % 8));
                break;
            case Damage.Overwrite when at < list.Count:
                list[at] = change.Value;
                break;
            case Damage.Cut:
                list.RemoveRange(at, list.Count - at);
                break;
            case Damage.Delete:
                list.RemoveRange(at, Math.Min(change.Size, list.Count - at));
                break;
            case Damage.Insert:
                // Inserts one to eight bytes, and the cast keeps the low byte of each sum: Size 10
                // and Value 250 give three bytes, 250, 25 and 56.
                list.InsertRange(at, Enumerable.Range(0, change.Size % 8 + 1).Select(i => (byte)(change.Value + i * 31)));
                break;
            case Damage.Bom:
                list.InsertRange(change.Value % 2 == 0 ? 0 : at, "\uFEFF"u8.ToArray());
                break;
            case Damage.InvalidUtf8:
                byte[][] invalid = [[0xFF], [0xC3], [0xE2, 0x82], [0xED, 0xA0, 0x80], [0xC0, 0xAF], [0x80]];
                list.InsertRange(at, invalid[change.Value % invalid.Length]);
                break;
            case Damage.LoneSurrogate:
                // The inserted escape is plain ASCII, so the unpaired surrogate shows up when the
                // JSON string is unescaped.
                list.InsertRange(at, Encoding.UTF8.GetBytes(change.Value % 2 == 0 ? "\\ud800" : "\\udfff"));
                break;
            case Damage.Repeat:
                // A stretch written again further on, as a torn or doubled write leaves it: it repeats keys.
                int from = (int)(change.At * change.At * list.Count);
                // Squaring a fraction never makes it larger, so the source starts at or before the
                // target: At 0.5 in 1000 bytes copies from 250 to 500.
                list.InsertRange(at, list.GetRange(from, Math.Min(change.Size, list.Count - from)));
                break;
            case Damage.DeepNesting:
                string open = change.Value % 2 == 0 ? "[" : "{\"a\":";
                // Adds up to 400 openings without a closing, well past the depth of 64 that
                // System.Text.Json readers allow by default.
                list.InsertRange(at, Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat(open, change.Size * 2))));
                break;
        }
        return list.ToArray();
    }

    /// <summary>Each entry's key and the index of the byte after its value in the written store.</summary>
    private static List<(string Key, long End)> EntryEnds(byte[] store)
    {
        var ends = new List<(string, long)>();
        var reader = new Utf8JsonReader(store);
        while (reader.Read())
        {
            // Entries sit at depth 2, inside a section of the root object; section names and
            // version are at depth 1 and are passed over.
            if (reader.TokenType != JsonTokenType.PropertyName || reader.CurrentDepth != 2) continue;
            string key = reader.GetString()!;
            // Moves from the name to the value, so that BytesConsumed covers the value as well.
            reader.Read();
            ends.Add((key, reader.BytesConsumed));
        }
        return ends;
    }

    private static bool SameValue(PreferencesStore written, PreferencesStore loaded, string key)
    {
        // The written store decides the kind, as TryGetInt and TryGetFloat fail for a key of
        // another kind. Floats are compared by bits, so a NaN equals itself.
        if (written.TryGetInt(key, out int i)) return loaded.TryGetInt(key, out int j) && i == j;
        if (written.TryGetFloat(key, out float f))
            return loaded.TryGetFloat(key, out float g) && BitConverter.SingleToInt32Bits(f) == BitConverter.SingleToInt32Bits(g);
        return loaded.TryGetString(key, out string s) && s == written.GetString(key);
    }
}
