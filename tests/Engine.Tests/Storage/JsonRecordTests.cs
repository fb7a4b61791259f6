/*
 * Pins the JSON text that JsonRecord writes and the texts it accepts or refuses. The nested types
 * are the records under test, and several start from values other than zero so that a member left
 * alone can be told from one set to 0. Writing is mostly compared as exact strings, which makes
 * member order, number format and the absence of spaces part of the contract. A failed read
 * returns false with the type's default value instead of throwing.
 */
using System.Numerics;
using NitroLanes.Engine.Storage;
using Xunit;

namespace NitroLanes.Engine.Tests.Storage;

public sealed class JsonRecordTests
{
    public enum Surface { Asphalt, Gravel, Ice }

    /// <summary>
    /// Stored as a byte, so 256 and -1 do not fit. No member is 0, so EnumHolder starts from Low to
    /// hold a named value.
    /// </summary>
    public enum Tier : byte { Low = 1, High = 200 }

    /// <summary>
    /// PublicField and _hidden sit beside real properties and must be neither written nor read; 99
    /// and 5 reveal a read that touched them.
    /// </summary>
    public class WithProperties
    {
        public int Speed { get; set; } = 7;
        public string Name { get; set; } = "default";
        public int PublicField = 99;
        private int _hidden = 5;
        public int Hidden() => _hidden;
    }

    public class FieldsOnly
    {
        public float Grip = 1.5f;
        public int Laps = 3;
        private int _secret = 11;
        internal int Internal = 12;
        public int Secret() => _secret;
    }

    /// <summary>
    /// The names are out of alphabetical order here and in DerivedRecord, so sorted output could
    /// not pass for declaration order.
    /// </summary>
    public class BaseRecord
    {
        public int Zulu { get; set; }
        public int Alpha { get; set; }
    }

    public sealed class DerivedRecord : BaseRecord
    {
        public int Mike { get; set; }
        public int Bravo { get; set; }
    }

    public sealed class Maps
    {
        public Dictionary<int, string> ByLevel { get; set; } = new();
        public Dictionary<Surface, float> BySurface { get; set; } = new();
    }

    public sealed class EnumHolder
    {
        public Surface Surface { get; set; }
        public Tier Tier { get; set; } = Tier.Low;
        public Surface? Maybe { get; set; }
    }

    public sealed class Numbers
    {
        public float F { get; set; }
        public double D { get; set; }
    }

    /// <summary>
    /// The private constructor sets Laps to 4. A read without Laps must give 4, which shows that
    /// this constructor ran; the public one would need a value the text does not hold.
    /// </summary>
    public sealed class HiddenConstructor
    {
        private HiddenConstructor() => Laps = 4;
        public HiddenConstructor(int laps) => Laps = laps;
        public int Laps { get; set; }
        public int Other { get; set; }
    }

    /// <summary>
    /// There is no parameterless constructor, so a read cannot start from an empty instance made
    /// that way. Record equality lets the test compare both values at once.
    /// </summary>
    public sealed record Lap(int Number, float Seconds);

    /// <summary>
    /// Length has no setter and no data of its own. If it counted as a member, the rule that
    /// properties hide fields would drop X and Y.
    /// </summary>
    public struct Point2
    {
        public float X;
        public float Y;
        public readonly float Length => MathF.Sqrt(X * X + Y * Y);
    }

    [Fact]
    public void PropertiesAreTheMembersWhenATypeHasAny()
    {
        var value = new WithProperties { Speed = 3, Name = "n", PublicField = 1 };
        Assert.Equal("{\"Speed\":3,\"Name\":\"n\"}", JsonRecord.Serialize(value));

        Assert.True(JsonRecord.TryDeserialize("{\"Speed\":4,\"PublicField\":0,\"_hidden\":0}", out WithProperties read));
        Assert.Equal(4, read.Speed);
        Assert.Equal(99, read.PublicField);
        Assert.Equal(5, read.Hidden());
    }

    [Fact]
    public void PublicFieldsAreTheMembersOfATypeWithoutProperties()
    {
        Assert.Equal("{\"Grip\":2.25,\"Laps\":5}", JsonRecord.Serialize(new FieldsOnly { Grip = 2.25f, Laps = 5 }));

        Assert.True(JsonRecord.TryDeserialize("{\"Grip\":0.5,\"_secret\":0,\"Internal\":0}", out FieldsOnly read));
        Assert.Equal(0.5f, read.Grip);
        Assert.Equal(3, read.Laps);
        Assert.Equal(11, read.Secret());
        Assert.Equal(12, read.Internal);
    }

