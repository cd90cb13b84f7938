using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Products;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Kitchen.Catalogue;

/// <summary>
/// Makes the pool templates of a kitchen from its data: one dish object per pooled dish and one piece per food item,
/// each named by its pool key. Templates stay inactive under <c>parent</c>; the pool copies them ahead of play.
/// </summary>
public static class KitchenPieces
{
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

        return rows;
    }
}
