using MadeVelto.Timer;
using Spicetopia.Ads;
using Spicetopia.Core;
using Spicetopia.Engine.Core;

namespace Spicetopia.Tests;

/// <summary>A network that answers as a test tells it and reports what it was asked to show.</summary>
internal sealed class ScriptedNetwork : IAdvertNetwork
{
    /// <summary>The answers to the availability questions, in turn; the last one repeats.</summary>
    public Queue<bool> Available { get; } = new([true]);

    public bool InterstitialReady { get; set; } = true;

    public List<string> Shown { get; } = [];

    public bool IsRewardedVideoAvailable => Available.Count > 1 ? Available.Dequeue() : Available.Peek();

    public bool IsInterstitialReady => InterstitialReady;

    public void ShowRewardedVideo(string placement) => Shown.Add(placement);

    public void ShowInterstitial(string placement) => Shown.Add("interstitial:" + placement);

    public void Reward() => Rewarded?.Invoke();

    public void Close() => RewardedClosed?.Invoke();

    public void FailShow() => RewardedShowFailed?.Invoke();

    public event Action? Rewarded;
    public event Action? RewardedClosed;
    public event Action? RewardedShowFailed;
    public event Action? InterstitialShown { add { } remove { } }
}

/// <summary>
/// One run with advertising as the game sets it up, over a real player record, save and timer service on a data
/// folder. <see cref="Restart"/> ends the run and starts the next from the saved file, as a kill and a relaunch do.
/// </summary>
internal sealed class AdRun : IDisposable
{
    private readonly TestFolder folder;
    private bool ownsFolder;
    private bool disposed;

    public AdRun(IAdvertNetwork? network = null, TestFolder? shared = null, ManualClock? clock = null)
    {
        ownsFolder = shared is null;
        folder = shared ?? new TestFolder();
        Clock = clock ?? new ManualClock(new DateTimeOffset(2026, 5, 4, 10, 0, 0, TimeSpan.Zero));
        Launch = new CoreLaunch(folder, Clock);
        World = new World(new WorldOptions { ThrowOnCallbackError = true, Clock = Clock, Log = Lines.Add });
        var services = World.Scenes.Persistent.CreateRoot("GameServices");
        services.AddComponent<tkGameController>(c => c.Session = Launch.Session);
        services.AddComponent<tkGameSaveController>(c => c.Saves = Launch.Saves);
        services.AddComponent<TimerController>(c => c.Service = Launch.Timers);
        Ads = AdvertisingSetup.Create(World);
        if (network is not null)
        {
            Ads.Network = network;
        }

        Ads.Online = () => Online;
        Player = (KitchenTipPlayer)World.Scenes.Persistent.Roots.First(r => r.Name == KitchenTipPlayer.ObjectName).GetComponent<KitchenTipPlayer>()!;
        World.Step();
    }

    public ManualClock Clock { get; }

    /// <summary>What the world logged.</summary>
    public List<string> Lines { get; } = [];

    public CoreLaunch Launch { get; }

    public World World { get; }

    public ThirdPartyController Ads { get; }

    public KitchenTipPlayer Player { get; }

    public AdsValidator Gate => AdsValidator.instance!;

    public PlayerData Record => Launch.Session.playerData;

    public bool Online { get; set; } = true;

    /// <summary>Real time passes in steps of the frame, and the device clock moves with it.</summary>
    public void Pass(double seconds)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += Time.StepSeconds)
        {
            World.Step();
        }
    }

    /// <summary>The game is killed and opened again after <paramref name="away"/>: a new run from the saved file.</summary>
    public AdRun Restart(TimeSpan away, IAdvertNetwork? network = null)
    {
        var owns = ownsFolder;
        ownsFolder = false;
        Dispose();
        Clock.Pass(away);
        return new AdRun(network, folder, Clock) { ownsFolder = owns };
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        World.Dispose();
        Launch.Dispose();
        if (ownsFolder)
        {
            folder.Dispose();
        }
    }
}
