/*
 * Hands out inactive copies of templates and makes new ones when none is free and growth is
 * allowed. A request goes through HandOutSingle or HandOutMulti, which initialise the pool if
 * needed, let FindFree search the copy list, and otherwise spawn a copy and hand that out. A copy
 * comes back simply by turning inactive, through ReturnToPoolEverything or by its user's own hand.
 * The cursors only shorten the search, so code that replaces or empties a copy list must also make
 * them forget it.
 */
using System.Globalization;
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Reusable copies of one template, or of several weighted templates. A copy is free while it is
/// inactive and in use while it is active; the pool keeps no other record of what it handed out.
/// </summary>
public class Pool
{
    public string name = "";
    public PoolType type;
    public Template? singlePoolTemplate;
    public List<MultiPoolTemplate> multiPoolTemplatesList = new();

    /// <summary>Copies made at initialisation (per entry of a multi-template pool); growth does not change it.</summary>
    public int size = 10;

    /// <summary>
    /// When false, a request that finds no free copy gets null instead of a new copy.
    /// </summary>
    public bool autoSizeIncrement = true;
    public SceneObject? objectsContainer;

    protected internal bool isRuntimeCreated;
    /// <summary>
    /// Set once copies have been made from a template; until then each request tries to initialise
    /// again.
    /// </summary>
    protected internal bool inited;
    protected internal List<SceneObject> pooledObjects = new();
    /// <summary>
    /// One copy list per template entry, at the same index as in multiPoolTemplatesList.
    /// </summary>
    protected internal List<List<SceneObject>> multiPooledObjects = new();

    // Free-copy searches resume where the last one stopped (one cursor per copy list).
    private readonly FreeCopyCursor singleCursor = new();
    /// <summary>
    /// Filled on demand by MultiCursor, so it may be shorter than the list of entries.
    /// </summary>
    private readonly List<FreeCopyCursor> multiCursors = new();

    // The short request forms build their settings here; taken while in use, so a request made
    // from inside an activation gets a fresh one.
    private PooledObjectSettings? spareSettings;

    public Pool()
    {
    }

    public Pool(PoolSettings settings)
    {
        name = settings.name ?? "";
        type = settings.type;
        singlePoolTemplate = settings.singlePoolTemplate;
        multiPoolTemplatesList = settings.multiPoolTemplatesList ?? new List<MultiPoolTemplate>();
        size = settings.size;
        autoSizeIncrement = settings.autoSizeIncrement;
        objectsContainer = settings.objectsContainer;
        // Asks by name, so the name must be set first. True when no pool of that name existed at
        // construction.
        isRuntimeCreated = !PoolManager.PoolExists(name);
    }

    public string Name => name;
    public PoolType Type => type;
    public Template? SinglePoolTemplate => singlePoolTemplate;
    public int MultiPoolTemplatesAmount => multiPoolTemplatesList.Count;
    public int Size => size;
    public bool AutoSizeIncrement => autoSizeIncrement;
    public SceneObject? ObjectsContainer => objectsContainer;

    // ---- hooks for pools that also track a component of every copy ------------------------

    protected internal virtual void InitGenericSingleObject(SceneObject copy) { }

    /// <summary>
    /// Like its single counterpart, runs after the copy has joined its list, so an override that
    /// appends to a list of its own keeps the same indexes.
    /// </summary>
    protected internal virtual void InitGenericMultiObject(int poolIndex, SceneObject copy) { }

    protected internal virtual void OnPoolCleared() { }

    // ---- handing out -------------------------------------------------------------------------

    public SceneObject? GetPooledObject(bool activateObject) => GetPooledObject(true, activateObject, false, Vector3.Zero);

    public SceneObject? GetPooledObject(Vector3 position, bool activateObject) => GetPooledObject(true, activateObject, true, position);

    /// <summary>
    /// Judges a copy by its activity in the hierarchy: one that is switched on under an inactive
    /// parent counts as free here, but as in use for GetPooledObject(bool).
    /// </summary>
    public SceneObject? GetHierarchyPooledObject(bool activateObject) => GetPooledObject(false, activateObject, false, Vector3.Zero);

    public SceneObject? GetHierarchyPooledObject(Vector3 position, bool activateObject) => GetPooledObject(false, activateObject, true, position);

    /// <summary>
    /// Borrows the spare settings for the length of the request. The copy is fully set up before
    /// they go back, so the next request can overwrite them.
    /// </summary>
    public SceneObject? GetPooledObject(bool checkTypeActiveSelf, bool activateObject, bool setPosition, Vector3 position)
    {
        var settings = TakeSettings(checkTypeActiveSelf, activateObject, setPosition, position);
        var copy = GetPooledObject(settings);
        ReturnSettings(settings);
        return copy;
    }

