using MadeVelto.AssetBundles;
using Spicetopia.Book;
using Spicetopia.Core;
using Spicetopia.Frontend.Popups;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Frontend.Hub;

/// <summary>
/// The book's pages come in bundles of their own, one per cuisine. When some are not on this computer yet, the book
/// buttons first say how much there is to fetch; the popup's download button then opens the book, which fetches them.
/// </summary>
public sealed partial class UIRoot
{
    /// <summary>The download-information popup of the book.</summary>
    public UIGeneralPopUps? CuisineDownloadInfoPopup;

    /// <summary>Set by the popup's download button: its close opens the book rather than giving the screen back.</summary>
    internal bool BookAfterDownloadInfo { get; private set; }

    /// <summary>
    /// Whether any cuisine's book bundle must still be downloaded; writes the size line of the fetch as the cuisine
    /// entry does. Without a bundle manager (a game run from loose content) nothing is to fetch.
    /// </summary>
    public bool IsBookUpdateAvailable()
    {
        var total = 0f;
        if (AssetBundleManager.sInstance is { } bundles && Session is { } session)
        {
            foreach (var book in Enumerable.Range(1, session.Progress.TotalCuisines).Select(CuisineBundles.Book)
                .Where(b => bundles.IsBundleDownloadNeeded(b, true)))
            {
                total += bundles.getDownloadSizeInKb(book, true);
            }
        }

        CuisineDownloadSize = DownloadSizeLine(total);
        return total > 0;
    }

    /// <summary>The book buttons: the book itself, or first the word on what it has to fetch.</summary>
    public void OpenBookOrDownloadInfo()
    {
        if (!IsBookUpdateAvailable() || CuisineDownloadInfoPopup is not { } info)
        {
            UISouvenirs.instance?.Show();
            return;
        }

        BookAfterDownloadInfo = false;
        Session?.tempScreenState = ScreenNow;
        info.SetLabelText($"Your recipe book has new pages to fetch. {CuisineDownloadSize}.");
        info.manualShow();
    }

    /// <summary>The popup's close button: the screen beneath gets the input back once the popup has gone.</summary>
    public void closeDownloadInfoPopup()
    {
        if (CuisineDownloadInfoPopup is { Owner.ActiveSelf: true } info)
        {
            info.NativeClosePopUp();
        }
    }

    /// <summary>The popup's download button: the popup goes, and its close opens the book.</summary>
    public void DownloadBook()
    {
        if (CuisineDownloadInfoPopup is { Owner.ActiveSelf: true, clickState: 0 } info)
        {
            BookAfterDownloadInfo = true;
            info.NativeClosePopUp();
        }
    }
}
