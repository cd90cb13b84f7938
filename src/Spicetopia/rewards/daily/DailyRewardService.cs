using MadeVelto.DailyReward;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Startup;
using Spicetopia.Startup.Remote;

namespace Spicetopia.Rewards;

/// <summary>
/// The run's one daily reward engine, with the bonus lists, on the common scene. It is built once the player's
/// countdowns are running and hands the streak back to the player record whenever the game may be stopped.
/// </summary>
public sealed class DailyRewardService : Component
{
    private static readonly Live<DailyRewardService> live = new();

    public static DailyRewardService? instance { get => live.Value; private set => live.Value = value; }

    public GameSession? Session { get; set; }

    /// <summary>The engine; null until the scene has started, and when there are no countdowns to run it on.</summary>
    public DailyRewards? dailyRewardsCore { get; private set; }

    public RandomRewardData Bonus { get; private set; } = new();

    /// <summary>Whether the daily reward is offered at all this run.</summary>
    public bool IsActive => dailyRewardsCore is { IsInitialized: true } engine && engine.dailyRewardConfig.IsDailyRewardActive;

    public static DailyRewardService Create(SceneObject owner, GameSession session) =>
        owner.AddComponent<DailyRewardService>(s => s.Session = session);

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (Session is not { } session || World.Service<CoreServices>() is not { } core)
        {
            return;
        }
        var remote = tkFireRemote.tkFireremote;
        var table = DailyRewardTable.Choose(remote?.GetDirectString(RemoteKeys.DailyRewardData));
        // Without a remote bonus text a streak past the table pays the table's last day alone.
        Bonus = RandomRewardData.Read(remote?.GetDirectString(RemoteKeys.DailyRewardRandomData), core.Log);
        dailyRewardsCore = new DailyRewards(table, DailyRewardTable.Keywords, new SaveDailyRewardPlayerData(() => session.playerData),
            session.Timers, World.Random, core.Log);
        // The popup lives with the run, over every scene, and is registered before it is first needed.
        if (UIDailyReward.instance is null)
        {
            DailyRewardPopupLayout.Build(World);
        }
    }

    /// <summary>Today's opening, drawing from the world's random source.</summary>
    public DailyRewardGrant? Grant() =>
        dailyRewardsCore is { IsInitialized: true } engine && Session is { } session
            ? new DailyRewardGrant(engine, Bonus, session.Timers, World.Random)
            : null;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            dailyRewardsCore?.SaveDailyRewardData();
        }
    }

    protected override void OnApplicationQuit() => dailyRewardsCore?.SaveDailyRewardData();
}