    /// <summary>
    /// The -1 asks for a random draw by weight among the entries.
    /// </summary>
    public SceneObject? GetPooledObject(PooledObjectSettings settings) =>
        type == PoolType.Multi ? GetPooledObjectMultiType(settings, -1) : GetPooledObjectSingleType(settings);

    /// <summary>A copy of the entry at <paramref name="index"/>, without a random draw.</summary>
    public SceneObject? GetMultiPooledObjectByIndex(int index, PooledObjectSettings setting) => GetPooledObjectMultiType(setting, index);

    public SceneObject? GetPooledObjectSingleType(PooledObjectSettings settings)
    {
        // Works with an index rather than the copy, so a subclass can use the same index for what
        // it tracks beside each copy.
        int index = HandOutSingle(settings);
        return index < 0 ? null : pooledObjects[index];
    }

    /// <param name="poolIndex">The entry to take from, or -1 to draw one by weight.</param>
    public SceneObject? GetPooledObjectMultiType(PooledObjectSettings settings, int poolIndex)
    {
        // The drawn entry comes back through poolIndex; without it the index found could not be
        // matched to its list.
        int index = HandOutMulti(settings, ref poolIndex);
        return index < 0 ? null : multiPooledObjects[poolIndex][index];
    }

    protected PooledObjectSettings TakeSettings(bool checkTypeActiveSelf, bool activateObject, bool setPosition, Vector3 position)
    {
        var settings = spareSettings ?? new PooledObjectSettings(activateObject, !checkTypeActiveSelf);
        spareSettings = null;
        // Needed for a reused spare, which still carries the previous request's choices.
        settings.Restart(activateObject, !checkTypeActiveSelf);
        if (setPosition) settings.SetPosition(position);
        return settings;
    }

    protected void ReturnSettings(PooledObjectSettings settings) => spareSettings = settings;

    /// <summary>Index in <see cref="pooledObjects"/> of the copy handed out, or -1.</summary>
    protected int HandOutSingle(PooledObjectSettings settings)
    {
        if (!inited) Initialize();

        var copies = pooledObjects;
        int found = FindFree(copies, settings, singleCursor);
        if (found >= 0) return found;

        // Without a template there is nothing to grow from, so the request fails quietly here;
        // Initialize has already logged the missing template.
        if (!autoSizeIncrement || singlePoolTemplate is null) return -1;
        var grown = AddObjectToPoolSingleType(" e");
        // Taken before the copy is activated: its activation may grow the pool again.
        int grownIndex = pooledObjects.Count - 1;
        HandOut(pooledObjects, grownIndex, settings, singleCursor);
        return grownIndex;
    }

    /// <summary>Index in the chosen entry's copy list of the copy handed out, or -1.</summary>
    protected int HandOutMulti(PooledObjectSettings settings, ref int poolIndex)
    {
        if (!inited) Initialize();

        // The upper bound is exclusive, so draws run from 1 to 100, matching weights in percent.
        if (poolIndex == -1) poolIndex = PickEntry(RandomNumbers.Range(1, 101));
        // Covers an index from the caller as well as a drawn one; either yields no copy instead of
        // an exception.
        if (poolIndex < 0 || poolIndex >= multiPooledObjects.Count) return -1;

        var copies = multiPooledObjects[poolIndex];
        var cursor = MultiCursor(poolIndex);
        int found = FindFree(copies, settings, cursor);
        if (found >= 0) return found;

        if (!autoSizeIncrement) return -1;
        if (poolIndex >= multiPoolTemplatesList.Count || multiPoolTemplatesList[poolIndex].template is null)
        {
            Log.Error("[PoolManager] There's not attached prefab at pool: \"" + name + "\"");
            return -1;
        }
        AddObjectToPoolMultiType(poolIndex, " e");
        // Read before HandOut for the same reason as in HandOutSingle: activation may append
        // further copies, and Count - 1 would then point at another one.
        int grownIndex = copies.Count - 1;
        HandOut(copies, grownIndex, settings, cursor);
        return grownIndex;
    }

