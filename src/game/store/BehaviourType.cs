namespace Vellumor;

public enum BehaviourType
{
    Default = 0,

    /// <summary>A placeholder that can never be owned.</summary>
    Dummy = 1,
}
