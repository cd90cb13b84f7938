namespace Spicetopia.Frontend.Characters;

/// <summary>
/// One kind of customer: <see cref="Template"/> is the name a level row picks it by, and <see cref="Drawing"/> the
/// picture in <c>content/common/customers</c> whose named groups are its cut-out parts.
/// </summary>
public sealed record CustomerLook(string Template, string Drawing);

/// <summary>
/// Every kind of customer the stalls serve, the same parts in every cuisine; a cuisine may draw some of them as people
/// of its own region (<see cref="RegionalCustomers"/>).
/// </summary>
public static class CustomerLooks
{
    public static readonly CustomerLook Student = new("Student", "student");
    public static readonly CustomerLook OfficeWorker = new("OfficeWorker", "office_worker");
    public static readonly CustomerLook Grandmother = new("Grandmother", "grandmother");
    public static readonly CustomerLook CricketBoy = new("CricketBoy", "cricket_boy");
    public static readonly CustomerLook BrideToBe = new("BrideToBe", "bride");
    public static readonly CustomerLook Policeman = new("Policeman", "policeman");
    public static readonly CustomerLook Tourist = new("Tourist", "tourist");
    public static readonly CustomerLook Sadhu = new("Sadhu", "sadhu");
    public static readonly CustomerLook Fisherwoman = new("Fisherwoman", "fisherwoman");
    public static readonly CustomerLook FilmStar = new("FilmStar", "film_star");

    /// <summary>The rider who collects take-away orders: helmet, jacket and an insulated bag on his back.</summary>
    public static readonly CustomerLook DeliveryGuy = new("Kat", "delivery_guy");

    public static IReadOnlyList<CustomerLook> All { get; } =
        [Student, OfficeWorker, Grandmother, CricketBoy, BrideToBe, Policeman, Tourist, Sadhu, Fisherwoman, FilmStar, DeliveryGuy];

    /// <summary>
    /// The look a level row's customer name asks for: the first whose template the name contains, so "Student_2"
    /// is a student. That is why no template may lie inside another. Null when the name matches none.
    /// </summary>
    public static CustomerLook? ForRow(string rowName) => All.FirstOrDefault(l => rowName.Contains(l.Template, StringComparison.Ordinal));
}
