using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Stations;

namespace Spicetopia.Tasks;

// The moments of a level that feed several checks at once, so that each caller in the kitchen, the customers and
// the result needs one call.
public sealed partial class TaskConfiguration
{
    /// <summary>A customer accepted dish <paramref name="id"/>; its served counter and serve record are written.</summary>
    public void DishServed(int id, IReadOnlyList<(int ID, float ServeTime)>? records)
    {
        Task_CheckProductsServed(id);
        if (records is not null)
        {
            T_CheckQuickProductsServed(records);
        }
    }

    /// <summary>A tracked dish was assembled and counted: records the make on the level clock, then judges.</summary>
    public void DishMade(int id, List<(int ID, float ServeTime)>? records, float levelClock)
    {
        Task_CheckProductsMake(id);
        if (records is not null)
        {
            records.Add((id, levelClock));
            T_CheckQuickProductsMade(records);
        }
    }

    /// <summary>
    /// A level's result, after its records are booked: the kitchen as it was left, the run of wins, and for a win
    /// the slot, currency, mood and star tasks. <paramref name="lost"/> counts customers done without a serve.
    /// </summary>
    public void LevelResult(int level, bool won, bool firstWin, bool anyoneAngry, int lost)
    {
        var kitchen = tkIngameCuisineController.instance;
        var appliances = kitchen?.Owner.GetComponentsInChildren<tkStaionController>().ToList() ?? [];
        Task_CheckUnOccupencyOfAppliance(id => appliances.FirstOrDefault(a => a.stationID == id)?.checkUnOccupency());
        foreach (var busy in appliances.Where(a => a.ProcessingStations.Count > 0))
        {
            Task_CheckBusyStations(busy.stationID, busy.BusySeconds);
        }
        Task_CheckNumberOFLevelWonInRaw();
        CheckLostCustomersInRaw();
        if (won)
        {
            Task_CompleteGivenLevelUsingSpecifiedAppliances(level, id => kitchen?.getUsedSlotsCount(id) ?? 0);
            Task_CompleteGivenLevelsWithoutLosingUsingSpecifiedCurrency(level);
            if (!anyoneAngry)
            {
                CheckCustomerState(TaskVocabulary.Angry);
            }
            if (firstWin)
            {
                CheckLevelStars();
            }
        }
        CheckLostCustomers(lost);
    }
}
