using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Where a pool resumes its search for a free copy in one copy list. Every copy below the cursor
/// was in use when the pool last looked, and stays so until some object turns inactive (handing
/// out only activates), so laying out a level costs one pass over the list instead of one pass
/// per request. Any inactivation anywhere, a copy freed by its user included, sends the next
/// search back to the first copy: the hand-out order is the same as a search from the start.
/// </summary>
internal sealed class FreeCopyCursor
{
    private List<SceneObject>? copies;
    private bool byHierarchy;
    private int from;
    private int seenInactivations = -1;

    /// <summary>The first index of <paramref name="list"/> that may hold a free copy.</summary>
    public int Start(List<SceneObject> list, bool useActiveOnHierarchy)
    {
        bool valid = ReferenceEquals(copies, list) && byHierarchy == useActiveOnHierarchy
            && seenInactivations == SceneObject.Inactivations && from <= list.Count;
        return valid ? from : 0;
    }

    /// <summary>Every copy below <paramref name="index"/> is in use now.</summary>
    public void InUseBelow(List<SceneObject> list, bool useActiveOnHierarchy, int index)
    {
        copies = list;
        byHierarchy = useActiveOnHierarchy;
        from = index;
        seenInactivations = SceneObject.Inactivations;
    }

    /// <summary>
    /// The copy at <paramref name="index"/>, handed out when the inactivation count read
    /// <paramref name="inactivationsBefore"/>, is in use now. When the record made for it still
    /// stands, the cursor passes it (requests made while it was prepared may have moved the cursor
    /// further; the furthest point holds). Anything that turned inactive meanwhile makes the next
    /// <see cref="Start"/> distrust the record anyway.
    /// </summary>
    public void HandedOut(List<SceneObject> list, bool useActiveOnHierarchy, int index, int inactivationsBefore)
    {
        bool recordStands = seenInactivations == inactivationsBefore && ReferenceEquals(copies, list) && byHierarchy == useActiveOnHierarchy;
        if (recordStands) from = Math.Max(from, index + 1);
    }

    /// <summary>
    /// The pool itself deactivated a new copy at the end of a list: that frees no copy below any
    /// cursor, so a record made just before it still holds.
    /// </summary>
    public void KeepAcrossNewCopy(int inactivationsBefore)
    {
        if (seenInactivations == inactivationsBefore && SceneObject.Inactivations == inactivationsBefore + 1) seenInactivations++;
    }

    public void Forget()
    {
        copies = null;
        seenInactivations = -1;
    }
}
