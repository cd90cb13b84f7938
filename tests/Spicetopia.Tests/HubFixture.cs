using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Input;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;

namespace Spicetopia.Tests;

/// <summary>
/// The UI hub alone, as the common scene builds it (the main display, the settings, the general popups, the offer
/// queue and the back-key reader), over a real record, save and advertising, without the screens around it. Taps
/// and the back key arrive as input events.
/// </summary>
internal sealed class HubFixture : IDisposable
{
    public HubFixture()
    {
        Run = new AdRun();
        World.Scenes.Persistent.CreateRoot("EventSystem").AddComponent<UiEventSystem>();
        Hub = UIRoot.Create(World.Scenes.Create("CommonScene2"));
        Run.Pass(0.1);
    }

    public AdRun Run { get; }

    public World World => Run.World;

    public UIRoot Hub { get; }

    public GameSession Session => Run.Launch.Session;

    public void Pass(double seconds) => Run.Pass(seconds);

    /// <summary>A press and release at the middle of <paramref name="button"/>, as the pointer gives them.</summary>
    public void Tap(SceneObject button)
    {
        var corners = button.GetComponent<RectTransform>()!.WorldCorners();
        var at = World.Viewport.WorldToScreen((corners[0] + corners[2]) / 2);
        World.Input.Enqueue(InputEvent.Move(at.X, at.Y));
        World.Input.Enqueue(new InputEvent(InputKind.PointerDown, at));
        World.Step();
        World.Input.Enqueue(new InputEvent(InputKind.PointerUp, at));
        World.Step();
        World.Step();
    }

    public void Back()
    {
        World.Input.Enqueue(new InputEvent(InputKind.KeyDown, Key: Key.Escape));
        World.Step();
        World.Input.Enqueue(new InputEvent(InputKind.KeyUp, Key: Key.Escape));
        World.Step();
    }

    public void Dispose() => Run.Dispose();
}
