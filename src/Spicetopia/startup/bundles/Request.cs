using Spicetopia.Engine.Core;

namespace MadeVelto.AssetBundles;

/// <summary>
/// A request of the bundle framework. A routine yields it to wait until it is done, then reads
/// <see cref="requestError"/>: requests are shared by their callers and the queues, and never throw.
/// </summary>
public abstract class Request : IWait
{
    public string bundleName = "";

    public QueuePriority queuePriority = QueuePriority.Medium;

    private RequestError error;

    public virtual RequestError requestError
    {
        get => error;
        set => error = value;
    }

    public abstract bool isDone { get; }

    public bool keepWaiting => !isDone;

    bool IWait.KeepWaiting => keepWaiting;
}
