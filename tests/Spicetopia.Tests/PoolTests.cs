/*
 * Checks how pooled objects are taken, recorded and returned, using real pool components in a
 * world that moves only when a test steps it. The constructor makes one scene with a root for
 * templates; the helpers Pieces, Effects and LevelPieces each add a pool under its own root and
 * step the world until it has filled. Tests then take objects through static calls, which reach
 * whichever pool is registered at that moment, and return them through a pool instance. So a pool
 * must exist and have had its time to fill before the first take.
 */
using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Tests;

/// <summary>The piece and effect pools over plain template objects, stepped by hand.</summary>
public sealed class PoolTests : IDisposable
{
    private readonly World world = new();
    private readonly Scene scene;
    private readonly SceneObject templates;

    public PoolTests()
    {
        scene = world.Scenes.Create("Pools");
        templates = scene.CreateRoot("Templates");
    }

    public void Dispose() => world.Dispose();

    /// <summary>Runs the world for this long, one fixed step at a time.</summary>
    private void Pass(double seconds)
    {
        // Time is rounded up to whole steps: a remainder shorter than a step still costs a full
        // one, and zero seconds runs none.
        for (var t = 0.0; t < seconds; t += Time.StepSeconds)
        {
            world.Step();
        }
    }

    /// <summary>
    /// A new object is made on each call, so two calls with one name give two distinct templates. A
    /// test that needs the same template in two pools has to keep the reference.
    /// </summary>
    private SceneObject Template(string name) => new(name, templates);

    private tkObjectPoolController Pieces(params (string Name, int Count)[] rows)
    {
        var pool = scene.CreateRoot("Pool").AddComponent<tkObjectPoolController>(p =>
            p.objectToPoolPrefab = [.. rows.Select(r => new ObjectToPool { objectPrefab = Template(r.Name), amountToPool = r.Count })]);
        // Parked copies appear only as the world steps, so the pool is returned after this wait
        // and callers can count its children at once.
        Pass(0.1);
        return pool;
    }

    private tkVFXController Effects(params (string Name, int Count)[] rows)
    {
        var pool = scene.CreateRoot("Effects").AddComponent<tkVFXController>(p =>
            p.VfxObjectPrefabs = [.. rows.Select(r => new VFXObject { vfxPrefab = Template(r.Name), amountToPool = r.Count })]);
        // The effect pool fills later than the piece pool: it still answers null after 0.5 s and
        // hands out effects after 1.1 s, so 1.2 s leaves a small margin.
        Pass(1.2);
        return pool;
    }

    /// <summary>
    /// Three parked copies meet four takes: the first three come out in parking order, and the
    /// fourth is a fresh copy that still bears the template's name.
    /// </summary>
    [Fact]
    public void Takes_hand_out_parked_copies_in_order_then_a_named_copy_and_all_come_back()
    {
        var pool = Pieces(("Samosa", 3));
        // Copied to a list before the takes, because a taken piece leaves the pool's owner and its
        // Parent becomes null.
        var parked = pool.Owner.Children.ToList();

        var taken = Enumerable.Range(0, 4).Select(_ => tkObjectPoolController.GetObject("Samosa")!).ToList();

        Assert.Equal(parked, taken.Take(3));
        Assert.DoesNotContain(taken[3], parked);
        Assert.All(taken, t => Assert.True(t.ActiveSelf && t.Parent is null && t.Name == "Samosa"));
        Assert.Equal(4, pool.getPool_SceneObjectsCount());

        // The second reset finds everything already parked. If it parked pieces again, the count
        // below would pass 4.
        pool.resetPool();
        pool.resetPool();

        Assert.Equal(4, pool.ParkedCount("Samosa"));
        Assert.All(taken, t => Assert.True(!t.ActiveSelf && t.Parent == pool.Owner));
        Assert.Equal(0, pool.getPool_SceneObjectsCount());
    }