    [Fact]
    public void ComputedPropertiesDoNotHideTheFieldsThatHoldTheData()
    {
        Assert.Equal("{\"X\":3,\"Y\":4}", JsonRecord.Serialize(new Point2 { X = 3, Y = 4 }));

        // Quaternion keeps its data in fields and also has a computed property, IsIdentity.
        // Equality is exact, so the floats must survive the text without rounding.
        var rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.25f, 0.125f);
        Assert.True(JsonRecord.TryDeserialize(JsonRecord.Serialize(rotation), out Quaternion read));
        Assert.Equal(rotation, read);

        var position = new Vector3(1.5f, -2f, 1e-7f);
        Assert.Equal("{\"X\":1.5,\"Y\":-2,\"Z\":1E-07}", JsonRecord.Serialize(position));
        Assert.True(JsonRecord.TryDeserialize("{\"x\":1.5,\"z\":1E-07}", out Vector3 partial));
        Assert.Equal(new Vector3(1.5f, 0f, 1e-7f), partial);
    }

    [Fact]
    public void PositionalRecordsUseTheirProperties()
    {
        Assert.True(JsonRecord.TryDeserialize(JsonRecord.Serialize(new Lap(3, 61.25f)), out Lap read));
        Assert.Equal(new Lap(3, 61.25f), read);
    }

    [Fact]
    public void MembersComeInDeclarationOrderBaseFirst()
    {
        var value = new DerivedRecord { Zulu = 1, Alpha = 2, Mike = 3, Bravo = 4 };
        Assert.Equal("{\"Zulu\":1,\"Alpha\":2,\"Mike\":3,\"Bravo\":4}", JsonRecord.Serialize(value));
    }

    [Theory]
    [InlineData("{\"speed\":5,\"name\":\"x\"}")]
    [InlineData("{\"SPEED\":5,\"NaMe\":\"x\"}")]
    [InlineData("{\"Speed\":5,\"Name\":\"x\",\"Unknown\":[1,{}]}")]
    public void ReadingMatchesNamesIgnoringCaseAndSkipsUnknownMembers(string text)
    {
        Assert.True(JsonRecord.TryDeserialize(text, out WithProperties read));
        Assert.Equal(5, read.Speed);
        Assert.Equal("x", read.Name);
    }

    [Fact]
    public void MissingMembersKeepTheirInitialValues()
    {
        Assert.True(JsonRecord.TryDeserialize("{}", out WithProperties empty));
        Assert.Equal(7, empty.Speed);
        Assert.Equal("default", empty.Name);

        Assert.True(JsonRecord.TryDeserialize("{\"Other\":2}", out HiddenConstructor hidden));
        Assert.Equal(4, hidden.Laps);
        Assert.Equal(2, hidden.Other);
    }

    [Fact]
    public void IntKeyedMapsUseDecimalNames()
    {
        var maps = new Maps { ByLevel = { [1] = "one", [-20] = "minus", [int.MaxValue] = "max" } };
        string text = JsonRecord.Serialize(maps);
        Assert.Equal("{\"ByLevel\":{\"1\":\"one\",\"-20\":\"minus\",\"2147483647\":\"max\"},\"BySurface\":{}}", text);

        Assert.True(JsonRecord.TryDeserialize(text, out Maps read));
        Assert.Equal(maps.ByLevel, read.ByLevel);
    }

    [Fact]
    public void EnumKeyedMapsUseMemberNamesBothWays()
    {
        var maps = new Maps { BySurface = { [Surface.Ice] = 0.1f, [Surface.Asphalt] = 1f } };
        string text = JsonRecord.Serialize(maps);
        // Ice, added first, is written first, so the order is that of insertion and not of the
        // enum's values.
        Assert.Contains("\"BySurface\":{\"Ice\":0.1,\"Asphalt\":1}", text);

        Assert.True(JsonRecord.TryDeserialize("{\"BySurface\":{\"gravel\":0.5,\"Ice\":0.2}}", out Maps read));
        Assert.Equal(new Dictionary<Surface, float> { [Surface.Gravel] = 0.5f, [Surface.Ice] = 0.2f }, read.BySurface);

        // Unlike an unknown member, an unknown enum key is not skipped: it fails the whole read.
        Assert.False(JsonRecord.TryDeserialize("{\"BySurface\":{\"Lava\":1}}", out Maps _));
    }

    [Fact]
    public void EnumValuesAreWrittenAsNumbers()
    {
        // As values, enums are numbers, unlike map keys. Saved data therefore depends on the
        // numeric values: giving Ice another number would change what a stored 2 means.
        var value = new EnumHolder { Surface = Surface.Ice, Tier = Tier.High, Maybe = Surface.Gravel };
        Assert.Equal("{\"Surface\":2,\"Tier\":200,\"Maybe\":1}", JsonRecord.Serialize(value));
    }

    /// <summary>
    /// Names match in lower case too, and digits in quotes count as a number. The last row has no
    /// Tier, so it keeps Low.
    /// </summary>
    [Theory]
    [InlineData("{\"Surface\":1,\"Tier\":200}", Surface.Gravel, Tier.High)]
    [InlineData("{\"Surface\":\"Gravel\",\"Tier\":\"High\"}", Surface.Gravel, Tier.High)]
    [InlineData("{\"Surface\":\"ice\",\"Tier\":\"low\"}", Surface.Ice, Tier.Low)]
    [InlineData("{\"Surface\":\"2\"}", Surface.Ice, Tier.Low)]
    public void EnumValuesReadFromNumbersOrNames(string text, Surface surface, Tier tier)
    {
        Assert.True(JsonRecord.TryDeserialize(text, out EnumHolder read));
        Assert.Equal(surface, read.Surface);
        Assert.Equal(tier, read.Tier);
    }

    /// <summary>
    /// Truncation would make some of these look valid: 4294967296 is 2^32 and would wrap to 0,
    /// which is Asphalt; as a byte, 256 would wrap to 0 and -1 to 255.
    /// </summary>
    [Theory]
    [InlineData("{\"Surface\":\"Lava\"}")]
    [InlineData("{\"Surface\":\"\"}")]
    [InlineData("{\"Surface\":true}")]
    [InlineData("{\"Surface\":1.5}")]
    [InlineData("{\"Tier\":256}")]
    [InlineData("{\"Tier\":-1}")]
    [InlineData("{\"Surface\":4294967296}")]
    public void EnumValuesThatDoNotFitAreNoRecord(string text)
    {
        Assert.False(JsonRecord.TryDeserialize(text, out EnumHolder _));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void FloatsRoundTripExactly(float value)
    {
        string text = JsonRecord.Serialize(new Numbers { F = value, D = value });
        Assert.True(JsonRecord.TryDeserialize(text, out Numbers read));
        // Bits are compared because -0 and 0 are equal as numbers. D gets the float widened, so
        // 0.1f needs the digits 0.10000000149011612 to come back exactly.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read.F));
        Assert.Equal(BitConverter.DoubleToInt64Bits(value), BitConverter.DoubleToInt64Bits(read.D));
    }

    [Theory]
    [InlineData("{\"F\":\"NaN\"}", float.NaN)]
    [InlineData("{\"F\":\"-Infinity\"}", float.NegativeInfinity)]
    [InlineData("{\"F\":2.5}", 2.5f)]
    [InlineData("{\"F\":1e3}", 1000f)]
    public void FloatsReadFromNumbersAndNamedLiterals(string text, float expected)
    {
        Assert.True(JsonRecord.TryDeserialize(text, out Numbers read));
        Assert.Equal(expected, read.F);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("\n\t")]
    [InlineData("null")]
    [InlineData(" null ")]
    [InlineData("{")]
    [InlineData("garbage")]
    [InlineData("{\"Speed\":")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("{\"Speed\":\"fast\"}")]
    [InlineData("{\"Speed\":1}{")]
    public void TextWithoutARecordIsReportedAsNone(string? text)
    {
        // All three ways to read must agree. The last row is a full record followed by a stray
        // brace, so trailing text voids the record.
        Assert.False(JsonRecord.TryDeserialize(text, out WithProperties value));
        Assert.Null(value);
        Assert.False(JsonRecord.TryDeserialize(typeof(WithProperties), text, out object? boxed));
        Assert.Null(boxed);
        Assert.Null(JsonRecord.Deserialize<WithProperties>(text));
    }

    [Theory]
    [InlineData("null")]
    [InlineData("\"7\"")]
    [InlineData("7.5")]
    public void ValueTypesWithoutARecordAreNone(string text)
    {
        // The out value is 0 after a failure, so the return value alone tells it from a real 0.
        // Quoted digits, accepted for an enum, are refused for an int.
        Assert.False(JsonRecord.TryDeserialize(text, out int value));
        Assert.Equal(0, value);
    }

    [Fact]
    public void TheNonGenericReadBuildsTheRequestedType()
    {
        Assert.True(JsonRecord.TryDeserialize(typeof(FieldsOnly), "{\"laps\":9}", out object? boxed));
        var read = Assert.IsType<FieldsOnly>(boxed);
        Assert.Equal(9, read.Laps);
    }

    [Fact]
    public void NestedRecordsAndListsRoundTrip()
    {
        // Each record sets a different member, so swapped or merged items would show.
        var value = new List<DerivedRecord> { new() { Alpha = 1 }, new() { Bravo = 2 } };
        Assert.True(JsonRecord.TryDeserialize(JsonRecord.Serialize(value), out List<DerivedRecord> read));
        Assert.Equal([1, 0], read.Select(r => r.Alpha));
        Assert.Equal([0, 2], read.Select(r => r.Bravo));
    }

    [Fact]
    public void NonAsciiTextStaysReadable()
    {
        Assert.Equal("{\"Speed\":7,\"Name\":\"Straße ✓\"}", JsonRecord.Serialize(new WithProperties { Name = "Straße ✓" }));
    }
}
