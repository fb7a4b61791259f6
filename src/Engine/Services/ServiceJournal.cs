using System.Globalization;
using System.Text;
using System.Text.Json;
using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Services;

/// <summary>
/// Every call the game makes on a service stand-in and every event a stand-in raises, one JSON
/// object per line in "services.jsonl" in the data folder: <c>{"t": game seconds, "service":
/// ..., "call" or "event": name, ...fields}</c>. Without a data folder (tests) the lines are kept
/// in memory instead; with one they go to the file only, so a long run does not hold every call it
/// ever made. Per runtime.
/// </summary>
public sealed class ServiceJournal : IDisposable
{
    public const string FileName = "services.jsonl";

    private readonly List<string> _lines = new();
    private readonly StreamWriter? _file;
    private readonly Func<double> _now;
    private bool _failed;

    public ServiceJournal(string? folder, Func<double>? now = null)
    {
        _now = now ?? (() => Runtime.HasCurrent ? Runtime.Current.Clock.Time : 0.0);
        if (folder == null) return;
        try
        {
            _file = new StreamWriter(Path.Combine(folder, FileName), append: false, new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The service journal cannot be written in {folder}: {e.Message}; it is kept in memory only");
        }
    }

    /// <summary>The current runtime's journal (a memory-only one until the session installs its own).</summary>
    public static ServiceJournal Current
    {
        get
        {
            var services = Runtime.Current.Services;
            if (services.Find<ServiceJournal>() is { } j) return j;
            var made = new ServiceJournal(null);
            services.Set(made);
            return made;
        }
        set => Runtime.Current.Services.Set(value);
    }

    /// <summary>The lines so far when there is no file (with one, read the file).</summary>
    public IReadOnlyList<string> Lines => _lines;

    public void Call(string service, string name, params (string Key, object? Value)[] fields) => Write(service, "call", name, fields);

    public void Event(string service, string name, params (string Key, object? Value)[] fields) => Write(service, "event", name, fields);

    private void Write(string service, string kind, string name, (string Key, object? Value)[] fields)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("t", Math.Round(_now(), 3));
            json.WriteString("service", service);
            json.WriteString(kind, name);
            foreach (var (key, value) in fields)
            {
                switch (value)
                {
                    case null: json.WriteNull(key); break;
                    case bool b: json.WriteBoolean(key, b); break;
                    case int i: json.WriteNumber(key, i); break;
                    case long l: json.WriteNumber(key, l); break;
                    case float f: json.WriteNumber(key, Math.Round(f, 6)); break;
                    case double d: json.WriteNumber(key, double.IsFinite(d) ? Math.Round(d, 9) : 0); break;
                    default: json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                }
            }
            json.WriteEndObject();
        }
        var line = Encoding.UTF8.GetString(buffer.ToArray());
        if (_file == null)
        {
            _lines.Add(line);
            return;
        }
        if (_failed) return;
        try
        {
            _file.WriteLine(line);
        }
        catch (IOException e)
        {
            _failed = true;
            Log.Warning($"The service journal stopped writing: {e.Message}");
        }
    }

    /// <summary>Writes what is buffered to the file.</summary>
    public void Flush()
    {
        if (_file == null || _failed) return;
        try
        {
            _file.Flush();
        }
        catch (IOException e)
        {
            _failed = true;
            Log.Warning($"The service journal stopped writing: {e.Message}");
        }
    }

    public void Dispose()
    {
        Flush();
        _file?.Dispose();
    }
}
