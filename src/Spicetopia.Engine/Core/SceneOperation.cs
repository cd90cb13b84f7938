namespace Spicetopia.Engine.Core;

/// <summary>A scene load or unload in progress. A routine can yield it to wait until it is done.</summary>
public class SceneOperation : IWait
{
    internal SceneOperation(Scene scene)
    {
        Scene = scene;
    }

    public Scene Scene { get; }

    /// <summary>0 to 1; a load held back waits at 0.9.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Called once when the operation is done.</summary>
    public event Action<SceneOperation>? Completed;

    bool IWait.KeepWaiting => !IsDone;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

/// <summary>
/// An additive scene load. It is prepared within a step of the request and then waits at 0.9 while
/// <see cref="AllowActivation"/> is false; loads activate in the order they were requested.
/// </summary>
public sealed class SceneLoad : SceneOperation
{
    internal SceneLoad(Scene scene, Action<Scene> build, bool allowActivation)
        : base(scene)
    {
        Build = build;
        AllowActivation = allowActivation;
    }

    public bool AllowActivation { get; set; }

    internal Action<Scene> Build { get; }
}
