using System.Collections;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Startup.Audio;

namespace Spicetopia.Level.Screens;

/// <summary>
/// A number on the result screen that counts up from 0 to its target instead of appearing at once. A total
/// (<see cref="isAggregator"/>) grows by segments instead: each start adds <see cref="AggregatedTotal"/> and counts on
/// from the value shown, so the total rises while each amount beside it is counted.
/// </summary>
public sealed class UITextCountup : Component
{
    public int TargetCount;
    public int currentCount;

    /// <summary>For a total: the value shown when the current segment started.</summary>
    public int aggregatedCount;

    /// <summary>For a total: what the next segment adds.</summary>
    public int AggregatedTotal;

    /// <summary>The count (or the total's current segment) has reached its target.</summary>
    public bool countUpDone;

    public Label? countUpText;

    /// <summary>Seconds one count-up takes; 0 jumps to the target.</summary>
    public float timeTobeTaken = 0.8f;

    /// <summary>Seconds a total waits before each segment, so that it follows the amount being counted.</summary>
    public float startDelay;

    public bool isAggregator;
    public bool playedAudio;

    /// <summary>Which sound the count plays: coins, tip or time bonus.</summary>
    public bool isCoin;
    public bool isTip;
    public bool isBonus;

    public float elapsedTime;

    private RoutineHandle? counting;

    protected override void Awake() => countUpText ??= Owner.GetComponent<Label>();

    /// <summary>Every showing of the screen starts from nothing.</summary>
    protected override void OnEnable()
    {
        playedAudio = false;
        currentCount = 0;
        countUpDone = false;
        elapsedTime = 0;
        if (isAggregator)
        {
            TargetCount = aggregatedCount = AggregatedTotal = 0;
        }
    }

    /// <summary>Starts the count, or a total's next segment.</summary>
    public void StartTheCountUp()
    {
        elapsedTime = 0;

        // A segment that adds nothing finishes at once; clearing the mark here lets the next one count again.
        countUpDone = false;
        StopRoutine(counting);
        if (isAggregator)
        {
            aggregatedCount = currentCount;
            TargetCount += AggregatedTotal;
            counting = StartRoutine(CountSegment());
        }
        else
        {
            counting = StartRoutine(Count());
        }
    }

    private IEnumerator Count()
    {
        while (!countUpDone)
        {
            if (currentCount < TargetCount)
            {
                currentCount = Advance(0);
                Show(Math.Clamp(currentCount, 0, TargetCount));
                PlaySoundOnce();
            }
            else
            {
                countUpDone = true;
                Show(TargetCount);
                yield break;
            }

            yield return Wait.Frame;
        }
    }

    private IEnumerator CountSegment()
    {
        if (startDelay > 0)
        {
            yield return Wait.Seconds(startDelay);
        }

        while (currentCount < TargetCount)
        {
            currentCount = Advance(aggregatedCount);
            Show(Math.Clamp(currentCount, aggregatedCount, TargetCount));
            yield return Wait.Frame;
        }

        countUpDone = true;
        Show(TargetCount);
    }

    /// <summary>One frame of a linear count from <paramref name="from"/> to the target over <see cref="timeTobeTaken"/>.</summary>
    private int Advance(int from)
    {
        elapsedTime += Time.DeltaTime;
        var share = timeTobeTaken <= 0 ? 1 : Math.Clamp(elapsedTime / timeTobeTaken, 0, 1);
        return (int)(from + (TargetCount - from) * share);
    }

    private void Show(int value)
    {
        if (countUpText is { } text)
        {
            text.Text = value.ToString("N0");
        }
    }

    private void PlaySoundOnce()
    {
        if (playedAudio || tkAudioController.instance is not { } audio)
        {
            return;
        }

        playedAudio = true;
        var clip = isCoin ? audio.aData.LevelEndCoins : isTip ? audio.aData.LevelEndTips : isBonus ? audio.aData.LevelEndTimeBonus : null;
        if (clip is not null)
        {
            audio.PlayAudio(clip);
        }
    }
}
