using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Level.Customers;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Playtest.Tour;

/// <summary>
/// Customers from the kitchen's pool at the counter of the loaded kitchen, each with an order of the kitchen's own
/// dishes: one, two and three dishes, and the take-away rider at the last seat. It is a tool's scene and never part
/// of the game; a level's run seats customers itself.
/// </summary>
public static class CounterGallery
{
    // Who stands where, how many dishes each orders, the one premium order, and the mood each shows.
    private static readonly (string Row, float X, int Dishes, bool Premium, CustomerClip Clip)[] Cast =
    [
        ("Grandmother", -4.8f, 2, false, CustomerClip.initialHappyAnimation),
        ("Student", -1.7f, 3, true, CustomerClip.normalIdleAnimation),
        ("OfficeWorker", 1.3f, 1, false, CustomerClip.initalAngryAnimation),
        ("Kat", 4.2f, 1, false, CustomerClip.normalIdleAnimation),
    ];

    /// <summary>Seats the cast; false when the kitchen, its catalogue or the customers' pool is missing.</summary>
    public static bool Show(World world)
    {
        var menu = tkIngameCuisineController.instance?.cuisineProducts.Select(r => r.Id).Where(id => id != tkCustomer.PremiumDishId).ToArray() ?? [];
        if (menu.Length == 0 || tkObjectPoolController.objectPool is null)
        {
            return false;
        }

        // The customer tables a level's start puts into the game's configuration: the premium offer's time is among them.
        if (tkGameController.instance?.Session?.Progress?.globalData is { } config)
        {
            CustomerTables.Packaged(world)?.ApplyTo(config);
        }

        foreach (var (row, x, dishes, premium, clip) in Cast)
        {
            if (tkObjectPoolController.GetCustomerObject(row)?.GetComponent<tkCustomer>() is not { } customer)
            {
                return false;
            }

            var rider = row == "Kat";
            var ids = new int[3];
            for (var i = 0; i < dishes; i++)
            {
                ids[i] = rider ? tkCustomer.DeliveryOrderId : menu[i % menu.Length];
            }

            customer.customer = new Row(ids, rider ? CustomerTables.DeliveryGuyType : 1, premium ? tkCustomer.PremiumDishId : -1);
            customer.isDeliveryGuy = rider;
            customer.Init();
            customer.Owner.WorldPosition = new Vector2(x, 0);
            customer.ShowOrder();
            customer.Play(clip, loop: true);
        }

        return true;
    }

    private sealed class Row(int[] ids, int type, int premium) : ICustomerRow
    {
        public int[] productHoldingIds { get; set; } = ids;

        public int premiumID => premium;

        public int CustomerID => type;

        public bool isDeliveryGuy => type == CustomerTables.DeliveryGuyType;
    }
}
