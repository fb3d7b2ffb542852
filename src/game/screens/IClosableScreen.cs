/// <summary>
/// A screen that Esc on the desktop may close. A screen joins by implementing this on the
/// component at its root; <see cref="EscapeKeyHandler"/> finds it among the overlay's screens.
/// </summary>
public interface IClosableScreen
{
    /// <summary>The screen is on show, so Esc is meant for it.</summary>
    bool IsScreenOpen { get; }

    /// <summary>
    /// Closes the screen the way its close or return control does. False when it has no such
    /// control right now: it stays open and Esc goes no further, so nothing under it reacts.
    /// </summary>
    bool CloseByEscape();
}
