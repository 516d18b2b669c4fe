namespace Engine.Platform;

/// <summary>
/// Small typed settings that survive a restart (volume, language, last skin). A value is read back only as
/// the type it was stored with; any other type gets the caller's default.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Makes sure everything set so far is on disk; cheap when nothing changed.</summary>
    void Save();
}
