using Spicetopia.Engine.Core;

namespace Spicetopia.Analytics;

/// <summary>
/// Reports when the count of successful rewarded videos reaches 3, 5, 10, 25 and 50. Every offer that counts a video
/// raises the count by exactly one just before it calls here, so each milestone goes out once.
/// </summary>
public sealed class AdsBasedAnalytics : Component
{
    static readonly Live<AdsBasedAnalytics> _instance = new();

    static readonly Dictionary<int, Func<EventName>> Milestones = new()
    {
        [3] = () => EventName.Video_Ad_3_Plus,
        [5] = () => EventName.Video_Ad_5_Plus,
        [10] = () => EventName.Video_Ad_10_Plus,
        [25] = () => EventName.Video_Ad_25_Plus,
        [50] = () => EventName.Video_Ad_50_Plus,
    };

    public static AdsBasedAnalytics? instance { get => _instance.Value; set => _instance.Value = value; }

    protected override void Awake() => instance = this;

    /// <summary>Right after an offer counted a successful video, with that offer's screen and point names.</summary>
    public void VideoPlusEvents(string screenName, string pointName)
    {
        if (tkAnalyticsManager.instance is { Game: { } game } analytics
            && Milestones.TryGetValue(game.Player.sumVideoAdSuccess, out var milestone))
        {
            analytics.Set_Video_Ads_Milestone_Event(milestone(), analytics.getplayerlevel(), screenName, pointName,
                analytics.getCurrentLevelNo(), analytics.getCuisineID());
        }
    }
}
