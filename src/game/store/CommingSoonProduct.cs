namespace Vellumor;

/// <summary>A placeholder cell for a product still to come; never owned.</summary>
public sealed class CommingSoonProduct : StoreProduct
{
    public CommingSoonProduct()
    {
        behaviourType = BehaviourType.Dummy;
    }
}
