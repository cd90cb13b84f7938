namespace Spicetopia.Tasks;

/// <summary>The kinds of task (<see cref="TaskData.TaskTypeID"/>).</summary>
public static class TaskKind
{
    public const int Food = 1;
    public const int Appliance = 2;
    public const int Decor = 3;
    public const int Unchecked = 4;
    public const int Customers = 5;
    public const int Levels = 6;
    public const int Boosters = 7;
    public const int Earnings = 8;
    public const int FullUpgrade = 9;
}

/// <summary>How a task judges its listed ids (<see cref="TaskData.QuantityTypeID"/>).</summary>
public static class QuantityRule
{
    /// <summary>Only the first id counts.</summary>
    public const int First = 0;

    /// <summary>Every listed id.</summary>
    public const int Each = 1;

    /// <summary>Any listed id, or with <see cref="TaskData.Combination"/> the sum over the list.</summary>
    public const int Any = 2;

    /// <summary>Every listed id, as <see cref="Each"/>.</summary>
    public const int All = 3;

    public static bool NeedsEvery(int rule) => rule is Each or All;
}

/// <summary>The saved state of a task (<c>TaskStateData.TaskState</c>); states only move forward.</summary>
public static class TaskState
{
    public const int Open = 0;
    public const int Completed = 1;
    public const int Shown = 2;
    public const int Claimed = 3;
}

/// <summary>
/// The words and numbers that task rows store for their subjects, with the names an author sees for them. The
/// numbers are what the content carries; the names are for tools and the card's wording.
/// </summary>
public static class TaskVocabulary
{
    public const int Product = 0;
    public const int Ingredient = 1;

    public const int Coins = 1;
    public const int Xp = 2;
    public const int TimeBonus = 3;
    public const int Tips = 4;

    public const int LeftToRight = 1;
    public const int RightToLeft = 2;

    public const int Happy = 1;
    public const int Normal = 2;
    public const int Sad = 3;
    public const int Angry = 4;

    /// <summary>Quantity rules by id; "Combination" is the row's own flag, listed for authors who look for it.</summary>
    public static IReadOnlyList<string> QuantityType { get; } = ["NA", "And", "Or", "All", "Combination"];

    public static IReadOnlyList<string> FoodSubtype { get; } = ["Product", "igrediant"];

    public static IReadOnlyList<LevelEarnings> levelearnings { get; } =
        [new("Coins", Coins), new("Xp", Xp), new("TimeBonues", TimeBonus), new("Tips", Tips)];

    public static IReadOnlyList<LevelEarnings> EarningDirection { get; } =
        [new("Left to Right", LeftToRight), new("Right to Left", RightToLeft)];

    public static IReadOnlyList<CustomerState> customerstate { get; } =
        [new("Happy", Happy), new("Normal", Normal), new("Sad", Sad), new("Angry", Angry)];
}

public sealed record LevelEarnings(string Name, int id);

public sealed record CustomerState(string Name, int id);