    /// <summary>
    /// A customer matches when the requested name contains the template's name, so
    /// Customer_Uncle_Red finds Customer_Uncle, while Uncle is too short to contain it. The plain
    /// lookup refuses Customer_Uncle_Red because it compares whole names.
    /// </summary>
    [Theory]
    [InlineData("ChaiItem", "ChaiItem", false, true)]
    [InlineData("Customer_Uncle", "Customer_Uncle", true, true)]
    [InlineData("Customer_Uncle", "Customer_Uncle_Red", false, false)]
    [InlineData("Customer_Uncle", "Customer_Uncle_Red", true, true)]
    [InlineData("Customer_Uncle", "Uncle", true, false)]
    public void Pieces_match_by_exact_name_and_customers_by_the_template_name_they_contain(
        string template, string requested, bool asCustomer, bool found)
    {
        var pool = Pieces((template, 1));

        var taken = asCustomer ? tkObjectPoolController.GetCustomerObject(requested) : tkObjectPoolController.GetObject(requested);

        Assert.Equal(found, taken is not null);
        // Items are kept by their holders across a level's reset, so only other pieces are recorded.
        Assert.Equal(found && !template.Contains("Item"), pool.getPool_SceneObjectsCount() == 1);
    }

    /// <summary>
    /// The later pool sits in the same scene, so the first stays the registered one and takes over
    /// the unknown rows. Vada keeps its 1 copy instead of growing by 2, and the 2 copies of Pav are
    /// parked in the first pool.
    /// </summary>
    [Fact]
    public void A_second_pool_adds_only_templates_the_first_does_not_know()
    {
        var first = Pieces(("Vada", 1));
        // The very template object the first pool holds is reused, not a second one of the same
        // name.
        var known = first.tempObjectToPoolPrefab[0];
        scene.CreateRoot("Later").AddComponent<tkObjectPoolController>(p => p.objectToPoolPrefab =
            [new ObjectToPool { objectPrefab = known, amountToPool = 2 }, new ObjectToPool { objectPrefab = Template("Pav"), amountToPool = 2 }]);
        Pass(0.1);

        Assert.Same(first, tkObjectPoolController.objectPool);
        Assert.Equal(["Vada", "Pav"], first.tempObjectToPoolPrefab.Select(t => t.Name));
        Assert.Equal(1, first.ParkedCount("Vada"));
        Assert.Equal(2, first.ParkedCount("Pav"));
    }

    /// <summary>
    /// Here the second pool lives in another scene and becomes the registered one, although both
    /// know the name Vada. The old pool's count of 1 shows that the take did not reach into it.
    /// </summary>
    [Fact]
    public void The_pool_of_a_kitchen_loaded_while_the_last_is_still_there_hands_out_its_own_pieces()
    {
        var last = Pieces(("Vada", 1));
        var next = world.Scenes.Create("NextKitchen");
        var vada = new SceneObject("Vada", next.CreateRoot("Templates"));
        var pool = next.CreateRoot("Pool").AddComponent<tkObjectPoolController>(p => p.objectToPoolPrefab = [new ObjectToPool { objectPrefab = vada, amountToPool = 1 }]);
        Pass(0.1);

        Assert.Same(pool, tkObjectPoolController.objectPool);
        Assert.Equal(next, tkObjectPoolController.GetObject("Vada")!.Scene);
        Assert.Equal(1, last.ParkedCount("Vada"));
    }

    [Fact]
    public void A_returned_effect_parks_under_its_own_name_only_and_a_second_return_changes_nothing()
    {
        // One name is the start of the other and the longer one is listed first, so a return that
        // matched by a part of the name would park the steam in the wrong row.
        var effects = Effects(("TK_FX_SandwichCookingLayer1", 1), ("TK_FX_SandwichCooking", 1));
        var steam = tkVFXController.PlayEffects("TK_FX_SandwichCooking", new Vector2(1, 2))!;

        effects.PoolObject(steam);
        // Returning the same effect twice must not park it twice, or a later pair of takes could
        // hand one object to two users.
        effects.PoolObject(steam);

        Assert.Equal(1, effects.ParkedCount("TK_FX_SandwichCookingLayer1"));
        Assert.Equal(1, effects.ParkedCount("TK_FX_SandwichCooking"));
        Assert.Equal("TK_FX_SandwichCookingLayer1", tkVFXController.PlayEffects("TK_FX_SandwichCookingLayer1", Vector2.Zero)!.Name);
    }

