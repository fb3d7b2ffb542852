namespace Vellumor;

/// <summary>Something that saves its state into a <see cref="SavableObject"/> and restores it from one.</summary>
public interface ISavable
{
    SavableObject SaveObject();

    void LoadObject(SavableObject savableObject);
}
