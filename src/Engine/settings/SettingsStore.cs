using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Game.Engine.SceneGraph;

namespace Game.Engine.Settings;

/// <summary>
/// The device's key-value settings: int, float and text values by key, kept in one JSON file.
/// Changes stay in memory until <see cref="Save"/>; the file is replaced atomically so a crash
/// mid-write never leaves a half-written file.
/// </summary>
public sealed class SettingsStore
{
    private static readonly (string kind, Type type)[] s_sections = [("int", typeof(int)), ("float", typeof(float)), ("string", typeof(string))];

    private readonly Dictionary<string, object> m_values = new(StringComparer.Ordinal);
    private bool m_dirty;

    public SettingsStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    public string FilePath { get; }

    public bool HasKey(string key) => m_values.ContainsKey(key);

    /// <summary>The int under the key, or <paramref name="defaultValue"/> when absent or of another kind.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        m_values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        m_values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        m_values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);
    /// <summary>Keeps the float under the key; one that is not finite is refused with one line, since the file cannot hold it.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            EngineLog.Warning($"Settings: refused {value} for '{key}', which is not a finite number");
            return;
        }

        Set(key, value);
    }

    public void SetString(string key, string value) => Set(key, value ?? "");

    public void DeleteKey(string key) => m_dirty |= m_values.Remove(key);

    public void DeleteAll()
    {
        m_dirty |= m_values.Count > 0;
        m_values.Clear();
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (m_values.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }

        m_values[key] = value;
        m_dirty = true;
    }

    /// <summary>Writes the values when anything changed since the last save or load.</summary>
    public void Save()
    {
        if (!m_dirty)
        {
            return;
        }

        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            var temp = FilePath + ".tmp";
            File.WriteAllText(temp, Serialize(), new UTF8Encoding(false));
            File.Move(temp, FilePath, overwrite: true);
            m_dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Settings could not be saved to {FilePath}: {e.Message}");
        }
    }

    private string Serialize()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (kind, pick) in s_sections)
            {
                w.WriteStartObject(kind);
                foreach (var (key, value) in m_values.OrderBy(p => p.Key, StringComparer.Ordinal))
                {
                    switch (value)
                    {
                        case int i when pick == typeof(int): w.WriteNumber(key, i); break;
                        case float f when pick == typeof(float): w.WriteNumber(key, f); break;
                        case string s when pick == typeof(string): w.WriteString(key, s); break;
                    }
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
            foreach (var section in doc.RootElement.EnumerateObject())
            {
                foreach (var p in section.Value.EnumerateObject())
                {
                    switch (section.Name)
                    {
                        case "int" when p.Value.TryGetInt32(out var i): m_values[p.Name] = i; break;
                        // A number past the range of a float reads as infinity, which no file can hold.
                        case "float" when p.Value.TryGetSingle(out var f) && float.IsFinite(f): m_values[p.Name] = f; break;
                        case "string" when p.Value.ValueKind == JsonValueKind.String: m_values[p.Name] = p.Value.GetString()!; break;
                        default:
                            EngineLog.Warning($"Settings: ignored '{p.Name}' in section '{section.Name}' of {FilePath}");
                            break;
                    }
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // Keep the unreadable file for the user instead of overwriting it at the next save.
            var aside = FilePath + ".bad-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            EngineLog.Error($"Settings file {FilePath} is unreadable ({e.Message}); starting with defaults, the file is kept as {aside}");
            m_values.Clear();
            try
            {
                File.Move(FilePath, aside, overwrite: true);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error($"Could not keep the unreadable settings file aside: {moveError.Message}");
            }
        }
    }
}

/// <summary>
/// The settings store, in "settings.json" under the persistent data folder. A store set is the
/// store of the flow of work that set it and of what that flow starts afterwards (a test's own);
/// a flow that set none uses the process's one store.
/// </summary>
public static class DeviceSettings
{
    public const string FileName = "settings.json";

    private static readonly Lock s_defaultLock = new();
    private static readonly AsyncLocal<Holder?> s_flow = new();
    private static SettingsStore? s_default;

    // A flow's own slot; a store of null in it opens the file again at the next use.
    private sealed class Holder(SettingsStore? store)
    {
        public SettingsStore? Store = store;
    }

    /// <summary>The store in use; set to none, the next use opens the file under the persistent data folder again.</summary>
    [AllowNull]
    public static SettingsStore Store
    {
        get
        {
            if (s_flow.Value is { } own)
            {
                return own.Store ??= Open();
            }

            lock (s_defaultLock)
            {
                return s_default ??= Open();
            }
        }
        set => s_flow.Value = new Holder(value);
    }

    private static SettingsStore Open() => new(Path.Combine(PersistentData.Folder, FileName));

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();

    /// <summary>Saves pending changes when the store was ever used; a no-op otherwise.</summary>
    public static void SaveIfOpen()
    {
        SettingsStore? open;
        if (s_flow.Value is { } own)
        {
            open = own.Store;
        }
        else
        {
            lock (s_defaultLock)
            {
                open = s_default;
            }
        }
        open?.Save();
    }
}
