using System.Text.Json;

namespace Spicetopia.Level.Boosters;

// The record keeps the all-lower-case name the remote setting and the rest of the game's data use for it.
#pragma warning disable CS8981
/// <summary>The goal board's random-booster offer: whether it is made, how it is paid, and how long it stands.</summary>
public sealed class randomBoosterData
#pragma warning restore CS8981
{
    public bool Random_Booster_Enabled;
    public bool Enable_Gems;
    public bool Enable_Video;
    public int Random_Booster_Price;
    public int Goal_Board_Timer;

    /// <summary>
    /// Overwrites the fields that <paramref name="json"/> names; the others keep their values. Text that is not a
    /// JSON object, or a value of the wrong kind, leaves the record as it was.
    /// </summary>
    public void Overwrite(string json)
    {
        var copy = (randomBoosterData)MemberwiseClone();
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return;
            }

            foreach (var field in document.RootElement.EnumerateObject())
            {
                switch (field.Name)
                {
                    case nameof(Random_Booster_Enabled):
                        copy.Random_Booster_Enabled = field.Value.GetBoolean();
                        break;
                    case nameof(Enable_Gems):
                        copy.Enable_Gems = field.Value.GetBoolean();
                        break;
                    case nameof(Enable_Video):
                        copy.Enable_Video = field.Value.GetBoolean();
                        break;
                    case nameof(Random_Booster_Price):
                        copy.Random_Booster_Price = field.Value.GetInt32();
                        break;
                    case nameof(Goal_Board_Timer):
                        copy.Goal_Board_Timer = field.Value.GetInt32();
                        break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return;
        }

        (Random_Booster_Enabled, Enable_Gems, Enable_Video, Random_Booster_Price, Goal_Board_Timer) =
            (copy.Random_Booster_Enabled, copy.Enable_Gems, copy.Enable_Video, copy.Random_Booster_Price, copy.Goal_Board_Timer);
    }
}
