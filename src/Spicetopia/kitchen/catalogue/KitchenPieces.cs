using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Products;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Kitchen.Catalogue;

/// <summary>
/// Makes the pool templates of a kitchen from its data: one dish object per pooled dish, one piece per food item and
/// one order picture per recipe, each named by its pool key. Templates stay inactive under <c>parent</c>; the pool
/// copies them ahead of play.
/// </summary>
public static class KitchenPieces
{
    /// <summary>
    /// Order pictures of one recipe that can be up at once: every seat of the counter may ask for it, some twice, and a
    /// bubble that finds the pool empty would show no dish at all.
    /// </summary>
    public const int OrderPictureCopies = 8;

    public static List<ObjectToPool> Templates(SceneObject parent, CatalogueData data)
    {
        parent.SetActive(false);
        var rows = new List<ObjectToPool>();
        foreach (var dish in data.DishObjects.Where(d => d.Copies > 0))
        {
            var template = new SceneObject(dish.Name, parent);
            tkProduct.Build(template, dish);
            rows.Add(new ObjectToPool { objectPrefab = template, amountToPool = dish.Copies });
        }

        foreach (var food in data.FoodItems.Where(f => f.Copies > 0))
        {
            var template = new SceneObject(food.Name, parent);
            tkIngredient.Build(template, food);
            rows.Add(new ObjectToPool { objectPrefab = template, amountToPool = food.Copies });
        }

        rows.AddRange(OrderPictures(parent, data));
        return rows;
    }

    /// <summary>
    /// A customer's bubble asks the pool for the recipe's own name ("Vada Pav with Chutney"), so each recipe gets a
    /// picture under that name, made on its base dish so that the bubble can lay on the very layers ordered. A name
    /// that is already a kitchen piece (the urn's glass) stays the kitchen's, so a machine never pours into a picture.
    /// Under the variant rule the bubble asks for the base dish itself, which is pooled already.
    /// </summary>
    private static IEnumerable<ObjectToPool> OrderPictures(SceneObject parent, CatalogueData data)
    {
        if (data.UseNewVariantSystem)
        {
            yield break;
        }

        var pieces = data.DishObjects.Select(d => d.Name).Concat(data.FoodItems.Select(f => f.Name)).ToHashSet();
        // The premium dish is never in an order's bubble: it has a bubble of its own, drawn with its pooled bowl.
        var orderable = data.Recipes.Where(r => r.Id != tkIngameCuisineController.PremiumItemId && !pieces.Contains(r.Name));
        foreach (var recipe in orderable.DistinctBy(r => r.Name))
        {
            if (data.DishObjects.FirstOrDefault(d => d.Name == recipe.Base) is not { } dish)
            {
                continue;
            }

            var template = new SceneObject(recipe.Name, parent);
            tkProduct.Build(template, dish).isCustomerOrderProduct = true;
            yield return new ObjectToPool { objectPrefab = template, amountToPool = OrderPictureCopies };
        }
    }
}
