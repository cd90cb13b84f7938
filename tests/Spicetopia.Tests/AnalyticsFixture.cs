/*
 * Sets up a small running game world for the analytics tests and provides the test doubles it
 * needs. The fixture starts a World on a TestClock, adds the manager and its two trackers to one
 * scene object, and wires the manager to three RecordingSinks, an AnalyticsGameView and a
 * switchable gate. Tests change the view, the gate or a sink's Failure, call a component, then
 * read the recorded lines. Disposing the fixture ends the world.
 */
using System.Globalization;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Platform;

namespace Spicetopia.Tests;

/// <summary>A running world with the analytics service, its trackers and three sinks that remember what they got.</summary>
sealed class AnalyticsFixture : IDisposable
{
    /// <summary>The services publish themselves in static fields, so the tests that start them take turns.</summary>
    public const string Statics = "Analytics statics";

    /// <summary>
    /// The order matters: SceneObject takes no world argument, so the world and its active scene
    /// come first, and the manager gets its sinks, game and gate before the trackers are added.
    /// </summary>
    public AnalyticsFixture(IPreferenceStore? preferences = null, PlayerData? player = null, TestClock? clock = null)
    {
        // Noon in universal time, which TestClock's zone shows as 14:00 local.
        Clock = clock ?? new TestClock(new DateTimeOffset(2025, 3, 14, 12, 0, 0, TimeSpan.Zero));
        World = new World(new WorldOptions { Clock = Clock, ThrowOnCallbackError = true });
        World.Scenes.SetActiveScene(World.Scenes.Create("Boot"));
        Game = new AnalyticsGameView(player ?? new PlayerData(), preferences ?? new MemoryPreferences());
        var services = new SceneObject("Analytics");
        Analytics = services.AddComponent<tkAnalyticsManager>();
        Analytics.UseSinks(Mobile, Engine, Social);
        Analytics.Game = Game;
        Analytics.ServicesReady = () => Ready;
        Levels = services.AddComponent<LevelBasedAnalytics>();
        Videos = services.AddComponent<AdsBasedAnalytics>();
    }

    public TestClock Clock { get; }

    public World World { get; }

    public AnalyticsGameView Game { get; }

    public tkAnalyticsManager Analytics { get; }

    public LevelBasedAnalytics Levels { get; }

    public AdsBasedAnalytics Videos { get; }

    /// <summary>
    /// Read by the gate at each event, so a change applies from the next call on.
    /// </summary>
    public bool Ready { get; set; } = true;

    public RecordingSink Mobile { get; } = new();

    public RecordingSink Engine { get; } = new();

    public RecordingSink Social { get; } = new();

    public void Dispose() => World.Dispose();
}

/// <summary>Keeps each event as one line: <c>Name | A=1L, B='x'</c>, with L, D and F marking 64-bit, double and 32-bit real.</summary>
sealed class RecordingSink : IAnalyticsSink
{
    public List<string> Events { get; } = [];

    /// <summary>
    /// Stays in force until set back to null; meanwhile each Log throws it and records nothing.
    /// </summary>
    public Exception? Failure { get; set; }

    public void Log(string eventName, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (Failure is not null)
        {
            throw Failure;
        }
        Events.Add(parameters.Count == 0 ? eventName : eventName + " | " + string.Join(", ", parameters.Select(Show)));
    }

    /// <summary>
    /// The suffix makes the value's runtime type visible: 2L, 2 and 2.5F differ in the text, so a
    /// wrong numeric type fails a comparison. Text and null fall to the last case, null printing as
    /// ''.
    /// </summary>
    static string Show(AnalyticsParameter p) => p.Name + "=" + p.Value switch
    {
        long l => l + "L",
        double d => d.ToString(CultureInfo.InvariantCulture) + "D",
        float f => f.ToString(CultureInfo.InvariantCulture) + "F",
        int i => i.ToString(CultureInfo.InvariantCulture),
        var other => "'" + other + "'",
    };
}

sealed class AnalyticsGameView(PlayerData player, IPreferenceStore preferences) : IAnalyticsGame
{
    public PlayerData Player { get; set; } = player;

    public IPreferenceStore Preferences { get; set; } = preferences;

    public int XpIndex { get; set; }

    public int CurrentCuisineRecordId { get; set; }

    public int TotalUnlockedCuisines { get; set; } = 1;

    public SelectedCuisine? Selected { get; set; }

    /// <summary>
    /// Counts the Save calls and stores nothing, so tests can check how often a save was requested.
    /// </summary>
    public int Saves { get; private set; }

    public void Save() => Saves++;
}

sealed class MemoryPreferences : IPreferenceStore
{
    /// <summary>
    /// Numbers are kept as text as well; GetInt on a key holding other text throws instead of
    /// returning the fallback.
    /// </summary>
    readonly Dictionary<string, string> values = [];

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) ? int.Parse(v) : fallback;

    public void SetInt(string key, int value) => values[key] = value.ToString(CultureInfo.InvariantCulture);

    public string GetString(string key, string fallback = "") => values.GetValueOrDefault(key, fallback);

    public void SetString(string key, string value) => values[key] = value;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();
}

/// <summary>A wall clock that tests move by hand, in a zone two hours ahead of universal time.</summary>
sealed class TestClock(DateTimeOffset now) : TimeProvider
{
    static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");

    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();

    public override TimeZoneInfo LocalTimeZone => Zone;

    /// <summary>Sets the clock to a local time of day in the test zone.</summary>
    public void SetLocal(int hour, int minute) => Now = new DateTimeOffset(2025, 3, 14, hour, minute, 0, TimeSpan.FromHours(2));
}
