using System.Collections;
using System.Runtime.InteropServices;
using System.Text;
using System.Web;
using Spicetopia.Core;

namespace Spicetopia.Frontend.Settings;

/// <summary>Where the support mail gets the application's instance token from; the token may come late or never.</summary>
public interface IAppInstanceToken
{
    /// <summary>The application's id as the token service knows it.</summary>
    string AppId { get; }

    /// <summary>Empty until the service has answered.</summary>
    string Token { get; }

    /// <summary>Asks for the token; may throw when the service is unavailable.</summary>
    void Request();
}

/// <summary>
/// The support mail: a prefilled message to the support address with the lines that let support find the player's
/// case. The token wait is short, since a token that never comes must not keep the player's mail from opening.
/// </summary>
public static class SupportMail
{
    public const string Subject = "Spicetopia Customer Support";

    /// <summary>How long the mail waits for the instance token before it opens without one.</summary>
    public const float TokenWaitSeconds = 2f;

    /// <summary>What the mail tells support about the player and the installation.</summary>
    public sealed record Facts(string AppVersion, string UserId, DateTime LocalTime, string AppId, string Token, PlayerData Player);

    /// <summary>
    /// Asks for the token, waits briefly for it (<paramref name="unscaledDelta"/> gives each frame's real time), then
    /// hands the finished address to <paramref name="open"/>. A refused request or a token that does not come in time
    /// gives a mail without one.
    /// </summary>
    public static IEnumerator Send(IAppInstanceToken? tokens, Func<float> unscaledDelta, Action<string> log, string address,
        Func<string, Facts> facts, Action<string> open)
    {
        try
        {
            tokens?.Request();
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or TimeoutException)
        {
            log($"The instance token was refused: {e.Message}");
            tokens = null;
        }

        for (var waited = 0f; tokens is { Token.Length: 0 } && waited < TokenWaitSeconds; waited += unscaledDelta())
        {
            yield return null;
        }

        open(Address(address, facts(tokens?.Token ?? "")));
    }

    /// <summary>The mail address with its subject and body, escaped so that spaces are "%20" and no "+" is left.</summary>
    public static string Address(string address, Facts facts) =>
        "mailto:" + address + "?subject=" + Escape(Subject) + "&body=" + Escape(Body(facts));

    public static string Body(Facts f)
    {
        var text = new StringBuilder()
            .Append("Hello There,").Append('\n')
            .Append("Please write your feedback here:").Append("\n\n\n\n")
            .Append("We need the following data so that we can respond to your queries quickly.").Append('\n')
            .Append("Please do not delete anything below this line + ").Append('\n').Append(new string('-', 112));
        foreach (var line in new[]
        {
            "App Version: " + f.AppVersion,
            "User ID: " + f.UserId,
            "Date and Time: " + f.LocalTime.ToString("yyyy-MM-dd HH:mm:ss"),
            "Platform: " + "Android",
            "Device Name: " + "Desktop",
            "Device Model: " + RuntimeInformation.OSArchitecture,
            "OS Version: " + RuntimeInformation.OSDescription,
            "App Id : " + f.AppId,
            "App Token : " + f.Token + "________",
            "P : " + f.Player.xpLevel,
            "V : " + f.Player.sumVideoAdSuccess,
            "I_L : " + f.Player.lastIAPValue,
            "I_T : " + f.Player.totalIAPPrice.ToString(System.Globalization.CultureInfo.InvariantCulture),
        })
        {
            text.Append('\n').Append(line);
        }

        return text.Append('\n').ToString();
    }

    private static string Escape(string text) => HttpUtility.UrlEncode(text).Replace("+", "%20");
}
