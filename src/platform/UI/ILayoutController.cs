namespace Vellumor.Platform;

/// <summary>
/// Components that place or restyle interface objects during the layout pass that precedes
/// hit testing and drawing. The pass walks each canvas from the top down.
/// </summary>
internal interface ILayoutController
{
    /// <summary>Runs after the object's own rectangle is up to date, before its children are visited.</summary>
    void BeforeChildren();

    /// <summary>Runs after every descendant has been placed.</summary>
    void AfterChildren();
}
