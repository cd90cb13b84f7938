using Spicetopia.Engine.Core;
using Spicetopia.Level.Customers;

namespace Spicetopia.Level.Run;

/// <summary>
/// Customers share one draw layer, so the one drawn later hides whatever of an earlier one it covers. Their order
/// cards reach out to the right of them, over the next figure along; drawn from the right, every card lies over each
/// figure it reaches, also while someone walks past.
/// </summary>
public sealed partial class tkCustomerController
{
    private static readonly Comparison<tkCustomer> RightmostFirst =
        (a, b) => b.Owner.WorldPosition.X.CompareTo(a.Owner.WorldPosition.X);

    private readonly List<tkCustomer> _byPlace = [];

    protected override void LateUpdate() => DrawRightmostFirst();

    /// <summary>Puts the customers in draw order from the right; only a change of order touches the scene.</summary>
    public void DrawRightmostFirst()
    {
        _byPlace.Clear();
        _byPlace.AddRange(customerInScene);
        _byPlace.RemoveAll(c => c.Owner.IsDestroyed);
        _byPlace.Sort(RightmostFirst);
        for (var i = 1; i < _byPlace.Count; i++)
        {
            if (_byPlace[i - 1].Owner.Parent == _byPlace[i].Owner.Parent && _byPlace[i - 1].Owner.SiblingIndex > _byPlace[i].Owner.SiblingIndex)
            {
                foreach (var customer in _byPlace)
                {
                    customer.Owner.SetSiblingIndex(int.MaxValue);
                }

                return;
            }
        }
    }
}
