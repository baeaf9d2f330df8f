/*
 * Loads translation tables from embedded text and shows them on labels. I18nResourcesManager reads
 * the tables at creation, I18nManager picks the language through the data manager and looks texts
 * up, and each I18nElement registers its label so that a language switch can refresh it. The data
 * manager must exist before I18nManager is created, and the tables are reached through its
 * i18NResourcesManager field, without which keys are shown as they are.
 */
using System.Text.Json;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Publisher;

/// <summary>Loads the package's resources (embedded text files named by folder and name) with optional logging.</summary>
public abstract class AResourcesManager : BaseManager
{
    /// <summary>
    /// Set by UnloadUnusedAssets and cleared by OnFrame, so several requests within one frame lead
    /// to a single Memory.Release.
    /// </summary>
    public bool _needUnload;

    /// <summary>When set, the resources used instead of the embedded ones (tests try other tables with it).</summary>
    public static Dictionary<string, string>? Replacement { get; set; }

    static IEnumerable<string> Names() => Replacement?.Keys ?? typeof(AResourcesManager).Assembly.GetManifestResourceNames().AsEnumerable();

    public static string? LoadText(string path)
    {
        // While a replacement is set there is no fallback: a name missing from it gives null even
        // if an embedded resource has that name.
        if (Replacement != null) return Replacement.GetValueOrDefault(path);
        using var s = typeof(AResourcesManager).Assembly.GetManifestResourceStream(path);
        if (s == null) return null;
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    /// <summary>Every text resource in the folder, by name, in name order.</summary>
    public SortedDictionary<string, string> LoadDictionary(string path)
    {
        var d = new SortedDictionary<string, string>(StringComparer.Ordinal);
        // Exactly one closing slash keeps folders with a common beginning apart: "I18n/" does not
        // match "I18nBase/EN".
        string prefix = path.TrimEnd('/') + "/";
        foreach (var n in Names().Distinct())
        {
            // Only direct children count. For "I18n", the name "I18n/EN" is stored under "EN",
            // while "I18n/Old/EN" is skipped because a slash follows the prefix.
            if (!n.StartsWith(prefix, StringComparison.Ordinal) || n.IndexOf('/', prefix.Length) >= 0) continue;
            if (LoadText(n) is { } text) d[n[prefix.Length..]] = text;
        }
        DebugLog("[" + path + "] : " + d.Count + " TextAsset load !");
        return d;
    }

    /// <summary>
    /// A missing file gives null, but text that is not valid JSON for T throws JsonException to the
    /// caller.
    /// </summary>
    public T? LoadJson<T>(string file) where T : class
    {
        string? text = LoadText(file);
        if (text == null) { DebugLog("[JSON]: " + file + " not found !"); return null; }
        return JsonSerializer.Deserialize<T>(text);
    }

    public void UnloadUnusedAssets() => _needUnload = true;

    protected override void OnFrame()
    {
        if (!_needUnload) return;
        _needUnload = false;
        Memory.Release();
    }

    public void DebugLog(string message)
    {
        if (QVManager.instance?.qvConfig.Logs(QVLogCategories.SWResourceLoad) == true) Log.Info("[Stagewell - Ressource Loader] " + message);
    }
}

/// <summary>The panel's translation tables: one per language, each a JSON object of key to text.</summary>
public sealed class I18nResourcesManager : AResourcesManager
{
    public readonly Dictionary<string, Dictionary<string, string>> i18ns = new();
    /// <summary>Codes in table order (by resource name).</summary>
    public readonly List<string> Codes = new();

    protected override void OnCreated()
    {
        // The sorted dictionary gives Codes its ordinal order, and that is the order in which
        // NextLanguages steps through the languages.
        foreach (var (name, text) in LoadDictionary("I18n"))
        {
            var table = Parse(name, text);
            // Parse gives null for a broken table and also for the JSON text null; either way the
            // language is not offered.
            if (table == null) continue;
            // A base table of the same name only fills gaps: TryAdd keeps the language's own text
            // where both have the key. A missing or unreadable base table leaves the language in
            // use.
            if (LoadText("I18nBase/" + name) is { } baseText && Parse("I18nBase/" + name, baseText) is { } baseTable)
                foreach (var (k, v) in baseTable) table.TryAdd(k, v);
            i18ns[name] = table;
            Codes.Add(name);
        }
    }

    /// <summary>A table that is not an object of strings is logged and left out.</summary>
    static Dictionary<string, string>? Parse(string name, string text)
    {
        try { return JsonSerializer.Deserialize<Dictionary<string, string>>(text, new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e)
        {
            Log.Error($"[QVManager.i18nManager] translation table {name} skipped: {e.Message}");
            return null;
        }
    }

    public Dictionary<string, string>? GetStrings(string lang) => i18ns.GetValueOrDefault(lang);

    public string GetString(string key, string lang)
    {
        // An unknown language returns the key quietly; an error is logged only when a table with
        // entries lacks this key.
        if (!i18ns.TryGetValue(lang, out var table)) return key;
        if (table.TryGetValue(key, out var text)) return text;
        if (table.Count > 0)
            Log.Error("[QVManager.i18nManager] Couldn't find the " + (QVManager.instance?.dataManager?.GetLanguage() ?? lang) + " translation for \"" + key + "\"");
        return key;
    }

    /// <summary>The flag of a language: drawn as its code on the language button.</summary>
    public string GetSprite(string lang) => "Sprites/I18n/" + lang;
}

/// <summary>The panel language: stored, or taken from the system language on the first run.</summary>
public sealed class I18nManager : BaseManager
{
    public I18nResourcesManager? i18NResourcesManager;
    public event Action? onChange;
    /// <summary>
    /// Labels to refresh on a language switch; elements add themselves at creation and leave on
    /// destruction.
    /// </summary>
    readonly List<I18nElement> _elements = new();

