using Vellumor.Platform;

namespace Vellumor;

/// <summary>One entry of a multi-template pool: a template and its share, in percent, of the random draw.</summary>
public struct MultiPoolTemplate
{
    public Template? template;
    public int weight;

    /// <summary>Weight recalculation leaves this entry alone.</summary>
    public bool isWeightLocked;

    public MultiPoolTemplate(Template? template, int weight, bool isWeightLocked)
    {
        this.template = template;
        this.weight = weight;
        this.isWeightLocked = isWeightLocked;
    }
}
