/*
 * Drives a kit popup through the same input queue a pointer feeds. The test builds the popup under
 * a root with an event system, taps objects by name, and reads three counters raised by the
 * callbacks to see which button answered and how often.
 */
using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Input;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Tests;

/// <summary>The UI kit's button and popup, built as a screen builds them and touched by the pointer.</summary>
public sealed class UiKitTests : IDisposable
{
    private readonly World world = new(new WorldOptions { ThrowOnCallbackError = true });

    public void Dispose() => world.Dispose();

    private void Tap(string name)
    {
        // Corners 0 and 2 lie diagonally opposite, so their mean is the rectangle's centre, which
        // is then turned into a screen pixel.
        var corners = world.Scenes.FindObject(name)!.GetComponent<RectTransform>()!.WorldCorners();
        var pixel = world.Viewport.WorldToScreen((corners[0] + corners[2]) / 2);
        world.Input.Enqueue(InputEvent.Down(pixel.X, pixel.Y));
        // Press and release are handled in separate steps, as a real tap spans frames.
        world.Step();
        world.Input.Enqueue(InputEvent.Up(pixel.X, pixel.Y));
        world.Step();
    }

    [Fact]
    public void A_kit_button_answers_each_tap_and_a_popup_closes_from_its_close_button_only()
    {
        var root = world.Scenes.Create("Check").CreateRoot("Check");
        root.AddComponent<UiEventSystem>();
        var (stays, quits, closed) = (0, 0, 0);
        Ui.Popup("CheckPopUpRoot", "Leaving already?", new(560, 360), () => closed++,
                Ui.Row(24, Ui.Button("Stay", Look.Green, () => stays++), Ui.Button("Quit", Look.Red, () => quits++)))
            .Build(root);
        world.Step();

        Tap("StayButton");
        Tap("StayButton");
        Assert.Equal((2, 0, 0), (stays, quits, closed));

        Tap("CloseButton");
        // The stay count remains 2, so closing raised only its own callback.
        Assert.Equal((2, 0, 1), (stays, quits, closed));
    }
}
