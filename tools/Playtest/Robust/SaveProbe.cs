using System.Security.Cryptography;
using System.Text;
using Spicetopia.Core;
using Spicetopia.Platform;
using Spicetopia.Platform.Local;

namespace Spicetopia.Playtest.Robust;

/// <summary>
/// What a save holds that a player would miss: the balances, the experience, the stars and the running totals of what
/// was ever earned. The earned totals and the experience only grow, so a smaller one after a relaunch is progress lost,
/// and a larger one without play is a reward paid twice.
/// </summary>
public sealed record SaveFigures(string Hash, int Coins, int Gems, int Xp, int Stars, int CoinsEarned, int GemsEarned)
{
    public static SaveFigures Of(PlayerData record, string text) => new(
        HashOf(text),
        record.playerCurrencyStack._coins,
        record.playerCurrencyStack._gems,
        record.playerCurrencyStack._xp,
        // Summed wide: a damaged save may hold star counts whose total no int can.
        (int)Math.Clamp(record.cuisineStack.Sum(c => c.levelInfo?.Sum(l => (long)l.levelStars) ?? 0L), int.MinValue, int.MaxValue),
        record.playerCurrencyStack._coinsTotalEarned,
        record.playerCurrencyStack._gemsTotalEarned);

    public static string HashOf(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..16];

    /// <summary>The same figures without the file's hash: what the live record and the file must agree on.</summary>
    public string Balances => $"coins {Coins}, gems {Gems}, xp {Xp}, stars {Stars}, earned {CoinsEarned}/{GemsEarned}";

    /// <summary>Names each figure that only grows and is smaller here than in <paramref name="before"/>; empty when none is.</summary>
    public IEnumerable<string> LostSince(SaveFigures before)
    {
        foreach (var (name, now, was) in new[]
        {
            ("xp", Xp, before.Xp), ("stars", Stars, before.Stars),
            ("coins earned", CoinsEarned, before.CoinsEarned), ("gems earned", GemsEarned, before.GemsEarned),
        })
        {
            if (now < was)
            {
                yield return $"{name} fell from {was} to {now}";
            }
        }
    }

    public string ToLine() => $"{Hash} {Coins} {Gems} {Xp} {Stars} {CoinsEarned} {GemsEarned}";

    public static SaveFigures? FromLine(string line)
    {
        var parts = line.Split(' ');
        if (parts.Length != 7)
        {
            return null;
        }

        var n = parts.Skip(1).Select(p => int.TryParse(p, out var v) ? v : (int?)null).ToArray();
        return n.Any(v => v is null) ? null : new(parts[0], n[0]!.Value, n[1]!.Value, n[2]!.Value, n[3]!.Value, n[4]!.Value, n[5]!.Value);
    }
}

/// <summary>Reads a data folder's save file with the game's own key, from outside the game.</summary>
public sealed class SaveProbe(string contentDirectory, string dataDirectory) : IDisposable
{
    private readonly SaveCipher _cipher = new(GameSettings.Load(Path.Combine(contentDirectory, DataFolder.SettingsFileName),
        Path.Combine(dataDirectory, DataFolder.SettingsFileName)).SaveKey);

    public string SavePath => Path.Combine(dataDirectory, DataFolder.SaveFileName);

    public string? Text => File.Exists(SavePath) ? File.ReadAllText(SavePath) : null;

    /// <summary>The record in a save text, or null when it does not read.</summary>
    public PlayerData? Read(string text) =>
        _cipher.DecryptSTrinG(text) is { } plain ? SaveFormat.Deserialize<PlayerData>(plain) : null;

    public string Write(PlayerData record)
    {
        var text = _cipher.EncryptSTrinG(SaveFormat.Serialize(record));
        File.WriteAllText(SavePath, text);
        return text;
    }

    public string Encipher(string plain) => _cipher.EncryptSTrinG(plain);

    public string? Decipher(string text) => _cipher.DecryptSTrinG(text);

    public void Dispose() => _cipher.Dispose();
}
