using System.Collections;
using Spicetopia.Engine.Core;
using Spicetopia.Startup.Audio;

namespace Spicetopia.Level.Screens;

/// <summary>
/// Runs the result screen's count-ups one after another: earnings, tips, time bonus, each also added to the total,
/// then flies the level's coins from the total to the coin counter and hands over to the extra-coins offer (a win)
/// or the button bar (a fail).
/// </summary>
public sealed class UITextSequencer : Component
{
    /// <summary>The coin effect the total flies as, and how long a fail waits before it.</summary>
    public const string CoinEffect = "Star_Collection_VFX";
    public const float FailCoinDelay = 1.2f;

    private static readonly Live<UITextSequencer> live = new();

    public static UITextSequencer? instance { get => live.Value; private set => live.Value = value; }

    /// <summary>Earnings, tips and time bonus of each layout, in that order, and each layout's total.</summary>
    public List<UITextCountup> winTextSequences = [];
    public List<UITextCountup> failTextSequences = [];
    public UITextCountup? winAggregatedText;
    public UITextCountup? failAggregatedText;

    /// <summary>The coin icons beside the win layout's three amounts, which hop as their amount counts.</summary>
    public List<SceneObject> winCoinIcons = [];

    /// <summary>The level's coin total, already credited by the result screen.</summary>
    public int TotalEarnings;

    /// <summary>The total's coin flight has played (or was given up because the player left).</summary>
    public bool hasgratificationended;

    /// <summary>Seconds after the last amount starts before a win's total flies.</summary>
    public float resultTotalCoinDelay = 1f;

    public UIResultScreen? Screen { get; set; }

    protected override void Awake() => instance = this;

    protected override void Start() => hasgratificationended = false;

    /// <summary>0 starts the fail layout's sequence, 1 the win layout's; other values do nothing.</summary>
    public void startSequences(int state)
    {
        if (state == 1 && winAggregatedText is { } winTotal)
        {
            StartRoutine(Sequence(winTextSequences, winTotal, win: true));
        }
        else if (state == 0 && failAggregatedText is { } failTotal)
        {
            StartRoutine(Sequence(failTextSequences, failTotal, win: false));
        }
    }

    private IEnumerator Sequence(List<UITextCountup> items, UITextCountup total, bool win)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            total.AggregatedTotal = item.TargetCount;
            item.StartTheCountUp();
            total.StartTheCountUp();
            if (win && i < winCoinIcons.Count)
            {
                tkUIReferences.Bump(winCoinIcons[i]);
            }

            if (i == items.Count - 1)
            {
                if (win)
                {
                    Invoke(() => FlyTotal(win: true), resultTotalCoinDelay);
                    Screen?.enableExtraCoins();
                }
                else
                {
                    Invoke(() => FlyTotal(win: false), FailCoinDelay);
                }
            }

            yield return Wait.Until(() => item.countUpDone);
        }
    }

    private void FlyTotal(bool win)
    {
        if (win && hasgratificationended)
        {
            return;
        }

        var soundOn = tkAudioController.instance?.SfxOn ?? false;
        if (TotalEarnings > 0 && (win || soundOn))
        {
            Screen?.FlyCoins(TotalEarnings);
        }

        hasgratificationended = true;
        if (!win)
        {
            Screen?.enableNavigationButtons();
        }
    }
}
