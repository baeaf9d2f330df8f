using System.Text.Json;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;

namespace ZoneKeeper.Game.Publisher;

/// <summary>
/// A typed view over the engine's key-value store: each key is stored as prefix + key + version,
/// booleans as 1 and 0, objects as their JSON text. No cache: every call reads or writes the store.
/// </summary>
public abstract class ADataManager : Component
{
    readonly string _prefix;
    readonly int _version;

    protected ADataManager(string prefix, int version) { _prefix = prefix; _version = version; }

    public string GetKey(string key) => _prefix + key + _version.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public bool HasKey(string key) => KeyValueStore.HasKey(GetKey(key));
    public void DeleteKey(string key) => KeyValueStore.DeleteKey(GetKey(key));
    public void DeleteAll(bool forceDeletion) { if (forceDeletion) KeyValueStore.DeleteAll(); }
    public void ForceSave() => KeyValueStore.Save();

    public int GetInt(string key, int defaultValue) => KeyValueStore.GetInt(GetKey(key), defaultValue);
    public void SetInt(string key, int value) => KeyValueStore.SetInt(GetKey(key), value);
    public bool GetBool(string key, bool defaultValue) => HasKey(key) ? GetInt(key, 0) == 1 : defaultValue;
    public void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);
    public float GetFloat(string key, float defaultValue) => KeyValueStore.GetFloat(GetKey(key), defaultValue);
    public void SetFloat(string key, float value) => KeyValueStore.SetFloat(GetKey(key), value);
    public string GetString(string key, string value) => KeyValueStore.GetString(GetKey(key), value);
    public void SetString(string key, string value) => KeyValueStore.SetString(GetKey(key), value);

    /// <summary>The stored JSON parsed as T; a text that does not parse is logged and gives the default's parse (or null).</summary>
    public T? GetObject<T>(string key, string value) where T : class
    {
        string text = GetString(key, value);
        try { return JsonSerializer.Deserialize<T>(text); }
        catch (JsonException e)
        {
            Log.Warn($"Stored {key} could not be read ({e.Message}); using its default");
            try { return JsonSerializer.Deserialize<T>(value); }
            catch (JsonException) { return null; }
        }
    }

    public void SetObject<T>(string key, T value) => SetString(key, JsonSerializer.Serialize(value));
}