    // The first free copy, as a search from the first copy would find it; -1 when every copy is
    // in use, and then the cursor knows it, so growth keeps later searches short too.
    private static int FindFree(List<SceneObject> copies, PooledObjectSettings settings, FreeCopyCursor cursor)
    {
        // Resumes at the cursor, or at 0 when something turned inactive since the record was made.
        for (int i = cursor.Start(copies, settings.UseActiveOnHierarchy); i < copies.Count; i++)
        {
            if (!IsFree(copies[i], settings)) continue;
            // Recorded before the copy is activated, so a request made from inside that activation
            // already starts at i instead of at the first copy.
            cursor.InUseBelow(copies, settings.UseActiveOnHierarchy, i);
            HandOut(copies, i, settings, cursor);
            return i;
        }
        // With 10 copies in use the cursor stands at 10. The grown copy gets index 10, and handing
        // it out active moves the cursor to 11, so the next request checks none of the eleven
        // again.
        cursor.InUseBelow(copies, settings.UseActiveOnHierarchy, copies.Count);
        return -1;
    }

    private static void HandOut(List<SceneObject> copies, int index, PooledObjectSettings settings, FreeCopyCursor cursor)
    {
        var copy = copies[index];
        // Read before setup, because activation can run code that deactivates other copies; a
        // changed count tells the next search to start over.
        int inactivationsBefore = SceneObject.Inactivations;
        SetupPooledObject(copy, settings);
        // A copy handed out without activation is still free, so the cursor must not pass it. Two
        // such requests in a row return the same copy unless the caller activates it in between.
        if (!IsFree(copy, settings)) cursor.HandedOut(copies, settings.UseActiveOnHierarchy, index, inactivationsBefore);
    }

    private FreeCopyCursor MultiCursor(int poolIndex)
    {
        while (multiCursors.Count <= poolIndex) multiCursors.Add(new FreeCopyCursor());
        return multiCursors[poolIndex];
    }

    /// <summary>
    /// Required whenever lists are replaced or emptied, since a remembered position says nothing
    /// about the copies added afterwards.
    /// </summary>
    private void ForgetCursors()
    {
        singleCursor.Forget();
        foreach (var cursor in multiCursors) cursor.Forget();
    }

    /// <summary>The weighted choice for a draw <paramref name="draw"/> in 1..100.</summary>
    internal int PickEntry(int draw) => PoolWeights.Pick(multiPoolTemplatesList, draw, name);

    // A destroyed copy is never free: handing it out would give the caller nothing to show.
    private static bool IsFree(SceneObject copy, PooledObjectSettings settings) =>
        !copy.IsDestroyed && !(settings.UseActiveOnHierarchy ? copy.ActiveInHierarchy : copy.ActiveSelf);

    private static void SetupPooledObject(SceneObject copy, PooledObjectSettings settings)
    {
        // The parent comes first because local position and scale are relative to it; reparenting
        // later with the world placement kept would change them.
        if (settings.ApplyParrent) copy.SetParent(settings.Parrent, keepWorldPlacement: true);
        if (settings.ApplyPosition) copy.Position = settings.Position;
        // Applied after the world position, so the local one wins when both are set.
        if (settings.ApplyLocalPosition) copy.LocalPosition = settings.LocalPosition;
        if (settings.ApplyEulerRotation) copy.EulerAngles = settings.EulerRotation;
        if (settings.ApplyLocalScale) copy.LocalScale = settings.LocalScale;
        // Last, so code that runs on activation sees the copy already in its final place.
        copy.SetActive(settings.Activate);
    }

    // ---- creating copies ---------------------------------------------------------------------

    public void Initialize()
    {
        if (type == PoolType.Multi) InitializeMulti();
        else InitializeSingle();
    }

    private void InitializeSingle()
    {
        pooledObjects = new List<SceneObject>();
        ForgetCursors();
        // Leaves the pool uninitialised, so a template assigned later is picked up by the next
        // request.
        if (singlePoolTemplate is null)
        {
            Log.Error("[PoolManager] There's no attached prefab at pool: \"" + name + "\"");
            return;
        }
        for (int i = 0; i < size; i++) AddObjectToPoolSingleType(" ");
        inited = true;
    }

    private void InitializeMulti()
    {
        multiPooledObjects = new List<List<SceneObject>>();
        ForgetCursors();
        for (int entry = 0; entry < multiPoolTemplatesList.Count; entry++)
        {
            // Added even for an entry without a template, to keep list and entry indexes equal:
            // with entry 0 empty, entry 1 still finds its copies at index 1.
            multiPooledObjects.Add(new List<SceneObject>());
            if (multiPoolTemplatesList[entry].template is null)
            {
                Log.Error("[PoolManager] There's not attached prefab at pool: \"" + name + "\"");
                continue;
            }
            for (int i = 0; i < size; i++) AddObjectToPoolMultiType(entry, " ");
            // One entry with a template is enough; the others keep empty lists.
            inited = true;
        }
    }

