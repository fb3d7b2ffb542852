namespace Vellumor;

/// <summary>Base of saved states.</summary>
[Serializable]
public class SavableObject
{
}
