/*
 * Carries a pool's name, kind, templates, size and container as one value, either to
 * PoolManager.AddPool, which builds a Pool from it, or out of an existing Pool. As this is a
 * struct, a Set step changes the variable it is called on and returns a copy: after
 * s.SetName("a").SetSize(5), s has the new name but its old size, so keep the chain's result. Such
 * copies still share one template list until a step replaces it.
 */
using Vellumor.Platform;

namespace Vellumor;

/// <summary>Everything a pool is made from; the Set steps return the updated record so they chain.</summary>
public struct PoolSettings
{
    public string name;
    public PoolType type;
    public Template? singlePoolTemplate;
    public List<MultiPoolTemplate> multiPoolTemplatesList;
    public int size;
    public bool autoSizeIncrement;
    public SceneObject? objectsContainer;

    public PoolSettings(string name, Template? singlePoolTemplate, int size, bool willGrow, SceneObject? objectsContainer)
    {
        this.name = name;
        type = PoolType.Single;
        this.singlePoolTemplate = singlePoolTemplate;
        multiPoolTemplatesList = new List<MultiPoolTemplate>();
        this.size = size;
        autoSizeIncrement = willGrow;
        this.objectsContainer = objectsContainer;
    }

    public PoolSettings(string name, List<MultiPoolTemplate> multiPoolTemplates, int size, bool willGrow, SceneObject? objectsContainer)
    {
        this.name = name;
        type = PoolType.Multi;
        singlePoolTemplate = null;
        // Kept by reference, so later changes to the caller's list show up here.
        multiPoolTemplatesList = multiPoolTemplates;
        this.size = size;
        autoSizeIncrement = willGrow;
        this.objectsContainer = objectsContainer;
    }

    public PoolSettings(Pool origin)
    {
        name = origin.name;
        type = origin.type;
        singlePoolTemplate = origin.singlePoolTemplate;
        // A list of its own, so entries added or removed here do not reach the pool's list.
        multiPoolTemplatesList = new List<MultiPoolTemplate>(origin.multiPoolTemplatesList);
        size = origin.size;
        autoSizeIncrement = origin.autoSizeIncrement;
        objectsContainer = origin.objectsContainer;
    }

    public PoolSettings SetName(string name)
    {
        this.name = name;
        return this;
    }

    public PoolSettings SetType(PoolType type)
    {
        this.type = type;
        return this;
    }

    public PoolSettings SetSingleTemplate(Template? template)
    {
        singlePoolTemplate = template;
        return this;
    }

    public PoolSettings SetMultiTemplatesList(List<MultiPoolTemplate> templates)
    {
        multiPoolTemplatesList = templates;
        return this;
    }

    public PoolSettings SetSize(int size)
    {
        this.size = size;
        return this;
    }

    public PoolSettings SetAutoSizeIncrement(bool autoSizeIncrement)
    {
        this.autoSizeIncrement = autoSizeIncrement;
        return this;
    }

    public PoolSettings SetObjectsContainer(SceneObject? container)
    {
        objectsContainer = container;
        return this;
    }

    public PoolSettings Reset()
    {
        name = "";
        type = PoolType.Single;
        singlePoolTemplate = null;
        // A new list rather than a cleared one, since the caller or a copy of this struct may
        // still hold the old.
        multiPoolTemplatesList = new List<MultiPoolTemplate>();
        size = 10;
        autoSizeIncrement = true;
        objectsContainer = null;
        return this;
    }

    public PoolSettings RecalculateWeights()
    {
        // A default struct has a null list, taken here as empty. Recalculate builds a new list
        // unless nothing is unlocked, so other holders of the old one keep their weights; three
        // unlocked entries get 34, 33 and 33.
        multiPoolTemplatesList = PoolWeights.Recalculate(multiPoolTemplatesList ?? new List<MultiPoolTemplate>());
        return this;
    }
}
