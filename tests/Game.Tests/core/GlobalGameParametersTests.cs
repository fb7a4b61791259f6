/*
 * Checks how the shared tuning asset is loaded, cached, mended and partly exchanged as JSON. The
 * constructor points Assets.Current at the shipped assets and collects log entries in _log, so
 * tests can count warnings as well as read values. Tests with other content write their own file
 * into a temporary folder, switch Assets.Current to it and rely on an empty slot, because Instance
 * keeps returning what it first produced. An unreadable file must give the complete defaults,
 * while a senseless value in a readable file is mended by itself. The invulnerability export and
 * import work on an object directly, without the asset file.
 */
using System.Reflection;
using System.Text.Json;
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Storage;
using Xunit;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Tests.Core;

public sealed class GlobalGameParametersTests : IDisposable
{
    private static readonly string AssetRoot = Path.Combine(AppContext.BaseDirectory, "assets");
    private static readonly string AssetFile = Path.Combine(AssetRoot, "GlobalGameParameters.json");

    /// <summary>
    /// Field initializers run before the constructor body, so a runtime already exists when the
    /// constructor sets Assets.Current and adds the log sink. xUnit builds a new instance of the
    /// class for each test case, so _log starts empty and warning counts cover one case only.
    /// </summary>
    private readonly Runtime _runtime = new();
    private readonly List<LogEntry> _log = new();
    private readonly IDisposable _logSink;

    public GlobalGameParametersTests()
    {
        Assets.Current = new AssetDatabase(AssetRoot);
        _logSink = Log.AddSink(_log.Add);
    }

    public void Dispose()
    {
        _logSink.Dispose();
    }

    /// <summary>
    /// Reflection does not promise an order for GetFields, so the names are sorted by metadata
    /// token, which follows the declaration order within the type. Private fields are left out, so
    /// a new public field has to appear in the asset file as well.
    /// </summary>
    private static string[] PublicFieldsInDeclarationOrder() =>
        typeof(GlobalGameParameters).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .OrderBy(f => f.MetadataToken)
            .Select(f => f.Name)
            .ToArray();

    /// <summary>
    /// Compares two ordered lists, so a missing member, an extra member and a swapped pair all
    /// fail. Adding, renaming or moving a public field therefore means making the same change in
    /// the JSON file.
    /// </summary>
    [Fact]
    public void The_asset_file_carries_every_field_in_declaration_order()
    {
        using var file = JsonDocument.Parse(File.ReadAllText(AssetFile));
        var members = file.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(PublicFieldsInDeclarationOrder(), members);
    }

    [Fact]
    public void Instance_loads_the_asset_once_with_every_value_of_the_file()
    {
        var loaded = GlobalGameParameters.Instance;
        Assert.NotNull(loaded);
        // The second read must return the same object, which shows that the first result is cached
        // and not built again.
        Assert.Same(loaded, GlobalGameParameters.Instance);

        // Writing the loaded asset back must reproduce the file member for member: a field the
        // reader dropped or misread shows up here.
        using var file = JsonDocument.Parse(File.ReadAllText(AssetFile));
        using var written = JsonDocument.Parse(JsonRecord.Serialize(loaded));
        // The walk goes from the file to the written text only. A member that exists just in the
        // written text passes here, but the test of the field order catches it when it is a public
        // field.
        foreach (var member in file.RootElement.EnumerateObject())
        {
            Assert.True(written.RootElement.TryGetProperty(member.Name, out var value), $"{member.Name} is not written back");
            Assert.True(JsonElement.DeepEquals(member.Value, value),
                $"{member.Name}: file {member.Value.GetRawText()} but loaded {value.GetRawText()}");
        }
    }

