using Switchback.Engine.Store;

namespace Switchback.Game.Tests.Menu;

/// <summary>An in-memory store whose save notice the test sets, standing in for a save on a troubled disk.</summary>
internal sealed class NoticeStore : IPreferenceStore, ISaveNotice
{
    private readonly InMemoryPreferenceStore _inner = new();

    public string Notice { get; set; } = "";

    public bool HasKey(string key) => _inner.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

    public void SetInt(string key, int value) => _inner.SetInt(key, value);

    public void SetFloat(string key, float value) => _inner.SetFloat(key, value);

    public void SetString(string key, string value) => _inner.SetString(key, value);
}
