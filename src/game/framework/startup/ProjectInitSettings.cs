using Vellumor.Platform;

namespace Vellumor;

/// <summary>The project's ordered list of start-up modules.</summary>
public sealed class ProjectInitSettings
{
    public InitModule?[] initModules = Array.Empty<InitModule?>();

    /// <summary>The start-up component that ran the list last.</summary>
    public Initialiser? Initialiser;

    public void Init(Initialiser initialiser)
    {
        Initialiser = initialiser;
        foreach (var module in initModules)
        {
            if (module is null)
            {
                Log.Error("[Initialiser]: Init module can't be null!");
                continue;
            }
            module.CreateComponent(initialiser);
        }
    }
}