    [Fact]
    public void An_effect_copied_on_demand_bears_its_template_name_and_is_handed_out_again()
    {
        // Two parked copies and three plays force one copy on demand, which is the last in the
        // list.
        var effects = Effects(("Sparkle", 2));
        var out1 = Enumerable.Range(0, 3).Select(_ => tkVFXController.PlayEffects("Sparkle", Vector2.Zero)!).ToList();
        Assert.Equal("Sparkle", out1[2].Name);

        effects.resetVFX_Pool();
        var out2 = Enumerable.Range(0, 3).Select(_ => tkVFXController.PlayEffects("Sparkle", Vector2.Zero)!).ToList();

        // The copy made on demand joins the parked ones without becoming a template of its own.
        // The two rounds are compared as sets because the order after a reset is not part of the
        // rule.
        Assert.Single(effects.tempvfxObjectToPoolPrefab);
        Assert.Equal(out1.ToHashSet(), out2.ToHashSet());
        Assert.Equal(3, effects.getVFX_SceneObjectsCount());
    }

    [Fact]
    public void The_effect_pool_answers_nothing_until_it_has_filled()
    {
        scene.CreateRoot("Effects").AddComponent<tkVFXController>(p =>
            p.VfxObjectPrefabs = [new VFXObject { vfxPrefab = Template("Glow"), amountToPool = 1 }]);
        Pass(0.5);
        Assert.Null(tkVFXController.PlayEffects("Glow", Vector2.Zero));

        // With the 0.5 s above this makes 1.1 s, by which time the pool has filled. An unknown
        // name still gives null after that.
        Pass(0.6);
        Assert.NotNull(tkVFXController.PlayEffects("Glow", Vector2.Zero));
        Assert.Null(tkVFXController.PlayEffects("Unknown", Vector2.Zero));
    }

