using Spicetopia.Platform;

namespace Spicetopia.Analytics;

/// <summary>
/// A value handed to an event builder. The ordered form widens it (an integer to 64 bits, a real to a double); the map
/// form keeps it as it came. A truth value travels as the text "true" or "false" in both.
/// </summary>
public readonly struct AnalyticsValue
{
    readonly object value;

    AnalyticsValue(object value, bool inList = true, bool inMap = true)
    {
        this.value = value;
        InList = inList;
        InMap = inMap;
    }

    /// <summary>Whether the value goes into the ordered form. A few events leave a value out of one form.</summary>
    public bool InList { get; }

    /// <summary>Whether the value goes into the map form.</summary>
    public bool InMap { get; }

    public static implicit operator AnalyticsValue(int value) => new(value);

    public static implicit operator AnalyticsValue(float value) => new(value);

    public static implicit operator AnalyticsValue(string value) => new(value);

    public static implicit operator AnalyticsValue(bool value) => new(value ? "true" : "false");

    /// <summary>A value that the ordered form carries and the map form leaves out.</summary>
    public static AnalyticsValue ListOnly(AnalyticsValue value) => new(value.value, inMap: false);

    /// <summary>A value that the map form carries and the ordered form leaves out.</summary>
    public static AnalyticsValue MapOnly(AnalyticsValue value) => new(value.value, inList: false);

    internal AnalyticsParameter ForList(string name) => new(name, value switch
    {
        int i => (long)i,
        float f => (double)f,
        _ => value,
    });

    internal AnalyticsParameter ForMap(string name) => new(name, value);
}
