using System.Text.Json;
using Spicetopia.Engine.Content;
using Spicetopia.Tasks;

namespace Spicetopia.Tests;

/// <summary>
/// Every kitchen's shipped task list against the orders its own 40 levels place. The content build only knows that a
/// serving task names a recipe; a recipe no customer asks for makes the task silently unwinnable, and a sticker's task
/// that asks for more than the levels ever order leaves its book page unfinished after the cuisine is played through.
/// </summary>
public sealed class TaskContentTests
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "Content");
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The premium dish is asked for in a bubble of its own once the player stocks it, not by the level files.</summary>
    private const int PremiumDish = 9;

    public static TheoryData<int> Cuisines => [1, 2, 3, 4, 5];

    [Theory]
    [MemberData(nameof(Cuisines))]
    public void Every_serving_task_asks_for_dishes_the_levels_order_and_a_stickers_task_fits_one_play_through(int cuisine)
    {
        var content = ContentStore.Open(Shipped);
        var bundle = $"cuisine{cuisine}/config";
        content.LoadBundle(bundle);
        JsonElement Read(string file) => JsonDocument.Parse(content.ReadText(bundle, file), Lenient).RootElement;

        var ordered = Enumerable.Range(1, 40)
            .SelectMany(n => Read($"level{n}.json").GetProperty("levelCustomer").EnumerateArray())
            .SelectMany(c => c.GetProperty("productHoldingIds").EnumerateArray().Select(i => i.GetInt32()))
            .Where(id => id > 0).CountBy(id => id).ToDictionary();
        // Read as the game reads it: a list it cannot parse would leave the cuisine without tasks.
        var list = TaskList.Read(content.ReadText(bundle, TaskList.FileName));
        Assert.NotNull(list);
        Assert.Equal(list.taskdata.Count, list.Count);
        var serving = list.taskdata.Where(t => t is { TaskTypeID: TaskKind.Food, T_serve: > 0, IsProduct: true }).ToList();

        Assert.NotEmpty(serving);
        foreach (var task in serving)
        {
            var dishes = task.T_ItemID.Where(d => d != PremiumDish).ToList();
            var orders = dishes.Select(d => ordered.GetValueOrDefault(d)).ToList();
            Assert.True(orders.All(o => o > 0), $"{task.TaskID}: dish {dishes.FirstOrDefault(d => ordered.GetValueOrDefault(d) == 0)} is never ordered");
            if (dishes.Count == 0 || task.SuviniourID == 0)
            {
                continue;
            }

            var reachable = task.QuantityTypeID switch
            {
                QuantityRule.Each or QuantityRule.All => orders.Min(),
                QuantityRule.Any => task.Combination ? orders.Sum() : orders.Max(),
                _ => orders[0],
            };
            Assert.True(reachable >= task.T_serve, $"{task.TaskID}: asks for {task.T_serve}, the levels order {reachable}");
        }
    }
}