    /// <summary>
    /// Pins the conditions that code using the asset depends on, not the exact tuning numbers, so a
    /// designer can change a value within these bounds without touching the test.
    /// </summary>
    [Fact]
    public void Loaded_values_reach_the_readers_of_the_asset()
    {
        var p = GlobalGameParameters.Instance!;
        Assert.Equal(3, p.MaxValueUpgrade.Length);
        Assert.All(p.MaxValueUpgrade, max => Assert.True(max > 0, "a stat bar divides by the stat's maximum"));
        Assert.True(p.nitroInfo.SpeedAddValue > 0 && p.nitroInfo.TimeChangeMaxSpeed > 0 && p.nitroInfo.TimeSpeedDown > 0);
        Assert.True(p.SwipeLengthToOffsetByOneUnit > 0);
        Assert.True(p.ConstantLateralOffsetScreenXPositionRange.min < p.ConstantLateralOffsetScreenXPositionRange.max);
        Assert.True(p.LateralRepulsionParameters.repulsionTime > 0.5f);
        // The property must report the value of the loaded field, whatever number the file holds.
        Assert.Equal(p.m_OpponentCarsNumber, p.OpponentCarsNumber);
        var curve = p.CarGravityScaleOverSpeedChangingCurve;
        // The shipped curve has to start at 0 and end at 1 over the times 0 to 1.
        Assert.Equal((0f, 1f), (curve.Evaluate(0), curve.Evaluate(1)));
    }

