using System.Numerics;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Input;
using Spicetopia.Tutorial;

namespace Spicetopia.Tests;

/// <summary>The overlay: Rozez's box never hides the target, and the pointer never drifts.</summary>
public sealed class TutorialOverlayTests
{
    private static readonly WorldRect Screen = new(-6.4f, -3.6f, 12.8f, 7.2f);

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, false)] // centre
    [InlineData(-5.8f, 3f, 1f, 1f, false)] // top left corner
    [InlineData(5.8f, -3f, 1f, 1f, false)] // bottom right corner
    [InlineData(0f, -3f, 12f, 1.2f, false)] // a wide counter along the bottom
    [InlineData(0f, 0f, 12.8f, 3.2f, false)] // a wide band across the middle
    [InlineData(-4f, 0f, 2f, 7f, false)] // a tall shelf on the left
    [InlineData(-3.6f, -0.1f, 1.4f, 0.9f, true)] // the pay on the counter, in a level: the clock stays in sight
    [InlineData(3.5f, 1.2f, 1.6f, 2.4f, true)] // a customer, in a level
    [InlineData(0f, -2.6f, 3f, 1f, true)] // a board low in the kitchen, in a level
    public void The_dialogue_box_stays_on_screen_and_off_the_target(float x, float y, float w, float h, bool inLevel)
    {
        var target = new WorldRect(x - w / 2, y - h / 2, w, h);
        var room = inLevel ? DialoguePlacement.Under(Screen, UIAnchoring.HudBand) : Screen;
        var box = DialoguePlacement.Rect(DialoguePlacement.Place(room, target, UIAnchoring.DialogueSize, 1.5f), UIAnchoring.DialogueSize);
        Assert.True(box.Left >= room.Left && box.Right <= room.Right && box.Bottom >= room.Bottom && box.Top <= room.Top, $"{box} leaves {room}");
        var overlaps = box.Left < target.Right && box.Right > target.Left && box.Bottom < target.Top && box.Top > target.Bottom;
        Assert.False(overlaps, $"{box} covers {target}");
    }

    private static WorldRect Around(float x, float y, float w, float h) => new(x - w / 2, y - h / 2, w, h);

    private static bool Covers(WorldRect box, WorldRect r) => box.Left < r.Right && box.Right > r.Left && box.Bottom < r.Top && box.Top > r.Bottom;

    /// <summary>Screens of 1280x720, 1024x768 and 2560x1080 windows, as the viewport widens or heightens the design frame.</summary>
    public static TheoryData<float, float, bool, float[]?, float[][]> KeptClear => new()
    {
        // The sticker lesson talks with nothing to point at, over both pages' reward pills low on the book.
        { 12.8f, 7.2f, false, null, [[-2.6f, -2.5f, 1.8f, 0.54f], [2.6f, -2.5f, 1.8f, 0.54f]] },
        { 17.07f, 7.2f, false, null, [[-2.6f, -2.5f, 1.8f, 0.54f], [2.6f, -2.5f, 1.8f, 0.54f]] },
        { 12.8f, 9.6f, false, null, [[-2.6f, -2.5f, 1.8f, 0.54f], [2.6f, -2.5f, 1.8f, 0.54f]] },
        // The tawa low in the kitchen, the customer waiting above it and the level badge under the clock.
        { 12.8f, 7.2f, true, [-1.2f, -1.6f, 1.6f, 1f], [[-1.5f, 1.2f, 1.4f, 2.2f], [-5.12f, 2.8f, 1.24f, 0.36f]] },
        { 17.07f, 7.2f, true, [-1.2f, -1.6f, 1.6f, 1f], [[-1.5f, 1.2f, 1.4f, 2.2f], [-7.25f, 2.8f, 1.24f, 0.36f]] },
        { 12.8f, 9.6f, true, [-1.2f, -1.6f, 1.6f, 1f], [[-1.5f, 1.2f, 1.4f, 2.2f], [-5.12f, 4f, 1.24f, 0.36f]] },
    };

    [Theory]
    [MemberData(nameof(KeptClear))]
    public void The_dialogue_box_keeps_clear_of_what_the_lesson_shows_besides_its_target(float width, float height, bool inLevel, float[]? target,
        float[][] shown)
    {
        var screen = new WorldRect(-width / 2, -height / 2, width, height);
        var room = inLevel ? DialoguePlacement.Under(screen, UIAnchoring.HudBand) : screen;
        var aim = target is [var x, var y, var w, var h] ? Around(x, y, w, h) : (WorldRect?)null;
        WorldRect[] keep = [.. shown.Select(r => Around(r[0], r[1], r[2], r[3]))];
        var box = DialoguePlacement.Rect(DialoguePlacement.Place(room, aim, UIAnchoring.DialogueSize, 1.5f, keep), UIAnchoring.DialogueSize);

        Assert.True(box.Left >= room.Left && box.Right <= room.Right && box.Bottom >= room.Bottom && box.Top <= room.Top, $"{box} leaves {room}");
        Assert.False(aim is { } a && Covers(box, a), $"{box} covers the target");
        Assert.All(keep, r => Assert.False(Covers(box, r), $"{box} covers {r}"));
    }

    /// <summary>
    /// A dish dragged from the plate low in the middle to a customer at the left of the counter: the path spans the
    /// stall, so no place is clear of all of it, yet the box must hide neither end nor any customer's order.
    /// </summary>
    [Theory]
    [InlineData(12.8f, 7.2f)]
    [InlineData(17.07f, 7.2f)]
    [InlineData(12.8f, 9.6f)]
    public void A_drag_across_the_stall_keeps_the_box_off_both_ends_and_every_order(float width, float height)
    {
        var room = DialoguePlacement.Under(new WorldRect(-width / 2, -height / 2, width, height), UIAnchoring.HudBand);
        WorldRect plate = Around(-0.2f, -2.95f, 2.4f, 0.9f), customer = Around(-3.6f, 1.45f, 1.6f, 2.5f);
        WorldRect[] orders = [Around(-2.25f, 1.25f, 1.1f, 1.1f), Around(0.6f, 1.25f, 1.2f, 1.1f), Around(5.2f, 1.25f, 1.2f, 1.1f)];
        var path = new WorldRect(customer.Left, plate.Bottom, plate.Right - customer.Left, customer.Top - plate.Bottom);

        var box = DialoguePlacement.Rect(
            DialoguePlacement.Place(room, path, UIAnchoring.DialogueSize, 1.5f, orders, [plate, plate, customer]),
            UIAnchoring.DialogueSize);

        Assert.True(box.Left >= room.Left && box.Right <= room.Right && box.Bottom >= room.Bottom && box.Top <= room.Top, $"{box} leaves {room}");
        Assert.All((WorldRect[])[plate, customer, .. orders], r => Assert.False(Covers(box, r), $"{box} covers {r}"));
    }

    [Fact]
    public void Giving_up_a_drag_again_and_again_never_moves_the_pointer_or_the_food()
    {
        using var kit = new TutorialTestKit("""
            {
              "cuisine": 1,
              "lessons": [ { "name": "Lesson_Drag", "inGameEvents": { "unlocksAt": 1, "Steps": [
                { "ActionObjName": "Pav", "dragObjName": "Pav", "stepType": { "isIngredient": true }, "showArrow": true,
                  "useUIRectTransform": true, "offsetValues": { "PositionOffset": { "X": 0.3, "Y": 0.5 } }, "Dialogue": "Pick up the pav." },
                { "ActionObjName": "Slot_1", "dragObjName": "Pav", "stepType": { "isWarmer": true }, "Dialogue": "Onto the plate!" },
                { "ActionObjName": "" } ] } } ]
            }
            """);
        kit.EnterAndPlay();
        kit.Director.playNextFTUE_Sequence();
        var pav = kit.Scene.Find("Kitchen/Pav")!;
        var before = pav.WorldPosition;
        kit.World.Step();
        var pointer = kit.Overlay.PointerPlace;
        Assert.True(Vector2.Distance(before + new Vector2(0.3f, 0.5f), pointer) < 1e-4f, $"pointer at {pointer}, pav at {before}");

        for (var i = 0; i < 3; i++)
        {
            Assert.True(TutorialGate.Drags(s => s.isIngredient, pav));
            TutorialGate.Advance();
            TutorialGate.StepBack();
            kit.World.Step();
            Assert.Equal(0, kit.Director.currentEvent!.currentActionStep);
            Assert.Equal(pointer, kit.Overlay.PointerPlace);
        }

        Assert.Equal(before, pav.WorldPosition);
        Assert.False(kit.Overlay.DialogueRect.Contains(pointer));
    }
}
