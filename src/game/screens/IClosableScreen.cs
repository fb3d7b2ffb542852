/// <summary>
/// A screen that Esc on the desktop may close. A screen joins by implementing this on a
/// component that is active while the screen is open; <see cref="EscapeKeyHandler"/> finds it
/// wherever it is in the scene and offers Esc to the open one on top.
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
