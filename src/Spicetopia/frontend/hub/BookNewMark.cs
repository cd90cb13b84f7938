using Spicetopia.Book;
using Spicetopia.Engine.Core;

namespace Spicetopia.Frontend.Hub;

/// <summary>
/// The "new" mark on the book button. It mirrors the book's news every frame rather than being told, since that
/// news is raised from the kitchen, the tasks and the book itself, often while the button is not even shown.
/// </summary>
public sealed class BookNewMark : Component
{
    public SceneObject? Mark;

    protected override void LateUpdate() => Mark?.SetActive(BookNews.BookNotification);
}
