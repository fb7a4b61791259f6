/*
 * Covers the two sides of scripted services: ServiceScenario, which reads settings by section and
 * name with a caller's default, and ServiceJournal, which records calls and events as JSON lines.
 * The settings tests parse a JSON text and compare one read with its expected value. The journal
 * test writes to a temporary folder, disposes the journal, then parses the file back line by line.
 */
using System.Text.Json;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Services;
using Xunit;

namespace NitroLanes.Engine.Tests.Services;

public sealed class ServiceScenarioTests
{
    private const string Json = """
        { "ads": { "fill": 0.25, "latency": "1.5", "fail": true, "unit": "inter_1", "fillByUnit": { "a": 0.9 }, "bad": "x" } }
        """;

    /// <summary>
    /// Rows hold a label, a read and the expected result. Results are compared as boxed objects, so
    /// the type has to match too: 7.0 equals a double and would not equal an int 7. With min 0.5
    /// the stored 0.25 is raised to 0.5.
    /// </summary>
    public static TheoryData<string, Func<ServiceScenario, object>, object> Settings => new()
    {
        { "a number", s => s.Number("ads", "fill", 1), 0.25 },
        { "a number written as text", s => s.Number("ads", "latency", 0), 1.5 },
        { "a number kept in its range", s => s.Number("ads", "fill", 1, min: 0.5), 0.5 },
        { "a setting that is not a number", s => s.Number("ads", "bad", 7), 7.0 },
        { "a missing setting", s => s.Number("ads", "nothing", 3), 3.0 },
        { "a missing section", s => s.Flag("review", "available", true), true },
        { "a flag", s => s.Flag("ads", "fail", false), true },
        { "a text", s => s.Text("ads", "unit", "-"), "inter_1" },
        { "a number per name", s => s.NumberIn("ads", "fillByUnit", "a", 0), 0.9 },
        { "a name the map lacks", s => s.NumberIn("ads", "fillByUnit", "b", 0.4), 0.4 },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void Settings_read_from_their_section_or_fall_back(string what, Func<ServiceScenario, object> read, object expected)
    {
        _ = new TestRuntime();
        // The label is passed as the failure message, since the delegate in a row says little when
        // printed.
        Assert.True(expected.Equals(read(ServiceScenario.FromJson(Json))), what);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    public void An_unreadable_file_leaves_every_default_with_one_warning(string text)
    {
        _ = new TestRuntime();
        var warnings = new List<string>();
        // The sink covers both the parsing and the later read, so falling back to a default must
        // not add a second warning.
        using (Log.AddSink(e => { if (e.Level == LogLevel.Warning) warnings.Add(e.Text); }))
        {
            var s = ServiceScenario.FromJson(text);
            Assert.Equal(0.7, s.Number("ads", "fill", 0.7));
        }
        Assert.Single(warnings);
    }

    [Fact]
    public void The_journal_writes_one_object_a_line_to_the_data_folder()
    {
        _ = new TestRuntime();
        var dir = Directory.CreateTempSubdirectory("nitro-journal-").FullName;
        try
        {
            // The inner block disposes the journal before the file is read, so the test does not
            // depend on when lines are flushed. The fixed clock of 2.5 is what must come back as
            // "t".
            using (var journal = new ServiceJournal(dir, () => 2.5))
            {
                journal.Call("ads", "load", ("unit", "inter_1"), ("floor", 1.5), ("ok", true));
                journal.Event("ads", "loaded", ("unit", "inter_1"), ("none", null));
            }
            var lines = File.ReadAllLines(Path.Combine(dir, ServiceJournal.FileName));
            Assert.Equal(2, lines.Length);
            using var first = JsonDocument.Parse(lines[0]);
            Assert.Equal(2.5, first.RootElement.GetProperty("t").GetDouble());
            Assert.Equal("load", first.RootElement.GetProperty("call").GetString());
            Assert.Equal(1.5, first.RootElement.GetProperty("floor").GetDouble());
            Assert.True(first.RootElement.GetProperty("ok").GetBoolean());
            // Parsing this line also shows that the null value passed for "none" still leaves
            // valid JSON.
            using var second = JsonDocument.Parse(lines[1]);
            Assert.Equal("loaded", second.RootElement.GetProperty("event").GetString());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
