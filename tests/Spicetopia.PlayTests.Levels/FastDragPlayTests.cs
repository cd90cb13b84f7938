using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Input;
using Spicetopia.Engine.Physics;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Products;
using Spicetopia.Level.Customers;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;

namespace Spicetopia.Tests;

/// <summary>
/// A quick flick as a player makes it in a level of the first kitchen: the pointer goes down on a finished dish and is
/// already moving, so the press and the first move reach the game in one step (a fast hand), or the move comes in the
/// very next step. Either way the dish is taken at the press, rides under the pointer on every step and is served.
/// </summary>
public sealed class FastDragPlayTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("spicetopia-flick-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_flick_from_the_press_takes_the_dish_carries_it_every_step_and_serves_it()
    {
        var options = new PlaytestOptions { DataDirectory = _folder };
        ProgressSeed.Write(options, 1, 12, upgrades: 1);
        using var game = GameDriver.Start(options);
        var walker = new MenuWalker(game);
        for (var t = 0.0; tkGameController.instance?.Session is not { gameState: GameState.Playing, gamePlayStarted: true }; t += 0.5)
        {
            Assert.True(t < 60, "level 12 was not reached");
            walker.Step(1, 12);
            game.Wait(0.5);
        }

        var bot = new KitchenBot(game, BotSkill.Expert);
        foreach (var sameStep in new[] { true, false })
        {
            var (dish, customer) = NextServing(game, bot);
            var from = game.World.Viewport.WorldToScreen(dish.Owner.WorldPosition);
            var to = game.World.Viewport.WorldToScreen(Aim(customer.Owner));
            const int moves = 8;
            game.World.Input.Enqueue(InputEvent.Move(from.X, from.Y));
            game.World.Input.Enqueue(new InputEvent(InputKind.PointerDown, from));
            for (var i = 1; i <= moves; i++)
            {
                var p = Vector2.Lerp(from, to, i / (float)moves);
                game.World.Input.Enqueue(InputEvent.Move(p.X, p.Y));
                if (i == 1 && sameStep)
                {
                    // The press and its first move arrived together: the press is taken where it was made.
                    continue;
                }

                game.Frame();
                // Every step the dish sits where the game sees the pointer, and the pointer is on its way.
                var pointer = game.World.Input.PointerPosition;
                Assert.True(Vector2.Distance(pointer, dish.Owner.WorldPosition) < 0.05f,
                    $"{(sameStep ? "same step" : "next step")}: move {i} left the dish at {dish.Owner.WorldPosition}, the pointer at {pointer}");
            }

            game.Frame();
            var last = game.World.Viewport.ScreenToWorld(to);
            Assert.True(Vector2.Distance(last, dish.Owner.WorldPosition) < 0.05f,
                $"{(sameStep ? "same step" : "next step")}: the dish stayed at {dish.Owner.WorldPosition}, short of the pointer at {last}");
            game.World.Input.Enqueue(new InputEvent(InputKind.PointerUp, to));
            game.Wait(0.5);
            Assert.True(customer.IsServed || !customer.order.Wants(dish.ID),
                $"{(sameStep ? "same step" : "next step")}: the flicked dish did not reach the customer who wanted it");
        }

        Assert.Empty(game.Errors);
    }

    /// <summary>Lets the bot cook until a finished dish stands in a holder that a seated customer still waits for.</summary>
    private static (tkProduct Dish, tkCustomer Customer) NextServing(GameDriver game, KitchenBot bot)
    {
        for (var t = 0; t < 600; t++)
        {
            var scene = game.World.Scenes.Scenes.SelectMany(s => s.Roots).ToList();
            var customers = scene.SelectMany(r => r.GetComponentsInChildren<tkCustomer>())
                .Where(c => c.Owner.ActiveInHierarchy && c.custReached && !c.IsServed).ToList();
            foreach (var holder in scene.SelectMany(r => r.GetComponentsInChildren<tkContainer>()).Where(h => h.Owner.ActiveInHierarchy))
            {
                if (holder.itemHolding?.GetComponent<tkProduct>() is { canBeServed: true } dish
                    && customers.FirstOrDefault(c => c.order.Wants(dish.ID)) is { } customer)
                {
                    return (dish, customer);
                }
            }

            bot.Step();
        }

        throw new Xunit.Sdk.XunitException("the bot made no dish that a seated customer wanted");
    }

    private static Vector2 Aim(SceneObject o) =>
        o.GetComponent<Collider2D>() is { } box ? Vector2.Transform(box.Offset, o.WorldMatrix) : o.WorldPosition;
}
