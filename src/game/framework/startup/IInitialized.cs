namespace Vellumor;

/// <summary>A data asset that a start-up module initialises.</summary>
public interface IInitialized
{
    void Init();
}
