namespace LaneRush.Engine.Storage;

/// <summary>
/// The game's saved progress as the behaviours see it: a front-end over the preference store the
/// host opened (in memory until then). Each world owns one, so two worlds in one process never share
/// saved keys unless they are handed the same store; a behaviour reaches its world's through its
/// <c>Prefs</c> property.
/// </summary>
public sealed class Prefs
{
    private IPreferenceStore _store;

    public Prefs(IPreferenceStore? store = null) => _store = store ?? new MemoryPreferenceStore();

    /// <summary>The store behind the front-end; the host swaps in the opened file.</summary>
    public IPreferenceStore Store
    {
        get => _store;
        set => _store = value ?? throw new ArgumentNullException(nameof(value));
    }

    public int GetInt(string key, int fallback = 0) => _store.GetInt(key, fallback);
    public float GetFloat(string key, float fallback = 0f) => _store.GetFloat(key, fallback);
    public string GetString(string key, string fallback = "") => _store.GetString(key, fallback);
    public void SetInt(string key, int value) => _store.SetInt(key, value);
    public void SetFloat(string key, float value) => _store.SetFloat(key, value);
    public void SetString(string key, string value) => _store.SetString(key, value);
    public bool HasKey(string key) => _store.HasKey(key);
    public void DeleteKey(string key) => _store.DeleteKey(key);
    public void DeleteAll() => _store.DeleteAll();
}