    /// <summary>
    /// Zero hides a shown effect and one keeps it shown, while two leaves it as it was, whether
    /// shown or hidden.
    /// </summary>
    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(true, 0, false)]
    [InlineData(true, 2, true)]
    [InlineData(false, 2, false)]
    public void The_level_end_effect_follows_one_and_zero_only(bool shownBefore, int state, bool shownAfter)
    {
        // A pool without rows is enough, since the level-end effect is set on the controller
        // directly and is not a pooled copy.
        var effects = Effects();
        var fireworks = new SceneObject("Fireworks", templates);
        effects.levelEndVFXObjs.levelEndEffect = fireworks;
        fireworks.SetActive(shownBefore);

        effects.LevelEndVFXState(state);

        Assert.Equal(shownAfter, fireworks.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_timed_effect_hides_after_its_length_and_goes_back_unless_told_not_to(bool poolAfterComplete, bool parked)
    {
        var effects = Effects(("Puff", 1));
        var puff = tkVFXController.PlayEffects("Puff", Vector2.Zero)!;
        var timer = puff.AddComponent<tkEffect>(e => e.poolAfterComplete = poolAfterComplete);
        // The effect stays visible through this wait, which shows that the timer does nothing
        // until PlayEffectForTime starts it.
        Pass(1.5);
        Assert.True(puff.ActiveSelf);

        timer.PlayEffectForTime(0.5f);
        Pass(0.6);

        Assert.False(puff.ActiveSelf);
        // Both cases hide the effect; only with poolAfterComplete does it also count as parked.
        // Otherwise the count stays 0 and the effect remains out of the pool.
        Assert.Equal(parked, effects.ParkedCount("Puff") == 1);
    }

    private tkInGamePoolController LevelPieces(params (string Name, int Count)[] rows)
    {
        var pool = scene.CreateRoot("LevelPool").AddComponent<tkInGamePoolController>(p =>
            p.objectToPoolPrefab = [.. rows.Select(r => new ObjectToPool { objectPrefab = Template(r.Name), amountToPool = r.Count })]);
        Pass(0.05);
        return pool;
    }

    /// <summary>
    /// The game pool holds only Samosa, so each request falls through to the level pool. There even
    /// a customer lookup needs the whole name: Customer_Aunty_Blue contains the template's name and
    /// is still not found.
    /// </summary>
    [Theory]
    [InlineData("Customer_Aunty", false, true)]
    [InlineData("Customer_Aunty", true, true)]
    [InlineData("Customer_Aunty_Blue", true, false)]
    public void A_name_the_game_pool_lacks_is_taken_from_the_level_pool_by_its_exact_name_and_returns_there(
        string requested, bool asCustomer, bool found)
    {
        var pool = Pieces(("Samosa", 1));
        var level = LevelPieces(("Customer_Aunty", 1));

        var taken = asCustomer ? tkObjectPoolController.GetCustomerObject(requested) : tkObjectPoolController.GetObject(requested);

        Assert.Equal(found, taken is not null);
        if (taken is not null)
        {
            Assert.Equal(0, level.ParkedCount("Customer_Aunty"));
            // The piece is handed to the game pool, which passes it on to the level pool it came
            // from.
            pool.PoolObject(taken);
            Assert.Equal(1, level.ParkedCount("Customer_Aunty"));
            Assert.Same(level.Owner, taken.Parent);
        }
    }

    /// <summary>
    /// An empty marker. The test puts it on parked copies and not on their templates, so finding it
    /// proves that a copy was read.
    /// </summary>
    private sealed class Recipe : Component
    {
    }

    [Fact]
    public void A_look_at_a_template_reads_a_parked_copy_of_either_pool_and_leaves_it_parked()
    {
        var pool = Pieces(("Pav", 1));
        var level = LevelPieces(("Chai", 1));
        pool.Owner.Children[0].AddComponent<Recipe>();
        level.Owner.Children[0].AddComponent<Recipe>();

        Assert.Same(pool.Owner.Children[0], tkObjectPoolController.GetParked<Recipe>("Pav")!.Owner);
        Assert.Same(level.Owner.Children[0], tkObjectPoolController.GetParked<Recipe>("Chai")!.Owner);
        Assert.Null(tkObjectPoolController.GetParked<Recipe>("Samosa"));
        // Unlike a take, the look leaves the copy parked, so both counts are still 1.
        Assert.Equal(1, pool.ParkedCount("Pav"));
        Assert.Equal(1, level.ParkedCount("Chai"));
    }

    [Fact]
    public void An_effect_the_game_pool_lacks_is_played_from_the_level_pool_and_parks_back_there()
    {
        var effects = Effects(("Steam", 1));
        var level = scene.CreateRoot("LevelEffects").AddComponent<tkInGameVfxController>(p =>
            p.VfxObjectPrefabs = [new VFXObject { vfxPrefab = Template("TK_FX_Tandoor"), amountToPool = 1 }]);
        // The level's effect pool was added after Effects had done its waiting, so it needs a
        // filling time of its own.
        Pass(1.2);

        var fire = tkVFXController.PlayEffects("TK_FX_Tandoor", new Vector2(3, 4))!;
        Assert.Equal(new Vector2(3, 4), fire.LocalPosition);
        // The effect counts as out in the pool that owns it, not in the game pool through which it
        // was played.
        Assert.Equal(1, level.getVFX_SceneObjectsCount());
        Assert.Equal(0, effects.getVFX_SceneObjectsCount());

        effects.PoolObject(fire);

        Assert.Equal(1, level.ParkedCount("TK_FX_Tandoor"));
        Assert.False(fire.ActiveSelf);
        Assert.Equal(1, effects.ParkedCount("Steam"));
    }
}