    [Fact]
    public void A_missing_asset_gives_the_defaults_once_and_a_new_file_loads_when_the_slot_is_emptied()
    {
        // A GUID in the folder name keeps parallel or repeated runs from sharing files, and the
        // finally block removes the folder even when an assertion fails.
        var root = Path.Combine(Path.GetTempPath(), "nitrolanes-ggp-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            Assets.Current = new AssetDatabase(root);
            var fallback = GlobalGameParameters.Instance;
            // The folder is still empty here, so Instance has to fall back to an object with the
            // values of a plain constructor call.
            Assert.Equal(new GlobalGameParameters().PlayerRespawnDelayAfterCrash, fallback.PlayerRespawnDelayAfterCrash);
            Assert.Same(fallback, GlobalGameParameters.Instance);

            File.WriteAllText(Path.Combine(root, "GlobalGameParameters.json"), "{ \"PlayerRespawnDelayAfterCrash\": 2.25 }");
            // The file exists by now, yet the cached fallback is returned: a read does not look at
            // the disk again while the slot is filled.
            Assert.Same(fallback, GlobalGameParameters.Instance);

            // Emptying the slot is what triggers a new load. Assets.Current is still the same
            // database, so an earlier failed lookup must not stop it from finding the file now.
            GlobalGameParameters.SetInstanceForTests(null);
            var loaded = GlobalGameParameters.Instance;
            Assert.NotSame(fallback, loaded);
            Assert.Equal(2.25f, loaded.PlayerRespawnDelayAfterCrash);
            // The file names one member only, so this one shows that omitted members keep their
            // defaults: 2.25 comes from the file and 5 from the constructor.
            Assert.Equal(5f, loaded.ExtraSpacingFromObstaclesOnRespawn);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>Loads <paramref name="json"/> as the tuning asset of a fresh folder and reads Instance.</summary>
    private static GlobalGameParameters LoadFrom(string root, string json)
    {
        // The file is written and the database switched before the slot is emptied, so the read on
        // the last line can only load this text. If the slot stayed filled, an asset loaded
        // earlier would be returned and the JSON ignored. The caller owns the folder and deletes
        // it.
        File.WriteAllText(Path.Combine(root, GlobalGameParameters.ResourcePath + ".json"), json);
        Assets.Current = new AssetDatabase(root);
        GlobalGameParameters.SetInstanceForTests(null);
        return GlobalGameParameters.Instance;
    }

    private static string NewRoot()
    {
        var root = Path.Combine(Path.GetTempPath(), "nitrolanes-ggp-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        return root;
    }

    // the broken file, what the report says of it
    [Theory]
    [InlineData("", "the file is empty")]
    [InlineData("{", "line 1")]
    [InlineData("null", "the file holds null")]
    [InlineData("[1, 2]", "line 1")]
    [InlineData("{\n  \"PlayerRespawnDelayAfterCrash\": \"soon\"\n}", "line 2")]
    [InlineData("{\n  \"LateralRepulsionParameters\": null\n}", "line 2")]
    [InlineData("TRUNCATED", "line ")]
    public void A_broken_asset_is_reported_once_and_every_read_gets_the_same_defaults(string json, string reason)
    {
        // Attribute arguments must be constants, so this marker word stands in the row and is
        // replaced here by the first third of the shipped file. A shipped text of 3000 characters
        // would be cut to 1000, which leaves the root object unclosed.
        if (json == "TRUNCATED")
        {
            string shipped = File.ReadAllText(AssetFile);
            json = shipped[..(shipped.Length / 3)];
        }
        var root = NewRoot();
        try
        {
            var fallback = LoadFrom(root, json);
            // Reading many times before the warnings are counted proves that the failure is
            // remembered: a load retried on each read would add warnings or return another object.
            for (int i = 0; i < 100; i++) Assert.Same(fallback, GlobalGameParameters.Instance);

            // The two objects are different instances, so their serialized texts are compared.
            // This also shows that nothing read before the error leaks into the result, which
            // matters for the truncated file, where the leading members are well formed.
            Assert.Equal(JsonRecord.Serialize(new GlobalGameParameters()), JsonRecord.Serialize(fallback));
            var warnings = _log.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToList();
            // Exactly two warnings are allowed for the load and the hundred reads together: one
            // names the file and the reason, the other says that defaults are used.
            Assert.Equal(2, warnings.Count);
            Assert.Contains(warnings, w => w.Contains(Path.Combine(root, "GlobalGameParameters.json")) && w.Contains(reason));
            Assert.Contains(warnings, w => w.Contains("defaults"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Rows give the JSON, the name the warning must use, a reader for the value and the value
    /// expected after mending. NaN and the infinities are written as strings because JSON has no
    /// number literal for them. Nested members are named with a dot and array elements with an
    /// index, as in MaxValueUpgrade[1]. The expected value is the member's own default, which is
    /// not always 0: a swipe length of 0 or -60 becomes 60, while a negative nitro time becomes 0.
    /// A null array comes back with its three elements.
    /// </summary>
    public static TheoryData<string, string, Func<GlobalGameParameters, float>, float> Nonsense => new()
    {
        { "{\"PlayerRespawnDelayAfterCrash\": -1}", "PlayerRespawnDelayAfterCrash", p => p.PlayerRespawnDelayAfterCrash, 1.5f },
        { "{\"CarStuckStateDetectionTime\": \"NaN\"}", "CarStuckStateDetectionTime", p => p.CarStuckStateDetectionTime, 3f },
        { "{\"CarUpsideDownStateDetectionTime\": \"-Infinity\"}", "CarUpsideDownStateDetectionTime", p => p.CarUpsideDownStateDetectionTime, 2.5f },
        { "{\"timePlayOnGround\": \"Infinity\"}", "timePlayOnGround", p => p.timePlayOnGround, 0f },
        { "{\"SwipeLengthToOffsetByOneUnit\": 0}", "SwipeLengthToOffsetByOneUnit", p => p.SwipeLengthToOffsetByOneUnit, 60f },
        { "{\"SwipeLengthToOffsetByOneUnit\": -60}", "SwipeLengthToOffsetByOneUnit", p => p.SwipeLengthToOffsetByOneUnit, 60f },
        { "{\"LateralOffsetSmoothingMaxSpeed\": 0}", "LateralOffsetSmoothingMaxSpeed", p => p.LateralOffsetSmoothingMaxSpeed, 40f },
        { "{\"LateralOffsetSmoothingTime\": -0.08}", "LateralOffsetSmoothingTime", p => p.LateralOffsetSmoothingTime, 0.08f },
        { "{\"ExtraSpacingFromObstaclesOnRespawn\": -5}", "ExtraSpacingFromObstaclesOnRespawn", p => p.ExtraSpacingFromObstaclesOnRespawn, 5f },
        { "{\"CarsInvulnerabilityAfterCrashDuration\": -5}", "CarsInvulnerabilityAfterCrashDuration", p => p.CarsInvulnerabilityAfterCrashDuration, 5f },
        { "{\"timeIncreaseOnRoadSpeed\": -1.5}", "timeIncreaseOnRoadSpeed", p => p.timeIncreaseOnRoadSpeed, 0f },
        { "{\"valueIncreaseOnRoadSpeed\": \"NaN\"}", "valueIncreaseOnRoadSpeed", p => p.valueIncreaseOnRoadSpeed, 0f },
        { "{\"LateralRepulsionParameters\": {\"repulsionTime\": -1.2}}", "LateralRepulsionParameters.repulsionTime", p => p.LateralRepulsionParameters.repulsionTime, 0f },
        { "{\"nitroInfo\": {\"SpeedAddValue\": 60, \"TimeSpeedDown\": -1}}", "nitroInfo.TimeSpeedDown", p => p.nitroInfo.TimeSpeedDown, 0f },
        { "{\"nitroInfo\": {\"SpeedAddValue\": \"NaN\", \"BaseTimeNitro\": 3}}", "nitroInfo.SpeedAddValue", p => p.nitroInfo.SpeedAddValue, 0f },
        { "{\"CarGravityScaleOverSpeedRange\": {\"min\": \"NaN\", \"max\": 2.5}}", "CarGravityScaleOverSpeedRange.min", p => p.CarGravityScaleOverSpeedRange.min, 0f },
        { "{\"ConstantLateralOffsetChangingSpeedRange\": {\"min\": 2, \"max\": \"Infinity\"}}", "ConstantLateralOffsetChangingSpeedRange.max", p => p.ConstantLateralOffsetChangingSpeedRange.max, 0f },
        { "{\"MaxValueUpgrade\": [100, -300, 100]}", "MaxValueUpgrade[1]", p => p.MaxValueUpgrade[1], 0f },
        { "{\"ConstantLateralOffsetScreenXPositionRange\": null}", "ConstantLateralOffsetScreenXPositionRange", p => p.ConstantLateralOffsetScreenXPositionRange.max, 0f },
        { "{\"nitroInfo\": null}", "nitroInfo", p => p.nitroInfo.DetalSpeed, 0f },
        { "{\"MaxValueUpgrade\": null}", "MaxValueUpgrade", p => p.MaxValueUpgrade.Length, 3f },
    };

    [Theory]
    [MemberData(nameof(Nonsense))]
    public void A_value_that_makes_no_sense_is_mended_to_its_default_with_one_warning_naming_it(
        string json, string name, Func<GlobalGameParameters, float> read, float expected)
    {
        var root = NewRoot();
        try
        {
            var p = LoadFrom(root, json);
            Assert.Equal(expected, read(p));
            // Assert.Single fails on no warning and on more than one, so mending one value must
            // not cause reports about its neighbours.
            var warning = Assert.Single(_log, e => e.Level == LogLevel.Warning);
            // The trailing " is" makes the name match to its end: a warning about
            // nitroInfo.TimeSpeedDown would not satisfy a row that expects nitroInfo.
            Assert.Contains("GlobalGameParameters: " + name + " is", warning.Text);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>Values a designer may well mean: kept as they are, without a warning.</summary>
    public static TheoryData<string, Func<GlobalGameParameters, float>, float> Meaningful => new()
    {
        { "{\"PlayerRespawnDelayAfterCrash\": 0}", p => p.PlayerRespawnDelayAfterCrash, 0f },
        { "{\"LateralOffsetSmoothingTime\": 0}", p => p.LateralOffsetSmoothingTime, 0f },
        { "{\"CarsStartPositionsColumnsInterval\": -4}", p => p.CarsStartPositionsColumnsInterval, -4f },
        { "{\"PlayerResistanceToLateralRepulsion\": -0.5}", p => p.PlayerResistanceToLateralRepulsion, -0.5f },
        { "{\"CarSpeedRangeForObstacleRepulsionForce\": {\"min\": -60, \"max\": 0}}", p => p.CarSpeedRangeForObstacleRepulsionForce.min, -60f },
        { "{\"nitroInfo\": {\"TimeChangeMaxSpeed\": 0}}", p => p.nitroInfo.TimeChangeMaxSpeed, 0f },
    };

    /// <summary>
    /// Marks the other side of the mending rules. A smoothing time of 0 is kept while -0.08 is
    /// mended, and the column interval may be negative although the respawn delay may not. A
    /// stricter check added to Mend should be weighed against these rows.
    /// </summary>
    [Theory]
    [MemberData(nameof(Meaningful))]
    public void A_value_with_a_meaning_is_kept(string json, Func<GlobalGameParameters, float> read, float expected)
    {
        var root = NewRoot();
        try
        {
            Assert.Equal(expected, read(LoadFrom(root, json)));
            Assert.DoesNotContain(_log, e => e.Level == LogLevel.Warning);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_asset_and_the_defaults_need_no_mending()
    {
        // Mend returns what it had to change, so an empty result means the values passed. The
        // defaults must pass too, since they are what mending and failed loads fall back on.
        Assert.Empty(GlobalGameParameters.Instance.Mend());
        Assert.Empty(new GlobalGameParameters().Mend());
        Assert.DoesNotContain(_log, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_new_asset_starts_with_its_listed_values()
    {
        var p = new GlobalGameParameters();
        Assert.Equal((1f, 5f, 20f, 3), (p.ExtraSpacingBetweenCarsOnRespawn, p.ExtraSpacingFromObstaclesOnRespawn,
            p.SpawnAreaMinOffsetFromTrackStart, p.CarsStartPositionsMatrixColumns));
        Assert.True(p.CarsInvulnerabilityAfterCrashEnabled && p.CarsRepulsionEnabled);
        Assert.Equal(5f, p.CarsInvulnerabilityAfterCrashDuration);
        var finish = p.CarsFinishingAnimationParametes;
        Assert.Equal((10f, 18f, 18f, 20f, 10f), (finish.firstRowDistance, finish.columnsSpacing, finish.rowsSpacing,
            finish.animationSpeed, finish.rotationToTargetSpeed));
        // The default curve has no keys, and a curve without keys evaluates to 0.
        Assert.Empty(finish.animationCurve.keys);
    }

    /// <summary>
    /// The curve falls in a straight line from 1 at time 0 to 0.25 at time 2, so its value at time
    /// 1 is 1 - 0.75 / 2 = 0.625, a number that tells it apart from an empty curve.
    /// </summary>
    private static GlobalGameParameters WithInvulnerability(bool enabled, float duration, float flickMin, float flickMax) => new()
    {
        CarsInvulnerabilityAfterCrashEnabled = enabled,
        CarsInvulnerabilityAfterCrashDuration = duration,
        CarsInvulnerabilityFlickRate = new FloatRange(flickMin, flickMax),
        CarsInvulnerabilityAnimationEffectCurve = TuningCurve.Linear(0, 1, 2, 0.25f),
    };

    /// <summary>
    /// Leaves the curve out on purpose of scope: callers check it themselves, either by value after
    /// a round trip or by reference when it must stay untouched.
    /// </summary>
    private static void AssertInvulnerability(GlobalGameParameters p, bool enabled, float duration, float flickMin, float flickMax)
    {
        Assert.Equal(enabled, p.CarsInvulnerabilityAfterCrashEnabled);
        Assert.Equal(duration, p.CarsInvulnerabilityAfterCrashDuration);
        Assert.Equal((flickMin, flickMax), (p.CarsInvulnerabilityFlickRate.min, p.CarsInvulnerabilityFlickRate.max));
    }

    [Fact]
    public void Invulnerability_settings_round_trip_through_json()
    {
        var source = WithInvulnerability(false, 2.75f, 0.1f, 0.4f);
        string json = source.ExportCarInvulnerabilityParametersToJson();

        using (var doc = JsonDocument.Parse(json))
        {
            // The exported names start with a lower-case letter, unlike the fields, and their
            // order is fixed as well. Renaming one would make previously exported text unreadable
            // for that setting.
            Assert.Equal(
                new[] { "carsInvulnerabilityAfterCrashEnabled", "carsInvulnerabilityAfterCrashDuration",
                    "carsInvulnerabilityFlickRate", "carsInvulnerabilityAnimationEffectCurve" },
                doc.RootElement.EnumerateObject().Select(m => m.Name).ToArray());
        }

        // The 9 differs from the default of 1.5 and is not part of the exported text, so it
        // reveals an import that resets or overwrites unrelated fields.
        var target = new GlobalGameParameters { PlayerRespawnDelayAfterCrash = 9 };
        target.ImportCarInvulnerabilityParametersFromJson(json);

        AssertInvulnerability(target, false, 2.75f, 0.1f, 0.4f);
        Assert.Equal(0.625f, target.CarsInvulnerabilityAnimationEffectCurve.Evaluate(1), 5);
        Assert.Equal(9f, target.PlayerRespawnDelayAfterCrash);
    }

    /// <summary>
    /// Null, empty and whitespace-only text share one exact message. For malformed JSON or a wrong
    /// root the expected message is null, which means that one warning is required but its wording
    /// is left open.
    /// </summary>
    [Theory]
    [InlineData(null, "Json is empty!")]
    [InlineData("", "Json is empty!")]
    [InlineData("   ", "Json is empty!")]
    [InlineData("\t\r\n ", "Json is empty!")]
    [InlineData("{ not json", null)]
    [InlineData("[1, 2]", null)]
    public void Import_of_blank_or_unreadable_text_warns_and_changes_nothing(string? json, string? expectedWarning)
    {
        var p = WithInvulnerability(true, 4, 0.2f, 0.3f);
        var curve = p.CarsInvulnerabilityAnimationEffectCurve;

        p.ImportCarInvulnerabilityParametersFromJson(json);

        AssertInvulnerability(p, true, 4, 0.2f, 0.3f);
        // Checks the reference and not the value, so replacing the curve by an equal copy would
        // fail as well.
        Assert.Same(curve, p.CarsInvulnerabilityAnimationEffectCurve);
        var warning = Assert.Single(_log, e => e.Level == LogLevel.Warning);
        if (expectedWarning is not null) Assert.Equal(expectedWarning, warning.Text);
    }

    /// <summary>
    /// Null is handled member by member: the flag and the duration from the same text are applied,
    /// while the range and the curve keep the objects' present values instead of becoming null or
    /// empty.
    /// </summary>
    [Fact]
    public void Import_keeps_the_assets_range_and_curve_when_the_text_gives_null()
    {
        var p = WithInvulnerability(true, 4, 0.2f, 0.3f);
        var curve = p.CarsInvulnerabilityAnimationEffectCurve;

        p.ImportCarInvulnerabilityParametersFromJson(
            "{\"carsInvulnerabilityAfterCrashEnabled\":false,\"carsInvulnerabilityAfterCrashDuration\":1," +
            "\"carsInvulnerabilityFlickRate\":null,\"carsInvulnerabilityAnimationEffectCurve\":null}");

        AssertInvulnerability(p, false, 1, 0.2f, 0.3f);
        Assert.Same(curve, p.CarsInvulnerabilityAnimationEffectCurve);
    }

    /// <summary>
    /// A filled slot takes precedence over the asset file, so Instance hands out the very object
    /// that was set and loads nothing.
    /// </summary>
    [Fact]
    public void SetInstanceForTests_replaces_the_shared_asset()
    {
        var custom = new GlobalGameParameters { CarStuckStateDetectionTime = 42 };
        GlobalGameParameters.SetInstanceForTests(custom);
        Assert.Same(custom, GlobalGameParameters.Instance);
    }
}
