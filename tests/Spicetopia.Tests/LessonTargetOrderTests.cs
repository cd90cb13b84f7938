using Spicetopia.Engine.Core;
using Spicetopia.Tutorial;
using Xunit;

namespace Spicetopia.Tests;

/// <summary>
/// A kitchen lesson names the dish to carry, and a customer's order bubble holds a pooled copy of that dish under the
/// same name. Whichever of the two the scene made first, the lesson must point at the one on the counter.
/// </summary>
public sealed class LessonTargetOrderTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dish_named_by_a_lesson_is_the_kitchens_never_the_picture_in_an_order_bubble(bool customerFirst)
    {
        using var world = new World(new WorldOptions { ThrowOnCallbackError = true });
        var scene = world.Scenes.Create("Geometry");
        SceneObject Customer() => Chain(scene.CreateRoot("Student"), "Stand", "OrderBubble", "Slot0", "Ladoo");
        SceneObject Kitchen() => Chain(scene.CreateRoot("Kitchen"), "AssemblyStation", "Slot 0", "Ladoo");
        SceneObject icon, dish;
        if (customerFirst)
        {
            icon = Customer();
            dish = Kitchen();
        }
        else
        {
            dish = Kitchen();
            icon = Customer();
        }

        Assert.Same(dish, LessonTargets.Find(world, "Ladoo"));
        Assert.Equal([dish], LessonTargets.FindAll(world, "Ladoo"));
        // The bubble itself stays in reach: the lesson's dialogue keeps clear of it.
        Assert.Same(icon.Parent!.Parent, LessonTargets.Find(world, "OrderBubble"));
        Assert.Same(scene.Roots.First(r => r.Name == "Student"), LessonTargets.Find(world, "Student"));
    }

    private static SceneObject Chain(SceneObject root, params string[] names)
    {
        var o = root;
        foreach (var name in names)
        {
            o = new SceneObject(name, o);
        }
        return o;
    }
}