    static readonly Dictionary<string, string> SystemLanguages = BuildLanguageTable();

    static Dictionary<string, string> BuildLanguageTable()
    {
        var t = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        // Several names may share a code, such as Catalan and Spanish under ES; a name listed
        // twice would keep its last code.
        void Add(string code, params string[] names) { foreach (var n in names) t[n] = code; }
        Add("AF", "Afrikaans"); Add("AR", "Arabic"); Add("ES", "Basque", "Catalan", "Spanish");
        Add("RU", "Belarusian", "Russian", "Ukrainian"); Add("BG", "Bulgarian");
        Add("ZH", "Chinese", "ChineseSimplified", "ChineseTraditional"); Add("CS", "Czech"); Add("DA", "Danish");
        Add("NL", "Dutch"); Add("EN", "English", "Hindi", "Unknown"); Add("ET", "Estonian"); Add("FO", "Faroese");
        Add("FI", "Finnish"); Add("FR", "French"); Add("DE", "German"); Add("EL", "Greek"); Add("IW", "Hebrew");
        Add("HU", "Hungarian"); Add("IS", "Icelandic"); Add("IN", "Indonesian"); Add("IT", "Italian");
        Add("JA", "Japanese"); Add("KO", "Korean"); Add("LV", "Latvian"); Add("LT", "Lithuanian");
        Add("NO", "Norwegian"); Add("PL", "Polish"); Add("PT", "Portuguese"); Add("RO", "Romanian");
        Add("SH", "SerboCroatian", "Serbo-Croatian"); Add("SK", "Slovak"); Add("SL", "Slovenian"); Add("SV", "Swedish");
        Add("TH", "Thai"); Add("TR", "Turkish"); Add("VI", "Vietnamese");
        return t;
    }

    /// <summary>The two-letter code of a system language; English for any other.</summary>
    public static string CodeOf(string systemLanguage) =>
        SystemLanguages.TryGetValue(systemLanguage.Replace(" ", ""), out var c) ? c : "EN";

    protected override void OnCreated()
    {
        qvManager.i18nManager = this;
        var data = qvManager.dataManager!;
        // A language already stored is kept, so the system language decides only while nothing is
        // stored. The code is stored even if no table exists for it; GetLanguage deals with that
        // case.
        if (!data.HasLanguage()) data.SetLanguage(CodeOf(DeviceInfo.SystemLanguage));
    }

    public string GetLanguage()
    {
        string stored = qvManager.dataManager!.GetLanguage();
        // The stored code is returned only if its table was loaded; otherwise EN is reported and
        // the store stays unchanged.
        return i18NResourcesManager?.GetStrings(stored) != null ? stored : "EN";
    }

    public void SetLanguage(string lang) => qvManager.dataManager!.SetLanguage(lang);

    public void NextLanguages()
    {
        var codes = i18NResourcesManager?.Codes ?? new List<string>();
        if (codes.Count < 2) return;
        // With codes EN, FR and JA, JA has index 2 and (2 + 1) % 3 = 0 leads back to EN. If the
        // current language is not in the list, IndexOf gives -1 and the first code is chosen.
        int i = codes.IndexOf(GetLanguage());
        SetLanguage(codes[(i + 1) % codes.Count]);
        // The new language is stored before this loop because UpdateText reads it back from the
        // store. The copy lets elements join or leave the list during the refresh, and onChange
        // fires once the labels are up to date.
        foreach (var e in _elements.ToArray()) e.UpdateText();
        onChange?.Invoke();
    }

    public string GetString(string key)
    {
        string text = i18NResourcesManager?.GetString(key, qvManager.dataManager!.GetLanguage()) ?? key;
        // An empty translation counts as missing and shows the key.
        return string.IsNullOrEmpty(text) ? key : text;
    }

    public string GetCurrentStrite() => i18NResourcesManager?.GetSprite(GetLanguage()) ?? "";

    public void AddElement(I18nElement element) { if (!_elements.Contains(element)) _elements.Add(element); }
    public void DelElement(I18nElement element) => _elements.Remove(element);
}

/// <summary>A localised label: shows the translation of its own initial text.</summary>
public sealed class I18nElement : BaseManager
{
    public string _key = "";
    public bool usingTextPackage;
    public UIText? _text;

    protected override void OnCreated()
    {
        _text = GetComponent<UIText>();
        if (_text == null)
        {
            Log.Error("Text component not found for translation");
            return;
        }
        // The key must be taken before UpdateText replaces the label's text; read later, it would
        // be a translation and match no key.
        _key = _text.Text;
        UpdateText();
        qvManager.i18nManager?.AddElement(this);
    }

    public void UpdateText()
    {
        if (_text != null && qvManager.i18nManager is { } m) _text.Text = m.GetString(_key);
    }

    /// <summary>
    /// Without this, a later language switch would write to the label of a destroyed element.
    /// </summary>
    protected override void OnDestroyNotQuitting() => QVManager.instance?.i18nManager?.DelElement(this);
}