    protected SceneObject AddObjectToPoolSingleType(string nameAddition)
    {
        var copy = Spawn(singlePoolTemplate!, nameAddition);
        pooledObjects.Add(copy);
        InitGenericSingleObject(copy);
        return copy;
    }

    protected SceneObject AddObjectToPoolMultiType(int poolIndex, string nameAddition)
    {
        var copy = Spawn(multiPoolTemplatesList[poolIndex].template!, nameAddition);
        multiPooledObjects[poolIndex].Add(copy);
        InitGenericMultiObject(poolIndex, copy);
        return copy;
    }

    private SceneObject Spawn(Template template, string nameAddition)
    {
        var copy = PoolManager.SpawnObject(template, objectsContainer);
        // The running total tells copies of one template apart, and the "e" in the addition marks
        // those made by growth.
        copy.Name = copy.Name + nameAddition + PoolManager.SpawnedObjectsAmount.ToString(CultureInfo.InvariantCulture);
        int inactivationsBefore = SceneObject.Inactivations;
        copy.SetActive(false);
        // Switching off the new copy raises the global inactivation count, which would send each
        // search back to the start. The new copy goes to the end of a list, so the records stay
        // true and are carried over.
        singleCursor.KeepAcrossNewCopy(inactivationsBefore);
        foreach (var cursor in multiCursors) cursor.KeepAcrossNewCopy(inactivationsBefore);
        return copy;
    }

    // ---- taking back -------------------------------------------------------------------------

    public void ReturnToPoolEverything(bool resetParrent)
    {
        // An index loop copes with a list that grows while deactivation runs other code; foreach
        // would throw.
        for (int i = 0; i < pooledObjects.Count; i++) Return(pooledObjects[i], resetParrent);
        for (int entry = 0; entry < multiPooledObjects.Count; entry++)
        {
            var copies = multiPooledObjects[entry];
            for (int i = 0; i < copies.Count; i++) Return(copies[i], resetParrent);
        }
    }

    private void Return(SceneObject copy, bool resetParrent)
    {
        // Moves the copy back under the container without shifting it in the world; when
        // resetParrent is false it stays under its present parent.
        if (resetParrent) copy.SetParent(objectsContainer, keepWorldPlacement: true);
        copy.SetActive(false);
    }

    /// <summary>
    /// Changes parents only and deactivates nothing, so copies switched on by their users remain
    /// switched on.
    /// </summary>
    public void ResetParrents()
    {
        for (int i = 0; i < pooledObjects.Count; i++) pooledObjects[i].SetParent(objectsContainer, keepWorldPlacement: true);
        foreach (var copies in multiPooledObjects)
        {
            for (int i = 0; i < copies.Count; i++) copies[i].SetParent(objectsContainer, keepWorldPlacement: true);
        }
    }

    /// <summary>Destroys every copy; the pool stays initialised and grows again on the next request.</summary>
    public void Clear()
    {
        foreach (var copy in pooledObjects) SceneObject.Destroy(copy);
        foreach (var copies in multiPooledObjects)
        {
            foreach (var copy in copies) SceneObject.Destroy(copy);
            copies.Clear();
        }
        pooledObjects.Clear();
        multiPooledObjects.Clear();
        // The single list keeps its identity when emptied, so the cursor's check for the same list
        // could not notice the change.
        ForgetCursors();
        // Runs last, so an override finds the copy lists already empty.
        OnPoolCleared();
    }

    // ---- entries -----------------------------------------------------------------------------

    public MultiPoolTemplate MultiPoolTemplateByIndex(int index)
    {
        if (index >= 0 && index < multiPoolTemplatesList.Count) return multiPoolTemplatesList[index];
        Log.Error("[PoolManager] There's no template entry " + index.ToString(CultureInfo.InvariantCulture) + " at pool: \"" + name + "\"");
        // The fallback entry has no template and weight 0, so callers must check the template
        // before using it.
        return default;
    }

    /// <summary>
    /// Swaps in the list that comes back, so take the entries from the pool again afterwards
    /// instead of holding on to the earlier list.
    /// </summary>
    public void RecalculateWeights() => multiPoolTemplatesList = PoolWeights.Recalculate(multiPoolTemplatesList);

    public bool IsAllTemplatesAssigned()
    {
        if (type == PoolType.Single) return singlePoolTemplate is not null;
        // A multi-template pool without entries counts as not assigned, as it has nothing to hand
        // out.
        if (multiPoolTemplatesList.Count == 0) return false;
        foreach (var entry in multiPoolTemplatesList)
        {
            if (entry.template is null) return false;
        }
        return true;
    }
}
