/*
 * Fails each settings call with one shared IOException, so that a test can tell a failure passed
 * on unchanged from one that was wrapped, replaced or swallowed.
 */
using Blurtle.Platform.FileStore;

namespace Blurtle.Tests.State;

/// <summary>Platform settings that refuse every call, as a full disk or a broken store would.</summary>
internal sealed class RefusingSettings : IKeyValueSettings
{
    /// <summary>
    /// One instance serves all the members: SPlayerPrefsTests compares it by reference with
    /// Assert.Same, which a new exception per call would fail.
    /// </summary>
    public static readonly IOException Refusal = new("settings refused");

    public IReadOnlyList<string> Keys() => throw Refusal;
    public bool HasKey(string key) => throw Refusal;
    public int GetInt(string key, int defaultValue = 0) => throw Refusal;
    public float GetFloat(string key, float defaultValue = 0f) => throw Refusal;
    public string GetString(string key, string defaultValue = "") => throw Refusal;
    public void SetInt(string key, int value) => throw Refusal;
    public void SetFloat(string key, float value) => throw Refusal;
    public void SetString(string key, string value) => throw Refusal;
    public void DeleteKey(string key) => throw Refusal;
    public void DeleteAll() => throw Refusal;
    public void Save() => throw Refusal;
}
