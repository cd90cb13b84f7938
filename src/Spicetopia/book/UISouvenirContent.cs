using System.Collections;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Startup.Audio;
using Spicetopia.Tutorial;

namespace Spicetopia.Book;

/// <summary>
/// One sticker slot of a sticker page: the sticker greyed until it is stamped, in colour after, and for a sticker
/// that takes several copies its "seen/needed" count. A copy revealed from the pending list is stamped in with a
/// slam, a puff and a sound, and counts towards its page's reward.
/// </summary>
public sealed class UISouvenirContent : Component
{
    /// <summary>From the start of a stamp to the picture landing, and from there to the counters catching up.</summary>
    public const float StampDelay = 0.5f;
    public const float StampSettle = 0.4f;

    public Image? Greyimage;
    public Image? Colorimage;
    public Label? s_count_text;
    public inGamesouvenirsdata ThisSouvenir = new();

    /// <summary>The definition's position in its cuisine's full list, and so in the saved rows.</summary>
    public int s_Index;

    public Animator? SouvenirAnim;
    public SceneObject? VFX;

    /// <summary>How long the stamp's puff stays on.</summary>
    public float vfxtime = 2f;

    /// <summary>The saved state of the sticker as it was at the last fill.</summary>
    public souvenirData SUD = new();

    private static UISouvenirs? Screen => UISouvenirs.instance;

    /// <summary>
    /// Fills the slot from <paramref name="currentsouvenir"/>, at <paramref name="index"/> in cuisine list position
    /// <paramref name="id"/>. A quiet fill counts what is already stamped; a gratifying one stamps what is not.
    /// </summary>
    public void setSouvenir(inGamesouvenirsdata currentsouvenir, int index, int id, bool gratify)
    {
        ThisSouvenir = currentsouvenir;
        s_Index = index;
        VFX?.SetActive(false);
        if (Screen is not { } screen || screen.Player is not { } player)
        {
            return;
        }

        SUD = Copy(player.bookStack[id].souveniruserdata![index]);
        if (!gratify)
        {
            Count(screen, SUD.S_SeenCount, id);
        }

        var sprite = World.FindSprite(ThisSouvenir.ColorImage);
        Greyimage?.Sprite = sprite;
        Colorimage?.Sprite = sprite;
        ShowCount(SUD.S_SeenCount);
        Colorimage?.Owner.SetActive(SUD.S_SeenCount != 0);
        Greyimage?.Owner.SetActive(SUD.S_SeenCount == 0);
        if (gratify && SUD.S_SeenCount < SUD.S_UnseenCount)
        {
            StartRoutine(GratificationSouvenir(1, id));
        }
    }

    private void ShowCount(int seen)
    {
        if (s_count_text is null)
        {
            return;
        }

        var label = StickerProgress.SlotLabel(seen, ThisSouvenir.countOfThisType);
        s_count_text.Owner.SetActive(label is not null);
        s_count_text.Text = label ?? "";
    }

    private void Count(UISouvenirs screen, int amount, int id)
    {
        var premium = SUD.S_Type != (int)souveniertype.normal;
        screen.setValueofClaimedSouvenirs(premium ? 0 : amount, premium ? amount : 0, id, premium ? 1 : 0, false);
    }

    /// <summary>
    /// The stamp of <paramref name="count"/> copies: the book locks, the seen count rises, then the sticker lands
    /// with its sound and the record is saved, and last the counters catch up and the book opens again.
    /// </summary>
    public IEnumerator GratificationSouvenir(int count, int id)
    {
        if (Screen is not { } screen || screen.Player is not { } player)
        {
            yield break;
        }

        if (tkAnalyticsManager.instance is { } analytics)
        {
            analytics.Set_Souvenir_Unlocked(analytics.getplayerlevel(), SUD.S_ID, analytics.getCuisineID(), analytics.getCurrentLevelNo());
        }

        screen.FTUEHandle++;
        Book.instance?.UniversalInteractable = false;
        var rows = player.bookStack[id].souveniruserdata!;
        rows[s_Index] = Copy(rows[s_Index], seen: rows[s_Index].S_SeenCount + count);
        yield return Wait.SecondsRealtime(StampDelay);

        Colorimage?.Owner.SetActive(true);
        SouvenirAnim?.SetTrigger(BookMotion.Animate);
        StartRoutine(PlayVFX());
        tkAudioController.instance?.PlayAudio(tkAudioController.instance.aData.StickerStamp);
        screen.SaveRecord();
        yield return Wait.SecondsRealtime(StampSettle);

        Greyimage?.Owner.SetActive(false);
        SUD = Copy(rows[s_Index]);
        ShowCount(SUD.S_SeenCount);
        Count(screen, 1, id);
        if (tkFTUEController.instance?.currentEvent is null)
        {
            Book.instance?.UniversalInteractable = true;
        }

        screen.FTUEHandle--;
    }

    private IEnumerator PlayVFX()
    {
        yield return Wait.SecondsRealtime(StampDelay);
        VFX?.SetActive(true);
        yield return Wait.SecondsRealtime(vfxtime);
        VFX?.SetActive(false);
    }

    private static souvenirData Copy(souvenirData r, int? seen = null) =>
        new() { S_ID = r.S_ID, S_Type = r.S_Type, S_SeenCount = seen ?? r.S_SeenCount, S_UnseenCount = r.S_UnseenCount, s_CuisinID = r.s_CuisinID };
}
