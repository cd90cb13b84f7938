using Spicetopia.Core;

namespace Spicetopia.Kitchen.Holders;

/// <summary>
/// Which saved flag remembers that a table-top slot has played its unlock. The first kitchen has two boards, the pav
/// board of appliance 1 and the masala-pav board of appliance 2, each with its own list; every later kitchen keeps one
/// list for all its boards. Slot 0 is open from the start and never has a flag.
/// </summary>
public static class TableTopFlags
{
    public static TableTop? For(CuisineStack? record, int cuisineId, int stationId, int slotId)
    {
        if (record is null || slotId <= 0)
        {
            return null;
        }

        var list = cuisineId < 2
            ? stationId switch
            {
                1 => record.Pavtable,
                2 => record.MasalaPav,
                _ => null,
            }
            : record.Pavtable;
        return list is not null && slotId < list.Count ? list[slotId] : null;
    }
}
