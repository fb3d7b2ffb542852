namespace Vellumor;

/// <summary>A start-up step that creates one service on, or under, the start-up object.</summary>
public abstract class InitModule
{
    /// <summary>Display name only.</summary>
    public string moduleName = "Default Module";

    public abstract void CreateComponent(Initialiser initialiser);
}
