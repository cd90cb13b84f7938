namespace Spicetopia.Platform;

/// <summary>The key-value preference store of integers and texts. An absent key reads as the fallback.</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int fallback = 0);

    void SetInt(string key, int value);

    string GetString(string key, string fallback = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();
}
