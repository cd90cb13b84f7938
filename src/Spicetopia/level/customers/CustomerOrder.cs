namespace Spicetopia.Level.Customers;

/// <summary>What became of a dish handed to a customer.</summary>
public enum Acceptance
{
    Refused,
    Slot0,
    Slot1,
    Slot2,
    Premium,
}

/// <summary>
/// A customer's order as the counter sees it: up to three slots filled from the first, each shown in turn and each
/// taking exactly one dish, and an optional premium order in a bubble of its own. A slot that has taken its dish
/// stays on show for a moment while its icon leaves, and must not take a second one in that time.
/// </summary>
public sealed class CustomerOrder
{
    private readonly bool[] _shown = new bool[3];
    private readonly bool[] _accepted = new bool[3];
    private int[] _ids = new int[3];

    public int PremiumId { get; private set; } = -1;

    public bool PremiumShown { get; set; }

    /// <summary>Ordered slots: ids above 0, which lie in the first slots.</summary>
    public int Ordered => _ids.Count(id => id > 0);

    /// <summary>Icons on show that still wait for their dish.</summary>
    public int Waiting => Enumerable.Range(0, 3).Count(i => _shown[i] && !_accepted[i]);

    /// <summary>Every ordered dish has been taken. Icons that have not appeared yet count as still wanted.</summary>
    public bool IsServed => Ordered > 0 && Enumerable.Range(0, 3).All(i => _ids[i] <= 0 || _accepted[i]);

    public int IdAt(int slot) => _ids[slot];

    public bool IsShown(int slot) => _shown[slot];

    /// <summary>Starts a new order over the row's ids; <paramref name="premiumId"/> is -1 without a premium order.</summary>
    public void Begin(int[] ids, int premiumId)
    {
        _ids = ids;
        PremiumId = premiumId;
        PremiumShown = false;
        Array.Clear(_shown);
        Array.Clear(_accepted);
    }

    public void Show(int slot) => _shown[slot] = true;

    /// <summary>The slot's icon has left; it no longer shows.</summary>
    public void Hide(int slot) => _shown[slot] = false;

    /// <summary>Whether a dish of this id is one of the orders on show and not yet taken; the premium order never lights up.</summary>
    public bool Wants(int id) => Enumerable.Range(0, 3).Any(i => Open(i) && _ids[i] == id);

    /// <summary>
    /// Takes the dish into the first open slot that ordered it. The premium order is looked at after each slot, so a
    /// premium dish that slot 0 did not want goes to the premium bubble, or is refused while that bubble is closed.
    /// </summary>
    public Acceptance Accept(int id)
    {
        for (var i = 0; i < 3; i++)
        {
            if (Open(i) && _ids[i] == id)
            {
                _accepted[i] = true;
                return Acceptance.Slot0 + i;
            }

            if (id == PremiumId)
            {
                if (!PremiumShown)
                {
                    return Acceptance.Refused;
                }

                PremiumShown = false;
                return Acceptance.Premium;
            }
        }

        return Acceptance.Refused;
    }

    private bool Open(int slot) => _shown[slot] && !_accepted[slot];
}
