using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;

namespace MadeVelto.DailyReward;

/// <summary>
/// One day chest by the road, with its day label. The popup flies its body to the centre and back; the chest's
/// clips are, by position, shake, rest, disappear and open.
/// </summary>
public sealed class UIDailyRewardChest : Component
{
    public const int Shake = 0;
    public const int Disappear = 2;
    public const int Open = 3;

    public SceneObject? _chestBody;
    public Label? dayText;
    public Rig? anim;

    /// <summary>Shows or hides the chest's picture; the day label stays.</summary>
    public void EnableChest(bool value) => anim?.Owner.SetActive(value);

    public void SetDayText(int i)
    {
        if (dayText is { } label)
        {
            label.Text = "Day " + i;
        }
    }

    public void ShakeChest() => Play(Shake, loop: true);

    public void OpenChest() => Play(Open, loop: false);

    public void DisappearChest() => Play(Disappear, loop: false);

    /// <summary>Back to the chest's drawn pose, closed and still.</summary>
    public void ResetChest()
    {
        anim?.ClearTracks();
        anim?.SetupPose();
    }

    private void Play(int clip, bool loop)
    {
        if (anim is { } rig && clip < rig.Clips.Count)
        {
            rig.Play(clip, loop);
        }
    }
}
