namespace tkUI;

/// <summary>Anything that shows and hides as one piece: every screen and popup of the front end.</summary>
public interface IProperty
{
    void Show();

    void Hide();
}
