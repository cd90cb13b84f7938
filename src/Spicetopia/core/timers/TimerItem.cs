using System.Text.Json.Serialization;

namespace MadeVelto;

/// <summary>The stored part of a countdown: its key, its length in seconds and its start in date-time ticks.</summary>
public sealed class TimerItem
{
    public string _tag = "";
    public string _name = "";
    public int _duration;
    public long _startTime;

    [JsonIgnore]
    public DateTime Start
    {
        get => new(_startTime, DateTimeKind.Utc);
        set => _startTime = value.Ticks;
    }

    [JsonIgnore]
    public DateTime End => Start.AddSeconds(_duration);
}
