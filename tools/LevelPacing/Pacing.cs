namespace Spicetopia.LevelPacing;

/// <summary>
/// A cuisine's pacing table: the dishes as they unlock, and bands of levels that set how many come, how fast, how
/// often two dishes are ordered, and how many rushes (customers arriving together) and breathers (long gaps) each
/// level has. The generator turns it into one level file per level.
/// </summary>
public sealed class Pacing
{
    public int cuisine;
    public int seed;
    public float firstArrival;
    public string[] guests = [];
    public Dish[] dishes = [];
    public Band[] bands = [];

    /// <summary>Shares of the best takings (every played dish at its price) that earn one, two and three stars.</summary>
    public float[] stars = [];

    public BoosterLesson[] boosterLessons = [];

    /// <summary>How the bots' scores set the star thresholds, where the bots have played the level.</summary>
    public BotShares botShares = new();

    /// <summary>
    /// Levels whose stars stay priced from the dishes whatever the bots score: a lesson's level, where a new player
    /// does only what the hand shows and must not lose.
    /// </summary>
    public int[] pricedLevels = [];

    public Band BandOf(int level) => bands.Last(b => b.from <= level);

    public sealed class Dish
    {
        public int id;
        public int from;
        public int price;
    }

    public sealed class Band
    {
        public int from;
        public int customers;
        public int clock;
        public int patience;
        public float gap;

        /// <summary>Percent of customers ordering two dishes.</summary>
        public int pairs;

        public int rushes;
        public int breathers;
    }

    public sealed class BotShares
    {
        /// <summary>Share of the expert bot's score that earns three stars.</summary>
        public float threeOfExpert = 0.9f;

        /// <summary>Share of the casual bot's score that wins the level.</summary>
        public float oneOfCasual = 0.85f;
    }

    public sealed class BoosterLesson
    {
        public int booster;
        public int customers;
        public float gap;
        public int[] dishes = [];
    }
}
