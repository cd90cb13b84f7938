using Spicetopia.Level.Seats;

namespace Spicetopia.Level.Run;

/// <summary>
/// A finished level's figures as the result screen receives them: who was served and lost, and what the payouts
/// brought. <see cref="Won"/> is judged on every payout, including those collected at the very end.
/// </summary>
public sealed record LevelResult(int LevelNumber, int Served, int Lost, LevelTakings Takings, int BinCharges, bool Won);
