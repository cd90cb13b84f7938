using Spicetopia.Engine.Content;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;
using Spicetopia.Playtest.Tour;

namespace Spicetopia.Tests;

/// <summary>
/// The tour's cover check on a screen of three layers: a button, a shade over the whole window, and what is drawn
/// above the shade. A shade that dims the window and takes every tap puts the button out of play, so it is not
/// covered; a shade the pointer passes through, a clear tap catcher, one in a group that refuses taps or one smaller
/// than the window leaves the button in play, and a picture over it is a cover. Above any shade, covers count.
/// </summary>
public sealed class OverlapCheckTests : IDisposable
{
    private readonly World world = new(new WorldOptions { ThrowOnCallbackError = true });

    public OverlapCheckTests()
    {
        world.Content = ContentStore.Open(Path.Combine(AppContext.BaseDirectory, "Content"));
        world.Content.LoadBundle("master");
    }

    public void Dispose() => world.Dispose();

    public enum Shade { TakesTaps, LetsTapsThrough, ClearCatcher, InRefusingGroup, SmallerThanWindow }

    public static TheoryData<Shade, bool, string> Cases => new()
    {
        // shade, a popup's button drawn above the shade under the note, the buttons found covered
        { Shade.TakesTaps, false, "" },
        { Shade.LetsTapsThrough, false, "PlayButton" },
        { Shade.ClearCatcher, false, "PlayButton" },
        { Shade.InRefusingGroup, false, "PlayButton" },
        { Shade.SmallerThanWindow, false, "PlayButton" },
        { Shade.TakesTaps, true, "ClaimButton" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void What_a_tap_taking_shade_over_the_window_puts_out_of_play_is_not_covered(Shade shade, bool popupButton, string covered)
    {
        var note = Ui.Picture("book/note", "Note").At(Edge.Center, 0, 0).Sized(300, 120);
        var layers = new List<UiNode> { Layer("Hud", Ui.Button("Play", Look.Green, () => { }, "PlayButton").At(Edge.Center, 0, 0).Sized(240, 90)) };
        layers.Add(shade switch
        {
            Shade.SmallerThanWindow => Ui.Group("Veil", new DimmerNode { Name = "Backdrop" }).At(Edge.Center, 0, 0).Sized(600, 400),
            Shade.InRefusingGroup => Ui.Group("Veil", new DimmerNode { Name = "Backdrop" }).Stretched()
                .Then(o => o.AddComponent<TintGroup>().Interactable = false),
            _ => new DimmerNode { Name = "Backdrop" }.Then(o =>
            {
                var image = o.GetComponent<Image>()!;
                image.RaycastTarget = shade != Shade.LetsTapsThrough;
                image.Color = shade == Shade.ClearCatcher ? image.Color.WithAlpha(0) : image.Color;
            }),
        });
        // Above the shade: the note over the first button, with a popup's own button beneath it when asked.
        if (popupButton)
        {
            layers.Add(Layer("Popup", Ui.Button("Claim", Look.Gold, () => { }, "ClaimButton").At(Edge.Center, 0, 0).Sized(240, 90)));
        }

        layers.Add(Layer("Sign", note));

        Ui.Group("Screen", [.. layers]).Stretched().Build(world.Scenes.Create("Check").CreateRoot("Check"));
        world.Step();

        var faults = OverlapCheck.Faults(world);

        var found = new[] { "PlayButton", "ClaimButton" }.Where(b => faults.Any(f => f[f.IndexOf(" covers ", StringComparison.Ordinal)..].Contains($"/{b} at")));
        Assert.True(covered == string.Join(",", found), string.Join("\n", faults.DefaultIfEmpty("no cover found")));
    }

    /// <summary>A layer of its own screen, deep enough that its pieces are not taken for parts of another's widget.</summary>
    private static UiNode Layer(string name, UiNode node) => Ui.Group(name, Ui.Group(name + "Body", node).Stretched()).Stretched();
}
