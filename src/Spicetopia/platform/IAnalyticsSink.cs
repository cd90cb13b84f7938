namespace Spicetopia.Platform;

/// <summary>One named value of an analytics event, as a sink receives it.</summary>
/// <param name="Value">
/// A <see cref="long"/>, <see cref="double"/> or <see cref="string"/> in the ordered form; an <see cref="int"/>,
/// <see cref="float"/> or <see cref="string"/> in the map form.
/// </param>
public readonly record struct AnalyticsParameter(string Name, object Value);

/// <summary>
/// One analytics service. The game reports each event to three of them: the ordered form to the mobile service, the
/// map form (names unique, in the order they were added) to the engine's and the social service.
/// </summary>
public interface IAnalyticsSink
{
    /// <summary>Records one event. May throw; the caller shields the game from it.</summary>
    void Log(string eventName, IReadOnlyList<AnalyticsParameter> parameters);
}
