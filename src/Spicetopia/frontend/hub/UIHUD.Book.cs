using Spicetopia.Book;
using Spicetopia.Engine.Core;

namespace Spicetopia.Frontend.Hub;

/// <summary>The main display's book button, whose "new" mark says the book holds something not yet seen.</summary>
public partial class UIHUD
{
    /// <summary>The book button; it shows over the map and the level selection.</summary>
    public SceneObject? BookButton;

    /// <summary>Raises or clears the book's news, which the button's mark mirrors.</summary>
    public static void setBookIcon(bool on) => BookNews.BookNotification = on;

    /// <summary>The book button: past the press gate, the book opens, or first the word on the pages it has to fetch.</summary>
    public void BookShow()
    {
        if (isButtonClickAllowed(BookButton?.Name ?? ""))
        {
            PlayButtonSFX();
            if (UIRoot.root is { } hub)
            {
                hub.OpenBookOrDownloadInfo();
            }
            else
            {
                UISouvenirs.instance?.Show();
            }
        }
    }
}
