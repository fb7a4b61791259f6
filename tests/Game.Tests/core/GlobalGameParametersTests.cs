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

    private static string[] PublicFieldsInDeclarationOrder() =>
        typeof(GlobalGameParameters).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .OrderBy(f => f.MetadataToken)
            .Select(f => f.Name)
            .ToArray();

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
        Assert.Same(loaded, GlobalGameParameters.Instance);

        // Writing the loaded asset back must reproduce the file member for member: a field the
        // reader dropped or misread shows up here.
        using var file = JsonDocument.Parse(File.ReadAllText(AssetFile));
        using var written = JsonDocument.Parse(JsonRecord.Serialize(loaded));
        foreach (var member in file.RootElement.EnumerateObject())
        {
            Assert.True(written.RootElement.TryGetProperty(member.Name, out var value), $"{member.Name} is not written back");
            Assert.True(JsonElement.DeepEquals(member.Value, value),
                $"{member.Name}: file {member.Value.GetRawText()} but loaded {value.GetRawText()}");
        }
    }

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
        Assert.Equal(p.m_OpponentCarsNumber, p.OpponentCarsNumber);
        var curve = p.CarGravityScaleOverSpeedChangingCurve;
        Assert.Equal((0f, 1f), (curve.Evaluate(0), curve.Evaluate(1)));
    }

    [Fact]
    public void A_missing_asset_gives_the_defaults_once_and_a_new_file_loads_when_the_slot_is_emptied()
    {
        var root = Path.Combine(Path.GetTempPath(), "nitrolanes-ggp-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            Assets.Current = new AssetDatabase(root);
            var fallback = GlobalGameParameters.Instance;
            Assert.Equal(new GlobalGameParameters().PlayerRespawnDelayAfterCrash, fallback.PlayerRespawnDelayAfterCrash);
            Assert.Same(fallback, GlobalGameParameters.Instance);

            File.WriteAllText(Path.Combine(root, "GlobalGameParameters.json"), "{ \"PlayerRespawnDelayAfterCrash\": 2.25 }");
            Assert.Same(fallback, GlobalGameParameters.Instance);

            GlobalGameParameters.SetInstanceForTests(null);
            var loaded = GlobalGameParameters.Instance;
            Assert.NotSame(fallback, loaded);
            Assert.Equal(2.25f, loaded.PlayerRespawnDelayAfterCrash);
            Assert.Equal(5f, loaded.ExtraSpacingFromObstaclesOnRespawn);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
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
        Assert.Empty(finish.animationCurve.keys);
    }

    private static GlobalGameParameters WithInvulnerability(bool enabled, float duration, float flickMin, float flickMax) => new()
    {
        CarsInvulnerabilityAfterCrashEnabled = enabled,
        CarsInvulnerabilityAfterCrashDuration = duration,
        CarsInvulnerabilityFlickRate = new FloatRange(flickMin, flickMax),
        CarsInvulnerabilityAnimationEffectCurve = TuningCurve.Linear(0, 1, 2, 0.25f),
    };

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
            Assert.Equal(
                new[] { "carsInvulnerabilityAfterCrashEnabled", "carsInvulnerabilityAfterCrashDuration",
                    "carsInvulnerabilityFlickRate", "carsInvulnerabilityAnimationEffectCurve" },
                doc.RootElement.EnumerateObject().Select(m => m.Name).ToArray());
        }

        var target = new GlobalGameParameters { PlayerRespawnDelayAfterCrash = 9 };
        target.ImportCarInvulnerabilityParametersFromJson(json);

        AssertInvulnerability(target, false, 2.75f, 0.1f, 0.4f);
        Assert.Equal(0.625f, target.CarsInvulnerabilityAnimationEffectCurve.Evaluate(1), 5);
        Assert.Equal(9f, target.PlayerRespawnDelayAfterCrash);
    }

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
        Assert.Same(curve, p.CarsInvulnerabilityAnimationEffectCurve);
        var warning = Assert.Single(_log, e => e.Level == LogLevel.Warning);
        if (expectedWarning is not null) Assert.Equal(expectedWarning, warning.Text);
    }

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

    [Fact]
    public void SetInstanceForTests_replaces_the_shared_asset()
    {
        var custom = new GlobalGameParameters { CarStuckStateDetectionTime = 42 };
        GlobalGameParameters.SetInstanceForTests(custom);
        Assert.Same(custom, GlobalGameParameters.Instance);
    }
}
